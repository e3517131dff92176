using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Rendering;

namespace Platform.Dynamics;

/// <summary>
/// Static triangles for ground and buildings, from a custom <see cref="Mesh"/>, a unit plane or cube,
/// or explicit <see cref="vertices"/> and <see cref="triangles"/> in the entity's local space.
/// A mesh collider never moves with a rigid body. A mesh with triangles wider than
/// <see cref="TileSize"/> (a ground plane scaled to a whole course) is cut along a grid of tiles
/// of that size, so no triangle's box spans thousands of props and a query meets only the tiles
/// near it; the cuts are the same on both sides of a shared edge, so the mesh stays watertight.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Largest extent, in x and z of the entity's scaled frame, of one collision triangle.</summary>
    public const float TileSize = 32f;

    Mesh? meshValue;
    Vector3[]? verticesValue;
    int[]? trianglesValue;

    public Mesh? sharedMesh { get => meshValue; set { meshValue = value; ShapeChanged(); } }
    public Vector3[]? vertices { get => verticesValue; set { verticesValue = value; ShapeChanged(); } }
    public int[]? triangles { get => trianglesValue; set { trianglesValue = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter
    {
        get
        {
            var (v, _) = Geometry();
            if (v.Length == 0) return Vector3.Zero;
            Vector3 lo = v[0], hi = v[0];
            foreach (var p in v) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
            return (lo + hi) * 0.5f;
        }
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale)
    {
        var (v, _) = Geometry();
        if (v.Length == 0) return Vector3.Zero;
        Vector3 lo = v[0], hi = v[0];
        foreach (var p in v) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        return (hi - lo) * 0.5f * scale;
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale) => null;

    /// <summary>The triangle shapes in the entity's frame with <paramref name="scale"/> applied; empty for no geometry.</summary>
    internal IEnumerable<TriangleShape> CreateTriangles(Vector3 scale)
    {
        var (v, t) = Geometry();
        if (v.Length == 0 || t.Length < 3) return Array.Empty<TriangleShape>();
        // Most static meshes sit at scale one (streamed ground and road pieces among them): those
        // hand their own vertices to the physics mesh, which copies what it keeps.
        var scaled = v;
        if (scale != Vector3.One)
        {
            scaled = new Vector3[v.Length];
            for (int i = 0; i < v.Length; i++) scaled[i] = v[i] * scale;
        }
        int count = t.Length / 3 * 3;
        if (NeedsTiles(scaled, t, count)) (scaled, t, count) = MeshTiles.Cut(scaled, t, count, TileSize);
        var mesh = TriangleMesh.Create<Vector3>(scaled, t.AsSpan(0, count), true);
        return TriangleShape.CreateAllShapes(mesh);
    }

    static bool NeedsTiles(Vector3[] v, int[] t, int count)
    {
        for (int i = 0; i < count; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            float w = Math.Max(a.X, Math.Max(b.X, c.X)) - Math.Min(a.X, Math.Min(b.X, c.X));
            float d = Math.Max(a.Z, Math.Max(b.Z, c.Z)) - Math.Min(a.Z, Math.Min(b.Z, c.Z));
            if (w > TileSize || d > TileSize) return true;
        }
        return false;
    }

    (Vector3[] v, int[] t) Geometry()
    {
        if (verticesValue != null && trianglesValue != null) return (verticesValue, trianglesValue);
        var m = meshValue;
        if (m == null) return (Array.Empty<Vector3>(), Array.Empty<int>());
        if (m.vertices != null && m.triangles != null) return (m.vertices, m.triangles);
        return m.shape switch
        {
            PrimitiveShape.Plane => (PlaneVerts, PlaneTris),
            _ => (CubeVerts, CubeTris),
        };
    }

    static readonly Vector3[] PlaneVerts = { new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f) };
    static readonly int[] PlaneTris = { 0, 2, 1, 0, 3, 2 };
    static readonly Vector3[] CubeVerts =
    {
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    };
    static readonly int[] CubeTris =
    {
        0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4,
        3, 6, 2, 3, 7, 6, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5,
    };
}
