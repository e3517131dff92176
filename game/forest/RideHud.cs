using System.Globalization;

namespace Game.Forest;

/// <summary>
/// The ride's figures on screen: speed, distance to the finish and checkpoints taken. Texts are
/// made once for every value they can show, so a frame of riding allocates nothing.
/// </summary>
public sealed class RideHud : Behaviour
{
    public ForestRide? ride;
    public Rigidbody? body;
    public Text? speedText, distanceText, checkpointText;
    /// <summary>Checkpoints on the ride's stretch.</summary>
    public int checkpointCount;

    static readonly string[] speeds = Numbers(100, "");
    string[] counts = Array.Empty<string>();
    string[] distances = Array.Empty<string>();
    int lastSpeed = -1, lastCount = -1, lastDistance = -1;

    static string[] Numbers(int n, string suffix)
    {
        var s = new string[n];
        for (int i = 0; i < n; i++) s[i] = i.ToString(CultureInfo.InvariantCulture) + suffix;
        return s;
    }

    protected override void Start()
    {
        counts = new string[checkpointCount + 1];
        for (int i = 0; i <= checkpointCount; i++)
            counts[i] = i.ToString(CultureInfo.InvariantCulture) + "/" + checkpointCount.ToString(CultureInfo.InvariantCulture);
        // Tenths of a kilometre up to the longest ride.
        distances = new string[140];
        for (int i = 0; i < distances.Length; i++) distances[i] = (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
    }

    protected override void LateUpdate()
    {
        if (ride == null) return;
        int kmh = body == null ? 0 : Math.Clamp((int)MathF.Round(body.velocity.Length() * 3.6f), 0, speeds.Length - 1);
        if (kmh != lastSpeed && speedText != null) { speedText.text = speeds[kmh]; lastSpeed = kmh; }
        int count = Math.Clamp(ride.checkpointsTaken, 0, counts.Length - 1);
        if (count != lastCount && checkpointText != null) { checkpointText.text = counts[count]; lastCount = count; }
        int tenths = Math.Clamp((int)MathF.Ceiling(ride.DistanceToFinish / 100f), 0, distances.Length - 1);
        if (tenths != lastDistance && distanceText != null) { distanceText.text = distances[tenths]; lastDistance = tenths; }
    }
}
