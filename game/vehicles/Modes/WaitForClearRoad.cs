using Game.State;

namespace Game.Vehicles.Modes;

/// <summary>
/// On a waypoint where traffic turns across the road: a car waits there while the rider is within
/// <see cref="clearance"/>, so nothing swings across the lanes right in front of the bicycle.
/// </summary>
public sealed class WaitForClearRoad : Behaviour
{
    public float clearance = 50f;
    Transform? rider;

    protected override void Start() => rider = Entity.FindWithTag(Tags.Bicycle)?.transform;

    protected override void OnTriggerStay(Collider other)
    {
        var e = other.entity;
        if (!e.CompareTag(Tags.Traffic)) return;
        var agent = e.GetComponent<NavMeshAgent>();
        if (agent == null) return;
        bool near = rider != null && !rider.entity.destroyed && Vector3.Distance(rider.position, transform.position) < clearance;
        agent.isStopped = near;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // A car only leaves once it was let go; this keeps a pushed one from staying stopped.
        var agent = other.entity.GetComponent<NavMeshAgent>();
        if (agent != null && other.entity.CompareTag(Tags.Traffic)) agent.isStopped = false;
    }
}
