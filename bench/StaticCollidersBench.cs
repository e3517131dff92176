using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Dynamics;
using Platform.Entities;
using Platform.Scenes;

namespace Bench;

/// <summary>
/// One physics step of a course with <see cref="Statics"/> still static boxes spread over 12 km,
/// ten bodies rolling on one ground box as long as the course, and one static moved each step.
/// Budget: the step costs about what it costs without the statics (still ones cost nothing), and
/// no allocation per step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(GameRuntimeConfig))]
public class StaticCollidersBench
{
    public const float CourseLength = 12_000f;

    [Params(0, 5_000, 50_000, 100_000)]
    public int Statics;

    Engine engine = null!;
    PhysicsWorld world = null!;
    Transform swinging = null!;
    Rigidbody[] bodies = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        engine.RequestLoad(new SceneDefinition("Statics", _ => Build(Statics)));
        engine.Tick(0.02f);
        world = engine.ActiveScene.GetService<PhysicsWorld>()!;
        bodies = engine.ActiveScene.FindObjectsOfType<Rigidbody>();
        for (int i = 0; i < 100; i++) Step();
    }

    internal static void Build(int statics)
    {
        var ground = new Entity("Ground");
        ground.transform.position = new Vector3(0, -0.5f, -CourseLength / 2);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(60, 1, CourseLength));
        var rng = new Random(3);
        for (int i = 0; i < statics; i++)
        {
            var e = new Entity("Prop");
            e.transform.position = new Vector3((rng.NextSingle() - 0.5f) * 56f, 1f, -rng.NextSingle() * CourseLength);
            e.AddComponent<BoxCollider>(c => c.size = new Vector3(1, 2, 1));
        }
        var gate = new Entity("Swinging gate");
        gate.transform.position = new Vector3(40, 1, 0);
        gate.AddComponent<BoxCollider>(c => c.size = new Vector3(4, 2, 0.2f));
        for (int i = 0; i < 10; i++)
        {
            var b = new Entity("Ball");
            b.transform.position = new Vector3(-20 + i * 4, 0.5f, 0);
            b.AddComponent<SphereCollider>(c => c.radius = 0.5f);
            b.AddComponent<Rigidbody>(r => r.mass = 10f);
        }
    }

    [Benchmark]
    public void Step()
    {
        swinging ??= engine.ActiveScene.Find("Swinging gate")!.transform;
        frame++;
        swinging.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.01f);
        foreach (var b in bodies) { b.WakeUp(); b.AddForce(new Vector3(0, 0, -20), ForceMode.Force); }
        world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
