using Platform.Settings;

namespace Game.Bicycle.Controls;

/// <summary>
/// Steering help for a player who is not steering: turns the bars gently so the bike runs along
/// the road (its direction a little ahead of the bike, from the course's <see cref="road"/>), so a
/// keyboard rider follows the bends without tapping all the way round them and a tap moves the
/// bike across the road instead of leaving it on a new heading for good. Pointed well away from
/// the road (a rider heading off into a field, a half turn under way) it leaves the bike alone.
/// On for keys and on-screen buttons, off for a stick by default (a stick holds a small angle by
/// itself); the settings say which.
/// </summary>
public sealed class SteeringAssist : Behaviour
{
    /// <summary>The course's road; no road, no help.</summary>
    public IRoadGuide? road;
    public Rigidbody? body;
    public bicycle_code1? bike;
    public pedalControls? pedals;
    /// <summary>Help while steering by keys or buttons, and by a stick (the settings overwrite these when the game has them).</summary>
    public bool forKeys = true, forStick;
    /// <summary>The road's direction is read this far ahead (m) plus this long (s) at the bike's speed, so it turns into a bend on time.</summary>
    public float lookAhead = 3f, lookTime = 0.6f;
    /// <summary>Bars per radian off the road's heading, and per rad/s of turning already under way (which keeps it from swinging past).</summary>
    public float headingGain = 2f, turnDamping = 1f;
    /// <summary>The most it turns the bars (a fraction of full lock): gentle, never a swerve.</summary>
    public float maxSteer = 0.35f;
    /// <summary>Further off the road's heading than this (degrees) it leaves the bike to the player.</summary>
    public float reach = 50f;
    /// <summary>
    /// Less than this much bar (a fraction of full lock) is not worth giving: a bike on its heading
    /// to within a degree is left alone, so the help does not rock a bike that rides straight.
    /// </summary>
    public float least = 0.03f;
    /// <summary>Below this speed (m/s) there is nothing to align.</summary>
    public float minSpeed = 1f;

    SettingsSystem? settings;

    protected override void Start()
    {
        settings = Engine.Current.GetSystem<SettingsSystem>();
        if (settings != null) Read(settings.Current);
    }

    protected override void OnEnable()
    {
        if (settings != null) settings.Changed += Read;
    }

    protected override void OnDisable()
    {
        if (settings != null) settings.Changed -= Read;
    }

    void Read(GameSettings s)
    {
        forKeys = s.SteeringAssistKeys;
        forStick = s.SteeringAssistStick;
    }

    /// <summary>Whether the help is on for the way the player last steered.</summary>
    public bool OnFor(bool stick) => isActiveAndEnabled && (stick ? forStick : forKeys);

    /// <summary>The bars the help asks for now (−1 to 1, right positive), or 0 when it has nothing to do.</summary>
    public float Steer(bool stick)
    {
        if (!OnFor(stick) || road == null || body == null || body.destroyed) return 0f;
        if (bike != null && bike.crashed) return 0f;
        if (pedals != null && pedals.inStunt) return 0f;
        var t = body.transform;
        var forward = t.forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 0.25f) return 0f;
        forward = Vector3.Normalize(forward);
        float speed = Vector3.Dot(body.velocity, forward);
        if (speed < minSpeed) return 0f;
        var ahead = body.position + forward * (lookAhead + speed * lookTime);
        if (!road.TryDirection(ahead, out var along) && !road.TryDirection(body.position, out along)) return 0f;
        // Either way along the road: a rider who has turned round rides it the other way.
        if (Vector3.Dot(along, forward) < 0f) along = -along;
        float off = Yaw(along) - Yaw(forward);
        if (off > MathF.PI) off -= 2f * MathF.PI;
        if (off < -MathF.PI) off += 2f * MathF.PI;
        if (MathF.Abs(off) > reach * MathF.PI / 180f) return 0f;
        float bars = headingGain * off - turnDamping * body.angularVelocity.Y;
        if (MathF.Abs(bars) < least) return 0f;
        return Math.Clamp(bars, -maxSteer, maxSteer);
    }

    static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z);
}
