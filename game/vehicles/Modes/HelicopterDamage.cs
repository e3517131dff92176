using Game.State;
using Game.Vehicles.Drive;

namespace Game.Vehicles.Modes;

/// <summary>
/// What a helicopter can take: a shot that strikes it and anything solid it flies into (trees,
/// rocks, the ground, the valley sides, a falling stone) each add damage, and at full damage it is
/// wrecked. A crash throws it back off what it hit, so the pilot gets it back under control; for a
/// moment after a crash the same scrape does not count again.
/// </summary>
public sealed class HelicopterDamage : Behaviour
{
    public enum Cause { None, Shot, Crash }

    /// <summary>Damage in percent per shot that hits and per crash into something solid.</summary>
    public float shotDamage = 30f;
    public float crashDamage = 25f;
    /// <summary>Seconds after a crash in which further contact adds nothing.</summary>
    public float crashGrace = 1f;
    /// <summary>How fast a crash throws the helicopter back off what it hit, metres per second.</summary>
    public float bounceSpeed = 9f;
    public HelicopterDrive? drive;
    /// <summary>Off before the start and after the result: nothing adds damage then.</summary>
    public bool armed = true;

    /// <summary>0 (sound) to 100 (wrecked).</summary>
    public float damage { get; private set; }
    public bool wrecked => damage >= 100f;
    public Cause lastCause { get; private set; }
    /// <summary>Game time of the last hit of either kind, for the HUD's flash.</summary>
    public float lastHitTime { get; private set; } = float.NegativeInfinity;

    float graceUntil = float.NegativeInfinity;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!armed || wrecked) return;
        var other = collision.entity;
        if (other.CompareTag(Tags.Bullet)) { Take(shotDamage, Cause.Shot); return; }
        if (collision.collider.isTrigger || Time.time < graceUntil) return;
        graceUntil = Time.time + crashGrace;
        Take(crashDamage, Cause.Crash);
        // Back off what was hit, with some lift, so a dive into the ground or a tree ends climbing away.
        var away = transform.position - collision.point;
        if (away.LengthSquared() < 1e-4f) away = V3.up;
        away = Vector3.Normalize(Vector3.Normalize(away) + V3.up);
        drive?.Knock(away * bounceSpeed, 0.6f);
    }

    void Take(float amount, Cause cause)
    {
        damage = MathF.Min(100f, damage + amount);
        lastCause = cause;
        lastHitTime = Time.time;
    }
}
