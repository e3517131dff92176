using Platform.Ads;
using Platform.Audio;
using Platform.Controls;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Settings;

/// <summary>
/// The settings of a running game: applies them (the audio mix, hiding interstitials; the host
/// reads <see cref="Current"/> for the window mode) and writes them to their file a moment after
/// the last change, so dragging a slider does not write on every frame. Menus change them
/// through <see cref="Change"/>.
/// </summary>
public sealed class SettingsSystem : EngineSystem, IDisposable
{
    const double WriteDelay = 0.5;
    readonly SettingsFile file;
    Engine? engine;
    AdsPackage? original;
    NoInterstitials? hidden;
    double changedAt = double.NaN;

    public SettingsSystem(SettingsFile file, AudioMix? mix = null)
    {
        this.file = file;
        Mix = mix ?? new AudioMix();
        Current = file.Load();
        ApplyMix();
    }

    public GameSettings Current { get; private set; }
    public AudioMix Mix { get; }
    public event Action<GameSettings>? Changed;

    /// <summary>
    /// While a settings panel is open it has the keyboard: the game's scripts see no key (so the
    /// back key that closes the panel does not also quit or pause), and Escape raises <see cref="BackPressed"/>.
    /// The UI's own focus keys still work, since they are read before this.
    /// </summary>
    public bool PanelOpen { get; set; }
    public event Action? BackPressed;

    public override int Order => 200;

    protected internal override void SceneCreated(Scene scene)
    {
        engine = scene.engine;
        PanelOpen = false;
        BackPressed = null;
        ApplyAds();
        ApplyControls();
    }

    protected internal override void AfterInput()
    {
        if (!PanelOpen || engine == null) return;
        bool back = engine.Input.GetKeyDown(KeyCode.Escape) || engine.Input.GetKeyDown(KeyCode.GamepadB);
        engine.Input.SuppressInput();
        if (back) BackPressed?.Invoke();
    }

    public void Change(Func<GameSettings, GameSettings> edit)
    {
        var next = edit(Current);
        next = next with
        {
            MusicVolume = GameSettings.IsVolume(next.MusicVolume) ? next.MusicVolume : Current.MusicVolume,
            SoundVolume = GameSettings.IsVolume(next.SoundVolume) ? next.SoundVolume : Current.SoundVolume,
        };
        if (next == Current) return;
        Current = next;
        ApplyMix();
        ApplyAds();
        ApplyControls();
        changedAt = engine?.Clock.unscaledTimeAsDouble ?? 0;
        Changed?.Invoke(next);
    }

    void ApplyMix()
    {
        Mix.Music = Current.MusicVolume;
        Mix.Sound = Current.SoundVolume;
    }

    // A settings panel made without the host's settings (a bare test scene) still rebinds the keys of the engine it runs in.
    void ApplyControls() => (engine ?? Engine.CurrentOrNull)?.Input.Bindings.Apply(Current.Controls);

    void ApplyAds()
    {
        if (engine == null) return;
        original ??= engine.Ads is NoInterstitials n ? n.Inner : engine.Ads;
        if (Current.ShowAds) engine.Ads = original;
        else engine.Ads = hidden ??= new NoInterstitials(original);
    }

    protected internal override void EndOfFrame()
    {
        if (double.IsNaN(changedAt) || engine == null) return;
        if (engine.Clock.unscaledTimeAsDouble - changedAt < WriteDelay) return;
        Flush();
    }

    /// <summary>Writes a pending change now.</summary>
    public void Flush()
    {
        if (double.IsNaN(changedAt)) return;
        changedAt = double.NaN;
        file.Save(Current);
    }

    public void Dispose() => Flush();
}
