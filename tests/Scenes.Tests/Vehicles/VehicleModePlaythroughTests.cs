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
        Assert.True(host.StepUntil(() => run.track!.Delta(train.distance, run.stations[run.targetStation]) < train.speed * train.speed / (2f * train.brakeDeceleration) + 4f, 60f));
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
        var stones = Entity.FindObjectOfType<HelicopterModeStones>()!;
        var heli = Entity.FindObjectOfType<HelicopterDrive>()!;
        var hub = Entity.FindObjectOfType<controlHub>()!;
        // Dodge as a player does: watch the shots coming and slide and climb out of their way.
        var shots = new List<Bullet>();
        Assert.True(host.StepUntil(() =>
        {
            Dodge(heli, hub, shots);
            return run.finished || stones.Failed;
        }, 80f));
        Assert.False(stones.Failed, $"shot down at z {heli.transform.position.Z}");
        Assert.True(host.StepUntil(() => host.Get("Complete Panel").activeSelf, 3f));
        host.Click("Complete Menu Button");
        host.Step(2);
        Assert.True(host.Get("Helicopter Levels").activeInHierarchy);
        Assert.False(host.Get("Helicopter Lock 2").activeSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Helicopter_EveryLevel_CanBeFlownToItsFinish_ByDodgingTheShots(int level)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.TrainLevelNumber, level);
        using var host = new TestHost(BuildOrder.Create(), store);
        host.Load(SceneNames.HeliCopterMode);
        host.Step();
        host.Click("Go Button");
        var run = Entity.FindObjectOfType<HelicopterLevel>()!;
        var stones = Entity.FindObjectOfType<HelicopterModeStones>()!;
        var heli = Entity.FindObjectOfType<HelicopterDrive>()!;
        var hub = Entity.FindObjectOfType<controlHub>()!;
        var shots = new List<Bullet>();
        int fired = 0;
        Assert.True(host.StepUntil(() =>
        {
            Dodge(heli, hub, shots);
            fired = Math.Max(fired, shots.Count);
            return run.finished || stones.Failed;
        }, 120f));
        Assert.False(stones.Failed, $"shot down at z {heli.transform.position.Z}");
        Assert.True(fired > 0); // the guns did shoot
        Assert.Equal(Math.Min(level + 1, 6), host.Prefs.GetInt(Keys.TrainLevelUnlocked, 1));
    }

    static void Dodge(HelicopterDrive heli, controlHub hub, List<Bullet> shots)
    {
        shots.Clear();
        shots.AddRange(Entity.FindObjectsOfType<Bullet>());
        var p = heli.transform.position;
        var v = heli.GetComponent<Rigidbody>()!.velocity;
        float side = 0f, climb = 0f, soonest = 2f;
        foreach (var b in shots)
        {
            var rel = b.transform.position - p;
            var rv = b.velocity - v;
            float t = -Vector3.Dot(rel, rv) / MathF.Max(1e-3f, rv.LengthSquared());
            if (t < 0f || t > soonest) continue;
            var miss = rel + rv * t;
            if (miss.Length() > 6f) continue;
            soonest = t;
            // Away from where the shot will pass; the pilot's right is −x.
            side = miss.X > 0f ? 1f : -1f;
            climb = p.Y < 40f ? 1f : -1f;
        }
        hub.RightLeftMove(side);
        hub.Accelerate(climb);
    }

    static void Press(TestHost host, Button b)
    {
        Assert.True(host.UI.TryGetScreenRect(b.entity, out var r));
        host.Input.SetPointer(r.center, true);
        host.Step();
    }
}
