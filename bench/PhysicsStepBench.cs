/*
 * Times PhysicsWorld.Step on a scene that is built once and then carries on from call to call.
 * Setup requests the load, whose Build fills bike and walker, ticks the engine and then takes the
 * world out of the active scene. Step moves the walker, wakes the bike and steps the world
 * directly, so the rest of an engine tick stays outside the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Dynamics;
using Platform.Entities;
using Platform.Scenes;

namespace Bench;

/// <summary>
/// One physics step of a course-sized scene: 300 static colliders, a body on two raycast wheels (kept
/// awake), one capsule controller moved every step, 50 held kinematic stones and 20 trigger volumes.
/// Budget: ≤ 0.4 ms median and no allocation per step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(GameRuntimeConfig))]
public class PhysicsStepBench
{
    Engine engine = null!;
    PhysicsWorld world = null!;
    Rigidbody bike = null!;
    CharacterController walker = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        engine.RequestLoad(new SceneDefinition("PhysicsBench", _ => Build()));
        // This is 3 s of simulated time, run before the lookup below so that the scene is in place
        // and falling bodies have had time to drop.
        for (int i = 0; i < 150; i++) engine.Tick(0.02f);
        world = engine.ActiveScene.GetService<PhysicsWorld>()!;
    }

    void Build()
    {
        var ground = new Entity("Ground");
        ground.transform.position = new Vector3(0, -0.5f, -500);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(60, 1, 1200));
        // The fixed seed repeats the layout from run to run. Props draw from it before the stones
        // do, so a change to the prop loop moves the stones too.
        var rng = new Random(7);
        for (int i = 0; i < 299; i++)
        {
            var e = new Entity("Prop" + i);
            float side = i % 2 == 0 ? -1f : 1f;
            // Even i goes to the left, odd to the right, 8 to 23 units out. The last prop is at z
            // = -298 * 3.5 = -1043, still on the ground, which ends at -1100.
            e.transform.position = new Vector3(side * (8 + rng.NextSingle() * 15), 1.5f, -i * 3.5f);
            e.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * 3f);
            e.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 3, 2));
        }
        for (int i = 0; i < 50; i++)
        {
            var s = new Entity("Stone" + i);
            s.transform.position = new Vector3(rng.NextSingle() * 10 - 5, 12, -20 - i * 20);
            s.AddComponent<SphereCollider>(c => c.radius = 0.8f);
            s.AddComponent<Rigidbody>(r => { r.mass = 80f; r.isKinematic = true; });
        }
        for (int i = 0; i < 20; i++)
        {
            var t = new Entity("Checkpoint" + i);
            t.transform.position = new Vector3(0, 1.5f, -i * 50);
            t.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(12, 3, 1); });
        }
        var frameBody = new Entity("Bicycle");
        frameBody.transform.position = new Vector3(0, 0.9f, 2);
        frameBody.AddComponent<BoxCollider>(c => c.size = new Vector3(0.2f, 0.4f, 1.2f));
        bike = frameBody.AddComponent<Rigidbody>(r => { r.mass = 40f; r.angularDrag = 7f; });
        // A centre of mass under the contact line balances the frame like a pendulum.
        bike.centerOfMass = new Vector3(0, -1.2f, 0);
        foreach (var z in new[] { 0.52f, -0.52f })
        {
            var w = new Entity(z > 0 ? "coll_front_wheel" : "coll_rear_wheel", frameBody.transform);
            w.transform.localPosition = new Vector3(0, -0.1f, z);
            w.AddComponent<WheelCollider>(c =>
            {
                c.radius = 0.33f; c.suspensionDistance = 0.15f; c.mass = 5f;
                c.suspensionSpring = new JointSpring(30000f, 3000f, 0.5f);
            });
        }
        var mother = new Entity("Mother");
        mother.transform.position = new Vector3(4, 0, 0);
        walker = mother.AddComponent<CharacterController>(c => { c.center = new Vector3(0, 0.9f, 0); c.height = 1.8f; });
    }

    [Benchmark]
    public void Step()
    {
        frame++;
        float a = frame * 0.01f;
        // The heading turns 0.01 rad a step and the walker goes 0.04 units, so unhindered it
        // circles at a radius of 4 units, once in about 628 steps. The -0.05 keeps pressing it
        // down onto the ground.
        walker.Move(new Vector3(MathF.Cos(a) * 0.04f, -0.05f, MathF.Sin(a) * 0.04f));
        bike.WakeUp();
        world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
