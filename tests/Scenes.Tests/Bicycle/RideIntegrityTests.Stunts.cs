/*
 * Exercises the bike's stunts, balance and crashes by setting its body or the control hub
 * directly, stepping the world, and measuring the result. Stunts, turns and the wall crash use the
 * BikeLab ride; the banner, pause and finish checks load the forest scene. Loops count frames of
 * 0.02 s, so a changed frame time would alter their durations and the turn rate worked out from
 * them. The helpers that start from a crash return a running world, which the calling test must
 * dispose.
 */
using Game.Bicycle;
using Game.Bicycle.Rider;
using Game.Cameras;
using Game.State;
using Scenes.Bicycle;
using Scenes.Dev;

namespace Scenes.Tests.Bicycle;

// The bicycle's part of a ride that play cannot break: stunts that push off the ground only and
// cannot stack into flight, flips that land facing the way they went, turns that lean alike both
// ways, and a crash that can be watched and left, with the rider back on the saddle.
public partial class RideIntegrityTests
{
    /// <summary>
    /// The same value the keys and the on-screen pedal give the hub, so these rides go as hard as a
    /// player without a pad can.
    /// </summary>
    const float Pedalling = 0.85f;

    /// <summary>The highest the body's origin rises over its resting height while <paramref name="press"/> runs for <paramref name="seconds"/>, pedalling.</summary>
    static float Rise(float seconds, Action<BikeLabRide, int> press)
    {
        using var r = new BikeLabRide();
        // Resting height is taken before pedalling starts; the two seconds of riding that follow
        // are not measured.
        float rest = r.Position.Y;
        r.hub.SetRace(Pedalling);
        r.host.StepSeconds(2f);
        float top = 0f;
        int steps = (int)(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            // Pressed before the step, so the key counts in the frame whose height is read next.
            press(r, i);
            r.host.Step();
            top = MathF.Max(top, r.Position.Y - rest);
        }
        return top;
    }

    /// <summary>
    /// Splits on both signs alike; the caller looks for '+' itself to tell keys pressed together
    /// from keys pressed in turn.
    /// </summary>
    static KeyCode[] KeyList(string keys) => keys.Split('+', ',').Select(Enum.Parse<KeyCode>).ToArray();

    // Today's figures before the fix: Space 5 times a second for a minute climbed 188 m, the side
    // hop 310 m, each R tap lifted the bike. A row's keys joined by '+' go down in the same frame,
    // by ',' one after the other; the bound is one press of the reference key on a settled bike.
    [Theory]
    [InlineData("Space", 0.2f, "Space")]
    [InlineData("Space", 0.12f, "Space")]
    [InlineData("B", 0.2f, "B")]
    [InlineData("N", 0.2f, "N")]
    [InlineData("M", 0.2f, "Space")]
    [InlineData("R", 0.14f, "Space")]
    [InlineData("Space+B", 0.2f, "B")]
    [InlineData("Space,N,B,M,R", 0.1f, "B")]
    public void StuntKeys_Mashed_NeverLiftTheBikeAboveOneStunt(string keys, float every, string reference)
    {
        var once = KeyList(reference)[0];
        // One press on the first frame, then three seconds to catch the whole rise and fall.
        float single = Rise(3f, (r, i) => { if (i == 0) r.host.Press(once); });
        var mashed = KeyList(keys);
        bool together = keys.Contains('+');
        // Seconds become whole frames: 0.2 s is every 10th, 0.14 s every 7th. At least 1, since
        // the remainder below cannot be taken by zero.
        int period = Math.Max(1, (int)MathF.Round(every / 0.02f)), next = 0;
        float top = Rise(20f, (r, i) =>
        {
            if (i % period != 0) return;
            // Keys in turn wrap round: after Space, N, B, M and R comes Space again.
            if (together) foreach (var k in mashed) r.host.Press(k);
            else r.host.Press(mashed[next++ % mashed.Length]);
        });
        // Makes sure the reference press really lifted the bike, so that the bound below comes
        // from an actual stunt.
        Assert.True(single > 0.05f || once == KeyCode.M, $"one {reference} rose only {single:0.00} m");
        Assert.True(top <= single + 0.03f, $"{keys} every {every} s rose {top:0.00} m; one {reference} rises {single:0.00} m");
    }

    /// <summary>
    /// Each operation is called straight on the hub, past the keys, with the bike 3 m up and its
    /// wheels off the ground. The velocity is read after one frame of falling, so a stunt that
    /// pushed would show as a smaller drop or a rise.
    /// </summary>
    [Theory]
    [InlineData("jumpStunt")]
    [InlineData("RightTurn")]
    [InlineData("FlipStunt360")]
    [InlineData("stunt180")]
    public void HubStunt_InTheAir_DoesNotStart(string operation)
    {
        using var r = new BikeLabRide();
        r.body.position += new Vector3(0f, 3f, 0f);
        r.host.Step();
        var before = r.body.velocity;
        // Found by name, so renaming one of these public hub methods fails here at run time and
        // not when compiling.
        typeof(controlHub).GetMethod(operation)!.Invoke(r.hub, null);
        r.host.Step(3);
        Assert.False(r.pedals.stuntIsOn);
        // Only gravity: no lift, no turn.
        Assert.True(r.body.velocity.Y < before.Y, $"lifted to {r.body.velocity.Y:0.00} m/s");
        Assert.True(r.body.angularVelocity.Length() < 0.05f, $"turning at {r.body.angularVelocity.Length():0.00} rad/s");
    }

    [Fact]
    public void BackFlip_OnLevelGround_LandsWithinTenDegreesOfItsApproach_TwentySeededTrials()
    {
        var misses = new List<string>();
        for (int seed = 1; seed <= 20; seed++)
        {
            // The seed fixes the run length and every jitter, so a trial named in the failure
            // message can be repeated.
            var random = new Random(seed);
            // Spreads 0..1 evenly over -size..size: a draw of 0.75 with size 0.5 gives 0.25.
            float Jitter(float size) => (float)(random.NextDouble() * 2.0 - 1.0) * size;
            using var r = new BikeLabRide();
            r.hub.SetRace(Pedalling);
            // Between 2.5 and 4.5 s of pedalling, so the flips start from differing states of the
            // ride.
            r.host.StepSeconds(2.5f + (float)random.NextDouble() * 2f);
            r.hub.ResetRace();
            // Half a degree of attitude and a little spin either way, as riding gives.
            var e = r.bicycle.transform.eulerAngles;
            r.body.rotation = Rotation.Euler(e.X + Jitter(0.5f), e.Y + Jitter(0.5f), e.Z + Jitter(0.5f));
            r.body.angularVelocity += new Vector3(Jitter(0.01f), Jitter(0.01f), Jitter(0.01f));
            float approach = r.Heading;
            r.hub.FlipStunt360();
            r.host.StepSeconds(3f);
            float off = BikeLabRide.Turn(approach, r.Heading);
            // Misses are gathered rather than asserted at once, so that all twenty trials run and
            // a failure shows how many seeds are off and by how much.
            if (MathF.Abs(off) > 10f || r.bike.crashed || !r.Upright())
                misses.Add($"seed {seed}: {off:0.0}° off, crashed {r.bike.crashed}, roll {r.Roll:0}°, pitch {r.Pitch:0}°");
        }
        Assert.True(misses.Count == 0, string.Join("; ", misses));
    }

    // A steady turn at a held speed leans the bike by about atan(v²/gR), the same both ways.
    [Theory]
    [InlineData(0.5f, 6f)]
    [InlineData(-0.5f, 6f)]
    [InlineData(0.5f, 4f)]
    [InlineData(-0.5f, 4f)]
    public void SteadyTurn_LeansWithinFiveDegreesOfTheBalancedLean(float steer, float speed)
    {
        using var r = new BikeLabRide();
        r.hub.SetRace(Pedalling);
        r.host.StepUntil(() => r.Speed >= speed, 10f);
        r.hub.SetSteer(steer);
        float roll = 0f, turn = 0f, v = 0f;
        int n = 0;
        for (int i = 0; i < 1000; i++)
        {
            // Holds the speed by switching the pedal on below the target and off at or above it;
            // the speed therefore wavers, which is why averages are compared.
            r.hub.SetRace(r.Speed < speed ? Pedalling : 0f);
            float before = r.Heading;
            r.host.Step();
            // The first 500 frames, 10 s, let the turn settle; the other 500 are averaged.
            if (i < 500) continue;
            roll += r.Roll;
            // Degrees turned in one frame become radians per second: 1° in 0.02 s is about 0.87
            // rad/s.
            turn += BikeLabRide.Turn(before, r.Heading) * MathF.PI / 180f / 0.02f;
            v += r.Speed;
            n++;
        }
        roll /= n;
        turn /= n;
        v /= n;
        float radius = v / MathF.Abs(turn);
        // The radius is speed over turn rate. At 6 m/s and 1 rad/s it is 6 m, so the lean is
        // atan(36 / 58.86), about 31°.
        float balanced = MathF.Atan(v * v / (9.81f * radius)) * 180f / MathF.PI;
        // Into the turn: a right turn (clockwise from above) rolls the bike to the right, negative here.
        Assert.Equal(-MathF.Sign(steer), MathF.Sign(roll));
        // Sizes only are compared, as the line above has already settled the direction.
        Assert.True(MathF.Abs(MathF.Abs(roll) - balanced) <= 5f, $"leans {MathF.Abs(roll):0.0}° on a {radius:0.0} m turn at {v:0.0} m/s; balanced {balanced:0.0}°");
        Assert.False(r.bike.crashed);
    }

    [Fact]
    public void Pedalling_AMinute_RidesStraightOnTheLine_AndStandsUpright()
    {
        using var r = new BikeLabRide();
        // Checked before any pedalling, so a tilt here comes from the standing bike and not from
        // the ride.
        Assert.True(MathF.Abs(r.Roll) < 0.3f, $"stands tilted {r.Roll:0.00}°");
        var start = r.Position;
        r.hub.SetRace(Pedalling);
        r.host.StepSeconds(60f);
        // 490 m in 60 s is an average of about 8.2 m/s, start included; forward is towards smaller
        // z.
        Assert.True(start.Z - r.Position.Z >= 490f, $"rode {start.Z - r.Position.Z:0.0} m");
        Assert.True(MathF.Abs(r.Position.X - start.X) < 0.1f, $"{r.Position.X - start.X:0.000} m off the line");
    }

    /// <summary>
    /// Random keys, pedal changes and throws go on for 1000 frames, 20 s, with the lowest height
    /// kept throughout, so a brief sinking is caught as well as a lasting one. A reset at the end
    /// must still stand the bike on both wheels, whatever state the input left behind.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Crashed_UnderMixedStuntAndResetInput_NeverSinksIntoTheGround(int seed)
    {
        var keys = new[] { KeyCode.Space, KeyCode.B, KeyCode.N, KeyCode.M, KeyCode.R, KeyCode.Slash, KeyCode.Alpha2 };
        var random = new Random(seed);
        using var r = new BikeLabRide();
        r.hub.SetRace(Pedalling);
        r.host.StepSeconds(2f);
        r.body.rotation = Rotation.Euler(0f, 180f, 90f);
        r.host.Step();
        Assert.True(r.bike.crashed);
        float lowest = float.MaxValue;
        for (int i = 0; i < 1000; i++)
        {
            // About one frame in five presses a key, some 200 presses in a run.
            if (random.NextDouble() < 0.2) r.host.Press(keys[random.Next(keys.Length)]);
            if (random.NextDouble() < 0.03) r.hub.SetRace(random.NextDouble() < 0.5 ? 0f : 1f);
            // Thrown again now and then, so much of the time it lies crashed.
            if (random.NextDouble() < 0.01) r.body.rotation = Rotation.Euler(0f, r.Heading, random.NextDouble() < 0.5 ? 90f : 270f);
            r.host.Step();
            lowest = MathF.Min(lowest, r.Position.Y);
        }
        // The ground's top is at 0; lying on its side the origin is some 15 cm over it.
        Assert.True(lowest > 0.05f, $"sank to {lowest:0.00} m");
        // The last random pedal value may be full, so it is cleared before the reset is judged.
        r.hub.SetRace(0f);
        r.hub.ResetCar();
        r.host.StepSeconds(1.5f);
        Assert.False(r.bike.crashed);
        Assert.True(r.Upright(5f), $"roll {r.Roll:0.0}°, pitch {r.Pitch:0.0}°");
        Assert.True(r.Front.isGrounded && r.Rear.isGrounded);
    }

    /// <summary>Rides head-on into BikeLab's wall until thrown.</summary>
    static BikeLabRide Thrown()
    {
        // Not disposed here: the ride passes to the caller, whose using ends it.
        var r = new BikeLabRide();
        // Starts 20 m out on the +z side of the wall face, since the bike rides towards smaller z.
        r.PlaceAt(BikeLab.WallFace + new Vector3(0f, 0f, 20f));
        r.hub.SetRace(1f);
        Assert.True(r.host.StepUntil(() => r.bike.crashed, 10f), "no crash at the wall");
        r.hub.ResetRace();
        return r;
    }

    [Fact]
    public void Crash_TheThrownRiderHoldsTogether_AndNothingIsLeftAfterTheReturn()
    {
        using var r = Thrown();
        // Kept from before the return, so that its destruction can be checked on the object itself
        // and not only by searching the scene.
        var ragdoll = r.bike.ThrownRider;
        Assert.NotNull(ragdoll);
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        var body = Assert.Single(bodies);
        // With one rigidbody owning every collider, the rider moves as a single piece and no limb
        // can be knocked off.
        foreach (var c in ragdoll.GetComponentsInChildren<Collider>()) Assert.Same(body, c.attachedRigidbody);
        var parts = ragdoll.GetComponentsInChildren<MeshRenderer>();
        float widest = 0f;
        for (int i = 0; i < 200; i++)
        {
            r.host.Step();
            // The greatest distance over 200 frames, 4 s, is kept, so a part that strays and comes
            // back still counts.
            foreach (var p in parts) widest = MathF.Max(widest, Vector3.Distance(p.transform.position, body.transform.position));
        }
        Assert.True(widest < 1.3f, $"a part strayed {widest:0.00} m from the body");

        r.hub.ResetCar();
        r.host.StepSeconds(1f);
        Assert.True(ragdoll.destroyed);
        // The old reference being destroyed would not rule out a second ragdoll, so the scene is
        // searched too, by name and by component.
        Assert.Null(r.host.Find(RiderRagdoll.Name));
        Assert.Empty(Entity.FindObjectsOfType<RagdollLaunch>());
        Assert.True(r.bike.RiderSeated);
    }

    [Fact]
    public void Crash_TheCameraKeepsTheBikeInView_FromOutsideTheWall()
    {
        using var r = Thrown();
        var camera = Entity.FindObjectOfType<BikeCamera>()!;
        var wall = r.host.Get("Wall").transform;
        for (int i = 0; i < 250; i++)
        {
            r.host.Step();
            var eye = camera.transform.position;
            var toBike = r.body.worldCenterOfMass - eye;
            // Rounding can take the dot product of two unit vectors just past 1, where Acos gives
            // NaN, hence the clamp.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toBike), camera.transform.forward), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle < 28f, $"step {i}: the bike is {angle:0}° off the middle of the view");
            var inWall = wall.InverseTransformPoint(eye);
            // In the wall's own space its box reaches 0.5 each way, whatever its scale or turn;
            // the eye is inside only when all three axes are within that.
            Assert.False(MathF.Abs(inWall.X) < 0.5f && MathF.Abs(inWall.Y) < 0.5f && MathF.Abs(inWall.Z) < 0.5f, $"step {i}: the camera is inside the wall");
            // A hit counts as blocking only when it has no rigidbody: scenery does, a loose body
            // such as the thrown rider does not.
            Assert.False(Physics.Linecast(eye, r.body.worldCenterOfMass, out var hit, r.body) && hit.rigidbody == null,
                $"step {i}: {hit.entity?.name} stands between the camera and the bike");
        }
    }

    /// <summary>"GamePlayForest" at level 1, its bicycle thrown onto its side where it stands, the crash banner up.</summary>
    static (TestHost host, bicycle_code1 bike) CrashedInTheForest()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.ForestLevelNumber, 1);
        var host = new TestHost(BuildOrder.Create(), prefs, frameTime: 0.02f);
        host.Load(SceneNames.GamePlayForest);
        host.StepSeconds(1f);
        var bike = Entity.FindObjectOfType<bicycle_code1>()!;
        var body = bike.GetComponent<Rigidbody>()!;
        // Keeps the heading and rolls the bike by 90°, so it falls over where it stands.
        body.rotation = Rotation.Euler(0f, bike.transform.eulerAngles.Y, 90f);
        host.StepSeconds(1f);
        // Checked here so that each test using this starts from a real crash with its banner
        // showing.
        Assert.True(bike.crashed);
        Assert.True(host.Get("Crash Banner").activeSelf);
        return (host, bike);
    }

    [Fact]
    public void Crash_PausingShowsOnePanelAtATime()
    {
        var (host, _) = CrashedInTheForest();
        // The tuple's host is not disposed by itself; this hands it to the end of the test.
        using var _ = host;
        // The banner puts the ride's on-screen controls away rather than half covering them.
        Assert.False(host.Get("Bicycle Controls").activeSelf);
        host.Click("Pause Button");
        host.Step();
        Assert.True(host.Get("Pause Panel").activeSelf);
        Assert.False(host.Get("Crash Banner").activeSelf);
        host.Click("Resume Button");
        host.Step();
        Assert.False(host.Get("Pause Panel").activeSelf);
        // The crash outlasts the pause, so its banner must come back on resuming or the rider
        // would lose the way to get back on.
        Assert.True(host.Get("Crash Banner").activeSelf);
    }

    [Fact]
    public void Crash_SlidOverTheFinish_LeavesTheScreenToTheResult()
    {
        var (host, bike) = CrashedInTheForest();
        using var _ = host;
        var body = bike.GetComponent<Rigidbody>()!;
        // One metre past the finish, as z falls along the course, and 20 cm over the road.
        body.position = Scenes.Forest.ForestCourse.RoadPoint(Scenes.Forest.ForestLevels.Level(1).FinishZ - 1f, Scenes.Forest.ForestCourse.RideLane) + new Vector3(0f, 0.2f, 0f);
        host.Step(3);
        Assert.True(Entity.FindObjectOfType<Game.Forest.ForestRide>()!.finished);
        // Still crashed, so the banner is hidden because the ride has finished and not because the
        // rider recovered.
        Assert.True(bike.crashed);
        Assert.False(host.Get("Crash Banner").activeSelf);
    }

    [Fact]
    public void Crash_GetBackOn_PutsTheRiderBackOnTheSaddle_AndRidesOn()
    {
        var (host, bike) = CrashedInTheForest();
        using var _ = host;
        var start = bike.transform.position;
        host.Click("Crash Reset Button");
        host.StepSeconds(1f);
        Assert.False(bike.crashed);
        Assert.False(host.Get("Crash Banner").activeSelf);
        Assert.True(host.Get("Bicycle Controls").activeSelf);
        Assert.Null(host.Find(RiderRagdoll.Name));
        // The chosen rider, seated and posed again: a hop plays its animation.
        var chosen = host.Get(Scenes.Models.Vehicles.RiderModel.Showroom[GameConstant.currentPlayer - 1].Name);
        // The player number counts from 1 and the list from 0, so player 1 is the first rider.
        // Active in the hierarchy also requires the parents to be shown.
        Assert.True(chosen.activeInHierarchy);
        var animation = Entity.FindObjectOfType<RiderAnimation>()!;
        var hub = Entity.FindObjectOfType<controlHub>()!;
        hub.jumpStunt();
        host.Step(2);
        Assert.Equal("bannyhope", animation.currentAnimation);
        hub.SetRace(Pedalling);
        host.StepSeconds(3f);
        Assert.False(bike.crashed);
        // Measured from where the bike lay before the return, so any shift made by the return is
        // included.
        float rode = Vector3.Distance(start, bike.transform.position);
        Assert.True(rode > 3f, $"rode on only {rode:0.0} m");
    }
}
