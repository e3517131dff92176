using Game.State;

namespace Game.Cameras;

/// <summary>
/// Keeps the camera on the line from its pivot (its parent) along its initial direction, pulled in
/// while a collider lies between the pivot and the camera's farthest position. Blockers marked
/// <see cref="CameraIgnored"/> (invisible caps and edges) do not count. With a
/// <see cref="clearance"/> above 0 the camera also keeps that much room to every surface along
/// and beside its line, pulled in at once rather than eased, so its near plane never crosses a
/// wall it is passing.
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
    }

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
        Vector3 origin = pivot.position;
        Vector3 farthest = pivot.TransformPoint(dollyDir * maxDistance);
        room = Room(pivot, origin, farthest);
        if (transform.localPosition.Length() > room) transform.localPosition = dollyDir * room;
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
