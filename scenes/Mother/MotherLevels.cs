namespace Scenes.Mother;

/// <summary>The mission levels of "MotherScene": how many, their objectives, countdowns and where the mother starts.</summary>
public static class MotherLevels
{
    public const int Count = 10;

    /// <summary>Full countdown per level index, in seconds.</summary>
    public static readonly int[] Timings = { 60, 60, 75, 75, 120, 90, 45, 60, 60, 90 };

    public static readonly string[] Objectives =
    {
        "Good morning! Go to the kids' bedroom, stand between the beds and wake the children up. Then lead them out of the door.",
        "Your son hid a gift for you in the garden. Follow the arrow to find it!",
        "Time to get ready! Change your clothes in the changing booth, then check your look in the mirror.",
        "Breakfast time! Take eggs from the fridge, chop at the counter and cook pancakes on the stove.",
        "The kids forgot their lunch box! Grab it from the kitchen table, take the bus and bring it to the school gate.",
        "Take the dog for a walk along the glowing markers. Careful, he loves to run off!",
        "A burglar is sneaking through the garden! Run past him and get inside through the front door.",
        "The police have come about the burglar. Bring lemonade to the garden table for the officers.",
        "It's bedtime. The kids are still playing in the living room. Go to their bedroom and tuck them in.",
        "The baby is crying! Get milk from the fridge, warm it on the stove and bring it to the crib.",
    };

    /// <summary>
    /// Heading of the camera rig per level, in degrees: the way most of the level's walk goes, so the
    /// player looks where she is going (0 looks north into the bedrooms, 180 south to the garden).
    /// </summary>
    public static readonly float[] CameraYaw = { 0, 180, 0, 180, 180, 180, 0, 180, 0, 0 };

    /// <summary>Cash for the first completion of each level index: 300$ for the first, 100$ more for each one after.</summary>
    public static readonly int[] Rewards = { 300, 400, 500, 600, 700, 800, 900, 1000, 1100, 1200 };
    /// <summary>Cash for completing a level done before.</summary>
    public const int ReplayReward = 100;

    /// <summary>The level handler turns these level indices into night: the night sky and the sun off.</summary>
    public static bool IsNight(int level) => level is 8 or 9;

    /// <summary>Where the mother starts each level (feet on the floor).</summary>
    public static readonly Vector3[] Spawns =
    {
        new(0f, 0, 4.4f),
        new(-6f, 0, -3.5f),
        new(1.8f, 0, 4.2f),
        new(3f, 0, -5.6f),
        new(9f, 0, -4.2f),
        new(7f, 0, -12.5f),
        new(-5f, 0, -23.8f),
        new(-6.5f, 0, -3.2f),
        new(8.5f, 0, -4.2f),
        new(1.8f, 0, 4.2f),
    };
}
