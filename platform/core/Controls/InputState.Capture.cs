namespace Platform.Controls;

/// <summary>
/// Waiting for a key to bind. While <see cref="Capturing"/>, each sample takes the first pad
/// button or key that goes down (the pad first, since its B and d-pad also show as keys) and then
/// hides the frame's input from everyone, the UI's focus keys included, so the key being bound
/// does nothing else. The pointer stays with the UI, so a click can still cancel.
/// </summary>
public sealed partial class InputState
{
    ControlBindings? bindings;

    /// <summary>The actions' keys as the player set them.</summary>
    public ControlBindings Bindings => bindings ??= new ControlBindings(this);

    public bool Capturing { get; private set; }
    /// <summary>The key taken since <see cref="BeginCapture"/>, or <see cref="KeyCode.None"/>.</summary>
    public KeyCode CapturedKey { get; private set; }
    /// <summary>The pad button taken since <see cref="BeginCapture"/>, or <see cref="KeyBinding.NoButton"/>.</summary>
    public GamepadButton CapturedButton { get; private set; } = KeyBinding.NoButton;

    public void BeginCapture()
    {
        Capturing = true;
        CapturedKey = KeyCode.None;
        CapturedButton = KeyBinding.NoButton;
    }

    public void EndCapture()
    {
        Capturing = false;
        CapturedKey = KeyCode.None;
        CapturedButton = KeyBinding.NoButton;
    }

    void Capture()
    {
        if (CapturedKey == KeyCode.None && CapturedButton == KeyBinding.NoButton)
        {
            for (int b = 0; b < PadN && CapturedButton == KeyBinding.NoButton; b++)
                if (padNow[b] && !padBefore[b]) CapturedButton = (GamepadButton)b;
            if (CapturedButton == KeyBinding.NoButton)
                for (int k = 1; k < (int)KeyCode.GamepadA && CapturedKey == KeyCode.None; k++)
                    if (now[k] && !before[k]) CapturedKey = (KeyCode)k;
        }
        SuppressInput();
    }
}
