namespace Game.Bicycle;

/// <summary>
/// Keeps a bike that has not yet been ridden standing where it was put: the start of a course may
/// lean a little, and a bike left there rolled backwards behind its gate while the player read the
/// screen. Let go for good at the first pedal, brake or reverse, or when something else moves the
/// bike (a stunt's push, a knock): only the roll of a bike nobody rides is taken away.
/// </summary>
public sealed class HoldAtStart : Behaviour
{
    public Rigidbody? body;
    public controlHub? hub;
    /// <summary>Faster than this (m/s) the bike is being moved by something, and is let go.</summary>
    public float letGoSpeed = 1f;

    /// <summary>Whether the bike is still held.</summary>
    public bool holding { get; private set; } = true;

    protected override void FixedUpdate()
    {
        if (!holding) return;
        var b = body;
        var h = hub;
        if (b == null || b.destroyed || h == null) { holding = false; return; }
        if (h.Vertical != 0f || h.reverse || h.restartBike) { holding = false; return; }
        var v = b.velocity;
        var level = new Vector3(v.X, 0f, v.Z);
        if (level.Length() > letGoSpeed) { holding = false; return; }
        // Only the roll along the ground goes; the springs still settle and a hop still lifts.
        b.velocity = new Vector3(0f, v.Y, 0f);
    }
}
