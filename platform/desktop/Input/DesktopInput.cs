using Platform.Controls;
using Raylib_cs;
using PadButton = Platform.Controls.GamepadButton;
using RayPad = Raylib_cs.GamepadButton;

namespace Platform.Desktop.Input;

/// <summary>
/// Copies the keyboard, the mouse (the UI pointer) and the first connected gamepad into the
/// engine's raw input before each frame, read once each through <see cref="IInputDevices"/>. The
/// pad goes in as the pad alone (buttons, stick, triggers, unfiltered): the engine's input owns the
/// dead zone and shows the pad's buttons as keys where the game asks for them (A as submit, B and
/// Back as the back key, the d-pad as the arrows). A key or click pressed and released inside one
/// poll of the window's events is passed on as a press and a release, which the engine latches:
/// keys from raylib's queue of pressed keys, clicks from the platform's raw button events
/// (<see cref="IInputDevices.TakeLeftButtonEvents"/>), since raylib's mouse state keeps neither.
/// </summary>
public sealed class DesktopInput
{
    static readonly (KeyboardKey key, KeyCode code)[] Keys = BuildKeys();
    static readonly KeyCode[] CodeOf = BuildCodes();
    // The codes the keyboard writes, each once: the pad's own codes are the pad's to write.
    static readonly KeyCode[] KeyboardCodes = Keys.Select(k => k.code).Distinct().ToArray();

    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period),
        };
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    static KeyCode[] BuildCodes()
    {
        int size = 0;
        foreach (var (key, _) in Keys) size = Math.Max(size, (int)key + 1);
        var codes = new KeyCode[size];
        foreach (var (key, code) in Keys) codes[(int)key] = code;
        return codes;
    }

    static readonly (RayPad pad, PadButton code)[] PadButtons =
    {
        (RayPad.RightFaceDown, PadButton.South), (RayPad.RightFaceRight, PadButton.East),
        (RayPad.RightFaceLeft, PadButton.West), (RayPad.RightFaceUp, PadButton.North),
        (RayPad.LeftTrigger1, PadButton.LeftBumper), (RayPad.RightTrigger1, PadButton.RightBumper),
        (RayPad.MiddleRight, PadButton.Start), (RayPad.MiddleLeft, PadButton.Select),
        (RayPad.LeftFaceUp, PadButton.DPadUp), (RayPad.LeftFaceDown, PadButton.DPadDown),
        (RayPad.LeftFaceLeft, PadButton.DPadLeft), (RayPad.LeftFaceRight, PadButton.DPadRight),
    };

    const int Pads = 4;
    readonly IInputDevices devices;
    readonly bool[] down = new bool[(int)KeyCode.Count];
    readonly bool[] tapped = new bool[(int)KeyCode.Count];
    // What the last poll wrote, to tell a release raylib reports from one we already passed on.
    readonly bool[] wasDown = new bool[(int)KeyCode.Count];
    bool mouseWasDown;
    // A raw press the window's own state has not shown: a click, if its release comes before it does.
    bool unseenPress;

    public DesktopInput(IInputDevices? devices = null) => this.devices = devices ?? new RaylibDevices();

    /// <summary>Samples the devices into <paramref name="input"/>. Call once per frame, after the window polled its events.</summary>
    public void Poll(InputState input)
    {
        PollKeys(input);
        PollPad(input);
        PollMouse(input);
    }

    void PollKeys(InputState input)
    {
        Array.Clear(down);
        Array.Clear(tapped);
        foreach (var (key, code) in Keys)
        {
            if (devices.IsKeyDown(key)) down[(int)code] = true;
            // Released in this poll, yet up at the last one: pressed and released in between.
            else if (devices.IsKeyReleased(key) && !wasDown[(int)code]) tapped[(int)code] = true;
        }
        for (var key = devices.NextKeyPressed(); key != KeyboardKey.Null; key = devices.NextKeyPressed())
        {
            int k = (int)key;
            if (k > 0 && k < CodeOf.Length && CodeOf[k] != KeyCode.None) tapped[(int)CodeOf[k]] = true;
        }
        foreach (var code in KeyboardCodes)
        {
            int i = (int)code;
            if (down[i]) input.SetKey(code, true);
            else if (tapped[i] && !wasDown[i]) { input.SetKey(code, true); input.SetKey(code, false); }
            else input.SetKey(code, false);
            wasDown[i] = down[i];
        }
    }

    /// <summary>The first available pad, as it reads: buttons, the stick (up positive) and the triggers from 0 released to 1 pressed.</summary>
    void PollPad(InputState input)
    {
        int pad = -1;
        for (int p = 0; p < Pads && pad < 0; p++) if (devices.IsGamepadAvailable(p)) pad = p;
        if (pad < 0)
        {
            input.SetGamepad(false, System.Numerics.Vector2.Zero, 0f, 0f);
            foreach (var (_, code) in PadButtons) input.SetGamepadButton(code, false);
            return;
        }
        var stick = new System.Numerics.Vector2(devices.GamepadAxis(pad, GamepadAxis.LeftX), -devices.GamepadAxis(pad, GamepadAxis.LeftY));
        float lt = (devices.GamepadAxis(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        float rt = (devices.GamepadAxis(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        input.SetGamepad(true, stick, lt, rt);
        foreach (var (b, code) in PadButtons) input.SetGamepadButton(code, devices.IsGamepadButtonDown(pad, b));
    }

    void PollMouse(InputState input)
    {
        var at = devices.MousePosition;
        bool held = devices.IsMouseButtonDown(MouseButton.Left);
        var (presses, releases) = devices.TakeLeftButtonEvents();
        bool tap = false;
        if (held || mouseWasDown) unseenPress = false;
        else
        {
            if (presses > 0) unseenPress = devices.OwnsPointer;
            // Released in this poll yet never shown down, or raw events of a press and its release
            // that raylib's state never showed.
            tap = devices.IsMouseButtonReleased(MouseButton.Left) || (unseenPress && releases > 0);
            if (tap) unseenPress = false;
        }
        if (tap) input.SetPointer(at, true);
        input.SetPointer(at, held);
        mouseWasDown = held;
        float wheel = devices.MouseWheel;
        if (wheel != 0f) input.AddScroll(wheel);
    }
}
