namespace Game.Ride;

/// <summary>
/// The ghost's look in the world: a copy of the ride's vehicle with no collider, put where a
/// <see cref="GhostTrack"/> was at a given time. Each body is placed in world space; each turning
/// part (crank, handlebar) is turned about its own axis by the recorded angle.
/// </summary>
public sealed class GhostView : Behaviour
{
    /// <summary>The copies of the recorded bodies, in the recorder's order.</summary>
    public Transform[] bodies = Array.Empty<Transform>();
    /// <summary>The copies of the recorded turning parts, and the local axis each turns about.</summary>
    public Transform[] parts = Array.Empty<Transform>();
    public Vector3[] axes = Array.Empty<Vector3>();

    /// <summary>Whether the track fits this view (the same bodies and parts).</summary>
    public bool Fits(GhostTrack track) => track.Bodies == bodies.Length && track.Parts == parts.Length;

    public void Show(GhostTrack track, float time)
    {
        if (track.Count == 0 || !Fits(track)) return;
        for (int b = 0; b < bodies.Length; b++)
        {
            track.Pose(time, b, out var p, out var q);
            bodies[b].position = p;
            bodies[b].rotation = q;
        }
        for (int i = 0; i < parts.Length; i++) parts[i].localRotation = Quaternion.CreateFromAxisAngle(axes[i], track.Angle(time, i));
    }

    /// <summary>The angle <paramref name="part"/> is turned about <paramref name="axis"/> (its twist), in radians.</summary>
    public static float TwistOf(Transform part, Vector3 axis)
    {
        var q = part.localRotation;
        return 2f * MathF.Atan2(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis), q.W);
    }
}
