using System.Globalization;

namespace Game.Ride;

/// <summary>
/// The three times of a level, in whole seconds, a medal each for a finish at or under it. They are
/// derived from the par of the level (the seconds a clean ride at full pace takes, which each mode
/// works out from the level's own length and what it asks), so a level that is re-cut keeps fair
/// medals without a table to update. Gold asks a clean ride besides its time: a crash or a hit on
/// the way leaves silver at best.
/// </summary>
public readonly record struct MedalTimes(int Gold, int Silver, int Bronze)
{
    /// <summary>How much slower than par each medal allows.</summary>
    public const float GoldOverPar = 1.08f, SilverOverPar = 1.3f, BronzeOverPar = 1.7f;

    public bool Any => Bronze > 0;

    /// <summary>
    /// The medal times of a level whose par is <paramref name="parSeconds"/>; a level with a clock
    /// (<paramref name="limitSeconds"/> above 0) never asks more for bronze than finishing in time.
    /// No par, no medals.
    /// </summary>
    public static MedalTimes FromPar(float parSeconds, float limitSeconds = 0f)
    {
        if (!(parSeconds > 0f) || !float.IsFinite(parSeconds)) return default;
        int gold = Math.Max(1, Up(parSeconds * GoldOverPar));
        int silver = Math.Max(gold + 1, Up(parSeconds * SilverOverPar));
        int bronze = Math.Max(silver + 1, Up(parSeconds * BronzeOverPar));
        if (limitSeconds > 0f)
        {
            // A clock tighter than the medals pulls them in, keeping their order.
            int limit = Math.Max(3, (int)MathF.Floor(limitSeconds));
            bronze = Math.Min(bronze, limit);
            silver = Math.Min(silver, bronze - 1);
            gold = Math.Min(gold, silver - 1);
        }
        return new MedalTimes(gold, silver, bronze);
    }

    // Up to the whole second, but a product that floats just past one (100 × 1.08) stays on it.
    static int Up(float seconds) => (int)MathF.Ceiling(seconds - 0.001f);

    /// <summary>The medal a finish in <paramref name="seconds"/> earns; gold only for a clean ride.</summary>
    public Medal For(float seconds, bool clean)
    {
        if (!Any || !float.IsFinite(seconds)) return Medal.None;
        if (seconds <= Gold && clean) return Medal.Gold;
        if (seconds <= Silver) return Medal.Silver;
        return seconds <= Bronze ? Medal.Bronze : Medal.None;
    }

    /// <summary>The time a medal asks, 0 for none.</summary>
    public int TimeFor(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => 0,
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"gold {Gold} s, silver {Silver} s, bronze {Bronze} s");
}
