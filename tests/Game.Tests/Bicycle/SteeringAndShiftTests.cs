/*
 * Checks steering, the shift of the centre of mass and the resets that follow when input is
 * released. Steps runs a callback that sets hub input and rolls the body at a chosen speed, then
 * one frame in which the bicycle turns these into wheel angles, torques and marker positions.
 * Several tests first build up a state in one call and release it in the next, so that order
 * matters. The marker's local position is also compared with the body's centre of mass, which has
 * to follow it.
 */
using Game.Bicycle;

namespace Game.Tests.Bicycle;

[Collection(GameStaticsTest.Collection)]
public sealed class SteeringAndShiftTests : GameStaticsTest
{
    /// <summary>
    /// The limit falls in a straight line from 20° at figure 0 to 1° at 100 and stays there: figure
    /// 50 allows 10.5°, and 150 still allows 1°. The input scales it, so -1 gives -1°.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 10f)]
    [InlineData(0f, 1f, 20f)]
    [InlineData(50f, 1f, 10.5f)]
    [InlineData(150f, -1f, -1f)]
    [InlineData(100f, 1f, 1f)]
    public void Steer_OnTheDefaultCurve_LimitsTheAngleBySpeed(float figure, float horizontal, float angle)
    {
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false });
        f.Steps(1, () => { f.Hub.Horizontal = horizontal; f.Roll(BikeFixture.SpeedFor(figure)); });
        Assert.Equal(figure, bicycle_code1.bikeSpeed, 1e-4f);
        Assert.Equal(angle, f.Front.steerAngle, 1e-4f);
        // Dividing the angle by the input gives back the limit, so horizontal must not be 0 in the
        // rows above.
        Assert.Equal(MathF.Abs(angle / horizontal), f.Bike.tempMaxWheelAngle, 1e-4f);
    }

    [Fact]
    public void Steer_TurnsTheHandlebarWithTheWheel()
    {
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false });
        // Half input at rest gives 0.5 × 20 = 10° of steer, added to the body's heading of 40°.
        f.Steps(1, () => { f.Body.rotation = Rotation.Euler(0f, 40f, 0f); f.Hub.Horizontal = 0.5f; f.Roll(0f); });
        var bar = f.Bike.steeringWheel!.transform;
        // The wheel's rotation is the body's; the bar adds the 10° steer about its up axis.
        Assert.Equal(50f, bar.eulerAngles.Y, 0.01f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, bar.eulerAngles.X), 0.01f);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Steer_NoInputOrCrashed_StraightensTheWheel_LeavesTheHandlebar(bool crashed, float horizontal)
    {
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false });
        // Steers fully first, so that the wheel has an angle to lose and the handlebar has a
        // turned position to keep.
        f.Steps(1, () => { f.Hub.Horizontal = 1f; f.Roll(0f); });
        var bar = f.Bike.steeringWheel!.transform.rotation;
        f.Steps(1, () => { f.Bike.crashed = crashed; f.Hub.Horizontal = horizontal; f.Roll(0f); });
        Assert.Equal(0f, f.Front.steerAngle);
        Assert.Equal(bar, f.Bike.steeringWheel!.transform.rotation);
    }

    /// <summary>
    /// Full fore-and-aft input moves the marker 0.08 and full sideways input 0.025; half input on
    /// both gives 0.04 and 0.0125.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.08f, 0.08f, 0f)]
    [InlineData(-1f, 0f, -0.08f, -0.08f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, -0.025f)]
    [InlineData(0f, 1f, 0f, 0f, 0.025f)]
    [InlineData(0.5f, 0.5f, 0.04f, 0.04f, 0.0125f)]
    public void Shift_MovesTheMarker_AndSyncs(float vertical, float horizontal, float tmp, float z, float x)
    {
        using var f = new BikeFixture();
        f.Steps(1, () => { f.Hub.VerticalMassShift = vertical; f.Hub.HorizontalMassShift = horizontal; f.Roll(0f); });
        Assert.Equal(tmp, f.Bike.tmpMassShift, 1e-6f);
        Assert.Equal(z, f.Marker.localPosition.Z, 1e-6f);
        Assert.Equal(x, f.Marker.localPosition.X, 1e-6f);
        Assert.Equal(f.Marker.localPosition, f.Body.centerOfMass);
    }

    [Fact]
    public void IdleReset_AllReleased_ZeroesTorquesAndShifts()
    {
        using var f = new BikeFixture();
        f.Steps(3, () => { f.Hub.SetRace(-1f); f.Hub.SetSteer(1f); f.Hub.rearBrakeOn = true; f.Roll(2f); });
        // Makes sure the braking left something to clear, or the zeros below would prove nothing.
        Assert.NotEqual(0f, f.Front.brakeTorque);
        f.Steps(1, () => { f.Hub.ResetRace(); f.Hub.SetSteer(0f); f.Hub.rearBrakeOn = false; f.Roll(0f); });
        Assert.Equal(0f, f.Front.motorTorque);
        Assert.Equal(0f, f.Front.brakeTorque);
        Assert.Equal(0f, f.Rear.motorTorque);
        Assert.Equal(0f, f.Rear.brakeTorque);
        Assert.Equal(new Vector3(0f, -0.3f, 0f), f.Marker.localPosition);
        Assert.Equal(0f, f.Bike.tmpMassShift);
    }

    [Fact]
    public void ShiftReset_WhileSprinting_KeepsTheForeAndAftShift()
    {
        using var f = new BikeFixture();
        f.Steps(1, () => { f.Hub.VerticalMassShift = 1f; f.Roll(0f); });
        f.Steps(1, () => { f.Hub.VerticalMassShift = 0f; f.Hub.Vertical = 1f; f.Roll(3f); });
        Assert.Equal(0.08f, f.Bike.tmpMassShift, 1e-6f);
        // The 1.06 is the bicycle's baseDistance: 0.08 + 1.06 / 1.4 - 1.38 is about -0.543, so the
        // kept shift is added to the marker's sprint position.
        Assert.Equal(0.08f + 1.06f / 1.4f - 1.38f, f.Marker.localPosition.Z, 1e-5f);
        // At 0.9 input the sprint no longer applies, so the reset clears the shift and puts the
        // marker back to depth 0.
        f.Steps(1, () => { f.Hub.Vertical = 0.9f; f.Roll(3f); });
        Assert.Equal(0f, f.Bike.tmpMassShift);
        Assert.Equal(0f, f.Marker.localPosition.Z);
    }

    [Fact]
    public void IdleReset_BrakingWithTheFrontInTheAir_RunsEvenWhenCrashed()
    {
        using var f = new BikeFixture(new BikeSetup { Ground = false, Gravity = false, NormalCoM = -0.4f });
        f.Steps(1, () =>
        {
            f.Bike.crashed = true;
            f.Rear.motorTorque = 50f;
            f.Hub.Vertical = -0.5f;
            // The marker and the motor torque start away from their reset values, so a reset
            // skipped because of the crash would show in the assertions.
            f.Marker.localPosition = new Vector3(0f, -0.9f, 0.3f);
            f.Roll(0f);
        });
        Assert.True(f.Bike.isFrontWheelInAir);
        Assert.Equal(-0.4f, f.Marker.localPosition.Y);
        Assert.Equal(0f, f.Rear.motorTorque);
    }
}
