/*
 * Loads the BikeLab scene on a test host and checks that its parts agree with each other: models
 * with the selection, camera with the bike, speed text with the simulated speed, feet with the
 * pedals, and animations with the hub's stunts. Each test builds its own host at 0.02 s per frame,
 * steps it so the components can run, then looks entities up by name or type. Selections go into
 * GameConstant before the scene is loaded.
 */
using Game.Cameras;
using BusyDay.Tests;
using Game.Bicycle;
using Game.State;
using Game.Bicycle.Rider;
using Scenes.Models.Vehicles;

namespace Scenes.Tests.Bicycle;

/// <summary>The rig's wiring on the test ground: the chosen bike and rider, the camera, the read-out.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class BicycleRigTests : GameStaticsTest
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    public void Load_ChosenBikeAndRider_AreTheOnesOnTheGround(int bike, int rider)
    {
        // Selections count from 1 while the showroom arrays count from 0, so bike 3 is
        // Showroom[2]; hence the i + 1 in the loops below.
        GameConstant.currentBike = bike;
        GameConstant.currentPlayer = rider;
        using var host = new TestHost(BuildOrder.Create(), frameTime: 0.02f);
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Step(2);
        for (int i = 0; i < BikeModel.Showroom.Length; i++)
        {
            var model = host.Get(BikeModel.Showroom[i].Name);
            // Inactive children are included and then filtered by enabled, so a bike counts as
            // hidden only when all its renderers are switched off. Riders are told apart by their
            // entity's activeSelf instead.
            var shown = model.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.enabled).ToArray();
            if (i + 1 == bike) Assert.True(shown.Length > 20, $"{model.name} should be shown");
            else Assert.Empty(shown);
            // The model's own bars and crank never show: the rig's shared ones turn instead.
            Assert.DoesNotContain(shown, r => r.entity.name == "cycleHandle");
        }
        for (int i = 0; i < RiderModel.Showroom.Length; i++)
            Assert.Equal(i + 1 == rider, host.Find(RiderModel.Showroom[i].Name)!.activeSelf);
    }

    [Fact]
    public void Ride_CameraFollowsBehindAndAbove_AndTheReadoutShowsTheSpeedFigure()
    {
        using var host = new TestHost(BuildOrder.Create(), frameTime: 0.02f);
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Get("gameScenario").GetComponent<controlHub>()!.SetRace(0.85f);
        host.StepSeconds(5f);
        var bike = host.Get("Bicycle").transform;
        var cam = Entity.FindObjectOfType<BikeCamera>()!.transform;
        // The offset along the bike's forward is negative for a camera at the back, so the sign is
        // flipped: −4 m along forward reads as 4 m behind.
        float behind = -Vector3.Dot(cam.position - bike.position, bike.forward);
        Assert.InRange(behind, 2.5f, 7f);
        Assert.True(cam.position.Y > bike.position.Y);
        var speed = host.Get("Speed").GetComponent<Text>()!.text;
        // Rounds to one decimal and formats with the invariant culture, so the expected text has a
        // decimal point on any machine.
        Assert.Equal((MathF.Round(bicycle_code1.bikeSpeed * 10f) / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), speed);
        // Rules out a match in which both sides merely read zero.
        Assert.NotEqual("0.0", speed);
    }

    [Fact]
    public void Pedalling_FeetFollowThePedals()
    {
        using var host = new TestHost(BuildOrder.Create(), frameTime: 0.02f);
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Get("gameScenario").GetComponent<controlHub>()!.SetRace(0.85f);
        host.StepSeconds(3f);
        var anim = Entity.FindObjectOfType<RiderAnimation>()!;
        var rig = anim.rigs[0];
        // Checks 20 successive frames, 0.4 s of pedalling, so the foot has to keep up with a
        // moving pedal and not just meet it once.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            // The foot is the point one shin length down the knee's local y axis; the pedal
            // position is raised by footLift along the rider's up before the two are compared.
            var foot = rig.rightKnee!.TransformPoint(new Vector3(0, -rig.shinLength, 0));
            var pedal = anim.rightPedal!.position + anim.transform.up * anim.footLift;
            Assert.True(Vector3.Distance(foot, pedal) < 0.03f, $"foot {Vector3.Distance(foot, pedal):0.000} m off the pedal");
        }
    }

    [Theory]
    [InlineData("FlipStunt360", "backflip360")]
    [InlineData("jumpStunt", "bannyhope")]
    [InlineData("stunt180", "rightflip180")]
    [InlineData("RightTurn", "bannyhope")]
    public void HubStunt_PlaysTheRiderAnimation(string operation, string animation)
    {
        GameConstant.currentPlayer = 3;
        using var host = new TestHost(BuildOrder.Create(), frameTime: 0.02f);
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Step();
        var hub = host.Get("gameScenario").GetComponent<controlHub>()!;
        // Called by name so that one theory covers all four operations; each must stay a public
        // method without parameters, or the lookup or the call throws.
        typeof(controlHub).GetMethod(operation)!.Invoke(hub, null);
        host.Step(2);
        var anim = Entity.FindObjectOfType<RiderAnimation>()!;
        Assert.Equal(animation, anim.currentAnimation);
        // Rider 3 is Showroom[2], and the camera must target that very transform, not merely an
        // equal one.
        Assert.Same(host.Get(RiderModel.Showroom[2].Name).transform, Entity.FindObjectOfType<BikeCamera>()!.target);
    }
}
