using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Rendering;

namespace Platform.Dynamics;

/// <summary>
/// Static triangles for ground and buildings, from a custom <see cref="Mesh"/>, a unit plane or cube,
/// or explicit <see cref="vertices"/> and <see cref="triangles"/> in the entity's local space.
/// A mesh collider never moves with a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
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
        var jv = new JVector[v.Length];
        for (int i = 0; i < v.Length; i++) jv[i] = v[i] * scale;
        var mesh = new TriangleMesh(jv, t.AsSpan(0, t.Length / 3 * 3), true);
        return TriangleShape.CreateAllShapes(mesh);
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
