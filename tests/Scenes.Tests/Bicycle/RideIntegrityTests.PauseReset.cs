using BusyDay.Tests;
using Game.Ride;
using Game.State;
using Game.Vehicles.Drive;
using Scenes.Forest;

namespace Scenes.Tests.Bicycle;

public partial class RideIntegrityTests
{
    /// <summary>
    /// Every way of starting again from the pause of a vehicle mode loads a ride that GO sets
    /// going: R, the HUD's reset icon (which sits under the pause panel, so a player reaches it only
    /// by touch or a stray click: it is invoked as such) and the pause panel's RESTART.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.TrainMode, "R")]
    [InlineData(SceneNames.TrainMode, "Reset Button")]
    [InlineData(SceneNames.TrainMode, "Pause Restart Button")]
    [InlineData(SceneNames.HeliCopterMode, "R")]
    [InlineData(SceneNames.HeliCopterMode, "Reset Button")]
    [InlineData(SceneNames.HeliCopterMode, "Pause Restart Button")]
    public void ResetWhilePaused_StartsARideThatMoves(string scene, string reset)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.TrainLevelNumber, 1);
        using var host = new TestHost(BuildOrder.Create(), store);
        host.Load(scene);
        host.Step();
        host.Click("Go Button");
        var first = Entity.FindObjectOfType<RideLevel>()!;
        host.Click("Pause Button");
        Assert.True(host.Get("Pause Panel").activeSelf);

        if (reset == "R") host.Press(KeyCode.R);
        else if (reset == "Reset Button") host.Get(reset).GetComponent<Button>()!.onClick.Invoke();
        else host.Click(reset);
        host.Step(3);

        Assert.NotSame(first, Entity.FindObjectOfType<RideLevel>());
        Assert.True(host.Get("Start Panel").activeSelf);
        host.Click("Go Button");
        Assert.False(host.Get("Start Panel").activeSelf);
        Assert.False(host.Get("Pause Panel").activeSelf);

        var vehicle = (Entity.FindObjectOfType<TrainDrive>()?.transform ?? Entity.FindObjectOfType<HelicopterDrive>()!.transform);
        var from = vehicle.position;
        host.Hold(KeyCode.W);
        host.StepSeconds(2f);
        host.Release(KeyCode.W);
        float moved = Vector3.Distance(from, vehicle.position);
        Assert.True(moved > 2f, $"moved {moved:0.00} m in 2 s of throttle after the reset");
    }

    /// <summary>A bicycle reset asked while paused is dropped, not kept to fire on resume.</summary>
    [Theory]
    [InlineData(Reset.RKey)]
    [InlineData(Reset.ResetIcon)]
    public void BicycleResetWhilePaused_DoesNothingOnResume(Reset how)
    {
        using var r = new ForestRun();
        r.PlaceAt(1300f);
        r.RideFor(ForestCourse.RideLane, -30f, 2f);
        r.host.Click("Pause Button");
        Assert.True(r.host.Get("Pause Panel").activeSelf);
        if (how == Reset.RKey) r.host.Press(KeyCode.R);
        else
        {
            // The icon sits under the pause panel: only a touch reaches it, held and let go.
            var keys = Entity.FindObjectOfType<Game.Bicycle.Controls.BicycleKeys>()!;
            keys.HoldReset(true);
            r.host.Step();
            keys.HoldReset(false);
        }
        r.host.Step(3);
        r.host.Click("Resume Button");
        r.host.StepSeconds(1f);
        Assert.Equal(0, r.recovery.Returns);
        Assert.False(r.recovery.Returning);
    }
}
