namespace Scenes.Models.People;

/// <summary>Small builders for models made of unit primitives (see <see cref="Mesh"/> for the unit sizes).</summary>
public static class Part
{
    /// <summary>A drawn piece at a local position, scale and rotation (Euler degrees) under <paramref name="parent"/>.</summary>
    public static Entity Mesh(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        e.transform.localScale = scale;
        if (euler != default) e.transform.localEulerAngles = euler;
        var r = e.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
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

    public static Material Mat(string name, uint rgb) => new(name, Color.Hex(rgb));
}
