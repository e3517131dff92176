namespace Game.Bicycle;

// A stunt is something the rider does from the ground: pushing off needs a wheel on it. Allowed in
// the air, the hop is a jet pack (pressed five times a second it climbs without end) and the flip
// a propeller.
public sealed partial class pedalControls
{
    bicycle_code1? stuntWheels;
    Rigidbody? flipBody;
    int stuntRun;
    int flips;
    Vector3 flipHeading;
    float flipHoldLeft;
    float flipSpeed;
    bool flipLeftGround, flipLanded;

    /// <summary>The longest a flip's axis is held (s): a flip whose runner stopped it early (its flags left up) must not hold the bike's yaw for good.</summary>
    const float FlipHoldTime = 2f;

    // A bike starts standing on its wheels, settled; its wheels report the ground only from their
    // first physics step, so the count starts there.
    float groundTime = SettleTime;
    bool wheelsReported;

    /// <summary>
    /// A stunt may start: the bicycle it pushes is not crashed, no flip or half turn is running, and
    /// it has had a wheel on the ground for <see cref="SettleTime"/> (pushing off again the moment it
    /// lands adds the hop to the springs' rebound and pumps each hop higher than the last). A stunt
    /// body with no bicycle on it (a bare test body) has nothing to ask.
    /// </summary>
    public bool CanLeaveTheGround
    {
        get
        {
            var bike = StuntWheels;
            if (bike == null) return true;
            // One turn at a time: a second flip started on the way round outlives the first one's
            // flags and turns the bike on past upright into a crash.
            return !bike.crashed && !inStunt && groundTime >= SettleTime && OnTheGround(bike);
        }
    }

    /// <summary>
    /// Starts a push off if <see cref="CanLeaveTheGround"/>: the ground time is spent, so two stunts
    /// pressed together (a hop and a side hop in one frame) do not add their lifts.
    /// </summary>
    bool TryPushOff(StuntNote what)
    {
        if (!CanLeaveTheGround) { Note(WhyNot()); return false; }
        groundTime = 0f;
        EndManual();
        Note(what);
        return true;
    }

    /// <summary>How long a wheel must have been on the ground before a stunt may push off (s): the springs' settling time.</summary>
    public const float SettleTime = 0.3f;

    static bool OnTheGround(bicycle_code1 bike)
        => (bike.coll_frontWheel is { isGrounded: true }) || (bike.coll_rearWheel is { isGrounded: true });

    void CountGroundTime()
    {
        var bike = StuntWheels;
        if (bike == null) return;
        if (OnTheGround(bike))
        {
            wheelsReported = true;
            groundTime += Time.fixedDeltaTime;
        }
        else if (wheelsReported) groundTime = 0f;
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
        EndManual();
        stuntIsOn = false;
        inStunt = false;
    }

    void StartFlipHold()
    {
        // Only a bicycle has a heading to keep; a bare stunt body turns as it is pushed.
        flipBody = StuntWheels != null ? StuntBody : null;
        if (flipBody == null) return;
        flipHoldLeft = FlipHoldTime;
        var f = flipBody.transform.forward;
        f.Y = 0f;
        flipHeading = f.LengthSquared() > 1e-4f ? Vector3.Normalize(f) : V3.forward;
        flipSpeed = MathF.Max(0f, Vector3.Dot(flipBody.velocity, flipHeading));
        flipLeftGround = flipLanded = false;
    }

    /// <summary>The share of its speed along the approach a landed flip rides away with, at the least.</summary>
    public const float FlipSpeedKept = 0.85f;

    // A flip lands on wheels that have all but stopped in the air and on a rear tyre that dragged as
    // it vaulted off: left to that, a flip at 8 m/s rode away at under 4. The rider pedals the
    // landing out: back on both wheels, upright, the bike has most of its approach speed again.
    void CarryFlipSpeed()
    {
        if (flips <= 0 || flipLanded || flipBody == null || flipBody.destroyed) return;
        var bike = StuntWheels;
        if (bike == null || bike.crashed) return;
        bool front = bike.coll_frontWheel is { isGrounded: true }, rear = bike.coll_rearWheel is { isGrounded: true };
        if (!front && !rear) { flipLeftGround = true; return; }
        if (!flipLeftGround || !front || !rear) return;
        var t = flipBody.transform;
        if (t.up.Y < 0.9f || Vector3.Dot(t.forward, flipHeading) < 0.9f) return;
        flipLanded = true;
        var v = flipBody.velocity;
        float along = Vector3.Dot(v, flipHeading);
        float keep = flipSpeed * FlipSpeedKept;
        if (along < keep) flipBody.velocity = v + flipHeading * (keep - along);
    }

    // While a flip turns the bike, it turns about its own right axis only: any yaw or roll that the
    // springs and tyres give it as it vaults off would grow through the turn and land it facing
    // somewhere else. The heading it had at the start is steered back gently on the way round.
    void HoldFlipAxis()
    {
        if (flips <= 0 || flipHoldLeft <= 0f || flipBody == null || flipBody.destroyed) return;
        flipHoldLeft -= Time.fixedDeltaTime;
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
