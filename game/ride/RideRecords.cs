using System.Globalization;
using Platform.Storage;

namespace Game.Ride;

/// <summary>
/// The player's best of each level of each ride mode, kept in the records file beside the save
/// (<see cref="RecordsStore"/>), never in the progress keys: the best time, the best medal and
/// the best stunt score. A record that could not be a real ride (no time, more than a day, a medal
/// past gold) reads as none, so a hand-edited or damaged file cannot show nonsense. Without a
/// records store (a bare test engine) nothing is kept.
/// </summary>
public static class RideRecords
{
    public const string Forest = "forest", Train = "train", Helicopter = "helicopter";

    /// <summary>Longer than any level takes: a best beyond it is not a ride's.</summary>
    public const float MaxSeconds = 24 * 3600f;
    public const int MaxScore = 100_000_000;

    static RecordsStore? Store => Engine.Current?.GetSystem<RecordsStore>();

    static string Key(string mode, int level, string what) => string.Create(CultureInfo.InvariantCulture, $"{mode}.{level}.{what}");

    /// <summary>The best time of a level, or null before its first finish.</summary>
    public static float? BestTime(string mode, int level)
    {
        if (Store is not { } s || !s.TryGet(Key(mode, level, "time"), out var v)) return null;
        return v > 0 && v <= MaxSeconds ? (float)v : null;
    }

    public static Medal BestMedal(string mode, int level)
    {
        if (Store is not { } s || !s.TryGet(Key(mode, level, "medal"), out var v)) return Medal.None;
        return v is >= 1 and <= 3 && v == Math.Floor(v) ? (Medal)(int)v : Medal.None;
    }

    public static int BestScore(string mode, int level)
    {
        if (Store is not { } s || !s.TryGet(Key(mode, level, "stunts"), out var v)) return 0;
        return v >= 0 && v <= MaxScore ? (int)v : 0;
    }

    /// <summary>Keeps a finish's time when it beats the best (or there is none); true when it did.</summary>
    public static bool KeepTime(string mode, int level, float seconds)
    {
        if (Store is not { } s || !(seconds > 0f) || seconds > MaxSeconds) return false;
        if (BestTime(mode, level) is { } best && best <= seconds) return false;
        // Kept to the millisecond, the best shown is the best written.
        s.Set(Key(mode, level, "time"), Math.Round(seconds, 3));
        return true;
    }

    public static bool KeepMedal(string mode, int level, Medal medal)
    {
        if (Store is not { } s || medal <= BestMedal(mode, level)) return false;
        s.Set(Key(mode, level, "medal"), (int)medal);
        return true;
    }

    public static bool KeepScore(string mode, int level, int score)
    {
        if (Store is not { } s || score <= BestScore(mode, level) || score > MaxScore) return false;
        s.Set(Key(mode, level, "stunts"), score);
        return true;
    }
}
