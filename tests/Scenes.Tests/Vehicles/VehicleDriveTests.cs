/*
 * Loads whole game scenes into a test host, works them through the control hubs and on-screen
 * buttons, and judges the outcome from stored prefs, panels, positions and the log. Mode prepares
 * a train or helicopter scene, Heli goes on from there past the start card, and Forest prepares
 * the bicycle course. All three write the level and the static free-mode flag before the scene
 * loads, and hand back a host that the calling test must dispose. Time moves on by stepping the
 * host, often through StepUntil with a limit in seconds, so a ride that never gets there fails its
 * assertion instead of hanging.
 */
using Game.Ride;
using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;

namespace Scenes.Tests.Vehicles;

/// <summary>
/// The vehicle modes driven as a player drives them, through the vehicles' button hub only: the
/// train from its start to the next station's platform, the helicopter down its valley and into
/// (or past) a shot.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class VehicleDriveTests : GameStaticsTest
{
    /// <summary>
    /// Stores the level under the helicopter's key for that scene and under the train's for
    /// anything else. The free-mode flag is static, so it is written on each call, even when false;
    /// otherwise a value set by an earlier test could decide how this scene starts. Extra prefs go
    /// in after the level, so one with the same key would replace it.
    /// </summary>
    static TestHost Mode(string scene, int level, bool free = false, params (string key, int value)[] prefs)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(scene == SceneNames.HeliCopterMode ? Keys.HelicopterLevelNumber : Keys.TrainLevelNumber, level);
        foreach (var (k, v) in prefs) store.SetInt(k, v);
        GameConstant.IsFreeMode = free;
        var host = new TestHost(BuildOrder.Create(), store);
        host.Load(scene);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Train_RunsFromItsStartToTheNextStation_AndStopsAtItsPlatform(int level)
    {
        // Starting with 40 in cash shows that the reward is added to what the player had, not
        // written over it.
        using var host = Mode(SceneNames.TrainMode, level, prefs: (Keys.Cash, 40));
        var hub = Entity.FindObjectOfType<controlHub>()!;
        var train = Entity.FindObjectOfType<TrainDrive>()!;
        var run = Entity.FindObjectOfType<TrainLevel>()!;
        var track = train.track!;
        float target = run.stations[run.targetStation];
        float start = train.distance;

        // The throttle is already held while the start card is up, so a speed of zero after 30
        // steps proves that the card holds the train, not a lack of input.
        hub.Accelerate(1f);
        host.Step(30);
        Assert.Equal(0f, train.speed); // the clock and the train wait for the start card
        host.Click("Go Button");

        // Full throttle, then brake just in time for the platform, as a driver would.
        bool braking = false;
        Assert.True(host.StepUntil(() =>
        {
            float left = track.Delta(train.distance, target);
            // Stopping from speed v at deceleration a takes v²/(2a) metres, and 4 m are added as a
            // margin. At 20 m/s and 2 m/s², for instance, braking would begin with 104 m left. The
            // flag makes this happen once, so the brake is pressed a single time and then stays
            // held.
            if (!braking && left < train.speed * train.speed / (2f * train.brakeDeceleration) + 4f)
            {
                braking = true;
                hub.Accelerate(0f);
                hub.reverseButtonClicked();
            }
            return run.finished;
        }, 120f));

        Assert.True(run.AtTarget());
        // Rules out a win scored without a real journey, as would happen if the train were placed
        // at its target from the start.
        Assert.True(track.Delta(start, train.distance) > 250f);
        Assert.True(host.StepUntil(() => host.Get("Complete Panel").activeSelf, 2f));
        Assert.False(host.Get("Level Fail Panel").activeSelf);
        // A win opens the level after the one played, up to the sixth: level 1 gives 2, while
        // levels 5 and 6 both give 6.
        Assert.Equal(Math.Min(level + 1, 6), host.Prefs.GetInt(Keys.TrainLevelUnlocked, 1));
        Assert.Equal(40 + Scenes.Train.TrainScene.LevelRewards[level - 1], host.Prefs.GetInt(Keys.Cash, 0));
        // The hub's brake press leaves this entry in the log, so finding it shows that the stop
        // came through the button.
        Assert.Contains("Reverse ButtonTrue", host.Log.Entries.Select(e => e.Message));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Train_RunsOutOfTime_WhenItNeverLeaves_AndShowsTheFailPanel()
    {
        using var host = Mode(SceneNames.TrainMode, 2);
        host.Click("Go Button");
        // The table counts from zero, so index 1 is the time allowed for level 2; two more seconds
        // leave room for the panel to appear.
        Assert.True(host.StepUntil(() => host.Get("Level Fail Panel").activeSelf, Scenes.Train.TrainScene.LevelSeconds[1] + 2f));
        // The store was given a level to play but no unlocked count, so reading back the default
        // of 1 shows that losing opened nothing.
        Assert.Equal(1, host.Prefs.GetInt(Keys.TrainLevelUnlocked, 1));
        host.Click("Fail Restart Button");
        host.Step(2);
        Assert.Equal(SceneNames.TrainMode, SceneManager.GetActiveScene().name);
        Assert.True(host.Get("Start Panel").activeSelf);
    }

    [Fact]
    public void Train_ReversesOnlyWhileAskedTo_AndNeverLeavesTheLine()
    {
        using var host = Mode(SceneNames.TrainMode, 1, free: true);
        var hub = Entity.FindObjectOfType<controlHub>()!;
        var train = Entity.FindObjectOfType<TrainDrive>()!;
        host.Click("Go Button");
        float start = train.distance;
        hub.Reverse(1f);
        host.StepSeconds(4);
        // Reversing is a negative speed, so its limit is checked as a lower bound: below -2 after
        // four seconds, but not beyond -maxReverseSpeed.
        Assert.True(train.speed < -2f && train.speed >= -train.maxReverseSpeed);
        // Reverse is let go before the throttle is applied, so the two inputs are not held against
        // each other during the forward run.
        hub.ReverseUp(0f);
        hub.Accelerate(1f);
        host.StepSeconds(20);
        Assert.True(train.speed > 15f);
        var track = train.track!;
        var onLine = track.PositionAt(train.distance);
        // The train's place is fully given by its distance along the track, so its transform must
        // lie within a centimetre of the point the track gives for that distance.
        Assert.True(Vector3.Distance(onLine, train.transform.position) < 0.01f);
        // Measured from where it stood before reversing, so the forward run has to win back the
        // stretch lost and another 100 m.
        Assert.True(track.Delta(start, train.distance) > 100f);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The components are looked up after the scene has loaded and belong to it. The caller takes
    /// over the host and must dispose it, which is why the tests bind it to a discarded-looking
    /// using variable.
    /// </summary>
    static (TestHost host, controlHub hub, HelicopterDrive heli, HelicopterLevel run, HelicopterModeStones stones) Heli(int level)
    {
        var host = Mode(SceneNames.HeliCopterMode, level);
        host.Click("Go Button");
        return (host, Entity.FindObjectOfType<controlHub>()!, Entity.FindObjectOfType<HelicopterDrive>()!,
            Entity.FindObjectOfType<HelicopterLevel>()!, Entity.FindObjectOfType<HelicopterModeStones>()!);
    }

    [Fact]
    public void Helicopter_FliesDownTheValley_SlidingClimbingAndDiving_MoreThanTwoHundredMetres()
    {
        var (host, hub, heli, run, stones) = Heli(1);
        using var _ = host;
        var start = heli.transform.position;
        Assert.Equal(HelicopterModeStones.Windows[0].high + 70f, start.Z, 1f); // level 1 starts at 1500

        hub.RightLeftMove(1f);
        host.StepSeconds(1.5f);
        Assert.True(heli.transform.position.X < start.X - 8f); // the pilot's right is −x
        hub.RightLeftMove(0f);
        hub.Accelerate(1f);
        host.StepSeconds(1.5f);
        float climbed = heli.transform.position.Y;
        Assert.True(climbed > start.Y + 8f);
        hub.Accelerate(0f);
        host.StepSeconds(2f);
        Assert.Equal(climbed, heli.transform.position.Y, 2.5f); // altitude held when idle
        hub.RightLeftMove(-1f);
        hub.Accelerate(-1f);
        host.StepSeconds(1.5f);
        hub.RightLeftMove(0f);
        hub.Accelerate(0f);
        host.StepSeconds(3f);

        var end = heli.transform.position;
        // The valley is flown towards falling z, so start minus end is the distance covered. The
        // steps above add up to 9.5 s, which asks for an average of about 21 m/s.
        Assert.True(start.Z - end.Z >= 200f, $"flew {start.Z - end.Z} m");
        Assert.False(stones.Failed);
        Assert.True(run.running);
        Assert.InRange(end.Y, 5f, 75f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(9f, false)]
    public void Helicopter_IsLostOnceShotsHaveWreckedIt_NotByShotsThatMiss(float sideways, bool fails)
    {
        var (host, _, heli, run, _) = Heli(2);
        using var __ = host;
        var damage = heli.GetComponent<HelicopterDamage>()!;
        host.StepSeconds(0.5f);
        var turret = Entity.FindObjectOfType<Turret>()!;
        foreach (var t in Entity.FindObjectsOfType<Turret>()) t.enabled = false; // only the test's own shots fly
        for (int i = 0; i < 4; i++)
        {
            // The position is read again for each shot because the helicopter flies on between
            // them. A shot starts 45 m ahead and comes back at 60 m/s, so it covers the gap in
            // 0.75 s even without the helicopter's own speed, inside the one-second step that
            // follows.
            var p = heli.transform.position;
            // The index wraps round, so a turret with fewer than four shots has its earlier ones
            // fired again.
            turret.shots[i % turret.shots.Length].Fire(p + new Vector3(sideways, 0, -45f), new Vector3(0, 0, 60f));
            host.StepSeconds(1f);
            // Short of wrecked, a hit is damage and the level goes on.
            if (i < 3) Assert.True(run.running);
        }
        Assert.Equal(fails, damage.wrecked);
        Assert.Equal(fails, host.Get("Level Fail Panel").activeSelf);
        Assert.Equal(!fails, run.running);
        if (fails)
        {
            host.Click("Fail Restart Button");
            host.Step(2);
            // Time scale is static and outlives the scene, so the restart has to set it back to 1
            // or the reloaded level would stand still.
            Assert.Equal(1f, Time.timeScale);
            Assert.True(host.Get("Start Panel").activeSelf);
        }
    }

    [Fact]
    public void Helicopter_ReachesTheFinishGate_OpensTheNextLevelAndPays()
    {
        var (host, _, _, run, stones) = Heli(1);
        using var __ = host;
        // Guns aside, the finish is a matter of flying on.
        foreach (var t in Entity.FindObjectsOfType<Turret>()) t.range = 0f;
        Assert.True(host.StepUntil(() =>
        {
            // Repeated at each check so that a gun which joins the valley during the flight is
            // silenced as well.
            foreach (var t in Entity.FindObjectsOfType<Turret>()) t.range = 0f;
            return run.finished;
        }, 80f));
        Assert.False(stones.Failed);
        Assert.True(host.StepUntil(() => host.Get("Complete Panel").activeSelf, 2f));
        Assert.Equal(2, host.Prefs.GetInt(Keys.HelicopterLevelUnlocked, 1));
        host.Click("Next Button");
        host.Step(2);
        // Next stores the following level's number and loads the same scene again, so the pref is
        // what tells level 2 from level 1 here.
        Assert.Equal(2, host.Prefs.GetInt(Keys.HelicopterLevelNumber, 1));
        Assert.Equal(SceneNames.HeliCopterMode, SceneManager.GetActiveScene().name);

    }

    [Theory]
    [InlineData(SceneNames.TrainMode)]
    [InlineData(SceneNames.HeliCopterMode)]
    public void VehicleMode_Pause_FreezesTheRideAndItsSound_ResumeGoesOn_MenuLeavesRunning(string scene)
    {
        using var host = Mode(scene, 1);
        host.Click("Go Button");
        Entity.FindObjectOfType<controlHub>()!.Accelerate(1f);
        host.StepSeconds(1f);
        host.Click("Pause Button");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        // The cast gives both branches a common type; the rest of the test needs only the
        // transform.
        var mover = scene == SceneNames.TrainMode ? (Component)Entity.FindObjectOfType<TrainDrive>()! : Entity.FindObjectOfType<HelicopterDrive>()!;
        var at = mover.transform.position;
        // The host keeps stepping for a second while paused, so an unchanged position shows a
        // frozen ride rather than a test that did not advance.
        host.StepSeconds(1f);
        Assert.Equal(at, mover.transform.position);
        host.Click("Resume Button");
        Assert.Equal(1f, Time.timeScale);
        host.StepSeconds(1f);
        Assert.NotEqual(at, mover.transform.position);
        // Paused again on purpose: leaving from a stopped, muted ride is the case where the static
        // time scale and volume could be carried into the menu.
        host.Click("Pause Button");
        host.Click("Pause Menu Button");
        host.Step(2);
        Assert.Equal(SceneNames.ModeSelectionMenu, SceneManager.GetActiveScene().name);
        Assert.Equal((1f, 1f), (Time.timeScale, AudioListener.volume));
    }

    [Theory]
    [InlineData(SceneNames.TrainMode, "")]
    [InlineData(SceneNames.TrainMode, "Start Menu Button")]
    [InlineData(SceneNames.HeliCopterMode, "Menu Button")]
    public void VehicleMode_LeadsBackToTheModeScreen_ByMenuButtonOrBackKey(string scene, string button)
    {
        using var host = Mode(scene, 1);
        if (button.Length == 0) host.Press(KeyCode.Escape);
        else
        {
            // This button is used during the ride, so the start card has to be dismissed first;
            // the other named button is on the card itself.
            if (button == "Menu Button") host.Click("Go Button");
            // The start card's way out is the back arrow: the house would promise the main menu.
            else Assert.Equal(Icons.Back, host.Get(button).GetComponent<Image>()!.icon);
            host.Click(button);
        }
        host.Step(2);
        Assert.Equal(SceneNames.ModeSelectionMenu, SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>The forest with the stored level's traffic; <paramref name="fromTheTop"/> rides it in free mode, from the course's first start.</summary>
    static TestHost Forest(int level, bool fromTheTop = false)
    {
        // Set before the load, and to false as well as true, so that the flag left by another test
        // does not choose the start.
        GameConstant.IsFreeMode = fromTheTop;
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.ForestLevelNumber, level);
        var host = new TestHost(BuildOrder.Create(), store);
        host.Load(SceneNames.GamePlayForest);
        host.Step();
        return host;
    }

    [Fact]
    public void ForestLevelSix_TrafficFollowsARouteOfAtLeastThreeWaypoints()
    {
        using var host = Forest(6);
        var car = Entity.FindAllWithTag(Tags.Traffic).Select(e => e.GetComponent<NavMeshAgent>()).First(a => a != null)!;
        // The first destination is already in the list, so four entries mean the car has moved on
        // from three waypoints. The final distinct count fails if it is sent back to one it had
        // before.
        var seen = new List<Vector3> { car.destination };
        var start = car.transform.position;
        Assert.True(host.StepUntil(() =>
        {
            if (seen[^1] != car.destination) seen.Add(car.destination);
            return seen.Count >= 4;
        }, 90f), $"reached {seen.Count - 1} waypoints");
        Assert.True(Vector3.Distance(start, car.transform.position) > 30f);
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }

    [Fact]
    public void ForestLevelSix_ACarAtTheEndOfItsRoute_StandsInItsLayByClearOfTheVerge()
    {
        using var host = Forest(6, fromTheTop: true);
        var car = host.Get("Forest Traffic 0.0");
        var agent = car.GetComponent<NavMeshAgent>()!;
        var parked = host.Get("Forest Traffic 0.0 Parked").transform.position;
        // Both conditions are needed: the destination becomes the parking place while the car is
        // still driving there, and a standstill alone could happen elsewhere on the route.
        Assert.True(host.StepUntil(() => Vector3.Distance(agent.destination, parked) < 0.01f && agent.velocity.Length() < 0.01f, 60f),
            $"stopped at {car.transform.position}");
        var at = car.transform.position;
        Assert.Equal(parked.X, at.X, 0.1f);
        Assert.Equal(parked.Z, at.Z, 0.1f);
        // Its side nearest the road is clear of the verge a rider keeps to beside traffic.
        float u = MathF.Abs(at.X - Scenes.Forest.ForestCourse.RoadX(at.Z));
        // With a road 6 m wide, for example, the car's middle would have to stand more than 3 +
        // 1.5 + 0.9 = 5.4 m from the road's middle.
        Assert.True(u - 0.9f > Scenes.Forest.ForestCourse.RoadWidth / 2f + 1.5f, $"stands {u:0.00} m from the middle of the road");
        host.StepSeconds(5f);
        Assert.Equal(at, car.transform.position);
    }

    [Fact]
    public void ForestLevelSix_BirdsFlyTowardsTheirPointDownTheCourse()
    {
        using var host = Forest(6);
        var bird = Entity.FindObjectOfType<MoveTowardsTarget>()!;
        float before = Vector3.Distance(bird.transform.position, bird.target!.transform.position);
        host.StepSeconds(3f);
        float after = Vector3.Distance(bird.transform.position, bird.target.transform.position);
        // Flying straight at its point, a bird closes in by speed times time. At a speed of 5 that
        // is 15 m in three seconds, and 14 to 15.5 m is accepted. This holds only while the point
        // is more than three seconds away.
        Assert.InRange(before - after, 3f * bird.speed - 1f, 3f * bird.speed + 0.5f);
    }

    [Fact]
    public void ForestLevelFive_HasNoneOfTheLaterTraffic()
    {
        // Level 5 is the last one before the traffic tested above, so it pins down where that
        // begins; the extra steps give late arrivals a chance to show up.
        using var host = Forest(5);
        host.Step(5);
        Assert.Empty(Entity.FindAllWithTag(Tags.Traffic));
        Assert.Null(Entity.FindWithTag(Tags.Bus));
        Assert.Null(Entity.FindObjectOfType<MoveTowardsTarget>());
    }

    [Fact]
    public void ForestBus_ShowsTheChangeCameraButton_WhoseViewIsTheBussForAFewSeconds()
    {
        using var host = Forest(7, fromTheTop: true);
        var button = host.Get("Change Camera Button");
        // Kept from before the switch, so the test can tell when the view has come back to this
        // same camera.
        var main = Camera.main;
        Assert.False(button.activeSelf);
        // The bus waits in its lay-by until the rider comes down the course to meet it.
        var hub = Entity.FindObjectOfType<Game.Bicycle.controlHub>()!;
        var bike = Entity.FindWithTag(Tags.Bicycle)!.transform;
        // The condition also does the riding: each check steers and pedals afresh before looking
        // at the button, without which the bike would not follow the bends.
        Assert.True(host.StepUntil(() => { Pedal(hub, bike); return button.activeSelf; }, 60f));
        hub.SetRace(0f);
        var bus = Entity.FindWithTag(Tags.Bus)!.transform.parent!.entity;
        host.Click("Change Camera Button");
        // The bus's camera and its tagged object hang from the same parent, so comparing parents
        // shows that the view belongs to this bus.
        Assert.Same(bus, Camera.main!.transform.parent!.entity);
        Assert.True(host.StepUntil(() => Camera.main == main, 6f));
        Assert.True(host.StepUntil(() => !button.activeSelf, 6f));
    }

    /// <summary>Pedals down the forest course, steering for the ridden lane 10 m ahead.</summary>
    static void Pedal(Game.Bicycle.controlHub hub, Transform bike)
    {
        var at = bike.position;
        var to = Scenes.Forest.ForestCourse.RoadPoint(at.Z - 10f, Scenes.Forest.ForestCourse.RideLane) - at;
        var f = bike.forward;
        to.Y = f.Y = 0f;
        // With height removed and both vectors normalised, the cross product's Y is the sine of
        // the angle to the aim point, its sign giving the side to turn to. Times 4, a sine of 0.1
        // steers at 0.4, and full lock is reached at 0.25, about 14 degrees off.
        hub.SetSteer(Math.Clamp(Vector3.Cross(Vector3.Normalize(f), Vector3.Normalize(to)).Y * 4f, -1f, 1f));
        hub.SetRace(0.8f);
    }
}
