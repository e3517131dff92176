namespace Game.Vehicles.Drive;

/// <summary>
/// A railway line as a dense polyline of rail-top points, measured by distance along it. A loop
/// joins its last point back to its first. Scenes lay the points; trains and crossings ask it
/// where a distance lies.
/// </summary>
public sealed class RailTrack : Behaviour
{
    Vector3[] points = Array.Empty<Vector3>();
    float[] along = Array.Empty<float>();

    public bool loop;

    public float length { get; private set; }
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Lays the line; points closer than a millimetre to the one before are dropped.</summary>
    public void SetPoints(IReadOnlyList<Vector3> pts, bool closed)
    {
        loop = closed;
        var kept = new List<Vector3>(pts.Count + 1);
        foreach (var p in pts)
            if (kept.Count == 0 || Vector3.DistanceSquared(kept[^1], p) > 1e-6f) kept.Add(p);
        if (closed && kept.Count > 1 && Vector3.DistanceSquared(kept[^1], kept[0]) > 1e-6f) kept.Add(kept[0]);
        points = kept.ToArray();
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++) along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        length = points.Length > 0 ? along[^1] : 0f;
    }

    /// <summary>A distance brought onto the line: wrapped round a loop, clamped to the ends otherwise.</summary>
    public float Wrap(float d)
    {
        if (length <= 0f) return 0f;
        if (!loop) return Math.Clamp(d, 0f, length);
        d %= length;
        return d < 0f ? d + length : d;
    }

    /// <summary>Signed distance from <paramref name="from"/> to <paramref name="to"/> the short way round a loop.</summary>
    public float Delta(float from, float to)
    {
        float d = to - from;
        if (!loop || length <= 0f) return d;
        d %= length;
        if (d > length / 2f) d -= length;
        else if (d < -length / 2f) d += length;
        return d;
    }

    public Vector3 PositionAt(float d)
    {
        if (points.Length == 0) return transform.position;
        if (points.Length == 1) return points[0];
        d = Wrap(d);
        int i = Segment(d);
        float seg = along[i + 1] - along[i];
        float f = seg > 0f ? (d - along[i]) / seg : 0f;
        return Vector3.Lerp(points[i], points[i + 1], f);
    }

    /// <summary>The direction of travel at a distance, smoothed over a few metres so cars do not snap at the joints.</summary>
    public Vector3 DirectionAt(float d, float span = 2f)
    {
        var a = PositionAt(loop ? d - span : Math.Max(0f, d - span));
        var b = PositionAt(loop ? d + span : Math.Min(length, d + span));
        var v = b - a;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : V3.forward;
    }

    /// <summary>The distance along the line of the point nearest to <paramref name="p"/>.</summary>
    public float Nearest(Vector3 p)
    {
        float best = float.MaxValue, at = 0f;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float l2 = ab.LengthSquared();
            float t = l2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
            float d2 = Vector3.DistanceSquared(p, a + ab * t);
            if (d2 < best) { best = d2; at = along[i] + t * MathF.Sqrt(l2); }
        }
        return at;
    }

    int Segment(float d)
    {
        int lo = 0, hi = along.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (along[mid] <= d) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
