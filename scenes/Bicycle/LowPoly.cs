namespace Scenes.Bicycle;

/// <summary>
/// Coarser versions of the built-in primitives for the bike and its rider. They are always right in
/// front of the camera, so the renderer's levels of detail (chosen by size on screen) would draw them
/// at full tessellation, and a software rasteriser pays for every vertex; parts a few centimetres
/// across look the same with far fewer. Shared, so each is made once per process.
/// </summary>
public static class LowPoly
{
    /// <summary>Ten sides: the frame's tubes, cranks, pedals, limbs.</summary>
    public static readonly Mesh Cylinder = Coarse(PrimitiveShape.Cylinder, 10f / 24f);
    public static readonly Mesh Capsule = Coarse(PrimitiveShape.Capsule, 0.5f);
    /// <summary>Sixteen sides: the head and helmet, the largest round parts on screen.</summary>
    public static readonly Mesh Sphere = Coarse(PrimitiveShape.Sphere, 2f / 3f);
    public static readonly Mesh HemiSphere = Coarse(PrimitiveShape.HemiSphere, 2f / 3f);
    /// <summary>Eight sides: eyes, shoes, bells, anything a few pixels across.</summary>
    public static readonly Mesh SmallSphere = Coarse(PrimitiveShape.Sphere, 1f / 3f);

    // The ride's camera stays a few metres behind the rider, where a 5 cm tube is ten pixels across
    // and the head about fifty: the meshes below are what that view can tell apart. The selection
    // screens show the bikes close up and keep the ones above.

    /// <summary>Six sides: a tube ten pixels across or less.</summary>
    public static readonly Mesh Tube = Coarse(PrimitiveShape.Cylinder, 0.25f);
    /// <summary>Eight sides: small discs and short cylinders (hubs, pedals, the neck, socks).</summary>
    public static readonly Mesh Disc = Coarse(PrimitiveShape.Cylinder, 1f / 3f);
    /// <summary>Eight sides, two rings a cap: arms, legs, the saddle.</summary>
    public static readonly Mesh Limb = Coarse(PrimitiveShape.Capsule, 1f / 3f);
    /// <summary>
    /// Ten sides, two rings a cap: the hips. (The torso, hair and helmet keep their finer meshes: the
    /// chest stripe and the hair sit just inside them and would show through flatter faces.)
    /// </summary>
    public static readonly Mesh Body = Coarse(PrimitiveShape.Capsule, 5f / 12f);
    /// <summary>Ten sides, four rings: the shoulders, the face under hair and helmet.</summary>
    public static readonly Mesh Bump = Coarse(PrimitiveShape.Sphere, 5f / 12f);
    /// <summary>Six sides: the eyes, the mouth, the bell, a few pixels across when seen at all.</summary>
    public static readonly Mesh Speck = Coarse(PrimitiveShape.Sphere, 0.25f);
    /// <summary>
    /// A spoke: two crossed strips along y, a unit across. Eight millimetres thick, it is a pixel or
    /// two wide from any camera, where a box's six faces and two crossed strips look the same.
    /// </summary>
    public static readonly Mesh Spoke = Cross();

    /// <summary>
    /// One tube bent through <paramref name="points"/> (a mudguard's arc), <paramref name="sides"/> round, its
    /// ends closed: the joints are mitred, where separate rods would each add two caps.
    /// </summary>
    public static Mesh Bend(ReadOnlySpan<Vector3> points, float thickness, int sides)
    {
        int n = points.Length;
        var v = new List<Vector3>();
        var nor = new List<Vector3>();
        var t = new List<int>();
        float r = thickness * 0.5f;
        // A frame along the path: the tangent at each point (mean of its segments) and a side that
        // stays square to the bend's plane.
        var first = Vector3.Normalize(points[1] - points[0]);
        var plane = Vector3.Cross(first, points[n - 1] - points[0]);
        var side = plane.LengthSquared() > 1e-12f ? Vector3.Normalize(plane) : Vector3.UnitX;
        for (int i = 0; i < n; i++)
        {
            var tangent = Vector3.Normalize(points[Math.Min(n - 1, i + 1)] - points[Math.Max(0, i - 1)]);
            var up = Vector3.Normalize(Vector3.Cross(side, tangent));
            // Mitre: a joint's ring is widened across the bend so the tube keeps its thickness.
            float stretch = i == 0 || i == n - 1 ? 1f : 1f / MathF.Max(0.5f, Vector3.Dot(tangent, Vector3.Normalize(points[i + 1] - points[i])));
            for (int s = 0; s <= sides; s++)
            {
                float a = MathF.Tau * s / sides;
                var dir = side * MathF.Cos(a) + up * MathF.Sin(a);
                v.Add(points[i] + side * (MathF.Cos(a) * r) + up * (MathF.Sin(a) * r * stretch));
                nor.Add(dir);
            }
        }
        int stride = sides + 1;
        for (int i = 0; i + 1 < n; i++)
            for (int s = 0; s < sides; s++)
                Outward(t, v, nor, i * stride + s, (i + 1) * stride + s, (i + 1) * stride + s + 1, i * stride + s + 1);
        for (int end = 0; end < 2; end++)
        {
            int ring = end == 0 ? 0 : (n - 1) * stride;
            var normal = end == 0 ? -first : Vector3.Normalize(points[n - 1] - points[n - 2]);
            int centre = v.Count;
            v.Add(points[end == 0 ? 0 : n - 1]);
            nor.Add(normal);
            int rim = v.Count;
            for (int s = 0; s < sides; s++) { v.Add(v[ring + s]); nor.Add(normal); }
            for (int s = 0; s < sides; s++)
            {
                int a = rim + s, b = rim + (s + 1) % sides;
                bool ccw = Vector3.Dot(Vector3.Cross(v[a] - v[centre], v[b] - v[centre]), normal) > 0f;
                t.Add(centre); t.Add(ccw ? a : b); t.Add(ccw ? b : a);
            }
        }
        return Mesh.Custom(v.ToArray(), nor.ToArray(), t.ToArray());
    }

    /// <summary>A quad a-b-c-d as two triangles wound counter-clockwise round the normals.</summary>
    static void Outward(List<int> t, List<Vector3> v, List<Vector3> n, int a, int b, int c, int d)
    {
        var outward = n[a] + n[b] + n[c] + n[d];
        bool ccw = Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) > 0f;
        if (ccw) { t.Add(a); t.Add(b); t.Add(c); t.Add(a); t.Add(c); t.Add(d); }
        else { t.Add(a); t.Add(c); t.Add(b); t.Add(a); t.Add(d); t.Add(c); }
    }

    static Mesh Cross()
    {
        var v = new Vector3[]
        {
            new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0),
            new(0, -0.5f, -0.5f), new(0, -0.5f, 0.5f), new(0, 0.5f, 0.5f), new(0, 0.5f, -0.5f),
        };
        var n = new Vector3[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX };
        return Mesh.Custom(v, n, new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 });
    }

    static Mesh Coarse(PrimitiveShape shape, float detail)
    {
        var d = PrimitiveGeometry.Build(shape, detail);
        return Mesh.Custom(d.positions, d.normals, d.indices);
    }
}

/// <summary>
/// How finely a bike model is made: <see cref="Showroom"/> for the selection screens and menus, which
/// show it close up, <see cref="Ride"/> for the ridden bike seen from the chase camera.
/// </summary>
public sealed record BikeDetail(Mesh Tube, Mesh Disc, Mesh Hub, Mesh Capsule, Mesh Spoke, int TyreAround, int TyreAcross, int RimAround, int RimAcross, bool BentGuards)
{
    public static readonly BikeDetail Showroom = new(LowPoly.Cylinder, LowPoly.Cylinder, LowPoly.Cylinder, LowPoly.Capsule, Mesh.Cube, 20, 6, 20, 4, false);
    /// <summary>
    /// From behind a wheel is seen nearly edge on, so its roundness shows least of all; the rim hides
    /// inside the tyre. The tyre keeps six sides across: that is its outline at the ground.
    /// </summary>
    public static readonly BikeDetail Ride = new(LowPoly.Tube, LowPoly.Disc, LowPoly.Tube, LowPoly.Limb, LowPoly.Spoke, 16, 6, 10, 3, true);
}
