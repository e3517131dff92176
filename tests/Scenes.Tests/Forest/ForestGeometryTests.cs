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

    static bool Finite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
}
