namespace Platform.Controls;

/// <summary>
/// What starts one action: up to two keyboard keys and one pad button (<see cref="NoButton"/> for
/// none, <see cref="KeyCode.None"/> for an empty key). A value, so settings can compare and store it.
/// </summary>
public readonly record struct KeyBinding(KeyCode Key, KeyCode AltKey = KeyCode.None, GamepadButton Pad = KeyBinding.NoButton)
{
    public const GamepadButton NoButton = GamepadButton.Count;

    public bool Uses(KeyCode key) => key != KeyCode.None && (Key == key || AltKey == key);
    public bool Uses(GamepadButton button) => button != NoButton && Pad == button;

    /// <summary>A key of the keyboard itself: not the pad's own codes, not nothing.</summary>
    public static bool IsKeyboardKey(KeyCode key) => key > KeyCode.None && key < KeyCode.GamepadA;
    public static bool IsPadButton(GamepadButton button) => button >= 0 && button < GamepadButton.Count;

    /// <summary>Both keys either empty or on the keyboard, the pad button a button or none.</summary>
    public bool IsValid =>
        (Key == KeyCode.None || IsKeyboardKey(Key)) && (AltKey == KeyCode.None || IsKeyboardKey(AltKey)) &&
        (Pad == NoButton || IsPadButton(Pad));
}
