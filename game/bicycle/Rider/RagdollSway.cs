using System.Numerics;
using Platform.Core;
using Platform.Dynamics;
using Platform.Entities;
using Platform.Maths;

namespace Game.Bicycle.Rider;

/// <summary>
/// The thrown rider is one rigid body (its joints cannot come apart); its drawn head and limbs
/// hang from pivots at the neck, shoulders and hips and trail the body's spin a little, easing back
/// as it comes to rest, so the tumble reads loose. Only the drawing moves: the colliders keep the
/// body's shape. Allocates nothing per frame.
/// </summary>
public sealed class RagdollSway : Behaviour
{
    /// <summary>The thrown rider's body.</summary>
    public Rigidbody? body;
    /// <summary>The drawn parts' pivots, each swung about its joint.</summary>
    public Transform[] pivots = Array.Empty<Transform>();
    /// <summary>How far a pivot trails per rad/s of spin (degrees), and the most it ever trails.</summary>
    public float trailPerSpin = 9f, maxTrail = 40f;
    /// <summary>How fast (per second) a trail follows the spin.</summary>
    public float sharpness = 6f;

    Quaternion[] rest = Array.Empty<Quaternion>();
    Vector3 trail;

    protected override void Start()
    {
        rest = new Quaternion[pivots.Length];
        for (int i = 0; i < pivots.Length; i++) rest[i] = pivots[i].localRotation;
    }

    protected override void LateUpdate()
    {
        if (body == null || body.destroyed || rest.Length != pivots.Length) return;
        // The spin in the body's own axes: the parts lag behind it.
        var local = Vector3.Transform(body.angularVelocity, Quaternion.Inverse(transform.rotation));
        var want = -local * trailPerSpin;
        float len = want.Length();
        if (len > maxTrail) want *= maxTrail / len;
        trail += (want - trail) * (1f - MathF.Exp(-sharpness * Time.deltaTime));
        float angle = trail.Length();
        var swing = angle > 1e-3f ? Rotation.AngleAxis(angle, trail / angle) : Quaternion.Identity;
        for (int i = 0; i < pivots.Length; i++)
        {
            // Alternate the hand of the swing so that the limbs do not move as one.
            var q = (i & 1) == 0 ? swing : Quaternion.Inverse(swing);
            pivots[i].localRotation = q * rest[i];
        }
    }
}
