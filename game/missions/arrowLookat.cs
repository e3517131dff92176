using Game.State;

namespace Game.Missions;

/// <summary>Guide arrow: points at the current "enemy" target, and holds its direction while there is none.</summary>
public sealed class arrowLookat : Behaviour
{
    protected override void Update()
    {
        var target = Entity.FindWithTag(Tags.Enemy);
        if (target != null) transform.LookAt(target.transform.position, V3.up);
    }
}
