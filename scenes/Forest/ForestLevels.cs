namespace Scenes.Forest;

/// <summary>One forest level: where it starts and ends on the course and what finishing it pays.</summary>
public readonly record struct ForestLevel(int Number, float StartZ, float FinishZ, int Reward)
{
    public float Length => StartZ - FinishZ;

    /// <summary>
    /// Whether a checkpoint at <paramref name="z"/> belongs to the level: one at the very spot the
    /// level starts (where the last one finished) would be taken before the rider moves.
    /// </summary>
    public bool Holds(float z) => z < StartZ - ForestLevels.StartClear && z >= FinishZ;
}

/// <summary>
/// The ten forest levels cut the course into stretches one after the other: each starts at its own
/// gate where the last one finished, so no level rides the one before it again, and level 10 ends at
/// the far barrier. Each is 1 to 1.7 km, a few minutes at riding pace. The later ones get harder by
/// what their stretch holds (the level crossing and the village, the bridges, the cars from level 6,
/// the long cutting of level 10) and by more of the stones reaching the road. Every start and finish
/// lies clear of a stone window, a bridge's valley and a checkpoint, and the third ends past the
/// level crossing, so the train never crosses just ahead of a rider at a gate.
/// </summary>
public static class ForestLevels
{
    public const int Count = 10;
    /// <summary>Where level 1 and free ride start.</summary>
    public const float Start = 1500f;
    /// <summary>Cash for every checkpoint taken on the way, on top of the level's reward.</summary>
    public const int CheckpointCash = 25;
    /// <summary>How far past its start a level's first checkpoint may stand.</summary>
    public const float StartClear = 10f;

    static readonly float[] Finishes = { 480f, -520f, -2150f, -3450f, -4950f, -6100f, -7480f, -8700f, -9950f, -11100f };

    public static ForestLevel Level(int number)
    {
        int n = Math.Clamp(number, 1, Count);
        return new ForestLevel(n, n == 1 ? Start : Finishes[n - 2], Finishes[n - 1], 300 + 200 * n);
    }

    /// <summary>Where each level starts, level 1 first: the places the traffic keeps clear.</summary>
    public static IEnumerable<float> Starts
    {
        get { for (int n = 1; n <= Count; n++) yield return Level(n).StartZ; }
    }

    /// <summary>Free mode: the whole course, no finish.</summary>
    public static ForestLevel Free => new(0, Start, ForestCourse.EndZ + 60f, 0);
}
