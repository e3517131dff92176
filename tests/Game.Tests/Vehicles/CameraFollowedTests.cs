/*
 * Checks how the camera rig moves to its follow target and turns from accumulated input. Build
 * loads a player, a follow point and the rig, and lets a test set the component's inputs first.
 * Loading already runs one frame, so positions and inputs have advanced once before the first
 * assertion. Following is measured in units per frame, yaw and pitch in input times sensitivity
 * per second, with pitch held inside a limit.
 */
using Game.Cameras;
using Game.State;
using Game.Vehicles;

namespace Game.Tests.Vehicles;

public class CameraFollowedTests
{
    sealed class Rig : IDisposable
    {
        public TestHost Host = null!;
        public CameraFollowed Follow = null!;
        public Entity Target = null!;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// With withTarget false the follow point still exists but carries no tag, so the rig's lookup
    /// by tag fails. The configure action sets inputs in time for the frame that runs during
    /// loading.
    /// </summary>
    static Rig Build(Vector3 rigEuler, Action<CameraFollowed>? configure = null, bool withTarget = true, float frameTime = 1f / 60f, Vector3? targetAt = null)
    {
        var rig = new Rig { Host = new TestHost(frameTime: frameTime) };
        rig.Host.Load("Rig", _ =>
        {
            new Entity("Mother") { tag = Tags.Player };
            rig.Target = new Entity("Follow point") { tag = withTarget ? Tags.CameraFollow : Entity.Untagged };
            rig.Target.transform.position = targetAt ?? Vector3.Zero;
            var e = new Entity("Camera rig");
            e.transform.eulerAngles = rigEuler;
            rig.Follow = e.AddComponent<CameraFollowed>(c => configure?.Invoke(c));
        });
        return rig;
    }

    [Fact]
    public void NoInput_KeepsTheStartRotation_AndFollowsTheTarget()
    {
        using var r = Build(new Vector3(10, 30, 0), targetAt: new Vector3(0, 0, 10));
        Assert.True(r.Host.Log.Contains("Follow point"));
        Assert.NotNull(r.Follow.player);
        // 120 units/s at 60 frames/s: 2 units a frame, arriving on the fifth.
        Assert.Equal(new Vector3(0, 0, 2), r.Follow.transform.position, new VectorComparer(1e-4f));
        // Four more steps of 2 units go from z = 2 to 10. The comparison has no tolerance, so the
        // last step has to land on the target exactly.
        r.Host.Step(4);
        Assert.Equal(new Vector3(0, 0, 10), r.Follow.transform.position);
        r.Host.StepSeconds(2);
        Assert.Equal(new Vector3(10, 30, 0), r.Follow.transform.eulerAngles, new VectorComparer(1e-2f));
    }

    [Fact]
    public void FollowStep_LandsOnATargetWithinOneStep_AndUsesThisFramesPosition()
    {
        // At 120 units a second, a frame of 0.02 s allows 2.4 units, more than the 1 unit to
        // cover, so the rig must stop at the target and not overshoot.
        using var r = Build(Vector3.Zero, frameTime: 0.02f, targetAt: new Vector3(1, 0, 0));
        Assert.Equal(new Vector3(1, 0, 0), r.Follow.transform.position);
        r.Target.AddComponent<Mover>();
        // The target moves 0.5 during this frame's Update. A rig that followed before that would
        // trail by 0.5, so this holds the following to a point after the move.
        r.Host.Step();
        Assert.Equal(r.Target.transform.position, r.Follow.transform.position);
    }

    /// <summary>
    /// Shifts its entity in Update, to give the rig a target that moves within the frame.
    /// </summary>
    sealed class Mover : Behaviour
    {
        protected override void Update() => transform.position += new Vector3(0.5f, 0, 0);
    }

    [Fact]
    public void NoFollowTarget_TheRigStays_AndSkipsTheLogAndPlayerLookup()
    {
        using var r = Build(Vector3.Zero, c => c.finalInputX = 0.1f, withTarget: false, targetAt: new Vector3(5, 0, 0));
        r.Host.StepSeconds(1);
        Assert.Equal(Vector3.Zero, r.Follow.transform.position);
        Assert.Null(r.Follow.player);
        Assert.False(r.Host.Log.Contains("Follow point"));
        // Turning works without a target: 0.1 × 150 is 15 degrees in a second. The tolerance of
        // 0.3 takes in the loading frame's extra 0.25 degrees.
        Assert.Equal(15f, r.Follow.transform.eulerAngles.Y, 0.3f);
    }

    [Fact]
    public void Yaw_TurnsAtTheAccumulatedInputTimesSensitivity()
    {
        using var steady = Build(Vector3.Zero, c => c.finalInputX = 0.1f);
        steady.Host.StepSeconds(2);
        Assert.Equal(30f, steady.Follow.transform.eulerAngles.Y, 0.3f);

        // Input in mouseX is added to finalInputX each frame and not replaced, so ten frames of
        // 0.1 raise it by 1.
        using var growing = Build(Vector3.Zero, c => c.mouseX = 0.1f);
        float before = growing.Follow.finalInputX;
        growing.Host.Step(10);
        Assert.Equal(before + 1f, growing.Follow.finalInputX, 1e-4f);
    }

    /// <summary>
    /// A start pitch of -10 is read back as 350, above the limit of 80, and is cut to 80. A start
    /// of 10 is already within range and stays.
    /// </summary>
    [Theory]
    [InlineData(-10f, 80f)]
    [InlineData(10f, 10f)]
    public void Pitch_IsHeldWithinTheUpperLimit_ReadFromTheStartAngleIn0To360(float startPitch, float pitch)
    {
        using var r = Build(new Vector3(startPitch, 0, 0), c => c.clampAngleYdown = -5f);
        r.Host.StepSeconds(1);
        Assert.Equal(pitch, r.Follow.transform.eulerAngles.X, 1e-2f);
    }

    [Fact]
    public void PitchInput_AlternatesInSign_WithoutDrifting()
    {
        using var r = Build(Vector3.Zero, c => c.finalInputZ = 0.2f);
        var seen = new List<float> { r.Follow.finalInputZ };
        for (int i = 0; i < 3; i++) { r.Host.Step(); seen.Add(r.Follow.finalInputZ); }
        // The sign flips once a frame, starting with the frame run during loading, which turned
        // the configured 0.2 into -0.2.
        Assert.Equal(new[] { -0.2f, 0.2f, -0.2f, 0.2f }, seen);
        r.Host.Step(100);
        // Euler angles are read in 0 to 360, so a slight upward tilt appears as about 359.5;
        // DeltaAngle turns that into -0.5.
        float pitch = Mathf.DeltaAngle(0, r.Follow.transform.eulerAngles.X);
        // One frame of input is worth 0.2 × 150 / 60 = 0.5 degrees. Opposite signs cancel, so the
        // pitch swings between -0.5 and 0 however many frames pass.
        Assert.InRange(pitch, -0.2f * 150f / 60f - 1e-3f, 1e-3f);
    }

    [Fact]
    public void Pitch_NeverLeavesTheLimit_WhateverTheInput()
    {
        using var r = Build(Vector3.Zero, c => c.mouseY = 5f);
        // The limit is checked after each frame and not only at the end, so a brief overshoot is
        // caught too.
        for (int i = 0; i < 120; i++)
        {
            r.Host.Step();
            float pitch = Mathf.DeltaAngle(0, r.Follow.transform.eulerAngles.X);
            Assert.InRange(pitch, -80.01f, 80.01f);
        }
    }
}
