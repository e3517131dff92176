namespace Platform.Controls;

/// <summary>Gamepad buttons by position: South is A on an Xbox pad (Cross on a PlayStation one).</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftBumper, RightBumper,
    Start, Select,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
