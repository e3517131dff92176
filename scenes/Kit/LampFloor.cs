namespace Scenes.Kit;

/// <summary>
/// A flat floor under a lamp that stays put, laid so that the lamp costs little to draw: a fine grid
/// where the lamp's light reaches the floor, its cells short against the lamp's height so that the
/// light can be worked out at their corners, and plain pieces around it, past the lamp's range, that
/// need no lamp at all. One broad plane under a lamp is lit pixel by pixel wherever it shows.
/// </summary>
public static class LampFloor
{
    /// <summary>
    /// The longest cell edge (its diagonal) as a share of the lamp's height over the floor: the
    /// renderer lights a mesh per vertex when its edges are at most a quarter of its distance from the lamp.
    /// </summary>
    const float CellShare = 0.24f;
    /// <summary>How far past the lamp's circle on the floor the fine grid reaches, so the plain pieces stay out of range.</summary>
    const float Margin = 0.5f;

    /// <summary>Lays the floor at <paramref name="centre"/> (its height and middle), <paramref name="size"/> across x and z.</summary>
    public static void Build(Transform? parent, string name, Material material, Vector3 centre, Vector2 size, Vector3 lamp, float range)
    {
        float height = lamp.Y - centre.Y;
        float x0 = centre.X - size.X / 2f, x1 = centre.X + size.X / 2f, z0 = centre.Z - size.Y / 2f, z1 = centre.Z + size.Y / 2f;
        float reach = height > 0f && height < range ? MathF.Sqrt(range * range - height * height) + Margin : 0f;
        float gx0 = MathF.Max(x0, lamp.X - reach), gx1 = MathF.Min(x1, lamp.X + reach);
        float gz0 = MathF.Max(z0, lamp.Z - reach), gz1 = MathF.Min(z1, lamp.Z + reach);
        if (gx1 <= gx0 || gz1 <= gz0)
        {
            Piece(parent, name, material, centre.Y, x0, x1, z0, z1);
            return;
        }
        Grid(parent, name + " Under Lamp", material, centre.Y, gx0, gx1, gz0, gz1, CellShare * height / MathF.Sqrt(2f));
        Piece(parent, name, material, centre.Y, x0, x1, z0, gz0);
        Piece(parent, name, material, centre.Y, x0, x1, gz1, z1);
        Piece(parent, name, material, centre.Y, x0, gx0, gz0, gz1);
        Piece(parent, name, material, centre.Y, gx1, x1, gz0, gz1);
    }

    static void Piece(Transform? parent, string name, Material material, float y, float x0, float x1, float z0, float z1)
    {
        if (x1 - x0 < 1e-3f || z1 - z0 < 1e-3f) return;
        Parts.Shape(parent, name, Mesh.Plane, material, new Vector3((x0 + x1) / 2f, y, (z0 + z1) / 2f), new Vector3(x1 - x0, 1f, z1 - z0), isStatic: true);
    }

    /// <summary>A flat grid of cells no wider than <paramref name="cell"/>, wound like the plane primitive (facing up).</summary>
    static void Grid(Transform? parent, string name, Material material, float y, float x0, float x1, float z0, float z1, float cell)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cell)), nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / cell));
        var middle = new Vector3((x0 + x1) / 2f, y, (z0 + z1) / 2f);
        var xs = new float[nx + 1];
        var zs = new float[nz + 1];
        for (int i = 0; i <= nx; i++) xs[i] = x0 + (x1 - x0) * i / nx - middle.X;
        for (int j = 0; j <= nz; j++) zs[j] = z0 + (z1 - z0) * j / nz - middle.Z;
        var mesh = FlatGrid.Build(xs, 0, nx, zs, 0, nz);
        var e = new Entity(name, parent);
        e.transform.localPosition = middle;
        e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
    }
}
