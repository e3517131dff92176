using Platform.UI;

namespace Platform.Settings;

/// <summary>
/// Picks the low detail by itself on a machine that cannot keep up: over the first minute of play
/// it keeps the time each frame took to make (not the wait for the display, so a frame-rate limit
/// hides nothing), and if their median is over <see cref="SlowMs"/> it sets
/// <see cref="DetailLevel.Low"/> once and says so. It only ever acts on <see cref="DetailLevel.Auto"/>:
/// a level the player chose, before or during the minute, is left alone, and after its one decision
/// it measures nothing more. Allocates nothing per frame.
/// </summary>
public sealed class DetailPick
{
    public const double SlowMs = 14.0;
    public const double MeasuredSeconds = 60.0;
    /// <summary>A frame that took longer than this is a load or a stall, not a measure of drawing.</summary>
    public const double StallMs = 250.0;
    public const string Notice = "Frames were slow: DETAIL set to LOW (change it in the settings)";

    readonly SettingsSystem settings;
    readonly Notices? notices;
    // A minute at up to 120 frames a second; past that the first ones stand for the minute.
    readonly float[] samples = new float[(int)(MeasuredSeconds * 120)];
    int count;
    double seconds;

    public DetailPick(SettingsSystem settings, Notices? notices)
    {
        this.settings = settings;
        this.notices = notices;
        Done = settings.Current.Detail != DetailLevel.Auto;
    }

    /// <summary>Whether the decision is made (or was never the game's to make); nothing more is measured.</summary>
    public bool Done { get; private set; }
    /// <summary>Whether this run switched to the low detail.</summary>
    public bool Switched { get; private set; }

    /// <summary>
    /// One frame: <paramref name="workMs"/> the time it took to make, <paramref name="frameSeconds"/>
    /// the time it stood for (the clock of the minute).
    /// </summary>
    public void Sample(double workMs, double frameSeconds)
    {
        if (Done) return;
        if (settings.Current.Detail != DetailLevel.Auto) { Done = true; return; }
        if (!double.IsFinite(workMs) || workMs < 0 || !double.IsFinite(frameSeconds) || frameSeconds < 0) return;
        if (workMs <= StallMs)
        {
            if (count < samples.Length) samples[count++] = (float)workMs;
            seconds += frameSeconds;
        }
        if (seconds < MeasuredSeconds) return;
        Done = true;
        if (Median() <= SlowMs) return;
        Switched = true;
        settings.Change(s => s with { Detail = DetailLevel.Low });
        notices?.Post(Notice);
    }

    float Median()
    {
        Array.Sort(samples, 0, count);
        return count == 0 ? 0f : samples[count / 2];
    }
}
