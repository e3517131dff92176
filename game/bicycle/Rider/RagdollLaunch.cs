using System.Numerics;
using Platform.Dynamics;
using Platform.Entities;

namespace Game.Bicycle.Rider;

/// <summary>
/// Sends a freshly made ragdoll on its way: every rigid body below this entity starts with the
/// velocity of <see cref="source"/> (the vehicle it fell from) plus a small tumble of its own.
/// </summary>
public sealed class RagdollLaunch : Behaviour
{
    public Rigidbody? source;
    /// <summary>Extra velocity in the ragdoll's own axes, m/s.</summary>
    public Vector3 push = new(0f, 1.5f, 1f);
    /// <summary>Spin given to each part, rad/s, alternating in sign.</summary>
    public float tumble = 3f;

    protected override void Start()
    {
        var v = source != null ? source.velocity : Vector3.Zero;
        v += Vector3.Transform(push, transform.rotation);
        var bodies = entity.GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].velocity = v;
            float s = (i & 1) == 0 ? tumble : -tumble;
            bodies[i].angularVelocity = Vector3.Transform(new Vector3(s, 0.3f * s, 0.5f * s), transform.rotation);
        }
    }
}
