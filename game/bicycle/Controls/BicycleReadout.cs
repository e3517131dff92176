namespace Game.Bicycle.Controls;

/// <summary>
/// A test ground's read-out of the bicycle: its speed in km/h (as the course's screen shows it), the
/// speed figure (m/s × 6.72, which reads about twice the km/h and is no road speed), the pedals'
/// energy, the crash flag and the centre-of-mass marker's local position. Texts change only when a shown figure does, and each
/// figure's text is made once, so a steady frame allocates nothing.
/// </summary>
public sealed class BicycleReadout : Behaviour
{
    public bicycle_code1? bike;
    public pedalControls? pedals;
    /// <summary>The body whose speed <see cref="kmh"/> shows.</summary>
    public Rigidbody? body;
    public Text? kmh, speed, energy, crashed, markerX, markerY, markerZ;

    int shownKmh = int.MinValue, shownSpeed = int.MinValue, shownEnergy = int.MinValue, shownX = int.MinValue, shownY = int.MinValue, shownZ = int.MinValue;
    int shownCrash = -1;

    static readonly Dictionary<int, string> whole = new(), tenths = new(), hundredths = new();

    protected override void Update()
    {
        if (body != null) Show(kmh, ref shownKmh, (int)MathF.Round(body.velocity.Length() * 3.6f), whole, 1f, "0");
        Show(speed, ref shownSpeed, (int)MathF.Round(bicycle_code1.bikeSpeed * 10f), tenths, 10f, "0.0");
        if (pedals != null) Show(energy, ref shownEnergy, (int)MathF.Round(MathF.Max(0f, pedals.energy) * 10f), tenths, 10f, "0.0");
        if (bike != null)
        {
            int c = bike.crashed ? 1 : 0;
            if (crashed != null && c != shownCrash)
            {
                shownCrash = c;
                crashed.text = c == 1 ? "CRASHED" : "riding";
            }
            var m = bike.CoM;
            if (m != null)
            {
                var p = m.transform.localPosition;
                Show(markerX, ref shownX, (int)MathF.Round(p.X * 100f), hundredths, 100f, "0.00");
                Show(markerY, ref shownY, (int)MathF.Round(p.Y * 100f), hundredths, 100f, "0.00");
                Show(markerZ, ref shownZ, (int)MathF.Round(p.Z * 100f), hundredths, 100f, "0.00");
            }
        }
    }

    static void Show(Text? text, ref int shown, int value, Dictionary<int, string> cache, float scale, string format)
    {
        if (text == null || value == shown) return;
        shown = value;
        if (!cache.TryGetValue(value, out var s))
        {
            s = (value / scale).ToString(format, System.Globalization.CultureInfo.InvariantCulture);
            cache[value] = s;
        }
        text.text = s;
    }
}
