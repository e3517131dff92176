using Game.State;

namespace Game.Vehicles.Drive;

/// <summary>
/// Keeps a parked car's navigation agent stopped until the rider comes within
/// <see cref="callDistance"/>, so the car is on the move when the rider meets it rather than long
/// parked at the end of its route. It does not pull out while the rider is nearer than
/// <see cref="clearance"/> (beside it, or about to be): then it waits until the rider is clear
/// again. Once on its way it stays on its way.
/// </summary>
public sealed class WaitForRider : Behaviour
{
    public float callDistance = 150f;
    public float clearance;

    NavMeshAgent? agent;
    Transform? rider;
    float nextSearch;

    /// <summary>True once the car has been let go.</summary>
    public bool departed { get; private set; }

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent != null) agent.isStopped = true;
    }

    protected override void Update()
    {
        if (agent == null || departed) return;
        var r = Rider();
        if (r == null) return;
        var d = r.position - transform.position;
        d.Y = 0f;
        float far = d.Length();
        if (far > callDistance || far < clearance) return;
        agent.isStopped = false;
        departed = true;
        enabled = false;
    }

    Transform? Rider()
    {
        if (rider != null && !rider.entity.destroyed && rider.entity.activeInHierarchy) return rider;
        rider = null;
        if (Time.time < nextSearch) return null;
        nextSearch = Time.time + 0.5f;
        rider = Entity.FindWithTag(Tags.Bicycle)?.transform;
        return rider;
    }
}
