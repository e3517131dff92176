/*
 * Builds a patterned floor as a single mesh. Checker and Planks differ only in cell size and in
 * the function that picks a colour from the cell indices; Grid does the rest. Planks calls for
 * cells a quarter of the floor's length and needs at least one shade, since it takes a remainder
 * by their count.
 */
namespace Scenes.Mother;

/// <summary>Patterned floors as one custom mesh each (vertex colours), so a tiled floor is a single draw.</summary>
static class FloorMeshes
{
    /// <summary>
    /// White leaves the vertex colours untinted, so one material serves all floors.
    /// </summary>
    static readonly Material White = new("Floor Base", Color.white);

    /// <summary>A checkerboard of <paramref name="tile"/>-sized squares over x0..x1 × z0..z1 at height y.</summary>
    public static Entity Checker(Transform parent, string name, float x0, float x1, float z0, float z1, float y, float tile, Color4 a, Color4 b)
        => Grid(parent, name, x0, x1, z0, z1, y, tile, tile, (i, j) => ((i + j) & 1) == 0 ? a : b);

    /// <summary>Planks along x, <paramref name="width"/> wide, in a few shades.</summary>
    public static Entity Planks(Transform parent, string name, float x0, float x1, float z0, float z1, float y, float width, params Color4[] shades)
        => Grid(parent, name, x0, x1, z0, z1, y, (x1 - x0) / 4f, width, (i, j) => shades[(j * 3 + i * 5 + (j % 2) * 2) % shades.Length]);

    static Entity Grid(Transform parent, string name, float x0, float x1, float z0, float z1, float y, float dx, float dz, Func<int, int, Color4> colour)
    {
        // The cell count is rounded and the cells are then stretched to fit, so no cut tiles
        // appear at the edges: 5 m with 0.6 tiles gives 8 cells of 0.625. Max keeps at least one
        // cell on a narrow floor.
        int nx = Math.Max(1, (int)MathF.Round((x1 - x0) / dx)), nz = Math.Max(1, (int)MathF.Round((z1 - z0) / dz));
        float sx = (x1 - x0) / nx, sz = (z1 - z0) / nz;
        var v = new Vector3[nx * nz * 4];
        var n = new Vector3[v.Length];
        var c = new Color4[v.Length];
        var tri = new int[nx * nz * 6];
        int k = 0, t = 0;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                float ax = x0 + i * sx, az = z0 + j * sz;
                // Each cell has four vertices of its own. Sharing them with neighbours would blend
                // the colours across the edges.
                v[k] = new Vector3(ax, y, az);
                v[k + 1] = new Vector3(ax + sx, y, az);
                v[k + 2] = new Vector3(ax + sx, y, az + sz);
                v[k + 3] = new Vector3(ax, y, az + sz);
                var col = colour(i, j);
                for (int q = 0; q < 4; q++) { n[k + q] = Vector3.UnitY; c[k + q] = col; }
                // This order makes both triangles face up, in agreement with the UnitY normals.
                tri[t++] = k; tri[t++] = k + 2; tri[t++] = k + 1;
                tri[t++] = k; tri[t++] = k + 3; tri[t++] = k + 2;
                k += 4;
            }
        var e = new Entity(name, parent);
        var r = e.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Custom(v, n, tri, c);
        r.material = White;
        r.isStatic = true;
        return e;
    }
}
