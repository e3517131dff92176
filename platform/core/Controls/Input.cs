/*
 * Forwards each read to the InputState of the current engine, so callers can poll input without
 * holding a reference; the values are those of the engine's last sample, less anything suppressed
 * since.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Controls;

/// <summary>Static view of the current engine's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every read, not cached, so a change of Engine.Current takes effect at the next
    /// call.
    /// </summary>
    static InputState S => Engine.Current.Input;
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>
    /// The smoothed value; a name other than "Horizontal" or "Vertical" gives 0, not an error.
    /// </summary>
    public static float GetAxis(string axis) => S.GetAxis(axis);
    public static float GetAxisRaw(string axis) => S.GetAxisRaw(axis);
    public static bool anyKey => S.anyKey;
    public static Vector2 pointerPosition => S.PointerPosition;
    public static bool GetPointer() => S.PointerHeld;
    public static bool GetPointerDown() => S.PointerPressed;
    public static bool GetPointerUp() => S.PointerReleased;
    public static bool GetButton(GamepadButton b) => S.GetButton(b);
    public static bool GetButtonDown(GamepadButton b) => S.GetButtonDown(b);
    public static bool GetButtonUp(GamepadButton b) => S.GetButtonUp(b);
    public static float leftTrigger => S.LeftTrigger;
    public static float rightTrigger => S.RightTrigger;
    public static Vector2 leftStick => S.LeftStick;
    /// <summary>The live binding of a game action (take it once, read it every frame).</summary>
    public static Binding Bind(ControlAction action) => S.Bindings.Of(action);
}
