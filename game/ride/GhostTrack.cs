namespace Game.Ride;

/// <summary>
/// A ride as poses sampled at a fixed rate: for each sample the ride's progress, the world pose of
/// each recorded body (the bike, or a locomotive and its carriages) and a few turning parts as one
/// angle each (crank, handlebar). Between samples positions are blended linearly and rotations
/// spherically. A finished track knows its finish time; <see cref="TimeAt"/> answers when the ride
/// first got as far as a given progress, for the gap to a live ride.
/// </summary>
public sealed class GhostTrack
{
    readonly List<float> progress = new();
    readonly List<Vector3> positions = new();
    readonly List<Quaternion> rotations = new();
    readonly List<float> angles = new();
    float[]? furthest;

    public GhostTrack(float interval, int bodies, int parts)
    {
        if (!(interval > 0f) || bodies < 1 || parts < 0) throw new ArgumentOutOfRangeException(nameof(interval));
        Interval = interval;
        Bodies = bodies;
        Parts = parts;
    }

    /// <summary>Seconds between two samples.</summary>
    public float Interval { get; private set; }
    public int Bodies { get; }
    public int Parts { get; }
    public int Count => progress.Count;
    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => Count == 0 ? 0f : (Count - 1) * Interval;
    /// <summary>The ride's time at its finish; NaN while it is not finished.</summary>
    public float FinishTime { get; set; } = float.NaN;
    public bool Finished => float.IsFinite(FinishTime);

    public void Add(float at, ReadOnlySpan<Vector3> bodyPositions, ReadOnlySpan<Quaternion> bodyRotations, ReadOnlySpan<float> partAngles)
    {
        progress.Add(at);
        for (int b = 0; b < Bodies; b++)
        {
            positions.Add(bodyPositions[b]);
            rotations.Add(Quaternion.Normalize(bodyRotations[b]));
        }
        for (int p = 0; p < Parts; p++) angles.Add(partAngles[p]);
        furthest = null;
    }

    /// <summary>Keeps every other sample, so a ride far longer than planned still fits its bound.</summary>
    public void Halve()
    {
        int kept = (Count + 1) / 2;
        for (int i = 0; i < kept; i++)
        {
            progress[i] = progress[2 * i];
            for (int b = 0; b < Bodies; b++)
            {
                positions[i * Bodies + b] = positions[2 * i * Bodies + b];
                rotations[i * Bodies + b] = rotations[2 * i * Bodies + b];
            }
            for (int p = 0; p < Parts; p++) angles[i * Parts + p] = angles[2 * i * Parts + p];
        }
        progress.RemoveRange(kept, Count - kept);
        positions.RemoveRange(kept * Bodies, positions.Count - kept * Bodies);
        rotations.RemoveRange(kept * Bodies, rotations.Count - kept * Bodies);
        angles.RemoveRange(kept * Parts, angles.Count - kept * Parts);
        Interval *= 2f;
        furthest = null;
    }

    public float ProgressAt(int sample) => progress[sample];
    public Vector3 PositionAt(int sample, int body) => positions[sample * Bodies + body];
    public Quaternion RotationAt(int sample, int body) => rotations[sample * Bodies + body];
    public float AngleAt(int sample, int part) => angles[sample * Parts + part];

    /// <summary>The pose of <paramref name="body"/> at <paramref name="time"/> seconds, held at either end.</summary>
    public void Pose(float time, int body, out Vector3 position, out Quaternion rotation)
    {
        Locate(time, out int i, out float f);
        int j = Math.Min(i + 1, Count - 1);
        position = Vector3.Lerp(PositionAt(i, body), PositionAt(j, body), f);
        rotation = Quaternion.Slerp(RotationAt(i, body), RotationAt(j, body), f);
    }

    /// <summary>The angle of <paramref name="part"/> at <paramref name="time"/>, turning the short way between samples.</summary>
    public float Angle(float time, int part)
    {
        Locate(time, out int i, out float f);
        int j = Math.Min(i + 1, Count - 1);
        float a = AngleAt(i, part), b = AngleAt(j, part);
        float d = MathF.IEEERemainder(b - a, MathF.Tau);
        return a + d * f;
    }

    void Locate(float time, out int sample, out float fraction)
    {
        if (Count == 0) throw new InvalidOperationException("An empty track has no pose.");
        float s = MathF.Max(0f, time) / Interval;
        if (s >= Count - 1) { sample = Count - 1; fraction = 0f; return; }
        sample = (int)s;
        fraction = s - sample;
    }

    /// <summary>
    /// When the ride first got as far as <paramref name="at"/> (it may have gone back on the way),
    /// blended between samples; its finish time (or its end) when it never did.
    /// </summary>
    public float TimeAt(float at)
    {
        if (Count == 0) return 0f;
        var most = Furthest();
        if (at <= most[0]) return 0f;
        if (at > most[Count - 1]) return Finished ? MathF.Max(FinishTime, Duration) : Duration;
        int lo = 0, hi = Count - 1; // most[lo] < at <= most[hi]
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (most[mid] < at) lo = mid; else hi = mid;
        }
        float span = most[hi] - most[lo];
        float f = span > 0f ? (at - most[lo]) / span : 1f;
        return (lo + f) * Interval;
    }

    float[] Furthest()
    {
        if (furthest != null && furthest.Length == Count) return furthest;
        furthest = new float[Count];
        float m = float.NegativeInfinity;
        for (int i = 0; i < Count; i++) furthest[i] = m = MathF.Max(m, progress[i]);
        return furthest;
    }
}
