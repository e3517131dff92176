using System.Numerics;
using Platform.Dynamics;
using Platform.Entities;

namespace Platform.Rendering;

/// <summary>
/// Draws the static renderers of a subtree as one merged mesh per material, in the region's own
/// space, with a coarse far version, so a long stretch of scenery costs a few draw calls and can be
/// culled as one by its bounds. Put it on a region's root; the renderers below it marked
/// <see cref="MeshRenderer.isStatic"/> stop drawing on their own. Deactivating the root hides the
/// region without rebuilding it; the first merge and the one after a member was switched on or
/// off, destroyed or added happen once, at the end of the frame (<see cref="StaticBatchSystem"/>). Static means the member neither moves nor changes material; a nested
/// region keeps its own subtree.
/// </summary>
public sealed class StaticBatchRegion : Component
{
    /// <summary>Up to this distance (from the camera to the region's bounds) the near version is drawn.</summary>
    public float lodDistance = 40f;
    /// <summary>Past this distance the far version is drawn; between the two, the middle one.</summary>
    public float farDistance = 120f;
    /// <summary>Props whose bounding radius is under this are left out of the middle and far versions.</summary>
    public float smallPropRadius = 0.5f;
    /// <summary>Props whose bounding radius is under this are left out of the far version.</summary>
    public float mediumPropRadius = 1.5f;
    /// <summary>Tessellation of round primitives in the near version and in the others (1 = full, see <see cref="PrimitiveGeometry.Build"/>).</summary>
    public float nearDetail = 0.34f, farDetail = 0.25f;
    /// <summary>Also give the region one static mesh collider of its merged scenery (its near version, kept up to date by every merge).</summary>
    public bool meshCollider;

    /// <summary>Levels of detail: 0 near, 1 middle, 2 far.</summary>
    public const int Levels = 3;

    /// <summary>The level of detail for a camera this far from the region's bounds.</summary>
    public int LevelAt(float distance) => distance <= lodDistance ? 0 : distance <= farDistance ? 1 : 2;

    List<MeshRenderer> members = new(), previous = new();
    StaticBatch[] batchesValue = Array.Empty<StaticBatch>();
    bool dirty = true;
    MeshCollider? collider;

    /// <summary>The merged meshes, one per look; current after <see cref="EnsureBuilt"/>.</summary>
    public IReadOnlyList<StaticBatch> batches => batchesValue;
    /// <summary>Box holding the merged geometry, in the region's local space.</summary>
    public Bounds localBounds { get; private set; }
    /// <summary>Renderers merged by the last build.</summary>
    public int sourceCount { get; private set; }
    /// <summary>How many times the region has merged its renderers.</summary>
    public int buildCount { get; private set; }
    /// <summary>Bumped when the merged meshes are replaced.</summary>
    public int version { get; private set; }
    public bool needsBuild => dirty;

    /// <summary>Merges the renderers now if anything changed since the last merge.</summary>
    public void EnsureBuilt()
    {
        if (!dirty || destroyed) return;
        dirty = false;
        Build();
    }

    /// <summary>The region's box in world space (its eight corners through the region's transform).</summary>
    public Bounds WorldBounds()
    {
        var b = localBounds;
        var m = transform.localToWorldMatrix;
        var centre = Vector3.Transform(b.center, m);
        var e = b.extents;
        var half = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(centre, half * 2f);
    }

    /// <summary>The nearest region above a transform (itself included), if any.</summary>
    internal static StaticBatchRegion? Above(Transform t)
    {
        for (var at = t; at != null; at = at.parent)
        {
            var r = at.entity.GetComponent<StaticBatchRegion>();
            if (r != null) return r;
        }
        return null;
    }

    static bool Wanted(MeshRenderer r) => r.enabled && !r.destroyed && r.entity.activeInHierarchy;

    /// <summary>A member was switched on or off, destroyed or added: merge again if that changes what is drawn.</summary>
    internal void MemberChanged(MeshRenderer r)
    {
        // While the region itself is off, its members going off with it changes nothing.
        if (!live || dirty) return;
        if (r.merged != Wanted(r)) dirty = true;
    }

    internal override void EngineEnable()
    {
        entity.scene.Registry<StaticBatchRegion>().Add(this);
        // Members switched while the region was off.
        if (!dirty)
            foreach (var r in members)
                if (r.merged != Wanted(r)) { dirty = true; break; }
        // The first merge waits for the end of the frame (StaticBatchSystem): a streamer may switch
        // the region off again before then.
    }

    internal override void EngineDisable(bool entityDeactivated) => entity.scene.Registry<StaticBatchRegion>().Remove(this);

    internal override void EngineDestroy()
    {
        foreach (var r in members) if (r.region == this) r.LeaveRegion();
        members.Clear();
        batchesValue = Array.Empty<StaticBatch>();
    }

    // Rare and heavy (see StaticMeshMerger): optimised from the first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void Build()
    {
        (previous, members) = (members, previous);
        members.Clear();
        Gather(transform, members);
        int mark = buildCount + 1;
        foreach (var r in members) r.mark = mark;
        // Members moved out of the subtree since the last merge draw on their own again.
        foreach (var r in previous)
        {
            r.merged = false;
            if (r.mark != mark && r.region == this) r.LeaveRegion();
        }
        previous.Clear();
        var toRegion = Matrix4x4.Invert(transform.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        var merger = new StaticMeshMerger(nearDetail, farDetail, smallPropRadius, mediumPropRadius);
        int merged = 0;
        foreach (var r in members)
        {
            // Members found by the walk that were enabled before this region existed drew on their own.
            r.Unregister();
            r.region = this;
            if (!Wanted(r)) continue;
            r.merged = true;
            merger.Add(r.mesh, r.material, r.transform.localToWorldMatrix * toRegion);
            merged++;
        }
        batchesValue = merger.Finish(out var bounds);
        localBounds = bounds;
        sourceCount = merged;
        buildCount++;
        version++;
        if (meshCollider)
        {
            var (v, t) = merger.CollisionGeometry();
            if (collider == null || collider.destroyed) collider = entity.AddComponent<MeshCollider>(c => { c.vertices = v; c.triangles = t; });
            else { collider.vertices = v; collider.triangles = t; }
        }
    }

    /// <summary>Static renderers of the subtree, inactive ones too (they join when switched on); nested regions keep theirs.</summary>
    void Gather(Transform t, List<MeshRenderer> into)
    {
        var comps = t.entity.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer r && r.isStatic && !r.destroyed) into.Add(r);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.entity.GetComponent<StaticBatchRegion>() != null) continue;
            Gather(c, into);
        }
    }
}

/// <summary>One merged mesh of a region: a look and its geometry at each level of detail (null where nothing is left).</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Material material, bool twoSided, Mesh?[] lods)
    {
        this.material = material;
        this.twoSided = twoSided;
        this.lods = lods;
    }

    public Material material { get; }
    /// <summary>Made of custom meshes, whose winding is the author's: drawn from both sides.</summary>
    public bool twoSided { get; }
    public IReadOnlyList<Mesh?> lods { get; }
}
