using Game.State;
using Platform.Settings;

namespace Game.Menus;

/// <summary>
/// The settings' page for changing keys: one way of playing at a time (bicycle, missions,
/// vehicles), a row per action with its two keys and its pad button. Choosing a slot waits for the
/// next key or pad button: a key another action of the same mode has is refused with a line
/// saying which, the game's own keys likewise; Escape (or a pad's B) stops waiting, Backspace
/// empties the second key or the pad button. DEFAULTS gives every action the game's keys again.
/// The choices are the settings', so they are kept with them and apply at once.
/// </summary>
public sealed class ControlsRebind : Behaviour
{
    public Text? modeTitle;
    public Text? message;
    /// <summary>One entry per row, top first; rows beyond the mode's actions are hidden.</summary>
    public Entity[] rows = Array.Empty<Entity>();
    public Text[] labels = Array.Empty<Text>();
    public Text[] keyTexts = Array.Empty<Text>();
    public Text[] altKeyTexts = Array.Empty<Text>();
    public Text[] padTexts = Array.Empty<Text>();

    SettingsSystem settings = null!;
    int modeIndex;
    int waitingRow = -1;
    BindingSlot waitingSlot;

    public ControlMode Mode => PlayControls.Modes[modeIndex];
    public bool Waiting => waitingRow >= 0;

    protected override void Awake()
    {
        settings = Engine.Current.GetSystem<SettingsSystem>() ?? new SettingsSystem(new SettingsFile(null));
    }

    protected override void OnEnable()
    {
        settings.Changed += OnChanged;
        Show();
    }

    protected override void OnDisable()
    {
        settings.Changed -= OnChanged;
        StopWaiting();
    }

    void OnChanged(GameSettings _) => Show();

    public void NextMode() => ShowMode((modeIndex + 1) % PlayControls.Modes.Length);
    public void PreviousMode() => ShowMode((modeIndex + PlayControls.Modes.Length - 1) % PlayControls.Modes.Length);

    public void ShowMode(int index)
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        StopWaiting();
        modeIndex = Math.Clamp(index, 0, PlayControls.Modes.Length - 1);
        Say("");
        Show();
    }

    /// <summary>Waits for the key or pad button to put in <paramref name="slot"/> of row <paramref name="row"/>.</summary>
    public void Choose(int row, BindingSlot slot)
    {
        if (row < 0 || row >= Mode.Actions.Count) return;
        SoundManager.PlaySound(NameOfSounds.Button);
        waitingRow = row;
        waitingSlot = slot;
        Engine.Current.Input.BeginCapture();
        var action = Mode.Actions[row];
        Say(slot == BindingSlot.Pad
            ? $"Press a pad button for {action.Label} (Escape: cancel, Backspace: none)"
            : slot == BindingSlot.AltKey
                ? $"Press the second key for {action.Label} (Escape: cancel, Backspace: none)"
                : $"Press a key for {action.Label} (Escape: cancel)");
        Show();
    }

    /// <summary>Every action of every mode back on the game's keys.</summary>
    public void ResetToDefaults()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        StopWaiting();
        settings.Change(s => s with { Controls = ControlChoices.None });
        Say("Every key is back to the game's.");
        Show();
    }

    protected override void Update()
    {
        if (!Waiting) return;
        var input = Engine.Current.Input;
        var key = input.CapturedKey;
        var button = input.CapturedButton;
        if (key == KeyCode.None && button == KeyBinding.NoButton) return;
        var action = Mode.Actions[waitingRow];
        var table = input.Bindings;

        if (key == KeyCode.Escape || button == GamepadButton.East)
        {
            StopWaiting();
            Say("");
            Show();
            return;
        }

        RebindOutcome outcome;
        KeyBinding keys;
        ControlAction? holder;
        if (key == KeyCode.Backspace)
        {
            outcome = Mode.Rebind(table, action, waitingSlot, KeyCode.None, out keys, out holder);
            if (outcome == RebindOutcome.Reserved) { Refuse($"{action.Label} needs a key."); return; }
        }
        else if (waitingSlot == BindingSlot.Pad)
        {
            // A key while a pad button is wanted (or the other way round) is not an answer: keep waiting.
            if (button == KeyBinding.NoButton) { input.BeginCapture(); return; }
            outcome = Mode.Rebind(table, action, button, out keys, out holder);
        }
        else
        {
            if (key == KeyCode.None) { input.BeginCapture(); return; }
            outcome = Mode.Rebind(table, action, waitingSlot, key, out keys, out holder);
        }

        string pressed = button != KeyBinding.NoButton ? KeyNames.Of(button) : KeyNames.Of(key);
        switch (outcome)
        {
            case RebindOutcome.Taken:
                Refuse($"{pressed} is already {holder!.Label}: choose another, or change that first.");
                return;
            case RebindOutcome.Reserved:
                Refuse($"{pressed} is the game's own key (back, pause, fullscreen).");
                return;
        }
        StopWaiting();
        settings.Change(s => s with { Controls = s.Controls.With(action, keys) });
        Say(outcome == RebindOutcome.Cleared ? $"{action.Label}: slot emptied." : $"{action.Label}: {pressed}.");
        Show();
    }

    // A refused key leaves the slot waiting for another.
    void Refuse(string why)
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Engine.Current.Input.BeginCapture();
        Say(why);
    }

    void StopWaiting()
    {
        if (waitingRow < 0) return;
        waitingRow = -1;
        Engine.CurrentOrNull?.Input.EndCapture();
    }

    void Say(string text)
    {
        if (message != null) message.text = text;
    }

    void Show()
    {
        if (modeTitle != null) modeTitle.text = Mode.Name;
        var table = Engine.Current.Input.Bindings;
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = i < Mode.Actions.Count;
            rows[i]?.SetActive(used);
            if (!used) continue;
            var action = Mode.Actions[i];
            var keys = table.KeysOf(action);
            Set(labels, i, action.Label);
            Set(keyTexts, i, Waiting && waitingRow == i && waitingSlot == BindingSlot.Key ? "…" : KeyNames.Of(keys.Key));
            Set(altKeyTexts, i, Waiting && waitingRow == i && waitingSlot == BindingSlot.AltKey ? "…" : KeyNames.Of(keys.AltKey));
            Set(padTexts, i, Waiting && waitingRow == i && waitingSlot == BindingSlot.Pad ? "…" : KeyNames.Of(keys.Pad));
        }
    }

    static void Set(Text[] texts, int i, string value)
    {
        if (i < texts.Length && texts[i] != null) texts[i].text = value;
    }
}
