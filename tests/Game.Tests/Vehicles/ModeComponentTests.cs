/*
 * Exercises the pieces around the driving modes: keyboard and gamepad control, a level crossing,
 * the engine choice, the payout of a finished ride and a turret. Each test builds a small scene in
 * code, sets input or moves things by hand, steps the host and then reads the components' state.
 * The control tests share Keys, which wires a hub, lights and a chase camera to one DriveKeys.
 * Choices and rewards are checked through the stored preferences, where a missing value has a
 * default of its own.
 */
using Game.Ride;
using Game.Cameras;
using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;

namespace Game.Tests.Vehicles;

[Collection(GameStaticsTest.Collection)]
public class ModeComponentTests : GameStaticsTest
{
    sealed class Cab
    {
        public TestHost host = null!;
        public controlHub hub = null!;
        public LightsManager lights = null!;
        public ChaseCamera chase = null!;
        public Entity head = null!, left = null!, right = null!;
    }

    /// <summary>
    /// The scene goes into a build list, so its callback runs again whenever "Cab" is loaded again.
    /// The fields of the returned Cab then point at the new hub, lights and camera.
    /// </summary>
    static Cab Keys()
    {
        var c = new Cab();
        var builds = new BuildList();
        builds.Add(new SceneDefinition("Menu", _ => { }));
        builds.Add(new SceneDefinition("Cab", _ =>
        {
            c.hub = new Entity("Hub").AddComponent<controlHub>();
            c.head = new Entity("Head"); c.left = new Entity("Left"); c.right = new Entity("Right");
            Entity B(string n) => new(n);
            c.lights = new Entity("Lights").AddComponent<LightsManager>(l =>
            {
                l.headLights = new[] { c.head }; l.leftIndicators = new[] { c.left }; l.rightIndicators = new[] { c.right };
                l.headLightOnUI = B("H+"); l.headLightOffUI = B("H-"); l.leftIndicatorOnUI = B("L+"); l.leftIndicatorOffUI = B("L-");
                l.rightIndicatorOnUI = B("R+"); l.rightIndicatorOffUI = B("R-");
            });
            // More than one offset is needed for the C key and the pad's North button to have a
            // view 1 to move on to.
            c.chase = new Entity("Camera").AddComponent<ChaseCamera>(k => k.offsets = new[] { Vector3.One, V3.up, V3.forward });
            new Entity("Keys").AddComponent<DriveKeys>(k => { k.hub = c.hub; k.lights = c.lights; k.chase = c.chase; });
        }));
        c.host = new TestHost(builds);
        c.host.Load("Cab");
        return c;
    }

    [Theory]
    [InlineData(KeyCode.W, 1f, 0f)]
    [InlineData(KeyCode.UpArrow, 1f, 0f)]
    [InlineData(KeyCode.S, -1f, 0f)]
    [InlineData(KeyCode.DownArrow, -1f, 0f)]
    [InlineData(KeyCode.A, 0f, -1f)]
    [InlineData(KeyCode.RightArrow, 0f, 1f)]
    public void Keys_WriteTheHubWhileHeld_AndLetGoWhenReleased(KeyCode key, float vertical, float horizontal)
    {
        var c = Keys();
        using var _ = c.host;
        c.host.Hold(key);
        c.host.Step(2);
        Assert.Equal((vertical, horizontal), (c.hub.Vertical, c.hub.Horizontal));
        // The release has to write the zero itself. An idle keyboard leaves the hub alone, so
        // nothing else would clear the value.
        c.host.Release(key);
        c.host.Step(2);
        Assert.Equal((0f, 0f), (c.hub.Vertical, c.hub.Horizontal));
    }

    /// <summary>
    /// Letting go of an on-screen button writes 0 to the hub, over the value of a key that is still
    /// down. The key must win the hub back within one step, so a value written only at the moment
    /// of the key press would stay lost.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, 1f, 0f)]
    [InlineData(KeyCode.S, -1f, 0f)]
    [InlineData(KeyCode.D, 0f, 1f)]
    public void Keys_HeldThroughAnOnScreenButtonsRelease_TakeTheHubBack(KeyCode key, float vertical, float horizontal)
    {
        var c = Keys();
        using var _ = c.host;
        c.host.Hold(key);
        c.host.Step(2);
        // An on-screen throttle and steering pressed and let go while the key stays down.
        c.hub.Accelerate(1f);
        c.hub.RightLeftMove(-1f);
        c.host.Step(1);
        c.hub.Accelerate(0f);
        c.hub.RightLeftMove(0f);
        c.host.Step(1);
        Assert.Equal((vertical, horizontal), (c.hub.Vertical, c.hub.Horizontal));
    }

    [Fact]
    public void Keys_IdleKeyboard_LeavesATouchButtonsValue_AndXBacksUpWhileHeld()
    {
        var c = Keys();
        using var _ = c.host;
        c.hub.Accelerate(1f); // a held on-screen throttle
        // Five steps with no key down must not overwrite the 1 that the touch button left.
        c.host.Step(5);
        Assert.Equal(1f, c.hub.Vertical);
        // X backs up by raising the reverse flag with full positive throttle, unlike S, which
        // writes -1 to the vertical axis.
        c.host.Hold(KeyCode.X);
        c.host.Step(2);
        Assert.True(c.hub.reverse);
        Assert.Equal(1f, c.hub.Vertical);
        c.host.Release(KeyCode.X);
        c.host.Step(2);
        Assert.False(c.hub.reverse);
        // The touch throttle's earlier 1 is not brought back: letting go of X leaves the hub at 0.
        Assert.Equal(0f, c.hub.Vertical);
    }

    [Fact]
    public void Keys_LQAndE_ToggleTheLights_CCyclesTheCamera_RStartsAgain()
    {
        var c = Keys();
        using var _ = c.host;
        c.host.Press(KeyCode.L); c.host.Step(2);
        Assert.True(c.head.activeSelf);
        c.host.Press(KeyCode.L); c.host.Step(2);
        Assert.False(c.head.activeSelf);
        c.host.Press(KeyCode.Q); c.host.Step(2);
        Assert.True(c.left.activeSelf);
        // The indicators exclude each other: switching on the right one also puts out the left one
        // that Q lit.
        c.host.Press(KeyCode.E); c.host.Step(2);
        Assert.True(c.right.activeSelf);
        Assert.False(c.left.activeSelf);
        c.host.Press(KeyCode.C); c.host.Step(2);
        Assert.Equal(1, c.chase.view);
        // Kept before R is pressed, since the reload runs the scene callback again and replaces
        // c.hub. A different instance under the same scene name proves that the scene was built
        // afresh.
        var hub = c.hub;
        c.host.Press(KeyCode.R); c.host.Step(3);
        Assert.NotSame(hub, Entity.FindObjectOfType<controlHub>());
        Assert.Equal("Cab", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Gamepad_TriggersThrottleAndBrake_ButtonsWorkTheLightsReverseAndCamera()
    {
        var c = Keys();
        using var _ = c.host;
        var input = c.host.Input;
        // The last argument is the throttle trigger and the one before it the brake. A part pull
        // reaches the hub unrounded, and a full brake gives -1.
        input.SetGamepad(true, Vector2.Zero, 0f, 0.7f);
        c.host.Step(2);
        Assert.Equal(0.7f, c.hub.Vertical, 1e-4f);
        input.SetGamepad(true, Vector2.Zero, 1f, 0f);
        c.host.Step(2);
        Assert.Equal(-1f, c.hub.Vertical, 1e-4f);
        input.SetGamepad(true, Vector2.Zero, 0f, 0f);
        // One step down and one step up per tap, so that each tap is seen as a new press. Reverse
        // below is held instead, because it lasts only as long as the button is down.
        void Tap(GamepadButton b) { input.SetGamepadButton(b, true); c.host.Step(); input.SetGamepadButton(b, false); c.host.Step(); }
        Tap(GamepadButton.South);
        Assert.True(c.head.activeSelf);
        Tap(GamepadButton.LeftBumper);
        Assert.True(c.left.activeSelf);
        Tap(GamepadButton.RightBumper);
        Assert.True(c.right.activeSelf && !c.left.activeSelf);
        Tap(GamepadButton.North);
        Assert.Equal(1, c.chase.view);
        input.SetGamepadButton(GamepadButton.West, true);
        c.host.Step(2);
        Assert.True(c.hub.reverse);
        input.SetGamepadButton(GamepadButton.West, false);
        c.host.Step(2);
        Assert.False(c.hub.reverse);
    }

    [Fact]
    public void Keys_NotDriving_IgnoresTheDriveKeys()
    {
        var c = Keys();
        using var _ = c.host;
        // Switched off before the key goes down, so the hub still has its starting 0 and any write
        // by W would show.
        Entity.FindObjectOfType<DriveKeys>()!.driving = false;
        c.host.Hold(KeyCode.W);
        c.host.Step(2);
        Assert.Equal(0f, c.hub.Vertical);
    }

    [Fact]
    public void Crossing_ClosesForANearTrain_HoldsTrafficAboutToCross_AndOpensAfterIt()
    {
        using var host = new TestHost();
        TrainDrive train = null!;
        LevelCrossing crossing = null!;
        NavMeshAgent waiting = null!, onTrack = null!;
        host.Load("Crossing", _ =>
        {
            var t = new Entity("Track").AddComponent<RailTrack>();
            // The track is 2000 long and starts at x -1000, so distance 1000 is x 0, where the
            // road crosses. The train is therefore 300 short of the crossing at 700, 100 short at
            // 900 and 300 past it at 1300.
            t.SetPoints(new[] { new Vector3(-1000, 0, 0), new Vector3(1000, 0, 0) }, false);
            train = new Entity("Engine").AddComponent<TrainDrive>(d => { d.track = t; d.distance = 700f; });
            // The area's top lies at y 0, where the cars stand, and it runs from z -50 to 50, so
            // the destination at z 40 can be reached.
            new Entity("Road").AddComponent<NavMeshArea>(a => { a.center = new Vector3(0, -0.25f, 0); a.size = new Vector3(8, 0.5f, 100); });
            var arm = new Entity("Arm");
            crossing = new Entity("Crossing").AddComponent<LevelCrossing>(c => { c.track = t; c.trains = new TrainDrive?[] { train }; c.at = 1000f; c.barriers = new Transform?[] { arm.transform }; });
            NavMeshAgent Car(string n, float z)
            {
                var e = new Entity(n) { tag = Tags.Traffic };
                e.transform.position = new Vector3(2, 0, z);
                // At 0.01 per second a car moves about 3 cm in three seconds. Each one stays on
                // its side of the decision, one 10 before the rails and the other 1 before them.
                return e.AddComponent<NavMeshAgent>(a => a.speed = 0.01f);
            }
            waiting = Car("Waiting", -10f);
            onTrack = Car("On Track", -1f);
        });
        waiting.SetDestination(new Vector3(2, 0, 40));
        onTrack.SetDestination(new Vector3(2, 0, 40));
        host.Step(2);
        Assert.False(crossing.closed);
        Assert.False(waiting.isStopped);

        train.distance = 900f;
        // Three seconds also give the arm time to come down; closed means an angle of 0 about its
        // z axis. DeltaAngle lets a reading such as 359.9 count as close to 0.
        host.StepSeconds(3f);
        Assert.True(crossing.closed);
        Assert.True(waiting.isStopped);
        Assert.False(onTrack.isStopped); // already on the rails: it clears them
        Assert.Equal(0f, Mathf.DeltaAngle(0, Entity.Find("Arm")!.transform.localEulerAngles.Z), 1f);

        train.distance = 1300f;
        host.StepSeconds(3f);
        Assert.False(crossing.closed);
        // Opening must also release the cars that the crossing stopped, or they would wait for
        // good.
        Assert.False(waiting.isStopped);
    }

    /// <summary>
    /// Choices count from 1 and an empty store means engine 1. Picking 2 over the default or 1 over
    /// 3 rebuilds the scene, while picking 2 over 2 leaves it as it is.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 2, true)]
    [InlineData(2, 2, 2, false)]
    [InlineData(3, 1, 1, true)]
    public void EnginePicker_StoresTheChoice_AndRebuildsOnlyForAnotherEngine(int? stored, int pick, int expected, bool reloads)
    {
        var prefs = new MemoryPrefsStore();
        // The name is written in full because Keys alone would mean this class's own method.
        if (stored is int s) prefs.SetInt(Game.State.Keys.SelectedTruck, s);
        var builds = new BuildList();
        builds.Add(new SceneDefinition("Menu", _ => { }));
        var rings = new Entity[3];
        builds.Add(new SceneDefinition("Train", _ =>
        {
            for (int i = 0; i < 3; i++) rings[i] = new Entity("Ring " + i);
            new Entity("Picker").AddComponent<EnginePicker>(p => p.highlights = rings);
        }));
        using var host = new TestHost(builds, prefs);
        host.Load("Train");
        var picker = Entity.FindObjectOfType<EnginePicker>()!;
        Assert.Equal(stored ?? 1, picker.selected);
        // The highlights are indexed from 0, so choice 1 lights rings[0].
        Assert.True(rings[(stored ?? 1) - 1].activeSelf);
        picker.Pick(pick);
        host.Step(2);
        Assert.Equal(expected, prefs.GetInt(Game.State.Keys.SelectedTruck, 1));
        // A rebuilt scene holds a new picker, so comparing instances shows whether a reload took
        // place.
        Assert.Equal(reloads, !ReferenceEquals(picker, Entity.FindObjectOfType<EnginePicker>()));
    }

    /// <summary>
    /// Finishing level n opens n + 1, but never lowers the stored count or passes the last level.
    /// Level 3 with 5 open leaves 5, and level 6 with 1 open gives 6 rather than 7.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(3, 5, 5)]
    [InlineData(6, 1, 6)]
    [InlineData(6, 6, 6)]
    public void RideResult_Complete_OnlyRaisesTheOpenCount_UpToTheLastLevel(int level, int open, int expected)
    {
        using var host = new TestHost();
        host.Load("Done", _ => { });
        Prefs.SetInt(Game.State.Keys.TrainLevelUnlocked, open);
        RideResult.Complete(level, 100, 6);
        Assert.Equal(expected, Prefs.GetInt(Game.State.Keys.TrainLevelUnlocked, 1));
    }

    /// <summary>
    /// A negative balance counts as nothing, so -40 plus 250 pays out as 250 and not 210. Adding
    /// 250 to a balance 10 below the largest int would overflow, so the sum stops at that largest
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0, 250, 250)]
    [InlineData(-40, 250, 250)]
    [InlineData(int.MaxValue - 10, 250, int.MaxValue)]
    public void RideResult_Complete_PaysTheReward_NeverPastTheLargestAmount(int cash, int reward, int expected)
    {
        using var host = new TestHost();
        host.Load("Done", _ => { });
        Prefs.SetInt(Game.State.Keys.Cash, cash);
        RideResult.Complete(1, reward, 6);
        Assert.Equal(expected, Prefs.GetInt(Game.State.Keys.Cash, 0));
    }

    [Fact]
    public void Turret_FiresOnlyAtAHelicopterAheadInRange_FromItsPool_LeadingIt()
    {
        using var host = new TestHost();
        Turret gun = null!;
        Entity heli = null!;
        var shots = new Bullet[2];
        host.Load("Valley", _ =>
        {
            heli = new Entity("Helicopter") { tag = Tags.Bicycle };
            heli.transform.position = new Vector3(0, 20, 400);
            var g = new Entity("Turret");
            var head = new Entity("Head", g.transform);
            // The shots are created active and the test never switches them off, so the checks
            // below also show that the components put them away at the start.
            for (int i = 0; i < 2; i++) { var b = new Entity("Shot"); shots[i] = b.AddComponent<Bullet>(); }
            gun = g.AddComponent<Turret>(t => { t.head = head.transform; t.shots = shots; t.interval = 1f; t.firstShotDelay = 0.5f; });
        });
        host.StepSeconds(3f);
        Assert.All(shots, s => Assert.False(s.entity.activeSelf)); // 400 m away: quiet

        heli.transform.position = new Vector3(0, 20, 100);
        // The first shot is due 0.5 s after the helicopter is in range: none at 0.4 s, one at 0.6
        // s. With an interval of 1 s the second has left by 1.6 s, which uses up the pool of two.
        host.StepSeconds(0.4f);
        Assert.All(shots, s => Assert.False(s.entity.activeSelf)); // seen, not yet fired
        host.StepSeconds(0.2f);
        var first = Assert.Single(shots, s => s.entity.activeSelf);
        // The gun stands at the origin, so the helicopter's position is also its direction. A dot
        // product above 0.99 allows the shot about 8 degrees of lead.
        Assert.True(Vector3.Dot(Vector3.Normalize(first.velocity), Vector3.Normalize(heli.transform.position)) > 0.99f);
        host.StepSeconds(1f);
        Assert.All(shots, s => Assert.True(s.entity.activeSelf));

        heli.transform.position = new Vector3(0, 20, -30); // past the gun
        // Five seconds cover several intervals: the two shots in flight must be put away again and
        // no new one may leave for a target behind the gun.
        host.StepSeconds(5f);
        Assert.All(shots, s => Assert.False(s.entity.activeSelf));
    }
}
