/*
 * Checks how DistanceStreamer switches regions on and off as a target moves along −z. Course
 * builds a host, a target and ten regions; a test moves the target, steps the host and compares
 * the indexes from Active. The window runs from target z − 100 to target z + 20, an active region
 * is kept for 10 more units, and activationsPerFrame limits the changes made in a frame. Tests
 * must therefore step often enough for all pending changes to happen.
 */
namespace Platform.Tests.Engine;

public class DistanceStreamerTests
{
    /// <summary>Ten regions of 50 units along −z (region i spans z = −50i − 40 … −50i), a target at z = 0.</summary>
    static (TestHost host, DistanceStreamer streamer, Transform target, Entity[] regions) Course(int perFrame = 1)
    {
        var host = new TestHost();
        DistanceStreamer s = null!;
        Transform t = null!;
        var regions = new Entity[10];
        host.Load("Course", _ =>
        {
            t = new Entity("Rider").transform;
            var root = new Entity("Course");
            s = root.AddComponent<DistanceStreamer>(d =>
            {
                d.target = t; d.distanceAhead = 100; d.distanceBehind = 20; d.hysteresis = 10; d.activationsPerFrame = perFrame;
            });
            // The regions can be made after the streamer because a scene's behaviours wake once
            // this callback has finished, when all ten children exist.
            for (int i = 0; i < 10; i++)
            {
                var r = regions[i] = new Entity("Region" + i, root.transform);
                r.transform.position = new Vector3(0, 0, -50 * i);
                // This child gives the region its length: it stands 40 units further along −z than
                // its parent, which makes region 1 span −50 to −90.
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
        // The window is −100 … 20, and region 2 begins exactly at −100, so touching the edge
        // counts. Regions are created active, so the other seven have been switched off by the
        // time Load returns.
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
        host.Step(3);
        Assert.Equal(new[] { 1, 2, 3 }, Active(regions));
        target.position = new Vector3(0, 0, -115);  // region 1 ends at −90: 5 past the window, inside the slack
        host.Step(3);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Active(regions));
        target.position = new Vector3(0, 0, -121);  // now 11 past it
        host.Step();
        // Region 2 begins at −100, 1 unit past the window's near edge of −101, and stays on
        // through the slack.
        Assert.Equal(new[] { 2, 3, 4 }, Active(regions));
        target.position = new Vector3(0, 0, -115);  // back within the slack but not the window: stays out
        host.Step();
        Assert.Equal(new[] { 2, 3, 4 }, Active(regions));
    }

    [Theory]
    [InlineData(1, new[] { 8, 9 }, 3)] // three regions to drop, one a frame
    [InlineData(3, new[] { 8, 9 }, 1)]
    public void Teleport_SpreadsActivationsOverFrames(int perFrame, int[] finalSet, int framesNeeded)
    {
        var (host, _, target, regions) = Course(perFrame);
        using var _h = host;
        target.position = new Vector3(0, 0, -420);  // window −520 … −400: regions 8 and 9
        // Checks that the change is not complete too early. Switching on and off are limited
        // separately: two regions on and three off take three frames at one a frame. With
        // framesNeeded at 1 the loop does not run.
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
        host.StepSeconds(2.05f);
        Assert.Equal(2, runner.ticks);
        target.position = new Vector3(0, 0, -300);
        // The window −400 … −280 takes in regions 5 to 8, so four frames at one activation each
        // are enough to finish the move. Coming back also needs four, for the four regions to
        // drop.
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
        // Runs the whole route once unmeasured, out to z = −357 and back, so that buffers and
        // other first-time work are in place before the identical measured run.
        for (int i = 0; i < 120; i++) { target.position = new Vector3(0, 0, -i * 3f); host.Step(); }
        target.position = Vector3.Zero;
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
