/*
 * Carries one contact to the behaviours on one side of it: the collider is the other party, and
 * entity and transform are read through that collider on access, not stored here.
 */
using System.Numerics;
using Platform.Entities;

namespace Platform.Dynamics;

/// <summary>A contact reported to both entities' behaviours.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider; this.point = point; this.normal = normal; this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public Entity entity => collider.entity;
    public Transform transform => collider.transform;
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public Vector3 relativeVelocity { get; }
}
