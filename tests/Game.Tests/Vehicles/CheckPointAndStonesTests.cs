/*
 * Checks the roadside objects that react to where the rider is: checkpoints, the Stones position
 * windows and the stones they release. CheckPointTests moves a tagged body through or past a
 * checkpoint and watches its chime, its state and the static event. StonesTests puts the rider at
 * chosen z values and reads which traffic groups are paused and which scenery is switched on.
 * StoneActivationTests follows that state one step further, to a kinematic stone that is let go
 * after a wait. Each test moves the rider by hand and then steps the host, because the components
 * react while frames run.
 */
using Game.Ride;
using Game.State;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

/// <summary>
/// OnCheckPointEnter is static, so a handler from one test could be counted in another. Sharing the
/// collection keeps classes that use such statics from running at the same time.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public class CheckPointTests : GameStaticsTest
{
    /// <summary>A checkpoint at z = 100, the chime entity, and a body tagged <paramref name="riderTag"/> at <paramref name="riderZ"/>.</summary>
    static (TestHost host, Entity checkpoint, Entity rider, AudioSource chime) Course(string riderTag, float riderZ)
    {
        Entity cp = null!, rider = null!;
        AudioSource chime = null!;
        var host = new TestHost();
        host.Load("Checkpoints", _ =>
        {
            chime = new Entity(EntityNames.CheckpointSound).AddComponent<AudioSource>(a => a.clip = new AudioClip("chime", new float[4410]));
            cp = new Entity("Checkpoint");
            cp.transform.position = new Vector3(0, 1, 100);
            cp.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(8, 3, 1); });
            cp.AddComponent<CheckPoint>();
            rider = new Entity("Rider") { tag = riderTag };
            rider.transform.position = new Vector3(0, 1, riderZ);
            // A kinematic body without gravity stays where the test puts it and still sets off
            // triggers.
            rider.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
            rider.AddComponent<BoxCollider>(b => b.size = new Vector3(0.5f, 1.5f, 1.5f));
        });
        return (host, cp, rider, chime);
    }

    [Theory]
    [InlineData("bicycle", true)]
    [InlineData("Player", false)]
    public void OnTriggerEnter_ByTag_CollectsOnlyForTheBicycle(string tag, bool collected)
    {
        int raised = 0;
        CheckPoint.OnCheckPointEnter += () => raised++;
        var (host, cp, rider, chime) = Course(tag, 110);
        using (host)
        {
            // The rider first spends two frames clear of the trigger at z = 110, which proves that
            // the checkpoint does not vanish by itself.
            host.Step(2);
            Assert.True(cp.activeSelf);
            rider.transform.position = new Vector3(0, 1, 100);
            host.Step(3);
            // Collecting only deactivates the checkpoint. It is not destroyed, as the last
            // assertion shows, unlike one the rider has left behind.
            Assert.Equal(!collected, cp.activeSelf);
            Assert.Equal(collected, chime.isPlaying);
            Assert.Equal(collected ? 1 : 0, raised);
            Assert.False(cp.destroyed);
        }
    }

    [Fact]
    public void OnCheckPointEnter_SeveralSubscribers_RunInSubscriptionOrder_AndUnsubscribeHolds()
    {
        var calls = new List<string>();
        checkPoint first = () => calls.Add("first"), second = () => calls.Add("second"), gone = () => calls.Add("gone");
        CheckPoint.OnCheckPointEnter += first;
        CheckPoint.OnCheckPointEnter += gone;
        CheckPoint.OnCheckPointEnter += second;
        // Taking out the middle handler must neither call it later nor disturb the order of its
        // neighbours.
        CheckPoint.OnCheckPointEnter -= gone;
        var (host, _, rider, _) = Course("bicycle", 110);
        using (host)
        {
            host.Step();
            rider.transform.position = new Vector3(0, 1, 100);
            host.Step(3);
        }
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    // Ridden towards decreasing z: the checkpoint at 100 goes once the bicycle is below 85, not at 85.
    [Theory]
    [InlineData(85.5f, false)]
    [InlineData(85f, false)]
    [InlineData(84.99f, true)]
    [InlineData(200f, false)]
    public void Update_BicycleBeyondIt_DestroysOnlyPastFifteenUnits(float z, bool removed)
    {
        var (host, cp, rider, chime) = Course("bicycle", 110);
        using (host)
        {
            host.Step();
            // The limit is 100 - 15 = 85 and is strict, so 85 keeps the checkpoint and 84.99
            // removes it. At 200 the bicycle is farther away but still on the approach side.
            rider.transform.position = new Vector3(30, 1, z); // off to the side: never touches it
            host.Step(2);
            Assert.Equal(removed, cp.destroyed);
            // Removal by distance is not a collection, so the chime must stay silent.
            Assert.False(chime.isPlaying);
        }
    }

    [Fact]
    public void OnCheckPointEnter_GameStaticsReset_DropsEverySubscriber()
    {
        int raised = 0;
        CheckPoint.OnCheckPointEnter += () => raised++;
        // The reset comes before the scene is built, so the checkpoint is collected as usual but
        // finds no subscriber to call.
        GameStatics.Reset();
        var (host, _, rider, _) = Course("bicycle", 110);
        using (host)
        {
            host.Step();
            rider.transform.position = new Vector3(0, 1, 100);
            host.Step(3);
        }
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Update_NoBicycleInTheScene_NeverRemovesItself()
    {
        var (host, cp, rider, _) = Course("Player", 110);
        using (host)
        {
            // This is far below the removal limit of 85, but the body is tagged Player, so the
            // checkpoint has no bicycle to measure against.
            rider.transform.position = new Vector3(30, 1, -500);
            host.Step(3);
            Assert.False(cp.destroyed);
        }
    }
}

/// <summary>
/// Covers the z windows in which Stones pauses traffic, and the two scenery switches that stay on
/// once passed.
/// </summary>
public class StonesTests
{
    sealed class Course
    {
        public TestHost host = null!;
        public Entity rider = null!, plane = null!, rail = null!, all = null!;
        public Entity[] traffic = null!;
        public Stones stones = null!;
        /// <summary>
        /// Keeps x and y, narrows z to float as a transform stores it, and runs one frame so that
        /// Stones reads the new position before any assertion.
        /// </summary>
        public void At(double z) { var p = rider.transform.position; rider.transform.position = new Vector3(p.X, p.Y, (float)z); host.Step(); }
    }

    /// <summary>
    /// The rider starts at z = 2000, outside the windows, so the state is still on when a test
    /// first moves it. The caller disposes the host.
    /// </summary>
    static Course Build(int trafficCount = 2, bool withAll = true, float riderZ = 2000f)
    {
        var c = new Course { host = new TestHost() };
        c.host.Load("Stones", _ =>
        {
            c.traffic = new Entity[trafficCount];
            for (int i = 0; i < trafficCount; i++)
            {
                c.traffic[i] = new Entity("Car " + i) { tag = Tags.Vehicles };
                c.traffic[i].AddComponent<Animator>();
            }
            // Inactive at start: never found, never switched.
            var parked = new Entity("Parked") { tag = Tags.Vehicles };
            parked.AddComponent<Animator>();
            parked.SetActive(false);
            // The far group is one entity with its own tag, apart from the cars; leaving it out
            // covers a scene that has no such entity.
            if (withAll) { c.all = new Entity("All") { tag = Tags.AllVehicles }; c.all.AddComponent<Animator>(); }
            c.plane = new Entity("Plane");
            c.plane.SetActive(false);
            c.rail = new Entity("Rail");
            // The animator starts disabled, so finding it enabled later means that Stones switched
            // it on.
            c.rail.AddComponent<Animator>(a => a.enabled = false);
            c.rider = new Entity("Bike") { tag = Tags.Bicycle };
            c.rider.transform.position = new Vector3(0, 0, riderZ);
            c.stones = c.rider.AddComponent<Stones>(s => { s.Plane = c.plane; s.Rail = c.rail; });
        });
        return c;
    }

    /// <summary>
    /// Window bounds are inclusive: 1430 and 1400 are inside, while 1430.001 and 1399.999 are
    /// outside. The state is false inside a window, and the third value tells which group stands
    /// still there. From -4585.08 down to -11000 the rows pause the far group, and higher up the
    /// cars.
    /// </summary>
    public static TheoryData<double, bool, bool> Windows => new()
    {
        // z, vehicles state, which group paused (true: "Vehicles", false: "AllVehicles" or none)
        { 1430, false, true }, { 1400, false, true }, { 1430.001, true, false }, { 1399.999, true, false },
        { 935, false, true }, { 850, false, true }, { 130, false, true }, { -200, false, true }, { 0, false, true },
        { -1560, false, true }, { -1820, false, true }, { -2965, false, true }, { -3300, false, true },
        { -3733, false, true }, { -3794, false, true }, { -3800, true, false }, { -3950, true, false },
        { -9240, false, false }, { -9376, false, false }, { -7985, false, false }, { -8280, false, false },
        { -6227, false, false }, { -6520, false, false }, { -4585.08, false, false }, { -4802.59, false, false }, { -4700, false, false },
        { -10100, false, false }, { -11000, false, false }, { -11000.01, true, false }, { -12000, true, false },
        { 500, true, false }, { -5000, true, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Update_AtZ_SetsTheStateAndPausesTheRightTraffic(double z, bool state, bool trafficPaused)
    {
        var c = Build();
        using var host = c.host;
        c.At(z);
        Assert.Equal(state, c.stones.Vehicles_State);
        Assert.All(c.traffic, t => Assert.Equal(!trafficPaused, t.GetComponent<Animator>()!.enabled));
        // With the state off, one of the two groups is paused, so the far group is the paused one
        // when the cars are not. At -9240 the row is false, false, which makes this true; at 1430
        // it is false, true, which makes it false.
        bool allPaused = !state && !trafficPaused;
        Assert.Equal(!allPaused, c.all.GetComponent<Animator>()!.enabled);
        // The inactive car keeps its animator enabled in each row, because the search for tagged
        // traffic passes over inactive entities.
        Assert.True(host.Get("Parked").GetComponent<Animator>()!.enabled);
    }

    // A transform's z is a float. The floats nearest the two fractional bounds both lie just outside
    // the window in double precision ((double)-4802.6f = -4802.60009..., (double)-4585.07f =
    // -4585.06982...), while a comparison in float would count them in.
    [Theory]
    [InlineData(-4802.6f, true)]
    [InlineData(-4585.07f, true)]
    [InlineData(-4802.5996f, false)]
    [InlineData(-4585.0703f, false)]
    public void Update_AtTheFloatNearestAFractionalBound_ComparesInDoublePrecision(float z, bool state)
    {
        var c = Build();
        using var host = c.host;
        c.At(z);
        Assert.Equal(state, c.stones.Vehicles_State);
    }

    [Fact]
    public void Update_LeavingAWindow_RunsTheTrafficAgain_ButNotTheFarGroup()
    {
        var c = Build();
        using var host = c.host;
        c.At(900);
        Assert.All(c.traffic, t => Assert.False(t.GetComponent<Animator>()!.enabled));
        // 700 lies between the windows 850 to 935 and -200 to 130, so the state turns on and the
        // cars run again.
        c.At(700);
        Assert.True(c.stones.Vehicles_State);
        Assert.All(c.traffic, t => Assert.True(t.GetComponent<Animator>()!.enabled));
        c.At(-9300);
        Assert.False(c.all.GetComponent<Animator>()!.enabled);
        c.At(-9000);
        Assert.True(c.stones.Vehicles_State);
        // Leaving a far window turns the state back on but does not start the far group, so its
        // animator stays disabled.
        Assert.False(c.all.GetComponent<Animator>()!.enabled);
    }

    [Fact]
    public void Update_NoTraffic_KeepsTheStateOffAfterAWindow_AndStillShowsThePlane()
    {
        var c = Build(trafficCount: 0, withAll: false);
        using var host = c.host;
        c.At(900);
        Assert.False(c.stones.Vehicles_State);
        // -1000 is outside the windows, where a scene with traffic would have its state on again.
        // With no cars to restart it stays off, yet the plane still appears, since -1000 is past
        // its limit of -865.
        c.At(-1000);
        Assert.False(c.stones.Vehicles_State);
        Assert.True(c.plane.activeSelf);
    }

    /// <summary>
    /// Both limits are inclusive and count downwards: the plane appears from -865 and the rail runs
    /// from -1200, so between them only the plane is on.
    /// </summary>
    [Theory]
    [InlineData(-864.9, false, false)]
    [InlineData(-865, true, false)]
    [InlineData(-1199.9, true, false)]
    [InlineData(-1200, true, true)]
    public void Update_PlaneAndRail_SwitchOnAtTheirZ_AndStayOn(double z, bool plane, bool rail)
    {
        var c = Build();
        using var host = c.host;
        c.At(z);
        Assert.Equal(plane, c.plane.activeSelf);
        Assert.Equal(rail, c.rail.GetComponent<Animator>()!.enabled);
        // Going back to 2000 must not undo either switch, so whatever was on stays on and whatever
        // was off stays off.
        c.At(2000);
        Assert.Equal(plane, c.plane.activeSelf);
        Assert.Equal(rail, c.rail.GetComponent<Animator>()!.enabled);
    }
}

/// <summary>
/// Covers the link from the rider's window state to a single stone: when it is released, when it is
/// held, and which component's state it reads.
/// </summary>
public class StoneActivationTests
{
    /// <summary>
    /// The flags choose which state components the rider carries, and the scene name decides which
    /// of them the stone reads. The stone starts kinematic, so a change to non-kinematic marks its
    /// release.
    /// </summary>
    static (TestHost host, Entity rider, Rigidbody stone) Build(float waitTime, bool stonesOnRider = true, string scene = "Slope", bool heliOnRider = false)
    {
        Entity rider = null!;
        Rigidbody stone = null!;
        var host = new TestHost();
        host.Load(scene, _ =>
        {
            rider = new Entity("Bike") { tag = Tags.Bicycle };
            rider.transform.position = new Vector3(0, 0, 2000);
            if (stonesOnRider) rider.AddComponent<Stones>();
            if (heliOnRider) rider.AddComponent<HelicopterModeStones>();
            var s = new Entity("Stone");
            // Far from every window: the state of the rider decides, not where the stone lies.
            s.transform.position = new Vector3(20, 30, -7000);
            stone = s.AddComponent<Rigidbody>(r => r.isKinematic = true);
            s.AddComponent<SphereCollider>();
            s.AddComponent<Stone_Activation>(a => a.waitTime = waitTime);
        });
        return (host, rider, stone);
    }

    [Fact]
    public void Update_WaitTimeZero_ReleasesOneFrameAfterTheFirstFalse()
    {
        var (host, rider, stone) = Build(0f);
        using var _ = host;
        // At z = 2000 the state is on, so even a wait of zero must not release the stone.
        host.Step(3);
        Assert.True(stone.isKinematic);
        // 1410 is inside the window from 1400 to 1430.
        rider.transform.position = new Vector3(0, 0, 1410);
        host.Step();      // Stones turns the state off; the stone reads it in the same frame
        Assert.True(stone.isKinematic);
        host.Step();
        Assert.False(stone.isKinematic);
        float y = stone.transform.position.Y;
        // Thirty frames are half a second, in which a body falling at 9.81 drops about 1.2 units,
        // well over the 0.5 asked for.
        host.Step(30);
        Assert.True(stone.transform.position.Y < y - 0.5f, "a released stone falls");
    }

    [Fact]
    public void Update_WaitTimeTwo_FallsTwoSecondsAfterEntering_EvenIfTheWindowIsLeftAfterOne()
    {
        var (host, rider, stone) = Build(2f);
        using var _ = host;
        host.Step();
        rider.transform.position = new Vector3(0, 0, 1420);
        host.Step();
        // Taken after the frame in which the state first went off, as that is when the wait
        // begins.
        double entered = host.Clock.time;
        host.StepSeconds(1f);
        // 1300 is below the window's lower bound of 1400, so the state turns on again halfway
        // through the wait. The countdown must run on regardless.
        rider.transform.position = new Vector3(0, 0, 1300);
        Assert.True(host.StepUntil(() => !stone.isKinematic, 3f));
        // The tolerance of 0.02 s is slightly more than one frame of 1/60 s, the precision with
        // which a release can be seen.
        Assert.Equal(2.0, host.Clock.time - entered, 0.02);
    }

    [Fact]
    public void Update_OutsideAWindow_OrWithoutStonesOnTheRider_HoldsTheStone()
    {
        var (host, rider, stone) = Build(0f);
        // The rider stays at 2000, outside the windows, for thirty frames, far longer than a wait
        // of zero needs.
        using (host) { host.Step(30); Assert.True(stone.isKinematic); }
        var (host2, rider2, stone2) = Build(0f, stonesOnRider: false);
        using (host2)
        {
            // The position is inside a window, but the rider has no Stones component, so there is
            // no state to go off and the stone is held.
            rider2.transform.position = new Vector3(0, 0, 1410);
            host2.Step(30);
            Assert.True(stone2.isKinematic);
        }
    }

    // In "HeliCopterMode" the stones read the helicopter's state, elsewhere the bicycle's: at
    // z = -3800 only the helicopter is in a window.
    [Theory]
    [InlineData("HeliCopterMode", false)]
    [InlineData("GamePlayForest", true)]
    public void Update_ReadsTheStateOfTheScenesVehicle(string scene, bool held)
    {
        // The rider carries both components, so the scene name alone decides the outcome. Stones
        // has its state on at -3800, which holds the stone in the forest scene.
        var (host, rider, stone) = Build(0f, stonesOnRider: true, scene: scene, heliOnRider: true);
        using var _ = host;
        rider.transform.position = new Vector3(0, 0, -3800);
        // Three frames are enough with a wait of zero: the state goes off in the first and the
        // stone is released in the next.
        host.Step(3);
        Assert.Equal(held, stone.isKinematic);
    }
}
