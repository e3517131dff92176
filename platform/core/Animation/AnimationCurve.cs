/*
 * Stores keyframes in an array sorted by time and interpolates between the two that surround the
 * asked time. Evaluate finds that pair by binary search, so each edit has to leave the array
 * sorted. The keys go in and out as copies, which keeps callers from breaking the order through an
 * array they hold. The static builders only choose tangents; the shape between keys then follows
 * from the Hermite formula in Evaluate.
 */
namespace Platform.Animation;

/// <summary>
/// A keyed curve: cubic Hermite between neighbouring keys, held at the first and last values outside
/// them. Keys are kept sorted by time; evaluation does not allocate.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] keysValue;

    public AnimationCurve(params Keyframe[] keys)
    {
        keysValue = (Keyframe[])keys.Clone();
        Array.Sort(keysValue, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A copy of the keys; assign to replace them all.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keysValue.Clone();
        set { keysValue = (Keyframe[])value.Clone(); Array.Sort(keysValue, static (a, b) => a.time.CompareTo(b.time)); }
    }

    public int length => keysValue.Length;
    public Keyframe this[int index] => keysValue[index];

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        // Two keys at one time are refused here: the existing key stays as it is and the caller
        // gets -1.
        for (int i = 0; i < keysValue.Length; i++)
            if (keysValue[i].time == key.time) return -1;
        var list = new List<Keyframe>(keysValue) { key };
        list.Sort(static (a, b) => a.time.CompareTo(b.time));
        keysValue = list.ToArray();
        // Sorting may have put the key anywhere, so its index is looked up afterwards.
        return Array.IndexOf(keysValue, key);
    }

    public void MoveKey(int index, Keyframe key)
    {
        // A changed time can move the key to another index, so indices held by the caller may be
        // stale after this.
        keysValue[index] = key;
        Array.Sort(keysValue, static (a, b) => a.time.CompareTo(b.time));
    }

    public void RemoveKey(int index)
    {
        var list = new List<Keyframe>(keysValue);
        list.RemoveAt(index);
        keysValue = list.ToArray();
    }

    public float Evaluate(float time)
    {
        var k = keysValue;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || !(time > k[0].time)) return k[0].value; // NaN reads as the first key
        if (time >= k[n - 1].time) return k[n - 1].value;
        // Throughout the search k[lo].time <= time < k[hi].time; the early returns above make this
        // true at the start, and it ends with neighbouring keys.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref k[lo];
        ref readonly var b = ref k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float m0 = a.outTangent, m1 = b.inTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return a.value; // stepped key
        // Tangents are value per second, so dt scales them to the 0..1 span of u. With keys (0, 0)
        // and (2, 10), time 0.5 gives u = 0.25: flat tangents yield 1.5625, while tangents of 5 on
        // both sides yield 2.5, the straight line.
        float u = (time - a.time) / dt;
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * a.value + (u3 - 2f * u2 + u) * dt * m0
             + (-2f * u3 + 3f * u2) * b.value + (u3 - u2) * dt * m1;
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A curve through the points with smooth slopes (each key's slope joins its neighbours), flat at the ends.</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slope = 0f;
            if (i > 0 && i < points.Length - 1)
            {
                float dt = points[i + 1].time - points[i - 1].time;
                // The slope runs from the previous point to the next: for (0, 0), (1, 4), (2, 2)
                // the middle key gets (2 - 0) / 2 = 1.
                slope = dt == 0f ? 0f : (points[i + 1].value - points[i - 1].value) / dt;
            }
            keys[i] = new Keyframe(points[i].time, points[i].value, slope, slope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Straight segments between the points.</summary>
    public static AnimationCurve Polyline(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Each side of a key takes the slope of its own segment, and equal slopes at both ends
            // of a segment reduce the Hermite form to a line. For (0, 0), (1, 4), (2, 2) the
            // middle key gets 4 in and -2 out.
            float inT = 0f, outT = 0f;
            if (i > 0)
            {
                float dt = points[i].time - points[i - 1].time;
                inT = dt == 0f ? 0f : (points[i].value - points[i - 1].value) / dt;
            }
            if (i < points.Length - 1)
            {
                float dt = points[i + 1].time - points[i].time;
                outT = dt == 0f ? 0f : (points[i + 1].value - points[i].value) / dt;
            }
            keys[i] = new Keyframe(points[i].time, points[i].value, inT, outT);
        }
        return new AnimationCurve(keys);
    }
}
