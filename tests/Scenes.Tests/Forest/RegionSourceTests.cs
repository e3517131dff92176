using Game.State;
using Scenes.Forest;
using Scenes.Helicopter;

namespace Scenes.Tests.Forest;

/// <summary>The courses' region builders keep the promise they make to the streamer, and a freed region comes back the same.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class RegionSourceTests : GameStaticsTest
{
    public static TheoryData<string> Sources => new() { "forest", "valley" };

    static IRegionSource Make(string which, Scene scene) => which == "forest"
        ? new ForestRegions(new Material("A", Color.white))
        : new HeliValley(new Material("A", Color.white), HeliCourse.Levels[^1], new Entity("Shots").transform);

    [Theory]
    [MemberData(nameof(Sources))]
    public void EveryRegion_IsBuiltWithinTheStepsPromised(string which)
    {
        using var host = new TestHost(prefs: new MemoryPrefsStore(new[] { new KeyValuePair<string, int>(Keys.ForestLevelNumber, 10) }));
        var longest = new List<string>();
        host.Load("Regions", scene =>
        {
            var source = Make(which, scene);
            for (int i = 0; i < source.Count; i++)
            {
                int steps = 1;
                while (source.BuildStep(i) == null) steps++;
                if (steps > source.MaxBuildSteps) longest.Add($"region {i}: {steps} steps");
            }
        });
        Assert.Empty(longest);
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void AFreedRegion_TakesItsEntitiesWithIt_AndIsBuiltAgainTheSame(string which)
    {
        using var host = new TestHost();
        IRegionSource source = null!;
        Entity first = null!;
        host.Load("Regions", scene =>
        {
            source = Make(which, scene);
            first = Build(source, 3);
        });
        int before = host.Scene.entityCount, meshes = Meshes(first).Length;
        Assert.True(source.Free(3, first));
        host.Step();
        Assert.True(first.destroyed);
        int after = host.Scene.entityCount;
        Assert.DoesNotContain(host.Scene.AllComponents<MeshCollider>(), c => c.entity.name == "Course Collider" && c.entity.transform.parent?.entity.name == "Region 3 Colliders");
        var again = host.Engine.Construct(() => Build(source, 3));
        Assert.Equal(before, host.Scene.entityCount);
        Assert.True(after < before);
        Assert.Equal(meshes, Meshes(again).Length);
    }

    static Entity Build(IRegionSource source, int index)
    {
        Entity? root = null;
        while (root == null) root = source.BuildStep(index);
        return root;
    }

    static Mesh[] Meshes(Entity root) => root.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh!).ToArray();
}
