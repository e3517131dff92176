/*
 * Steers the front wheel, moves the centre-of-mass marker with the rider's weight and puts the
 * bicycle back on its wheels. FixedUpdate calls Steer, ShiftWeight and Restart after drive and
 * brakes, so the resets here overwrite marker positions and torques set earlier in the step.
 * tmpMassShift carries the fore-and-aft shift into the next step's drive and braking.
 */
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

    // 18. back on the wheels: runs on every step while the hub's restart flag is up (0.1 s)
    void Restart(controlHub hub, WheelCollider front, WheelCollider rear)
    {
        if (!hub.restartBike) return;
        var rb = body!;
        if (hub.fullRestartBike)
        {
            rb.position = new Vector3(0f, 1f, -11f);
            rb.rotation = Quaternion.Identity;
        }
        crashed = false;
        rb.position = rb.position + new Vector3(0f, 0.1f, 0f);
        // Only the heading is kept: a roll or pitch left over could count as a new crash in
        // DetectCrash.
        rb.rotation = Rotation.Euler(0f, transform.localEulerAngles.Y, 0f);
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        MarkerX = 0f;
        MarkerY = normalCoM;
        MarkerZ = 0f;
        ZeroTorques(front, rear);
        SyncCoM();
    }

    static void ZeroTorques(WheelCollider front, WheelCollider rear)
    {
        front.motorTorque = 0f;
        front.brakeTorque = 0f;
        rear.motorTorque = 0f;
        rear.brakeTorque = 0f;
    }
}
