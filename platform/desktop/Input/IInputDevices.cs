using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// The raw devices as raylib reports them after a poll of the window's events: the one seam
/// between the window and <see cref="DesktopInput"/>'s mapping, so a test can feed raw values
/// without a window.
/// </summary>
public interface IInputDevices
{
    bool IsKeyDown(KeyboardKey key);
    /// <summary>Released during the last poll of events (down before it).</summary>
    bool IsKeyReleased(KeyboardKey key);
    /// <summary>The next key pressed during the last poll, queued even if it was released in the same poll; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();
    bool IsMouseButtonDown(MouseButton button);
    bool IsMouseButtonReleased(MouseButton button);
    /// <summary>
    /// The left button's presses and releases the platform delivered since the last call, one by
    /// one, where it reports them so ((0, 0) where it does not); raylib's state alone loses a click
    /// whose press and release came in one poll.
    /// </summary>
    (int presses, int releases) TakeLeftButtonEvents();
    /// <summary>The window has the keyboard and the cursor is over it: a platform's raw clicks are this window's.</summary>
    bool OwnsPointer { get; }
    Vector2 MousePosition { get; }
    float MouseWheel { get; }
    bool IsGamepadAvailable(int pad);
    bool IsGamepadButtonDown(int pad, Raylib_cs.GamepadButton button);
    /// <summary>Stick axes in [-1, 1] (y down, as raylib has it); triggers from −1 released to 1 pressed.</summary>
    float GamepadAxis(int pad, GamepadAxis axis);
}
