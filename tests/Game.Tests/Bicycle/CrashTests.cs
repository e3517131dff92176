/*
 * Checks when the bicycle counts as crashed and what a crash sets off. Each test builds a
 * BikeFixture, forces a body rotation or the crashed flag through the action given to Steps, and
 * then reads the bike, its wheels, the ragdoll count, the recorded fails and the log. The rotation
 * is set directly, so no test has to ride into a fall.
 */
using Game.Bicycle;

namespace Game.Tests.Bicycle;

/// <summary>
/// The tests read the static bicycle_code1.bikeSpeed; xUnit does not run tests of one collection in
/// parallel, so others in it cannot change the figure midway.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class CrashTests : GameStaticsTest
{
    // Bands roll [70, 290] and pitch [70, 290], inclusive, in the 0 to 360 read-back.
    [Theory]
    [InlineData(0f, 60f, false)]
    [InlineData(0f, 70f, true)]
    [InlineData(0f, 180f, true)]
    [InlineData(0f, 290f, true)]
    [InlineData(0f, 300f, false)]
    [InlineData(0f, -10f, false)]
    [InlineData(60f, 0f, false)]
    [InlineData(70f, 0f, true)]
    [InlineData(290f, 0f, true)]
    [InlineData(300f, 0f, false)]
    public void Crash_Bands_AreInclusive(float pitch, float roll, bool crash)
    {
        // Without ground or gravity, neither contact nor falling disturbs the pose under test. A
        // roll of -10 reads back as 350, which lies outside the band.
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false });
        f.Steps(1, () => f.Body.rotation = Rotation.Euler(pitch, 0f, roll));
        Assert.Equal(crash, f.Bike.crashed);
    }

    [Fact]
    public void Crash_StagesTheRagdollOnce_AndCutsTheMotorEveryStep()
    {
        using var f = new BikeFixture(new BikeSetup { CoMWhenCrashed = -0.1f });
        // Roll and throttle are applied again on each step, so a second ragdoll or any motor
        // torque would show up in the checks below.
        for (int i = 0; i < 5; i++)
            f.Steps(1, () => { f.Body.rotation = Rotation.Euler(0f, 0f, 90f); f.Hub.Vertical = 0.5f; });
        Assert.True(f.Bike.crashed);
        Assert.True(f.Bike.ragdollcalled);
        Assert.Equal(1, f.RagdollsMade);
        Assert.NotNull(f.Host.Scene.Find("Ragdoll Rider"));
        Assert.False(f.Rider!.activeSelf);
        Assert.Equal(new[] { 5f }, f.GameFails);
        Assert.Single(f.Host.Log.Entries, e => e.Message == " Game OVer ");
        Assert.Equal(0f, f.Rear.motorTorque);
        Assert.Equal(0.1f, f.Body.drag);
        Assert.Equal(0.01f, f.Body.angularDrag);
        Assert.Equal(new Vector3(0f, -0.1f, 0f), f.Marker.localPosition);
        Assert.Equal(f.Marker.localPosition, f.Body.centerOfMass);
    }

    [Fact]
    public void Crash_AfterARestart_ThrowsTheRiderAgain_AnnouncingTheFailOnce()
    {
        using var f = new BikeFixture();
        f.Steps(1, () => f.Body.rotation = Rotation.Euler(0f, 0f, 90f));
        var first = f.Bike.ThrownRider;
        Assert.NotNull(first);
        f.Hub.ResetCar();
        f.Steps(10);
        Assert.False(f.Bike.crashed);
        // The restart has to remove the thrown rider and show the seated one again, or the next
        // crash would leave two riders.
        Assert.True(first.destroyed);
        Assert.True(f.Rider!.activeSelf);
        f.Steps(1, () => f.Body.rotation = Rotation.Euler(0f, 0f, 270f));
        Assert.True(f.Bike.crashed);
        Assert.Equal(2, f.RagdollsMade);
        // Two ragdolls but one fail: the second crash repeats the throw, not the announcement.
        Assert.Single(f.GameFails);
        Assert.Single(f.Host.Log.Entries, e => e.Message == " Game OVer ");
        Assert.False(f.Rider!.activeSelf);
        Assert.NotSame(first, f.Bike.ThrownRider);
    }

    [Fact]
    public void Crash_DuringAStunt_IsHeldOff_UntilTheFlagsClear()
    {
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false, Pedals = true });
        // The upside-down pose is the same in both runs, so the flag alone decides the outcome.
        f.Steps(3, () => { f.Pedals!.stuntIsOn = true; f.Body.rotation = Rotation.Euler(180f, 0f, 0f); });
        Assert.False(f.Bike.crashed);
        f.Steps(1, () => { f.Pedals!.stuntIsOn = false; f.Body.rotation = Rotation.Euler(180f, 0f, 0f); });
        Assert.True(f.Bike.crashed);
    }

    [Fact]
    public void Crashed_SkipsDragDriveAndBrakes_ButRestoresSpringsAndGrip()
    {
        using var f = new BikeFixture();
        f.Steps(4, () => { f.Hub.rearBrakeOn = true; f.Roll(0f); });
        // Read after four braked steps, as the baseline for the fall of 0.05 in the single step
        // that follows.
        float gain = f.Bike.stiffPowerGain;
        f.Steps(1, () =>
        {
            // The flag is set by hand on an upright bike, which separates the effects of being
            // crashed from those of lying over.
            f.Bike.crashed = true;
            f.Body.drag = 0.1f;
            f.Hub.Vertical = -1f;
            f.Hub.rearBrakeOn = false;
            f.Roll(4f);
        });
        // Still the value written before the step, which shows that the drag was not recomputed.
        Assert.Equal(0.1f, f.Body.drag);
        Assert.Equal(0f, f.Front.brakeTorque);
        Assert.Equal(gain - 0.05f, f.Bike.stiffPowerGain, 1e-6f);
        Assert.Equal(SpeedFigureOf(4f), bicycle_code1.bikeSpeed);
        f.Steps(1, () => { f.Bike.crashed = true; f.Hub.Vertical = 1f; f.Hub.rearBrakeOn = true; f.Roll(4f); });
        Assert.Equal(0f, f.Rear.motorTorque);
        Assert.Equal(0f, f.Rear.brakeTorque);
        Assert.Equal(35000f, f.Rear.suspensionSpring.spring);
    }

    /// <summary>
    /// Uses the game's own formula, so the test proves that the figure is still refreshed after a
    /// crash, not that the formula is right.
    /// </summary>
    static float SpeedFigureOf(float speed) => bicycle_code1.SpeedFigure(speed);
}
