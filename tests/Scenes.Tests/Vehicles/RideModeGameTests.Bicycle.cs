using Game.Bicycle;
using Game.Bicycle.Controls;
using Game.State;
using Scenes.Forest;
using Scenes.Tests.Bicycle;

namespace Scenes.Tests.Vehicles;

// The bicycle's part: a keyboard rider who can hold the road, the same speed on every flat, a back
// flip off flat ground, and a bike that waits at the gate.
public partial class RideModeGameTests
{
    sealed class ForestRideRun : IDisposable
    {
        public TestHost host = null!;
        public Entity bike = null!;
        public Rigidbody body = null!;
        public SteeringAssist assist = null!;
        public void Dispose() => host.Dispose();
        public Vector3 At => bike.transform.position;
        public float OffCentre => At.X - ForestCourse.RoadX(At.Z);
        public float OffHeading
        {
            get
            {
                var f = bike.transform.forward;
                return BikeLabRide.Turn(ForestCourse.Heading(At.Z), MathF.Atan2(f.X, f.Z) * 180f / MathF.PI);
            }
        }
    }

    /// <summary>Forest level 1 on a 60 fps host; or the free ride (no finish to stop it) from <paramref name="at"/>.</summary>
    static ForestRideRun Forest(float? at = null)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.ForestLevelNumber, 1);
        GameConstant.IsFreeMode = at.HasValue;
        var run = new ForestRideRun { host = new TestHost(Scenes.BuildOrder.Create(), prefs) };
        if (at is { } z) run.host.Load(new SceneDefinition(SceneNames.GamePlayForest, s => ForestScene.Build(s, z)));
        else run.host.Load(SceneNames.GamePlayForest);
        run.host.Step();
        run.bike = Entity.FindWithTag(Tags.Bicycle)!;
        run.body = run.bike.GetComponent<Rigidbody>()!;
        run.assist = Entity.FindObjectOfType<SteeringAssist>()!;
        return run;
    }

    // Pedalling only, hands off: with the help the bike follows level 1's bends in its lane; without
    // it the bike holds its first heading and runs off the road at the first long bend.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PedalledHandsOff_ThroughLevelOnesBends_StaysOnTheRoadOnlyWithTheSteeringHelp(bool help)
    {
        using var run = Forest();
        run.assist.forKeys = help;
        run.host.Hold(KeyCode.W);
        float worst = 0f, worstHeading = 0f;
        for (int i = 0; i < 45 * 60; i++)
        {
            run.host.Step();
            worst = MathF.Max(worst, MathF.Abs(run.OffCentre));
            if (i > 10 * 60) worstHeading = MathF.Max(worstHeading, MathF.Abs(run.OffHeading));
        }
        float edge = ForestCourse.RoadWidth / 2f;
        if (help)
        {
            Assert.True(worst < edge - 1f, $"{worst:0.0} m off the centre line");
            Assert.True(worstHeading < 3f, $"{worstHeading:0.0}° off the road's heading");
        }
        else Assert.True(worst > edge, $"only {worst:0.0} m off the centre line without help");
    }

    // A tap of D (a tenth of a second) turns the bike within a few frames, and with the help on the
    // bike is back on the lane's heading soon after, a little to the right: a tap moves it across.
    [Fact]
    public void SteeringKeyTapped_TurnsWithinFrames_ThenTheHelpBringsTheHeadingBack()
    {
        using var r = new BikeLabRide(frameTime: 1f / 60f);
        r.host.Hold(KeyCode.W);
        r.host.StepSeconds(6f);
        float heading = r.Heading, x = r.Position.X;
        r.host.Hold(KeyCode.D);
        int frames = 0;
        for (; frames < 60 && BikeLabRide.Turn(heading, r.Heading) < 1f; frames++)
        {
            if (frames == 6) r.host.Release(KeyCode.D);
            r.host.Step();
        }
        r.host.Release(KeyCode.D);
        Assert.True(frames <= 8, $"turned a degree only after {frames} frames");
        r.host.StepSeconds(3f);
        Assert.True(MathF.Abs(BikeLabRide.Turn(heading, r.Heading)) < 1.5f, $"{BikeLabRide.Turn(heading, r.Heading):0.0}° off the lane");
        // Facing −z, the bike's right is −x.
        Assert.True(x - r.Position.X > 0.1f, $"moved {x - r.Position.X:0.00} m to the right");
    }

    // Pedalling tops out where drive and drag balance, 8.8 m/s (32 km/h), on the lab's lane and on
    // the course's flattest stretch alike (BikeLab's big figure was the speed figure, m/s × 6.72).
    [Theory]
    [InlineData("BikeLab")]
    [InlineData("forest")]
    public void Pedalled_ForHalfAMinute_TopsOutAtTheSameSpeed(string where)
    {
        float top;
        if (where == "BikeLab")
        {
            using var r = new BikeLabRide(frameTime: 1f / 60f);
            r.host.Hold(KeyCode.W);
            r.host.StepSeconds(30f);
            top = r.Speed;
        }
        else
        {
            using var run = Forest(at: -1250f);
            run.host.StepSeconds(1f);
            run.host.Hold(KeyCode.W);
            run.host.StepSeconds(30f);
            Assert.InRange(run.At.Z, -1520f, -1400f);
            top = run.body.velocity.Length();
        }
        Assert.InRange(top, 8.8f * 0.97f, 8.8f * 1.03f);
    }

    // N off flat ground hops and goes right round in the middle of the view, lands on its wheels and
    // rides on with most of its speed; from a standstill too.
    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(8f)]
    public void BackFlipKey_OnFlatGround_HopsGoesRoundAndLandsKeepingItsSpeed(float approach)
    {
        using var r = new BikeLabRide();
        if (approach > 0f)
        {
            r.hub.SetRace(1f);
            Assert.True(r.host.StepUntil(() => r.Speed >= approach, 20f));
            r.hub.ResetRace();
        }
        var camera = Entity.FindObjectOfType<Game.Cameras.BikeCamera>()!;
        float rest = r.Position.Y, before = r.Speed, turned = 0f, rise = 0f, landed = float.NaN, offView = -90f;
        bool flew = false;
        r.host.Press(KeyCode.N);
        for (int i = 0; i < 150; i++)
        {
            r.host.Step();
            bool front = r.Front.isGrounded, rear = r.Rear.isGrounded;
            flew |= !front && !rear;
            if (flew && front && rear && float.IsNaN(landed) && r.Upright(15f)) landed = r.Speed;
            turned += Vector3.Dot(r.body.angularVelocity, r.bicycle.transform.right) * 0.02f * 180f / MathF.PI;
            rise = MathF.Max(rise, r.Position.Y - rest);
            Assert.False(r.bike.crashed);
            // The view's 60° height keeps the wheels and the rider's head inside it the whole way round.
            var c = camera.transform;
            foreach (var part in new[] { r.body.position - r.bicycle.transform.up * 0.55f, r.body.position + r.bicycle.transform.up * 1.2f })
            {
                var to = part - c.position;
                float down = -MathF.Atan2(Vector3.Dot(to, c.up), Vector3.Dot(to, c.forward)) * 180f / MathF.PI;
                offView = MathF.Max(offView, down);
            }
        }
        Assert.True(turned <= -300f, $"turned {turned:0}° (a back flip turns nose up, negative)");
        Assert.True(rise >= 0.3f, $"rose {rise:0.00} m");
        Assert.True(offView < 28f, $"the bike went {offView:0.0}° under the middle of the view (its edge is at 30°)");
        Assert.True(r.Upright(5f) && r.Front.isGrounded && r.Rear.isGrounded, $"roll {r.Roll:0}°, pitch {r.Pitch:0}°");
        // Rolling on from the landing; the coast after it slows it as any coast does.
        Assert.True(flew && landed >= before * 0.8f - 0.05f, $"{before:0.0} m/s in, landed at {landed:0.0} m/s");
    }

    // The forest's start leans a little: left alone the bike used to roll back behind its gate.
    [Fact]
    public void AtTheStartGate_TheBikeWaitsForTheFirstPedal()
    {
        using var run = Forest();
        var start = run.At;
        run.host.StepSeconds(10f);
        var still = run.At - start;
        Assert.True(new Vector2(still.X, still.Z).Length() < 0.05f, $"rolled {still}");
        run.host.Hold(KeyCode.W);
        run.host.StepSeconds(2f);
        Assert.True(start.Z - run.At.Z > 1f, $"rode {start.Z - run.At.Z:0.00} m");
    }

    // Every stunt key shows something from the ride camera: its name over the road, the manual's
    // front wheel up, and a key that cannot start its stunt says why instead of doing nothing.
    [Theory]
    [InlineData(KeyCode.Slash, false, "HOLD: NO CRASH FOR HALF A SECOND")]
    [InlineData(KeyCode.Alpha2, false, "MANUAL")]
    [InlineData(KeyCode.Space, false, "BUNNY HOP")]
    [InlineData(KeyCode.N, false, "BACK FLIP!")]
    [InlineData(KeyCode.N, true, "STUNTS START FROM THE GROUND")]
    [InlineData(KeyCode.M, true, "STUNTS START FROM THE GROUND")]
    public void StuntKey_SaysOnTheScreenWhatItDid(KeyCode key, bool inTheAir, string caption)
    {
        using var r = new BikeLabRide();
        r.hub.SetRace(0.85f);
        r.host.StepSeconds(3f);
        if (inTheAir)
        {
            r.body.position += new Vector3(0f, 3f, 0f);
            r.host.Step();
        }
        r.host.Press(key);
        float lifted = 0f;
        for (int i = 0; i < 25; i++)
        {
            r.host.Step();
            lifted = MathF.Max(lifted, -r.Pitch);
            if (key == KeyCode.Alpha2) Assert.False(r.Front.isGrounded && i > 12, "the front wheel is still down");
        }
        Assert.True(r.host.Get("Stunt Caption").activeSelf);
        Assert.Equal(caption, r.host.Get("Stunt Caption Text").GetComponent<Text>()!.text);
        if (key == KeyCode.Alpha2) Assert.InRange(lifted, 6f, 20f);
        r.host.StepSeconds(3f);
        Assert.False(r.bike.crashed);
        Assert.False(r.host.Get("Stunt Caption").activeSelf);
    }
}
