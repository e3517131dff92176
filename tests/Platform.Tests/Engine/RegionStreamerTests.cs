/*
 * Checks that RegionStreamer keeps switched on only the regions near a target moving along −z,
 * first over child entities that exist from the start, then over a source that builds and frees
 * regions in steps. The window runs from distanceBehind above the target's z to distanceAhead
 * below it. Each Course helper loads a scene and returns its target; a test moves the target,
 * steps the host and compares the indices of the regions that are on or built. Switching has a
 * budget per frame, so the numbers of steps are part of what is tested.
 */
namespace Platform.Tests.Engine;

public class RegionStreamerTests
{
    /// <summary>Ten regions of 50 units along −z (region i spans z = −50i − 40 … −50i), a target at z = 0.</summary>
    static (TestHost host, RegionStreamer streamer, Transform target, Entity[] regions) Course(int perFrame = 1)
    {
        var host = new TestHost();
        RegionStreamer s = null!;
        Transform t = null!;
        var regions = new Entity[10];
        host.Load("Course", _ =>
        {
            t = new Entity("Rider").transform;
            var root = new Entity("Course");
            // The callback sets the streamer up before it wakes. The regions are added after it
            // but within the same build action, so they are in place by the time it looks for
            // them.
            s = root.AddComponent<RegionStreamer>(d =>
            {
                d.target = t; d.distanceAhead = 100; d.distanceBehind = 20; d.hysteresis = 10; d.switchesPerFrame = perFrame;
            });
            for (int i = 0; i < 10; i++)
            {
                var r = regions[i] = new Entity("Region" + i, root.transform);
                r.transform.position = new Vector3(0, 0, -50 * i);
                // A region's span comes from the entities inside it: this child lies 40 further
                // along −z, so region 2 reaches from −100 to −140.
                new Entity("Far end", r.transform).transform.localPosition = new Vector3(3, 0, -40);
                r.AddComponent<Runner>();
            }
        });
        return (host, s, t, regions);
    }

    static int[] Active(Entity[] regions) => regions.Select((r, i) => (r, i)).Where(p => p.r.activeSelf).Select(p => p.i).ToArray();

    [Fact]
    public void Load_ActivatesOnlyRegionsMeetingTheWindow_BeforeTheyWake()
    {
        var (host, s, _, regions) = Course();
        using var _h = host;
        // The window is −100 … 20. Region 2 begins exactly at −100, so touching the edge is
        // enough. Three regions are on although the budget is one a frame, so the load is not held
        // to it.
        Assert.Equal(new[] { 0, 1, 2 }, Active(regions));
        Assert.Equal(3, s.ActiveRegionCount);
        Assert.False(regions[5].GetComponent<Runner>()!.isActiveAndEnabled);
    }

    [Fact]
    public void Target_MovingAhead_StreamsRegionsInAndOut_WithHysteresis()
    {
        var (host, _, target, regions) = Course();
        using var _h = host;
        target.position = new Vector3(0, 0, -75);   // window −175 … −55
        // Region 0 ends at −40, which is 15 past the window and more than the slack of 10, so it
        // goes off. Region 3 begins at −150, inside the window, and comes on.
        host.Step(3);
        Assert.Equal(new[] { 1, 2, 3 }, Active(regions));
        target.position = new Vector3(0, 0, -115);  // region 1 ends at −90: 5 past the window, inside the slack
        host.Step(3);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Active(regions));
        target.position = new Vector3(0, 0, -121);  // now 11 past it
        host.Step();
        Assert.Equal(new[] { 2, 3, 4 }, Active(regions));
        target.position = new Vector3(0, 0, -115);  // back within the slack but not the window: stays out
        host.Step();
        Assert.Equal(new[] { 2, 3, 4 }, Active(regions));
    }

    /// <summary>
    /// Regions 0 to 2 go off while 8 and 9 come on: five switches in three frames at one a frame,
    /// so switching on and switching off are budgeted separately. With three a frame a single step
    /// does it all.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 8, 9 }, 3)] // three regions to drop, one a frame
    [InlineData(3, new[] { 8, 9 }, 1)]
    public void Teleport_SpreadsActivationsOverFrames(int perFrame, int[] finalSet, int framesNeeded)
    {
        var (host, _, target, regions) = Course(perFrame);
        using var _h = host;
        target.position = new Vector3(0, 0, -420);  // window −520 … −400: regions 8 and 9
        // Makes sure the final set is not reached early: at one a frame, one of the old regions is
        // still on after two steps. When one frame is needed, the loop does not run.
        for (int f = 1; f < framesNeeded; f++)
        {
            host.Step();
            Assert.NotEqual(finalSet, Active(regions));
        }
        host.Step();
        Assert.Equal(finalSet, Active(regions));
    }

    [Fact]
    public void Deactivation_StopsRoutines_AndReactivationRunsOnEnableAgain()
    {
        var (host, _, target, regions) = Course();
        using var _h = host;
        var runner = regions[0].GetComponent<Runner>()!;
        runner.StartRoutine(runner.EverySecond());
        // The extra 0.05 s leaves room for rounding in the summed frame times, so that the second
        // tick is surely due.
        host.StepSeconds(2.05f);
        Assert.Equal(2, runner.ticks);
        target.position = new Vector3(0, 0, -300);
        // The window is now −400 … −280, so regions 0 to 2 have to go off; at one a frame, four
        // steps are enough. The way back below needs as many.
        host.Step(4);
        Assert.False(regions[0].activeSelf);
        host.StepSeconds(2f);
        Assert.Equal(2, runner.ticks);
        target.position = Vector3.Zero;
        host.Step(4);
        Assert.True(regions[0].activeSelf);
        host.StepSeconds(2f);
        Assert.Equal(2, runner.ticks); // the routine died with the deactivation; nothing restarted it
    }

    [Fact]
    public void Streaming_SteadyAndCrossing_AllocatesNothing()
    {
        var (host, _, target, _) = Course();
        using var _h = host;
        // Makes the same trip as the measured run, so that anything set up on first use is not
        // counted. It ends at z = −357, where the window reaches −457 and region 9 has come on.
        for (int i = 0; i < 120; i++) { target.position = new Vector3(0, 0, -i * 3f); host.Step(); }
        target.position = Vector3.Zero;
        // Regions 6 to 9 go off and 0 to 2 come on, one of each a frame, so five steps restore the
        // starting state and both trips begin alike.
        host.Step(5);
        long bytes = BusyDay.Tests.SteadyAllocations.Measure(() =>
        {
            for (int i = 0; i < 120; i++) { target.position = new Vector3(0, 0, -i * 3f); host.Step(); }
            target.position = Vector3.Zero;
            host.Step(5);
        });
        Assert.Equal(0, bytes);
    }
}

/// <summary>The streamer over a source that builds its regions in steps and can free them.</summary>
public class LazyRegionStreamerTests
{
    /// <summary>Twenty regions of 50 along −z (region i from z = −50i down to −50i − 50), each built in <see cref="steps"/> steps.</summary>
    sealed class Builder : IRegionSource
    {
        /// <summary>
        /// How many steps a build really takes and how many the source claims are set apart, so
        /// that a test can have the claim broken.
        /// </summary>
        public int steps = 3, promised = 3;
        /// <summary>
        /// Finished builds and frees are counted per region, which tells a region that was kept
        /// from one that was freed and built anew.
        /// </summary>
        public readonly int[] done = new int[20], freed = new int[20];
        readonly int[] progress = new int[20];
        public int Count => 20;
        public float Max(int i) => -50f * i;
        public float Min(int i) => -50f * i - 50f;
        public int MaxBuildSteps => promised;
        public Entity? BuildStep(int i)
        {
            // Null means not finished yet: with three steps the first two calls give null and the
            // third goes on to make the root. Progress then returns to 0 so that a freed region
            // can be built again.
            if (++progress[i] < steps) return null;
            progress[i] = 0;
            done[i]++;
            var root = new Entity("Region " + i);
            // Switched off before the prop is added, so that the prop's Runner does not wake until
            // the streamer turns the region on.
            root.SetActive(false);
            new Entity("Prop", root.transform).AddComponent<Runner>();
            return root;
        }
        public bool CanFree => true;
        readonly int[] taken = new int[20];
        // Two steps: the first takes the prop, the second the root.
        public bool FreeStep(int i, Entity root)
        {
            if (taken[i]++ == 0)
            {
                Entity.Destroy(root.transform.GetChild(0).entity);
                return false;
            }
            // The count is cleared so that a region built again also takes two calls to free:
            // false from the first asks for another, true from the second ends it.
            taken[i] = 0;
            freed[i]++;
            Entity.Destroy(root);
            return true;
        }
    }

    static (TestHost host, RegionStreamer s, Transform target, Builder source) Course(float freeBeyond = 120f, int steps = 3, int promised = 3)
    {
        var host = new TestHost();
        var source = new Builder { steps = steps, promised = promised };
        RegionStreamer s = null!;
        Transform t = null!;
        host.Load("Course", _ =>
        {
            t = new Entity("Rider").transform;
            t.position = new Vector3(0, 0, -10);
            s = new Entity("Streaming").AddComponent<RegionStreamer>(d =>
            {
                // The source has to be set before the streamer wakes, because waking already
                // builds the regions in the window from it.
                d.source = source; d.target = t; d.distanceAhead = 60; d.distanceBehind = 20; d.hysteresis = 5; d.freeBeyond = freeBeyond;
            });
        });
        return (host, s, t, source);
    }

    static int[] Active(RegionStreamer s) => Enumerable.Range(0, s.RegionCount).Where(s.IsActive).ToArray();
    /// <summary>
    /// Built and active are separate states: a finished region has a root even while it is switched
    /// off.
    /// </summary>
    static int[] Built(RegionStreamer s) => Enumerable.Range(0, s.RegionCount).Where(i => s.Root(i) != null).ToArray();

    [Fact]
    public void Wake_BuildsTheWindowAtOnce_ThenTheNextRegionAStepAFrame()
    {
        var (host, s, _, source) = Course();
        using var _h = host;
        // Window z 10 … −70: regions 0 and 1, there before the first frame.
        Assert.Equal(new[] { 0, 1 }, Active(s));
        Assert.Equal(new[] { 0, 1 }, Built(s));
        // Three steps, one in each frame from the load's.
        host.Step();
        Assert.Null(s.Root(2));
        host.Step();
        Assert.NotNull(s.Root(2));
        Assert.False(s.IsActive(2));
        // Ten more frames build nothing further, so only one region beyond the window is prepared.
        // Region 2 begins at −100, 30 short of the window's edge at −70, and stays off.
        host.Step(10);
        Assert.Equal(new[] { 0, 1, 2 }, Built(s));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void RegionsFarBehind_AreFreed_AndBuiltAgainWhenTheTargetComesBack()
    {
        var (host, s, target, source) = Course();
        using var _h = host;
        // Sixty frames 10 units apart, so that building, switching and freeing happen along the
        // way and not in one jump.
        for (float z = -10; z >= -600; z -= 10) { target.position = new Vector3(0, 0, z); host.Step(); }
        host.Step(5);
        // At z −600 the window runs −580 … −660 (regions 11–13); more than 120 behind it (above −460) nothing is left.
        Assert.Equal(new[] { 11, 12, 13 }, Active(s));
        // Region 9 ends at −500 and may stay, region 8 ends at −450, 10 beyond the limit, and must
        // be gone; 14 is the one prepared ahead.
        Assert.All(Built(s), i => Assert.InRange(i, 9, 14));
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(1, source.freed[i]));
        Assert.Null(host.Find("Region 0"));

        // A jump back, as a recovery makes: the regions there are built again at once, switched on
        // one a frame as the budget allows, while those left behind go off.
        target.position = new Vector3(0, 0, -10);
        host.Step(3);
        Assert.Equal(new[] { 0, 1 }, Active(s));
        // Built once by the load and once more after the jump, which shows that it was really
        // freed in between.
        Assert.Equal(2, source.done[0]);
        Assert.NotNull(host.Find("Region 0"));
    }

    [Fact]
    public void WithoutAFreeingDistance_EveryBuiltRegionIsKept()
    {
        // At an infinite distance no region is ever far enough behind, so after the same ride
        // region 0 is still built, only switched off.
        var (host, s, target, source) = Course(freeBeyond: float.PositiveInfinity);
        using var _h = host;
        for (float z = -10; z >= -600; z -= 10) { target.position = new Vector3(0, 0, z); host.Step(); }
        Assert.All(source.freed, n => Assert.Equal(0, n));
        Assert.NotNull(s.Root(0));
        Assert.False(s.IsActive(0));
    }

    [Fact]
    public void ARegionNeedingMoreStepsThanPromised_IsLoggedOnce_AndStillBuilt()
    {
        // Five steps against a promise of two: the load must still finish regions 0 and 1, and the
        // frames after it must not repeat the message.
        var (host, s, _, source) = Course(steps: 5, promised: 2);
        using var _h = host;
        host.Step(3);
        Assert.Equal(new[] { 0, 1 }, Active(s));
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Region 0 "));
        Assert.Contains("most its source promised", error.Message);
    }

    [Fact]
    public void ExistingChildren_AreNeverFreed()
    {
        var host = new TestHost();
        using var _h = host;
        Transform t = null!;
        var regions = new Entity[6];
        host.Load("Children", _ =>
        {
            t = new Entity("Rider").transform;
            var root = new Entity("Course");
            // With freeBeyond at 10 the regions left behind are far enough away to be freed, so
            // their survival shows that regions found as children are only switched off. Six
            // switches a frame cover the whole set at once.
            root.AddComponent<RegionStreamer>(d => { d.target = t; d.distanceAhead = 60; d.distanceBehind = 20; d.freeBeyond = 10; d.switchesPerFrame = 6; });
            for (int i = 0; i < 6; i++)
            {
                regions[i] = new Entity("Region" + i, root.transform);
                regions[i].transform.position = new Vector3(0, 0, -100 * i);
            }
        });
        // The window becomes −560 … −480: region 5 at −500 lies in it, while region 4 at −400 is
        // already 80 behind.
        t.position = new Vector3(0, 0, -500);
        host.Step(5);
        Assert.All(regions.Take(5), r => { Assert.False(r.destroyed); Assert.False(r.activeSelf); });
        Assert.True(regions[5].activeSelf);
    }
}
