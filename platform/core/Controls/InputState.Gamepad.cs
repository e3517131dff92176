using System.Numerics;
using Platform.Maths;

namespace Platform.Controls;

/// <summary>
/// The first connected gamepad: buttons with press and release edges like keys, the left stick and
/// both triggers (0 released, 1 fully pressed). The host writes the device's raw values; the
/// engine samples them once per frame with the keys and owns the one dead zone: the stick's is
/// radial (a stick resting off-centre in any direction reads zero) and the triggers' the same
/// travel. Outside it values pass unchanged, so the game needs no dead zone of its own.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Stick deflection (its length) and trigger travel read as rest.</summary>
    public const float DeadZone = 0.15f;

    const int PadN = (int)GamepadButton.Count;
    readonly bool[] padRaw = new bool[PadN];
    readonly bool[] padPressed = new bool[PadN];
    readonly bool[] padShown = new bool[PadN];
    readonly bool[] padNow = new bool[PadN];
    readonly bool[] padBefore = new bool[PadN];
    readonly bool[] padSuppressed = new bool[PadN];
    Vector2 stickRaw, stickShown;
    float leftTriggerRaw, rightTriggerRaw, leftTriggerShown, rightTriggerShown;
    bool stickSuppressed, leftTriggerSuppressed, rightTriggerSuppressed;

    /// <summary>The pad's codes among the keys and the key codes the pad also presses: the back key, and the d-pad as the arrows that walk the UI focus.</summary>
    static readonly (KeyCode key, GamepadButton button)[] PadViews =
    {
        (KeyCode.GamepadA, GamepadButton.South), (KeyCode.GamepadB, GamepadButton.East),
        (KeyCode.GamepadX, GamepadButton.West), (KeyCode.GamepadY, GamepadButton.North),
        (KeyCode.GamepadStart, GamepadButton.Start),
        (KeyCode.Escape, GamepadButton.East), (KeyCode.Escape, GamepadButton.Select),
        (KeyCode.UpArrow, GamepadButton.DPadUp), (KeyCode.DownArrow, GamepadButton.DPadDown),
        (KeyCode.LeftArrow, GamepadButton.DPadLeft), (KeyCode.RightArrow, GamepadButton.DPadRight),
    };

    /// <summary>The pad button a pad-only key code stands for, or <see cref="GamepadButton.Count"/>.</summary>
    static GamepadButton PadButtonOf(KeyCode key) => key switch
    {
        KeyCode.GamepadA => GamepadButton.South,
        KeyCode.GamepadB => GamepadButton.East,
        KeyCode.GamepadX => GamepadButton.West,
        KeyCode.GamepadY => GamepadButton.North,
        KeyCode.GamepadStart => GamepadButton.Start,
        _ => GamepadButton.Count,
    };

    public bool GamepadConnected { get; private set; }
    bool padConnectedRaw;
    public Vector2 LeftStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    // ---- written by the host ----
    /// <summary>The pad's analog values as the device reads them: stick axes in [-1, 1] (up positive), triggers 0 at rest to 1.</summary>
    public void SetGamepad(bool connected, Vector2 leftStick, float leftTrigger, float rightTrigger)
    {
        padConnectedRaw = connected;
        stickRaw = connected ? new Vector2(Mathf.Clamp(leftStick.X, -1, 1), Mathf.Clamp(leftStick.Y, -1, 1)) : Vector2.Zero;
        leftTriggerRaw = connected ? Mathf.Clamp01(leftTrigger) : 0f;
        rightTriggerRaw = connected ? Mathf.Clamp01(rightTrigger) : 0f;
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (button >= 0 && button < GamepadButton.Count) PressLatch.Write(ref padRaw[(int)button], ref padPressed[(int)button], down);
    }

    void ReleasePad()
    {
        Array.Clear(padRaw);
        Array.Clear(padPressed);
        padConnectedRaw = false;
        stickRaw = Vector2.Zero;
        leftTriggerRaw = rightTriggerRaw = 0f;
    }

    void SamplePad()
    {
        Array.Copy(padNow, padBefore, PadN);
        for (int b = 0; b < PadN; b++)
        {
            bool down = PressLatch.Sample(padRaw[b], ref padPressed[b], padShown[b]);
            padShown[b] = down;
            if (!down) padSuppressed[b] = false;
            padNow[b] = down && !padSuppressed[b];
        }
        GamepadConnected = padConnectedRaw;

        stickShown = stickRaw.LengthSquared() < DeadZone * DeadZone ? Vector2.Zero : stickRaw;
        if (stickShown == Vector2.Zero) stickSuppressed = false;
        LeftStick = stickSuppressed ? Vector2.Zero : stickShown;

        leftTriggerShown = Rest(leftTriggerRaw);
        if (leftTriggerShown == 0f) leftTriggerSuppressed = false;
        LeftTrigger = leftTriggerSuppressed ? 0f : leftTriggerShown;

        rightTriggerShown = Rest(rightTriggerRaw);
        if (rightTriggerShown == 0f) rightTriggerSuppressed = false;
        RightTrigger = rightTriggerSuppressed ? 0f : rightTriggerShown;
    }

    static float Rest(float trigger) => trigger < DeadZone ? 0f : trigger;

    public bool GetButton(GamepadButton b) => b >= 0 && b < GamepadButton.Count && padNow[(int)b];
    public bool GetButtonDown(GamepadButton b) => GetButton(b) && !padBefore[(int)b];
    public bool GetButtonUp(GamepadButton b) => b >= 0 && b < GamepadButton.Count && !padNow[(int)b] && padBefore[(int)b];
}
