using System.Globalization;
using Game.State;

namespace Game.Forest;

/// <summary>Which forest level a ride plays: the stored level number, or level 1 for a number the course has no level for.</summary>
public static class ForestLevelChoice
{
    public const int Count = 10;

    /// <summary>0 for free mode, else the level number 1 to <see cref="Count"/>.</summary>
    public static int Current(bool warn)
    {
        if (GameConstant.IsFreeMode) return 0;
        int stored = Prefs.GetInt(Keys.ForestLevelNumber, 1);
        if (stored >= 1 && stored <= Count) return stored;
        if (warn)
            Log.Warning($"forestLevelNumber {stored.ToString(CultureInfo.InvariantCulture)} is not a forest level (1 to {Count.ToString(CultureInfo.InvariantCulture)}); playing level 1.");
        return 1;
    }
}
