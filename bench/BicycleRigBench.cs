using BenchmarkDotNet.Attributes;
using Game.Bicycle;
using Game.State;
using Platform.Core;
using Platform.Dynamics;
using Platform.Entities;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The bicycle rig riding down "BikeLab" at pedalling speed. <see cref="PhysicsStep"/> is one
/// physics step of the rig (the bicycle's, pedals' and every other fixed update, then the physics
/// world with its wheels); <see cref="Frame"/> a whole headless frame at 60 fps. Budgets: a step
/// ≤ 0.1 ms median, a frame ≤ 0.5 ms median, no allocation per steady-state frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(GameRuntimeConfig))]
public class BicycleRigBench
{
    Engine engine = null!;
    PhysicsWorld world = null!;
    Rigidbody body = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        engine = new Engine(new EngineOptions { Builds = Scenes.BuildOrder.Create(), Prefs = new MemoryPrefsStore() });
        engine.MakeCurrent();
        engine.RequestLoad(Scenes.Dev.BikeLab.Definition);
        engine.Tick(1f / 60f);
        world = engine.ActiveScene.GetService<PhysicsWorld>()!;
        body = Entity.FindWithTag(Tags.Bicycle)!.GetComponent<Rigidbody>()!;
        Entity.Find(EntityNames.GameScenario)!.GetComponent<controlHub>()!.SetRace(0.85f);
        // Up to speed, every text of the read-out made once.
        for (int i = 0; i < 600; i++) engine.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void PhysicsStep()
    {
        engine.MakeCurrent();
        engine.Clock.inFixedStep = true;
        engine.Lifecycle.RunFixedUpdate();
        world.Step(0.02f);
        engine.Clock.inFixedStep = false;
        Rewind();
    }

    [Benchmark]
    public void Frame()
    {
        engine.MakeCurrent();
        engine.Tick(1f / 60f);
        Rewind();
    }

    /// <summary>The lane is long but not endless: every so often the bike goes back to the start, still moving.</summary>
    void Rewind()
    {
        if (++frame % 2000 != 0) return;
        var p = body.position;
        body.position = new System.Numerics.Vector3(p.X, p.Y, 0f);
    }
}
