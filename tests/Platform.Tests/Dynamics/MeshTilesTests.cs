/*
 * Checks that cutting a large triangle mesh into tiles changes neither its shape nor its
 * connectivity, and that rays hit the resulting collider. The first test calls `MeshTiles.Cut`
 * directly and examines area, piece size, winding and shared edges. The second goes through a
 * scaled `MeshCollider` in a running scene and casts rays straight down onto it.
 */
namespace Platform.Tests.Dynamics;

public class MeshTilesTests
{
    /// <summary>
    /// Adds up half the cross product's length for each triangle, reading only the first `count`
    /// indices, the number `Cut` returns beside its index array.
    /// </summary>
    static float Area(Vector3[] v, int[] t, int count)
    {
        float sum = 0;
        for (int i = 0; i < count; i += 3) sum += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() / 2f;
        return sum;
    }

    [Theory]
    [InlineData(60f, 12_600f, -6300f)]  // a course's ground
    [InlineData(100f, 100f, 13f)]       // off the grid lines
    public void Cut_PlaneSpanningManyTiles_KeepsAreaAndNormal_EveryPieceWithinATile_Watertight(float w, float d, float zOffset)
    {
        var v = new[] { new Vector3(-w / 2, 0, zOffset - d / 2), new Vector3(w / 2, 0, zOffset - d / 2), new Vector3(w / 2, 0, zOffset + d / 2), new Vector3(-w / 2, 0, zOffset + d / 2) };
        // This order makes both normals point up: for 0, 2, 1 the cross product of (w, 0, d) and
        // (w, 0, 0) is (0, w·d, 0).
        var t = new[] { 0, 2, 1, 0, 3, 2 };
        var (cv, ct, n) = MeshTiles.Cut(v, t, t.Length, MeshCollider.TileSize);

        // The tolerance scales with the area: 60 by 12600 is 756000, so about 76 may be lost to
        // rounding.
        Assert.Equal(w * d, Area(cv, ct, n), w * d * 1e-4f);
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < n; i += 3)
        {
            Vector3 a = cv[ct[i]], b = cv[ct[i + 1]], c = cv[ct[i + 2]];
            Assert.True(MathF.Max(a.X, MathF.Max(b.X, c.X)) - MathF.Min(a.X, MathF.Min(b.X, c.X)) <= MeshCollider.TileSize + 1e-3f);
            Assert.True(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) <= MeshCollider.TileSize + 1e-3f);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "winding kept: the normal stays up");
            for (int k = 0; k < 3; k++)
            {
                int p = ct[i + k], q = ct[i + (k + 1) % 3];
                // Neighbouring triangles run along a shared edge in opposite directions, so
                // sorting the two indices gives both the same key. The count also relies on `Cut`
                // reusing one index for a shared corner; duplicated vertices would make inner
                // edges look open.
                var key = p < q ? (p, q) : (q, p);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // Watertight: no edge is shared by more than two triangles, and border edges lie on the outline.
        Assert.All(edges, e => Assert.InRange(e.Value, 1, 2));
        foreach (var (key, uses) in edges)
        {
            if (uses == 2) continue;
            Vector3 a = cv[key.Item1], b = cv[key.Item2];
            // An edge used once must have both ends on the same outer side. The slack along z is
            // wider because floats are coarser at coordinates in the thousands.
            bool onOutline = (a.X == b.X && MathF.Abs(MathF.Abs(a.X) - w / 2) < 1e-3f) || (a.Z == b.Z && MathF.Abs(MathF.Abs(a.Z - zOffset) - d / 2) < 1e-2f);
            Assert.True(onOutline, $"open edge inside the mesh: {a} – {b}");
        }
    }

    [Fact]
    public void CourseGround_AsScaledPlane_IsHitAtRoundCoordinates()
    {
        using var host = PhysicsScenes.Host(_ =>
        {
            var g = new Entity("Course ground");
            g.transform.position = new Vector3(0, 0, -6000);
            g.transform.localScale = new Vector3(60, 1, 12_000);
            g.AddComponent<MeshCollider>(m => m.sharedMesh = Mesh.Plane);
        });
        host.Step();
        // Round coordinates (a rider on the centre line, a start at z = 0) never sit on a cut:
        // a ray exactly along an edge shared by two triangles can slip between them.
        foreach (var (x, z) in new[] { (0f, -0.5f), (0f, -64f), (0f, -6000.25f), (-29.9f, -11_999f), (16f, -32f), (8f, -3200f), (-16f, -11_008f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit, 10f), $"missed at {x}, {z}");
            Assert.Equal(5f, hit.distance, 0.01f);
        }
    }
}
