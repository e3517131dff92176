namespace Platform.Controls;

/// <summary>
/// A smoothed axis from two bindings and a stick value, moving as the input's own "Horizontal" and
/// "Vertical" do (same rates, snapping through zero on a reversal), for a reader whose keys can be
/// rebound. Read it once a frame; a second read in the same frame gives the same value.
/// </summary>
public sealed class KeyAxis
{
    readonly Binding plus, minus;
    float value;
    int frame = -1;

    public KeyAxis(Binding plus, Binding minus)
    {
        this.plus = plus;
        this.minus = minus;
    }

    /// <summary>The keys alone (1, −1 or 0), or the stick where it is pushed further.</summary>
    public float Raw(float analog)
    {
        float k = 0f;
        if (plus.keyHeld) k += 1f;
        if (minus.keyHeld) k -= 1f;
        return MathF.Abs(analog) > MathF.Abs(k) ? analog : k;
    }

    public float Read(InputState input, float analog, int frameCount, float unscaledDt)
    {
        if (frameCount == frame) return value;
        frame = frameCount;
        value = input.Smooth(value, Raw(analog), unscaledDt);
        return value;
    }
}
