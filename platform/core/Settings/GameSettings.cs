namespace Platform.Settings;

/// <summary>
/// The player's settings: kept in a file of their own beside the save, never among the saved
/// progress. Every value has a default that a missing, damaged or out-of-range entry falls back to.
/// </summary>
public sealed record GameSettings
{
    public const float DefaultMusicVolume = 1f;
    public const float DefaultSoundVolume = 1f;

    public float MusicVolume { get; init; } = DefaultMusicVolume;
    public float SoundVolume { get; init; } = DefaultSoundVolume;
    public bool Fullscreen { get; init; }
    public bool ShowAds { get; init; } = true;
    /// <summary>Whether a ride shows the ghost of the best ride beside the rider.</summary>
    public bool ShowGhost { get; init; } = true;

    public static readonly GameSettings Defaults = new();

    public static bool IsVolume(float v) => float.IsFinite(v) && v >= 0f && v <= 1f;
}
