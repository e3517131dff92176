using Platform.Entities;

namespace Platform.Rendering;

/// <summary>Draws a mesh with a material at its entity's transform while the entity is active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh mesh = Mesh.Cube;
    public Material? material;
    /// <summary>
    /// Scenery that never moves. Under a <see cref="StaticBatchRegion"/> it is drawn as part of the
    /// region's merged meshes, not on its own; read when the renderer is enabled.
    /// </summary>
    public bool isStatic;
    /// <summary>
    /// 1 draws the material as it is; lower values draw it see-through by that factor (a wall
    /// between the camera and the player). Honoured for renderers drawn on their own; one merged
    /// into a <see cref="StaticBatchRegion"/> is drawn by its region and keeps its look.
    /// </summary>
    public float fade = 1f;

    bool enabledValue = true;
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            region?.MemberChanged(this);
        }
    }

    public bool visible => enabled && live && !destroyed;

    /// <summary>The region that draws this renderer, if any.</summary>
    public StaticBatchRegion? batchRegion => region;

    internal StaticBatchRegion? region;
    /// <summary>Part of the region's current merged meshes.</summary>
    internal bool merged;
    /// <summary>The region's build that last found this renderer in its subtree.</summary>
    internal int mark;
    bool registered;

    // Renderers of live entities register themselves, so drawing never scans the scene. A static
    // renderer under a region stays out: the region draws it.
    internal override void EngineEnable()
    {
        if (isStatic && region == null) region = StaticBatchRegion.Above(transform);
        if (region != null)
        {
            region.MemberChanged(this);
            return;
        }
        Register();
    }

    internal override void EngineDisable(bool entityDeactivated)
    {
        if (region != null)
        {
            region.MemberChanged(this);
            return;
        }
        Unregister();
    }

    internal override void EngineDestroy() => region?.MemberChanged(this);

    internal void Register()
    {
        if (registered) return;
        registered = true;
        entity.scene.Registry<MeshRenderer>().Add(this);
    }

    internal void Unregister()
    {
        if (!registered) return;
        registered = false;
        entity.scene.Registry<MeshRenderer>().Remove(this);
    }

    /// <summary>The region let go of this renderer (it was destroyed): draw on its own again.</summary>
    internal void LeaveRegion()
    {
        region = null;
        merged = false;
        if (live && !destroyed) Register();
    }
}
