using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using EColor = Platform.Maths.Color;
using EMesh = Platform.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Small opaque meshes (a rider's limbs, a bicycle's parts, props) are not drawn one call each:
/// every frame they are transformed on the CPU into a few shared vertex lists, one per look, and
/// each list is one draw call, nearest renderers first.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>A visible renderer waiting to be merged.</summary>
    struct MergeItem
    {
        public EMesh Mesh;
        public int Lod;
        public Matrix4x4 World;
        public EColor Color, Emission;
        public bool Unlit, Static;
        public float Depth;
        /// <summary>How far the nearest lamp that reaches the member is from its box (infinity: none).</summary>
        public float LightDistance;
        /// <summary>Whether all of the member lies nearer than the fog's start (its edges then need no fog).</summary>
        public bool FogFree;
        public int Version;

        /// <summary>
        /// Whether this member would add the very same vertices as <paramref name="o"/>, and count the
        /// same for its group's fog (a kept group is merged again when a member crosses the fog's start).
        /// </summary>
        public readonly bool Same(in MergeItem o) =>
            ReferenceEquals(Mesh, o.Mesh) && Version == o.Version && Lod == o.Lod && World == o.World && Color == o.Color && FogFree == o.FogFree;
    }

    sealed class MergedGroup
    {
        public readonly DynamicBatch Cpu = new(MergeGroupVertices, MergeGroupVertices * 3);
        public RMesh Gpu;
        public bool TwoSided, Unlit, Static;
        /// <summary>
        /// What the group's members need the pixels for (while a lamp is in reach the kinds are merged
        /// apart, so one broad floor neither holds the small props to the per-pixel light nor a
        /// floor past the lamp's reach to the lamp).
        /// </summary>
        public PixelWork Pixels;
        /// <summary>Whether a lamp reaches any of this frame's members.</summary>
        public bool Lamplit;
        public EColor Emission;
        public bool Used;
        /// <summary>Longest triangle edge, in world units, among this frame's members.</summary>
        public float LongestEdge;
        /// <summary>Whether the vertex lists changed since they were last uploaded.</summary>
        public bool Dirty = true;
        /// <summary>
        /// A static group's members as they were merged (<see cref="Kept"/>) and as this frame
        /// asks for them (<see cref="Asked"/>): while the two agree, the merged lists stand as they are.
        /// </summary>
        public MergeItem[] Kept = new MergeItem[512], Asked = new MergeItem[512];
        public int KeptCount, AskedCount;
    }

    /// <summary>Meshes of at most this many vertices are merged; bigger ones are drawn as they are.</summary>
    public int MergeVertexLimit { get; set; } = 600;
    const int MergeGroupVertices = 32768;
    const int MaxMergedGroups = 8;
    /// <summary>A static group is merged again once the camera is this far from the origin its vertices are relative to.</summary>
    const float StaticOriginDrift = 64f;

    // Sized for the busiest forest view, so the queue does not grow in the middle of a ride.
    MergeItem[] mergeItems = new MergeItem[2048];
    float[] mergeDepths = new float[2048];
    int mergeCount;
    readonly MergedGroup[] mergedGroups = new MergedGroup[MaxMergedGroups];

    /// <summary>Renderers drawn through the merged lists in the last frame.</summary>
    public int RenderersMerged { get; private set; }

    bool Mergeable(EMesh mesh, int lod, EColor color) =>
        MergeVertexLimit > 0 && color.a >= 0.999f && VertexCountOf(mesh, lod) is > 0 and var n && n <= MergeVertexLimit;

    int VertexCountOf(EMesh mesh, int lod) =>
        mesh.shape == PrimitiveShape.Custom ? mesh.vertices?.Length ?? 0 : meshes.Source(mesh.shape, lod).positions.Length;

    void QueueMerge(EMesh mesh, int lod, in Matrix4x4 world, EColor color, EColor emission, bool unlit, bool isStatic, float depth, float lightDistance, bool fogFree)
    {
        if (mergeCount == mergeItems.Length)
        {
            Array.Resize(ref mergeItems, mergeCount * 4);
            Array.Resize(ref mergeDepths, mergeCount * 4);
        }
        mergeDepths[mergeCount] = depth;
        mergeItems[mergeCount++] = new MergeItem { Mesh = mesh, Lod = lod, World = world, Color = color, Emission = emission, Unlit = unlit, Static = isStatic, Depth = depth, LightDistance = lightDistance, FogFree = fogFree, Version = mesh.version };
    }

    /// <summary>
    /// Fills the lists nearest first; what does not fit goes the ordinary way. Static renderers
    /// (ground tiles, fixed props) keep groups of their own, merged again only when the set of them
    /// in view changes: most frames their vertices are neither transformed nor uploaded.
    /// </summary>
    void BuildMerged(Vector3 camPos)
    {
        RenderersMerged = 0;
        foreach (var g in mergedGroups)
        {
            if (g == null) continue;
            g.Used = false;
            g.AskedCount = 0;
            g.Lamplit = false;
            if (!g.Static) { g.LongestEdge = 0f; g.Cpu.Clear(camPos); g.Dirty = true; }
        }
        if (mergeCount > 1) Array.Sort(mergeDepths, mergeItems, 0, mergeCount);
        for (int i = 0; i < mergeCount; i++)
        {
            ref readonly var it = ref mergeItems[i];
            var facing = FacingOf(it.Mesh);
            var g = GroupFor(facing == Facing.BothSides, it.Unlit, it.Emission, it.Static, PixelsFor(it), camPos);
            if (g != null) g.Lamplit |= !float.IsPositiveInfinity(it.LightDistance);
            if (g != null && g.Static)
            {
                // Merged (or kept) once the whole frame's set is known.
                if (g.AskedCount == g.Asked.Length) Array.Resize(ref g.Asked, g.AskedCount * 4);
                g.Asked[g.AskedCount++] = it;
                g.Used = true;
                continue;
            }
            if (g != null && TryMerge(g, it, facing)) continue;
            AddToBatch(it.Mesh, it.Lod, it.Color, it.Emission, it.Unlit, it.World, it.Depth, it.LightDistance, it.FogFree);
        }
        foreach (var g in mergedGroups)
            if (g != null && g.Static) SettleStatic(g, camPos);
        mergeCount = 0;
    }

    bool TryMerge(MergedGroup g, in MergeItem it, Facing facing)
    {
        bool added;
        if (it.Mesh.shape == PrimitiveShape.Custom)
            added = g.Cpu.TryAdd(it.Mesh.vertices!, it.Mesh.normals!, it.Mesh.colors, it.Mesh.triangles!, it.World, it.Color, facing == Facing.Inward);
        else
        {
            var src = meshes.Source(it.Mesh.shape, it.Lod);
            added = g.Cpu.TryAdd(src.positions, src.normals, null, src.indices, it.World, it.Color);
        }
        if (!added) return false;
        g.Used = true;
        // The group's longest edge picks its fog, so a member wholly nearer than the fog's start adds none.
        if (!it.FogFree) g.LongestEdge = MathF.Max(g.LongestEdge, meshes.LongestEdge(it.Mesh, frame, it.Lod) * MaxAxis(it.World));
        RenderersMerged++;
        return true;
    }

    /// <summary>
    /// Keeps a static group's lists when this frame asks for the same members as last merged (and
    /// the camera is still near their origin), otherwise merges them again in this frame's order.
    /// </summary>
    void SettleStatic(MergedGroup g, Vector3 camPos)
    {
        bool same = g.AskedCount == g.KeptCount && Vector3.DistanceSquared(camPos, g.Cpu.Origin) < StaticOriginDrift * StaticOriginDrift;
        for (int i = 0; same && i < g.AskedCount; i++) same = g.Asked[i].Same(g.Kept[i]);
        if (same)
        {
            RenderersMerged += g.Cpu.Renderers;
            for (int i = g.Cpu.Renderers; i < g.AskedCount; i++)
            {
                ref readonly var it = ref g.Asked[i];
                AddToBatch(it.Mesh, it.Lod, it.Color, it.Emission, it.Unlit, it.World, it.Depth, it.LightDistance, it.FogFree);
            }
            return;
        }
        g.Cpu.Clear(camPos);
        g.LongestEdge = 0f;
        g.Dirty = true;
        bool full = false;
        for (int i = 0; i < g.AskedCount; i++)
        {
            ref readonly var it = ref g.Asked[i];
            // Members past the first that does not fit go the ordinary way every frame, so the
            // merged ones stay the first Cpu.Renderers of the list when it is kept.
            if (!full && TryMerge(g, it, FacingOf(it.Mesh))) continue;
            full = true;
            AddToBatch(it.Mesh, it.Lod, it.Color, it.Emission, it.Unlit, it.World, it.Depth, it.LightDistance, it.FogFree);
        }
        if (g.Kept.Length < g.AskedCount) Array.Resize(ref g.Kept, g.Asked.Length);
        Array.Copy(g.Asked, g.Kept, g.AskedCount);
        g.KeptCount = g.AskedCount;
        g.Used = g.Cpu.IndexCount > 0;
    }

    /// <summary>
    /// Whether a mesh may be drawn front faces only: primitives always, custom meshes small enough
    /// to merge when they turn out closed and wound one way.
    /// </summary>
    Facing FacingOf(EMesh mesh) => meshes.FacingOf(mesh, MergeVertexLimit);

    /// <summary>What a merged member needs the pixels for.</summary>
    enum PixelWork
    {
        /// <summary>Nothing: fogged, and lit by any lamp, at its corners (or no lamp is in reach this frame).</summary>
        None,
        /// <summary>The fog (edges too long for it per vertex), no lamp reaches it.</summary>
        Fog,
        /// <summary>A lamp that reaches it, its edges too long against their distance from it (and the fog).</summary>
        Lamp,
    }

    /// <summary>
    /// While a lamp is in reach, what a member needs the pixels' work for. Without lamps every member
    /// may share a group and the group's longest edge picks the fog, as it always did.
    /// </summary>
    PixelWork PixelsFor(in MergeItem it)
    {
        if (points.Count == 0) return PixelWork.None;
        float edge = meshes.LongestEdge(it.Mesh, frame, it.Lod) * MaxAxis(it.World);
        bool lamplit = !float.IsPositiveInfinity(it.LightDistance);
        bool fogged = !it.FogFree && edge > vertexFogEdge;
        if (lamplit && (fogged || edge > VertexLights.EdgeLimit(it.LightDistance))) return PixelWork.Lamp;
        return fogged ? PixelWork.Fog : PixelWork.None;
    }

    /// <summary>
    /// Makes every merged group's buffers, on the processor and in GL, at start-up: a group is
    /// about a megabyte, and one first needed in the middle of a ride (a new kind of member comes
    /// into view) would otherwise be allocated in that frame.
    /// </summary>
    void PrepareMergedGroups()
    {
        for (int i = 0; i < mergedGroups.Length; i++)
        {
            var g = mergedGroups[i] ??= new MergedGroup();
            g.Cpu.Clear(Vector3.Zero);
            if (g.Gpu.VaoId == 0) g.Gpu = CreateDynamicMesh(MergeGroupVertices, g.Cpu.Indices.Length);
        }
    }

    MergedGroup? GroupFor(bool twoSided, bool unlit, EColor emission, bool isStatic, PixelWork pixels, Vector3 camPos)
    {
        for (int i = 0; i < mergedGroups.Length; i++)
        {
            var g = mergedGroups[i];
            if (g == null)
            {
                g = mergedGroups[i] = new MergedGroup();
                g.Cpu.Clear(camPos);
            }
            if (g.Used || g.Cpu.VertexCount > 0)
            {
                if (g.TwoSided == twoSided && g.Unlit == unlit && g.Emission == emission && g.Static == isStatic && g.Pixels == pixels) return g;
                continue;
            }
            g.TwoSided = twoSided;
            g.Unlit = unlit;
            g.Emission = emission;
            g.Static = isStatic;
            g.Pixels = pixels;
            g.KeptCount = 0;
            g.Dirty = true;
            return g;
        }
        return null;
    }

    void DrawMerged()
    {
        for (int i = 0; i < mergedGroups.Length; i++)
        {
            var g = mergedGroups[i];
            if (g == null || !g.Used || g.Cpu.IndexCount == 0) continue;
            if (g.Gpu.VaoId == 0) g.Gpu = CreateDynamicMesh(MergeGroupVertices, g.Cpu.Indices.Length);
            var cpu = g.Cpu;
            if (g.Dirty)
            {
                fixed (float* p = cpu.Positions) Raylib.UpdateMeshBuffer(g.Gpu, 0, p, cpu.VertexCount * 3 * sizeof(float), 0);
                fixed (float* n = cpu.Normals) Raylib.UpdateMeshBuffer(g.Gpu, 2, n, cpu.VertexCount * 3 * sizeof(float), 0);
                fixed (byte* c = cpu.Colors) Raylib.UpdateMeshBuffer(g.Gpu, 3, c, cpu.VertexCount * 4, 0);
                fixed (ushort* t = cpu.Indices) Raylib.UpdateMeshBuffer(g.Gpu, 6, t, cpu.IndexCount * sizeof(ushort), 0);
                g.Dirty = false;
            }
            var mesh = g.Gpu;
            mesh.TriangleCount = cpu.IndexCount / 3;
            if (g.TwoSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            // The lamps' group is lit per pixel; the others were merged short enough for the lamps per
            // vertex, or out of their reach.
            var program = g.Lamplit && g.Pixels == PixelWork.Lamp ? Now(litSingle)
                : ProgramFor(false, g.LongestEdge, g.Lamplit ? float.MaxValue : float.PositiveInfinity, fogFree: false);
            program.SetSurface(EColor.white, g.Emission, g.Unlit, g.TwoSided);
            var at = GlSpace.Matrix(Matrix4x4.CreateTranslation(cpu.Origin));
            Raylib.DrawMesh(mesh, program.Material, at);
            DrawCalls++;
            Submitted(cpu.VertexCount);
        }
    }

    /// <summary>A mesh whose buffers are sized once and rewritten every frame.</summary>
    static RMesh CreateDynamicMesh(int vertices, int indices)
    {
        var m = new RMesh { VertexCount = vertices, TriangleCount = indices / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort)));
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    void DisposeMerged()
    {
        foreach (var g in mergedGroups)
            if (g != null && g.Gpu.VaoId != 0) Raylib.UnloadMesh(g.Gpu);
    }
}
