/*
 * Turns the hub's pedal and brake inputs into wheel torques, sideways grip and positions of the
 * centre-of-mass marker. FixedUpdate calls Drive and then Brakes on every physics step, so the
 * rear brake acts on top of pedalling. The marker and stiffPowerGain carry over between steps,
 * which lets braking build up and fade gradually.
 */
namespace Game.Bicycle;

public sealed partial class bicycle_code1
{
    // 8. pedalling, reverse drive and sprint
    void Drive(controlHub hub, WheelCollider front, WheelCollider rear)
    {
        if (!crashed && hub.Vertical > 0f && !isReverseOn)
        {
            front.brakeTorque = 0f;
            rear.motorTorque = LegsPower * hub.Vertical;
            SetColour(rearLight, Color.green);
            MarkerZ = tmpMassShift;
            MarkerY = normalCoM;
            SyncCoM();
        }
        if (!crashed && hub.Vertical > 0f && isReverseOn)
        {
            // Falls to zero as the speed figure reaches 0.007 × LegsPower: reverse limits its own speed.
            rear.motorTorque = 50f * bikeSpeed - 0.5f * LegsPower * hub.Vertical;
            SetColour(rearLight, Color.green);
            MarkerZ = tmpMassShift;
            MarkerY = normalCoM;
            SyncCoM();
        }
        // Sprint stiffens the rear spring to 200000, so every step without it writes the scene
        // value back.
        if (!crashed && hub.Vertical > 0.9f && !isReverseOn) Sprint(front, rear);
        else RearSuspensionRestoration();
    }

    void Sprint(WheelCollider front, WheelCollider rear)
    {
        front.brakeTorque = 0f;
        rear.motorTorque = 1.2f * LegsPower;
        SetColour(rearLight, Color.green);
        body!.angularDrag = 20f;
        MarkerZ = tmpMassShift + baseDistance / 1.4f - 1.38f;

        // Roll runs from 0 to 360, so 6 and 354 are both a 6 degree lean and give a = 0.2; from 15
        // degrees on a stays at 0.5.
        float r = Roll;
        float a = 0f;
        if (r < 70f)
        {
            a = r / 30f;
            if (a > 0.5f) a = 0.5f;
        }
        if (r > 290f)
        {
            a = (360f - r) / 30f;
            if (a > 0.5f) a = 0.5f;
        }
        // The lean only decides whether the cap applies; it is not added.
        float s = bikeSpeed / 3f / 100f;
        // At speed figure 120 s is 0.4: upright it stays so, but a 6 degree lean makes the sum 0.6
        // and s becomes 0.5, which lowers the marker further.
        if (s + a > 0.5f) s = 0.5f;
        MarkerY = baseDistance / 2.8f - 0.995f - s;
        MarkerY += 0.002f;
        SyncCoM();

        var spring = rear.suspensionSpring;
        spring.spring = 200000f;
        rear.suspensionSpring = spring;
    }

    // 9. front brake and 10. rear brake or grip recovery
    void Brakes(controlHub hub, WheelCollider front, WheelCollider rear)
    {
        if (!crashed && hub.Vertical < 0f && !isFrontWheelInAir) FrontBrake(hub, front, rear);
        else FrontSuspensionRestoration(0);

        if (!crashed && hub.rearBrakeOn) RearBrake(front, rear);
        else RecoverGrip(front, rear);
    }

    void FrontBrake(controlHub hub, WheelCollider front, WheelCollider rear)
    {
        front.brakeTorque = -frontBrakePower * hub.Vertical;
        rear.motorTorque = 0f;
        if (bikeSpeed > 1f)
        {
            float o = hub.rearBrakeOn ? 0.0025f : 0f;
            // Each braking step adds to the marker's last position, so the shift accumulates until
            // the caps below stop it.
            MarkerY += frontBrakePower / 20000f + tmpMassShift / 50f - o;
            MarkerZ += 0.0025f;
        }
        else if ((Roll < 45f || Roll > 315f) && (Pitch < 5f || Pitch > 355f))
        {
            MarkerY = normalCoM;
        }
        if (MarkerY >= -0.2f) MarkerY = -0.2f;
        float zCap = body!.mass / 500f + 0.2f;
        if (MarkerZ >= zCap) MarkerZ = zCap;
        SyncCoM();
        SetColour(frontLight, Color.red);
        // Arms FrontSuspensionRestoration, which drops the front spring once when braking ends.
        forgeBlocked = true;
    }

    void RearBrake(WheelCollider front, WheelCollider rear)
    {
        rear.brakeTorque = 0.5f * frontBrakePower;
        float pitch = Pitch;
        if (pitch > 180f && pitch < 350f) MarkerZ = tmpMassShift;
        front.forceAppPointDistance = 0.25f;
        // At speed figure 60 the gain grows by 0.019 a step up to 0.7, so rear sideways stiffness
        // sinks from 0.881 to 0.2 and the wheel slides more easily.
        stiffPowerGain = stiffPowerGain + 0.025f - bikeSpeed / 10000f;
        if (stiffPowerGain > 0.9f - bikeSpeed / 300f) stiffPowerGain = 0.9f - bikeSpeed / 300f;
        MarkerZ += 0.05f;
        if (MarkerZ >= 0.5f) MarkerZ = 0.5f;
        SetStiffness(rear, 0.9f - stiffPowerGain);
        SetColour(rearLight, Color.red);
    }

    /// <summary>
    /// Runs on steps without rear braking, crashed or not; a gain of 0.7 fades by 0.05 a step and
    /// is gone after about 14.
    /// </summary>
    void RecoverGrip(WheelCollider front, WheelCollider rear)
    {
        rear.brakeTorque = 0f;
        stiffPowerGain = stiffPowerGain - 0.05f >= 0f ? stiffPowerGain - 0.05f : 0f;
        SetStiffness(rear, 1f - stiffPowerGain);
        SetStiffness(front, 1f - stiffPowerGain);
    }

    static void SetStiffness(WheelCollider w, float stiffness)
    {
        var c = w.sidewaysFriction;
        c.stiffness = stiffness;
        w.sidewaysFriction = c;
    }
}
