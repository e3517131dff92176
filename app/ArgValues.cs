namespace BusyDay;

/// <summary>
/// The options as the command line gave them, before the app's own checks: read by
/// System.CommandLine or, for the usual command lines, by <see cref="PlainArgs"/>. An option not
/// given is null (or false, or empty).
/// </summary>
public sealed class ArgValues
{
    public string? Scene { get; init; }
    public IReadOnlyList<string> Sets { get; init; } = Array.Empty<string>();
    public string? Prefs { get; init; }
    public int? Frames { get; init; }
    public float? FixedDt { get; init; }
    public string? Screenshot { get; init; }
    public string? Smoke { get; init; }
    public bool Headless { get; init; }
    public bool NoAds { get; init; }
    public bool Offline { get; init; }
    public bool Verbose { get; init; }
    public bool Stats { get; init; }
    public IReadOnlyList<string> CheckPng { get; init; } = Array.Empty<string>();
    public string? DumpScene { get; init; }
    public string? WriteIcon { get; init; }
}
