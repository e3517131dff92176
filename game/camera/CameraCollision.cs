using Game.State;

namespace Game.Cameras;

/// <summary>
/// Keeps the camera on the line from its pivot (its parent) along its initial direction, pulled in
/// while a collider lies between the pivot and the camera's farthest position. Blockers marked
/// <see cref="CameraIgnored"/> (invisible caps and edges) do not count. With a
/// <see cref="clearance"/> above 0 the camera also keeps that much room to every surface along
/// and beside its line, pulled in at once rather than eased, so its near plane never crosses a
/// wall it is passing. With <see cref="nearestToPivot"/> above 0 as well, the camera never comes
/// closer to the pivot (the head it looks at) than that: where its own line has less room (a door
/// frame over her, a wall at her back) it swings to the nearest line that has it, lower through the
/// doorway, higher over the wall or a little to a side, pitched to look at the pivot but keeping
/// the rig's heading, and swings back once its own line is clear again.
/// </summary>
public sealed class CameraCollision : Behaviour
{
    public float minDistance = 1f;
    public float maxDistance = 4f;
    public float smooth = 10f;
    Vector3 dollyDir;
    public Vector3 dollyDirAdjusted;
    public float distance;
    public float CollisionValue = 0.2f;
    /// <summary>Room kept free around the camera, in world units (0: the line alone decides).</summary>
    public float clearance;
    /// <summary>Nearest the camera comes to its pivot while any line has the room (0: no limit; needs a clearance).</summary>
    public float nearestToPivot;
    /// <summary>How fast the camera's line swings to another and back, degrees per second.</summary>
    public float swingSpeed = 240f;

    // The line the camera sits on now, as elevation and turn from straight behind (degrees), its own
    // line's, and how its rotation sits relative to looking at the pivot along its line.
    float elevation, turn, ownElevation, ownTurn;
    Quaternion lookOffset = Quaternion.Identity;
    float eased;

    // Other lines to try, as (elevation change, turn) from its own, nearest change first: lower (under
    // a door frame, through the doorway), higher (over a wall behind her) up to nearly overhead, then
    // to the sides.
    static readonly Vector2[] OtherLines =
    {
        new(-14f, 0f), new(-26f, 0f), new(-38f, 0f), new(-48f, 0f), new(14f, 0f), new(26f, 0f), new(90f, 0f),
        new(0f, 20f), new(0f, -20f), new(-26f, 20f), new(-26f, -20f), new(0f, 40f), new(0f, -40f),
        new(-38f, 40f), new(-38f, -40f), new(26f, 40f), new(26f, -40f),
    };

    bool Swings => nearestToPivot > 0f && clearance > 0f;

    /// <summary>The line the camera sits on now, as (elevation, turn) in degrees; its own line is where it started.</summary>
    public Vector2 line => new(elevation, turn);

    // Rays a blocker marked for the camera may hand on: enough for a cap and an edge in a row.
    const int MaxPassThrough = 4;
    const float Skip = 0.01f;

    /// <summary>How far out along its line the camera could sit with its clearance kept, as last measured.</summary>
    public float room { get; private set; } = float.PositiveInfinity;

    // The player the camera looks at: her own capsule never counts as an obstruction.
    Collider? player;

    protected override void Awake()
    {
        dollyDir = transform.localPosition.Normalized();
        distance = transform.localPosition.Length();
        eased = distance;
        ownElevation = elevation = MathF.Asin(Math.Clamp(dollyDir.Y, -1f, 1f)) * Mathf.Rad2Deg;
        ownTurn = turn = MathF.Atan2(-dollyDir.X, -dollyDir.Z) * Mathf.Rad2Deg;
        lookOffset = Quaternion.Inverse(LookingIn(dollyDir)) * transform.localRotation;
    }

    /// <summary>The pivot-local direction of a line at this elevation and turn from straight behind.</summary>
    static Vector3 Along(float elevationDeg, float turnDeg)
    {
        float e = elevationDeg * Mathf.Deg2Rad, t = turnDeg * Mathf.Deg2Rad;
        return new Vector3(-MathF.Sin(t) * MathF.Cos(e), MathF.Sin(e), -MathF.Cos(t) * MathF.Cos(e));
    }

    // Looking back along a line at the pivot, upright; from straight overhead the rig's forward is up.
    static Quaternion LookingIn(Vector3 line) => Rotation.LookRotation(-line, MathF.Abs(line.Y) > 0.99f ? V3.forward : V3.up);

    protected override void Start() => player = Entity.FindWithTag(Tags.Player)?.GetComponent<Collider>();

    protected override void Update()
    {
        var pivot = transform.parent;
        if (pivot == null) return;
        Vector3 origin = pivot.position;
        Vector3 farthest = pivot.TransformPoint(dollyDir * maxDistance);
        if (Line(origin, farthest, out float hit))
            distance = Mathf.Clamp(hit * CollisionValue, minDistance, maxDistance);
        else
            distance = maxDistance;
        // A camera that swings to other lines is placed by KeepClear, after the rig has moved.
        if (Swings) return;
        transform.localPosition = Vector3.Lerp(transform.localPosition, dollyDir * distance, Mathf.Clamp01(Time.deltaTime * smooth));
    }

    /// <summary>Set by a rig that calls <see cref="KeepClear"/> itself after its follow step.</summary>
    internal bool drivenByRig;

    // The rig follows its target after every update, so the room is measured where it ends up.
    protected override void LateUpdate()
    {
        if (!drivenByRig) KeepClear();
    }

    /// <summary>
    /// Pulls the camera in along its line until it has its clearance, at once. The rig calls it
    /// again after its follow step, so the camera never draws a frame from where the rig was.
    /// </summary>
    public void KeepClear()
    {
        var pivot = transform.parent;
        if (clearance <= 0f || pivot == null) return;
        if (Swings) { Swing(pivot); return; }
        Vector3 origin = pivot.position;
        Vector3 farthest = pivot.TransformPoint(dollyDir * maxDistance);
        room = Room(pivot, origin, farthest);
        if (transform.localPosition.Length() > room) transform.localPosition = dollyDir * room;
    }

    float RoomAlong(Transform pivot, float elevationDeg, float turnDeg) =>
        Room(pivot, pivot.position, pivot.TransformPoint(Along(elevationDeg, turnDeg) * maxDistance));

    void Swing(Transform pivot)
    {
        // The line to be on: its own while it has the room, else the nearest other that has it (the
        // roomiest of them when none has).
        float toElevation = ownElevation, toTurn = ownTurn;
        float best = RoomAlong(pivot, ownElevation, ownTurn);
        if (best < nearestToPivot)
        {
            for (int i = 0; i < OtherLines.Length; i++)
            {
                float e = Math.Clamp(ownElevation + OtherLines[i].X, -5f, 90f), t = ownTurn + OtherLines[i].Y;
                float r = RoomAlong(pivot, e, t);
                if (r <= best) continue;
                best = r;
                toElevation = e;
                toTurn = t;
                if (r >= nearestToPivot) break;
            }
        }
        // Swing towards it; a swing through a line with less room than that is cut short by a jump.
        float step = swingSpeed * Time.deltaTime;
        float nextElevation = Mathf.MoveTowards(elevation, toElevation, step);
        float nextTurn = Mathf.MoveTowards(turn, toTurn, step);
        float nextRoom = RoomAlong(pivot, nextElevation, nextTurn);
        if (nextRoom + 1e-3f < MathF.Min(best, nearestToPivot))
        {
            nextElevation = toElevation;
            nextTurn = toTurn;
            nextRoom = best;
        }
        elevation = nextElevation;
        turn = nextTurn;
        room = nextRoom;

        // Out along it as far as the view from its own line would be, eased out, never nearer the pivot
        // than the limit where there is room for that.
        bool own = MathF.Abs(elevation - ownElevation) < 0.5f && MathF.Abs(turn - ownTurn) < 0.5f;
        float wanted = own ? distance : maxDistance;
        eased = Mathf.Lerp(eased, wanted, Mathf.Clamp01(Time.deltaTime * smooth));
        float length = MathF.Min(eased, room);
        length = MathF.Max(length, MathF.Min(nearestToPivot, room));
        if (length < eased) eased = length;
        transform.localPosition = Along(elevation, turn) * length;
        // It keeps the rig's heading even beside its own line, so the way she walks for a key stays.
        transform.localRotation = LookingIn(Along(elevation, ownTurn)) * lookOffset;
    }

    // Offsets of the lines beside the camera's own, in clearances along its right and up axes: half
    // steps, so a thin wall (a door frame seen edge on) cannot slip between two of them.
    static readonly Vector2[] Beside =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.5f, 0f), new(-0.5f, 0f), new(0f, 0.5f), new(0f, -0.5f),
        new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    };

    /// <summary>
    /// The nearest surface along the line and along lines beside it (within the clearance to the
    /// camera's sides, up and down), less the clearance: the camera is clear within it.
    /// </summary>
    float Room(Transform pivot, Vector3 origin, Vector3 farthest)
    {
        float scale = pivot.lossyScale.X;
        float toLocal = scale > 1e-6f ? 1f / scale : 1f;
        var right = transform.right * clearance;
        var up = transform.up * clearance;
        float nearest = maxDistance / toLocal;
        if (Line(origin, farthest, out float h)) nearest = MathF.Min(nearest, h);
        for (int i = 0; i < Beside.Length; i++)
        {
            var o = right * Beside[i].X + up * Beside[i].Y;
            if (Line(origin + o, farthest + o, out h)) nearest = MathF.Min(nearest, h);
        }
        return MathF.Max(0f, (nearest - clearance) * toLocal);
    }

    /// <summary>The first collider on the segment that the camera counts, and its distance from the start.</summary>
    bool Line(Vector3 from, Vector3 to, out float hitDistance)
    {
        hitDistance = 0f;
        var d = to - from;
        float length = d.Length();
        if (length < 1e-6f) return false;
        var dir = d / length;
        float travelled = 0f;
        for (int i = 0; i <= MaxPassThrough; i++)
        {
            if (!Physics.Raycast(from, dir, out var hit, length - travelled, player)) return false;
            if (hit.collider == null || hit.collider.GetComponent<CameraIgnored>() == null)
            {
                hitDistance = travelled + hit.distance;
                return true;
            }
            // A ray that starts inside a collider does not meet it: step just past this one's entry.
            travelled += hit.distance + Skip;
            from = hit.point + dir * Skip;
            if (travelled >= length) return false;
        }
        return false;
    }
}
