using System.Numerics;

namespace Platform.Rendering;

/// <summary>Triangles of a mesh: positions, normals, optional colours and indices.</summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, int[] indices, Color4[]? colors = null)
    {
        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors;
    }

    public Vector3[] positions { get; }
    public Vector3[] normals { get; }
    public Color4[]? colors { get; }
    public int[] indices { get; }
}

/// <summary>
/// The unit primitives of <see cref="Mesh"/> as triangles. Every triangle winds counter-clockwise
/// around its outward normal (cross(b − a, c − a) points out of the surface). Built once per shape
/// by a renderer or the physics for mesh colliders.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>
    /// Builds a primitive. <paramref name="detail"/> 1 is the full tessellation (24 segments round,
    /// 12 rings); smaller values give coarser versions for things far away (at least 6 segments).
    /// </summary>
    public static MeshData Build(PrimitiveShape shape, float detail = 1f)
    {
        int segments = Math.Max(6, (int)MathF.Round(24 * detail));
        int rings = Math.Max(4, (int)MathF.Round(12 * detail) / 2 * 2);
        return shape switch
        {
            PrimitiveShape.Cube => Cube(),
            PrimitiveShape.Sphere => Lathe(SpherePath(0.5f, rings), segments),
            PrimitiveShape.Cylinder => Lathe(CylinderPath(0.5f, 1f), segments),
            PrimitiveShape.Cone => Lathe(ConePath(0.5f, 1f), segments),
            PrimitiveShape.Capsule => Lathe(CapsulePath(0.5f, 2f, rings / 2), segments),
            PrimitiveShape.HemiSphere => Lathe(HemiPath(0.5f, rings / 2), segments),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Torus => Torus(0.35f, 0.15f, segments, Math.Max(6, rings)),
            _ => throw new ArgumentException($"{shape} has no built-in geometry.", nameof(shape)),
        };
    }

    static MeshData Cube()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY);
        return new MeshData(p.ToArray(), n.ToArray(), idx.ToArray());

        void Face(Vector3 normal, Vector3 up)
        {
            var right = Vector3.Cross(up, normal);
            int b = p.Count;
            var c = normal * 0.5f;
            p.Add(c + (-right - up) * 0.5f);
            p.Add(c + (right - up) * 0.5f);
            p.Add(c + (right + up) * 0.5f);
            p.Add(c + (-right + up) * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            AddQuad(idx, b, b + 1, b + 2, b + 3, p, normal);
        }
    }

    static MeshData Plane()
    {
        var p = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var idx = new List<int>();
        AddQuad(idx, 0, 1, 2, 3, new List<Vector3>(p), Vector3.UnitY);
        return new MeshData(p, n, idx.ToArray());
    }

    /// <summary>Adds a quad a-b-c-d as two triangles wound counter-clockwise around <paramref name="normal"/>.</summary>
    static void AddQuad(List<int> idx, int a, int b, int c, int d, List<Vector3> p, Vector3 normal)
    {
        bool ccw = Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), normal) > 0f;
        if (ccw) { idx.Add(a); idx.Add(b); idx.Add(c); idx.Add(a); idx.Add(c); idx.Add(d); }
        else { idx.Add(a); idx.Add(c); idx.Add(b); idx.Add(a); idx.Add(d); idx.Add(c); }
    }

    /// <summary>A profile point of a surface of revolution about y: radius, height and the outward normal in the (r, y) plane.</summary>
    readonly record struct ProfilePoint(float r, float y, float nr, float ny, bool seam = false);

    static List<ProfilePoint> SpherePath(float radius, int rings)
    {
        var list = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings; // 0 at the bottom pole
            float r = MathF.Sin(a), y = -MathF.Cos(a);
            list.Add(new ProfilePoint(r * radius, y * radius, r, y));
        }
        return list;
    }

    static List<ProfilePoint> HemiPath(float radius, int rings)
    {
        // Flat base at y = 0, dome up to y = radius.
        var list = new List<ProfilePoint> { new(0, 0, 0, -1), new(radius, 0, 0, -1) };
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI / 2f * i / rings;
            float r = MathF.Cos(a), y = MathF.Sin(a);
            list.Add(new ProfilePoint(r * radius, y * radius, r, y, i == 0));
        }
        return list;
    }

    static List<ProfilePoint> CylinderPath(float radius, float height)
    {
        float h = height / 2f;
        return new List<ProfilePoint>
        {
            new(0, -h, 0, -1), new(radius, -h, 0, -1),
            new(radius, -h, 1, 0, true), new(radius, h, 1, 0),
            new(radius, h, 0, 1, true), new(0, h, 0, 1),
        };
    }

    static List<ProfilePoint> ConePath(float radius, float height)
    {
        float h = height / 2f;
        // Side normal of a cone: perpendicular to the slant.
        var slant = Vector2.Normalize(new Vector2(height, radius));
        return new List<ProfilePoint>
        {
            new(0, -h, 0, -1), new(radius, -h, 0, -1),
            new(radius, -h, slant.X, slant.Y, true), new(0, h, slant.X, slant.Y),
        };
    }

    static List<ProfilePoint> CapsulePath(float radius, float height, int capRings)
    {
        float half = MathF.Max(0f, height / 2f - radius);
        var list = new List<ProfilePoint>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings; // bottom pole to equator
            float r = MathF.Sin(a), y = -MathF.Cos(a);
            list.Add(new ProfilePoint(r * radius, -half + y * radius, r, y));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings; // equator to top pole
            float r = MathF.Cos(a), y = MathF.Sin(a);
            list.Add(new ProfilePoint(r * radius, half + y * radius, r, y));
        }
        return list;
    }

    /// <summary>Revolves a bottom-to-top profile about the y axis; neighbouring bands share their ring of vertices.</summary>
    static MeshData Lathe(List<ProfilePoint> profile, int segments)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        int stride = segments + 1;
        foreach (var a in profile)
        {
            for (int s = 0; s <= segments; s++)
            {
                float t = MathF.Tau * s / segments;
                float cx = MathF.Cos(t), sz = MathF.Sin(t);
                p.Add(new Vector3(a.r * cx, a.y, a.r * sz));
                n.Add(Vector3.Normalize(new Vector3(a.nr * cx, a.ny, a.nr * sz)));
            }
        }
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            if (profile[k + 1].seam) continue; // a hard edge: the next band starts on the next ring
            int ring0 = k * stride, ring1 = (k + 1) * stride;
            // A ring of radius 0 (a pole or the centre of a cap) needs one vertex, not one per segment.
            bool pole0 = profile[k].r == 0f, pole1 = profile[k + 1].r == 0f;
            for (int s = 0; s < segments; s++)
            {
                int i0 = pole0 ? ring0 : ring0 + s, i2 = pole0 ? ring0 : ring0 + s + 1;
                int i1 = pole1 ? ring1 : ring1 + s, i3 = pole1 ? ring1 : ring1 + s + 1;
                var outward = Vector3.Normalize(n[i0] + n[i1] + n[i2] + n[i3]);
                AddTriangle(idx, p, i0, i2, i3, outward);
                AddTriangle(idx, p, i0, i3, i1, outward);
            }
        }
        return new MeshData(p.ToArray(), n.ToArray(), idx.ToArray());
    }

    static void AddTriangle(List<int> idx, List<Vector3> p, int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (cross.LengthSquared() < 1e-14f) return; // collapsed at a pole
        if (Vector3.Dot(cross, outward) >= 0f) { idx.Add(a); idx.Add(b); idx.Add(c); }
        else { idx.Add(a); idx.Add(c); idx.Add(b); }
    }

    static MeshData Torus(float ringRadius, float tubeRadius, int ringSegments, int tubeSegments)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i <= ringSegments; i++)
        {
            float u = MathF.Tau * i / ringSegments;
            var centre = new Vector3(MathF.Cos(u) * ringRadius, 0, MathF.Sin(u) * ringRadius);
            var outDir = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (int j = 0; j <= tubeSegments; j++)
            {
                float v = MathF.Tau * j / tubeSegments;
                var normal = outDir * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                p.Add(centre + normal * tubeRadius);
                n.Add(normal);
            }
        }
        int stride = tubeSegments + 1;
        for (int i = 0; i < ringSegments; i++)
            for (int j = 0; j < tubeSegments; j++)
            {
                int a = i * stride + j, b = (i + 1) * stride + j, c = b + 1, d = a + 1;
                var outward = Vector3.Normalize(n[a] + n[b] + n[c] + n[d]);
                AddTriangle(idx, p, a, b, c, outward);
                AddTriangle(idx, p, a, c, d, outward);
            }
        return new MeshData(p.ToArray(), n.ToArray(), idx.ToArray());
    }
}
