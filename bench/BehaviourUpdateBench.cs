using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Entities;
using Platform.Scenes;

namespace Bench;

/// <summary>
/// 10 000 behaviours' Update through a whole engine frame against a bare loop calling the same
/// Update on the same objects. The behaviours are of four types, as a game's are of many: with a
/// single sealed type the JIT inlines the bare loop's call and the comparison measures nothing
/// but arithmetic. Budget: ratio ≤ 1.3 and no allocation per steady-state frame.
/// </summary>
[MemoryDiagnoser]
public class BehaviourUpdateBench
{
    const int Count = 10_000;
    Engine engine = null!;
    Behaviour[] behaviours = null!;

    public abstract class Spinner : Behaviour
    {
        public float angle;
        protected void Spin(float rate) => angle += rate * Time.deltaTime;
    }

    public sealed class SlowSpinner : Spinner { protected override void Update() => Spin(0.5f); }
    public sealed class FastSpinner : Spinner { protected override void Update() => Spin(3f); }
    public sealed class Wobbler : Spinner { protected override void Update() => Spin(MathF.Sin(angle)); }
    public sealed class Reverser : Spinner { protected override void Update() => Spin(-1f); }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        var list = new List<Behaviour>(Count);
        engine.RequestLoad(new SceneDefinition("Bench", _ =>
        {
            for (int i = 0; i < Count; i++)
            {
                var e = new Entity("spinner");
                list.Add((i % 4) switch
                {
                    0 => e.AddComponent<SlowSpinner>(),
                    1 => e.AddComponent<FastSpinner>(),
                    2 => e.AddComponent<Wobbler>(),
                    _ => e.AddComponent<Reverser>(),
                });
            }
        }));
        for (int i = 0; i < 10; i++) engine.Tick(1f / 60f);
        behaviours = list.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark(Baseline = true)]
    public void BareLoop()
    {
        engine.MakeCurrent();
        var s = behaviours;
        for (int i = 0; i < s.Length; i++) s[i].CallUpdate();
    }

    [Benchmark]
    public void EngineFrame() => engine.Tick(1f / 60f);
}
