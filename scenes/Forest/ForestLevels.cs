namespace Scenes.Forest;

/// <summary>One forest level: where it starts and ends on the course and what finishing it pays.</summary>
public readonly record struct ForestLevel(int Number, float StartZ, float FinishZ, int Reward)
{
    public float Length => StartZ - FinishZ;
}

/// <summary>
/// The ten forest levels: every level starts at the same spot and runs further down the course,
/// so each is longer and passes more stone windows than the last; level 10 is the whole course.
/// Each finish lies clear of a stone window.
/// </summary>
public static class ForestLevels
{
    public const int Count = 10;
    public const float Start = 1500f;
    /// <summary>Cash for every checkpoint taken on the way, on top of the level's reward.</summary>
    public const int CheckpointCash = 25;

    static readonly float[] Finishes = { 500f, -450f, -2120f, -3520f, -4150f, -5080f, -6800f, -8500f, -9620f, -11100f };

    public static ForestLevel Level(int number)
    {
        int n = Math.Clamp(number, 1, Count);
        return new ForestLevel(n, Start, Finishes[n - 1], 300 + 200 * n);
    }

    /// <summary>Free mode: the whole course, no finish.</summary>
    public static ForestLevel Free => new(0, Start, ForestCourse.EndZ + 60f, 0);
}
