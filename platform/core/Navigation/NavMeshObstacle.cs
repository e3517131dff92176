using System.Numerics;
using Platform.Entities;

namespace Platform.Navigation;

/// <summary>A box that agents walk around. Moving it rebuilds the navigation mesh before the next path is planned.</summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
    internal int seenVersion = int.MinValue;

    internal override void EngineEnable() => NavMesh.For(entity.scene)?.AddObstacle(this);
    internal override void EngineDisable(bool entityDeactivated) => NavMesh.For(entity.scene)?.RemoveObstacle(this);
}
