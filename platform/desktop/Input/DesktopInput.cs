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

    /// <summary>Samples the devices into <paramref name="input"/>. Call once per frame, after the window polled its events.</summary>
    public void Poll(InputState input)
    {
        Array.Clear(down);
        foreach (var (key, code) in Keys)
            if (Raylib.IsKeyDown(key)) down[(int)code] = true;

        float h = 0f, v = 0f;
        for (int pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (MathF.Abs(x) > DeadZone) h = x;
            if (MathF.Abs(y) > DeadZone) v = y;
            // The d-pad is the arrow keys too, so it walks the UI focus as well as the player.
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) { h = 1f; down[(int)KeyCode.RightArrow] = true; }
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) { h = -1f; down[(int)KeyCode.LeftArrow] = true; }
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp)) { v = 1f; down[(int)KeyCode.UpArrow] = true; }
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown)) { v = -1f; down[(int)KeyCode.DownArrow] = true; }
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)) down[(int)KeyCode.GamepadA] = true;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft)) down[(int)KeyCode.GamepadX] = true;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp)) down[(int)KeyCode.GamepadY] = true;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight)) down[(int)KeyCode.GamepadStart] = true;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft))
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
