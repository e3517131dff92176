/*
 * Tests the control hub, which holds the rider's inputs, and how the bike answers to its reverse,
 * restart and reload commands. Some tests call the hub and read its fields at once; others step
 * the scene, because the hand-over from braking to reversing and the release of the restart flag
 * happen over later frames. The hub's own fields die with its scene, but the bike's reverse flag
 * is static and lives on until a hub clears it.
 */
using Game.Bicycle;

namespace Game.Tests.Bicycle;

[Collection(GameStaticsTest.Collection)]
public sealed class HubTests : GameStaticsTest
{
    [Fact]
    public void ReverseThenSetRace_CancelsReverse_ButKeepsTheRearBrake()
    {
        using var f = new BikeFixture();
        f.Hub.ReverseFunction();
        // Reverse begins as rear braking, so the brake goes on together with both reverse flags.
        Assert.True(f.Hub.rearBrakeOn && f.Hub.reverse && bicycle_code1.isReverseOn);
        f.Hub.SetRace(1f);
        Assert.False(f.Hub.reverse);
        Assert.False(bicycle_code1.isReverseOn);
        // Only the reverse release lets go of the brake; a new pedal input does not.
        Assert.True(f.Hub.rearBrakeOn);
        Assert.Equal(1f, f.Hub.Vertical);
        Assert.Equal(1f, f.Hub.VerticalMassShift);
        f.Hub.ReverseFunction_UP();
        Assert.False(f.Hub.rearBrakeOn);
        Assert.Equal(0f, f.Hub.Vertical);
        // The weight shift is the release's business, not reverse's.
        Assert.Equal(1f, f.Hub.VerticalMassShift);
    }

    [Fact]
    public void ResetRace_UnlikeSetRaceZero_LeavesReverseOn()
    {
        using var f = new BikeFixture();
        f.Hub.ReverseFunction();
        f.Hub.ResetRace();
        Assert.True(bicycle_code1.isReverseOn);
        // A zero passed to SetRace still cancels reverse, so the two calls are not
        // interchangeable.
        f.Hub.SetRace(0f);
        Assert.False(bicycle_code1.isReverseOn);
    }

    [Fact]
    public void SetSteer_StoresSteerAndShift_Unclamped()
    {
        using var f = new BikeFixture();
        // Outside -1 to 1 on purpose, to show that the value is passed on as it is.
        f.Hub.SetSteer(-1.5f);
        Assert.Equal(-1.5f, f.Hub.Horizontal);
        Assert.Equal(-1.5f, f.Hub.HorizontalMassShift);
    }

    [Fact]
    public void ResetCar_Twice_TheFirstReleaseClearsTheFlag()
    {
        using var f = new BikeFixture(new BikeSetup { Gravity = false });
        f.Hub.ResetCar();
        // The calls come at steps 0 and 3. The flag is down by step 5, from the first call's
        // release, and the one raised by hand is down by step 8, from the second's.
        f.Host.Step(3);
        f.Hub.ResetCar();
        f.Host.Step(2);
        Assert.False(f.Hub.restartBike);
        f.Hub.restartBike = true;
        f.Host.Step(3);
        Assert.False(f.Hub.restartBike);
    }

    [Fact]
    public void Hub_FindsTheBikeAndThePedals()
    {
        using var f = new BikeFixture(new BikeSetup { Pedals = true });
        Assert.Same(f.Bike, f.Hub.player);
        Assert.Same(f.Pedals, f.Hub.stunt);
        Assert.Same(f.Pedals, f.Bike.linkToStunt);
    }

    [Fact]
    public void Reverse_AtAStandstill_BrakesOneStep_ThenRollsBackSlowly()
    {
        using var f = new BikeFixture();
        // Makes the stored speed figure zero before reverse is requested.
        f.Steps(1, () => f.Roll(0f));
        f.Hub.ReverseFunction();
        f.Steps(1, () => f.Roll(0f));
        Assert.Equal(1500f, f.Rear.brakeTorque);
        Assert.False(f.Hub.rearBrakeOn);
        // Once the standstill is seen, the hub swaps the brake for this input; the wheel keeps
        // that step's brake torque until the next one.
        Assert.Equal(0.7f, f.Hub.Vertical);
        f.Steps(1, () => f.Roll(0f));
        Assert.Equal(0f, f.Rear.brakeTorque);
        // Half of the 0.7 input, negated, times the power of 200: -70.
        Assert.Equal(-0.35f * 200f, f.Rear.motorTorque, 1e-4f);
        // Left to itself it backs away, and the torque falls to zero near a figure of 0.007 × 200.
        f.Steps(300);
        // Projected on the forward axis, so a negative value means rolling backwards; the speed
        // figure checked below stays positive.
        float back = Vector3.Dot(f.Body.velocity, f.Body.transform.forward);
        Assert.True(back < -0.05f, $"rolling at {back}");
        Assert.InRange(bicycle_code1.bikeSpeed, 0.1f, 2f);
        Assert.True(f.Body.position.Z < -0.1f);
    }

    [Fact]
    public void Reverse_HeldWhileStillRolling_KeepsBraking()
    {
        using var f = new BikeFixture();
        f.Hub.ReverseFunction();
        // Even a figure of 0.1, about 0.015 m/s, does not count as standing still, so the change
        // to reversing must not happen.
        f.Steps(3, () => f.Roll(BikeFixture.SpeedFor(0.1f)));
        Assert.Equal(0.1f, bicycle_code1.bikeSpeed, 1e-5f);
        Assert.True(f.Hub.rearBrakeOn);
        Assert.Equal(0f, f.Hub.Vertical);
        Assert.Equal(1500f, f.Rear.brakeTorque);
    }

    [Fact]
    public void ResetScene_ReloadsTheRunningScene()
    {
        var builds = new BuildList();
        // Puts the running scene at index 1, so a reload that fell back to the first entry would
        // show up in the name and index.
        builds.Add(new SceneDefinition("Zero", _ => { }));
        builds.Add(new SceneDefinition("Ride", _ => new Entity("gameScenario").AddComponent<controlHub>()));
        using var host = new TestHost(builds);
        host.Load("Ride");
        var first = host.Scene;
        host.Scene.FindObjectOfType<controlHub>()!.ResetScene();
        host.Step();
        Assert.NotSame(first, host.Scene);
        Assert.Equal("Ride", host.Scene.name);
        Assert.Equal(1, host.Scene.buildIndex);
    }

    [Fact]
    public void ResetScene_OutsideTheBuildList_ReloadsItAsItIs()
    {
        // The fixture loads its scene directly and adds no build list, so the reload cannot depend
        // on an index there.
        using var f = new BikeFixture();
        var first = f.Host.Scene;
        f.Hub.ResetScene();
        f.Host.Step();
        Assert.NotSame(first, f.Host.Scene);
        Assert.Equal("Bike Fixture", f.Host.Scene.name);
    }

    [Fact]
    public void ReverseFunction_SurvivesASceneReload_UntilTheNewHubCancelsIt()
    {
        using var f = new BikeFixture();
        // Kept because the reload runs the builder again and points f.Hub at the new hub.
        var old = f.Hub;
        old.ReverseFunction();
        old.ResetScene();
        f.Host.Step();
        var hub = f.Host.Scene.FindObjectOfType<controlHub>()!;
        Assert.NotSame(old, hub);
        // The instance flag starts afresh while the static one is still set, so the two disagree
        // until the release below.
        Assert.False(hub.reverse);
        Assert.True(bicycle_code1.isReverseOn);
        hub.ReverseFunction_UP();
        Assert.False(bicycle_code1.isReverseOn);
    }
}
