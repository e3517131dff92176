namespace Game.Bicycle;

public sealed partial class bicycle_code1
{
    // The order of the phases is the bicycle's behaviour: later phases overwrite what earlier ones
    // set (the sprint replaces the pedal torque, the rear brake the application point, the idle reset
    // the marker), so keep it as it is.
    protected override void FixedUpdate()
    {
        var hub = outsideControls;
        var front = coll_frontWheel;
        var rear = coll_rearWheel;
        if (body == null || hub == null || front == null || rear == null) return;

        // 1. wheel visuals and ground contact of the front wheel
        ApplyLocalPositionToVisuals(front);
        ApplyLocalPositionToVisuals(rear);

        // 2. rear swing arm follows the rear wheel's height
        if (rearPend && rearPendulumn != null && meshRearWheel != null)
        {
            var e = rearPendulumn.transform.localEulerAngles;
            rearPendulumn.transform.localEulerAngles = new Vector3(meshRearWheel.transform.localPosition.Y * 100f - 8f, e.Y, e.Z);
        }

        // 3. the fork's sliding part follows the front wheel, which moves along the fork's rake
        if (suspensionFront_down != null && meshFrontWheel != null)
        {
            var fork = suspensionFront_down.transform;
            var f = fork.localPosition;
            fork.localPosition = new Vector3(f.X, meshFrontWheel.transform.localPosition.Y - 0.15f, f.Z);
            var w = meshFrontWheel.transform.localPosition;
            meshFrontWheel.transform.localPosition = new Vector3(w.X, w.Y, w.Z + (fork.localPosition.Y + 0.4f) / -5f);
        }

        // 4. indicators off
        SetColour(frontLight, Color.black);
        SetColour(rearLight, Color.black);

        // 5. drag grows with speed
        float speed = body.velocity.Length();
        if (!crashed)
        {
            body.drag = speed / 210f * airRes;
            body.angularDrag = speed / 20f + 7f;
        }

        // 6. the shared speed figure
        bikeSpeed = SpeedFigure(speed);

        // 7. the front wheel's forces act lower as the speed grows
        front.forceAppPointDistance = frontWheelAPD - bikeSpeed / 1000f;
        if (front.forceAppPointDistance < 0.001f) front.forceAppPointDistance = 0.001f;

        Drive(hub, front, rear);
        Brakes(hub, front, rear);

        // 11. reverse starts from a standstill: let go of the rear brake and roll backwards
        if (!crashed && bikeSpeed == 0f && hub.reverse)
        {
            hub.rearBrakeOn = false;
            hub.Vertical = 0.7f;
        }

        Steer(hub, front);
        ShiftWeight(hub, front, rear);
        Restart(hub, front, rear);

        DetectCrash();
        // 20. a crashed bicycle is not driven
        if (crashed) rear.motorTorque = 0f;
    }

    /// <summary>Speed in m/s × 5.6 × 12, rounded half to even, × 0.1, all in single precision.</summary>
    public static float SpeedFigure(float speed) => MathF.Round(speed * 5.6f * 12f, MidpointRounding.ToEven) * 0.1f;
}
