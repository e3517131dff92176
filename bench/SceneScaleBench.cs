using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Entities;
using Platform.Routines;
using Platform.Scenes;

namespace Bench;

/// <summary>
/// Loading a course-sized scene: <see cref="Entities"/> entities in groups of 20 under region roots,
/// one in ten tagged (from ten tags, after creation, as builders do), one in forty with a behaviour
/// that runs Update and a routine; then a find by tag and by name. Budget: 20 000 entities
/// (2 000 tagged, 500 behaviours) in ≤ 100 ms, and the cost growing about linearly with the count.
/// The engine paces the collector as the app's does (<see cref="GcPacing"/>): the build runs with
/// the collector held off and the load ends with its full collection, both part of what a load costs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneScaleBench
{
    static readonly string[] Tags = { "Tree", "Stone", "Checkpoint", "Fence", "Sign", "Rock", "Bush", "Lamp", "Post", "Marker" };

    [Params(5_000, 20_000, 80_000)]
    public int Entities;

    public sealed class Prop : Behaviour
    {
        public float t;
        protected override void Start() => StartRoutine(Sway());
        protected override void Update() => t += Time.deltaTime;

        System.Collections.IEnumerator Sway()
        {
            while (true) yield return Wait.Seconds(1f);
        }
    }

    [Benchmark]
    public int LoadScene()
    {
        var options = new EngineOptions();
        options.Systems.Add(new GcPacing());
        using var engine = new Engine(options);
        engine.RequestLoad(new SceneDefinition("Scale", _ => Build(Entities)));
        engine.Tick(1f / 60f);
        var s = engine.ActiveScene;
        int found = s.FindAllWithTag("Stone").Length;
        if (s.Find("Prop" + (Entities - 1)) != null) found++;
        return found;
    }

    internal static void Build(int count)
    {
        Transform? region = null;
        for (int i = 0; i < count; i++)
        {
            if (i % 20 == 0)
            {
                region = new Entity("Region" + i / 20).transform;
                region.position = new Vector3(0, 0, -i * 0.5f);
                continue;
            }
            var e = new Entity("Prop" + i, region);
            e.transform.localPosition = new Vector3(i % 7, 0, i % 20);
            if (i % 10 == 1) e.tag = Tags[i / 10 % Tags.Length];
            if (i % 40 == 3) e.AddComponent<Prop>();
        }
    }
}
