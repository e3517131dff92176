using System.Numerics;

namespace Platform.Controls;

/// <summary>
/// A modal card's claim on the input. A card reads what it needs first, then calls
/// <see cref="SuppressInput"/> every frame it is up: from then on the game sees nothing of what is
/// held, and each key, pad button, trigger and the stick stays hidden until it is released or
/// centred, so the press that closes a card never reaches the game behind it. The pointer is left
/// to the UI: it acts only on presses it saw begin (a card blocks those), and the settings panel's
/// own sliders need the held pointer.
/// </summary>
public sealed partial class InputState
{
    public void SuppressInput()
    {
        for (int k = 0; k < N; k++)
        {
            if (raw[k] || keyShown[k] || pressed[k]) suppressed[k] = true;
            now[k] = false;
            before[k] = false;
        }
        for (int b = 0; b < PadN; b++)
        {
            if (padRaw[b] || padShown[b] || padPressed[b]) padSuppressed[b] = true;
            padNow[b] = false;
            padBefore[b] = false;
        }
        if (stickShown != Vector2.Zero) stickSuppressed = true;
        if (leftTriggerShown != 0f) leftTriggerSuppressed = true;
        if (rightTriggerShown != 0f) rightTriggerSuppressed = true;
        LeftStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
        horizontal = vertical = 0f;
    }
}
