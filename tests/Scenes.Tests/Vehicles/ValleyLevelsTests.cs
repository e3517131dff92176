using Scenes.Helicopter;

namespace Scenes.Tests.Vehicles;

/// <summary>
/// The valley's terrain drawn in blocks, each near or far by its own distance: whatever mix of
/// levels the camera sees, neighbouring blocks meet without a crack, so every block's outline is
/// the same at both levels.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class ValleyLevelsTests : GameStaticsTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(53)]
    public void EveryTerrainBlock_HasTheSameOutlineNearAndFar(int region)
    {
        using var host = new TestHost();
        var mismatched = new List<string>();
        int blocks = 0;
        host.Load("Valley", scene =>
        {
            var valley = new HeliValley(new Material("Valley", Color.white), HeliCourse.Levels[0], new Entity("Shots").transform);
            Entity? root;
            while ((root = valley.BuildStep(region)) == null) { }
            foreach (var levels in root.GetComponentsInChildren<MeshLevels>(true))
            {
                if (levels.entity.name != "Terrain" || levels.near == null || levels.far == null) continue;
                blocks++;
                var at = levels.transform.position;
                var near = Outline(levels.near, levels.near.triangles!, at);
                var far = Outline(levels.far, levels.far.triangles!, at);
                if (!near.SetEquals(far)) mismatched.Add($"block at {at}: {near.Except(far).Count()} near edges and {far.Except(near).Count()} far edges unmatched");
            }
        });
        Assert.True(blocks > 1);
        Assert.Empty(mismatched);
    }

    /// <summary>The edges used by one triangle only, in world centimetres, leaving out the valley's outer sides.</summary>
    static HashSet<(long, long, long, long)> Outline(Mesh mesh, int[] triangles, Vector3 at)
    {
        var v = mesh.vertices!;
        var count = new Dictionary<(long, long, long, long), int>();
        (long, long) Key(int i) => ((long)MathF.Round((v[i].X + at.X) * 100f), (long)MathF.Round((v[i].Z + at.Z) * 100f));
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = Key(triangles[t + k]);
                var b = Key(triangles[t + (k + 1) % 3]);
                var edge = a.CompareTo(b) < 0 ? (a.Item1, a.Item2, b.Item1, b.Item2) : (b.Item1, b.Item2, a.Item1, a.Item2);
                count[edge] = count.GetValueOrDefault(edge) + 1;
            }
        var outline = new HashSet<(long, long, long, long)>();
        foreach (var (edge, n) in count)
        {
            // The valley's far sides, 260 m out, meet nothing.
            bool outer = Math.Abs(edge.Item1) == 26000 && edge.Item1 == edge.Item3;
            if (n == 1 && !outer) outline.Add(edge);
        }
        return outline;
    }
}
