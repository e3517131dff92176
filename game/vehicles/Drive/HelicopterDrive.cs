namespace Game.Vehicles.Drive;

/// <summary>
/// Flies a helicopter down its course (towards decreasing z) from the vehicles' <see cref="controlHub"/>:
/// it cruises on its own, the steering slides it sideways, the throttle climbs (positive) or
/// descends (negative), and with the throttle idle it holds the altitude it was left at. The rear
/// brake slows it to a crawl and reverse backs it off. It banks into slides and dips its nose into
/// speed, and keeps clear of the valley floor, inside the valley walls and between its ends.
/// </summary>
public sealed class HelicopterDrive : Behaviour
{
    public controlHub? hub;
    public float cruiseSpeed = 30f;
    public float brakeSpeed = 10f;
    public float reverseSpeed = 6f;
    public float sideSpeed = 17f;
    public float climbRate = 11f;
    public float forwardAcceleration = 9f;
    public float sideAcceleration = 30f;
    public float climbAcceleration = 24f;
    public float minHeight = 5f;
    public float maxAltitude = 75f;
    /// <summary>The valley: centre x and half width the helicopter keeps within.</summary>
    public float centreX;
    public float halfWidth = 45f;
    /// <summary>The valley's two ends, in z, which push the helicopter back the way the walls do.</summary>
    public float highZ = float.PositiveInfinity, lowZ = float.NegativeInfinity;
    /// <summary>The model that banks and pitches (the body keeps flying level).</summary>
    public Transform? model;
    public bool controllable = true;

    Rigidbody? body;
    float holdAltitude;
    float bank, pitch;
    // The flight's own velocity: a shot or a stone that strikes the helicopter does not knock it about.
    Vector3 flight;
    float stunnedFor;

    public float Speed => body?.velocity.Length() ?? 0f;

    /// <summary>Puts the helicopter at <paramref name="at"/>, holding that altitude, its flight unchanged.</summary>
    public void MoveTo(Vector3 at)
    {
        transform.position = at;
        if (body != null) body.position = at;
        holdAltitude = at.Y;
    }

    /// <summary>
    /// Throws the helicopter off something it struck: its flight takes <paramref name="velocity"/>
    /// and the controls answer again after <paramref name="seconds"/>, from the altitude it reached.
    /// </summary>
    public void Knock(Vector3 velocity, float seconds)
    {
        flight = velocity;
        stunnedFor = MathF.Max(stunnedFor, seconds);
    }
    public float Altitude => transform.position.Y;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        holdAltitude = transform.position.Y;
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        float dt = Time.fixedDeltaTime;
        var p = transform.position;
        var v = flight;

        float forward = 0f, side = 0f, climb = 0f;
        if (stunnedFor > 0f)
        {
            // Still reeling from a crash: it drifts on as it was thrown and climbs clear.
            stunnedFor -= dt;
            forward = controllable ? brakeSpeed : 0f;
            side = 0f;
            climb = v.Y > 0f ? 0.6f : 0f;
        }
        else if (controllable && hub != null)
        {
            forward = hub.rearBrakeOn ? brakeSpeed : hub.reverse ? -reverseSpeed : cruiseSpeed;
            side = Math.Clamp(hub.Horizontal, -1f, 1f) * sideSpeed;
            climb = Math.Clamp(hub.Vertical, -1f, 1f);
        }

        float vy;
        if (MathF.Abs(climb) > 0.05f) { vy = climb * climbRate; holdAltitude = p.Y; }
        else vy = Math.Clamp((holdAltitude - p.Y) * 2.5f, -climbRate, climbRate);

        float floor = Ground(p) + minHeight;
        if (p.Y < floor) { vy = MathF.Max(vy, (floor - p.Y) * 4f); holdAltitude = MathF.Max(holdAltitude, floor); }
        if (p.Y > maxAltitude) { vy = MathF.Min(vy, (maxAltitude - p.Y) * 4f); holdAltitude = MathF.Min(holdAltitude, maxAltitude); }

        // Facing −z, the pilot's right is −x.
        float vx = -side;
        // The walls push back harder the further the helicopter leans into them.
        float off = p.X - centreX;
        if (MathF.Abs(off) > halfWidth) vx = -MathF.Sign(off) * MathF.Min(sideSpeed, (MathF.Abs(off) - halfWidth) * 3f);

        float vz = -forward;
        if (p.Z > highZ) vz = MathF.Min(vz, -MathF.Min(cruiseSpeed, (p.Z - highZ) * 3f));
        if (p.Z < lowZ) vz = MathF.Max(vz, MathF.Min(cruiseSpeed, (lowZ - p.Z) * 3f));

        var target = new Vector3(vx, vy, vz);
        var next = new Vector3(
            Mathf.MoveTowards(v.X, target.X, sideAcceleration * dt),
            Mathf.MoveTowards(v.Y, target.Y, climbAcceleration * dt),
            Mathf.MoveTowards(v.Z, target.Z, forwardAcceleration * dt));
        flight = next;
        body.velocity = next;
        body.angularVelocity = Vector3.Zero;
        // Facing down the course, always level: the tilt is the model's.
        if (Rotation.Angle(transform.rotation, Facing) > 0.01f) body.rotation = Facing;
    }

    static readonly Quaternion Facing = Rotation.Euler(0f, 180f, 0f);

    protected override void Update()
    {
        if (model == null || body == null) return;
        float dt = Time.deltaTime;
        var v = flight;
        // Bank into the slide: right wing down when sliding to the pilot's right (−x).
        float wantBank = Math.Clamp(v.X / sideSpeed, -1f, 1f) * 24f;
        float wantPitch = Math.Clamp(-v.Z / cruiseSpeed, -1f, 1.2f) * 9f - Math.Clamp(v.Y / climbRate, -1f, 1f) * 3f;
        float k = 1f - MathF.Exp(-6f * dt);
        bank += (wantBank - bank) * k;
        pitch += (wantPitch - pitch) * k;
        model.localRotation = Rotation.Euler(pitch, 0f, bank);
    }

    float Ground(Vector3 p)
    {
        // Only the terrain below counts; the helicopter's own collider is skipped.
        if (Physics.Raycast(p + new Vector3(0, -1.5f, 0), V3.down, out var hit, 200f, body)) return hit.point.Y;
        return 0f;
    }
}
