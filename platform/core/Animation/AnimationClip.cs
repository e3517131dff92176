using System.Numerics;

namespace Platform.Animation;

/// <summary>Which local transform value a curve drives.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ, // local Euler angles, degrees
    ScaleX, ScaleY, ScaleZ,
}

/// <summary>A call by name at a time of a clip, sent to the animated entity's behaviours.</summary>
public readonly record struct AnimationEvent(float time, string functionName, object? argument = null);

/// <summary>
/// Keyframed local position, rotation (Euler) and scale curves for the animated entity (path "")
/// or for descendants by name ("arm" or "body/arm").
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    float? lengthOverride;

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        isLooping = loop;
    }

    public string name { get; set; }
    public bool isLooping { get; set; }

    /// <summary>Seconds; the last key of any curve unless set.</summary>
    public float length
    {
        get
        {
            if (lengthOverride.HasValue) return lengthOverride.Value;
            float l = 0f;
            foreach (var t in tracks)
                foreach (var c in t.curves)
                    if (c != null && c.length > 0) l = MathF.Max(l, c[c.length - 1].time);
            return l;
        }
        set => lengthOverride = MathF.Max(0f, value);
    }

    internal IReadOnlyList<ClipTrack> Tracks => tracks;
    internal IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Track(path).curves[(int)property] = curve;
        return this;
    }

    /// <summary>Local position keys through the given points (smooth).</summary>
    public AnimationClip SetPositionKeys(string path, params (float time, Vector3 value)[] keys) => SetVectorKeys(path, 0, keys, smooth: true);

    /// <summary>Local Euler angle keys (degrees) through the given points (smooth).</summary>
    public AnimationClip SetRotationKeys(string path, params (float time, Vector3 value)[] keys) => SetVectorKeys(path, 3, keys, smooth: true);

    /// <summary>Local position along straight segments, for vehicles on a path.</summary>
    public AnimationClip SetPositionPath(string path, params (float time, Vector3 value)[] keys) => SetVectorKeys(path, 0, keys, smooth: false);

    public AnimationClip SetRotationPath(string path, params (float time, Vector3 value)[] keys) => SetVectorKeys(path, 3, keys, smooth: false);

    public AnimationClip SetScaleKeys(string path, params (float time, Vector3 value)[] keys) => SetVectorKeys(path, 6, keys, smooth: true);

    AnimationClip SetVectorKeys(string path, int first, (float time, Vector3 value)[] keys, bool smooth)
    {
        var t = Track(path);
        for (int axis = 0; axis < 3; axis++)
        {
            var pts = new (float, float)[keys.Length];
            for (int i = 0; i < keys.Length; i++)
                pts[i] = (keys[i].time, axis == 0 ? keys[i].value.X : axis == 1 ? keys[i].value.Y : keys[i].value.Z);
            t.curves[first + axis] = smooth ? AnimationCurve.Smooth(pts) : AnimationCurve.Polyline(pts);
        }
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        events.Add(new AnimationEvent(time, functionName, argument));
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    ClipTrack Track(string path)
    {
        foreach (var t in tracks) if (t.path == path) return t;
        var nt = new ClipTrack(path);
        tracks.Add(nt);
        return nt;
    }

    public override string ToString() => name;
}

internal sealed class ClipTrack
{
    public ClipTrack(string path) { this.path = path; }
    public readonly string path;
    public readonly AnimationCurve?[] curves = new AnimationCurve?[9];
    public bool HasPosition => curves[0] != null || curves[1] != null || curves[2] != null;
    public bool HasRotation => curves[3] != null || curves[4] != null || curves[5] != null;
    public bool HasScale => curves[6] != null || curves[7] != null || curves[8] != null;
}
