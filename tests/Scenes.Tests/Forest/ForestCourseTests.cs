/*
 * Rides the forest scene step by step and checks the state it leaves: progress, cash, stones,
 * traffic and labels. Most tests get a loaded ride from ForestPilot.Open, then call RideUntil,
 * which steps the game until a condition holds or the time given runs out, and reports which. The
 * ride runs towards falling Z, so a test such as Z < 1000 means that the rider has passed that
 * place. The bus test steers and steps by hand instead, and the last test reaches the ride through
 * the menus.
 */
using Scenes.Dev;
using Game.Bicycle;
using Game.Forest;
using Game.State;
using Game.Vehicles.Drive;
using Scenes.Forest;
using Scenes.Models.Vehicles;

namespace Scenes.Tests.Forest;

/// <summary>
/// The real "GamePlayForest" ridden by an autopilot that only works the bicycle's hub, as the
/// on-screen controls do: it pedals, and steers towards a point on the ridden lane ahead (or on
/// the verge beside traffic). It sees the road traffic as a rider would, where it is and how fast
/// it goes, and nothing of the cars' routes.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class ForestCourseTests : GameStaticsTest
{
    static ForestPilot Open(int level, bool free = false) => ForestPilot.Open(level, free);

    [Fact]
    public void Autopilot_RidesLevelOneToTheFinish_TakingItsCheckpoints_AndIsPaid()
    {
        var p = Open(1);
        // The test owns the pilot's host through this variable, so the host is disposed even when
        // an assertion throws.
        using var _ = p.host;
        // Counted from the course's own checkpoints that level 1 holds, so the expected number
        // follows the course if checkpoints are moved or added.
        int flags = ForestCourse.Checkpoints.Count(ForestLevels.Level(1).Holds);
        Assert.True(p.RideUntil(() => p.ride.finished, 400f), $"stopped at z {p.Body.position.Z:0} after {p.host.Clock.time:0} s");
        Assert.False(p.crashed);
        Assert.Equal(flags, p.ride.checkpointsTaken);
        // The default of 1 makes an unlock that was never written read as level 1, which fails
        // here.
        Assert.Equal(2, p.prefs.GetInt(Keys.ForestLevelUnlocked, 1));
        Assert.Equal(40 + ForestLevels.Level(1).Reward + flags * ForestLevels.CheckpointCash, p.prefs.GetInt(Keys.Cash, 0));
        Assert.True(p.host.Get("Result Panel").activeSelf);
    }

    [Fact]
    public void RiderStandingInTheOncomingLane_TheBusStopsShortOfThem_AndWaits()
    {
        var p = Open(6, free: true);
        using var _ = p.host;
        // This rider does not look out for stones: the first window's only fall behind its walls.
        foreach (var s in p.host.Get("Stones 1").GetComponentsInChildren<Game.Ride.StoneLaunch>(includeInactive: true)) s.enabled = false;
        // The bus of the second stretch pulls out to come up the other lane as the rider draws near;
        // the rider crosses into that lane and stands there, just inside the bus's reach.
        var car = p.host.Get("Forest Bus 1");
        var agent = car.GetComponent<NavMeshAgent>()!;
        // Starts at infinity so that the first gap measured replaces it.
        float closest = float.PositiveInfinity;
        // All 4800 steps run with no early exit, so the checks below see the bus after it has had
        // time to arrive and wait.
        for (int i = 0; i < 80 * 60; i++)
        {
            var at = p.Body.position;
            bool there = at.Z < 1252f;
            // Across the road over the first 100 m, gently.
            float across = Math.Clamp((ForestLevels.Start - at.Z) / 100f, 0f, 1f);
            // The target lies 10 m ahead and slides from one lane to the other: 25 m past the
            // start, across is 0.25 and the target is a quarter of the way over.
            var to = ForestCourse.RoadPoint(at.Z - 10f, ForestCourse.RideLane + across * (ForestCourse.OncomingLane - ForestCourse.RideLane)) - at;
            var f = p.Body.forward;
            to.Y = f.Y = 0f;
            // With both directions flat and of unit length, Y of the cross product is the signed
            // sine of the angle between them. Times 4, steering reaches full lock at a sine of
            // 0.25, about 14 degrees.
            p.hub.SetSteer(Math.Clamp(Vector3.Cross(Vector3.Normalize(f), Vector3.Normalize(to)).Y * 4f, -1f, 1f));
            p.hub.SetRace(there ? -1f : 0.6f);
            p.host.Step();
            // The gap from the rider to the bus's front, less 1 m more: centres 12 m apart and a
            // 10 m bus would give 12 - 5 - 1 = 6. It turns negative if the bus drives through.
            closest = MathF.Min(closest, at.Z - car.transform.position.Z - RoadVehicleModel.BusLength / 2f - 1f);
        }
        float u = p.Body.position.X - ForestCourse.RoadX(p.Body.position.Z);
        Assert.InRange(u, ForestCourse.OncomingLane - 1f, ForestCourse.OncomingLane + 1f);
        // The lower bound proves that the bus stopped short, the upper one that it really came up
        // to the rider.
        Assert.InRange(closest, 2.5f, 6f);
        // Standing still while keeping a path tells waiting from having arrived or lost the route.
        Assert.True(agent.velocity.Length() < 0.1f && agent.hasPath, "waits on its way");
        Assert.False(p.bike.crashed);
    }

    [Fact]
    public void Autopilot_InAStoneWindow_StonesFall_AndTheTrafficPausesUntilItIsLeft()
    {
        var p = Open(1);
        using var _ = p.host;
        var stones = p.host.Get("Stones 2");
        var car = p.host.Get("Traffic Car 2").GetComponent<Animator>()!;
        Assert.True(p.RideUntil(() => p.Body.position.Z < 1000f, 200f));
        Assert.True(stones.activeSelf);
        // Bodies that carry a StoneLaunch are left out, so only the others are expected to be held
        // still and then fall.
        var bodies = stones.GetComponentsInChildren<Rigidbody>().Where(b => b.GetComponent<Game.Ride.StoneLaunch>() == null).ToArray();
        Assert.All(bodies, b => Assert.True(b.isKinematic));
        Assert.True(car.enabled);
        // Copied to an array now, before the fall, in the order of bodies, so that index i below
        // compares a stone with itself.
        var heights = bodies.Select(b => b.transform.position.Y).ToArray();

        Assert.True(p.RideUntil(() => p.Body.position.Z < 920f, 60f));
        Assert.False(car.enabled);
        var parked = car.transform.position;
        // The condition is never true, so this simply rides on for the whole time; the result is
        // not needed.
        p.RideUntil(() => false, 2f);
        Assert.All(bodies, b => Assert.False(b.isKinematic));
        // The average is tested, so one stone that lodges early does not fail the check.
        Assert.True(bodies.Select((b, i) => heights[i] - b.transform.position.Y).Average() > 0.5f, "the stones come down the slopes");
        Assert.Equal(parked, car.transform.position);

        Assert.True(p.RideUntil(() => p.Body.position.Z < 840f, 60f));
        p.RideUntil(() => false, 1f);
        Assert.True(car.enabled);
        Assert.NotEqual(parked, car.transform.position);
        Assert.False(p.crashed);
    }

    /// <summary>
    /// Just below the levels, above them and negative: each must fall back to level 1 with a
    /// warning, and still give a ride that can be ridden.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-5)]
    public void Load_StoredLevelOutsideTheLevels_PlaysLevelOne(int stored)
    {
        var p = Open(stored);
        using var _ = p.host;
        Assert.Equal(1, p.ride.level);
        Assert.Equal(ForestLevels.Level(1).FinishZ, p.host.Get("Finish Gate").transform.position.Z, 0.01f);
        Assert.Contains(p.host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("forestLevelNumber"));
        Assert.True(p.RideUntil(() => p.Body.position.Z < ForestLevels.Start - 50f, 30f));
        Assert.False(p.crashed);
    }

    [Fact]
    public void FromTheLevelScreen_LevelOneRiddenToItsFinish_OpensLevelTwo_AndTheCashShowsOnTheBikeScreen()
    {
        var prefs = new MemoryPrefsStore();
        using var host = new TestHost(Scenes.BuildOrder.Create(), prefs);
        host.Load(SceneNames.ModeSelectionMenu);
        Assert.True(host.Get("Forest Lock 2").activeSelf);
        host.Click("Forest Level 1");
        host.Click("Forest Play Button");
        host.Step(2);
        Assert.Equal(SceneNames.GamePlayForest, SceneManager.GetActiveScene().name);
        // Built by hand because the menus have already loaded the ride; the objects can be found
        // only once that scene is active.
        var p = new ForestPilot
        {
            host = host, prefs = prefs,
            hub = Entity.FindObjectOfType<controlHub>()!,
            bike = Entity.FindObjectOfType<bicycle_code1>()!,
            ride = Entity.FindObjectOfType<ForestRide>()!,
        };
        Assert.Equal(1, p.ride.level);
        Assert.True(p.RideUntil(() => p.ride.finished, 400f));
        Assert.False(p.crashed);
        int cash = prefs.GetInt(Keys.Cash, 0);
        // At least the reward, since checkpoints taken on the way may add to it.
        Assert.True(cash >= ForestLevels.Level(1).Reward);

        host.Click("Result Menu Button");
        host.Step(2);
        Assert.Equal(SceneNames.ModeSelectionMenu, SceneManager.GetActiveScene().name);
        Assert.False(host.Get("Forest Lock 2").activeSelf);
        host.Load(SceneNames.BikeSelection);
        host.Step();
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$", host.Get("Cash Text").GetComponent<Text>()!.text);
    }
}
