/*
 * Drives the helicopter, the train and the lab bicycle at the limits of their worlds and checks
 * that they stay within them. The theory picks a vehicle by its Leaving value, sets the controls
 * through that scene's hub and samples the position all through the run, since a check at the end
 * alone would miss an escape that was later undone. Helicopter and train scenes come started from
 * VehicleMode, while the bicycle uses BikeLabRide and is steered afresh on each step.
 */
using Game.Ride;
using Game.State;
using Game.Vehicles.Drive;
using Scenes.Dev;
using Scenes.Helicopter;
using VehicleHub = Game.Vehicles.controlHub;

namespace Scenes.Tests.Bicycle;

public partial class RideIntegrityTests
{
    /// <summary>
    /// The two BikeLab values share the default branch below, so a value added without its own case
    /// would ride the lab towards the far end.
    /// </summary>
    public enum Leaving { HelicopterBackingUp, HelicopterSlidingDown, TrainFlatOut, TrainBackingUp, BikeLabOffTheSide, BikeLabOffTheEnd }

    /// <summary>Whatever the controls ask for, a vehicle stays in its own world and above its ground.</summary>
    [Theory]
    [InlineData(Leaving.HelicopterBackingUp)]
    [InlineData(Leaving.HelicopterSlidingDown)]
    [InlineData(Leaving.TrainFlatOut)]
    [InlineData(Leaving.TrainBackingUp)]
    [InlineData(Leaving.BikeLabOffTheSide)]
    [InlineData(Leaving.BikeLabOffTheEnd)]
    public void AnyVehicle_HeldForMinutes_StaysInItsWorld(Leaving how)
    {
        switch (how)
        {
            case Leaving.HelicopterBackingUp:
            case Leaving.HelicopterSlidingDown:
            {
                using var host = VehicleMode(SceneNames.HeliCopterMode);
                var hub = Entity.FindObjectOfType<VehicleHub>()!;
                var heli = Entity.FindObjectOfType<HelicopterDrive>()!;
                // The controls are set once and the loop never touches them again, so the same
                // demand stands for the whole run.
                if (how == Leaving.HelicopterBackingUp) hub.Reverse(0f);
                else { hub.RightLeftMove(-1f); hub.Accelerate(-1f); }
                // 900 samples 0.1 s apart make 90 s of flight.
                for (int i = 0; i < 90 * 10; i++)
                {
                    host.StepSeconds(0.1f);
                    var p = heli.transform.position;
                    Assert.True(p.Z <= HeliCourse.Top && MathF.Abs(p.X) <= HeliCourse.FloorHalf + 10f && p.Y > HeliCourse.Height(p.X, p.Z), $"{how}: helicopter at {p}");
                }
                break;
            }
            case Leaving.TrainFlatOut:
            case Leaving.TrainBackingUp:
            {
                using var host = VehicleMode(SceneNames.TrainMode);
                var hub = Entity.FindObjectOfType<VehicleHub>()!;
                var train = Entity.FindObjectOfType<TrainDrive>()!;
                if (how == Leaving.TrainFlatOut) hub.Accelerate(1f);
                else hub.Reverse(1f);
                // 1800 samples 0.1 s apart make 180 s on the rails.
                for (int i = 0; i < 180 * 10; i++)
                {
                    host.StepSeconds(0.1f);
                    var p = train.transform.position;
                    var on = train.track!.PositionAt(train.distance);
                    // One NaN or infinite coordinate makes the sum non-finite, so a broken
                    // position fails here too. The 3 m is measured from the rail point at the
                    // train's own distance.
                    Assert.True(float.IsFinite(p.X + p.Y + p.Z) && Vector3.Distance(p, on) < 3f, $"{how}: train at {p}, its rails at {on}");
                }
                break;
            }
            default:
            {
                using var lab = new BikeLabRide();
                var recovery = lab.bicycle.GetComponent<RideRecovery>()!;
                var world = new BikeLabWorld();
                float outside = 0f, reached = 0f;
                // Both targets are far off so that the rider keeps pressing outwards instead of
                // arriving.
                var target = how == Leaving.BikeLabOffTheSide ? new Vector3(400f, 0f, -300f) : new Vector3(0f, 0f, -2000f);
                lab.hub.SetRace(1f);
                for (int i = 0; i < 200 * 50; i++)
                {
                    // Worked out anew each step, so a rider who has been put back turns for the
                    // target again. Steering is full from 12° off; 6° gives half.
                    var to = target - lab.Position;
                    float turn = BikeLabRide.Turn(lab.Heading, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
                    lab.hub.SetSteer(Math.Clamp(turn / 12f, -1f, 1f));
                    lab.host.Step();
                    // Each step counts as 0.02 s, so one step outside is enough to fail the exact
                    // zero below.
                    if (world.Where(lab.Position) != RideEdge.Inside) outside += 0.02f;
                    reached = MathF.Max(reached, how == Leaving.BikeLabOffTheSide ? lab.Position.X - BikeLabWorld.HalfWidth : BikeLabWorld.FarEnd - lab.Position.Z);
                    // Without the reset a crash would end the ride early and leave the rest of the
                    // loop testing nothing.
                    if (lab.bike.crashed) lab.hub.ResetCar();
                }
                Assert.True(outside == 0f, $"{how}: {outside:0.00} s out of the yard");
                Assert.True(reached > -2f, $"{how}: never met the wall ({reached:0.0} m short)");
                Assert.True(recovery.Returns > 0, $"{how}: never brought back from the wall");
                break;
            }
        }
    }

    [Fact]
    public void BikeLab_BackKey_LeadsToTheMainMenu()
    {
        using var lab = new BikeLabRide();
        lab.host.Press(KeyCode.Escape);
        lab.host.Step(3);
        Assert.Equal(SceneNames.MainMenu, lab.host.Scene.name);
    }

    /// <summary>
    /// Loads a vehicle scene in free mode and presses its start button. The caller owns the host
    /// and must dispose it.
    /// </summary>
    static TestHost VehicleMode(string scene)
    {
        // Set before the load so that the scene starts up with the flag already in place.
        GameConstant.IsFreeMode = true;
        var host = new TestHost(BuildOrder.Create(), new MemoryPrefsStore(), frameTime: 0.02f);
        host.Load(scene);
        host.Step();
        host.Click("Go Button");
        return host;
    }
}
