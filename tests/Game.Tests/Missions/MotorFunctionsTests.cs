/*
 * Pins the numbers in the mother's motor: a pull of 90 per second squared times gravityMultiplier,
 * a jump speed of 20 and the smoothing of her walking velocity. Tests build a MotherFixture, step
 * frames and compare fallVelocity and moveDirection. Expected values assume frames of 1/60 s, so a
 * different frame length in the host would break them.
 */
using Game.Missions;

namespace Game.Tests.Missions;

public class MotorFunctionsTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void InTheAir_SheFallsAtNinetyTimesTheMultiplier(float multiplier)
    {
        using var f = new MotherFixture(start: new Vector3(0, 50, 0), floor: false, extra: m => m.Motor.gravityMultiplier = multiplier);
        // Taken as a pair, so only the change from here counts, whatever speed she gained while
        // loading: half a second at multiplier 1 adds about -45.
        float t0 = f.Host.Clock.time, v0 = f.Motor.fallVelocity;
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Motor.isGrounded);
        Assert.Equal(-90f * multiplier * (f.Host.Clock.time - t0), f.Motor.fallVelocity - v0, 1e-2f);
        // The move used the speed from before this frame's pull.
        Assert.Equal(f.Motor.fallVelocity + 90f * multiplier / 60f, f.Motor.moveDirection.Y, 1e-3f);
    }

    [Fact]
    public void Landing_KeepsTheFallSpeed_WhileTheFloorHoldsHer()
    {
        using var f = new MotherFixture(start: new Vector3(0, 3, 0));
        Assert.True(f.Host.StepUntil(() => f.Motor.isGrounded, 2));
        f.Host.Step(5);
        float landed = f.Motor.fallVelocity;
        // A fall of 3 reaches about 23, the root of 2 x 90 x 3, so -10 leaves a wide margin while
        // ruling out a reset on landing.
        Assert.True(landed < -10f);
        f.Host.StepSeconds(1);
        Assert.Equal(landed, f.Motor.fallVelocity);
        Assert.InRange(f.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Jump_OnTheGround_GivesTheJumpSpeed_AndInTheAirDoesNothing()
    {
        using var f = new MotherFixture();
        f.Host.Step(3);
        Assert.True(f.Motor.isGrounded);
        f.Movement.Jump();
        Assert.Equal(20f, f.Motor.fallVelocity);
        f.Host.Step(5);
        Assert.False(f.Motor.isGrounded);
        float rising = f.Motor.fallVelocity;
        // A frame's pull takes off 1.5, so five frames leave at least 12.5. That is below 20, so a
        // second jump that worked would change the value.
        Assert.InRange(rising, 0f, 20f);
        Assert.True(f.Position.Y > 1f);

        f.Movement.Jump();
        Assert.Equal(rising, f.Motor.fallVelocity);
        Assert.True(f.Host.StepUntil(() => f.Motor.isGrounded, 3));
    }

    [Fact]
    public void WalkingOffALedge_SheStartsFalling()
    {
        // Starts one unit before the floor's edge at z = 100; the camera looks along +z, so
        // Vertical = 1 walks her over it.
        using var f = new MotherFixture(start: new Vector3(0, 0, 99));
        f.Movement.Vertical = 1f;
        Assert.True(f.Host.StepUntil(() => f.Position.Z > 101f, 2));
        Assert.True(f.Host.StepUntil(() => !f.Motor.isGrounded, 1));
        float v = f.Motor.fallVelocity;
        f.Host.Step();
        Assert.Equal(v - 90f / 60f, f.Motor.fallVelocity, 1e-3f);
    }

    [Fact]
    public void Stop_ClearsBothVelocities()
    {
        using var f = new MotherFixture();
        f.Motor.Move(new Vector3(3, 0, 4));
        f.Host.Step();
        Assert.NotEqual(Vector3.Zero, f.Motor.moveDirection);
        f.Motor.Stop();
        Assert.Equal(Vector3.Zero, f.Motor.moveDirection);
        Assert.Equal(Vector3.Zero, f.Motor.targetDirection);
    }

    [Fact]
    public void Smoothing_CoversTheLerpFractionOfTheWayEachFrame()
    {
        // With the movement component off, the motor is left with the target set below.
        using var f = new MotherFixture(extra: m => m.Movement.enabled = false);
        f.Motor.Move(new Vector3(6, 0, 0));
        f.Motor.moveDirection = Vector3.Zero;
        f.Host.Step();
        // The fraction is 10/60, a sixth. From rest towards 6, the first frame gives 1; the second
        // adds a sixth of the remaining 5, giving about 1.83.
        Assert.Equal(6f * 10f / 60f, f.Motor.moveDirection.X, 1e-4f);
        f.Host.Step();
        Assert.Equal(6f * (1 - (50f / 60f) * (50f / 60f)), f.Motor.moveDirection.X, 1e-4f);
    }
}
