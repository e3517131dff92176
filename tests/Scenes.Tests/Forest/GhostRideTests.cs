/*
 * Checks the ghost's whole round: a finished ride is written to a ghost file, the next load reads
 * it, and its pose is shown beside the live ride, watched alone, or hidden by the setting. The
 * side files and settings belong to the test and are handed to the host by Open, so a test can
 * write a ghost before the scene loads and read back what the finish stored. The key, such as
 * forest-01, names the file and is checked again when it is read. Ghosts come either from a real
 * finish or from a track made by hand with known positions. The helicopter and the train go
 * through the same storing.
 */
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
    /// <summary>
    /// Kept outside the host so that a test can reach the files before and after a ride. xUnit
    /// makes a new instance of the class for each test, so no ghost passes from one to the next.
    /// </summary>
    readonly SideFiles files = new(null);
    readonly SettingsSystem settings = new(new SettingsFile(null));

    /// <summary>
    /// Any ghost the scene should find at load must be in the files before this call. The level and
    /// the free mode flag are likewise set first, as the scene reads them while loading.
    /// </summary>
    TestHost Open(int level = 1, string scene = SceneNames.GamePlayForest)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.ForestLevelNumber, level);
        GameConstant.IsFreeMode = false;
        var host = new TestHost(Scenes.BuildOrder.Create(), prefs, configure: o => { o.Systems.Add(files); o.Systems.Add(settings); });
        host.Load(scene);
        host.Step();
        return host;
    }

    /// <summary>A best ride of <paramref name="seconds"/> straight down the road from the level's start.</summary>
    void KeepABest(string key, Vector3 from, float seconds, float speed = 6f)
    {
        // One sample each 0.1 s, with one body and two further numbers per sample, which is why
        // the arrays below have lengths 1 and 2.
        var track = new GhostTrack(0.1f, 1, 2) { FinishTime = seconds };
        // At 6 m/s sample 5 lies at 0.5 s, 3 m along and 3 m lower in z than the start. The line
        // is straight and ignores the road's bends, so it suits short rides only.
        for (int i = 0; i * 0.1f <= seconds; i++)
            track.Add(i * 0.1f * speed, new[] { from - Vector3.UnitZ * (i * 0.1f * speed) }, new[] { Rotation.Euler(0f, 180f, 0f) }, new float[2]);
        // The key goes in twice, as the file's name and inside its content; reading it back asks
        // for the same key.
        files.Write(key + ".ghost", GhostFile.Write(track, key));
    }

    /// <summary>
    /// These three search the current scene on each use, so they stay right after a restart or a
    /// change of scene. An object saved in a variable before a reload does not.
    /// </summary>
    static RideGhost Ghost => Entity.FindObjectOfType<RideGhost>()!;
    static ForestRide Ride => Entity.FindObjectOfType<ForestRide>()!;
    static Entity Rider => Entity.FindWithTag(Tags.Bicycle)!;

    /// <summary>
    /// The bike is also turned to the road's heading, since the rides that follow are pedalled and
    /// would otherwise set off across the verge.
    /// </summary>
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
        // Real pedalling is needed here, for at most 40 s, so that the ghost has a moving ride to
        // record. On failure the message gives the spot where the bike stuck.
        Assert.True(host.StepUntil(() => Ride.finished, 40f), $"stuck at z = {Rider.transform.position.Z:0.0}");
        // Letting go keeps the next ride in the same host from setting off by itself.
        host.Release(KeyCode.W);
    }

    [Fact]
    public void AFinishedRide_IsKept_AndRidesAsAGhostOnTheNext_WithTheGap()
    {
        using var host = Open();
        Assert.Null(Ghost.Best);
        Assert.False(Ghost.Shown);
        var ridden = new List<(float t, Vector3 p)>();
        // Notes the time and place of each frame as the truth to compare the file with. The
        // handler stays hooked after the restart too, but the filter below starts at 0.2 s, and
        // its list is fixed before the later frames are run.
        host.AfterFrame += _ => { if (Ride.running) ridden.Add((Ride.RideSeconds, Rider.transform.position)); };
        RideToTheFinish(host);
        // The ghost is asked one frame after the finish, not in the frame that ends the ride.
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
        // Guards against a filter that lets nothing through, which would make the loop below pass
        // unchecked. With an interval of 0.1, a frame at 0.3 s is kept and one at 0.317 s is
        // dropped.
        Assert.NotEmpty(sampled);
        foreach (var (t, p) in sampled)
        {
            best.Pose(t, 0, out var g, out _);
            Assert.True(Vector3.Distance(p, g) < 0.03f, $"{t:0.000} s: {Vector3.Distance(p, g):0.000} m");
        }
        host.Step(30);
        best.Pose(Ride.RideSeconds, 0, out var now, out _);
        // The first check covers what the file holds; this one covers what is drawn, by comparing
        // the shown body with the track's pose at the present ride time, to within a millimetre.
        Assert.True(Vector3.Distance(now, host.Get(GhostRigName).GetComponent<GhostView>()!.bodies[0].position) < 0.001f);
        // The rider is back at the start, far behind where the ghost set out: it is well behind.
        Assert.True(Ghost.Gap > 0f);
    }

    const string GhostRigName = Kit.GhostRig.RootName;

    /// <summary>
    /// The ghost is parked in the rider's own lane 12 m after the start, where any solid part would
    /// stop or crash the bike.
    /// </summary>
    [Fact]
    public void AGhostStandingInTheRoad_HasNoCollider_AndTheRiderRidesThroughIt()
    {
        float z = ForestLevels.Start - 12f;
        var still = new GhostTrack(0.1f, 1, 2) { FinishTime = 60f };
        var at = new[] { ForestCourse.RoadPoint(z, ForestCourse.RideLane) + new Vector3(0, 0.55f, 0) };
        var turn = new[] { Rotation.Euler(0f, ForestCourse.Heading(z), 0f) };
        // 600 samples of 0.1 s make up the 60 s of the finish time, so the ghost stands there for
        // longer than the 20 s the rider is given.
        for (int i = 0; i < 600; i++) still.Add(0f, at, turn, new float[2]);
        files.Write("forest-01.ghost", GhostFile.Write(still, "forest-01"));

        using var host = Open();
        var ghost = host.Get(GhostRigName);
        Assert.True(ghost.activeSelf);
        // Inactive children are searched as well, so a collider that is merely switched off counts
        // as a failure.
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        host.Hold(KeyCode.W);
        // The goal is 8 m beyond the ghost, so the bike has to pass right through its place and
        // not just touch it.
        Assert.True(host.StepUntil(() => Rider.transform.position.Z < z - 8f, 20f), $"stuck at z = {Rider.transform.position.Z:0.0}");
        Assert.False(Rider.GetComponent<bicycle_code1>()!.crashed);
        // The ghost must not have been pushed along either: it is still within 2 mm of its place.
        Assert.True(Vector3.Distance(at[0], ghost.GetComponent<GhostView>()!.bodies[0].position) < 0.002f);
    }

    /// <summary>
    /// The key matches, so only the place can give the file away: its first sample lies 400 m down
    /// the road from this level's start. It must be left out with a log entry that says why.
    /// </summary>
    [Fact]
    public void ABestThatStartsElsewhere_IsAnotherCoursesRide_AndIsIgnored()
    {
        KeepABest("forest-01", ForestCourse.RoadPoint(ForestLevels.Start - 400f, ForestCourse.RideLane), 10f);
        using var host = Open();
        Assert.Null(Ghost.Best);
        Assert.False(Ghost.Shown);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("starts elsewhere"));
    }

    [Fact]
    public void TheSetting_HidesTheGhostAndItsGap_AndShowsThemAgain()
    {
        // This ghost sets out 5 m ahead and moves 0.5 m per sample, which is 5 m/s, so it is still
        // on its way during the few frames tested.
        float z = ForestLevels.Start - 5f;
        var ahead = new GhostTrack(0.1f, 1, 2) { FinishTime = 60f };
        for (int i = 0; i < 600; i++)
            ahead.Add(i * 0.5f, new[] { ForestCourse.RoadPoint(z - i * 0.5f, ForestCourse.RideLane) }, new[] { Quaternion.Identity }, new float[2]);
        files.Write("forest-01.ghost", GhostFile.Write(ahead, "forest-01"));
        using var host = Open();
        host.Step(10);
        Assert.True(Ghost.Shown);
        Assert.True(host.Get("Ghost Gap").activeSelf);

        // The change is made in the middle of a ride and must show after a single frame, without a
        // reload.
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
        // The restart loads the ride a second time, so the damaged file is met twice while the log
        // may hold only one warning about it.
        host.Click("Pause Button");
        host.Step();
        host.Click("Pause Restart Button");
        host.Step(2);
        Assert.Null(Ghost.Best);
        Assert.Single(host.Log.Entries, e => e.Message.Contains("forest-01.ghost") && e.Level == LogLevel.Warning);

        RideToTheFinish(host);
        host.Step();
        Assert.True(Ghost.KeptAsBest);
        // Reading the file back proves that the new ride replaced the damaged content, and did not
        // only set the flag.
        Assert.NotNull(GhostFile.Read(files.Read("forest-01.ghost"), "forest-01", out _));
    }

    [Fact]
    public void WatchBest_ShowsOnlyForALevelWithABest_AndReplaysItWithTheRideCamera_ThenGoesBack()
    {
        using var host = Open(scene: SceneNames.ModeSelectionMenu);
        Assert.False(host.Get("Forest Watch Best Button").activeSelf);
        // The file is added while the menu is already open, so the button can appear only if
        // choosing the level looks for a best again.
        KeepABest("forest-01", ForestCourse.RoadPoint(ForestLevels.Start, ForestCourse.RideLane), 3f);
        host.Click("Forest Level 1");
        host.Step();
        Assert.True(host.Get("Forest Watch Best Button").activeSelf);

        host.Click("Forest Watch Best Button");
        host.Step(3);
        Assert.Equal(SceneNames.GamePlayForest, host.Scene.name);
        Assert.True(Ride.watching);
        // Watching is a state of its own: the ride is not running and the bicycle is switched off,
        // so the ghost is the only one on the road.
        Assert.False(Ride.running);
        Assert.False(host.Get(Scenes.Bicycle.BicycleRig.EntityName).activeSelf);
        Assert.True(Ghost.Shown);
        Assert.True(Ghost.CameraOnGhost);
        var body = host.Get(GhostRigName).GetComponent<GhostView>()!.bodies[0];
        Assert.Same(body, Entity.FindObjectOfType<Game.Cameras.BikeCamera>()!.target);
        Assert.Equal(RideGhost.WatchingText, host.Get("Ghost Gap").GetComponent<Text>()!.text);
        float z = body.position.Z;
        host.StepSeconds(1f);
        // The track moves at 6 m/s, so one second of replay has to bring it more than 4 m further.
        Assert.True(body.position.Z < z - 4f);

        // The pause holds the replay.
        host.Click("Pause Button");
        host.Step();
        z = body.position.Z;
        host.Step(30);
        // An exact match over 30 frames shows that the replay's own clock stops with the pause.
        Assert.Equal(z, body.position.Z);
        host.Click("Resume Button");
        // The replay lasts 3 s and then goes back to the menu by itself; 8 s leaves room for the
        // change of scene.
        Assert.True(host.StepUntil(() => host.Scene.name == SceneNames.ModeSelectionMenu, 8f));
        // PLAY after it rides as usual.
        host.Click("Forest Play Button");
        host.Step(3);
        // The choice to watch must not stick: the next start from the menu has to be a live ride.
        Assert.False(Ride.watching);
        Assert.True(Ride.running);
    }

    [Fact]
    public void InALiveRide_TheCameraKey_SwitchesTheCameraToTheGhostAndBack()
    {
        // A ghost of 20 s is still playing when the key is pressed, so the camera has something to
        // follow.
        KeepABest("forest-01", ForestCourse.RoadPoint(ForestLevels.Start - 5f, ForestCourse.RideLane), 20f);
        using var host = Open();
        var camera = Entity.FindObjectOfType<Game.Cameras.BikeCamera>()!;
        // Kept so that the second press can be shown to give back the very same target.
        var rider = camera.target;
        host.Press(KeyCode.G);
        host.Step();
        Assert.True(Ghost.CameraOnGhost);
        Assert.Same(host.Get(GhostRigName).GetComponent<GhostView>()!.bodies[0], camera.target);
        host.Step(2);
        host.Press(KeyCode.G);
        host.Step();
        Assert.False(Ghost.CameraOnGhost);
        Assert.Same(rider, camera.target);
    }

    [Fact]
    public void TheHelicopter_KeepsAndShowsItsGhostAsTheBicycleDoes()
    {
        GameConstant.IsFreeMode = false;
        using var host = Open(scene: SceneNames.HeliCopterMode);
        var level = Entity.FindObjectOfType<Game.Vehicles.Modes.HelicopterLevel>()!;
        var ghost = Ghost;
        level.Go();
        var heli = level.helicopter!.transform;
        // The helicopter is put 30 m before the finish and flies only the last stretch, so that
        // the finish is really crossed.
        heli.position = new Vector3(heli.position.X, heli.position.Y, level.Finish_Z + 30f);
        host.Hold(KeyCode.W);
        Assert.True(host.StepUntil(() => level.finished, 20f));
        host.Release(KeyCode.W);
        host.Step();
        Assert.True(level.completed);
        Assert.True(ghost.KeptAsBest);
        Assert.NotNull(GhostFile.Read(files.Read("helicopter-01.ghost"), "helicopter-01", out _));
    }

    /// <summary>
    /// The train is driven from inside the condition given to StepUntil, which is called again as
    /// the frames go by.
    /// </summary>
    [Fact]
    public void TheTrain_KeepsItsLocomotiveAndCarriages_AndPlaysThemAllBack()
    {
        using var host = Open(scene: SceneNames.TrainMode);
        var hub = Entity.FindObjectOfType<Game.Vehicles.controlHub>()!;
        var train = Entity.FindObjectOfType<Game.Vehicles.Drive.TrainDrive>()!;
        var run = Entity.FindObjectOfType<Game.Vehicles.Modes.TrainLevel>()!;
        float target = run.stations[run.targetStation];
        host.Step(10); // the start card is read before GO
        host.Click("Go Button");
        hub.Accelerate(1f);
        bool braking = false;
        Assert.True(host.StepUntil(() =>
        {
            float left = train.track!.Delta(train.distance, target);
            // Braking starts when the way left falls below the stopping distance, v² / 2a, plus 4
            // m. At 20 m/s with a deceleration of 2 that is 100 + 4 = 104 m before the station.
            // The flag makes sure the controls are changed only once.
            if (!braking && left < train.speed * train.speed / (2f * train.brakeDeceleration) + 4f)
            {
                braking = true;
                hub.Accelerate(0f);
                hub.reverseButtonClicked();
            }
            return run.finished;
        }, 120f));
        host.Step();
        Assert.True(Ghost.KeptAsBest);

        // The panel may open a little after the finish, so it is given up to 2 s.
        Assert.True(host.StepUntil(() => host.Get("Complete Panel").activeSelf, 2f));
        host.Click("Complete Restart Button");
        host.Step(2);
        var view = host.Get(GhostRigName).GetComponent<GhostView>()!;
        Assert.True(Ghost.Shown);
        // Three bodies are expected: the locomotive and two carriages.
        Assert.Equal(3, view.bodies.Length);
        // Looked up again, because the restart has replaced the train found before.
        train = Entity.FindObjectOfType<Game.Vehicles.Drive.TrainDrive>()!;
        Assert.Empty(view.entity.GetComponentsInChildren<Collider>(includeInactive: true));
        // Before GO the ghost waits where the train does, each carriage behind the locomotive as on the line.
        for (int b = 0; b < 3; b++)
        {
            // Body 0 is the locomotive, so body 1 belongs to carriage 0 and body 2 to carriage 1.
            var live = b == 0 ? train.transform : train.carriages[b - 1];
            Assert.True(Vector3.Distance(live.position, view.bodies[b].position) < 0.05f, $"body {b}");
        }
    }
}
