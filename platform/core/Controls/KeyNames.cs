/*
 * Labels come from two tables built once and indexed by enum value; the lookups check the range
 * first, so a code outside the enum gives a placeholder, not an exception.
 */
namespace Platform.Controls;

/// <summary>Short names of keys and pad buttons as a controls page shows them (upper case; the pad by an Xbox pad's letters).</summary>
public static class KeyNames
{
    static readonly string[] Keys = MakeKeys();
    /// <summary>
    /// Must keep the order of GamepadButton: DPadUp is 8, so it reads "PAD ↑".
    /// </summary>
    static readonly string[] Buttons = { "A", "B", "X", "Y", "LB", "RB", "START", "BACK", "PAD ↑", "PAD ↓", "PAD ←", "PAD →" };

    static string[] MakeKeys()
    {
        var names = new string[(int)KeyCode.Count];
        // Runs first because the assignments below overwrite the enum names that need a shorter
        // label.
        for (int i = 0; i < names.Length; i++) names[i] = ((KeyCode)i).ToString().ToUpperInvariant();
        names[(int)KeyCode.None] = "—";
        // Relies on the digit codes being consecutive: i = 7 writes "7" at Alpha0 + 7.
        for (int i = 0; i < 10; i++) names[(int)KeyCode.Alpha0 + i] = ((char)('0' + i)).ToString();
        names[(int)KeyCode.UpArrow] = "↑";
        names[(int)KeyCode.DownArrow] = "↓";
        names[(int)KeyCode.LeftArrow] = "←";
        names[(int)KeyCode.RightArrow] = "→";
        names[(int)KeyCode.LeftShift] = "L SHIFT";
        names[(int)KeyCode.RightShift] = "R SHIFT";
        names[(int)KeyCode.LeftControl] = "L CTRL";
        names[(int)KeyCode.RightControl] = "R CTRL";
        names[(int)KeyCode.LeftAlt] = "L ALT";
        names[(int)KeyCode.RightAlt] = "R ALT";
        names[(int)KeyCode.Slash] = "/";
        names[(int)KeyCode.Minus] = "-";
        names[(int)KeyCode.Equals] = "=";
        names[(int)KeyCode.Comma] = ",";
        names[(int)KeyCode.Period] = ".";
        names[(int)KeyCode.Escape] = "ESC";
        names[(int)KeyCode.GamepadA] = "A";
        names[(int)KeyCode.GamepadB] = "B";
        names[(int)KeyCode.GamepadX] = "X";
        names[(int)KeyCode.GamepadY] = "Y";
        names[(int)KeyCode.GamepadStart] = "START";
        return names;
    }

    public static string Of(KeyCode key) => key >= 0 && key < KeyCode.Count ? Keys[(int)key] : "?";
    /// <summary>
    /// NoButton equals Count, so it fails the range check and shows the same dash as KeyCode.None.
    /// </summary>
    public static string Of(GamepadButton button) => KeyBinding.IsPadButton(button) ? Buttons[(int)button] : "—";
}
