using System.Globalization;

namespace Game.Ride;

/// <summary>
/// What a finished level's time came to against the records: the time, the best before it, the
/// medal won and the one above it with how much it was missed by.
/// </summary>
public readonly record struct RideGoal(float Seconds, float? PreviousBest, bool NewBest, Medal Medal, MedalTimes Times, bool Clean)
{
    /// <summary>The best after this ride.</summary>
    public float Best => NewBest || PreviousBest == null ? Seconds : PreviousBest.Value;

    /// <summary>The medal above the one won, None once gold is won (or a level has no medals).</summary>
    public Medal Next => Times.Any && Medal != Medal.Gold ? Medal + 1 : Medal.None;

    /// <summary>
    /// Seconds slower than the next medal asks; 0 or less when the time was good enough and only a
    /// crash or a hit on the way kept gold back.
    /// </summary>
    public float MissedBy => Next == Medal.None ? 0f : Seconds - Times.TimeFor(Next);

    /// <summary>Works out a finish against the records of its level and keeps what it beat.</summary>
    public static RideGoal Finish(string? mode, int level, float seconds, bool clean, MedalTimes times)
    {
        var medal = times.For(seconds, clean);
        if (mode == null) return new RideGoal(seconds, null, false, medal, times, clean);
        var before = RideRecords.BestTime(mode, level);
        bool newBest = RideRecords.KeepTime(mode, level, seconds);
        RideRecords.KeepMedal(mode, level, medal);
        return new RideGoal(seconds, before, newBest, medal, times, clean);
    }

    /// <summary>A time to the tenth, "1:42.3".</summary>
    public static string Clock(float seconds)
    {
        int tenths = (int)MathF.Round(MathF.Max(0f, seconds) * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "NO MEDAL",
    };

    /// <summary>The line under the medal: what the next one asks; <paramref name="verb"/> is what the player does ("ride", "fly").</summary>
    public string NextLine(string verb = "ride")
    {
        if (!Times.Any) return "";
        if (Next == Medal.None) return "The best medal there is!";
        string next = Name(Next).ToLowerInvariant();
        if (MissedBy <= 0f) return "Fast enough for gold: " + verb + " it without a crash or a hit to win it.";
        // Rounded up: a miss by a hundredth is still a miss, not "0.0 s".
        float by = MathF.Ceiling(MissedBy * 10f - 1e-3f) / 10f;
        return string.Create(CultureInfo.InvariantCulture, $"{char.ToUpperInvariant(next[0])}{next[1..]} missed by {by:0.0} s (under {Clock(Times.TimeFor(Next))}).");
    }
}
