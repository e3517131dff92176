using Game.Bicycle;
using Game.Cameras;

namespace Game.Ride;

/// <summary>
/// The way back from anywhere. It remembers the safe road points the rider passes (on the road,
/// upright, both wheels down) and puts the rider back on the last one behind, upright and facing
/// along the road, behind a short fade: on its own when the bike is below the ground, outside
/// the world, in the water or wedged (pedalling without moving for <see cref="wedgeSeconds"/>),
/// and whenever a reset is asked (GET BACK ON, R, the reset icon). It never puts the rider ahead
/// of where it was, nor where stones are coming down. A rider held up by something (wedged, or
/// asking while pushing against it) goes further: at least 10 m back along the lane the road gives,
/// to a spot where nothing stands, so the same car or bus is not met again at once. Moving the
/// body is all it does itself: the bike's own restart (the hub's restart flag) then sets it back
/// on its wheels.
/// </summary>
public sealed class RideRecovery : Behaviour
{
    public IRideWorld? world;
    public Rigidbody? body;
    public bicycle_code1? bike;
    public controlHub? hub;
    public BikeCamera? followCamera;
    /// <summary>A full-screen image whose alpha the fade drives (hidden when clear).</summary>
    public Image? fade;
    public float fadeOutSeconds = 0.25f, fadeInSeconds = 0.35f;
    /// <summary>Seconds of pedalling without getting anywhere after which the bike counts as wedged.</summary>
    public float wedgeSeconds = 3f;
    /// <summary>
    /// Less than this much movement while pedalling is not getting anywhere: a bike pedalled gently
    /// against a wall rolls back and on again by about a metre.
    /// </summary>
    public float wedgeDistance = 1.5f;
    /// <summary>Road travelled between two remembered points.</summary>
    public float spacing = 3f;
    /// <summary>Largest roll and pitch, in degrees, of a bike that counts as upright.</summary>
    public float uprightDegrees = 12f;

    const int Remembered = 64;
    /// <summary>
    /// A point this little ahead is level with the rider: a bike just put back settles a few
    /// centimetres to and fro, and a second reset must find the same point, not one far behind.
    /// </summary>
    const float Level = 0.5f;
    readonly Vector3[] points = new Vector3[Remembered];
    int newest = -1, count;
    Vector3 start;
    bool haveStart;

    Vector3 anchor;
    float wedged;
    float phase;
    bool fadingOut, fadingIn;
    float progressAtStart;
    Vector3 placedAt;
    /// <summary>The last return was from being held up, and the rider has not got clear of where it put them.</summary>
    bool heldUp;

    /// <summary>The newest remembered safe point (the bike's origin there).</summary>
    public Vector3 LastSafePoint => newest >= 0 ? points[newest] : start;
    /// <summary>How many times the rider has been brought back.</summary>
    public int Returns { get; private set; }
    /// <summary>Where the bike is now against the world's edges.</summary>
    public RideEdge Edge { get; private set; }
    /// <summary>Whether the bike is now below the ground, outside the world or in the water.</summary>
    public bool OutOfWorld => Edge != RideEdge.Inside;
    /// <summary>Seconds the rider has pedalled without getting anywhere.</summary>
    public float WedgedFor => wedged;
    /// <summary>A return is under way (the fade is on).</summary>
    public bool Returning => fadingOut || fadingIn;
    public ReturnReason LastReason { get; private set; }
    /// <summary>Where the last return put the bike.</summary>
    public Vector3 LastReturnPoint => placedAt;

    protected override void Start()
    {
        if (body == null) return;
        start = body.position;
        haveStart = true;
        anchor = start;
        if (fade != null) Show(0f);
    }

    /// <summary>
    /// Brings the rider back to the last safe point behind (GET BACK ON, R, the reset icon). Asked
    /// while time stands still (paused) it is dropped: kept, it would fire on resume, unasked by then.
    /// </summary>
    public void ReturnToRoad()
    {
        if (Time.timeScale == 0f) return;
        Begin(ReturnReason.Asked);
    }

    protected override void Update()
    {
        if (body == null || body.destroyed || world == null) return;
        float dt = Time.deltaTime;
        if (Returning)
        {
            Fade(dt);
            return;
        }
        var p = body.position;
        Edge = world.Where(p);
        switch (Edge)
        {
            case RideEdge.BelowGround: Begin(ReturnReason.BelowGround); return;
            case RideEdge.OutOfBounds: Begin(ReturnReason.OutOfBounds); return;
            case RideEdge.InWater: Begin(ReturnReason.InWater); return;
        }
        if (Wedge(p, dt)) { Begin(ReturnReason.Wedged); return; }
        if (heldUp && Vector3.Distance(p, placedAt) > ClearBack) heldUp = false;
        Remember(p);
    }

    bool Wedge(Vector3 p, float dt)
    {
        var moved = p - anchor;
        moved.Y = 0f;
        if (moved.Length() > wedgeDistance)
        {
            anchor = p;
            wedged = 0f;
            return false;
        }
        // Reversing drives through the same input, slowly: only pedalling forwards can wedge.
        bool pedalling = hub != null && hub.Vertical > 0f && !hub.reverse && bike != null && !bike.crashed;
        wedged = pedalling ? wedged + dt : 0f;
        return wedged >= wedgeSeconds;
    }

    void Remember(Vector3 p)
    {
        if (bike == null || bike.crashed || !Grounded(bike) || !Upright(bike.transform) || !world!.OnRoad(p)) return;
        if (newest >= 0 && Vector3.Distance(points[newest], p) < spacing) return;
        newest = (newest + 1) % Remembered;
        points[newest] = p;
        if (count < Remembered) count++;
    }

    static bool Grounded(bicycle_code1 b)
        => b.coll_frontWheel != null && b.coll_rearWheel != null && b.coll_frontWheel.isGrounded && b.coll_rearWheel.isGrounded;

    bool Upright(Transform t)
    {
        var e = t.localEulerAngles;
        return MathF.Abs(Signed(e.X)) <= uprightDegrees && MathF.Abs(Signed(e.Z)) <= uprightDegrees;
    }

    static float Signed(float a) => a > 180f ? a - 360f : a;

    void Begin(ReturnReason why)
    {
        // A return on its way to the dark goes on; one already placed and fading in can be asked
        // again (the bike may have gone over since), darkening from where the fade stands.
        if (fadingOut || body == null || world == null || !haveStart) return;
        float shown = fadingIn && fadeInSeconds > 0f ? 1f - phase / fadeInSeconds : 0f;
        fadingIn = false;
        LastReason = why;
        progressAtStart = world.Progress(body.position);
        fadingOut = true;
        phase = Math.Clamp(shown, 0f, 1f) * fadeOutSeconds;
        if (fade == null || fadeOutSeconds <= 0f) Place();
    }

    void Fade(float dt)
    {
        phase += dt;
        if (fadingOut)
        {
            Show(fadeOutSeconds > 0f ? phase / fadeOutSeconds : 1f);
            if (phase >= fadeOutSeconds) Place();
            return;
        }
        Show(fadeInSeconds > 0f ? 1f - phase / fadeInSeconds : 0f);
        if (phase >= fadeInSeconds) fadingIn = false;
    }

    void Show(float alpha)
    {
        if (fade == null) return;
        alpha = Math.Clamp(alpha, 0f, 1f);
        var c = fade.color;
        fade.color = new Color(c.r, c.g, c.b, alpha);
        bool on = alpha > 0f;
        if (fade.entity.activeSelf != on) fade.entity.SetActive(on);
    }

    /// <summary>Puts the bike on the chosen point, facing along the road and still, and asks the bike to right itself there.</summary>
    void Place()
    {
        fadingOut = false;
        fadingIn = fade != null && fadeInSeconds > 0f;
        phase = 0f;
        var rb = body!;
        heldUp = Stuck();
        var to = Choose();
        var f = world!.Forward(to);
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        rb.position = to;
        rb.rotation = Rotation.Euler(0f, yaw, 0f);
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        if (hub != null) hub.RestartBike();
        followCamera?.Snap();
        placedAt = to;
        anchor = to;
        wedged = 0f;
        Edge = RideEdge.Inside;
        Returns++;
        if (!fadingIn) Show(0f);
    }

    /// <summary>
    /// The newest remembered point not ahead of where the return began, not far behind it and
    /// clear of falling stones; failing that (a rider behind all it remembers or long off the road,
    /// or stones coming down on all of it), the road level with the rider or the nearest stretch of
    /// it behind that the stones leave clear; the start only where the world has no road to offer.
    /// </summary>
    Vector3 Choose()
    {
        var w = world!;
        // A rider held up by something (a car standing in the way, a wall) must not be put back
        // against it again: well behind, on the lane the road gives, where nothing stands.
        if (heldUp && ClearRoad(out var clear)) return clear;
        for (int k = 0; k < count; k++)
        {
            var p = points[((newest - k) % Remembered + Remembered) % Remembered];
            float progress = w.Progress(p);
            // One far behind (the rider has been off the road a long way) loses more of the ride
            // than the road level with the rider would.
            if (progress < progressAtStart - FarBehind) break;
            if (progress <= progressAtStart + Level && !w.StonesFalling(p)) return p;
        }
        for (float back = 0f; back <= SearchBack; back += SearchStep)
            if (w.RoadAt(progressAtStart - back, out var road) && !w.StonesFalling(road)) return road;
        return start;
    }

    /// <summary>
    /// Whether this return is one from being held up: wedged, or asked for again before the rider
    /// got clear of where a return from being held up put it, or while pedalling against something.
    /// </summary>
    bool Stuck() => LastReason == ReturnReason.Wedged || (LastReason == ReturnReason.Asked && (heldUp || wedged >= 1f));

    /// <summary>The road at least <see cref="ClearBack"/> behind where the return began, clear of stones and of anything standing on it.</summary>
    bool ClearRoad(out Vector3 origin)
    {
        var w = world!;
        for (float back = ClearBack; back <= SearchBack; back += ClearStep)
        {
            float at = progressAtStart - back;
            if (!w.RoadAt(at, out origin) || w.StonesFalling(origin)) continue;
            if (!w.RoadAt(at + ClearAhead, out var ahead) || !w.RoadAt(at - ClearBehind, out var behind)) continue;
            if (Free(origin, behind, ahead)) return true;
        }
        origin = default;
        return false;
    }

    /// <summary>
    /// Nothing solid where the bike would stand (a car's or bus's box over the spot) nor on the
    /// road from just behind it (the rear wheel's length) to the road ahead of it, at the height of
    /// a rider's wheels and body.
    /// </summary>
    bool Free(Vector3 origin, Vector3 behind, Vector3 ahead)
    {
        var up = new Vector3(0f, 1f, 0f);
        // Looking down on the spot from over a bus's roof to just above the road: anything met stands on it.
        if (Physics.Linecast(origin + up * 3.6f, origin - up * 0.3f, out _, body)) return false;
        // Both ways along: a ray that starts inside a box does not meet it.
        for (float h = 0.1f; h <= 1.3f; h += 0.6f)
            if (Physics.Linecast(behind + up * h, ahead + up * h, out _, body) || Physics.Linecast(ahead + up * h, behind + up * h, out _, body)) return false;
        return true;
    }

    /// <summary>How far back a return from being held up goes at least, and how much road ahead of the spot and behind it must be clear, metres.</summary>
    const float ClearBack = 10f, ClearAhead = 8f, ClearBehind = 2f, ClearStep = 2.5f;

    /// <summary>A remembered point further back than this is passed over for the road nearer the rider.</summary>
    const float FarBehind = 60f;

    /// <summary>How far back along the road a return looks for a place clear of stones: past the longest stone window.</summary>
    const float SearchBack = 1500f, SearchStep = 10f;
}
