using Platform.Controls;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Copies the keyboard, the mouse (the UI pointer) and the first connected gamepad into the
/// engine's raw input before each frame. Gamepad: left stick and d-pad drive the two axes (the
/// d-pad also presses the arrow keys, which move the UI focus), B and Back are Escape (the back
/// key); A, X, Y and Start arrive as their own codes (the UI takes A as submit).
/// </summary>
public sealed class DesktopInput
{
    const float DeadZone = 0.2f;

    static readonly (KeyboardKey key, KeyCode code)[] Keys = BuildKeys();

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

    readonly bool[] down = new bool[(int)KeyCode.Count];

    static readonly (Raylib_cs.GamepadButton pad, Controls.GamepadButton code)[] PadButtons =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, Controls.GamepadButton.South), (Raylib_cs.GamepadButton.RightFaceRight, Controls.GamepadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, Controls.GamepadButton.West), (Raylib_cs.GamepadButton.RightFaceUp, Controls.GamepadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, Controls.GamepadButton.LeftBumper), (Raylib_cs.GamepadButton.RightTrigger1, Controls.GamepadButton.RightBumper),
        (Raylib_cs.GamepadButton.MiddleRight, Controls.GamepadButton.Start), (Raylib_cs.GamepadButton.MiddleLeft, Controls.GamepadButton.Select),
    };

    /// <summary>Buttons, stick and triggers of one pad as the engine's gamepad (raylib reports triggers from −1 released to 1 pressed).</summary>
    static void PollPad(InputState input, int pad)
    {
        var stick = new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (stick.Length() < DeadZone) stick = System.Numerics.Vector2.Zero;
        float lt = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        float rt = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        input.SetGamepad(true, stick, lt < 0.05f ? 0f : lt, rt < 0.05f ? 0f : rt);
        foreach (var (b, code) in PadButtons) input.SetGamepadButton(code, Raylib.IsGamepadButtonDown(pad, b));
    }

    /// <summary>Samples the devices into <paramref name="input"/>. Call once per frame, after the window polled its events.</summary>
    public void Poll(InputState input)
    {
        Array.Clear(down);
        foreach (var (key, code) in Keys)
            if (Raylib.IsKeyDown(key)) down[(int)code] = true;

        float h = 0f, v = 0f;
        input.SetGamepad(false, System.Numerics.Vector2.Zero, 0f, 0f);
        for (int pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            PollPad(input, pad);
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (MathF.Abs(x) > DeadZone) h = x;
            if (MathF.Abs(y) > DeadZone) v = y;
            // The d-pad is the arrow keys too, so it walks the UI focus as well as the player.
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceRight)) { h = 1f; down[(int)KeyCode.RightArrow] = true; }
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceLeft)) { h = -1f; down[(int)KeyCode.LeftArrow] = true; }
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceUp)) { v = 1f; down[(int)KeyCode.UpArrow] = true; }
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceDown)) { v = -1f; down[(int)KeyCode.DownArrow] = true; }
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.RightFaceDown)) down[(int)KeyCode.GamepadA] = true;
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.RightFaceLeft)) down[(int)KeyCode.GamepadX] = true;
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.RightFaceUp)) down[(int)KeyCode.GamepadY] = true;
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.MiddleRight)) down[(int)KeyCode.GamepadStart] = true;
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.RightFaceRight)) down[(int)KeyCode.GamepadB] = true;
            if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.MiddleLeft))
                down[(int)KeyCode.Escape] = true;
            break;
        }
        input.SetAnalog(h, v);
        for (int i = 1; i < down.Length; i++) input.SetKey((KeyCode)i, down[i]);

        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
    }
}
