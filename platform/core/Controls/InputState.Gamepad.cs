using System.Numerics;
using Platform.Maths;

namespace Platform.Controls;

/// <summary>
/// The first connected gamepad: buttons with press and release edges like keys, the left stick and
/// both triggers (0 released, 1 fully pressed). The host writes raw state; the engine samples it once
/// per frame with the keys.
/// </summary>
public sealed partial class InputState
{
    const int PadN = (int)GamepadButton.Count;
    readonly bool[] padRaw = new bool[PadN];
    readonly bool[] padNow = new bool[PadN];
    readonly bool[] padBefore = new bool[PadN];
    Vector2 stickRaw;
    float leftTriggerRaw, rightTriggerRaw;

    public bool GamepadConnected { get; private set; }
    bool padConnectedRaw;
    public Vector2 LeftStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    // ---- written by the host ----
    public void SetGamepad(bool connected, Vector2 leftStick, float leftTrigger, float rightTrigger)
    {
        padConnectedRaw = connected;
        stickRaw = connected ? new Vector2(Mathf.Clamp(leftStick.X, -1, 1), Mathf.Clamp(leftStick.Y, -1, 1)) : Vector2.Zero;
        leftTriggerRaw = connected ? Mathf.Clamp01(leftTrigger) : 0f;
        rightTriggerRaw = connected ? Mathf.Clamp01(rightTrigger) : 0f;
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (button >= 0 && button < GamepadButton.Count) padRaw[(int)button] = down;
    }

    void ReleasePad()
    {
        Array.Clear(padRaw);
        padConnectedRaw = false;
        stickRaw = Vector2.Zero;
        leftTriggerRaw = rightTriggerRaw = 0f;
    }

    void SamplePad()
    {
        Array.Copy(padNow, padBefore, PadN);
        Array.Copy(padRaw, padNow, PadN);
        GamepadConnected = padConnectedRaw;
        LeftStick = stickRaw;
        LeftTrigger = leftTriggerRaw;
        RightTrigger = rightTriggerRaw;
    }

    public bool GetButton(GamepadButton b) => b >= 0 && b < GamepadButton.Count && padNow[(int)b];
    public bool GetButtonDown(GamepadButton b) => GetButton(b) && !padBefore[(int)b];
    public bool GetButtonUp(GamepadButton b) => b >= 0 && b < GamepadButton.Count && !padNow[(int)b] && padBefore[(int)b];
}
