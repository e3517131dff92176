/*
 * Checks how MeshFacing.Classify reads triangle winding against vertex normals on closed, open and
 * damaged meshes. Cases pairs a mesh name with the expected Facing; the test builds a base mesh by
 * that name, alters it in a second switch on the same name, then classifies the result. A name
 * without its own arm in the first switch starts as a plain cube, so a misspelt name is tested as
 * a cube instead of failing by itself.
 */
namespace Platform.Tests.Rendering;

public class MeshFacingTests
{
    static (Vector3[] p, Vector3[] n, int[] t) Primitive(PrimitiveShape shape, float detail = 1f)
    {
        var d = PrimitiveGeometry.Build(shape, detail);
        return (d.positions, d.normals, d.indices);
    }

    /// <summary>
    /// Swaps the second and third corner of each triangle, so (a, b, c) becomes (a, c, b) and faces
    /// the other way. It works on a copy, which leaves the caller's array as it was.
    /// </summary>
    static int[] Reversed(int[] t)
    {
        var r = (int[])t.Clone();
        for (int i = 0; i + 2 < r.Length; i += 3) (r[i + 1], r[i + 2]) = (r[i + 2], r[i + 1]);
        return r;
    }

    /// <summary>A torus made as a grid whose last row and column repeat the first (up to rounding), wound clockwise round its normals.</summary>
    static (Vector3[] p, Vector3[] n, int[] t) SeamedRing(int around, int across)
    {
        var p = new Vector3[(around + 1) * (across + 1)];
        var n = new Vector3[p.Length];
        for (int i = 0; i <= around; i++)
        {
            float u = MathF.Tau * i / around;
            var outward = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (int j = 0; j <= across; j++)
            {
                float w = MathF.Tau * j / across;
                var normal = outward * MathF.Cos(w) + Vector3.UnitY * MathF.Sin(w);
                p[i * (across + 1) + j] = outward * 0.4f + normal * 0.05f;
                n[i * (across + 1) + j] = normal;
            }
        }
        var t = new List<int>();
        for (int i = 0; i < around; i++)
            for (int j = 0; j < across; j++)
            {
                // b is the same place across the tube one step further round, a whole row of
                // across + 1 vertices later. With across = 6, a = 0 gives b = 7 and the triangles
                // 0, 7, 8 and 0, 8, 1.
                int a = i * (across + 1) + j, b = a + across + 1;
                t.AddRange(new[] { a, b, b + 1, a, b + 1, a + 1 });
            }
        return (p, n, t.ToArray());
    }

    public static TheoryData<string, Facing> Cases() => new()
    {
        { "cube", Facing.Outward },
        { "coarse sphere with poles", Facing.Outward },
        { "capsule", Facing.Outward },
        { "cube wound backwards", Facing.Inward },
        { "seamed ring", Facing.Inward },
        { "open cylinder side", Facing.BothSides },
        { "cube with one triangle turned", Facing.BothSides },
        { "cube with a face twice", Facing.BothSides },
        { "plane", Facing.BothSides },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Classify_Mesh_TellsWhichFacesShow(string name, Facing expected)
    {
        var (p, n, t) = name switch
        {
            "cube" => Primitive(PrimitiveShape.Cube),
            "coarse sphere with poles" => Primitive(PrimitiveShape.Sphere, 1f / 3f),
            "capsule" => Primitive(PrimitiveShape.Capsule, 0.5f),
            "plane" => Primitive(PrimitiveShape.Plane),
            "seamed ring" => SeamedRing(20, 6),
            _ => Primitive(PrimitiveShape.Cube),
        };
        switch (name)
        {
            case "cube wound backwards": t = Reversed(t); break;
            case "cube with one triangle turned": t = (int[])t.Clone(); (t[1], t[2]) = (t[2], t[1]); break;
            // Six indices are two triangles; repeating them leaves edges that belong to more than
            // two triangles.
            case "cube with a face twice": t = t.Concat(t.Take(6)).ToArray(); break;
            case "open cylinder side":
                // Only the triangles whose corners all lie off the caps' centres and share the side's normals.
                var c = Primitive(PrimitiveShape.Cylinder, 0.5f);
                p = c.p; n = c.n;
                // k numbers triangles and k * 3 + j their corners. A side normal has Y near 0 and
                // a cap normal Y near 1 or −1, so 0.5 tells them apart.
                t = Enumerable.Range(0, c.t.Length / 3)
                    .Where(k => Enumerable.Range(0, 3).All(j => MathF.Abs(c.n[c.t[k * 3 + j]].Y) < 0.5f))
                    .SelectMany(k => new[] { c.t[k * 3], c.t[k * 3 + 1], c.t[k * 3 + 2] }).ToArray();
                Assert.NotEmpty(t);
                break;
        }
        Assert.Equal(expected, MeshFacing.Classify(p, n, t));
    }
}
