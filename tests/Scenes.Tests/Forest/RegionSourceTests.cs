/*
 * Holds the forest's and the valley's region builders to what the streamer needs from them: a
 * region is done within the promised number of steps, freeing it removes what it made, and
 * building it again gives as much as before. The first two tests drive a builder directly through
 * BuildStep and FreeStep, once for each name in Sources. The last loads the real forest and moves
 * the rider down the course and back, so that the streamer itself does the building and freeing.
 */
using Game.State;
using Game.Forest;
using Scenes.Forest;
using Scenes.Helicopter;

namespace Scenes.Tests.Forest;

/// <summary>The courses' region builders keep the promise they make to the streamer, and a freed region comes back the same.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class RegionSourceTests : GameStaticsTest
{
    public static TheoryData<string> Sources => new() { "forest", "valley" };

    /// <summary>
    /// Any name other than "forest" gives the valley. The valley also makes an entity for its
    /// shots, so this has to be called while a scene is being built.
    /// </summary>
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
                // Starts at 1 because the call that returns the root is a step too: null, null,
                // root counts as three.
                int steps = 1;
                while (source.BuildStep(i) == null) steps++;
                // Regions over the limit are gathered, so a failure lists them all with their step
                // counts.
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
        // Counted with region 3 as the only one built, so these numbers are the builder's own
        // entities plus that region.
        int before = host.Scene.entityCount, meshes = Meshes(first).Length, colliders = host.Scene.AllComponents<MeshCollider>().Count();
        Assert.True(source.CanFree);
        while (!source.FreeStep(3, first)) host.Step();
        // One more frame lets the destruction take effect before anything is counted.
        host.Step();
        Assert.True(first.destroyed);
        int after = host.Scene.entityCount;
        // No collider may be left at all, since no other region was built; one that stayed would
        // be invisible solid ground.
        Assert.Empty(host.Scene.AllComponents<MeshCollider>());
        // The scene has finished loading by now, so the second build runs inside the engine's
        // Construct.
        var again = host.Engine.Construct(() => Build(source, 3));
        Assert.Equal(before, host.Scene.entityCount);
        Assert.Equal(colliders, host.Scene.AllComponents<MeshCollider>().Count());
        // Shows that freeing really removed entities; otherwise equal counts before and after
        // would prove little.
        Assert.True(after < before);
        Assert.Equal(meshes, Meshes(again).Length);
    }

    [Fact]
    public void TheCourse_FreesRegionsPassedFarBehind_AndBuildsThemAgainWhenTheRiderIsMovedBack()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.ForestLevelNumber, 10);
        // Free ride from the top of the course, with level 10's traffic in every region.
        GameConstant.IsFreeMode = true;
        using var host = new TestHost(BuildOrder.Create(), prefs);
        host.Load(SceneNames.GamePlayForest);
        host.Step();
        var streaming = Entity.FindObjectOfType<RegionStreamer>()!;
        var rider = Entity.FindWithTag(Tags.Bicycle)!;
        var body = rider.GetComponent<Rigidbody>()!;
        void Place(float z)
        {
            rider.transform.position = ForestCourse.RoadPoint(z, ForestCourse.RideLane) + new Vector3(0, 0.05f, 0);
            body.velocity = Vector3.Zero;
        }
        int start = ForestCourse.RegionAt(rider.transform.position.Z);
        var first = streaming.Root(start)!;
        // The number of colliders around the start serves as the measure for the limit below.
        int colliders = host.Scene.AllComponents<MeshCollider>().Count();

        // The rider goes down in steps of 100 m with 30 frames at each, so regions are built ahead
        // and freed behind as on a ride, not skipped in one jump.
        for (float z = rider.transform.position.Z; z > -2000f; z -= 100f) { Place(z); host.Step(30); }
        Assert.Null(streaming.Root(start));
        Assert.True(first.destroyed);
        Assert.InRange(streaming.BuiltRegionCount, 1, 6);
        // The colliders must stay within three times the first count; a builder that left them
        // behind would go on adding to them.
        Assert.InRange(host.Scene.AllComponents<MeshCollider>().Count(), 1, colliders * 3);

        // As a recovery far back would: the rider's region and those around it are there at once.
        Place(ForestCourse.Region(start).High - 20f);
        // Only one frame is allowed: the region was freed, and a rider put back there would fall
        // if its ground came later.
        host.Step();
        Assert.True(streaming.IsActive(start));
        // Solid ground beside the rider, where his own colliders are not.
        Assert.True(Physics.Raycast(rider.transform.position + new Vector3(4f, 5f, 0f), -Vector3.UnitY, out _, 12f));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Has no limit on steps; the promised limit is checked by the first test alone.
    /// </summary>
    static Entity Build(IRegionSource source, int index)
    {
        Entity? root = null;
        while (root == null) root = source.BuildStep(index);
        return root;
    }

    static Mesh[] Meshes(Entity root) => root.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh!).ToArray();
}
