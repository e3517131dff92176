using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Rendering;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Meshes on the GPU: the unit primitives, built once, and custom meshes, uploaded on first use
/// and again when their version changes. A custom mesh of more than 65 535 vertices is split into
/// several GPU meshes (raylib indexes with 16 bits).
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    sealed class Entry
    {
        public RMesh[] parts = Array.Empty<RMesh>();
        public int version = -1;
        public int lastUsedFrame;
        public bool listed;
        public float radius;
        public float longestEdge;
        public Vector3 boundsMin, boundsMax;
        public int keepFrames;
        public int facingVersion = -1;
        public Facing facing;
    }

    /// <summary>Tessellation of each level of detail of the round primitives (1 = full).</summary>
    public static readonly float[] LodDetail = { 1f, 0.5f, 0.34f };
    readonly RMesh[][][] primitives = new RMesh[(int)PrimitiveShape.Custom][][];
    readonly MeshData[][] sources = new MeshData[(int)PrimitiveShape.Custom][];
    readonly float[][] primitiveEdges = new float[(int)PrimitiveShape.Custom][];
    readonly (Vector3 min, Vector3 max)[][] primitiveBounds = new (Vector3, Vector3)[(int)PrimitiveShape.Custom][];
    readonly ConditionalWeakTable<Platform.Rendering.Mesh, Entry> custom = new();
    readonly List<Entry> customEntries = new();
    readonly MeshFacing.Scratch facingScratch = new();

    /// <summary>Custom meshes uploaded so far (first uses and new versions).</summary>
    public long Uploads { get; private set; }
    /// <summary>Custom meshes met for the first time so far (uploaded or only looked at for merging).</summary>
    public long Met { get; private set; }

    public GpuMeshes()
    {
        for (int s = 0; s < primitives.Length; s++)
        {
            primitives[s] = new RMesh[LodDetail.Length][];
            sources[s] = new MeshData[LodDetail.Length];
            primitiveEdges[s] = new float[LodDetail.Length];
            primitiveBounds[s] = new (Vector3, Vector3)[LodDetail.Length];
            for (int l = 0; l < LodDetail.Length; l++)
            {
                bool shared = l > 0 && (PrimitiveShape)s is PrimitiveShape.Cube or PrimitiveShape.Plane;
                sources[s][l] = shared ? sources[s][0] : PrimitiveGeometry.Build((PrimitiveShape)s, LodDetail[l]);
                primitives[s][l] = shared ? primitives[s][0] : Upload(sources[s][l]);
                primitiveEdges[s][l] = VertexFog.LongestEdge(sources[s][l].positions, sources[s][l].indices);
                primitiveBounds[s][l] = Box(sources[s][l].positions);
            }
        }
        // Freeing a mesh once now builds the runtime's call stub for it, which would otherwise be
        // the only thing a ride's first freed region allocates.
        Free(Upload(sources[(int)PrimitiveShape.Cube][0]));
    }

    /// <summary>The triangles of a unit primitive at a level of detail, as uploaded.</summary>
    public MeshData Source(PrimitiveShape shape, int lod) => sources[(int)shape][lod];

    /// <summary>The GPU parts of a mesh (one for primitives and small custom meshes); empty when it has no triangles.</summary>
    public RMesh[] Get(Platform.Rendering.Mesh mesh, int frame, int lod = 0)
    {
        if (mesh.shape != PrimitiveShape.Custom) return primitives[(int)mesh.shape][lod];
        if (!custom.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            custom.Add(mesh, e);
            Met++;
        }
        if (!e.listed) { customEntries.Add(e); e.listed = true; }
        e.lastUsedFrame = frame;
        if (e.version != mesh.version)
        {
            Free(e.parts);
            Uploads++;
            e.parts = mesh.vertices is { Length: > 0 } v && mesh.triangles is { Length: > 0 } t
                ? Upload(new MeshData(v, mesh.normals!, t, mesh.colors))
                : Array.Empty<RMesh>();
            e.version = mesh.version;
            e.radius = Radius(mesh.vertices);
            (e.boundsMin, e.boundsMax) = Box(mesh.vertices);
            e.longestEdge = mesh.vertices is { } pv && mesh.triangles is { } pt ? VertexFog.LongestEdge(pv, pt) : 0f;
        }
        return e.parts;
    }

    /// <summary>
    /// A custom mesh kept on the GPU for <paramref name="keepFrames"/> frames after its last use
    /// rather than the usual few seconds: merged scenery that leaves the view comes back.
    /// </summary>
    public RMesh[] GetRetained(Platform.Rendering.Mesh mesh, int frame, int keepFrames)
    {
        var parts = Get(mesh, frame);
        if (custom.TryGetValue(mesh, out var e)) e.keepFrames = keepFrames;
        return parts;
    }

    /// <summary>Lets retained meshes go as soon as ordinary ones would (their scene is gone).</summary>
    public void ReleaseRetained()
    {
        foreach (var e in customEntries) e.keepFrames = 0;
    }

    /// <summary>
    /// Which faces of a custom mesh can show (worked out once per version of its triangles and
    /// kept with its GPU copy); meshes over <paramref name="maxVertices"/> are not looked at.
    /// </summary>
    public Facing FacingOf(Platform.Rendering.Mesh mesh, int maxVertices)
    {
        if (mesh.shape != PrimitiveShape.Custom) return Facing.Outward;
        if (mesh.vertices is not { } v || v.Length > maxVertices) return Facing.BothSides;
        if (!custom.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            custom.Add(mesh, e);
            Met++;
        }
        if (e.facingVersion != mesh.version)
        {
            e.facing = MeshFacing.Classify(v, mesh.normals!, mesh.triangles!, facingScratch);
            e.facingVersion = mesh.version;
        }
        return e.facing;
    }

    /// <summary>Radius of a sphere about the local origin that holds a custom mesh.</summary>
    public float BoundingRadius(Platform.Rendering.Mesh mesh, int frame)
    {
        Get(mesh, frame);
        return custom.TryGetValue(mesh, out var e) ? e.radius : 0f;
    }

    /// <summary>The longest triangle edge of a mesh in its own units, at a level of detail for the primitives.</summary>
    public float LongestEdge(Platform.Rendering.Mesh mesh, int frame, int lod = 0)
    {
        if (mesh.shape != PrimitiveShape.Custom) return primitiveEdges[(int)mesh.shape][lod];
        Get(mesh, frame);
        return custom.TryGetValue(mesh, out var e) ? e.longestEdge : 0f;
    }

    /// <summary>The box around a mesh in its own units, at a level of detail for the primitives.</summary>
    public (Vector3 min, Vector3 max) Bounds(Platform.Rendering.Mesh mesh, int frame, int lod = 0)
    {
        if (mesh.shape != PrimitiveShape.Custom) return primitiveBounds[(int)mesh.shape][lod];
        Get(mesh, frame);
        return custom.TryGetValue(mesh, out var e) ? (e.boundsMin, e.boundsMax) : default;
    }

    static (Vector3 min, Vector3 max) Box(Vector3[]? vertices)
    {
        if (vertices == null || vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    static float Radius(Vector3[]? vertices)
    {
        if (vertices == null) return 0f;
        float r2 = 0f;
        foreach (var v in vertices) r2 = MathF.Max(r2, v.LengthSquared());
        return MathF.Sqrt(r2) + 1e-3f;
    }

    /// <summary>Frees custom meshes nobody drew for a while (their scene is gone).</summary>
    public void Collect(int frame, int unusedFrames = 300)
    {
        for (int i = customEntries.Count - 1; i >= 0; i--)
        {
            var e = customEntries[i];
            if (frame - e.lastUsedFrame < Math.Max(unusedFrames, e.keepFrames)) continue;
            Free(e.parts);
            e.parts = Array.Empty<RMesh>();
            e.version = -1;
            e.listed = false;
            customEntries.RemoveAt(i);
        }
    }

    // Scratch of the upload, kept between uploads: the drawing thread is the only caller, and a
    // ride uploads merged groups and regions often enough that fresh lists per mesh were most of
    // what the draw loop allocated. A vertex's slot in the current part is valid only when its
    // stamp is the current part's.
    static int[] remapSlot = new int[1024], remapStamp = new int[1024];
    static int[] partVerts = new int[1024], partTris = new int[3072];
    static readonly List<RMesh> partList = new();
    static int stamp;

    static RMesh[] Upload(MeshData data)
    {
        var idx = data.indices;
        int sourceCount = data.positions.Length;
        if (remapSlot.Length < sourceCount)
        {
            int size = Math.Max(sourceCount, remapSlot.Length * 2);
            remapSlot = new int[size];
            remapStamp = new int[size];
            stamp = 0;
        }
        partList.Clear();
        int verts = 0, tris = 0;
        NextPart();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (verts + 3 > ushort.MaxValue) Flush();
            for (int k = 0; k < 3; k++)
            {
                int src = idx[t + k];
                int dst;
                if (remapStamp[src] == stamp) dst = remapSlot[src];
                else
                {
                    dst = verts++;
                    remapStamp[src] = stamp;
                    remapSlot[src] = dst;
                    if (partVerts.Length < verts) Array.Resize(ref partVerts, partVerts.Length * 2);
                    partVerts[dst] = src;
                }
                if (partTris.Length <= tris) Array.Resize(ref partTris, partTris.Length * 2);
                partTris[tris++] = dst;
            }
        }
        Flush();
        return partList.Count == 0 ? Array.Empty<RMesh>() : partList.ToArray();

        void Flush()
        {
            if (tris > 0) partList.Add(UploadPart(data, partVerts, verts, partTris, tris));
            verts = 0;
            tris = 0;
            NextPart();
        }
    }

    static void NextPart()
    {
        if (++stamp != int.MaxValue) return;
        // After two thousand million parts the stamps wrap: start the marks again from nothing.
        Array.Clear(remapStamp);
        stamp = 1;
    }

    static RMesh UploadPart(MeshData data, int[] verts, int vertCount, int[] tris, int triCount)
    {
        var m = new RMesh { VertexCount = vertCount, TriangleCount = triCount / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(vertCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(vertCount * 3 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(triCount * sizeof(ushort)));
        bool colours = data.colors != null && data.colors.Length == data.positions.Length;
        if (colours) m.Colors = (byte*)Raylib.MemAlloc((uint)(vertCount * 4));
        for (int i = 0; i < vertCount; i++)
        {
            int s = verts[i];
            var p = GlSpace.Point(data.positions[s]);
            var n = s < data.normals.Length ? GlSpace.Point(data.normals[s]) : Vector3.UnitY;
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            if (colours)
            {
                var c = data.colors![s];
                m.Colors[i * 4] = c.r; m.Colors[i * 4 + 1] = c.g; m.Colors[i * 4 + 2] = c.b; m.Colors[i * 4 + 3] = c.a;
            }
        }
        // The mirror turns counter-clockwise triangles clockwise; swap two corners to keep GL's front faces.
        for (int t = 0; t + 2 < triCount; t += 3)
        {
            m.Indices[t] = (ushort)tris[t];
            m.Indices[t + 1] = (ushort)tris[t + 2];
            m.Indices[t + 2] = (ushort)tris[t + 1];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    static void Free(RMesh[] parts)
    {
        foreach (var p in parts) Raylib.UnloadMesh(p);
    }

    public void Dispose()
    {
        foreach (var levels in primitives)
            for (int l = 0; l < levels.Length; l++)
                if (l == 0 || !ReferenceEquals(levels[l], levels[0])) Free(levels[l]);
        foreach (var e in customEntries) Free(e.parts);
        customEntries.Clear();
    }
}
