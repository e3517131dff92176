using System.Numerics;
using Platform.Entities;

namespace Platform.Navigation;

/// <summary>
/// A walkable box: agents walk on its top face. Put it on a ground or road entity; the unit box
/// (size 1, centre 0) scaled by the transform is the entity's own cube.
/// </summary>
public sealed class NavMeshArea : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override void EngineEnable() => NavMesh.For(entity.scene)?.AddArea(this);
    internal override void EngineDisable(bool entityDeactivated) => NavMesh.For(entity.scene)?.RemoveArea(this);
}
