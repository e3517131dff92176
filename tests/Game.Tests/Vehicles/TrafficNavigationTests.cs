/*
 * Checks the trigger zones and movers that guide vehicles: waypoints that pass traffic along, a
 * zone that sets a car's angles, a mover that heads for its target and a bus trigger that offers a
 * camera button. Car, Zone and Ground build the shared pieces, and most tests put a car into a
 * zone by setting its position and then step the host so that physics reports the contact. Delays
 * are read from the host's clock, with a tolerance of a few frames.
 */
using Game.State;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public class TrafficNavigationTests
{
    /// <summary>
    /// With the default speed of 0 a car accepts a destination but stays put, so it enters or
    /// leaves a zone only when a test moves it. The kinematic body neither falls nor gets pushed,
    /// yet still sets off triggers.
    /// </summary>
    static Entity Car(string name, Vector3 at, string tag = Tags.Traffic, bool agent = true, float speed = 0f)
    {
        var car = new Entity(name) { tag = tag };
        car.transform.position = at;
        if (agent) car.AddComponent<NavMeshAgent>(a => { a.speed = speed; a.acceleration = 50f; });
        car.AddComponent<Rigidbody>(r => r.isKinematic = true);
        car.AddComponent<BoxCollider>(b => b.size = new Vector3(1.8f, 1.4f, 4f));
        return car;
    }

    static Entity Zone(string name, Vector3 at, Vector3 size)
    {
        var z = new Entity(name);
        z.transform.position = at;
        z.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = size; });
        return z;
    }

    /// <summary>
    /// The top of the area is at y 0 and it covers x -20 to 20 and z -100 to 100, which takes in
    /// all the waypoints and the spots where cars are set down.
    /// </summary>
    static void Ground() => new Entity("Road").AddComponent<NavMeshArea>(a => { a.center = new Vector3(0, -0.5f, 0); a.size = new Vector3(40, 1, 200); });

    [Fact]
    public void Waypoint_SendsTrafficOn_AndKeepsTheNextColliderOff_UntilOneSecondAfterTheLastStay()
    {
        using var host = new TestHost(frameTime: 0.02f);
        Entity car = null!, b = null!;
        host.Load("Road", _ =>
        {
            Ground();
            // B is built first because A's component takes it as its next point.
            b = Zone("Waypoint B", new Vector3(0, 0.5f, 60), new Vector3(6, 3, 6));
            var a = Zone("Waypoint A", new Vector3(0, 0.5f, 0), new Vector3(6, 3, 6));
            a.AddComponent<NextDestination>(n => n.nextPoint = b);
            car = Car("Car", new Vector3(0, 0.5f, 0));
        });
        host.Step(2);
        var agent = car.GetComponent<NavMeshAgent>()!;
        var box = b.GetComponent<BoxCollider>()!;
        Assert.Equal(b.transform.position, agent.destination);
        Assert.False(box.enabled);
        // Three seconds is well past the one second delay, so the delay must start again with each
        // stay and not run from the entry.
        host.StepSeconds(3);
        Assert.False(box.enabled); // still inside: still off

        // The zone ends at x 3 and the car is 1.8 wide, so at x 15 it is clear of A, and it is
        // clear of B as well.
        car.transform.position = new Vector3(15, 0.5f, 20);
        float left = host.Clock.time;
        Assert.True(host.StepUntil(() => box.enabled, 3));
        Assert.InRange(host.Clock.time - left, 0.98f, 1.06f);
    }

    [Fact]
    public void Waypoint_PutAwayWhileTheNextIsOff_SwitchesTheNextOnAgain()
    {
        using var host = new TestHost(frameTime: 0.02f);
        Entity car = null!, a = null!, b = null!;
        host.Load("Road", _ =>
        {
            Ground();
            b = Zone("Waypoint B", new Vector3(0, 0.5f, 60), new Vector3(6, 3, 6));
            a = Zone("Waypoint A", new Vector3(0, 0.5f, 0), new Vector3(6, 3, 6));
            a.AddComponent<NextDestination>(n => n.nextPoint = b);
            car = Car("Car", new Vector3(0, 0.5f, 0));
        });
        host.Step(2);
        var box = b.GetComponent<BoxCollider>()!;
        Assert.False(box.enabled);
        // Its region streamed out and in again with the car gone on: nothing is left to switch B on later.
        a.SetActive(false);
        // The car leaves while A is inactive, so A gets no contact when it comes back and no fresh
        // stay can start the delay. B has to be restored by A's own switching off or on.
        car.transform.position = new Vector3(15, 0.5f, 20);
        host.Step(2);
        a.SetActive(true);
        host.StepSeconds(2);
        Assert.True(box.enabled);
    }

    /// <summary>
    /// Each row breaks one condition: a car with an agent but the wrong tag, then the right tag
    /// without an agent. Both cars do stand in zone A, so it is the component that has to turn them
    /// away.
    /// </summary>
    [Theory]
    [InlineData("Untagged", true)]
    [InlineData(Tags.Traffic, false)]
    public void Waypoint_IgnoresCarsNotTaggedTraffic_AndTrafficWithoutAnAgent(string tag, bool agent)
    {
        using var host = new TestHost(frameTime: 0.02f);
        Entity car = null!, b = null!;
        host.Load("Road", _ =>
        {
            Ground();
            b = Zone("Waypoint B", new Vector3(0, 0.5f, 60), new Vector3(6, 3, 6));
            Zone("Waypoint A", Vector3.Zero, new Vector3(6, 3, 6)).AddComponent<NextDestination>(n => n.nextPoint = b);
            car = Car("Car", new Vector3(0, 0.5f, 0), tag, agent);
        });
        host.Step(5);
        Assert.True(b.GetComponent<BoxCollider>()!.enabled);
        if (agent) Assert.False(car.GetComponent<NavMeshAgent>()!.hasPath);
        // The missing agent must be passed over quietly, without an error in the log.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Route_ThreeWaypoints_CarDrivesRoundTheChain()
    {
        using var host = new TestHost();
        Entity car = null!;
        var points = new Entity[3];
        host.Load("Road", _ =>
        {
            Ground();
            points[0] = Zone("P0", new Vector3(0, 0.5f, 0), new Vector3(4, 3, 4));
            points[1] = Zone("P1", new Vector3(10, 0.5f, 40), new Vector3(4, 3, 4));
            points[2] = Zone("P2", new Vector3(-10, 0.5f, 80), new Vector3(4, 3, 4));
            // The copy k gives each callback its own index, since a for loop's variable is shared
            // by the lambdas that capture it. The remainder closes the ring: point 2 leads back to
            // point 0.
            for (int i = 0; i < 3; i++) { int k = i; points[i].AddComponent<NextDestination>(n => n.nextPoint = points[(k + 1) % 3]); }
            // At speed 12 the legs of roughly 41 and 45 take more than three seconds each. A
            // waypoint's collider is therefore on again, one second after the car has left the one
            // before, by the time the car arrives.
            car = Car("Car", new Vector3(0, 0.5f, -20), speed: 12f);
            car.AddComponent<DestinationForNavmesh>(d => d.destinationPoint = points[0]);
        });
        var agent = car.GetComponent<NavMeshAgent>()!;
        Assert.Equal(points[0].transform.position, agent.destination);
        var visited = new List<Vector3>();
        // The limit keeps a car that gets stuck from looping for ever; the comparison below then
        // fails on a short list.
        for (int i = 0; i < 60 * 30 && visited.Count < 4; i++)
        {
            host.Step();
            // Only changes of destination are recorded, so the list begins with the one set at
            // load and grows by one at each waypoint reached.
            if (visited.Count == 0 || visited[^1] != agent.destination) visited.Add(agent.destination);
        }
        Assert.Equal(new[] { points[0], points[1], points[2], points[0] }.Select(p => p.transform.position), visited);
    }

    [Fact]
    public void PitchZone_LogsOncePerPhysicsStep_AndTakesHeadingAndRollFromTheZone()
    {
        using var host = new TestHost(frameTime: 0.02f);
        Entity car = null!, bystander = null!;
        host.Load("Bridge", _ =>
        {
            var zone = Zone("Ramp Zone", new Vector3(0, 1, 0), new Vector3(8, 4, 12));
            // The car starts at heading 200 with no roll, so ending at 90 and 5 can only come from
            // the zone. The pitch of 345, which is -15, is not the zone's own, as that is 0.
            zone.transform.eulerAngles = new Vector3(0, 90, 5);
            zone.AddComponent<setXAxisForNavMesh>();
            car = Car("Car", new Vector3(0, 1, 0), agent: false);
            car.transform.eulerAngles = new Vector3(0, 200, 0);
            bystander = Car("Walker", new Vector3(2, 1, 0), tag: "Untagged", agent: false);
        });
        // Counted from here so that lines logged during the load do not matter. Ten frames of 0.02
        // s give ten lines, and the untagged walker in the same zone must add none.
        int before = host.Log.Count(setXAxisForNavMesh.SettleLine);
        host.Step(10);
        Assert.Equal(10, host.Log.Count(setXAxisForNavMesh.SettleLine) - before);
        Assert.Equal(new Vector3(345, 90, 5), car.transform.eulerAngles, new VectorComparer(0.05f));
        Assert.Equal(Vector3.Zero, bystander.transform.eulerAngles, new VectorComparer(0.05f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 4f)]
    public void Mover_TargetAhead_AdvancesSpeedUnitsPerSecond(float x, float speed)
    {
        using var host = new TestHost();
        Entity mover = null!;
        host.Load("Yard", _ =>
        {
            var target = new Entity("Target");
            // The target is 500 ahead and the fastest row covers only about 12 in three seconds,
            // so arrival never comes into it.
            target.transform.position = new Vector3(x, 0, 500);
            mover = new Entity("Mover");
            mover.AddComponent<MoveTowardsTarget>(m => { m.target = target; m.speed = speed; });
        });
        float z0 = mover.transform.position.Z, t0 = host.Clock.time;
        host.StepSeconds(3);
        // The distance is compared with the time that really passed on the clock, so the rounding
        // of three seconds to whole frames does no harm.
        Assert.Equal(speed * (host.Clock.time - t0), mover.transform.position.Z - z0, 0.01f);
        Assert.Equal(0f, mover.transform.position.X, 1e-3f);
    }

    [Fact]
    public void Mover_TargetToOneSide_FacesItEveryFrame_AndCurvesTowardsIt()
    {
        using var host = new TestHost();
        Entity mover = null!, target = null!;
        host.Load("Yard", _ =>
        {
            target = new Entity("Target");
            target.transform.position = new Vector3(20, 3, 0);
            mover = new Entity("Mover");
            mover.AddComponent<MoveTowardsTarget>(m => { m.target = target; m.speed = 2f; });
        });
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            var to = Vector3.Normalize(target.transform.position - mover.transform.position);
            // The direction is worked out from the position after the move, so the mover must have
            // turned to match where it now is.
            Assert.Equal(to, mover.transform.forward, new VectorComparer(1e-3f));
            // The target is 3 higher, so the mover has to pitch up, but it must not roll while
            // doing so.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, mover.transform.eulerAngles.Z), 1e-2f);
        }
        Assert.True(mover.transform.position.X > 0.5f);
    }

    /// <summary>
    /// These cases read the stored vehicle choice, so they join the collection of tests that use
    /// the game's statics; xUnit does not run tests of one collection side by side.
    /// </summary>
    [Collection(GameStaticsTest.Collection)]
    public class Standing : GameStaticsTest
    {
        /// <summary>
        /// The stored choice counts from 1, so 2 takes the second entry, B. Choice 5 lies beyond
        /// the two entries and falls back to the scene's own target, as does a mover that is not
        /// standing.
        /// </summary>
        [Theory]
        [InlineData(true, 2, "B")]
        [InlineData(true, 5, "Scene")]
        [InlineData(false, 2, "Scene")]
        public void Mover_Standing_TakesTheSelectedVehiclesTarget_OtherwiseTheScenes(bool standing, int truck, string expected)
        {
            var prefs = new MemoryPrefsStore();
            prefs.SetInt(Keys.SelectedTruck, truck);
            using var host = new TestHost(prefs: prefs);
            MoveTowardsTarget mover = null!;
            host.Load("Yard", _ =>
            {
                var scene = new Entity("Scene");
                var all = new[] { new Entity("A"), new Entity("B") };
                mover = new Entity("Mover").AddComponent<MoveTowardsTarget>(m => { m.target = scene; m.allTargets = all; m.standing = standing; });
            });
            Assert.Equal(expected, mover.target!.name);
        }
    }

    [Fact]
    public void BusTrigger_ShowsTheButtonFiveSeconds_AndSwitchesTheOtherSideOffForTwentyFive_EvenWithASecondEntry()
    {
        using var host = new TestHost(frameTime: 0.02f);
        Entity bus = null!, button = null!, other = null!;
        host.Load("Road", _ =>
        {
            button = new Entity("Change Camera Button");
            var anim = button.AddComponent<Animator>();
            // Both the animator and the button start switched off, so finding them on later shows
            // that the bus's entry did it.
            anim.enabled = false;
            button.SetActive(false);
            other = Zone("Other Side", new Vector3(30, 1, 0), new Vector3(4, 4, 4));
            Zone("This Side", new Vector3(0, 1, 0), new Vector3(4, 4, 4))
                .AddComponent<switchCamera>(s => { s.changeCameraButton = button; s.otherSideCollider = other; });
            bus = Car("Bus", new Vector3(0, 1, -20), Tags.Bus, agent: false);
            Car("Car", new Vector3(0, 1, 0), agent: false); // traffic in the trigger shows nothing
        });
        host.Step(3);
        Assert.False(button.activeSelf);
        Assert.True(other.activeSelf);

        bus.transform.position = new Vector3(0, 1, 0);
        Assert.True(host.StepUntil(() => button.activeSelf, 0.1f));
        float entered = host.Clock.time;
        Assert.False(other.activeSelf);
        Assert.True(button.GetComponent<Animator>()!.enabled);

        host.StepSeconds(2);
        bus.transform.position = new Vector3(0, 1, -20);
        host.StepSeconds(1);
        // The second entry must not restart either delay. If it did, the button would go at about
        // 8 s instead of 5 and the other side would return at about 28 s instead of 25.
        bus.transform.position = new Vector3(0, 1, 0); // a second entry 3 s after the first
        host.Step(2);

        // The limit reaches past 8 s, so a restarted delay would still end inside it and be caught
        // by the time check that follows.
        Assert.True(host.StepUntil(() => !button.activeSelf, 6));
        Assert.Equal(5f, host.Clock.time - entered, 0.05f);
        Assert.True(host.StepUntil(() => other.activeSelf, 25));
        Assert.Equal(25f, host.Clock.time - entered, 0.05f);
    }
}
