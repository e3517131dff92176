namespace Game.Vehicles;

/// <summary>Sends the navigation agent on its own entity to one fixed point at start.</summary>
public sealed class DestinationForNavmesh : Behaviour
{
    public Entity? destinationPoint;

    protected override void Start()
    {
        if (destinationPoint == null) return;
        GetComponent<NavMeshAgent>()?.SetDestination(destinationPoint.transform.position);
    }
}
