/*
 * Pins down the numbers of the bicycle's driving: motor and brake torque, grip, springs, drag and
 * the moving centre of mass. Each step's callback sets the hub's inputs and then the speed through
 * Roll, so the bike computes from a known figure instead of whatever the last step left. Rules
 * that build up, such as grip loss or marker travel, are checked over several steps. Speeds are
 * mostly given as the bike's own figure and turned into m/s with SpeedFor.
 */
using Game.Bicycle;
using Game.Tests.Vehicles;

namespace Game.Tests.Bicycle;

[Collection(GameStaticsTest.Collection)]
public sealed class DriveAndBrakeTests : GameStaticsTest
{
    // LegsPower 10 in the scene is 200 after set-up; the rear spring's scene value is 35000.
    [Theory]
    [InlineData(1f, 240f, 200000f, true)]
    [InlineData(0.95f, 240f, 200000f, true)]
    [InlineData(0.9f, 180f, 35000f, false)]
    [InlineData(0.5f, 100f, 35000f, false)]
    public void Drive_Pedalling_SprintsOnlyAboveNineTenths(float vertical, float motor, float rearSpring, bool sprint)
    {
        using var f = new BikeFixture();
        f.Steps(1, () => { f.Hub.Vertical = vertical; f.Roll(3f); });
        // Torque is 200 times the input up to 0.9, so 0.9 gives 180. Above that it is a flat 240:
        // 0.95 does not give 228.
        Assert.Equal(motor, f.Rear.motorTorque, 1e-3f);
        Assert.Equal(rearSpring, f.Rear.suspensionSpring.spring);
        Assert.Equal(0f, f.Front.brakeTorque);
        Assert.Equal(Color.green, f.RearColour);
        // A sprint fixes angular drag at 20; otherwise it is speed / 20 + 7, here 7.15.
        float angularDrag = sprint ? 20f : 3f / 20f + 7f;
        Assert.Equal(angularDrag, f.Body.angularDrag, 1e-3f);
        // Once the sprint ends, the rear spring is back to its scene value in the very next step.
        f.Steps(1, () => { f.Hub.Vertical = 0.5f; f.Roll(3f); });
        Assert.Equal(35000f, f.Rear.suspensionSpring.spring);
    }

    [Fact]
    public void Drive_Sprint_LowersTheMarkerWithSpeed_CappedByLean()
    {
        using var f = new BikeFixture();
        // Speed figure 60: s = 0.2, no lean, so y = 1.06 / 2.8 − 0.995 − 0.2 + 0.002.
        f.Steps(1, () => { f.Hub.Vertical = 1f; f.Roll(BikeFixture.SpeedFor(60f)); });
        Assert.Equal(60f, bicycle_code1.bikeSpeed, 1e-4f);
        // Comes to about -0.814, well below the normal -0.3.
        Assert.Equal(1.06f / 2.8f - 0.995f - 0.2f + 0.002f, f.Marker.localPosition.Y, 1e-5f);
        Assert.Equal(1.06f / 1.4f - 1.38f, f.Marker.localPosition.Z, 1e-5f);
        // Moving the marker has no effect on the physics until its position is copied to the body.
        Assert.Equal(f.Marker.localPosition, f.Body.centerOfMass);
    }

    /// <summary>
    /// A roll of 348 is a lean of 12 to the other side, so it must give the same result as 12. Lean
    /// is worth a thirtieth per degree: 12 gives 0.4, 6 gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]      // upright: s stays 0.2
    [InlineData(12f, 0.5f)]     // lean 0.4 + 0.2 passes 0.5: s is capped at 0.5
    [InlineData(348f, 0.5f)]
    [InlineData(6f, 0.2f)]      // lean 0.2 + 0.2 stays below the cap
    public void Drive_SprintLeanTerm_OnlyDecidesTheCap(float roll, float s)
    {
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false });
        f.Steps(1, () =>
        {
            f.Body.rotation = Rotation.Euler(0f, 0f, roll);
            f.Hub.Vertical = 1f;
            f.Roll(BikeFixture.SpeedFor(60f));
        });
        // The height is about -0.814 for s = 0.2 and -1.114 for s = 0.5.
        Assert.Equal(1.06f / 2.8f - 0.995f - s + 0.002f, f.Marker.localPosition.Y, 1e-5f);
    }

    [Fact]
    public void FrontBrake_AboveFigureOne_RaisesTheMarkerToItsPin_AndMovesItForward()
    {
        // Starts low to leave room for the climb; from the default -0.3 the first rise of 0.15
        // would already hit the pin.
        using var f = new BikeFixture(new BikeSetup { NormalCoM = -0.8f });
        var ys = new List<float>();
        var zs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // 2 m/s is a figure of about 13.4, well above the limit of 1.
            f.Steps(1, () => { f.Hub.Vertical = -1f; f.Roll(2f); });
            ys.Add(f.Marker.localPosition.Y);
            zs.Add(f.Marker.localPosition.Z);
        }
        // 3000 / 20000 = 0.15 a step until pinned at −0.2.
        Assert.Equal(new[] { -0.65f, -0.5f, -0.35f, -0.2f, -0.2f, -0.2f }, ys, new FloatComparer(1e-4f));
        // Forward travel does not stop with the height: it goes on by 0.0025 a step, up to 0.015
        // here.
        for (int i = 0; i < 6; i++) Assert.Equal(0.0025f * (i + 1), zs[i], 1e-5f);
        Assert.Equal(3000f, f.Front.brakeTorque);
        Assert.Equal(0f, f.Rear.motorTorque);
        Assert.Equal(Color.red, f.FrontColour);
        Assert.True(f.Bike.forgeBlocked);
        Assert.Equal(f.Marker.localPosition, f.Body.centerOfMass);
    }

    [Fact]
    public void FrontBrake_MarkerZ_StopsAtMassOver500PlusTwoTenths()
    {
        using var f = new BikeFixture();
        // Putting the marker at 0.799 before each step brings the limit of 0.8 within reach; from
        // 0, at 0.0025 a step, it would take 320 steps.
        f.Steps(3, () => { f.Hub.Vertical = -0.5f; f.Roll(2f); var p = f.Marker.localPosition; f.Marker.localPosition = p with { Z = 0.799f }; });
        Assert.Equal(300f / 500f + 0.2f, f.Marker.localPosition.Z, 1e-6f);
        // Brake torque follows the input: half of 3000.
        Assert.Equal(1500f, f.Front.brakeTorque);
    }

    [Theory]
    [InlineData(-0.8f, 0f, -0.8f)]   // level and slow: back to the normal height
    [InlineData(-0.1f, 0f, -0.2f)]   // but never above −0.2 while braking
    [InlineData(-0.8f, 20f, -0.5f)]  // pitched: the height stays where it was
    public void FrontBrake_AtFigureOneOrLess_ReturnsToNormalHeightOnlyWhenLevel(float normal, float pitch, float expected)
    {
        using var f = new BikeFixture(new BikeSetup { NormalCoM = normal });
        f.Steps(1, () =>
        {
            // The pitch goes in before Roll, which reads the forward axis.
            if (pitch != 0f) f.Body.rotation = Rotation.Euler(pitch, 0f, 0f);
            f.Hub.Vertical = -1f;
            // Exactly 1 belongs to the slow case; only a higher figure raises the marker step by
            // step.
            f.Roll(BikeFixture.SpeedFor(1f));
            var p = f.Marker.localPosition;
            // Differs from both normal heights and from the -0.2 pin, so the result tells which
            // rule moved the marker.
            f.Marker.localPosition = p with { Y = -0.5f };
        });
        Assert.Equal(1f, bicycle_code1.bikeSpeed, 1e-5f);
        Assert.Equal(expected, f.Marker.localPosition.Y, 1e-5f);
    }

    [Fact]
    public void FrontBrake_FrontWheelInTheAir_DoesNotBrake_AndRestoresTheSpring()
    {
        // With no ground the wheel has no contact, and full braking must then leave torque at 0
        // and the colour black.
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false });
        f.Steps(3, () => { f.Hub.Vertical = -1f; f.Roll(3f); });
        Assert.True(f.Bike.isFrontWheelInAir);
        Assert.Equal(0f, f.Front.brakeTorque);
        Assert.Equal(Color.black, f.FrontColour);
        // Three restorations since the load: 500, 1000, 1500, 2000 (the load frame is a step too).
        Assert.Equal(2000f, f.Front.suspensionSpring.spring);
    }

    [Fact]
    public void RearBrake_AtAStandstill_LosesGripToZero_ThenRecovers()
    {
        using var f = new BikeFixture();
        var rearStiffness = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            f.Steps(1, () => { f.Hub.rearBrakeOn = true; f.Roll(0f); });
            rearStiffness.Add(f.Rear.sidewaysFriction.stiffness);
        }
        // While braking, stiffness is 0.9 minus the gain, which grows by 0.025 a step at a
        // standstill: 0.875, then 0.85, and 0 at the 36th step.
        Assert.Equal(0.875f, rearStiffness[0], 1e-5f);
        Assert.Equal(0.85f, rearStiffness[1], 1e-5f);
        Assert.Equal(0f, rearStiffness[35], 1e-5f);
        // Forty steps of 0.025 would make 1.0, so this shows the cap at 0.9.
        Assert.Equal(0.9f, f.Bike.stiffPowerGain, 1e-5f);
        Assert.Equal(1500f, f.Rear.brakeTorque);
        Assert.Equal(0.25f, f.Front.forceAppPointDistance);
        Assert.Equal(Color.red, f.RearColour);
        Assert.Equal(0.5f, f.Marker.localPosition.Z, 1e-6f);

        // On release the gain drops by 0.05 a step, and both wheels get 1 minus the gain: 1 - 0.85
        // = 0.15.
        f.Steps(1, () => { f.Hub.rearBrakeOn = false; f.Roll(0f); });
        Assert.Equal(0.85f, f.Bike.stiffPowerGain, 1e-5f);
        Assert.Equal(0.15f, f.Rear.sidewaysFriction.stiffness, 1e-5f);
        Assert.Equal(0.15f, f.Front.sidewaysFriction.stiffness, 1e-5f);
        Assert.Equal(0f, f.Rear.brakeTorque);
        // The remaining 0.85 needs 17 steps of 0.05. The checks after it are exact, so no rounding
        // remainder may be left.
        f.Steps(17, () => f.Roll(0f));
        Assert.Equal(1f, f.Rear.sidewaysFriction.stiffness);
        Assert.Equal(1f, f.Front.sidewaysFriction.stiffness);
        Assert.Equal(0f, f.Bike.stiffPowerGain);
    }

    [Fact]
    public void RearBrake_AtFigureThirty_GainGrowsByTwentyTwoThousandthsUpToEightTenths()
    {
        using var f = new BikeFixture();
        var gains = new List<float>();
        // At 0.022 a step the cap of 0.8 is reached at the 37th step, so 40 steps go past it. Both
        // numbers are lower than at a standstill, where they are 0.025 and 0.9.
        for (int i = 0; i < 40; i++)
        {
            f.Steps(1, () => { f.Hub.rearBrakeOn = true; f.Roll(BikeFixture.SpeedFor(30f)); });
            gains.Add(f.Bike.stiffPowerGain);
        }
        Assert.Equal(30f, bicycle_code1.bikeSpeed, 1e-4f);
        Assert.Equal(0.022f, gains[0], 1e-5f);
        Assert.Equal(0.044f, gains[1], 1e-5f);
        Assert.Equal(0.8f, gains[^1], 1e-5f);
        // The braking formula again: 0.9 - 0.8.
        Assert.Equal(0.1f, f.Rear.sidewaysFriction.stiffness, 1e-5f);
    }

    [Fact]
    public void FrontApplicationPoint_SinksWithSpeed_NeverBelowAThousandth()
    {
        using var f = new BikeFixture();
        f.Steps(1, () => f.Roll(BikeFixture.SpeedFor(50f)));
        Assert.Equal(0.55f - 0.05f, f.Front.forceAppPointDistance, 1e-5f);
        // 0.55 - 600 / 1000 would be -0.05, so the lower limit takes over.
        f.Steps(1, () => f.Roll(BikeFixture.SpeedFor(600f)));
        Assert.Equal(0.001f, f.Front.forceAppPointDistance);
    }

    [Fact]
    public void Drag_GrowsWithSpeed()
    {
        using var f = new BikeFixture(new BikeSetup { AirRes = 4f });
        f.Steps(1, () => f.Roll(10.5f));
        // 10.5 / 210 × 4 is 0.2, and the angular part below is 0.525 + 7 = 7.525.
        Assert.Equal(10.5f / 210f * 4f, f.Body.drag, 1e-5f);
        Assert.Equal(10.5f / 20f + 7f, f.Body.angularDrag, 1e-5f);
    }
}
