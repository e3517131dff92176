using Game.State;

namespace Game.Vehicles;

/// <summary>
/// A pursuer on the navigation mesh: chases the player only between <see cref="attack_Distance"/>
/// and <see cref="walk_Distance"/>; outside that band it stands and turns to face the player, and
/// hands over to <see cref="off"/> and <see cref="off2"/> 0.2 s later when the scene gives them.
/// </summary>
public sealed class EnemyAI : Behaviour
{
    /// <summary>Patrol points; no patrol is driven by them.</summary>
    public Entity[] walkpoints = Array.Empty<Entity>();
    public Entity? playerTarget;
    Animator? anim;
    NavMeshAgent? navAgent;
    public float walk_Distance = 8f;
    public float attack_Distance = 2f;
    public Entity? off;
    public Entity? off2;
    bool handingOver;

    protected override void Start()
    {
        playerTarget ??= Entity.FindWithTag(Tags.Player);
        anim = GetComponent<Animator>();
        navAgent = GetComponent<NavMeshAgent>();
    }

    protected override void OnDisable() => handingOver = false;

    protected override void Update()
    {
        if (playerTarget == null || playerTarget.destroyed) return;
        Vector3 me = transform.position;
        Vector3 target = playerTarget.transform.position;
        float d = Vector3.Distance(me, target);
        if (d > attack_Distance && d < walk_Distance)
        {
            if (navAgent != null) navAgent.isStopped = false;
            anim?.SetFloat("Walk", 1f);
            navAgent?.SetDestination(target);
            return;
        }

        if (navAgent != null) navAgent.isStopped = true;
        anim?.SetFloat("Walk", 0f);
        var aim = new Vector3(target.X, me.Y, target.Z);
        // Standing right above or below the player gives no direction to face; keep the current one.
        if ((aim - me).LengthSquared() > 1e-8f)
        {
            var facing = Rotation.LookRotation(aim - me, V3.up);
            transform.rotation = Rotation.Slerp(transform.rotation, facing, Time.deltaTime * 5f);
        }
        // Every standing frame asks for a hand-over; the first one already decides the moment, so one routine serves.
        if (off != null && !handingOver)
        {
            handingOver = true;
            StartRoutine(wait());
        }
    }

    public IEnumerator wait()
    {
        yield return Wait.Seconds(0.2f);
        entity.SetActive(false);
        off2?.SetActive(true);
        off?.SetActive(true);
    }
}
