using Game.Bicycle;
using Game.Forest;
using Game.Ride;
using Game.State;
using Platform.Settings;
using Scenes.Forest;

namespace Scenes.Tests.Forest;

/// <summary>The ghost on the real forest course: kept from a finished ride, played on the next, never in the way, hidden by the setting.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class GhostRideTests : GameStaticsTest
{
    readonly SideFiles files = new(null);
    readonly SettingsSystem settings = new(new SettingsFile(null));

    TestHost Open(int level = 1)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.ForestLevelNumber, level);
        GameConstant.IsFreeMode = false;
        var host = new TestHost(Scenes.BuildOrder.Create(), prefs, configure: o => { o.Systems.Add(files); o.Systems.Add(settings); });
        host.Load(SceneNames.GamePlayForest);
        host.Step();
        return host;
    }

    static RideGhost Ghost => Entity.FindObjectOfType<RideGhost>()!;
    static ForestRide Ride => Entity.FindObjectOfType<ForestRide>()!;
    static Entity Rider => Entity.FindWithTag(Tags.Bicycle)!;

    static void Place(float z)
    {
        var rider = Rider;
        rider.transform.position = ForestCourse.RoadPoint(z, ForestCourse.RideLane) + new Vector3(0, 0.55f, 0);
        rider.transform.rotation = Rotation.Euler(0f, ForestCourse.Heading(z), 0f);
        rider.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    /// <summary>Pedals from 45 m before level 1's finish until it is crossed.</summary>
    static void RideToTheFinish(TestHost host)
    {
        Place(ForestLevels.Level(1).FinishZ + 45f);
        host.Hold(KeyCode.W);
        Assert.True(host.StepUntil(() => Ride.finished, 40f), $"stuck at z = {Rider.transform.position.Z:0.0}");
        host.Release(KeyCode.W);
    }

    [Fact]
    public void AFinishedRide_IsKept_AndRidesAsAGhostOnTheNext_WithTheGap()
    {
        using var host = Open();
        Assert.Null(Ghost.Best);
        Assert.False(Ghost.Shown);
        var ridden = new List<(float t, Vector3 p)>();
        host.AfterFrame += _ => { if (Ride.running) ridden.Add((Ride.RideTime, Rider.transform.position)); };
        RideToTheFinish(host);
        host.Step();
        Assert.True(Ghost.KeptAsBest);
        Assert.NotNull(files.Read("forest-01.ghost"));

        host.Click("Replay Button");
        host.Step(2);
        var best = Ghost.Best;
        Assert.NotNull(best);
        Assert.True(Ghost.Shown);
        Assert.True(host.Get("Ghost Gap").activeSelf);
        // What comes back (from when the rider was placed) from the file is the ride as it was, within a few centimetres at every sample.
        // Between samples the ghost glides where the bike moved in 50 Hz physics steps, so it is
        // compared where it was sampled.
        var sampled = ridden.Where(r => r.t >= 0.2f && r.t <= best.Duration && MathF.Abs(r.t / best.Interval - MathF.Round(r.t / best.Interval)) < 0.01f).ToList();
        Assert.NotEmpty(sampled);
        foreach (var (t, p) in sampled)
        {
            best.Pose(t, 0, out var g, out _);
            Assert.True(Vector3.Distance(p, g) < 0.03f, $"{t:0.000} s: {Vector3.Distance(p, g):0.000} m");
        }
        host.Step(30);
        best.Pose(Ride.RideTime, 0, out var now, out _);
        Assert.True(Vector3.Distance(now, host.Get(GhostRigName).GetComponent<GhostView>()!.bodies[0].position) < 0.001f);
        // The rider is back at the start, far behind where the ghost set out: it is well behind.
        Assert.True(Ghost.Gap > 0f);
    }

    const string GhostRigName = Kit.GhostRig.RootName;

    [Fact]
    public void AGhostStandingInTheRoad_HasNoCollider_AndTheRiderRidesThroughIt()
    {
        float z = ForestLevels.Level(1).FinishZ + 30f;
        var still = new GhostTrack(0.1f, 1, 2) { FinishTime = 60f };
        var at = new[] { ForestCourse.RoadPoint(z, ForestCourse.RideLane) + new Vector3(0, 0.55f, 0) };
        var turn = new[] { Rotation.Euler(0f, ForestCourse.Heading(z), 0f) };
        for (int i = 0; i < 600; i++) still.Add(0f, at, turn, new float[2]);
        files.Write("forest-01.ghost", GhostFile.Write(still, "forest-01"));

        using var host = Open();
        var ghost = host.Get(GhostRigName);
        Assert.True(ghost.activeSelf);
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        RideToTheFinish(host);
        Assert.False(Rider.GetComponent<bicycle_code1>()!.crashed);
        Assert.True(Vector3.Distance(at[0], ghost.GetComponent<GhostView>()!.bodies[0].position) < 0.002f);
        Assert.True(Rider.transform.position.Z < z - 10f);
    }

    [Fact]
    public void TheSetting_HidesTheGhostAndItsGap_AndShowsThemAgain()
    {
        float z = ForestLevels.Start - 20f;
        var ahead = new GhostTrack(0.1f, 1, 2) { FinishTime = 60f };
        for (int i = 0; i < 600; i++)
            ahead.Add(i * 0.5f, new[] { ForestCourse.RoadPoint(z - i * 0.5f, ForestCourse.RideLane) }, new[] { Quaternion.Identity }, new float[2]);
        files.Write("forest-01.ghost", GhostFile.Write(ahead, "forest-01"));
        using var host = Open();
        host.Step(10);
        Assert.True(Ghost.Shown);
        Assert.True(host.Get("Ghost Gap").activeSelf);

        settings.Change(s => s with { ShowGhost = false });
        host.Step();
        Assert.False(Ghost.Shown);
        Assert.False(host.Get("Ghost Gap").activeSelf);

        settings.Change(s => s with { ShowGhost = true });
        host.Step();
        Assert.True(Ghost.Shown);
        Assert.True(host.Get("Ghost Gap").activeSelf);
    }

    [Fact]
    public void ADamagedGhostFile_IsIgnoredAndSaidOnce_AndTheNextFinishReplacesIt()
    {
        files.Write("forest-01.ghost", "BDG1 not really a ghost"u8);
        using var host = Open();
        Assert.Null(Ghost.Best);
        host.Click("Pause Button");
        host.Step();
        host.Click("Pause Restart Button");
        host.Step(2);
        Assert.Null(Ghost.Best);
        Assert.Single(host.Log.Entries, e => e.Message.Contains("forest-01.ghost") && e.Level == LogLevel.Warning);

        RideToTheFinish(host);
        host.Step();
        Assert.True(Ghost.KeptAsBest);
        Assert.NotNull(GhostFile.Read(files.Read("forest-01.ghost"), "forest-01", out _));
    }
}
