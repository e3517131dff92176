/*
 * Checks the front suspension spring's recovery, the placing of the wheel visuals and the brake
 * indicator colours. Spring tests read the collider after successive steps. Visual tests let the
 * bicycle settle or hang in the air, call ApplyLocalPositionToVisuals directly for one wheel and
 * compare its first child's transform with the expected position or turn. That call also updates
 * the bicycle's hit and, for the front wheel, isFrontWheelInAir, so these are read straight after
 * it.
 */
using Game.Bicycle;

namespace Game.Tests.Bicycle;

[Collection(GameStaticsTest.Collection)]
public sealed class WheelAndSpringTests : GameStaticsTest
{
    // The first restoration drops the front spring to 0 and, in the same call, raises it by 500.
    [Theory]
    [InlineData(35000f, new[] { 500f, 1000f, 1500f })]
    [InlineData(1250f, new[] { 500f, 1000f, 1500f, 1500f, 1500f })]
    [InlineData(500f, new[] { 500f, 500f, 500f })]
    [InlineData(0f, new[] { 0f, 0f })]
    public void FrontSpring_AfterTheFirstStep_ClimbsBy500UntilNotBelowTheSceneValue(float scene, float[] steps)
    {
        using var f = new BikeFixture(new BikeSetup { FrontSpring = scene, Ground = false, Gravity = false });
        // The load frame was the first step.
        var seen = new List<float> { f.Front.suspensionSpring.spring };
        while (seen.Count < steps.Length)
        {
            f.Host.Step();
            seen.Add(f.Front.suspensionSpring.spring);
        }
        Assert.Equal(steps, seen);
        Assert.Equal(4000f, f.Front.suspensionSpring.damper);
    }

    [Fact]
    public void FrontSpring_ReachesItsSceneValueAfterSeventySteps_AndAgainAfterEachBraking()
    {
        using var f = new BikeFixture();
        // 35000 / 500 is 70 steps, and the load frame was the first, so 69 remain.
        f.Host.Step(69);
        Assert.Equal(35000f, f.Front.suspensionSpring.spring);
        f.Host.Step(5);
        Assert.Equal(35000f, f.Front.suspensionSpring.spring);
        // Braking leaves the spring at full strength. The first step after release drops it to 0
        // and adds 500, which starts the climb again.
        f.Steps(3, () => { f.Hub.Vertical = -1f; f.Roll(2f); });
        Assert.Equal(35000f, f.Front.suspensionSpring.spring);
        f.Steps(1, () => { f.Hub.Vertical = 0f; f.Roll(0f); });
        Assert.Equal(500f, f.Front.suspensionSpring.spring);
        Assert.False(f.Bike.forgeBlocked);
    }

    [Fact]
    public void ApplyLocalPositionToVisuals_InTheAir_HangsTheVisualAtFullDroop()
    {
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false, Pendulum = true });
        // Set to the opposite of the expected result, so the assertion at the end passes only if
        // the call writes it.
        f.Bike.isFrontWheelInAir = false;
        foreach (var wheel in new[] { f.Front, f.Rear })
        {
            f.Bike.ApplyLocalPositionToVisuals(wheel);
            var w = wheel.transform;
            // With no ground hit, the visual hangs the whole 0.15 travel below the collider's
            // centre, along the wheel's own up axis.
            var expected = w.TransformPoint(wheel.center) - w.up * 0.15f;
            Assert.Equal(expected, w.GetChild(0).position, new Vehicles.VectorComparer(1e-5f));
        }
        Assert.True(f.Bike.isFrontWheelInAir);
    }

    [Fact]
    public void ApplyLocalPositionToVisuals_OnTheGround_SitsTheVisualARadiusAboveTheHit()
    {
        using var f = new BikeFixture(new BikeSetup { Pendulum = true });
        // Two seconds of steps let the suspension settle before the contact is measured.
        f.Host.Step(100);
        f.Bike.isFrontWheelInAir = true;
        foreach (var wheel in new[] { f.Rear, f.Front })
        {
            f.Bike.ApplyLocalPositionToVisuals(wheel);
            // The hit field is overwritten by the next call, so it has to be checked inside the
            // loop.
            Assert.Equal(0f, f.Bike.hit.point.Y, 1e-4f);
            var expected = f.Bike.hit.point + wheel.transform.up * 0.34f;
            Assert.Equal(expected, wheel.transform.GetChild(0).position, new Vehicles.VectorComparer(1e-5f));
        }
        Assert.False(f.Bike.isFrontWheelInAir);
    }

    [Fact]
    public void ApplyLocalPositionToVisuals_ARollingWheel_SpinsItsVisualBy360DegreesPerRevolution()
    {
        using var f = new BikeFixture(new BikeSetup { Pendulum = true });
        f.Host.Step(100);
        var visual = f.Rear.transform.GetChild(0);
        f.Steps(20, () => f.Roll(2f));
        // Read before the direct call; no physics step comes in between, so the call turns the
        // visual by this same rate.
        float rpm = f.Rear.rpm;
        var before = visual.localRotation;
        f.Bike.ApplyLocalPositionToVisuals(f.Rear);
        // About 56 rpm at 2 m/s on a 0.34 m wheel: some 6.7° in a 0.02 s frame.
        Assert.InRange(rpm, 50f, 60f);
        Assert.Equal(rpm / 60f * 360f * 0.02f, PedalFixture.TurnAboutX(before, visual.localRotation), 1e-3f);
    }

    [Fact]
    public void ApplyLocalPositionToVisuals_SteersAndSpinsTheVisual()
    {
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false });
        var visual = f.Front.transform.GetChild(0);
        // A starting pitch of 30° shows that the steer is added without wiping out the spin the
        // visual already has.
        visual.localEulerAngles = new Vector3(30f, 0f, 0f);
        f.Front.steerAngle = 10f;
        f.Bike.ApplyLocalPositionToVisuals(f.Front);
        // A wheel in the air with no drive does not spin: only the steer shows.
        var e = visual.localEulerAngles;
        Assert.Equal(30f, e.X, 1e-3f);
        Assert.Equal(10f, e.Y, 1e-3f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Z), 1e-3f);
    }

    [Fact]
    public void ApplyLocalPositionToVisuals_AWheelWithoutChildren_IsLeftAlone()
    {
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false });
        f.Bike.isFrontWheelInAir = false;
        // Detaches the visual, leaving the collider with no child. The method then returns before
        // it updates the flag, which stays false even though the wheel is in the air.
        f.Front.transform.GetChild(0).entity.transform.SetParent(null);
        f.Bike.ApplyLocalPositionToVisuals(f.Front);
        Assert.False(f.Bike.isFrontWheelInAir);
    }

    [Fact]
    public void ApplyLocalPositionToVisuals_TheBikesOwnColliders_AreNotGround()
    {
        using var f = new BikeFixture(new BikeSetup { Guard = true, Pendulum = true });
        f.Host.Step(100);
        Assert.False(f.Bike.isFrontWheelInAir);
        // The ray must report the ground and not one of the bicycle's colliders; a hit on those
        // would also put the visual at the wrong height.
        Assert.Equal("Ground", f.Bike.hit.entity!.name);
        Assert.Equal(0.34f, f.Rear.transform.GetChild(0).position.Y, 0.01f);
    }

    [Fact]
    public void Indicators_OnASharedMaterial_ColourOnlyTheirOwnWheel()
    {
        using var f = new BikeFixture(new BikeSetup { SharedMaterial = true });
        // Braking while rolling turns the front indicator red. The rear wheel and the body start
        // on the same material, so their unchanged colours show that the front wheel is coloured
        // separately.
        f.Steps(1, () => { f.Hub.Vertical = -1f; f.Roll(2f); });
        Assert.Equal(Color.red, f.FrontColour);
        Assert.Equal(Color.black, f.RearColour);
        Assert.Equal(Color.gray, f.Bike.GetComponent<MeshRenderer>()!.material!.color);
        // The front wheel's material keeps the shared one's name even after its colour has
        // changed.
        Assert.Equal("Paint", f.Bike.meshFrontWheel!.GetComponent<MeshRenderer>()!.material!.name);
    }
}
