using Game.Ride;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;

namespace Scenes.Dev;

/// <summary>
/// Flies the helicopter as a careful player would, for the previews and the proof that every
/// level can be won: it watches each shot in flight and, when one would pass close, slides and
/// climbs or dives away from where it will pass; otherwise it makes for the next ring ahead; it
/// never goes low enough to touch a tree and keeps off the slopes. It sees only the shots, the
/// rings and its own flight.
/// </summary>
public sealed class HeliAutopilot : Behaviour
{
    public controlHub? hub;
    public HelicopterDrive? heli;
    /// <summary>The entity the guns' shots hang from.</summary>
    public Transform? shots;
    /// <summary>Off: the helicopter is left to fly straight on, as if the player did nothing.</summary>
    public bool dodge = true;
    public bool seekRings = true;

    /// <summary>Above the tallest tree with room to dive out of a shot's way.</summary>
    public float lowest = 21f, highest = 50f;
    /// <summary>How far from the valley's middle it goes.</summary>
    public float reach = 40f;

    Rigidbody? body;
    CheckPoint[] rings = Array.Empty<CheckPoint>();
    float ringsAge = float.PositiveInfinity;
    float dodgeSide, dodgeClimb, dodgeFor;

    protected override void Start() => body = heli?.GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (hub == null || heli == null) return;
        var p = heli.transform.position;
        var v = body?.velocity ?? Vector3.Zero;
        float side = 0f, climb = 0f;

        if (seekRings && NextRing(p) is { } ring)
        {
            // The pilot's right is −x.
            side = Math.Clamp((p.X - ring.X) * 0.25f, -1f, 1f);
            climb = Math.Clamp((ring.Y - p.Y) * 0.25f, -1f, 1f);
        }
        if (dodge && Threat(p, v, out float s, out float c)) { dodgeSide = s; dodgeClimb = c; dodgeFor = 0.5f; }
        if (dodgeFor > 0f) { dodgeFor -= Time.deltaTime; side = dodgeSide; climb = dodgeClimb; }

        if (p.Y < lowest) climb = 1f;
        else if (p.Y > highest) climb = -1f;
        if (p.X > reach) side = 1f;
        else if (p.X < -reach) side = -1f;
        hub.RightLeftMove(side);
        hub.Accelerate(climb);
    }

    /// <summary>The shot that will pass closest soonest, and which way to get out of its path.</summary>
    bool Threat(Vector3 p, Vector3 v, out float side, out float climb)
    {
        side = climb = 0f;
        if (shots == null) return false;
        float soonest = 2.5f;
        bool found = false;
        for (int i = 0; i < shots.childCount; i++)
        {
            var t = shots.GetChild(i);
            if (!t.entity.activeSelf) continue;
            var b = t.entity.GetComponent<Bullet>();
            if (b == null) continue;
            var rel = t.position - p;
            var rv = b.velocity - v;
            float when = -Vector3.Dot(rel, rv) / MathF.Max(1e-3f, rv.LengthSquared());
            if (when < 0f || when > soonest) continue;
            var miss = rel + rv * when;
            if (miss.Length() > 7f) continue;
            soonest = when;
            found = true;
            // Away from where it will pass, but back towards the middle at the valley's edge.
            side = miss.X > 0f ? 1f : -1f;
            if (p.X > reach - 8f) side = 1f;
            else if (p.X < -reach + 8f) side = -1f;
            climb = miss.Y > 0f ? -1f : 1f;
            if (p.Y < lowest + 6f) climb = 1f;
            else if (p.Y > highest - 6f) climb = -1f;
        }
        return found;
    }

    Vector3? NextRing(Vector3 p)
    {
        ringsAge += Time.deltaTime;
        if (ringsAge > 0.5f) { rings = Entity.FindObjectsOfType<CheckPoint>(); ringsAge = 0f; }
        Vector3? best = null;
        float bestZ = float.NegativeInfinity;
        foreach (var r in rings)
        {
            if (r.entity.destroyed || !r.entity.activeInHierarchy) continue;
            var at = r.transform.position;
            if (at.Z > p.Z - 2f || at.Z < p.Z - 260f) continue;
            if (at.Z > bestZ) { bestZ = at.Z; best = at; }
        }
        return best;
    }
}
