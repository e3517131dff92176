namespace Game.Vehicles.Drive;

/// <summary>
/// Drives a car or a bus on physics wheels from the vehicles' <see cref="controlHub"/>: throttle
/// turns the driven wheels (backwards in reverse), a negative throttle or the rear brake brakes
/// every wheel, and steering turns the steered wheels less the faster it goes, so it stays
/// stable at speed. Each wheel's first child is its visual.
/// </summary>
public sealed class WheelDrive : Behaviour
{
    public controlHub? hub;
    public WheelCollider[] steeredWheels = Array.Empty<WheelCollider>();
    public WheelCollider[] drivenWheels = Array.Empty<WheelCollider>();
    public float motorTorque = 1600f;
    public float brakeTorque = 4500f;
    public float maxSteerAngle = 32f;
    public float steerAngleAtTopSpeed = 8f;
    public float topSpeed = 22f;
    public float reverseTopSpeed = 6f;
    /// <summary>Degrees per second the steering wheel turns, so a key press does not snap the wheels.</summary>
    public float steerRate = 120f;

    Rigidbody? body;
    WheelCollider[] all = Array.Empty<WheelCollider>();
    float steer;

    /// <summary>Speed along the vehicle's own forward axis, m/s.</summary>
    public float ForwardSpeed => body == null ? 0f : Vector3.Dot(body.velocity, transform.forward);

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        all = GetComponentsInChildren<WheelCollider>();
    }

    protected override void FixedUpdate()
    {
        if (hub == null) return;
        float dt = Time.fixedDeltaTime;
        float v = ForwardSpeed;
        float throttle = Math.Clamp(hub.Vertical, -1f, 1f);
        float dir = hub.reverse ? -1f : 1f;
        float motor = 0f, brake = 0f;
        if (hub.rearBrakeOn) brake = brakeTorque;
        else if (throttle > 0f)
        {
            // Asked to go the other way: brake to a stop first, then drive.
            if (v * dir < -0.5f) brake = brakeTorque * throttle;
            else if (MathF.Abs(v) < (dir > 0f ? topSpeed : reverseTopSpeed)) motor = dir * throttle * motorTorque;
        }
        else if (throttle < 0f) brake = brakeTorque * -throttle;

        float limit = Mathf.Lerp(maxSteerAngle, steerAngleAtTopSpeed, MathF.Abs(v) / topSpeed);
        steer = Mathf.MoveTowards(steer, Math.Clamp(hub.Horizontal, -1f, 1f) * limit, steerRate * dt);

        foreach (var w in steeredWheels) w.steerAngle = steer;
        foreach (var w in drivenWheels) w.motorTorque = motor;
        foreach (var w in all) w.brakeTorque = brake;
    }

    protected override void LateUpdate()
    {
        foreach (var w in all)
        {
            if (w.transform.childCount == 0) continue;
            w.GetWorldPose(out var pos, out var rot);
            w.transform.GetChild(0).SetPositionAndRotation(pos, rot);
        }
    }
}
