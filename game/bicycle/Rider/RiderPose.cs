namespace Game.Bicycle.Rider;

/// <summary>
/// How far a stunt moves the rider from the seated pedalling pose: the pelvis lifted and moved back
/// (metres, in the rider's frame), the pelvis and torso pitched forward, the head nodded and the
/// torso twisted right (degrees). Limbs follow by reaching for the pedals and grips.
/// </summary>
public readonly record struct RiderPose(float up, float back, float pelvisPitch, float spinePitch, float headPitch, float twist)
{
    public static RiderPose Lerp(in RiderPose a, in RiderPose b, float t) => new(
        a.up + (b.up - a.up) * t,
        a.back + (b.back - a.back) * t,
        a.pelvisPitch + (b.pelvisPitch - a.pelvisPitch) * t,
        a.spinePitch + (b.spinePitch - a.spinePitch) * t,
        a.headPitch + (b.headPitch - a.headPitch) * t,
        a.twist + (b.twist - a.twist) * t);
}

/// <summary>A pose reached at a time (seconds from the start of its clip).</summary>
public readonly record struct RiderKey(float time, RiderPose pose);

/// <summary>A named rider animation: keyed poses, eased between keys, ending back at rest.</summary>
public sealed class RiderClip
{
    public RiderClip(string name, params RiderKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A clip needs at least one key.", nameof(keys));
        Name = name;
        Keys = keys;
        Length = keys[^1].time;
    }

    public string Name { get; }
    public RiderKey[] Keys { get; }
    public float Length { get; }

    /// <summary>The pose at <paramref name="time"/> seconds; held at the ends.</summary>
    public RiderPose Evaluate(float time)
    {
        var k = Keys;
        if (time <= k[0].time) return k[0].pose;
        for (int i = 1; i < k.Length; i++)
        {
            if (time > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            float u = span <= 0f ? 1f : (time - k[i - 1].time) / span;
            u = u * u * (3f - 2f * u);
            return RiderPose.Lerp(k[i - 1].pose, k[i].pose, u);
        }
        return k[^1].pose;
    }
}
