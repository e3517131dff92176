using System.Numerics;
using Platform.Entities;
using Platform.Maths;

namespace Platform.Dynamics;

/// <summary>
/// A raycast wheel on the rigid body of its entity or a parent. The wheel's centre at full compression
/// is <see cref="center"/> in the entity's space; it travels <see cref="suspensionDistance"/> down the
/// entity's up axis. Spring, drive, brake and grip act as impulses at the force application point,
/// <see cref="forceAppPointDistance"/> above the contact.
/// </summary>
public sealed class WheelCollider : Component
{
    JointSpring springValue = new(35000f, 4500f, 0.5f);
    WheelFrictionCurve forwardValue = new(0.4f, 1f, 0.8f, 0.5f, 1f);
    WheelFrictionCurve sidewaysValue = new(0.2f, 1f, 0.5f, 0.75f, 1f);

    public Vector3 center;
    public float radius = 0.5f;
    public float suspensionDistance = 0.3f;
    public float forceAppPointDistance;
    /// <summary>Mass of the wheel in kg (its spin inertia is that of a disc).</summary>
    public float mass = 20f;
    /// <summary>Torque that slows a free spinning wheel, N·m.</summary>
    public float wheelDampingRate = 0.25f;
    public float motorTorque;
    public float brakeTorque;
    /// <summary>Steering angle in degrees about the entity's up axis.</summary>
    public float steerAngle;
    public bool enabled = true;

    public JointSpring suspensionSpring { get => springValue; set => springValue = value; }
    public WheelFrictionCurve forwardFriction { get => forwardValue; set => forwardValue = value; }
    public WheelFrictionCurve sidewaysFriction { get => sidewaysValue; set => sidewaysValue = value; }

    /// <summary>Spin in revolutions per minute; positive rolling forward.</summary>
    public float rpm => spin * 60f / (2f * MathF.PI);
    public bool isGrounded { get; internal set; }
    /// <summary>Compression of the suspension in metres (0 fully extended).</summary>
    public float compression { get; internal set; }

    internal PhysicsWorld? world;
    internal Rigidbody? body;
    internal float spin;          // rad/s
    internal float spinAngle;     // degrees, for the pose
    internal float impulse;       // suspension impulse of the last step
    internal Vector3 wheelCentre;
    internal bool hasPose;
    internal WheelHit lastHit;

    public Rigidbody? attachedRigidbody => body ?? FindBody();

    internal Rigidbody? FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.entity.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.destroyed && rb.live) return rb;
        }
        return null;
    }

    internal override void EngineEnable() => PhysicsWorld.For(entity.scene)?.Add(this);
    internal override void EngineDisable(bool entityDeactivated) => world?.Remove(this);

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = lastHit;
        return isGrounded;
    }

    /// <summary>The wheel's centre and rotation (steer, then spin about its axle).</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        var top = t.TransformPoint(center);
        pos = hasPose ? wheelCentre : top - t.up * suspensionDistance;
        quat = t.rotation * Rotation.AngleAxis(steerAngle, V3.up) * Rotation.AngleAxis(spinAngle, V3.right);
    }
}
