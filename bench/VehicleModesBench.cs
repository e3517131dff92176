using Game.Ride;
using BenchmarkDotNet.Attributes;
using Game.Vehicles;
using Game.Vehicles.Modes;
using Platform.Core;
using Platform.Dynamics;
using Platform.Entities;
using Platform.Storage;

namespace Bench;

/// <summary>
/// One headless frame of a vehicle mode in play: "Train_Mode" with the train at full throttle round
/// the loop (crossings, traffic, pursuers), "HeliCopterMode" weaving down the valley under fire
/// (streamed regions, guns, shots, stones; the helicopter's collider made a trigger so a hit does
/// not end the run), and forest level 10 with the bicycle riding through the later levels' traffic.
/// Budget: ≤ 1 ms median and no allocation per steady-state frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(GameRuntimeConfig))]
public class VehicleModesBench
{
    Engine engine = null!;
    controlHub? hub;
    Game.Bicycle.controlHub? bike;
    int frame;

    [Params("Train_Mode", "HeliCopterMode", "GamePlayForest")]
    public string Scene = "";

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("TrainLevelNumber", 2);
        prefs.SetInt("HelicopterLevelNumber", 2);
        prefs.SetInt("forestLevelNumber", 10);
        // Free mode keeps the train going round with no clock to run out.
        Game.State.GameConstant.IsFreeMode = Scene == "Train_Mode";
        engine = new Engine(new EngineOptions { Builds = Scenes.BuildOrder.Create(), Prefs = prefs });
        engine.MakeCurrent();
        engine.RequestLoad(Scene);
        engine.Tick(1f / 60f);
        hub = Entity.FindObjectOfType<controlHub>();
        bike = Entity.FindObjectOfType<Game.Bicycle.controlHub>();
        Entity.FindObjectOfType<TrainLevel>()?.Go();
        Entity.FindObjectOfType<HelicopterLevel>()?.Go();
        var heli = Entity.FindObjectOfType<HelicopterModeStones>();
        if (heli != null) heli.GetComponent<BoxCollider>()!.isTrigger = true;
        hub?.Accelerate(Scene == "Train_Mode" ? 1f : 0f);
        bike?.SetRace(1f);
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Game.State.GameConstant.IsFreeMode = false;
    }

    [Benchmark]
    public void Frame()
    {
        engine.MakeCurrent();
        float t = frame++ * 0.02f;
        if (Scene == "HeliCopterMode" && hub != null) { hub.Horizontal = MathF.Sin(t); hub.Vertical = 0.6f * MathF.Sin(t * 0.37f); }
        if (bike != null) bike.SetSteer(0.15f * MathF.Sin(t * 0.5f));
        engine.Tick(1f / 60f);
    }
}
