namespace Scenes.Models.Vehicles;

/// <summary>Small builders for models made of primitives. Only leaf parts are scaled, so nothing shears.</summary>
public static class ModelParts
{
    public static Entity Part(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        e.transform.localRotation = rotation ?? Quaternion.Identity;
        e.transform.localScale = scale;
        e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; });
        return e;
    }

    /// <summary>A round rod (cylinder) from <paramref name="a"/> to <paramref name="b"/> in the parent's space.</summary>
    public static Entity Rod(string name, Transform parent, Vector3 a, Vector3 b, float thickness, Material material)
    {
        var d = b - a;
        return Part(name, parent, Mesh.Cylinder, material, (a + b) / 2f, new Vector3(thickness, d.Length(), thickness), UpTo(d));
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

    static readonly Dictionary<(float, float), Mesh> rings = new();

    /// <summary>
    /// A thin ring about the y axis (a tyre, a rim): the built-in torus is too fat for a bicycle.
    /// Shared per size, so the meshes are made once per process.
    /// </summary>
    public static Mesh Ring(float radius, float tube)
    {
        lock (rings)
        {
            if (rings.TryGetValue((radius, tube), out var m)) return m;
            const int around = 32, across = 8;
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
            rings[(radius, tube)] = m;
            return m;
        }
    }

    public static Material Mat(string name, uint rgb) => new(name, Color.Hex(rgb));
}
