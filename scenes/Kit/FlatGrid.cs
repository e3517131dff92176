namespace Scenes.Kit;

/// <summary>Flat grids for floors laid under lamps: any lines across x and z, one mesh facing up.</summary>
public static class FlatGrid
{
    /// <summary>A flat grid on the given lines (x from <paramref name="xs"/>, z from <paramref name="zs"/>), facing up, wound like the plane primitive.</summary>
    public static Mesh Build(float[] xs, int i0, int i1, float[] zs, int j0, int j1)
    {
        int nx = i1 - i0, nz = j1 - j0;
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        var normals = new Vector3[vertices.Length];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                vertices[j * (nx + 1) + i] = new Vector3(xs[i0 + i], 0f, zs[j0 + j]);
                normals[j * (nx + 1) + i] = V3.up;
            }
        var triangles = new int[nx * nz * 6];
        int t = 0;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int a = j * (nx + 1) + i, b = a + 1, c = a + nx + 2, d = a + nx + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = a; triangles[t++] = d; triangles[t++] = c;
            }
        return Mesh.Custom(vertices, normals, triangles);
    }
}
