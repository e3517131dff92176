namespace Game.Cameras;

/// <summary>
/// A camera that follows a vehicle from one of a few views (behind, high, the cab...) set in the
/// vehicle's frame, easing after it. <see cref="Next"/> cycles the views; <see cref="Borrow"/>
/// hands the camera to another entity's view for a while (the bus's, for instance).
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;
    /// <summary>Camera positions in the target's frame, one per view.</summary>
    public Vector3[] offsets = { new(0, 4f, -11f) };
    /// <summary>Where each view looks, in the target's frame.</summary>
    public Vector3[] lookAts = { new(0, 1.5f, 6f) };
    /// <summary>How fast each view catches up (per second); 0 pins the camera.</summary>
    public float[] stiffness = { 5f };
    /// <summary>Only the target's heading turns the views, so a banking or pitching vehicle does not roll the picture.</summary>
    public bool yawOnly = true;
    public int view;

    Transform? borrowed;
    Vector3 borrowedOffset, borrowedLook;
    float borrowedUntil;
    bool snapped;

    public bool IsBorrowed => borrowed != null && Time.time < borrowedUntil;

    public void Next()
    {
        if (offsets.Length == 0) return;
        view = (view + 1) % offsets.Length;
        snapped = false;
    }

    /// <summary>Shows the view from <paramref name="other"/> for <paramref name="seconds"/> of game time, then comes back.</summary>
    public void Borrow(Transform other, Vector3 offset, Vector3 lookAt, float seconds)
    {
        borrowed = other;
        borrowedOffset = offset;
        borrowedLook = lookAt;
        borrowedUntil = Time.time + seconds;
        snapped = false;
    }

    protected override void Start() => Follow(1f, true);

    protected override void LateUpdate() => Follow(Time.deltaTime, false);

    void Follow(float dt, bool snap)
    {
        Transform? t = target;
        Vector3 offset, look;
        float k;
        if (borrowed != null && !borrowed.entity.destroyed && Time.time < borrowedUntil)
        {
            t = borrowed; offset = borrowedOffset; look = borrowedLook; k = 0f;
        }
        else
        {
            if (borrowed != null) { borrowed = null; snapped = false; }
            if (t == null || offsets.Length == 0) return;
            int i = Math.Clamp(view, 0, offsets.Length - 1);
            offset = offsets[i];
            look = i < lookAts.Length ? lookAts[i] : Vector3.Zero;
            k = i < stiffness.Length ? stiffness[i] : 5f;
        }
        if (t == null) return;
        // A body drawn between its physics steps is followed where it is drawn, so it does not shake in the picture.
        var body = t.entity.GetComponent<Rigidbody>();
        Vector3 at = t.position;
        Quaternion turn = t.rotation;
        if (body != null) body.GetInterpolatedPose(Engine.Current.Clock.fixedAlpha, out at, out turn);
        var frame = yawOnly ? Rotation.Euler(0f, Rotation.ToEuler(turn).Y, 0f) : turn;
        var wanted = at + Vector3.Transform(offset, frame);
        var me = transform;
        if (snap || !snapped || k <= 0f) { me.position = wanted; snapped = true; }
        else me.position = Vector3.Lerp(me.position, wanted, 1f - MathF.Exp(-k * dt));
        var aim = at + Vector3.Transform(look, frame) - me.position;
        if (aim.LengthSquared() > 1e-6f) me.rotation = Rotation.LookRotation(aim, V3.up);
    }
}
