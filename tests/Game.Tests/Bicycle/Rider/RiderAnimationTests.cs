/*
 * Poses a rider built from bare joints and checks that feet and hands meet the pedals and grips,
 * and that named animations start, run out and restart. Fixture builds bike, rig, crank and grips
 * and has to be called inside the host's Load callback; the tests then step frames and read the
 * joints. Feet and hands are not entities, so their places are computed from the knee or elbow and
 * the length of the bone below it.
 */
using Game.Bicycle.Rider;

namespace Game.Tests.Bicycle.Rider;

public class RiderAnimationTests
{
    /// <summary>A crank turning at a steady rate about its x axis, with a pedal on each end.</summary>
    sealed class Spinner : Behaviour
    {
        /// <summary>
        /// At 60 frames a second this is 6° a frame, so 60 frames make one whole turn.
        /// </summary>
        public float degreesPerSecond = 360f;
        protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime, 0f, 0f);
    }

    /// <summary>
    /// The offset is in the parent's frame, so a joint under the leaning spine is carried forward
    /// with it.
    /// </summary>
    static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = at;
        return e.transform;
    }

    /// <summary>A bare seated rider on a crank 0.6 m below and a little ahead of the seat, with grips ahead.</summary>
    static (RiderAnimation anim, RiderRig rig, Transform leftPedal, Transform rightPedal, Transform grip) Fixture()
    {
        var bike = new Entity("Bike");
        var root = new Entity("Rider", bike.transform).transform;
        var pelvis = Joint("Pelvis", root, new Vector3(0, 0.95f, -0.27f));
        var spine = Joint("Spine", pelvis, new Vector3(0, 0.05f, 0));
        // The lean brings the shoulders to about z = 0.03 and y = 1.29, some 0.55 m from the grips
        // and so within the arm's 0.3 + 0.31 = 0.61 m.
        spine.localEulerAngles = new Vector3(46, 0, 0);
        var rig = new RiderRig
        {
            root = root, pelvis = pelvis, spine = spine, head = Joint("Head", spine, new Vector3(0, 0.5f, 0)),
            leftHip = Joint("LeftHip", pelvis, new Vector3(-0.1f, -0.02f, 0.03f)),
            rightHip = Joint("RightHip", pelvis, new Vector3(0.1f, -0.02f, 0.03f)),
            leftShoulder = Joint("LeftShoulder", spine, new Vector3(-0.2f, 0.42f, 0)),
            rightShoulder = Joint("RightShoulder", spine, new Vector3(0.2f, 0.42f, 0)),
            shinLength = 0.45f, forearmLength = 0.31f,
        };
        // The rig is given only the shin and forearm lengths; the thigh (0.44) and upper arm (0.3)
        // exist just as these offsets.
        rig.leftKnee = Joint("LeftKnee", rig.leftHip, new Vector3(0, -0.44f, 0));
        rig.rightKnee = Joint("RightKnee", rig.rightHip, new Vector3(0, -0.44f, 0));
        rig.leftElbow = Joint("LeftElbow", rig.leftShoulder, new Vector3(0, -0.3f, 0));
        rig.rightElbow = Joint("RightElbow", rig.rightShoulder, new Vector3(0, -0.3f, 0));

        var crank = new Entity("Crank", bike.transform);
        // Keeps the pedals in reach all round: the hip is about 0.66 m from the crank's axis, and
        // 0.17 m more for the pedal makes 0.83 m, under the leg's 0.44 + 0.45 = 0.89 m. Moving the
        // seat or crank can break the pedalling test for that reason alone.
        crank.transform.localPosition = new Vector3(0, 0.3f, -0.04f);
        crank.AddComponent<Spinner>();
        // The pedals sit half a turn apart, so one leg is near its longest reach while the other
        // is most bent.
        var lp = Joint("LeftPedal", crank.transform, new Vector3(-0.16f, 0.17f, 0));
        var rp = Joint("RightPedal", crank.transform, new Vector3(0.16f, -0.17f, 0));
        var lg = Joint("LeftGrip", bike.transform, new Vector3(-0.24f, 0.85f, 0.35f));
        var rg = Joint("RightGrip", bike.transform, new Vector3(0.24f, 0.85f, 0.35f));
        var anim = new Entity("char_anim", bike.transform).AddComponent<RiderAnimation>(a =>
        {
            // No foot lift, so the end of the shin itself has to land on the pedal, which is the
            // point the tests measure.
            a.leftPedal = lp; a.rightPedal = rp; a.leftGrip = lg; a.rightGrip = rg; a.footLift = 0f;
        });
        anim.rigs.Add(rig);
        return (anim, rig, lp, rp, rg);
    }

    /// <summary>
    /// The shin runs down the knee's own -Y axis, so its end follows any turn of the hip or the
    /// knee.
    /// </summary>
    static Vector3 Foot(Transform knee, float shin) => knee.TransformPoint(new Vector3(0, -shin, 0));

    [Fact]
    public void LateUpdate_CrankTurning_FeetStayOnThePedalsAllRound()
    {
        RiderAnimation anim = null!; RiderRig rig = null!; Transform lp = null!, rp = null!;
        using var host = new TestHost(frameTime: 1f / 60f);
        host.Load("Rider", s => (anim, rig, lp, rp, _) = Fixture());
        // Sixty frames cover one full turn of the crank, so both the farthest and the nearest
        // pedal positions are checked.
        for (int f = 0; f < 60; f++)
        {
            host.Step();
            Assert.True(Vector3.Distance(Foot(rig.leftKnee!, rig.shinLength), lp.position) < 0.01f, $"left foot off its pedal at frame {f}");
            Assert.True(Vector3.Distance(Foot(rig.rightKnee!, rig.shinLength), rp.position) < 0.01f, $"right foot off its pedal at frame {f}");
            // Knees bend forward, as a rider's do.
            Assert.True(rig.leftKnee!.position.Z > rig.leftHip!.position.Z);
        }
    }

    [Fact]
    public void LateUpdate_Always_HandsHoldTheGrips()
    {
        RiderRig rig = null!; Transform grip = null!;
        using var host = new TestHost(frameTime: 1f / 60f);
        host.Load("Rider", s => (_, rig, _, _, grip) = Fixture());
        host.Step(3);
        // Uses the right arm because Fixture returns the right grip.
        var hand = rig.rightElbow!.TransformPoint(new Vector3(0, -rig.forearmLength, 0));
        Assert.True(Vector3.Distance(hand, grip.position) < 0.01f);
    }

    [Theory]
    [InlineData("manual", 1.0f)]
    [InlineData("backflip360", 1.7f)]
    [InlineData("bannyhope", 0.6f)]
    [InlineData("rightflip180", 1.2f)]
    public void Play_KnownName_PlaysForItsLengthThenPedalsAgain(string name, float length)
    {
        RiderAnimation anim = null!;
        using var host = new TestHost(frameTime: 0.02f);
        host.Load("Rider", s => anim = Fixture().anim);
        host.Step();
        anim.Play(name);
        Assert.Equal(name, anim.currentAnimation);
        // Looks once halfway and once 0.05 s past the end: for "manual", at 0.5 s and 1.05 s. The
        // margin absorbs rounding to whole 0.02 s frames.
        host.StepSeconds(length / 2f);
        Assert.True(anim.isPlaying);
        Assert.NotEqual(default, anim.CurrentPose);
        host.StepSeconds(length / 2f + 0.05f);
        Assert.False(anim.isPlaying);
        // The default pose is the one that adds nothing, so the rider is back to plain pedalling.
        Assert.Equal(default, anim.CurrentPose);
    }

    [Fact]
    public void Play_UnknownName_LeavesTheRiderAsItIs()
    {
        RiderAnimation anim = null!;
        using var host = new TestHost(frameTime: 0.02f);
        host.Load("Rider", s => anim = Fixture().anim);
        anim.Play("manual");
        anim.Play("moonwalk");
        Assert.Equal("manual", anim.currentAnimation);
        // The last request is recorded even when the name is unknown; only the current animation
        // is left alone.
        Assert.Equal("moonwalk", anim.lastRequested);
    }

    [Fact]
    public void Play_SameNameAgain_RestartsFromTheBeginning()
    {
        RiderAnimation anim = null!;
        using var host = new TestHost(frameTime: 0.02f);
        host.Load("Rider", s => anim = Fixture().anim);
        anim.Play("backflip360");
        host.StepSeconds(1f);
        anim.Play("backflip360");
        Assert.Equal(0f, anim.time);
        // In all 2.2 s have passed since the first Play, more than the flip's 1.7 s, so it can
        // still be playing only if the second call set the time back to zero.
        host.StepSeconds(1.2f);
        Assert.True(anim.isPlaying);
    }

    [Fact]
    public void LateUpdate_BackFlip_TucksTheRiderForward()
    {
        RiderAnimation anim = null!; RiderRig rig = null!;
        using var host = new TestHost(frameTime: 0.02f);
        host.Load("Rider", s => (anim, rig, _, _, _) = Fixture());
        host.Step();
        // Taken after one frame, so the comparison is with the posed seat and not with the joints
        // as they were built.
        var restHead = rig.head!.position;
        anim.Play("backflip360");
        // Close to the middle of the 1.7 s flip.
        host.StepSeconds(0.8f);
        Assert.True(rig.head.position.Y < restHead.Y - 0.05f, "the head ducks in the tuck");
    }

    [Fact]
    public void LateUpdate_InactiveRider_IsNotPosed()
    {
        RiderRig rig = null!;
        using var host = new TestHost(frameTime: 0.02f);
        // Switched off before the first frame. The hip is built unturned, so an identity rotation
        // proves that nothing posed it; switched off later, it would keep its last pose.
        host.Load("Rider", s => { rig = Fixture().rig; rig.root!.entity.SetActive(false); });
        host.Step(2);
        Assert.Equal(Quaternion.Identity, rig.leftHip!.localRotation);
    }
}
