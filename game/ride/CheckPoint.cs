using Game.State;

namespace Game.Ride;

/// <summary>Handler of <see cref="CheckPoint.OnCheckPointEnter"/>: no arguments, nothing returned.</summary>
public delegate void checkPoint();

/// <summary>
/// A checkpoint on a course: the bicycle riding into it collects it (it vanishes, chimes and tells
/// the subscribers); one ridden past is removed once the bicycle is more than 15 units beyond it.
/// </summary>
public sealed class CheckPoint : Behaviour
{
    /// <summary>Raised when the bicycle enters any checkpoint; one list shared by all of them.</summary>
    public static event checkPoint? OnCheckPointEnter;

    static CheckPoint() => GameStatics.OnReset(() => OnCheckPointEnter = null);

    Entity? Player;
    Entity? checkpointsound;

    protected override void Start()
    {
        checkpointsound = Entity.Find(EntityNames.CheckpointSound);
        Player = Entity.FindWithTag(Tags.Bicycle);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.entity.CompareTag(Tags.Bicycle)) return;
        entity.SetActive(false);
        checkpointsound?.GetComponent<AudioSource>()?.Play();
        OnCheckPointEnter?.Invoke();
    }

    protected override void Update()
    {
        // Courses are ridden towards decreasing z, so "beyond" is lower z.
        if (Player != null && !Player.destroyed && Player.transform.position.Z < transform.position.Z - 15f)
            Destroy(entity);
    }
}
