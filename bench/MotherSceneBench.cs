using BenchmarkDotNet.Attributes;
using Game.Missions;
using Platform.Core;
using Platform.Entities;
using Platform.Storage;

namespace Bench;

/// <summary>
/// One headless frame (logic, physics, animation, navigation) of "MotherScene" while a level is
/// being played: the objective dismissed, the clock held at the level's full time so the level keeps running, and the
/// mother running in wide curves through the on-screen stick's fields. Budget: ≤ 1 ms median and no
/// allocation per steady-state frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(GameRuntimeConfig))]
public class MotherSceneBench
{
    Engine engine = null!;
    CharacterMovement mother = null!;
    LevelHandler handler = null!;
    int frame;

    /// <summary>0: the house; 6: the burglar on the nav mesh; 7: four walking policemen and the check-ins.</summary>
    [Params(0, 6, 7)]
    public int Level;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("SelectedLevel", Level);
        engine = new Engine(new EngineOptions { Builds = Scenes.BuildOrder.Create(), Prefs = prefs });
        engine.MakeCurrent();
        engine.RequestLoad("MotherScene");
        engine.Tick(1f / 60f);
        Entity.FindObjectOfType<Manager>()!.ObjectivesOk();
        handler = Entity.FindObjectOfType<LevelHandler>()!;
        mother = Entity.FindObjectOfType<CharacterMovement>()!;
        for (int i = 0; i < 240; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        engine.MakeCurrent();
        float t = frame++ * 0.01f;
        mother.Horizontal = MathF.Sin(t);
        mother.Vertical = MathF.Cos(t * 0.7f);
        // The clock never runs out, so the level stays in play for every measured frame.
        handler.currentLevelTime = handler.levelTimings[Level];
        engine.Tick(1f / 60f);
    }
}
