using System.Globalization;
using Game.State;
using Platform.Settings;

namespace Game.Menus;

/// <summary>
/// The settings panel: music and sound volume, fullscreen, showing ads, showing the ghost, and a page of controls.
/// The scene wires its widgets; this keeps them and the stored settings in step. Opening it over
/// a paused mission leaves the pause alone; closing it (its button or the back key) returns to
/// whatever was under it.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public Entity? panel;
    public Entity? settingsPage;
    public Entity? controlsPage;
    /// <summary>The page for changing keys, opened from the controls page.</summary>
    public Entity? rebindPage;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public Text? musicValue;
    public Text? soundValue;
    public Text? fullscreenText;
    public Text? adsText;
    public Text? ghostText;
    /// <summary>The panel's heading: "SETTINGS", or "CONTROLS" on the controls page.</summary>
    public Text? title;

    SettingsSystem settings = null!;

    public bool IsOpen => panel != null && panel.activeSelf;
    public GameSettings Current => settings.Current;

    protected override void Awake()
    {
        // Without the host's settings (a bare test scene) the panel still works, for the session.
        settings = Engine.Current.GetSystem<SettingsSystem>() ?? new SettingsSystem(new SettingsFile(null));
        if (musicSlider != null) musicSlider.onValueChanged = v => settings.Change(s => s with { MusicVolume = v });
        if (soundSlider != null) soundSlider.onValueChanged = v => settings.Change(s => s with { SoundVolume = v });
        panel?.SetActive(false);
    }

    protected override void OnEnable()
    {
        settings.Changed += Show;
        settings.BackPressed += OnBack;
    }

    protected override void OnDisable()
    {
        settings.Changed -= Show;
        settings.BackPressed -= OnBack;
        settings.PanelOpen = false;
    }

    public void Open()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        panel?.SetActive(true);
        ShowSettings();
        settings.PanelOpen = true;
        Show(settings.Current);
    }

    public void Close()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        settings.PanelOpen = false;
        panel?.SetActive(false);
        settings.Flush();
    }

    void OnBack()
    {
        if (!IsOpen) return;
        if (rebindPage != null && rebindPage.activeSelf) ShowControls();
        else if (controlsPage != null && controlsPage.activeSelf) ShowSettings();
        else { Close(); return; }
        // A key brought the page back, so the page's main button shows the focus even after a click.
        Engine.Current.GetSystem<Platform.UI.UISystem>()?.FocusMainButtonSoon();
    }

    public void ShowControls()
    {
        rebindPage?.SetActive(false);
        settingsPage?.SetActive(false);
        controlsPage?.SetActive(true);
        if (title != null) title.text = "CONTROLS";
    }

    public void ShowSettings()
    {
        rebindPage?.SetActive(false);
        controlsPage?.SetActive(false);
        settingsPage?.SetActive(true);
        if (title != null) title.text = "SETTINGS";
    }

    public void ShowRebind()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        controlsPage?.SetActive(false);
        settingsPage?.SetActive(false);
        rebindPage?.SetActive(true);
        if (title != null) title.text = "CHANGE KEYS";
    }

    public void ToggleFullscreen()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        settings.Change(s => s with { Fullscreen = !s.Fullscreen });
    }

    public void ToggleAds()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        settings.Change(s => s with { ShowAds = !s.ShowAds });
    }

    public void ToggleGhost()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        settings.Change(s => s with { ShowGhost = !s.ShowGhost });
    }

    public void MusicDown() => musicSlider?.Step(-1);
    public void MusicUp() => musicSlider?.Step(1);
    public void SoundDown() => soundSlider?.Step(-1);
    public void SoundUp() => soundSlider?.Step(1);

    void Show(GameSettings s)
    {
        musicSlider?.SetWithoutNotify(s.MusicVolume);
        soundSlider?.SetWithoutNotify(s.SoundVolume);
        if (musicValue != null) musicValue.text = Percent(s.MusicVolume);
        if (soundValue != null) soundValue.text = Percent(s.SoundVolume);
        if (fullscreenText != null) fullscreenText.text = s.Fullscreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF";
        if (adsText != null) adsText.text = s.ShowAds ? "ADS: SHOWN" : "ADS: HIDDEN";
        if (ghostText != null) ghostText.text = s.ShowGhost ? "GHOST: SHOWN" : "GHOST: HIDDEN";
    }

    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
