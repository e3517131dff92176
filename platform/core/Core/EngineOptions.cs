using Platform.Ads;
using Platform.Audio;
using Platform.Controls;
using Platform.Scenes;
using Platform.Storage;

namespace Platform.Core;

/// <summary>What an engine is made with. Anything left null gets a harmless in-memory default.</summary>
public sealed class EngineOptions
{
    public BuildList? Builds { get; set; }
    public IPrefsStore? Prefs { get; set; }
    public IAudioBackend? Audio { get; set; }
    public EngineLog? Log { get; set; }
    public InputState? Input { get; set; }
    public ResourceRegistry? Resources { get; set; }
    public AdsPackage? Ads { get; set; }
    /// <summary>
    /// Play <see cref="EngineWarmUp"/> during the first scene load of the process, so the first
    /// frames after it do not pay for compiling the engine's code. Off in tests, which want no
    /// second engine and do not measure time.
    /// </summary>
    public bool WarmUp { get; set; } = true;
    /// <summary>The warm-up to wait for when <see cref="WarmUp"/> is on; the process's own unless a test gives another.</summary>
    internal WarmUpRun? WarmUpRun { get; set; }
    /// <summary>Extra systems beyond the built-in ones (tests, the desktop host).</summary>
    public List<EngineSystem> Systems { get; } = new();
}
