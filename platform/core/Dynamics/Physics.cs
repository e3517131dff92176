/*
 * Static front for physics queries that finds the active scene's PhysicsWorld anew on each call,
 * so no world is held across a scene change. The ray overloads end in the one that takes a
 * component to ignore, and a linecast becomes a ray as long as its segment. With no world a query
 * reports no hit; with no system, gravity reads as a default and a write is dropped.
 */
using System.Numerics;
using Platform.Core;
using Platform.Entities;

namespace Platform.Dynamics;

/// <summary>Queries against the loaded scene's physics world. Triggers are never hit.</summary>
public static class Physics
{
    static PhysicsSystem? System => Engine.Current.GetSystem<PhysicsSystem>();
    static PhysicsWorld? World => Engine.Current.ActiveScene.GetService<PhysicsWorld>();

    public static Vector3 gravity
    {
        get => System?.gravity ?? new Vector3(0f, -9.81f, 0f);
        set { var s = System; if (s != null) s.gravity = value; }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => Raycast(origin, direction, out hit, maxDistance, null);

    /// <summary>A ray that skips <paramref name="ignore"/>: a rigid body (all its colliders), a collider, or any component of an entity with one.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Component? ignore)
    {
        var w = World;
        if (w == null) { hit = default; return false; }
        return w.Raycast(origin, direction, out hit, maxDistance, ignore);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity)
        => Raycast(origin, direction, out _, maxDistance, null);

    public static bool Linecast(Vector3 start, Vector3 end) => Linecast(start, end, out _);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit)
    {
        var d = end - start;
        float len = d.Length();
        // Coincident ends have no direction, and dividing by a zero length would give NaN, so they
        // count as no hit.
        if (len < 1e-6f) { hit = default; return false; }
        // From (0,0,0) to (0,0,5) this casts along (0,0,1) with a limit of 5.
        return Raycast(start, d / len, out hit, len, null);
    }

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, Component? ignore)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-6f) { hit = default; return false; }
        return Raycast(start, d / len, out hit, len, ignore);
    }
}
