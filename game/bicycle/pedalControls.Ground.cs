namespace Game.Bicycle;

// A stunt is something the rider does from the ground: pushing off needs a wheel on it. Allowed in
// the air, a hop is a jet pack (a hop a fifth of a second climbs for ever) and a flip a propeller.
public sealed partial class pedalControls
{
    bicycle_code1? stuntWheels;
    Rigidbody? flipBody;
    int stuntRun;
    int flips;
    Vector3 flipHeading;

    /// <summary>
    /// A stunt may start: the bicycle it pushes is upright enough to ride (not crashed) and has a wheel
    /// on the ground. A stunt body with no bicycle on it (a bare test body) has nothing to ask.
    /// </summary>
    public bool CanLeaveTheGround
    {
        get
        {
            var bike = StuntWheels;
            if (bike == null) return true;
            if (bike.crashed) return false;
            var f = bike.coll_frontWheel;
            var r = bike.coll_rearWheel;
            return (f != null && f.isGrounded) || (r != null && r.isGrounded);
        }
    }

    bicycle_code1? StuntWheels
    {
        get
        {
            if (stuntWheels == null && stuntBike != null && !stuntBike.destroyed) stuntWheels = stuntBike.GetComponent<bicycle_code1>();
            return stuntWheels;
        }
    }

    /// <summary>Ends every running stunt where it stands and lowers the flags (the rider is put back on the saddle).</summary>
    public void CancelStunts()
    {
        stuntRun++;
        flips = 0;
        stuntIsOn = false;
        inStunt = false;
    }

    void HoldHeading()
    {
        // Only a bicycle has a heading to keep; a bare stunt body turns as it is pushed.
        flipBody = StuntWheels != null ? StuntBody : null;
        if (flipBody == null) return;
        var f = flipBody.transform.forward;
        f.Y = 0f;
        flipHeading = f.LengthSquared() > 1e-4f ? Vector3.Normalize(f) : V3.forward;
    }

    // While a flip turns the bike, it turns about its own right axis only: any yaw or roll that the
    // springs and tyres give it as it vaults off would grow through the turn and land it facing
    // somewhere else. The heading it had at the start is steered back gently on the way round.
    void HoldFlipAxis()
    {
        if (flips <= 0 || flipBody == null || flipBody.destroyed) return;
        var t = flipBody.transform;
        var right = t.right;
        var w = flipBody.angularVelocity;
        var keep = right * Vector3.Dot(w, right);
        var side = Vector3.Cross(V3.up, flipHeading);
        // The right axis should stay horizontal and square to the approach heading.
        var want = Vector3.Normalize(side.LengthSquared() > 1e-6f ? side : right);
        var fix = Vector3.Cross(right, want) * FlipAxisSharpness;
        flipBody.angularVelocity = keep + fix;
    }

    /// <summary>How fast (per second) a flip's axis is turned back square to the approach heading.</summary>
    const float FlipAxisSharpness = 4f;
}
