namespace Game.Bicycle;

public sealed partial class bicycle_code1
{
    // 12. steering within the speed-dependent limit, and the handlebar with it
    void Steer(controlHub hub, WheelCollider front)
    {
        // The default curve allows 20 degrees at rest and 1 degree at speed figure 100, so half
        // input at rest steers 10 degrees.
        tempMaxWheelAngle = wheelbarRestrictCurve.Evaluate(bikeSpeed);
        if (crashed || hub.Horizontal == 0f)
        {
            front.steerAngle = 0f;
            return;
        }
        front.steerAngle = tempMaxWheelAngle * hub.Horizontal;
        if (steeringWheel != null)
        {
            var q = front.transform.rotation;
            // The roll term is the quaternion's z component read as degrees: a hair of roll, kept as tuned.
            steeringWheel.transform.rotation = q * Rotation.Euler(0f, front.steerAngle, q.Z);
        }
    }

    // 13. to 17. the rider's weight shifts, the idle reset and the shift resets
    void ShiftWeight(controlHub hub, WheelCollider front, WheelCollider rear)
    {
        if (hub.VerticalMassShift > 0f)
        {
            // An input of 1 gives 0.08, kept in the field because Drive and FrontBrake build on it
            // in the next step.
            tmpMassShift = hub.VerticalMassShift / 12.5f;
            MarkerZ = tmpMassShift;
            SyncCoM();
        }
        if (hub.VerticalMassShift < 0f)
        {
            tmpMassShift = hub.VerticalMassShift / 12.5f;
            MarkerZ = tmpMassShift;
            SyncCoM();
        }

        if (hub.HorizontalMassShift < 0f)
        {
            MarkerX = hub.HorizontalMassShift / 40f;
            SyncCoM();
        }
        if (hub.HorizontalMassShift > 0f)
        {
            MarkerX = hub.HorizontalMassShift / 40f;
            SyncCoM();
        }

        // Wheel torques stay on until written again, so coasting must clear them here. The second
        // case also ends front braking once that wheel leaves the ground.
        if ((!crashed && hub.Vertical == 0f && !hub.rearBrakeOn && !StuntIsOn) || (hub.Vertical < 0f && isFrontWheelInAir))
        {
            MarkerY = normalCoM;
            MarkerZ = tmpMassShift;
            ZeroTorques(front, rear);
            SyncCoM();
        }

        // Pedal input above 0.9 is left out so that the sprint's own marker position survives.
        if (hub.VerticalMassShift == 0f && hub.Vertical >= 0f && hub.Vertical <= 0.9f && !hub.rearBrakeOn && !StuntIsOn)
        {
            MarkerZ = 0f;
            tmpMassShift = 0f;
        }

        if (hub.HorizontalMassShift == 0f && hub.Vertical <= 0f && !hub.rearBrakeOn) MarkerX = 0f;
    }

    // 18. back on the wheels: runs on every step while the hub's restart flag is up (0.1 s). The bike
    // is stood on the ground under it, so the repeats of one window, and a reset pressed again and
    // again, leave it where one does (lifting it a little more each time let a player climb by
    // tapping the key); with no ground in reach it is in the air, and the restart waits for the
    // ground, since holding it still there would let it hover.
    void Restart(controlHub hub, WheelCollider front, WheelCollider rear)
    {
        if (!hub.restartBike) return;
        var rb = body!;
        var at = hub.fullRestartBike ? new Vector3(0f, 1f, -11f) : rb.position;
        float heading = hub.fullRestartBike ? 0f : transform.localEulerAngles.Y;
        float stand = StandHeight();
        // The start point is a place on the course, its ground a little further down.
        float reach = stand + (hub.fullRestartBike ? 3f : RestartReach);
        if (!GroundUnder(at, reach, out float groundY)) return;
        crashed = false;
        rb.position = new Vector3(at.X, groundY + stand + RestartClearance, at.Z);
        rb.rotation = Rotation.Euler(0f, heading, 0f);
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        MarkerX = 0f;
        MarkerY = normalCoM;
        MarkerZ = 0f;
        ZeroTorques(front, rear);
        SyncCoM();
        Remount();
    }

    /// <summary>How far under a bike at full droop the ground may lie for a restart to reach it (m).</summary>
    const float RestartReach = 0.35f;
    /// <summary>The gap left under the tyres at a restart, so it settles onto its springs (m).</summary>
    const float RestartClearance = 0.02f;

    static void ZeroTorques(WheelCollider front, WheelCollider rear)
    {
        front.motorTorque = 0f;
        front.brakeTorque = 0f;
        rear.motorTorque = 0f;
        rear.brakeTorque = 0f;
    }
}
