using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Dynamics;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>
/// Gathers meshes placed in a common space into one mesh per look (colour, emission, lit or not,
/// one- or two-sided) at three levels of detail. Positions and normals are baked through each
/// placement (normals by the inverse transpose, so squashed shapes stay lit right); a mirrored
/// placement has its triangles turned so they still face out.
/// </summary>
internal sealed class StaticMeshMerger
{
    readonly record struct Look(Color color, Color emission, bool unlit, bool twoSided);

    sealed class Builder
    {
        public readonly List<Vector3> positions = new();
        public readonly List<Vector3> normals = new();
        public readonly List<int> indices = new();
        public List<Color4>? colors;
    }

    sealed class Group
    {
        public Material material = null!;
        public bool twoSided;
        public readonly Builder[] levels = { new(), new(), new() };
    }

    static readonly Material Fallback = new("Default", new Color(0.82f, 0.82f, 0.8f));
    static readonly Dictionary<(PrimitiveShape, float), (MeshData data, float radius)> primitives = new();

    readonly float[] detail;
    readonly float[] dropUnder;
    readonly Dictionary<Look, Group> groups = new();
    readonly List<Group> order = new();
    Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);

    public StaticMeshMerger(float nearDetail, float farDetail, float smallRadius, float mediumRadius)
    {
        detail = new[] { nearDetail, farDetail, farDetail };
        dropUnder = new[] { 0f, smallRadius, mediumRadius };
    }

    // Merging runs a few times per region's life, too rarely for tiered compilation to reach its
    // optimised code: compile these loops optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Mesh mesh, Material? material, Matrix4x4 placement)
    {
        var mat = material ?? Fallback;
        bool custom = mesh.shape == PrimitiveShape.Custom;
        if (custom && (mesh.vertices is not { Length: > 0 } || mesh.triangles is not { Length: > 0 })) return;
        var look = new Look(mat.color, mat.emission, mat.unlit, custom);
        if (!groups.TryGetValue(look, out var g))
        {
            g = new Group { material = mat, twoSided = custom };
            groups[look] = g;
            order.Add(g);
        }
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = placement.GetDeterminant() < 0f;
        float radius = 0f;
        for (int level = 0; level < Levels; level++)
        {
            var (data, unitRadius) = custom ? (new MeshData(mesh.vertices!, mesh.normals!, mesh.triangles!, mesh.colors), -1f) : Primitive(mesh.shape, detail[level]);
            if (level == 0) radius = (unitRadius < 0f ? Radius(data.positions) : unitRadius) * MaxAxis(placement);
            // Farther versions leave out what is too small to see there.
            if (radius < dropUnder[level]) break;
            Append(g.levels[level], data, placement, normalMatrix, mirrored, level == 0);
        }
    }

    const int Levels = StaticBatchRegion.Levels;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Append(Builder b, MeshData d, in Matrix4x4 placement, in Matrix4x4 normalMatrix, bool mirrored, bool bounds)
    {
        int baseIndex = b.positions.Count;
        for (int i = 0; i < d.positions.Length; i++)
        {
            var p = Vector3.Transform(d.positions[i], placement);
            b.positions.Add(p);
            if (bounds) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
            var n = i < d.normals.Length ? Vector3.TransformNormal(d.normals[i], normalMatrix) : Vector3.UnitY;
            float len = n.Length();
            b.normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        }
        if (d.colors != null && d.colors.Length == d.positions.Length)
        {
            if (b.colors == null)
            {
                b.colors = new List<Color4>(b.positions.Count);
                for (int i = 0; i < baseIndex; i++) b.colors.Add(White);
            }
            b.colors.AddRange(d.colors);
        }
        else if (b.colors != null)
            for (int i = 0; i < d.positions.Length; i++) b.colors.Add(White);
        var idx = d.indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            b.indices.Add(baseIndex + idx[t]);
            if (mirrored) { b.indices.Add(baseIndex + idx[t + 2]); b.indices.Add(baseIndex + idx[t + 1]); }
            else { b.indices.Add(baseIndex + idx[t + 1]); b.indices.Add(baseIndex + idx[t + 2]); }
        }
    }

    static readonly Color4 White = new(255, 255, 255);

    /// <summary>The merged meshes, and the box that holds them (empty at the origin when nothing was added).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StaticBatch[] Finish(out Bounds bounds)
    {
        bounds = lo.X <= hi.X ? Bounds.FromMinMax(lo, hi) : new Bounds(Vector3.Zero, Vector3.Zero);
        // Small pieces first, broad ones (ground, paths) last: drawn in this order, the props hide
        // the ground's pixels before they are shaded rather than after.
        var sorted = order.OrderByDescending(g => g.levels[0].positions.Count).ToList();
        var result = new StaticBatch[sorted.Count];
        for (int i = 0; i < sorted.Count; i++)
        {
            var g = sorted[i];
            var lods = new Mesh?[Levels];
            for (int level = 0; level < Levels; level++)
            {
                var b = g.levels[level];
                if (b.indices.Count == 0) continue;
                lods[level] = Mesh.Custom(b.positions.ToArray(), b.normals.ToArray(), b.indices.ToArray(), b.colors?.ToArray());
            }
            result[i] = new StaticBatch(g.material, g.twoSided, lods);
        }
        return result;
    }

    /// <summary>Every near-version triangle of every look in one list, for a static mesh collider.</summary>
    public (Vector3[] vertices, int[] triangles) CollisionGeometry()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        foreach (var g in order)
        {
            var b = g.levels[0];
            int at = v.Count;
            v.AddRange(b.positions);
            foreach (var i in b.indices) t.Add(at + i);
        }
        return (v.ToArray(), t.ToArray());
    }

    static (MeshData data, float radius) Primitive(PrimitiveShape shape, float detail)
    {
        lock (primitives)
        {
            if (!primitives.TryGetValue((shape, detail), out var d))
            {
                var data = PrimitiveGeometry.Build(shape, detail);
                d = (data, Radius(data.positions));
                primitives[(shape, detail)] = d;
            }
            return d;
        }
    }

    static float Radius(Vector3[] positions)
    {
        float r2 = 0f;
        foreach (var p in positions) r2 = MathF.Max(r2, p.LengthSquared());
        return MathF.Sqrt(r2);
    }

    static float MaxAxis(in Matrix4x4 m)
    {
        float a = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float b = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float c = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(a, MathF.Max(b, c)));
    }
}
