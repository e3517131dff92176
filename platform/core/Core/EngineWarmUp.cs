using System.Collections;
using System.Numerics;
using Platform.Dynamics;
using Platform.Entities;
using Platform.Navigation;
using Platform.Routines;
using Platform.Scenes;

namespace Platform.Core;

/// <summary>
/// Plays a small private scene for three seconds of game time, once per process: bodies of every
/// collider shape falling, colliding and falling asleep, a held body let go, a body on raycast
/// wheels under drive, a walking capsule, a trigger crossed, a moved static, an agent on a
/// navigation mesh, routines, delayed calls and a delayed destroy. The code of those paths (ours
/// and Jitter2's) is then compiled before a real scene's first frames need it; in a fresh process
/// they otherwise cost those frames tens of milliseconds. An engine starts it on a worker when it
/// is made, so it overlaps opening the window, and its first scene load waits for it: the load
/// frame is allowed to be slow.
/// </summary>
public static class EngineWarmUp
{
    // Long enough for bodies to come to rest and fall asleep, a path of its own.
    const int Frames = 180;

    /// <summary>The process's one warm-up; engines made with <see cref="EngineOptions.WarmUp"/> wait for it.</summary>
    internal static readonly WarmUpRun Shared = new(Play);

    /// <summary>Whether the warm-up has finished in this process.</summary>
    public static bool Done => Shared.Done;

    /// <summary>Starts the warm-up on a worker unless it already started in this process.</summary>
    public static void Start() => Shared.Start();

    /// <summary>Starts the warm-up if needed and waits for it; a failure is written once to <paramref name="log"/>.</summary>
    public static void EnsureDone(EngineLog? log = null) => Shared.EnsureDone(log);

    /// <summary>Errors and warnings the warm-up scene logged (none, unless an engine change broke it).</summary>
    internal static IReadOnlyList<string> Problems { get; private set; } = Array.Empty<string>();

    static void Play()
    {
        var log = new EngineLog { Capture = true };
        using (var engine = new Engine(new EngineOptions { WarmUp = false, Log = log }))
        {
            engine.RequestLoad(new SceneDefinition("Engine warm-up", _ => Build()));
            for (int i = 0; i < Frames; i++) engine.Tick(1f / 60f);
        }
        Problems = log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();
        // Its callbacks' exceptions were caught by its own engine; they are a failure all the same.
        if (Problems.Count > 0) throw new InvalidOperationException("its scene logged: " + string.Join(" | ", Problems));
    }

    static void Build()
    {
        var ground = new Entity("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(60, 1, 60));
        ground.AddComponent<NavMeshArea>();
        ground.transform.localScale = Vector3.One;
        var ramp = new Entity("Ramp");
        ramp.transform.position = new Vector3(12, 0.01f, 0);
        ramp.transform.localScale = new Vector3(8, 1, 8);
        ramp.AddComponent<MeshCollider>(m => m.sharedMesh = Rendering.Mesh.Plane);

        Body("Box", new Vector3(0, 3, 0)).AddComponent<BoxCollider>();
        Body("Ball", new Vector3(0.3f, 5, 0.2f)).AddComponent<SphereCollider>();
        Body("Pill", new Vector3(-0.2f, 7, 0.1f)).AddComponent<CapsuleCollider>();
        Body("Crate", new Vector3(0.1f, 9, -0.1f)).AddComponent<BoxCollider>();
        Body("Marble", new Vector3(-0.3f, 11, 0)).AddComponent<SphereCollider>();
        // A few dozen contacts at once, of balls let go onto the mesh: the physics engine's
        // bookkeeping for that many takes paths a handful of bodies never reach (1–1.5 ms to
        // compile in the middle of a ride, the first time a slope's stones come down).
        for (int i = 0; i < 24; i++)
            Body("Pebble", new Vector3(9.5f + (i % 6), 0.6f + 0.1f * (i % 3), -2.5f + (i / 6) * 1.5f)).AddComponent<SphereCollider>(c => c.radius = 0.45f);
        var held = Body("Held", new Vector3(4, 3, 4));
        held.AddComponent<SphereCollider>();
        held.GetComponent<Rigidbody>()!.isKinematic = true;
        held.AddComponent<Release>();

        var frame = Body("Frame", new Vector3(-6, 0.8f, 0));
        frame.AddComponent<BoxCollider>(c => c.size = new Vector3(0.3f, 0.3f, 1.2f));
        var rb = frame.GetComponent<Rigidbody>()!;
        rb.centerOfMass = new Vector3(0, -0.8f, 0);
        foreach (var z in new[] { 0.5f, -0.5f })
        {
            var w = new Entity("Wheel", frame.transform);
            w.transform.localPosition = new Vector3(0, -0.1f, z);
            w.AddComponent<WheelCollider>(c => { c.radius = 0.3f; c.suspensionDistance = 0.15f; c.motorTorque = z < 0 ? 20f : 0f; c.steerAngle = 5f; });
        }

        var walker = new Entity("Walker");
        walker.transform.position = new Vector3(6, 0, -6);
        walker.AddComponent<CharacterController>(c => { c.center = new Vector3(0, 1, 0); c.height = 2f; });
        walker.AddComponent<Walk>();

        var zone = new Entity("Zone");
        zone.transform.position = new Vector3(0, 1, 0);
        zone.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(3, 3, 3); });
        zone.AddComponent<Listen>();

        var gate = new Entity("Gate");
        gate.transform.position = new Vector3(-10, 1, 5);
        gate.AddComponent<BoxCollider>();
        gate.AddComponent<Swing>();

        var agent = new Entity("Agent");
        agent.transform.position = new Vector3(-10, 0, -10);
        agent.AddComponent<NavMeshAgent>();
        agent.AddComponent<Seek>();
    }

    static Entity Body(string name, Vector3 at)
    {
        var e = new Entity(name);
        e.transform.position = at;
        e.AddComponent<Rigidbody>();
        return e;
    }

    sealed class Walk : Behaviour
    {
        protected override void Update()
        {
            var cc = GetComponent<CharacterController>();
            cc?.Move(new Vector3(0.05f, -0.1f, 0.02f));
            Physics.Raycast(transform.position + Vector3.UnitY, -Vector3.UnitY, out _, 5f);
            Physics.Linecast(transform.position, Vector3.Zero);
        }
    }

    sealed class Listen : Behaviour
    {
        public int events;
        protected override void Start()
        {
            StartRoutine(Count());
            Invoke(nameof(Ping), 0.2f);
            // A delayed destroy: its table (a dictionary to a float, which no ready-compiled image
            // holds) was otherwise compiled in the frame of a scene's first one, 2–3 ms.
            Destroy(new Entity("Warm-up Spark"), 0.3f);
        }

        public void Ping() => events++;
        protected override void OnTriggerEnter(Collider other) => events++;
        protected override void OnTriggerStay(Collider other) => events++;
        protected override void OnTriggerExit(Collider other) => events++;

        IEnumerator Count()
        {
            while (true) { yield return Wait.Seconds(0.1f); events++; }
        }
    }

    /// <summary>Lets a held body drop half a second in, and pushes it.</summary>
    sealed class Release : Behaviour
    {
        protected override void Start() => Invoke(nameof(Drop), 0.5f);

        public void Drop()
        {
            var rb = GetComponent<Rigidbody>();
            if (rb == null) return;
            rb.isKinematic = false;
            rb.AddForce(new Vector3(1, 0, 0), ForceMode.Impulse);
            rb.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        }
    }

    sealed class Swing : Behaviour
    {
        protected override void FixedUpdate() => transform.Rotate(0f, 2f, 0f);
    }

    sealed class Seek : Behaviour
    {
        protected override void Start() => GetComponent<NavMeshAgent>()?.SetDestination(new Vector3(10, 0, 10));
        protected override void LateUpdate() { }
    }
}
