using Game.State;

namespace Game.Ride;

/// <summary>
/// On the helicopter: the vehicles state that drops the course's stones while the helicopter is in
/// one of its windows (every z at or below −11080 is one), and the level fail on a bullet hit.
/// </summary>
public sealed class HelicopterModeStones : Behaviour
{
    public const float FailDelay = 0.3f;
    public const float EndOfCourse = -11080f;

    /// <summary>Closed ranges of world z (low, high).</summary>
    public static readonly (float low, float high)[] Windows =
    {
        (1400f, 1430f), (850f, 935f), (-200f, 130f), (-1820f, -1560f), (-3300f, -2965f),
        (-3950f, -3733f), (-6500f, -6245f), (-8550f, -8370f), (-9800f, -9500f),
    };

    public bool Vehicles_State = true;
    public Entity? Levelfail;
    /// <summary>
    /// Whether one shot ends the level. A helicopter that counts its damage instead
    /// (<c>HelicopterDamage</c>) turns this off and lets the level decide.
    /// </summary>
    public bool bulletFails = true;
    bool failing;

    /// <summary>Whether a vehicle at world z is inside a stone window of the helicopter course.</summary>
    public static bool InWindow(float z)
    {
        if (z <= EndOfCourse) return true;
        foreach (var (low, high) in Windows)
            if (z >= low && z <= high) return true;
        return false;
    }

    protected override void Update() => Vehicles_State = !InWindow(transform.position.Z);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!bulletFails || !collision.entity.CompareTag(Tags.Bullet)) return;
        // Hits inside the 0.3 s add nothing: the panel shows once.
        if (failing) return;
        failing = true;
        StartRoutine(wait());
    }

    /// <summary>Whether a bullet has hit and the level is failing or failed.</summary>
    public bool Failed => failing;

    public IEnumerator wait()
    {
        yield return Wait.Seconds(FailDelay);
        // Nothing schedules a countdown call on this component; the freeze below stops every other clock.
        CancelInvoke(Operations.timeChekker);
        Levelfail?.SetActive(true);
        Time.timeScale = 0f;
    }
}
