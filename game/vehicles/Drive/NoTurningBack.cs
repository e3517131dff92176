namespace Game.Vehicles.Drive;

/// <summary>
/// A car on a navigation agent turns no tighter than its acceleration allows, so at a sharp corner
/// of its path it can swing wide past the corner; the agent would then turn round and drive back to
/// it, against the traffic. Each frame, before the agent moves, a corner already behind the car and
/// close by counts as passed: the agent plans again from where the car is, towards the same
/// destination.
/// </summary>
public sealed class NoTurningBack : Behaviour
{
    /// <summary>A corner this close behind the car, metres, counts as passed.</summary>
    public float reach = 6f;

    NavMeshAgent? agent;

    /// <summary>How many times the car has planned again past a corner.</summary>
    public int replans { get; private set; }

    protected override void Start() => agent = GetComponent<NavMeshAgent>();

    protected override void Update()
    {
        if (agent == null || agent.isStopped || !agent.hasPath) return;
        var corners = agent.pathCorners;
        var corner = agent.steeringTarget;
        // The last point is the destination itself: braking to it is the agent's own business.
        if (corners.Count < 2 || corner == corners[^1]) return;
        var to = corner - transform.position;
        to.Y = 0f;
        var v = agent.velocity;
        v.Y = 0f;
        if (v.LengthSquared() < 1f || Vector3.Dot(to, v) >= 0f || to.LengthSquared() > reach * reach) return;
        var destination = agent.destination;
        agent.ResetPath();
        agent.SetDestination(destination);
        replans++;
    }
}
