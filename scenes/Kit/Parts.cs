namespace Scenes.Kit;

/// <summary>
/// Builders for scenes and models made of unit primitives (see <see cref="Mesh"/> for the unit
/// sizes). Only leaf pieces are scaled, so nothing shears. Pieces marked static (scenery that
/// never moves on its own) are merged by a static batch region above them, if any.
/// </summary>
public static class Parts
{
    /// <summary>A drawn piece at a local position, scale and rotation (Euler degrees) under <paramref name="parent"/> (the scene's top level when null).</summary>
    public static Entity Shape(Transform? parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default, bool isStatic = false)
    {
        var e = Piece(parent, name, mesh, material, position, scale, isStatic);
        if (euler != default) e.transform.localEulerAngles = euler;
        return e;
    }

    /// <summary>A drawn piece turned by a rotation.</summary>
    public static Entity Shape(Transform? parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation, bool isStatic = false)
    {
        var e = Piece(parent, name, mesh, material, position, scale, isStatic);
        e.transform.localRotation = rotation;
        return e;
    }

    static Entity Piece(Transform? parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, bool isStatic)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        e.transform.localScale = scale;
        var r = e.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.isStatic = isStatic;
        return e;
    }

    /// <summary>A static box of scenery from its centre and size (parent space), drawn only.</summary>
    public static Entity Box(Transform parent, string name, Material material, Vector3 centre, Vector3 size, float yaw = 0f, bool isStatic = true)
        => Shape(parent, name, Mesh.Cube, material, centre, size, yaw == 0f ? default : new Vector3(0, yaw, 0), isStatic);

    /// <summary>A static box that characters cannot walk through.</summary>
    public static Entity Solid(Transform parent, string name, Material material, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var e = Box(parent, name, material, centre, size, yaw);
        e.AddComponent<BoxCollider>();
        return e;
    }

    /// <summary>An empty group placed at a position and heading.</summary>
    public static Entity Group(Transform parent, string name, Vector3 position, float yaw = 0f)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        if (yaw != 0f) e.transform.localEulerAngles = new Vector3(0, yaw, 0);
        return e;
    }

    /// <summary>An empty joint that animation turns; its pieces hang below it.</summary>
    public static Entity Pivot(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        if (euler != default) e.transform.localEulerAngles = euler;
        return e;
    }

    /// <summary>A collision box on a group (centre and size in the group's space), for furniture made of several pieces.</summary>
    public static BoxCollider Blocker(Entity e, Vector3 centre, Vector3 size)
        => e.AddComponent<BoxCollider>(c => { c.center = centre; c.size = size; });

    /// <summary>A trigger volume standing on the floor at <paramref name="position"/> (its box rises from y = 0.05).</summary>
    public static Entity Trigger(Transform parent, string name, Vector3 position, Vector3 size, string? tag = null)
    {
        var e = new Entity(name, parent);
        if (tag != null) e.tag = tag;
        e.transform.localPosition = position;
        e.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.center = new Vector3(0, 0.05f + size.Y / 2f, 0);
            c.size = size;
        });
        return e;
    }

    /// <summary>A glowing floor ring with a soft beam that marks where to go.</summary>
    public static void Marker(Transform parent, Material material, float radius = 0.8f)
    {
        Shape(parent, "Ring", Mesh.Torus, material, new Vector3(0, 0.06f, 0), new Vector3(radius * 2f, 0.6f, radius * 2f));
        Shape(parent, "Beam", Mesh.Cylinder, material, new Vector3(0, 1.2f, 0), new Vector3(radius * 0.25f, 2.4f, radius * 0.25f));
    }

    /// <summary>A round rod (cylinder) from <paramref name="a"/> to <paramref name="b"/> in the parent's space.</summary>
    public static Entity Rod(Transform parent, string name, Vector3 a, Vector3 b, float thickness, Material material, bool isStatic = false)
    {
        var d = b - a;
        return Shape(parent, name, Mesh.Cylinder, material, (a + b) / 2f, new Vector3(thickness, d.Length(), thickness), UpTo(d), isStatic);
    }

    /// <summary>The rotation that turns the y axis onto <paramref name="direction"/>.</summary>
    public static Quaternion UpTo(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(V3.up, d);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(V3.right, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(V3.up, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    static readonly Dictionary<(float, float, int, int), Mesh> rings = new();

    /// <summary>
    /// A thin ring about the y axis (a tyre, a rim): the built-in torus is too fat for a bicycle.
    /// Shared per size, so the meshes are made once per process.
    /// </summary>
    public static Mesh Ring(float radius, float tube) => Ring(radius, tube, 32, 8);

    /// <summary>
    /// A ring with <paramref name="around"/> segments round its circle and <paramref name="across"/> round
    /// its tube: a small ring (a bicycle's tyre) needs far fewer than a ring metres across to look round.
    /// </summary>
    public static Mesh Ring(float radius, float tube, int around, int across)
    {
        around = Math.Max(3, around);
        across = Math.Max(3, across);
        lock (rings)
        {
            if (rings.TryGetValue((radius, tube, around, across), out var m)) return m;
            var v = new Vector3[(around + 1) * (across + 1)];
            var n = new Vector3[v.Length];
            for (int i = 0; i <= around; i++)
            {
                float u = MathF.Tau * i / around;
                var outward = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
                for (int j = 0; j <= across; j++)
                {
                    float w = MathF.Tau * j / across;
                    var normal = outward * MathF.Cos(w) + V3.up * MathF.Sin(w);
                    v[i * (across + 1) + j] = outward * radius + normal * tube;
                    n[i * (across + 1) + j] = normal;
                }
            }
            var t = new int[around * across * 6];
            int k = 0;
            for (int i = 0; i < around; i++)
                for (int j = 0; j < across; j++)
                {
                    int a = i * (across + 1) + j, b = a + across + 1;
                    t[k++] = a; t[k++] = b; t[k++] = b + 1;
                    t[k++] = a; t[k++] = b + 1; t[k++] = a + 1;
                }
            m = Mesh.Custom(v, n, t);
            rings[(radius, tube, around, across)] = m;
            return m;
        }
    }

    /// <summary>A material of one colour (0xRRGGBB).</summary>
    public static Material Mat(string name, uint rgb) => new(name, Color.Hex(rgb));
}
