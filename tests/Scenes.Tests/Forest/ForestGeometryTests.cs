using Scenes.Forest;

namespace Scenes.Tests.Forest;

/// <summary>
/// Every region of the whole course, built as the ride builds it: nothing in it is placed at, or made
/// of, a non-finite number, and nothing is drawn that cannot be seen (a triangle without area, ground
/// under the asphalt).
/// </summary>
public sealed class ForestGeometryTests
{
    [Fact]
    public void EveryRegion_HasOnlyFinitePlacesVerticesAndNormals_AndNoHiddenTriangles()
    {
        using var host = new TestHost();
        var bad = new List<string>();
        int nearTriangles = 0, farTriangles = 0;
        host.Load("Whole course", scene =>
        {
            Kit.OutdoorLight.Set("Sky", 0x3F8FE8, 0xCFE6F2, 45f, 200f, Color.white, 48f, 150f);
            var regions = new ForestRegions(new Material("Ground", Color.white));
            for (int index = 0; index < ForestCourse.RegionCount; index++)
            {
                Entity? root = null;
                while (root == null) root = regions.BuildStep(index);
                foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
                {
                    string where = $"region {index}, {r.entity.name}";
                    if (!Finite(r.transform.position)) bad.Add($"{where} at {r.transform.position}");
                    if (r.mesh?.vertices is { } v && Array.FindIndex(v, p => !Finite(p)) is int i and >= 0) bad.Add($"{where}: vertex {i} of {v.Length} is {v[i]}");
                    if (r.mesh?.normals is { } n && Array.FindIndex(n, p => !Finite(p)) is int j and >= 0) bad.Add($"{where}: normal {j} is {n[j]}");
                    if (r.GetComponent<MeshLevels>() is { far: { } far } levels)
                    {
                        // The far level draws less, and inside the near level's box, by which the distance is judged.
                        nearTriangles += r.mesh!.triangles!.Length / 3;
                        farTriangles += far.triangles!.Length / 3;
                        if (far.triangles.Length > r.mesh.triangles.Length) bad.Add($"{where}: far level has more triangles than the near one");
                        var lo = r.mesh.vertices!.Aggregate(Vector3.Min) - new Vector3(0.5f);
                        var hi = r.mesh.vertices!.Aggregate(Vector3.Max) + new Vector3(0.5f);
                        if (far.vertices!.Any(p => Vector3.Clamp(p, lo, hi) != p)) bad.Add($"{where}: far level reaches outside the near level's box");
                        if (levels.hideDistance <= 0f) bad.Add($"{where}: drawn however far past the fog");
                        // The ground's far level meets its neighbours, at either level, edge to edge: every
                        // open edge of it is one of the near level's (holes under the asphalt aside).
                        if (r.entity.name == "Ground")
                        {
                            var open = Open(r.mesh.triangles!);
                            var gv = r.mesh.vertices!;
                            var at = r.transform.position;
                            foreach (var e in Open(far.triangles))
                                if (!open.Contains(e) && !(OnTheRoad(gv[e.a] + at) && OnTheRoad(gv[e.b] + at))) { bad.Add($"{where}: far level opens a crack at {gv[e.a] + at}"); break; }
                        }
                    }
                    foreach (var drawn in new[] { r.mesh, r.GetComponent<MeshLevels>()?.far })
                    if (drawn?.vertices is { } mv && drawn.triangles is { } mt)
                        for (int t = 0; t < mt.Length; t += 3)
                        {
                            Vector3 a = mv[mt[t]], b = mv[mt[t + 1]], c = mv[mt[t + 2]];
                            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-10f) { bad.Add($"{where}: triangle {t / 3} has no area"); break; }
                            if (r.entity.name == "Ground" && UnderAsphalt(a + r.transform.position) && UnderAsphalt(b + r.transform.position) && UnderAsphalt(c + r.transform.position))
                            { bad.Add($"{where}: triangle {t / 3} lies under the asphalt"); break; }
                        }
                }
            }
            foreach (var c in scene.Entities[^1].GetComponentsInChildren<MeshCollider>(true))
                if (c.vertices is { } v && Array.FindIndex(v, p => !Finite(p)) is int i and >= 0) bad.Add($"collider {c.entity.name}: vertex {i} is {v[i]}");
        });
        Assert.True(bad.Count == 0, string.Join("\n", bad.Take(20)));
        Assert.InRange(farTriangles, nearTriangles / 2, nearTriangles * 4 / 5);
    }

    /// <summary>Within the road's mesh (asphalt and verges) and a few centimetres below it, where it covers the ground.</summary>
    static bool UnderAsphalt(Vector3 p) =>
        MathF.Abs(p.X - ForestCourse.RoadX(p.Z)) < ForestCourse.RoadWidth * 0.5f + 1f && p.Y < ForestCourse.RoadY(p.Z) && p.Y > ForestCourse.RoadY(p.Z) - 0.2f;

    /// <summary>The edges that only one triangle has, each as its two vertices in order.</summary>
    static HashSet<(int a, int b)> Open(int[] triangles)
    {
        var count = new Dictionary<(int, int), int>();
        for (int t = 0; t < triangles.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = triangles[t + k], b = triangles[t + (k + 1) % 3];
                var e = a < b ? (a, b) : (b, a);
                count[e] = count.GetValueOrDefault(e) + 1;
            }
        return count.Where(kv => kv.Value == 1).Select(kv => kv.Key).ToHashSet();
    }

    static bool OnTheRoad(Vector3 p) => MathF.Abs(p.X - ForestCourse.RoadX(p.Z)) < ForestCourse.RoadWidth * 0.5f + 1f;

    static bool Finite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
}
