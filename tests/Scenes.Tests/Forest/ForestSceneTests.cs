/*
 * Loads the forest scene for a chosen level and checks what it sets up and how it answers when the
 * rider is set down at points of the course. The scene tests go through Open, which stores the
 * level, loads the scene and runs one frame; where needed they then move the rider with Place,
 * step some frames and read the outcome. Z falls along the way of travel, so a smaller z is
 * further on and a level's StartZ lies above its FinishZ. The region tests need no ride: they
 * build regions straight from ForestRegions and compare their meshes and colliders, or cast rays
 * at them.
 */
using Game.Ride;
using Game.Forest;
using Game.State;
using Game.Vehicles;
using Scenes.Forest;

namespace Scenes.Tests.Forest;

/// <summary>The real "GamePlayForest" without riding it: the level chosen, the course's streaming, stones, traffic and the finish's pay.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class ForestSceneTests : GameStaticsTest
{
    /// <summary>
    /// The stored level and the static free mode flag must both be set before Load, because the
    /// scene is built from them. The flag is written on each call, so a value left by an earlier
    /// test can't leak in. A null level leaves the key out of the prefs altogether. The caller owns
    /// the host and disposes it.
    /// </summary>
    static TestHost Open(int? level, out MemoryPrefsStore prefs, bool free = false)
    {
        prefs = new MemoryPrefsStore();
        if (level.HasValue) prefs.SetInt(Keys.ForestLevelNumber, level.Value);
        GameConstant.IsFreeMode = free;
        var host = new TestHost(Scenes.BuildOrder.Create(), prefs);
        host.Load(SceneNames.GamePlayForest);
        host.Step();
        return host;
    }

    static Entity Rider(TestHost host) => Entity.FindWithTag(Tags.Bicycle)!;
    static ForestRide Ride(TestHost host) => Entity.FindObjectOfType<ForestRide>()!;

    /// <summary>
    /// Moves the rider without riding: 5 cm above the road in the riding lane, with the speed
    /// cleared so that none is carried over from the last place. Nothing reacts until frames are
    /// stepped afterwards.
    /// </summary>
    static void Place(TestHost host, float z)
    {
        var rider = Rider(host);
        rider.transform.position = ForestCourse.RoadPoint(z, ForestCourse.RideLane) + new Vector3(0, 0.05f, 0);
        var body = rider.GetComponent<Rigidbody>();
        if (body != null) body.velocity = Vector3.Zero;
    }

    /// <summary>
    /// The three levels are the first, the first that shows the later traffic, and the last.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(10)]
    public void Load_StoredLevel_StartsAtItsOwnGate_AndFinishesAtItsFinish(int stored)
    {
        using var host = Open(stored, out _);
        Assert.Equal(stored, Ride(host).level);
        Assert.Equal(ForestLevels.Level(stored).StartZ, Rider(host).transform.position.Z, 0.5f);
        // The gate stands 6 m further on than the rider's start, since z falls along the course.
        Assert.Equal(ForestLevels.Level(stored).StartZ - 6f, host.Get("Start Gate").transform.position.Z, 0.01f);
        Assert.Equal(ForestLevels.Level(stored).FinishZ, host.Get("Finish Gate").transform.position.Z, 0.01f);
        // The streaming placed the rider's region from the first frame, and nothing of the course far behind it.
        var streaming = Entity.FindObjectOfType<RegionStreamer>()!;
        Assert.True(streaming.IsActive(ForestCourse.RegionAt(ForestLevels.Level(stored).StartZ)));
        // Level 1 is left out because its start is at the top of the course, where the first
        // region may rightly be built.
        if (stored > 1) Assert.Null(streaming.Root(0));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
        // Only level 6 on shows the later levels' traffic roots.
        var later = host.Scene.AllComponents<Game.Forest.FromLevelSix>().First().entity;
        // The root is read through its component because it stays in the scene either way; only
        // its active state differs between levels 5 and 6.
        Assert.Equal(stored >= 6, later.activeSelf);
    }

    /// <summary>
    /// Level 3 is stored, yet the ride must not end at that level's finish: the rider is set far
    /// down the course and is still not finished after three frames.
    /// </summary>
    [Fact]
    public void Load_FreeMode_RidesTheWholeCourseWithoutAFinish()
    {
        using var host = Open(3, out _, free: true);
        Assert.True(Ride(host).freeMode);
        Assert.Null(host.Find("Finish Gate"));
        Place(host, -11200f);
        host.Step(3);
        Assert.False(Ride(host).finished);
    }

    [Fact]
    public void Levels_CutTheCourseIntoStretchesOfCasualLength_EachStartingWhereTheLastFinished()
    {
        Assert.Equal(ForestLevels.Start, ForestLevels.Level(1).StartZ);
        // The last level need only end within 200 m of the free ride's finish, while the first
        // must start exactly at the course's start.
        Assert.Equal(ForestLevels.Free.FinishZ, ForestLevels.Level(10).FinishZ, 200f);
        for (int n = 1; n <= ForestLevels.Count; n++)
        {
            var level = ForestLevels.Level(n);
            Assert.InRange(level.Length, 1000f, 2500f);
            // The comparison is exact, so neither a gap nor an overlap between neighbouring levels
            // gets through.
            if (n > 1) Assert.Equal(ForestLevels.Level(n - 1).FinishZ, level.StartZ);
            // Gates stand clear of the stones, the valleys and the flags.
            foreach (float z in new[] { level.StartZ, level.FinishZ })
            {
                Assert.False(ForestCourse.InWindow(z, 40f), $"level {n}: {z} by a stone window");
                Assert.Equal(0f, ForestCourse.BridgeDepth(z));
                Assert.All(ForestCourse.Checkpoints, c => Assert.True(MathF.Abs(c - z) > ForestLevels.StartClear, $"level {n}: flag at {c}"));
            }
            // Holds is used as the filter, so this counts the flags inside the level's own stretch
            // and asks for at least three.
            Assert.True(ForestCourse.Checkpoints.Count(level.Holds) >= 3, $"level {n} has its flags");
        }
        // Every stone window lies in exactly one level.
        Assert.All(ForestCourse.StoneWindows, w => Assert.Single(Enumerable.Range(1, 10), n => ForestLevels.Level(n).StartZ >= w.High && ForestLevels.Level(n).FinishZ <= w.Low));
    }

    [Fact]
    public void Streaming_KeepsOnlyTheRegionsNearTheRider()
    {
        using var host = Open(10, out _);
        var streaming = Entity.FindObjectOfType<RegionStreamer>()!;
        // Eight places are tried, from 1400 down to -10500 in jumps of 1700, so the streamer has
        // to drop what it had and build around a new spot each time.
        for (float z = 1400f; z > -11000f; z -= 1700f)
        {
            Place(host, z);
            // Twelve frames give the streamer time to settle after the jump.
            host.Step(12);
            int here = ForestCourse.RegionAt(z);
            Assert.True(streaming.IsActive(here));
            int active = Enumerable.Range(0, ForestCourse.RegionCount).Count(streaming.IsActive);
            Assert.InRange(active, 1, 3);
            // The index is clamped to the last region, so near the end the region tested may be
            // closer than three away. A place in the last region itself would contradict the check
            // above that the rider's region is active, so keep the loop's range short of it.
            Assert.False(streaming.IsActive(Math.Min(ForestCourse.RegionCount - 1, here + 3)));
        }
    }

    /// <summary>
    /// Two places tell the stages apart: at z 1000 the near group is shown but still held, and at
    /// 900 it is let go. The far group must stay held throughout.
    /// </summary>
    [Fact]
    public void Stones_InAWindowTheRiderReaches_AreReleasedAndFall_WhileFarStonesStayHeld()
    {
        using var host = Open(10, out _);
        var near = host.Get("Stones 2");
        var far = host.Get("Stones 6");
        Place(host, 1000f);
        host.Step(3);
        Assert.True(near.activeSelf);
        Assert.False(far.activeSelf);
        // The slope's stones; the road stones wait for a rider to come within reach of them.
        var stones = near.GetComponentsInChildren<Rigidbody>().Where(s => s.GetComponent<StoneLaunch>() == null).ToArray();
        Assert.All(stones, s => Assert.True(s.isKinematic));
        // Heights are kept by index, in the same order as the stones array, so each stone is later
        // compared with its own start.
        var heights = stones.Select(s => s.transform.position.Y).ToArray();

        Place(host, 900f);
        // The stones need time to fall, not just to be released, so this waits 2.5 s before
        // measuring.
        host.StepSeconds(2.5f);
        Assert.False(Rider(host).GetComponent<Stones>()!.Vehicles_State);
        Assert.All(stones, s => Assert.False(s.isKinematic));
        // The average drop is tested, so a single stone that lodges early does not fail the test.
        Assert.True(stones.Select((s, i) => heights[i] - s.transform.position.Y).Average() > 0.5f, "the released stones come down the slopes");
        // The far group's root is inactive. Without includeInactive the list would come back empty
        // and All would pass without checking a stone.
        Assert.All(far.GetComponentsInChildren<Rigidbody>(includeInactive: true), s => Assert.True(s.isKinematic));
    }

    /// <summary>
    /// The same car is followed before, inside and after a stone window, at z 1000, 900 and 800.
    /// The first part proves that it moves at all, without which the standstill would mean nothing.
    /// </summary>
    [Fact]
    public void Traffic_PausesInAWindow_AndRunsAgainAfterIt()
    {
        using var host = Open(10, out _);
        var car = host.Get("Traffic Car 2");
        Place(host, 1000f);
        host.Step(30);
        var before = car.transform.position;
        host.Step(30);
        Assert.NotEqual(before, car.transform.position);

        Place(host, 900f);
        // Two frames let the pause take hold before the position is noted; the 60 frames that
        // follow must then leave it exactly unchanged.
        host.Step(2);
        var held = car.transform.position;
        host.Step(60);
        Assert.Equal(held, car.transform.position);
        Assert.False(car.GetComponent<Animator>()!.enabled);

        Place(host, 800f);
        host.Step(30);
        Assert.True(car.GetComponent<Animator>()!.enabled);
        Assert.NotEqual(held, car.transform.position);
    }

    [Fact]
    public void Finish_PaysTheRewardAndCheckpoints_AndOpensTheNextLevel()
    {
        using var host = Open(2, out var prefs);
        // Set after the scene has loaded, so the pay has to be added to the cash stored at the
        // finish and not to an amount read at the start.
        prefs.SetInt(Keys.Cash, 100);
        // One metre past the line, as z falls towards the finish.
        Place(host, ForestLevels.Level(2).FinishZ - 1f);
        host.Step(2);
        var ride = Ride(host);
        Assert.True(ride.finished);
        Assert.True(host.Get("Result Panel").activeSelf);
        Assert.Equal(3, prefs.GetInt(Keys.ForestLevelUnlocked, 1));
        // The sum is 100 plus the level's reward, with nothing for flags, as the rider was set
        // down past the line and did not ride through them.
        Assert.Equal(100 + ForestLevels.Level(2).Reward, prefs.GetInt(Keys.Cash, 0));
        // Time stands still on the result panel, so the buttons have to work at a time scale of
        // zero.
        Assert.Equal(0f, Time.timeScale);

        host.Click("Next Button");
        host.Step(2);
        Assert.Equal(3, prefs.GetInt(Keys.ForestLevelNumber, 0));
        Assert.Equal(1f, Time.timeScale);
        // The ride is looked up again, since the variable above was found before the click moved
        // on to level 3.
        Assert.Equal(3, Ride(host).level);
    }

    [Fact]
    public void Finish_OfTheLastLevel_KeepsTheUnlockAtTen_AndHidesNext()
    {
        using var host = Open(10, out var prefs);
        Place(host, ForestLevels.Level(10).FinishZ - 1f);
        host.Step(2);
        // The default passed is 1, so reading 10 shows that the finish stored it, and that it did
        // not go on to 11.
        Assert.Equal(10, prefs.GetInt(Keys.ForestLevelUnlocked, 1));
        Assert.False(host.Get("Next Button").activeSelf);
    }

    /// <summary>
    /// Time scale and volume are global, so both have to come back to 1 on resume or they would
    /// stay at zero for whatever runs next.
    /// </summary>
    [Fact]
    public void PauseButton_FreezesTimeAndSound_ResumeRestoresThem()
    {
        using var host = Open(1, out _);
        host.Click("Pause Button");
        Assert.True(host.Get("Pause Panel").activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        host.Click("Resume Button");
        Assert.False(host.Get("Pause Panel").activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
    }

    /// <summary>
    /// Two separate builders make region 20 in one scene. They are given different materials, which
    /// are not compared: only the geometry and colours have to agree.
    /// </summary>
    [Fact]
    public void Regions_AreTheSameEveryTime()
    {
        using var host = new TestHost();
        Entity? ra = null, rb = null;
        host.Load("Two builds", _ =>
        {
            var a = new ForestRegions(new Material("A", Color.white));
            var b = new ForestRegions(new Material("B", Color.white));
            while (ra == null) ra = a.BuildStep(20);
            while (rb == null) rb = b.BuildStep(20);
        });
        // Inactive renderers are included, so that parts built hidden are compared as well.
        var ma = ra!.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh).ToArray();
        var mb = rb!.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh).ToArray();
        Assert.Equal(ma.Length, mb.Length);
        for (int i = 0; i < ma.Length; i++)
        {
            Assert.Equal(ma[i].vertices, mb[i].vertices);
            Assert.Equal(ma[i].colors, mb[i].colors);
        }
        // The colliders of both builds lie in one list, the first builder's in the first half.
        // With eight colliders, number 0 is compared with number 4. This relies on the scene
        // listing them in the order they were made, and on the count being even.
        var ca = host.Scene.AllComponents<MeshCollider>().ToArray();
        Assert.Equal(0, ca.Length % 2);
        for (int i = 0; i < ca.Length / 2; i++) Assert.Equal(ca[i].vertices, ca[i + ca.Length / 2].vertices);
    }

    /// <summary>
    /// Guards a builder's reuse of its working data. A region must come out the same whether its
    /// builder is new, has just made a longer or shorter one, or is halfway through another.
    /// </summary>
    [Fact]
    public void Regions_BuiltOnReusedOrSideBySideWork_MatchFreshBuilds()
    {
        using var host = new TestHost();
        var fresh = new List<(Entity root, Entity colliders)>();
        Entity? reusedColliders = null;
        var roots = new Entity?[4];
        host.Load("Reused builds", scene =>
        {
            // Fresh builds, one builder each, in the order the reused builder finishes them.
            foreach (int index in new[] { 20, 51, 50, 19 })
            {
                var r = new ForestRegions(new Material("A", Color.white));
                // Has to be taken straight after the constructor, while the colliders' root is
                // still the scene's last entity; building a region first would put others behind
                // it.
                var colliders = ColliderRoot(scene);
                fresh.Add((Build(r, index), colliders));
            }
            var b = new ForestRegions(new Material("B", Color.white));
            reusedColliders = ColliderRoot(scene);
            // A long region, then the short last one on the same work, then a long one again with
            // a second region started and finished while it is half built.
            roots[0] = Build(b, 20);
            roots[1] = Build(b, 51);
            // Twelve steps must leave region 19 unfinished, or the next line would not interrupt
            // anything. If regions come to need fewer steps, lower this number.
            for (int i = 0; i < 12; i++) Assert.Null(b.BuildStep(19));
            roots[2] = Build(b, 50);
            roots[3] = Build(b, 19);
        });
        for (int i = 0; i < 4; i++) AssertSameRegion(fresh[i].root, roots[i]!);
        // The fresh colliders are joined in the order 20, 51, 50, 19. Region 19 was begun before
        // 50 but finished after it, so the reused builder's colliders must follow the order of
        // finishing.
        var freshColliders = fresh.SelectMany(f => f.colliders.GetComponentsInChildren<MeshCollider>(true)).ToArray();
        var reusedCollidersList = reusedColliders!.GetComponentsInChildren<MeshCollider>(true);
        Assert.Equal(freshColliders.Length, reusedCollidersList.Length);
        for (int i = 0; i < freshColliders.Length; i++)
        {
            Assert.Equal(freshColliders[i].vertices, reusedCollidersList[i].vertices);
            Assert.Equal(freshColliders[i].triangles, reusedCollidersList[i].triangles);
        }
    }

    /// <summary>
    /// The ground stays solid wherever a rider can get to: across the road, the verges and the
    /// ground 30 m either side, in a plain region, one with a bridge (its valley floor under the
    /// deck), the level crossing's and the short last one. A ray cast down towards the drawn ground
    /// meets a collider before it is a metre below it (the collider is coarser than the drawn
    /// ground, so it runs a little under it in the hollows).
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(20)]
    [InlineData(51)]
    public void Region_GroundWithinReach_IsSolidEverywhere(int index)
    {
        using var host = new TestHost();
        host.Load("One region", _ => Build(new ForestRegions(new Material("A", Color.white)), index));
        host.Step();
        var region = ForestCourse.Region(index);
        var holes = new List<string>();
        // The samples form a grid of 2.3 m along the road by 1.5 m across, 41 points to a row.
        for (float z = region.High - 0.7f; z > region.Low; z -= 2.3f)
            for (float u = -30f; u <= 30f; u += 1.5f)
            {
                // Under a bridge the ray has to start below the deck, or it would stop on it and a
                // hole in the valley floor would go unseen.
                float x = ForestCourse.RoadX(z) + u, y = ForestCourse.GroundY(x, z);
                // From high above, or from under the deck where a bridge is overhead.
                float top = ForestCourse.OnBridge(z, out _, out _) && MathF.Abs(u) < 5f ? ForestCourse.RoadY(z) - 1.2f : y + 30f;
                // The ray ends one metre below the drawn ground: with the ground at 10 and the
                // start at 40 it is 31 long and reaches down to 9. Misses are gathered, so that
                // one failure shows how many there are and where.
                if (!Physics.Raycast(new Vector3(x, top, z), -Vector3.UnitY, out _, top - y + 1f)) holes.Add($"({u:0.0}, {z:0.0})");
            }
        Assert.True(holes.Count == 0, $"{holes.Count} holes, first at {string.Join(" ", holes.Take(5))}");
    }

    /// <summary>The colliders' root a builder has just made (the last entity of the scene).</summary>
    static Entity ColliderRoot(Scene scene)
    {
        // The name is checked because taking the last entity is right only directly after a
        // builder has been made.
        var e = scene.Entities[^1];
        Assert.Equal("Course Colliders", e.name);
        return e;
    }

    /// <summary>
    /// Repeats the step until the region's root comes back, with no limit on the number of tries,
    /// so a builder that never finishes hangs the test.
    /// </summary>
    static Entity Build(ForestRegions regions, int index)
    {
        Entity? root = null;
        while (root == null) root = regions.BuildStep(index);
        return root;
    }

    /// <summary>
    /// Pairs the renderers by their order in the hierarchy, so a change of order fails just as a
    /// change of shape does. The values are compared exactly. Materials are left out, as the two
    /// sides are built with different ones.
    /// </summary>
    static void AssertSameRegion(Entity expected, Entity actual)
    {
        var a = expected.GetComponentsInChildren<MeshRenderer>(true);
        var b = actual.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i].entity.name, b[i].entity.name);
            Assert.Equal(a[i].transform.localPosition, b[i].transform.localPosition);
            Assert.Equal(a[i].mesh.vertices, b[i].mesh.vertices);
            Assert.Equal(a[i].mesh.normals, b[i].mesh.normals);
            Assert.Equal(a[i].mesh.triangles, b[i].mesh.triangles);
            Assert.Equal(a[i].mesh.colors, b[i].mesh.colors);
        }
    }
}
