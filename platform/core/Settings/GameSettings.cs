namespace Platform.Settings;

/// <summary>
/// The player's settings: kept in a file of their own beside the save, never among the saved
/// progress. Every value has a default that a missing, damaged or out-of-range entry falls back to.
/// </summary>
public sealed record GameSettings
{
    public const float DefaultMusicVolume = 1f;
    public const float DefaultSoundVolume = 1f;

    /// <summary>The keys the player rebound; every other action keeps the game's default keys.</summary>
    public ControlChoices Controls { get; init; } = ControlChoices.None;

    public float MusicVolume { get; init; } = DefaultMusicVolume;
    public float SoundVolume { get; init; } = DefaultSoundVolume;
    public bool Fullscreen { get; init; }
    public bool ShowAds { get; init; } = true;
    /// <summary>The ride's steering help while steering by keys or on-screen buttons.</summary>
    public bool SteeringAssistKeys { get; init; } = true;
    /// <summary>The same help while steering by a stick, which can hold a small angle by itself.</summary>
    public bool SteeringAssistStick { get; init; }
    /// <summary>The names of the one-time hints already shown, comma-separated, in the order shown.</summary>
    public string ShownHints { get; init; } = "";

    /// <summary>Whether the hint called <paramref name="name"/> has been shown.</summary>
    public bool HasShown(string name)
    {
        foreach (var part in ShownHints.Split(',')) if (part == name) return true;
        return false;
    }

    /// <summary>These settings with <paramref name="name"/> marked as shown; a name is letters, digits, '-' and '_'.</summary>
    public GameSettings WithShown(string name)
    {
        if (!IsHintName(name) || HasShown(name)) return this;
        return this with { ShownHints = ShownHints.Length == 0 ? name : ShownHints + "," + name };
    }
    /// <summary>Whether a ride shows the ghost of the best ride beside the rider.</summary>
    public bool ShowGhost { get; init; } = true;
    /// <summary>The player's picks among the game's items, comma-separated "name-number" pairs ("car-2").</summary>
    public string Picks { get; init; } = "";

    /// <summary>The number picked under <paramref name="name"/>; 0 when none is kept.</summary>
    public int Pick(string name)
    {
        foreach (var part in Picks.Split(','))
        {
            if (part.Length <= name.Length + 1 || part[name.Length] != '-' || !part.StartsWith(name, StringComparison.Ordinal)) continue;
            if (int.TryParse(part.AsSpan(name.Length + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return n;
        }
        return 0;
    }

    /// <summary>These settings with <paramref name="number"/> picked under <paramref name="name"/> (letters and digits), replacing an earlier pick.</summary>
    public GameSettings WithPick(string name, int number)
    {
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit) || number < 0 || Pick(name) == number) return this;
        var kept = Picks.Split(',', StringSplitOptions.RemoveEmptyEntries).Where(p => !p.StartsWith(name + "-", StringComparison.Ordinal));
        return this with { Picks = string.Join(",", kept.Append(name + "-" + number.ToString(System.Globalization.CultureInfo.InvariantCulture))) };
    }

    public static readonly GameSettings Defaults = new();

    public static bool IsHintName(string name) => name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static bool IsVolume(float v) => float.IsFinite(v) && v >= 0f && v <= 1f;
}
