using Platform.Entities;

namespace Platform.Rendering;

/// <summary>Draws a mesh with a material at its entity's transform while the entity is active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh mesh = Mesh.Cube;
    public Material? material;
    public bool enabled = true;
    /// <summary>Static scenery that never moves may be merged by the renderer.</summary>
    public bool isStatic;
    /// <summary>
    /// 1 draws the material as it is; lower values draw it see-through by that factor (a wall
    /// between the camera and the player). A renderer below 1 is never merged with others.
    /// </summary>
    public float fade = 1f;

    public bool visible => enabled && live && !destroyed;

    // Renderers of live entities register themselves, so drawing never scans the scene.
    internal override void EngineEnable() => entity.scene.Registry<MeshRenderer>().Add(this);
    internal override void EngineDisable(bool entityDeactivated) => entity.scene.Registry<MeshRenderer>().Remove(this);
}
