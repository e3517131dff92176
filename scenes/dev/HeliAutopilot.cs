using Game.Ride;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;

namespace Scenes.Dev;

/// <summary>
/// Flies the helicopter as a careful player would, for the previews and the proof that every
/// level can be won: it makes for the next ring ahead, and before it holds a course it looks two
/// seconds ahead along it; when a shot in flight would come too close on that course, it
/// takes the nearest course (a slide, a climb or a dive) on which every shot goes by. It never
/// goes low enough to touch a tree and keeps off the slopes. It sees only the shots, the rings and
/// its own flight.
/// </summary>
public sealed class HeliAutopilot : Behaviour
{
    public controlHub? hub;
    public HelicopterDrive? heli;
    /// <summary>The entity the guns' shots hang from.</summary>
    public Transform? shots;
    public bool dodge = true;
    public bool seekRings = true;

    /// <summary>Above the tallest tree with room to dive out of a shot's way.</summary>
    public float lowest = 19f, highest = 50f;
    /// <summary>How far from the valley's middle it goes.</summary>
    public float reach = 40f;

    const float Horizon = 2f, StepTime = 0.1f;

    Rigidbody? body;
    Collider? hull;
    Vector3 hullCentre, hullReach;
    CheckPoint[] rings = Array.Empty<CheckPoint>();
    float ringsAge = float.PositiveInfinity;
    readonly List<(Vector3 at, Vector3 v)> flying = new();

    protected override void Start()
    {
        body = heli?.GetComponent<Rigidbody>();
        hull = heli?.GetComponent<Collider>();
    }

    protected override void Update()
    {
        if (hub == null || heli == null) return;
        var p = heli.transform.position;
        if (hull != null)
        {
            // The body as the shots meet it, with a margin for a shot's size and a late turn.
            var b = hull.bounds;
            hullCentre = b.center - p;
            hullReach = b.extents + new Vector3(2f);
        }
        var v = body?.velocity ?? Vector3.Zero;
        float side = 0f, climb = 0f;

        if (seekRings && NextRing(p) is { } ring)
        {
            // The pilot's right is −x.
            side = Math.Clamp((p.X - ring.X) * 0.25f, -1f, 1f);
            climb = Math.Clamp((MathF.Max(ring.Y, lowest + 3f) - p.Y) * 0.25f, -1f, 1f);
        }
        Bounds(p, ref side, ref climb);

        if (dodge && Shots(p) > 0 && Clearance(p, v, side, climb) < 0f)
        {
            // The nearest course to the wanted one on which every shot goes by; failing that, the safest.
            float bestCost = float.PositiveInfinity, bestClear = float.NegativeInfinity;
            float chosenSide = side, chosenClimb = climb, safestSide = side, safestClimb = climb;
            for (int sx = -1; sx <= 1; sx++)
                for (int cy = -1; cy <= 1; cy++)
                {
                    float s = sx, c = cy;
                    Bounds(p, ref s, ref c);
                    float clear = Clearance(p, v, s, c);
                    if (clear > bestClear) { bestClear = clear; safestSide = s; safestClimb = c; }
                    if (clear < 0f) continue;
                    float cost = MathF.Abs(s - side) + MathF.Abs(c - climb);
                    if (cost < bestCost) { bestCost = cost; chosenSide = s; chosenClimb = c; }
                }
            if (float.IsPositiveInfinity(bestCost)) { chosenSide = safestSide; chosenClimb = safestClimb; }
            side = chosenSide;
            climb = chosenClimb;
        }
        hub.RightLeftMove(side);
        hub.Accelerate(climb);
    }

    void Bounds(Vector3 p, ref float side, ref float climb)
    {
        if (p.Y < lowest) climb = MathF.Max(climb, 0.5f);
        else if (p.Y > highest) climb = MathF.Min(climb, -0.5f);
        if (p.X > reach) side = MathF.Max(side, 0.5f);
        else if (p.X < -reach) side = MathF.Min(side, -0.5f);
    }

    /// <summary>The shots in flight near enough to matter.</summary>
    int Shots(Vector3 p)
    {
        flying.Clear();
        if (shots == null) return 0;
        for (int i = 0; i < shots.childCount; i++)
        {
            var t = shots.GetChild(i);
            if (!t.entity.activeSelf) continue;
            var b = t.entity.GetComponent<Bullet>();
            if (b == null || Vector3.DistanceSquared(t.position, p) > 200f * 200f) continue;
            flying.Add((t.position, b.velocity));
        }
        return flying.Count;
    }

    /// <summary>
    /// How far the nearest shot stays outside the helicopter's reach over the next moments if the
    /// stick is held at (<paramref name="side"/>, <paramref name="climb"/>); below 0, one would hit.
    /// </summary>
    float Clearance(Vector3 p, Vector3 v, float side, float climb)
    {
        var d = heli!;
        var target = new Vector3(-side * d.sideSpeed, climb * d.climbRate, -d.cruiseSpeed);
        float worst = float.PositiveInfinity;
        var at = p;
        var vel = v;
        for (float t = StepTime; t <= Horizon + 1e-3f; t += StepTime)
        {
            vel = new Vector3(
                Mathf.MoveTowards(vel.X, target.X, d.sideAcceleration * StepTime),
                Mathf.MoveTowards(vel.Y, target.Y, d.climbAcceleration * StepTime),
                Mathf.MoveTowards(vel.Z, target.Z, d.forwardAcceleration * StepTime));
            at += vel * StepTime;
            foreach (var (from, sv) in flying)
            {
                var rel = from + sv * t - at - hullCentre;
                float gap = MathF.Max(MathF.Max(MathF.Abs(rel.X) - hullReach.X, MathF.Abs(rel.Y) - hullReach.Y), MathF.Abs(rel.Z) - hullReach.Z);
                if (gap < worst) worst = gap;
            }
        }
        return worst;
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
