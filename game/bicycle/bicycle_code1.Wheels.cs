using Game.State;

namespace Game.Bicycle;

public sealed partial class bicycle_code1
{
    /// <summary>
    /// Puts the wheel's visual (its entity's first child) where the wheel meets the ground, or at full
    /// droop without ground, steers and spins it, and records whether the front wheel is in the air.
    /// </summary>
    public void ApplyLocalPositionToVisuals(WheelCollider collider)
    {
        var wt = collider.transform;
        if (wt.childCount == 0) return;
        var visual = wt.GetChild(0);
        wheelCCenter = wt.TransformPoint(collider.center);
        if (rearPend || wt.name != EntityNames.RearWheelCollider)
        {
            var up = wt.up;
            bool inAir;
            // The bicycle's own colliders are not ground.
            if (Physics.Raycast(wheelCCenter, -up, out hit, collider.suspensionDistance + collider.radius, body))
            {
                visual.position = hit.point + up * collider.radius;
                inAir = false;
            }
            else
            {
                visual.position = wheelCCenter - up * collider.suspensionDistance;
                inAir = true;
            }
            if (wt.name == EntityNames.FrontWheelCollider) isFrontWheelInAir = inAir;
        }
        var e = visual.localEulerAngles;
        // Subtracting z keeps the steer right when the read-back angles come out flipped (x past 90°).
        visual.localEulerAngles = new Vector3(e.X, collider.steerAngle - e.Z, e.Z);
        visual.Rotate(Time.deltaTime * collider.rpm / 60f * 360f, 0f, 0f, Space.Self);
    }

    public void RearSuspensionRestoration()
    {
        if (coll_rearWheel == null) return;
        var s = coll_rearWheel.suspensionSpring;
        s.spring = normalRearSuspSpring;
        coll_rearWheel.suspensionSpring = s;
    }

    /// <summary>Drops the front spring to <paramref name="sprWeakness"/> once after braking, then raises it 500 a step back to its scene value.</summary>
    public void FrontSuspensionRestoration(int sprWeakness)
    {
        if (coll_frontWheel == null) return;
        var s = coll_frontWheel.suspensionSpring;
        if (forgeBlocked)
        {
            s.spring = sprWeakness;
            forgeBlocked = false;
        }
        if (s.spring < normalFrontSuspSpring) s.spring += 500f;
        coll_frontWheel.suspensionSpring = s;
    }
}
