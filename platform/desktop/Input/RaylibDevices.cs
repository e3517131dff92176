/*
 * Answers each device question from raylib's state as of the last poll of window events, and
 * counts left clicks from a separate X connection that is opened with the object and drained on
 * each take.
 */
using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>The window's devices through raylib, with the X server's raw clicks where there is one.</summary>
public sealed class RaylibDevices : IInputDevices
{
    readonly X11RawButtons? rawButtons = X11RawButtons.TryOpen();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsKeyReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);
    /// <summary>
    /// Each call takes one key off raylib's queue; its 0 for an empty queue becomes
    /// KeyboardKey.Null, which ends the caller's loop.
    /// </summary>
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public bool IsMouseButtonReleased(MouseButton button) => Raylib.IsMouseButtonReleased(button);
    /// <summary>
    /// Without a watcher the counts are zero, leaving DesktopInput only raylib's own release state
    /// to spot a quick click.
    /// </summary>
    public (int presses, int releases) TakeLeftButtonEvents() => rawButtons?.Take() ?? (0, 0);
    public bool OwnsPointer => Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public float MouseWheel => Raylib.GetMouseWheelMove();
    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public bool IsGamepadButtonDown(int pad, Raylib_cs.GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public float GamepadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
