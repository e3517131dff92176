namespace Platform.Tests.Rendering;

public class MeshFacingTests
{
    static (Vector3[] p, Vector3[] n, int[] t) Primitive(PrimitiveShape shape, float detail = 1f)
    {
        var d = PrimitiveGeometry.Build(shape, detail);
        return (d.positions, d.normals, d.indices);
    }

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
            case "cube with a face twice": t = t.Concat(t.Take(6)).ToArray(); break;
            case "open cylinder side":
                // Only the triangles whose corners all lie off the caps' centres and share the side's normals.
                var c = Primitive(PrimitiveShape.Cylinder, 0.5f);
                p = c.p; n = c.n;
                t = Enumerable.Range(0, c.t.Length / 3)
                    .Where(k => Enumerable.Range(0, 3).All(j => MathF.Abs(c.n[c.t[k * 3 + j]].Y) < 0.5f))
                    .SelectMany(k => new[] { c.t[k * 3], c.t[k * 3 + 1], c.t[k * 3 + 2] }).ToArray();
                Assert.NotEmpty(t);
                break;
        }
        Assert.Equal(expected, MeshFacing.Classify(p, n, t));
    }

    /// <summary>An octahedron-like hull whose faces wind outward in some octants and inward in the others, normals from each face's winding.</summary>
    static (Vector3[] p, int[] t) MixedWoundHull(Vector3 at)
    {
        var axes = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var p = new List<Vector3>();
        var t = new List<int>();
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var a = axes[sx > 0 ? 0 : 1]; var b = axes[sy > 0 ? 2 : 3]; var c = axes[sz > 0 ? 4 : 5];
                    // Each face has its own corners, as flat-shaded props do.
                    int i = p.Count;
                    p.Add(at + a); p.Add(at + b); p.Add(at + c);
                    t.AddRange(new[] { i, i + 1, i + 2 });
                }
        return (p.ToArray(), t.ToArray());
    }

    [Fact]
    public void ClassifyPieces_PropsInOneMesh_ClosedOnesOneSidedAndTurnedOutward()
    {
        var (hull, hullTris) = MixedWoundHull(new Vector3(5f, 0f, 0f));
        var cube = Primitive(PrimitiveShape.Cube);
        var tube = Primitive(PrimitiveShape.Cylinder, 0.5f);
        var side = Enumerable.Range(0, tube.t.Length / 3)
            .Where(k => Enumerable.Range(0, 3).All(j => MathF.Abs(tube.n[tube.t[k * 3 + j]].Y) < 0.5f))
            .SelectMany(k => new[] { tube.t[k * 3], tube.t[k * 3 + 1], tube.t[k * 3 + 2] }).ToArray();
        // One mesh: the hull, a cube wound backwards, an open tube, and two quads back to back (flat).
        var positions = new List<Vector3>();
        var indices = new List<int>();
        void Add(IEnumerable<Vector3> p, IEnumerable<int> t, Vector3 offset)
        {
            int at = positions.Count;
            positions.AddRange(p.Select(v => v + offset));
            indices.AddRange(t.Select(i => i + at));
        }
        Add(hull, hullTris, Vector3.Zero);
        Add(cube.p, Reversed(cube.t), new Vector3(-5f, 0f, 0f));
        Add(tube.p, side, new Vector3(0f, 0f, 5f));
        var quad = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        Add(quad, new[] { 0, 1, 2, 0, 2, 1 }, new Vector3(0f, 0f, -5f));
        var p = positions.ToArray();
        var t = indices.ToArray();
        int hullCount = hullTris.Length / 3, cubeCount = cube.t.Length / 3, tubeCount = side.Length / 3;

        var facing = new Facing[t.Length / 3];
        int oneSided = MeshFacing.ClassifyPieces(p, t, facing);

        Assert.Equal(hullCount + cubeCount, oneSided);
        Assert.All(facing.Skip(hullCount + cubeCount), f => Assert.Equal(Facing.BothSides, f));
        // Once turned as told, every closed triangle winds counter-clockwise seen from outside its piece.
        for (int k = 0; k < hullCount + cubeCount; k++)
        {
            var a = p[t[k * 3]]; var b = p[t[k * 3 + 1]]; var c = p[t[k * 3 + 2]];
            var centre = k < hullCount ? new Vector3(5f, 0f, 0f) : new Vector3(-5f, 0f, 0f);
            float side2 = Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre);
            Assert.NotEqual(Facing.BothSides, facing[k]);
            Assert.True(facing[k] == Facing.Outward ? side2 > 0f : side2 < 0f, $"triangle {k}");
        }
        Assert.Contains(Facing.Inward, facing.Take(hullCount));
        Assert.Contains(Facing.Outward, facing.Take(hullCount));
        Assert.All(facing.Skip(hullCount).Take(cubeCount), f => Assert.Equal(Facing.Inward, f));
    }

    [Fact]
    public void ClassifyPieces_EdgeSharedByThree_LeavesThePieceTwoSided()
    {
        // A closed cube with one more triangle hung on one of its edges: not a clean surface.
        var cube = Primitive(PrimitiveShape.Cube);
        var p = cube.p.Append(new Vector3(3f, 3f, 3f)).ToArray();
        var t = cube.t.Concat(new[] { cube.t[0], cube.t[1], p.Length - 1 }).ToArray();
        var facing = new Facing[t.Length / 3];
        Assert.Equal(0, MeshFacing.ClassifyPieces(p, t, facing));
        Assert.All(facing, f => Assert.Equal(Facing.BothSides, f));
    }
}
