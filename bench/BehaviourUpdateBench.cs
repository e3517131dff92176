using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Platform.Core;
using Platform.Entities;
using Platform.Scenes;

namespace Bench;

/// <summary>
/// 10 000 behaviours' Update through a whole engine frame against a bare loop calling the same
/// method on the same objects. Budget: ratio ≤ 1.3 and no allocation per steady-state frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(GameRuntimeConfig))]
public class BehaviourUpdateBench
{
    const int Count = 10_000;
    Engine engine = null!;
    // Typed as the base class, as a hand-written game loop over mixed behaviours would hold them;
    // a sealed element type would let the JIT inline Update and measure nothing but the arithmetic.
    Behaviour[] spinners = null!;

    public sealed class Spinner : Behaviour
    {
        public float angle;
        protected override void Update() => Spin();
        public void Spin() => angle += 1.5f * Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        var list = new List<Spinner>(Count);
        engine.RequestLoad(new SceneDefinition("Bench", _ =>
        {
            for (int i = 0; i < Count; i++) list.Add(new Entity("spinner").AddComponent<Spinner>());
        }));
        for (int i = 0; i < 10; i++) engine.Tick(1f / 60f);
        spinners = list.ToArray<Behaviour>();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark(Baseline = true)]
    public void BareLoop()
    {
        engine.MakeCurrent();
        var s = spinners;
        // The same Update, called directly: what a hand-written loop over these objects costs.
        for (int i = 0; i < s.Length; i++) s[i].CallUpdate();
    }

    [Benchmark]
    public void EngineFrame() => engine.Tick(1f / 60f);
}
