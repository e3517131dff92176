using Game.State;
using Platform.Settings;

namespace Game.Bicycle.Controls;

/// <summary>
/// The settings panel's steering help switches, one for keys and buttons and one for a stick:
/// each button flips its setting, and its caption says where it stands.
/// </summary>
public sealed class SteeringHelpButtons : Behaviour
{
    public Text? keysText, stickText;

    SettingsSystem settings = null!;

    protected override void Awake()
    {
        // Without the host's settings (a bare test scene) the switches still work, for the session.
        settings = Engine.Current.GetSystem<SettingsSystem>() ?? new SettingsSystem(new SettingsFile(null));
    }

    protected override void OnEnable()
    {
        settings.Changed += Show;
        Show(settings.Current);
    }

    protected override void OnDisable() => settings.Changed -= Show;

    public GameSettings Current => settings.Current;

    public void ToggleKeys()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        settings.Change(s => s with { SteeringAssistKeys = !s.SteeringAssistKeys });
    }

    public void ToggleStick()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        settings.Change(s => s with { SteeringAssistStick = !s.SteeringAssistStick });
    }

    void Show(GameSettings s)
    {
        if (keysText != null) keysText.text = s.SteeringAssistKeys ? "KEYS STEER HELP: ON" : "KEYS STEER HELP: OFF";
        if (stickText != null) stickText.text = s.SteeringAssistStick ? "STICK STEER HELP: ON" : "STICK STEER HELP: OFF";
    }
}
