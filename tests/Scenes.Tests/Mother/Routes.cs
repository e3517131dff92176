namespace Scenes.Tests.Mother;

/// <summary>One thing a player does on the way through a level.</summary>
abstract record Move
{
    public abstract bool Do(Pilot p);
}

sealed record Go(float x, float z) : Move
{
    public override bool Do(Pilot p) => p.GoTo(new Vector3(x, 0, z));
    public override string ToString() => $"go to ({x}, {z})";
}

sealed record Press(string button) : Move
{
    public override bool Do(Pilot p)
    {
        p.Click(button);
        return true;
    }
    public override string ToString() => $"press {button}";
}

/// <summary>Stops and waits until a button shows, as a player does before pressing it.</summary>
sealed record WaitForButton(string button, TestHost host) : Move
{
    public override bool Do(Pilot p)
    {
        p.Stop();
        return p.WaitFor(() => host.Get(button).activeInHierarchy, 3f);
    }
    public override string ToString() => $"wait for {button}";
}

/// <summary>Walks into a trigger that moves her away (the bus stop), until she is beyond a line of z.</summary>
sealed record Ride(float x, float z, float beyondZ) : Move
{
    public override bool Do(Pilot p) => p.GoTo(new Vector3(x, 0, z), until: () => p.Position.Z > beyondZ);
    public override string ToString() => $"ride from ({x}, {z}) past z = {beyondZ}";
}

/// <summary>
/// The way through each level, from the mother's spawn over her chores to the completion trigger,
/// in world coordinates of the house (door gaps at x = 0, −8 and 8 of the hall's north wall, the
/// kitchen door at x = 7, the living-room arch at x = −7.5, the front door and garden gate at x = −5).
/// </summary>
static class Routes
{
    public static Move[] For(int level, TestHost host) => level switch
    {
        // Wake the kids: master bedroom → hall → kids' bedroom, wake-up button, out to the door.
        0 => new Move[] { new Go(0, 2.6f), new Go(0, 0.3f), new Go(-8, 0.3f), new Go(-8, 2.6f), new Go(-8, 4.6f),
                          new WaitForButton("Wake Up Button", host), new Press("Wake Up Button"), new Go(-8, 2.4f) },
        // The gift: out of the front door and across the lawn to the big tree, following the arrow.
        1 => new Move[] { new Go(-5.6f, -6.5f), new Go(-5f, -9.6f), new Go(12.2f, -15.8f) },
        // Dress: into the changing room's booth, out of it and over to the mirror.
        2 => new Move[] { new Go(0.2f, 2.8f), new Go(0, 0.3f), new Go(8, 0.3f), new Go(8, 2.8f), new Go(10.6f, 6.4f),
                          new Go(10.4f, 5f), new Go(5.3f, 5f) },
        // Breakfast: fridge, chopping board, stove (the cooking trigger).
        3 => new Move[] { new Go(10.2f, -3f), new Go(5.1f, -6.3f), new Go(7.9f, -6.4f) },
        // School run: lunch box on the kitchen table, out to the bus stop, and at school to the gate.
        4 => new Move[] { new Go(6.9f, -3.4f), new Go(7, -1f), new Go(-7.5f, 0), new Go(-7.5f, -2.6f), new Go(-5.2f, -7f),
                          new Go(-5, -9.5f), new Go(-5, -21.5f), new Go(-5, -24.3f), new Ride(-7.6f, -24.1f, 200f),
                          new Go(0, 249.6f) },
        // Dog walk: the three markers (the last starts the cut-scene), then catch the dog by the lamp post.
        5 => new Move[] { new Go(2, -14.5f), new Go(-5, -20.6f), new Go(-5, -22.8f), new Go(-5, -24.3f), new Go(4, -24.1f),
                          new Go(13.3f, -24.3f) },
        // Burglar: from the bus stop up the garden path and in at the front door.
        6 => new Move[] { new Go(-5, -21f), new Go(-5, -9.6f), new Go(-5, -6.8f) },
        // Police: out of the front door and over to the garden table.
        7 => new Move[] { new Go(-5.6f, -6.5f), new Go(-5, -9.6f), new Go(-3.5f, -11.5f), new Go(4.5f, -16.5f) },
        // Bedtime: kitchen → hall → kids' bedroom, between the beds.
        8 => new Move[] { new Go(7, -2.4f), new Go(7, 0), new Go(-8, 0.3f), new Go(-8, 2.6f), new Go(-8, 4.5f) },
        // Baby: fridge, stove, back through the hall to the crib in the master bedroom.
        9 => new Move[] { new Go(0.2f, 2.8f), new Go(0, 0.3f), new Go(7, 0), new Go(7, -2.4f), new Go(10.2f, -3f), new Go(7.9f, -6.3f),
                          new Go(7, -2.4f), new Go(7, 0), new Go(0, 0.3f), new Go(-0.2f, 2.6f), new Go(-2.7f, 5f) },
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };
}
