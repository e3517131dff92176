/*
 * Steers a CharacterController along the ground towards one point after another, turning as it
 * goes and adding a fall speed of its own.
 */
using System.Numerics;
using Platform.Core;
using Platform.Entities;
using Platform.Maths;

namespace Scenes.Dev.Lab;

/// <summary>A developer rig: walks a character controller to and fro between points, with gravity.</summary>
public sealed class PatrolWalker : Behaviour
{
    public Vector3[] points = Array.Empty<Vector3>();
    public float speed = 2.5f;
    public float gravity = 20f;
    CharacterController? cc;
    int next;
    float fall;

    protected override void Awake() => cc = GetComponent<CharacterController>();

    protected override void Update()
    {
        if (cc == null || points.Length == 0) return;
        var to = points[next] - transform.position;
        to.Y = 0f;
        // Height is left out of the distance, so a point on a stair or slope still counts as
        // reached; that frame changes the target and does not move.
        if (to.Length() < 0.3f) { next = (next + 1) % points.Length; return; }
        var dir = Vector3.Normalize(to);
        transform.rotation = Rotation.RotateTowards(transform.rotation, Rotation.LookRotation(dir), 360f * Time.deltaTime);
        // The small downward speed on the ground keeps the walker pressed to falling steps and
        // slopes.
        fall = cc.isGrounded ? -1f : fall - gravity * Time.deltaTime;
        cc.Move((dir * speed + new Vector3(0f, fall, 0f)) * Time.deltaTime);
    }
}
