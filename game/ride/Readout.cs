using System.Globalization;

namespace Game.Ride;

/// <summary>Numbers and clock times as text, made once per value, so a HUD that changes every frame allocates nothing.</summary>
public static class Readout
{
    const int Count = 4000;
    static readonly string?[] numbers = new string?[Count];
    static readonly string?[] clocks = new string?[Count];
    static readonly string?[] metres = new string?[Count];

    public static string Number(int n)
    {
        if (n < 0 || n >= Count) return n.ToString(CultureInfo.InvariantCulture);
        return numbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A distance in whole metres, "120 m".</summary>
    public static string Metres(int n)
    {
        if (n < 0 || n >= Count) return n.ToString(CultureInfo.InvariantCulture) + " m";
        return metres[n] ??= n.ToString(CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>Whole seconds as m:ss.</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds >= Count) return Format(seconds);
        return clocks[seconds] ??= Format(seconds);
    }

    static string Format(int s) => (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
}
