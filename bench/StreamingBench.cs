using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Dynamics;
using Platform.Entities;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;

namespace Bench;

/// <summary>
/// A 12.5 km course in 250 regions of 50 m, each with 150 props (a box collider and a renderer
/// each) and four behaviours running routines, streamed round a rider. Each benchmarked frame
/// moves the rider one region on, so the frame activates one region and deactivates one (physics
/// registration included). Budget: ≤ 2 ms a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(GameRuntimeConfig))]
public class StreamingBench
{
    const int Regions = 250;
    const float RegionLength = 50f;
    Engine engine = null!;
    Transform rider = null!;
    int step;

    public sealed class Blinker : Behaviour
    {
        public int blinks;
        protected override void OnEnable() => StartRoutine(Blink());

        System.Collections.IEnumerator Blink()
        {
            while (true) { yield return Wait.Seconds(0.5f); blinks++; }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        engine.RequestLoad(new SceneDefinition("Course", _ => Build()));
        engine.Tick(0.02f);
        for (int i = 0; i < Regions; i++) CrossRegion();
    }

    void Build()
    {
        rider = new Entity("Rider").transform;
        var course = new Entity("Course");
        course.AddComponent<RegionStreamer>(s => { s.target = rider; s.distanceAhead = 150f; s.distanceBehind = 50f; s.hysteresis = 10f; });
        var rng = new Random(5);
        var material = new Material("Leaves", new Platform.Maths.Color(0.3f, 0.5f, 0.2f));
        for (int r = 0; r < Regions; r++)
        {
            var region = new Entity("Region" + r, course.transform);
            region.transform.position = new Vector3(0, 0, -r * RegionLength);
            for (int i = 0; i < 150; i++)
            {
                var p = new Entity("Prop", region.transform);
                p.transform.localPosition = new Vector3((rng.NextSingle() - 0.5f) * 50f, 1f, -rng.NextSingle() * RegionLength);
                p.AddComponent<BoxCollider>(c => c.size = new Vector3(1, 2, 1));
                p.AddComponent<MeshRenderer>(m => m.material = material);
            }
            for (int i = 0; i < 4; i++) new Entity("Blinker", region.transform).AddComponent<Blinker>();
        }
    }

    [Benchmark]
    public void CrossRegion()
    {
        step = (step + 1) % (Regions - 4);
        rider.position = new Vector3(0, 0, -step * RegionLength);
        engine.Tick(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
