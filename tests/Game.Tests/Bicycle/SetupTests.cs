/*
 * Checks what the bicycle reads and changes in its scene values when it is set up. Each test
 * describes a scene with BikeSetup, builds a BikeFixture, and compares the bicycle's fields and
 * transforms with the scaled or truncated values. Some then run steps to show that a value set up
 * once is used by the motor or stays put. Where Ground and Gravity are off, wheel contact and
 * falling cannot disturb the reading.
 */
using Game.Bicycle;

namespace Game.Tests.Bicycle;

[Collection(GameStaticsTest.Collection)]
public sealed class SetupTests : GameStaticsTest
{
    [Theory]
    [InlineData(10f, 200f)]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 50f)]
    public void Setup_LegsPower_IsTwentyTimesTheSceneValue(float scene, float motorPerUnit)
    {
        using var f = new BikeFixture(new BikeSetup { LegsPower = scene });
        Assert.Equal(motorPerUnit, f.Bike.LegsPower);
        // Half throttle at rest gives half the scaled power: a scene value of 10 becomes 200, and
        // the rear motor torque is 100.
        f.Steps(1, () => { f.Hub.Vertical = 0.5f; f.Roll(0f); });
        Assert.Equal(0.5f * motorPerUnit, f.Rear.motorTorque, 1e-4f);
    }

    [Fact]
    public void Setup_FrontBrakePower_IsThirtyTimesTheSceneValue()
    {
        using var f = new BikeFixture(new BikeSetup { FrontBrakePower = 100f });
        Assert.Equal(3000f, f.Bike.frontBrakePower);
    }

    /// <summary>
    /// The remembered values are whole numbers cut towards zero, so 900.9 becomes 900 and 0.99
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(900.9f, 900)]
    [InlineData(35000f, 35000)]
    [InlineData(0.99f, 0)]
    public void Setup_Springs_AreRememberedTruncated(float scene, int remembered)
    {
        using var f = new BikeFixture(new BikeSetup { FrontSpring = scene, RearSpring = scene, Ground = false, Gravity = false });
        Assert.Equal(remembered, f.Bike.normalFrontSuspSpring);
        Assert.Equal(remembered, f.Bike.normalRearSuspSpring);
    }

    /// <summary>
    /// The height is multiplied by 0.95, which moves a wheel below the origin nearer to it: -0.4
    /// becomes -0.38. A height of 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, -0.38f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.15f, -0.1425f)]
    public void Setup_RearWheelEntity_DropsToNinetyFivePercentOfItsHeight(float y, float after)
    {
        using var f = new BikeFixture(new BikeSetup { RearWheelY = y, Ground = false, Gravity = false });
        Assert.Equal(after, f.Rear.transform.localPosition.Y, 1e-6f);
    }

    [Fact]
    public void Setup_ReadsTheSceneOnce()
    {
        using var f = new BikeFixture();
        var b = f.Bike;
        Assert.Equal(1.06f, b.baseDistance, 1e-6f);
        Assert.Equal(0.55f, b.frontWheelAPD);
        Assert.Same(f.Hub, b.outsideControls);
        Assert.Equal(RigidbodyInterpolation.Interpolate, f.Body.interpolation);
        Assert.Equal(new Vector3(120f, 28f, 60f), f.Body.inertiaTensor);
        Assert.Equal(f.Marker.localPosition, f.Body.centerOfMass);
        Assert.Equal(Color.black, f.FrontColour);
        Assert.False(b.rearPend);
        // Defaults the scene did not touch.
        Assert.Equal(5f, b.wheelPossibleAngle);
        // The default steering limit falls from 20° at figure 0 to 1° at figure 100.
        Assert.Equal(20f, b.wheelbarRestrictCurve.Evaluate(0f));
        Assert.Equal(1f, b.wheelbarRestrictCurve.Evaluate(100f));
    }

    [Fact]
    public void Setup_WithoutPendulum_RearVisualIsLoweredOnceAndNeverPlaced()
    {
        using var f = new BikeFixture();
        var visual = f.Bike.meshRearWheel!.transform;
        // Lowered by a quarter of the 0.15 m travel at set-up, then left where it is.
        Assert.Equal(-0.0375f, visual.localPosition.Y, 1e-6f);
        // Driving for 20 steps gives the visual a chance to move; without a pendulum it must not.
        f.Steps(20, () => { f.Hub.Vertical = 0.5f; });
        Assert.Equal(-0.0375f, visual.localPosition.Y, 1e-6f);
        Assert.Equal(0f, visual.localPosition.Z, 1e-6f);
    }

    [Fact]
    public void Setup_WithPendulum_RearVisualSitsOnTheGround()
    {
        using var f = new BikeFixture(new BikeSetup { Pendulum = true });
        f.Steps(50);
        Assert.True(f.Bike.rearPend);
        var visual = f.Bike.meshRearWheel!.transform;
        // The visual's centre rests one wheel radius, 0.34, above ground at height 0.
        Assert.Equal(0.34f, visual.position.Y, 0.01f);
        // The swing arm's pitch follows the wheel's height.
        float expected = Mathf.WrapAngle360(visual.localPosition.Y * 100f - 8f);
        // The pitch can be negative while Euler angles are read from 0 to 360: a height of -0.0375
        // gives -11.75°, which wraps to 348.25°. DeltaAngle keeps the comparison right across that
        // seam.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, f.Bike.rearPendulumn!.transform.localEulerAngles.X), 0.05f);
    }
}
