/*
 * Drives the ride modes through simulated pointer input against a stepped host, then reads the
 * resulting scene objects. Each test gets its host from Menu, moves to one mode's levels with
 * Open, starts the ride, waits on live game state with a bounded StepUntil, and returns to check
 * the locks. The train is driven by holding its buttons through Press, while the helicopter is
 * flown by an added autopilot component. Game statics are reset around each test by the base
 * class, so unlocks from one do not reach the other.
 */
using Game.Ride;
using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;

namespace Scenes.Tests.Vehicles;

/// <summary>
/// A new player's first train and helicopter levels, from the mode screen and back: the level is
/// chosen and played with the on-screen buttons, and the next level is open when they return.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class VehicleModePlaythroughTests : GameStaticsTest
{
    static TestHost Menu()
    {
        var host = new TestHost(BuildOrder.Create());
        host.Load(SceneNames.ModeSelectionMenu);
        host.Step();
        return host;
    }

    static void Open(TestHost host, string mode)
    {
        host.Click("Forest Back Button");
        host.Click(mode + " Mode Button");
    }

    [Fact]
    public void Train_FirstLevel_FromTheModeScreen_ToThePlatform_OpensLevelTwo()
    {
        using var host = Menu();
        Open(host, "Train");
        // Checked before the ride so that the open lock at the end can only come from playing
        // level one.
        Assert.True(host.Get("Train Lock 2").activeSelf);
        host.Click("Train Level 1");
        host.Click("Train Play Button");
        host.Step(2);
        Assert.Equal(SceneNames.TrainMode, host.Scene.name);

        host.Click("Go Button");
        var throttle = host.Get("Throttle Button").GetComponent<Button>()!;
        var brake = host.Get("Brake Button").GetComponent<Button>()!;
        var train = Entity.FindObjectOfType<TrainDrive>()!;
        var run = Entity.FindObjectOfType<TrainLevel>()!;
        Press(host, throttle);
        // Holds the throttle until the remaining distance is under the braking distance, v² /
        // (2a), plus a margin of 4. At speed 20 and deceleration 2, that is 400 / 4 + 4 = 104.
        Assert.True(host.StepUntil(() => run.track!.Delta(train.distance, run.stations[run.targetStation]) < train.speed * train.speed / (2f * train.brakeDeceleration) + 4f, 60f));
        // Both controls share one pointer, so the throttle is let go, and a step run, before the
        // brake is held.
        host.ReleasePointer();
        host.Step();
        Press(host, brake);
        Assert.True(host.StepUntil(() => host.Get("Complete Panel").activeSelf, 20f));
        host.ReleasePointer();
        host.Step();
        host.Click("Complete Menu Button");
        host.Step(2);
        Assert.Equal(SceneNames.ModeSelectionMenu, host.Scene.name);
        // Back from the ride, the train's own level screen opens, its next level highlighted.
        Assert.True(host.Get("Train Levels").activeInHierarchy);
        Assert.True(host.Get("Train Highlight 2").activeInHierarchy);
        Assert.False(host.Get("Train Lock 2").activeSelf);
        // Finishing one level must open only the next one.
        Assert.True(host.Get("Train Lock 3").activeSelf);
    }

    [Fact]
    public void Helicopter_FirstLevel_FromTheModeScreen_ThroughTheFinish_OpensLevelTwo()
    {
        using var host = Menu();
        Open(host, "Helicopter");
        host.Click("Helicopter Level 1");
        host.Click("Helicopter Play Button");
        host.Step(2);
        Assert.Equal(SceneNames.HeliCopterMode, host.Scene.name);
        host.Click("Go Button");
        var run = Entity.FindObjectOfType<HelicopterLevel>()!;
        var heli = Entity.FindObjectOfType<HelicopterDrive>()!;
        // Flown as a careful player flies: dodging the shots and making for the rings.
        new Entity("Autopilot").AddComponent<Scenes.Dev.HeliAutopilot>(a =>
        {
            a.hub = Entity.FindObjectOfType<controlHub>();
            a.heli = heli;
            a.shots = Entity.Find("Shots")!.transform;
        });
        Assert.True(host.StepUntil(() => run.finished, 80f));
        // Checked ahead of the panel wait, so a wreck is reported with its position rather than as
        // a missing panel.
        Assert.False(heli.GetComponent<HelicopterDamage>()!.wrecked, $"wrecked at z {heli.transform.position.Z}");
        Assert.True(host.StepUntil(() => host.Get("Complete Panel").activeSelf, 3f));
        host.Click("Complete Menu Button");
        host.Step(2);
        Assert.True(host.Get("Helicopter Levels").activeInHierarchy);
        Assert.False(host.Get("Helicopter Lock 2").activeSelf);
    }

    /// <summary>
    /// Leaves the pointer down on the button's centre after one step; the caller must call
    /// ReleasePointer to end the hold.
    /// </summary>
    static void Press(TestHost host, Button b)
    {
        Assert.True(host.UI.TryGetScreenRect(b.entity, out var r));
        host.Input.SetPointer(r.center, true);
        host.Step();
    }
}
