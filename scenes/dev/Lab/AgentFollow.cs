using Platform.Entities;
using Platform.Navigation;

namespace Scenes.Dev.Lab;

/// <summary>A developer rig: keeps the navigation agent on its entity heading for a target.</summary>
public sealed class AgentFollow : Behaviour
{
    public Transform? target;
    NavMeshAgent? agent;

    protected override void Start() => agent = GetComponent<NavMeshAgent>();

    protected override void Update()
    {
        if (agent != null && target != null) agent.SetDestination(target.position);
    }
}
