/*
 * Pins down the timing and size of the pushes behind each bicycle stunt. A test starts a stunt by
 * hub button, key or routine, then PushLog steps the fixture and notes in which steps the body was
 * pushed, with what force and torque, and in which steps the stunt flag was up. Step numbers count
 * from the start of the recording, so stepping the host beforehand shifts them.
 */
using Game.Tests.Vehicles;

namespace Game.Tests.Bicycle;

// A push started in a frame acts in the next frame's physics step, and a wait of 0.1 s is five steps,
// so a stunt started before step 1 pushes in steps 1, 6, 11 and so on.
[Collection(GameStaticsTest.Collection)]
public sealed class StuntTests : GameStaticsTest
{
    /// <summary>
    /// Five units is tight against pushes of thousands. The flip's torque of 2,500,000 gets its own
    /// tolerance of 2,500, a thousandth of it.
    /// </summary>
    static readonly VectorComparer Close = new(5f);

    /// <summary>
    /// Both ends are included, whereas Enumerable.Range takes a count: Range(1, 84) holds 84
    /// numbers.
    /// </summary>
    static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    [Fact]
    public void BackFlip_ElevenBackwardTorques_FlagsForOnePointSevenSeconds()
    {
        using var f = new PedalFixture();
        f.Hub.FlipStunt360();
        // True before any step has run: the routine does its first part, up to its first wait,
        // within the button call.
        Assert.True(f.Pedals.inStunt);
        Assert.Equal(0f, f.Marker.localPosition.Y);
        Assert.Equal(0.1f, f.Marker.localPosition.Z);
        var log = PushLog.Record(f, 100);
        // Gives 1, 6, 11 and so on up to 51, eleven steps in all.
        Assert.Equal(Range(0, 10).Select(k => 1 + 5 * k), log.Steps);
        foreach (var p in log.Pushes) Assert.Equal(new Vector3(-2500000f, 0f, 0f), p.torque, new VectorComparer(2500f));
        // 1.7 s is 85 steps of 0.02 s, and the flag is down again by the 85th. The other stunts
        // follow the same count: 1.2 s gives 59 steps and 0.5 s gives 24.
        Assert.Equal(Range(1, 84), log.FlagSteps);
        Assert.False(f.Pedals.inStunt);
    }

    [Fact]
    public void HalfTurn_SixTorquesAboutTheUpAxis_FlagsForOnePointTwoSeconds()
    {
        using var f = new PedalFixture();
        f.Hub.stunt180();
        var log = PushLog.Record(f, 80);
        Assert.Equal(new[] { 1, 6, 11, 16, 21, 26 }, log.Steps);
        foreach (var p in log.Pushes) Assert.Equal(new Vector3(0f, 10000f, 0f), p.torque, Close);
        // The flag outlasts the last torque, at step 26, by more than half a second, which covers
        // the rest of the turn.
        Assert.Equal(Range(1, 59), log.FlagSteps);
        Assert.Equal(0f, f.Marker.localPosition.Y);
    }

    [Fact]
    public void BunnyHop_LiftsThenTipsBackAndForth_WithoutFlags()
    {
        using var f = new PedalFixture();
        f.Hub.jumpStunt();
        var log = PushLog.Record(f, 30);
        Assert.Equal(new[] { 1, 6, 16 }, log.Steps);
        // Pushes are logged in the bike's own frame. Turning this one by the body's rotation shows
        // that the lift is straight up in the world, however the bike leans.
        Assert.Equal(new Vector3(0f, 40000f, 0f), Vector3.Transform(log.Pushes[0].force, f.Body.rotation), Close);
        Assert.Equal(new Vector3(-14000f, 0f, 0f), log.Pushes[1].torque, Close);
        Assert.Equal(new Vector3(20000f, 0f, 0f), log.Pushes[2].torque, Close);
        Assert.Empty(log.FlagSteps);
        // The hop has the centre of mass marker low, where the flip and the half turn put it at 0.
        Assert.Equal(-0.3f, f.Marker.localPosition.Y);
    }

    [Fact]
    public void ShiftRight_HopsAndPushesToTheBikesRight_WithoutFlags()
    {
        using var f = new PedalFixture();
        f.Hub.RightTurn();
        var log = PushLog.Record(f, 30);
        Assert.Equal(new[] { 1, 6, 11, 16, 26 }, log.Steps);
        Assert.Equal(new Vector3(0f, 45000f, 0f), Vector3.Transform(log.Pushes[0].force, f.Body.rotation), Close);
        Assert.Equal(new Vector3(-4000f, 0f, 0f), log.Pushes[1].torque, Close);
        Assert.Equal(new Vector3(0f, 1000f, 0f), log.Pushes[2].torque, Close);
        // Compared without turning it into the world frame, since the sideways push follows the
        // bike's own right.
        Assert.Equal(new Vector3(24000f, 0f, 0f), log.Pushes[3].force, Close);
        Assert.Equal(new Vector3(0f, -3000f, 0f), log.Pushes[4].torque, Close);
        Assert.Empty(log.FlagSteps);
    }

    [Fact]
    public void Hold_Alone_HoldsTheFlagForHalfASecond()
    {
        using var f = new PedalFixture();
        f.Pedals.StartRoutine(f.Pedals.StuntHoldForOneSecond());
        var log = PushLog.Record(f, 40);
        Assert.Empty(log.Pushes);
        Assert.Equal(Range(1, 24), log.FlagSteps);
    }

    [Fact]
    public void Hold_DuringABackFlip_LeavesTheFlagToTheFlip()
    {
        using var f = new PedalFixture();
        f.Hub.FlipStunt360();
        // Left to itself, a hold begun at step 11 would drop the flag around step 35, in the
        // middle of the flip. The flag has to last until the flip's own end at 84.
        var log = PushLog.Record(f, 100, i => { if (i == 11) f.Pedals.StartRoutine(f.Pedals.StuntHoldForOneSecond()); });
        Assert.Equal(Range(1, 84), log.FlagSteps);
    }

    [Fact]
    public void TwoBackFlips_HalfASecondApart_TheFirstToFinishClearsTheFlags()
    {
        using var f = new PedalFixture();
        f.Hub.FlipStunt360();
        var log = PushLog.Record(f, 120, i => { if (i == 26) f.Hub.FlipStunt360(); });
        // Between 1.7 s and 2.2 s the second flip still pushes, but crash detection is back on.
        Assert.Equal(Range(1, 84), log.FlagSteps);
        // The first flip pushes in steps 1 to 51 and the second in 26 to 76, eleven each. Six of
        // those steps (26, 31, 36, 41, 46, 51) are shared and logged once, so 22 - 6 = 16.
        Assert.Equal(16, log.Pushes.Count);
        Assert.Equal(76, log.Steps[^1]);
        Assert.False(f.Pedals.inStunt);
    }

    [Fact]
    public void Stunt_CutShortByDeactivatingItsRunner_LeavesTheFlagsUp()
    {
        using var f = new PedalFixture();
        f.Hub.FlipStunt360();
        f.Host.Step(10);
        // The hub runs the stunt's routine, so switching its entity off stops the routine where it
        // stands.
        f.Hub.entity.SetActive(false);
        var log = PushLog.Record(f, 100);
        // Only the torque already added in the last frame acts; the rest of the flip never comes.
        Assert.Equal(new[] { 1 }, log.Steps);
        // The flags are lowered at the end of the routine, which is never reached.
        Assert.True(f.Pedals.stuntIsOn);
        Assert.True(f.Pedals.inStunt);
    }

    [Fact]
    public void StuntKeys_NAndBInOneFrame_StartBothSequences()
    {
        using var f = new PedalFixture();
        f.Host.Press(KeyCode.N);
        f.Host.Press(KeyCode.B);
        // This frame reads the keys and starts the routines; their first push falls in the next
        // step, the one recorded below.
        f.Host.Step();
        Assert.True(f.Pedals.stuntIsOn);
        var log = PushLog.Record(f, 1);
        // The side hop's lift and the flip's own hop, with the flip's first turn.
        Assert.Equal(new Vector3(0f, 45000f + Game.Bicycle.pedalControls.FlipHop, 0f), Vector3.Transform(log.Pushes[0].force, f.Body.rotation), Close);
        Assert.Equal(new Vector3(-2500000f, 0f, 0f), log.Pushes[0].torque, new VectorComparer(2500f));
    }

    [Theory]
    [InlineData(KeyCode.Space, 40000f, 0f)]
    [InlineData(KeyCode.M, 0f, 10000f)]
    [InlineData(KeyCode.Slash, 0f, 0f)]
    public void StuntKeys_EachStartsItsSequence(KeyCode key, float lift, float yawTorque)
    {
        using var f = new PedalFixture();
        f.Host.Press(key);
        f.Host.Step();
        var log = PushLog.Record(f, 1);
        var force = log.Pushes.Count == 0 ? Vector3.Zero : Vector3.Transform(log.Pushes[0].force, f.Body.rotation);
        // Slash starts only the hold, which raises the flag without pushing, so an empty log
        // counts as zero here.
        var torque = log.Pushes.Count == 0 ? Vector3.Zero : log.Pushes[0].torque;
        Assert.Equal(lift, force.Y, 5f);
        Assert.Equal(yawTorque, torque.Y, 5f);
        // Of these three keys only the hop leaves crash detection on.
        Assert.Equal(key != KeyCode.Space, f.Pedals.stuntIsOn);
    }

    [Theory]
    [InlineData("FlipStunt360", "backflip360")]
    [InlineData("jumpStunt", "bannyhope")]
    [InlineData("stunt180", "rightflip180")]
    [InlineData("RightTurn", "bannyhope")]
    public void StuntButtons_PlayTheirRiderAnimation(string button, string animation)
    {
        using var f = new PedalFixture();
        // Found by name so that the buttons can be listed as data. Renaming a hub method still
        // compiles, but fails here at run time.
        typeof(Game.Bicycle.controlHub).GetMethod(button)!.Invoke(f.Hub, null);
        Assert.Equal(animation, f.Animation.lastRequested);
        // Matching the current animation too shows that the rider knows the name; an unknown one
        // would reach lastRequested only.
        Assert.Equal(animation, f.Animation.currentAnimation);
    }

    [Fact]
    public void StuntManual_OnlyPlaysManual()
    {
        using var f = new PedalFixture();
        f.Host.Press(KeyCode.Alpha2);
        var log = PushLog.Record(f, 5);
        Assert.Equal("manual", f.Animation.lastRequested);
        Assert.Empty(log.Pushes);
        Assert.Empty(log.FlagSteps);
    }

    [Fact]
    public void StuntButtons_WithoutPedals_DoNothing()
    {
        using var host = new TestHost(frameTime: BikeFixture.Step);
        Game.Bicycle.controlHub hub = null!;
        // A scene with a hub and no bike: the buttons must neither throw nor start a routine that
        // fails in the steps after.
        host.Load("Hub Only", _ => hub = new Entity("gameScenario").AddComponent<Game.Bicycle.controlHub>());
        hub.FlipStunt360();
        hub.jumpStunt();
        hub.stunt180();
        hub.RightTurn();
        host.Step(5);
        Assert.Null(hub.stunt);
    }
}
