namespace Game.Vehicles.Drive;

/// <summary>
/// Drives a train along its <see cref="RailTrack"/> from the vehicles' <see cref="controlHub"/>:
/// throttle pulls it up to speed (gently near the top, like a heavy train), a negative throttle
/// or the rear brake brakes, the reverse gear backs it up slowly, and without input it coasts
/// to a stop over a long way. Nothing but the line decides where it is, so it never leaves it.
/// </summary>
public sealed class TrainDrive : Behaviour
{
    public RailTrack? track;
    public controlHub? hub;
    /// <summary>Distance of the locomotive along the line.</summary>
    public float distance;
    /// <summary>Signed speed along the line, metres per second; negative when backing.</summary>
    public float speed;
    public float maxSpeed = 30f;
    public float maxReverseSpeed = 8f;
    public float acceleration = 2.6f;
    public float brakeDeceleration = 7f;
    public float coastDeceleration = 0.35f;
    /// <summary>The carriages behind the locomotive and their distances behind it.</summary>
    public Transform[] carriages = Array.Empty<Transform>();
    public float[] carriageOffsets = Array.Empty<float>();
    /// <summary>When false the train holds still whatever the hub says (before the start, after the end).</summary>
    public bool controllable = true;

    public float KilometresPerHour => MathF.Abs(speed) * 3.6f;

    protected override void Start() => Place();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f || track == null) return;
        Step(dt);
        Place();
    }

    void Step(float dt)
    {
        float throttle = 0f, brake = 0f;
        bool backwards = false;
        if (controllable && hub != null)
        {
            throttle = Math.Clamp(hub.Vertical, 0f, 1f);
            brake = hub.rearBrakeOn ? 1f : Math.Clamp(-hub.Vertical, 0f, 1f);
            backwards = hub.reverse;
        }
        else brake = 1f;

        if (brake > 0f) speed = Mathf.MoveTowards(speed, 0f, brakeDeceleration * brake * dt);
        else if (throttle > 0f)
        {
            float dir = backwards ? -1f : 1f;
            if (speed * dir < -0.05f) speed = Mathf.MoveTowards(speed, 0f, brakeDeceleration * dt);
            else
            {
                float top = backwards ? maxReverseSpeed : maxSpeed;
                float pull = 1f - 0.7f * MathF.Min(1f, MathF.Abs(speed) / top);
                speed = Mathf.MoveTowards(speed, dir * top * throttle, acceleration * throttle * pull * dt);
            }
        }
        else speed = Mathf.MoveTowards(speed, 0f, coastDeceleration * dt);

        distance += speed * dt;
        if (!track!.loop)
        {
            float end = track.length;
            // Buffer stops at both ends.
            if (distance < 0f) { distance = 0f; speed = 0f; }
            else if (distance > end) { distance = end; speed = 0f; }
        }
        else distance = track.Wrap(distance);
    }

    /// <summary>Puts the locomotive and its carriages on the line at the current distance.</summary>
    public void Place()
    {
        if (track == null) return;
        Put(transform, distance);
        for (int i = 0; i < carriages.Length && i < carriageOffsets.Length; i++)
            if (carriages[i] != null) Put(carriages[i], distance - carriageOffsets[i]);
    }

    void Put(Transform t, float d)
    {
        var dir = track!.DirectionAt(d);
        t.SetPositionAndRotation(track.PositionAt(d), Rotation.LookRotation(dir, V3.up));
    }
}
