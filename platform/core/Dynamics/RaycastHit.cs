/*
 * Holds a ray hit as values that only this assembly can set, and finds the related scene objects
 * through the stored collider.
 */
using System.Numerics;
using Platform.Entities;

namespace Platform.Dynamics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Collider? collider { get; internal set; }
    /// <summary>
    /// Looked up on each read, so a default hit, whose collider is null, gives null here and in the
    /// two below.
    /// </summary>
    public readonly Transform? transform => collider?.transform;
    public readonly Entity? entity => collider?.entity;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
