using System.Numerics;
using Platform.Core;
using Platform.Entities;
using Platform.Maths;

namespace Scenes.Dev.Lab;

/// <summary>A developer rig: moves its entity round a loop of points at a steady speed.</summary>
public sealed class WaypointMover : Behaviour
{
    public Vector3[] points = Array.Empty<Vector3>();
    public float speed = 1.5f;
    int next;

    protected override void Update()
    {
        if (points.Length == 0) return;
        transform.position = V3.MoveTowards(transform.position, points[next], speed * Time.deltaTime);
        if (Vector3.DistanceSquared(transform.position, points[next]) < 1e-4f) next = (next + 1) % points.Length;
    }
}
