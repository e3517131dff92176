namespace Scenes.Mother;

/// <summary>Builders for scenery: static meshes, solid blocks the mother bumps into, and trigger volumes.</summary>
static class Props
{
    /// <summary>A drawn primitive that never moves (merged by the renderer).</summary>
    public static Entity Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default, bool isStatic = true)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        e.transform.localScale = scale;
        if (euler != default) e.transform.localEulerAngles = euler;
        var r = e.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.isStatic = isStatic;
        return e;
    }

    /// <summary>A box from its centre and size (parent space), drawn only.</summary>
    public static Entity Box(Transform parent, string name, Material material, Vector3 centre, Vector3 size, float yaw = 0f)
        => Shape(parent, name, Mesh.Cube, material, centre, size, yaw == 0f ? default : new Vector3(0, yaw, 0));

    /// <summary>A box the mother cannot walk through.</summary>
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
        Shape(parent, "Ring", Mesh.Torus, material, new Vector3(0, 0.06f, 0), new Vector3(radius * 2f, 0.6f, radius * 2f), isStatic: false);
        Shape(parent, "Beam", Mesh.Cylinder, material, new Vector3(0, 1.2f, 0), new Vector3(radius * 0.25f, 2.4f, radius * 0.25f), isStatic: false);
    }
}
