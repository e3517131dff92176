using Game.State;

namespace Game.Vehicles.Modes;

/// <summary>
/// A gun on the valley side. While the helicopter is ahead of it within range it turns to follow
/// and fires every <see cref="interval"/> seconds at where the helicopter will be if it keeps its
/// course: one that flies straight on is hit, one that slides or climbs once the shot is on its way
/// is missed.
/// </summary>
public sealed class Turret : Behaviour
{
    public Transform? head;
    public Transform? muzzle;
    public Bullet[] shots = Array.Empty<Bullet>();
    public float range = 150f;
    /// <summary>Nearer than this it holds its fire: a shot from close by would arrive too soon for anyone to dodge.</summary>
    public float minRange = 45f;
    public float interval = 1.8f;
    public float shotSpeed = 55f;
    /// <summary>How much of the helicopter's motion the aim leads by (0: where it is, 1: where it will be).</summary>
    public float lead = 1f;
    /// <summary>Seconds before the first shot once in range, so a turret never fires the moment it is seen.</summary>
    public float firstShotDelay = 0.8f;
    /// <summary>
    /// Seconds the helicopter must have been flown before any gun fires: right after GO the player
    /// is still finding the controls, and a shot then could not be dodged.
    /// </summary>
    public float quietAfterGo = 3f;
    public AudioSource? fireSound;

    Transform? target;
    Rigidbody? targetBody;
    HelicopterDamage? targetDamage;
    float flown;
    float cooldown;
    int next;

    protected override void Start()
    {
        var heli = Entity.FindWithTag(Tags.Bicycle);
        target = heli?.transform;
        targetBody = heli?.GetComponent<Rigidbody>();
        targetDamage = heli?.GetComponent<HelicopterDamage>();
        cooldown = firstShotDelay;
        foreach (var s in shots) s.entity.SetActive(false);
    }

    protected override void Update()
    {
        if (target == null || head == null) return;
        // Damage is armed only while the player flies (not behind the start card, not after the end).
        if (targetDamage != null && !targetDamage.armed) flown = 0f;
        else flown += Time.deltaTime;
        var from = muzzle != null ? muzzle.position : head.position;
        var to = target.position - from;
        float d = to.Length();
        // Only while the helicopter comes at it: behind the turret it is out of the game.
        bool inRange = d < range && target.position.Z > transform.position.Z - 10f;
        if (!inRange) { cooldown = MathF.Max(cooldown, firstShotDelay); return; }

        var v = targetBody?.velocity ?? Vector3.Zero;
        var aim = to + v * (Intercept(to, v, shotSpeed) * lead);
        if (aim.LengthSquared() < 1e-4f) return;
        var look = Rotation.LookRotation(aim, V3.up);
        head.rotation = Rotation.Slerp(head.rotation, look, Time.deltaTime * 8f);

        cooldown -= Time.deltaTime;
        if (cooldown > 0f || shots.Length == 0 || d < minRange || flown < quietAfterGo) return;
        cooldown = interval;
        var shot = shots[next];
        next = (next + 1) % shots.Length;
        shot.Fire(from, Vector3.Normalize(aim) * shotSpeed);
        fireSound?.Play();
    }

    /// <summary>
    /// Seconds until a shot at <paramref name="speed"/> meets a target at <paramref name="offset"/>
    /// moving at <paramref name="velocity"/>; a target it cannot catch gets the straight flight time.
    /// </summary>
    public static float Intercept(Vector3 offset, Vector3 velocity, float speed)
    {
        float a = velocity.LengthSquared() - speed * speed;
        float b = 2f * Vector3.Dot(offset, velocity);
        float c = offset.LengthSquared();
        float straight = MathF.Sqrt(c) / MathF.Max(1e-3f, speed);
        if (MathF.Abs(a) < 1e-4f) return b < 0f ? MathF.Min(-c / b, straight * 4f) : straight;
        float disc = b * b - 4f * a * c;
        if (disc < 0f) return straight;
        float root = MathF.Sqrt(disc);
        float t1 = (-b - root) / (2f * a), t2 = (-b + root) / (2f * a);
        float t = t1 > 0f && (t2 <= 0f || t1 < t2) ? t1 : t2;
        return t > 0f ? t : straight;
    }
}
