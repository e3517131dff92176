using System.Numerics;
using Platform.Entities;
using Platform.Maths;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Dynamics;

/// <summary>
/// A body simulated by the scene's physics world. Its colliders are those on its entity and on
/// children without a rigid body of their own. Forces added with <see cref="ForceMode.Force"/> or
/// <see cref="ForceMode.Acceleration"/> act over the coming physics step; drag is per second.
/// The transform holds the pose of the last physics step; draw with <see cref="GetInterpolatedPose"/>.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float massValue = 1f;
    float dragValue;
    float angularDragValue = 0.05f;
    bool gravityValue = true;
    bool kinematicValue;
    Vector3 comValue;
    Vector3 inertiaValue = Vector3.One;
    bool comSet, inertiaSet;

    internal PhysicsWorld? world;
    internal JBody? jb;
    internal readonly List<Collider> colliders = new();
    internal readonly List<WheelCollider> wheels = new();
    internal readonly List<BodyPart> parts = new();
    internal int syncedVersion = int.MinValue;
    internal KinematicTrack kinematic;
    internal int wakeSteps;

    // accumulated over the coming step, world axes
    internal Vector3 accForce, accTorque, accImpulse, accAngularImpulse, accVelocityChange, accAngularVelocityChange;

    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.None;
    public float maxAngularVelocity = 50f;
    public float friction = 0.5f;
    public float bounciness;

    public float mass
    {
        get => massValue;
        set
        {
            float m = float.IsFinite(value) ? Math.Max(1e-4f, value) : 1f;
            if (m == massValue) return;
            if (!inertiaSet) inertiaValue *= m / massValue;
            massValue = m;
            ApplyMassInertia();
        }
    }

    public float drag { get => dragValue; set => dragValue = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }
    public float angularDrag { get => angularDragValue; set => angularDragValue = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }

    public bool useGravity
    {
        get => gravityValue;
        set { gravityValue = value; if (jb != null) jb.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its transform and pushes others; switching it off at run time hands it to the simulation.</summary>
    public bool isKinematic
    {
        get => kinematicValue;
        set
        {
            if (value == kinematicValue) return;
            kinematicValue = value;
            world?.KinematicChanged(this);
        }
    }

    /// <summary>Centre of mass in the entity's local space. Setting it keeps the inertia tensor and resting contacts.</summary>
    public Vector3 centerOfMass
    {
        get => comValue;
        set
        {
            comSet = true;
            if (value == comValue) return;
            var old = comValue;
            comValue = value;
            world?.CenterOfMassChanged(this, old);
        }
    }

    public void ResetCenterOfMass() { comSet = false; world?.MarkDirty(this); }

    /// <summary>Diagonal of the inertia tensor about the centre of mass, in the body's axes.</summary>
    public Vector3 inertiaTensor
    {
        get => inertiaValue;
        set
        {
            inertiaSet = true;
            inertiaValue = Vector3.Max(value, new Vector3(1e-6f));
            ApplyMassInertia();
        }
    }

    public void ResetInertiaTensor() { inertiaSet = false; world?.MarkDirty(this); }

    public Vector3 velocity
    {
        get => jb != null ? (Vector3)jb.Velocity : Vector3.Zero;
        set { if (jb != null && !kinematicValue) jb.Velocity = value; }
    }

    public Vector3 angularVelocity
    {
        get => jb != null ? (Vector3)jb.AngularVelocity : Vector3.Zero;
        set { if (jb != null && !kinematicValue) jb.AngularVelocity = value; }
    }

    /// <summary>World position of the entity (the body's origin, not its centre of mass).</summary>
    public Vector3 position
    {
        get => transform.position;
        set { transform.position = value; world?.Teleport(this); }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set { transform.rotation = value; world?.Teleport(this); }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(comValue, transform.rotation);

    public bool IsSleeping() => jb == null || !jb.IsActive;
    public void WakeUp() { if (jb != null && !kinematicValue) { jb.SetActivationState(true); wakeSteps = 2; } }
    public void Sleep() { if (jb != null) jb.SetActivationState(false); }

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 target) => transform.position = target;
    public void MoveRotation(Quaternion target) => transform.rotation = target;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: accForce += force; break;
            case ForceMode.Acceleration: accForce += force * massValue; break;
            case ForceMode.Impulse: accImpulse += force; break;
            default: accVelocityChange += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, transform.rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: accTorque += torque; break;
            case ForceMode.Impulse: accAngularImpulse += torque; break;
            case ForceMode.Acceleration: accAngularVelocityChange += torque * Engine().Clock.fixedDeltaTime; break;
            default: accAngularVelocityChange += torque; break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>A force at a world point: the force on the centre of mass plus the torque of its lever.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) return;
        var torque = Vector3.Cross(worldPoint - worldCenterOfMass, force);
        if (mode == ForceMode.Force || mode == ForceMode.Impulse)
        {
            AddForce(force, mode);
            AddTorque(torque, mode);
        }
        else
        {
            // Mass-independent modes make no physical sense off-centre; treat them as the matching force.
            AddForce(force * massValue, mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
            AddTorque(torque * massValue, mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
        }
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    Core.Engine Engine() => engine;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void EngineEnable() => PhysicsWorld.For(entity.scene)?.Add(this);
    internal override void EngineDisable(bool entityDeactivated) => world?.Remove(this);

    /// <summary>The enabled rigid body on the collider's entity or its nearest parent with one.</summary>
    internal static Rigidbody? FindFor(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.entity.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.destroyed && rb.live) return rb;
        }
        return null;
    }

    // Mass, inertia and centre of mass bookkeeping shared with the world.
    internal bool CenterOfMassIsSet => comSet;
    internal bool InertiaIsSet => inertiaSet;
    internal Vector3 CenterOfMassValue { get => comValue; set => comValue = value; }
    internal Vector3 InertiaValue { get => inertiaValue; set => inertiaValue = value; }

    void ApplyMassInertia()
    {
        if (jb == null || kinematicValue) return;
        var i = new Jitter2.LinearMath.JSymmetricMatrix(inertiaValue.X, 0, 0, inertiaValue.Y, 0, inertiaValue.Z);
        jb.SetMassInertia(i, massValue, false);
    }

    internal void ApplyMassInertiaInternal() => ApplyMassInertia();

    // ---- poses for drawing ----
    internal Vector3 prevPos, currPos;
    internal Quaternion prevRot = Quaternion.Identity, currRot = Quaternion.Identity;
    internal int poseVersion = int.MinValue;
    internal bool hasPoses;

    /// <summary>
    /// The entity's world pose blended between the last two physics steps (<paramref name="alpha"/> is
    /// Clock.fixedAlpha). Without interpolation, or after game code moved it since the step, the transform's pose.
    /// </summary>
    public void GetInterpolatedPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        if (interpolation == RigidbodyInterpolation.None || !hasPoses || t.version != poseVersion)
        {
            position = t.position;
            rotation = t.rotation;
            return;
        }
        alpha = Mathf.Clamp01(alpha);
        position = Vector3.Lerp(prevPos, currPos, alpha);
        rotation = Quaternion.Slerp(prevRot, currRot, alpha);
    }

    /// <summary>
    /// World matrix (row-vector convention, like Transform.localToWorldMatrix) for drawing <paramref name="t"/>:
    /// if an interpolating rigid body moves it (its entity or a parent), the body's interpolated pose
    /// carries it; otherwise its plain world matrix.
    /// </summary>
    public static Matrix4x4 GetRenderMatrix(Transform t, float alpha)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var comps = p.entity.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Rigidbody rb || rb.destroyed) continue;
                if (rb.interpolation == RigidbodyInterpolation.None || !rb.hasPoses) return t.localToWorldMatrix;
                rb.GetInterpolatedPose(alpha, out var pos, out var rot);
                var bodyWorld = p.localToWorldMatrix;
                if (!Matrix4x4.Invert(bodyWorld, out var inv)) return t.localToWorldMatrix;
                var local = t.localToWorldMatrix * inv; // t relative to the body's entity
                var scale = Matrix4x4.CreateScale(p.lossyScale);
                return local * scale * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
            }
        }
        return t.localToWorldMatrix;
    }
}

/// <summary>One shape of a rigid body with its position relative to the body's origin.</summary>
internal readonly record struct BodyPart(Jitter2.Collision.Shapes.TransformedShape shape, Vector3 local);
