namespace Platform.Controls;

/// <summary>
/// How one button (a key, a pad button, the pointer) turns into the state a frame sees. A press
/// the host reports between two samples is latched, so a press and release that both fall
/// between two frames is still seen: held for exactly one frame, its down edge in the first
/// frame after it and its up edge in the next. No frame reports down and up together, so code
/// that polls the held state (a hold button, the pedal) sees the tap as surely as code that
/// polls the edges.
/// </summary>
static class PressLatch
{
    /// <summary>The host's report: a change from up to down marks a press to be shown.</summary>
    public static void Write(ref bool raw, ref bool pressed, bool down)
    {
        if (down && !raw) pressed = true;
        raw = down;
    }

    /// <summary>
    /// The state this sample shows, given the device now, a press marked since the last sample
    /// and what the last sample showed.
    /// </summary>
    public static bool Sample(bool raw, ref bool pressed, bool shownBefore)
    {
        // Held last frame and pressed again since: it was released in between. Show the release
        // now and keep the new press for the next frame.
        if (pressed && shownBefore) return false;
        bool down = raw || pressed;
        pressed = false;
        return down;
    }
}
