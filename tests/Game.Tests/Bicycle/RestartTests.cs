/*
 * Checks how the bike is put back after a reset, asked for either through the hub's ResetCar or by
 * raising restartBike directly. A test spoils the bike's state first (height, tilt, speed or wheel
 * torques), asks for the restart, then steps the physics and reads back what was reset and what
 * was kept. ResetCar keeps the flag up over several steps, so tests that use it must step past
 * that window before reading the final position.
 */
using Game.Bicycle;

namespace Game.Tests.Bicycle;

[Collection(GameStaticsTest.Collection)]
public sealed class RestartTests : GameStaticsTest
{
    // The delayed release comes 0.1 s of game time after the request, so the restart repeats once per
    // physics step inside that window; each repeat stands the bike on the ground where the first did
    // (0.64 m of wheel reach under the origin at full droop, plus 2 cm), so a window, or a reset
    // pressed again, never lifts it further.
    [Theory]
    [InlineData(0.02f, 5)]
    [InlineData(0.025f, 4)]
    [InlineData(0.01f, 10)]
    public void ResetCar_RepeatsTheRestart_OnEveryStepOfTheWindow_StandingTheBikeOnTheGround(float step, int repetitions)
    {
        // With gravity off, only the restart and the test's own lift change the height. The
        // expected counts are 0.1 s over the step: 0.1 / 0.02 = 5, 0.1 / 0.025 = 4 and 0.1 / 0.01
        // = 10.
        using var f = new BikeFixture(new BikeSetup { Gravity = false }, step);
        f.Steps(5);
        for (int press = 0; press < 2; press++)
        {
            int seen = 0;
            f.Hub.ResetCar();
            // Five steps more than expected, so a flag that stayed up too long would be counted as
            // well.
            for (int i = 0; i < repetitions + 5; i++)
            {
                // Read before the step, because the step may lower the flag; the count is thus of
                // steps that began with it up.
                bool up = f.Hub.restartBike;
                // Raises the bike 0.3 m before each repeat. A restart that kept or added to the
                // current height would end well above 0.66 m.
                if (up) f.Body.position += new Vector3(0f, 0.3f, 0f);
                f.Host.Step();
                if (up) seen++;
            }
            Assert.Equal(repetitions, seen);
            Assert.False(f.Hub.restartBike);
            Assert.Equal(0.66f, f.Body.position.Y, 0.005f);
        }
    }

    [Fact]
    public void ResetCar_InTheAir_LeavesTheBikeToFall()
    {
        using var f = new BikeFixture();
        f.Steps(1, () => { f.Body.position = new Vector3(0f, 4f, 0f); f.Body.velocity = new Vector3(0f, -1f, 0f); });
        f.Hub.ResetCar();
        f.Steps(5);
        // The two checks rule out different faults: a restart that put the bike back at one height
        // fails the first, one that zeroed its speed fails the second.
        Assert.True(f.Body.position.Y < 4f, $"held at {f.Body.position.Y:0.00} m");
        Assert.True(f.Body.velocity.Y < -1f, $"falling at {f.Body.velocity.Y:0.00} m/s");
    }

    [Fact]
    public void ResetCar_SunkIntoTheGround_StandsTheBikeBackOnIt()
    {
        using var f = new BikeFixture(new BikeSetup { Gravity = false });
        // From here the restart has to raise the origin by 1.16 m, from -0.5 to 0.66.
        f.Steps(1, () => f.Body.position = new Vector3(0f, -0.5f, 0f));
        f.Hub.ResetCar();
        f.Steps(8);
        Assert.Equal(0.66f, f.Body.position.Y, 0.005f);
    }

    [Fact]
    public void Restart_WhileCrashed_PutsTheBikeUprightAtRest_HeadingKept()
    {
        using var f = new BikeFixture(new BikeSetup { NormalCoM = -0.35f });
        // The 80° roll is what counts as a crash; the 30° yaw is the heading that must survive.
        f.Steps(1, () => f.Body.rotation = Rotation.Euler(0f, 30f, 80f));
        Assert.True(f.Bike.crashed);
        f.Steps(1, () =>
        {
            // Raised directly, without ResetCar's window. Speed, spin and both torques are made
            // non-zero so that clearing them shows.
            f.Hub.restartBike = true;
            f.Body.velocity = new Vector3(1f, 2f, 3f);
            f.Body.angularVelocity = new Vector3(3f, 2f, 1f);
            f.Rear.motorTorque = 80f;
            f.Front.brakeTorque = 80f;
        });
        Assert.False(f.Bike.crashed);
        var e = f.Body.transform.eulerAngles;
        Assert.Equal(30f, e.Y, 0.01f);
        // DeltaAngle wraps, so a tilt reported as 359.99° still compares as nearly 0°.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.X), 0.01f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Z), 0.01f);
        Assert.Equal(new Vector3(0f, -0.35f, 0f), f.Marker.localPosition);
        Assert.Equal(f.Marker.localPosition, f.Body.centerOfMass);
        Assert.Equal(0f, f.Rear.motorTorque);
        Assert.Equal(0f, f.Front.brakeTorque);
        // Only the one physics step after the reset has moved it, under gravity alone.
        Assert.True(f.Body.velocity.Length() < 0.25f, $"moving at {f.Body.velocity}");
        Assert.True(f.Body.angularVelocity.Length() < 0.01f);
    }

    [Fact]
    public void Restart_Full_GoesBackToTheStartPoint_EveryStepOfTheWindow()
    {
        using var f = new BikeFixture(new BikeSetup { Gravity = false });
        f.Steps(1, () => f.Body.position = new Vector3(5f, 0.6f, -40f));
        f.Hub.fullRestartBike = true;
        f.Hub.ResetCar();
        f.Steps(2);
        // Moved away again inside the window: a restart that acted on its first step only would
        // leave the bike here.
        f.Body.position = new Vector3(5f, 0.6f, -40f);
        f.Steps(8);
        Assert.Equal(new Vector3(0f, 0.66f, -11f), f.Body.position, new Vehicles.VectorComparer(1e-3f));
    }

    [Fact]
    public void Restart_KeepsTheGripLossAndTheSpringState_AndPutsTheRiderBackOn()
    {
        using var f = new BikeFixture();
        f.Steps(4, () => { f.Hub.rearBrakeOn = true; f.Roll(0f); });
        f.Steps(1, () => f.Body.rotation = Rotation.Euler(0f, 0f, 90f));
        Assert.False(f.Rider!.activeSelf);
        f.Steps(1, () => { f.Hub.restartBike = true; f.Hub.rearBrakeOn = true; });
        Assert.True(f.Bike.stiffPowerGain > 0f);
        // Stays true although the rider is seated again, so it can't be read as meaning that the
        // rider is off the bike now.
        Assert.True(f.Bike.ragdollcalled);
        Assert.True(f.Rider.activeSelf);
        Assert.True(f.Bike.RiderSeated);
        Assert.Null(f.Bike.ThrownRider);
    }
}
