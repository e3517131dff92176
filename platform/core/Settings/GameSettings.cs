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

    public static readonly GameSettings Defaults = new();

    public static bool IsVolume(float v) => float.IsFinite(v) && v >= 0f && v <= 1f;
}
