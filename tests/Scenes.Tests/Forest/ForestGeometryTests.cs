using Scenes.Forest;

namespace Scenes.Tests.Forest;

/// <summary>Every region of the whole course, built as the ride builds it: nothing in it is placed at, or made of, a non-finite number.</summary>
public sealed class ForestGeometryTests
{
    [Fact]
    public void EveryRegion_HasOnlyFinitePlacesVerticesAndNormals()
    {
        using var host = new TestHost();
        var bad = new List<string>();
        host.Load("Whole course", scene =>
        {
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
                }
            }
            foreach (var c in scene.Entities[^1].GetComponentsInChildren<MeshCollider>(true))
                if (c.vertices is { } v && Array.FindIndex(v, p => !Finite(p)) is int i and >= 0) bad.Add($"collider {c.entity.name}: vertex {i} is {v[i]}");
        });
        Assert.True(bad.Count == 0, string.Join("\n", bad.Take(20)));
    }

    static bool Finite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
}
