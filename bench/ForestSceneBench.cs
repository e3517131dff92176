using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Game.State;
using Platform.Core;
using Platform.Entities;
using Platform.Scenes;
using Platform.Storage;
using Scenes.Forest;

namespace Bench;

/// <summary>
/// One headless frame of "GamePlayForest" while riding in free mode: the bicycle pedalled and
/// steered through its hub, down the road through regions coming into range, stone windows and traffic. Budget: ≤ 0.5 ms
/// median and no allocation per steady-state frame. <see cref="ForestRideProbe"/> measures the
/// worst frames and the scene's load, which a median does not show.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(GameRuntimeConfig))]
public class ForestSceneBench
{
    ForestRideProbe.Ride ride = null!;

    [GlobalSetup]
    public void Setup()
    {
        ride = ForestRideProbe.Open(0);
        for (int i = 0; i < 600; i++) ride.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => ride.Dispose();

    [Benchmark]
    public void Frame() => ride.Frame();
}

/// <summary>
/// A ride of a whole forest level (pedalled and steered through the hub) with a stopwatch on every frame: the scene's load, the median
/// and the worst frame, the collections per generation, and the bytes allocated over the ride. Run with
/// <c>dotnet run -c Release --project bench -- --forest-probe [level]</c> (with <c>DOTNET_TieredPGO=0</c> to tier
/// code as the app does). PROBE_SLOW prints the slow frames and build steps, PROBE_TYPES what was allocated by type, PROBE_KEEP keeps every region built.
/// </summary>
public static class ForestRideProbe
{
    public sealed class Ride : IDisposable
    {
        public Engine engine = null!;
        public Transform rider = null!;
        public Game.Bicycle.controlHub hub = null!;
        public Game.Forest.ForestRide ride = null!;
        public Platform.Dynamics.Rigidbody body = null!;
        /// <summary>Whether the level has the road traffic of the later levels to ride among.</summary>
        public bool traffic;
        public float z => rider.position.Z;

        readonly List<Game.Vehicles.Drive.KeepGap> cars = new();
        readonly bool[] scanned = new bool[ForestCourse.RegionCount];
        public RegionStreamer streaming = null!;
        int frame;

        /// <summary>One frame ridden through the hub: <see cref="Steer"/>, then the engine's tick.</summary>
        public void Frame()
        {
            Steer();
            Tick();
        }

        public void Tick() => engine.Tick(1f / 60f);

        /// <summary>Pedals and steers as <see cref="Scenes.Dev.ForestAutopilot"/> chooses, among the cars of the regions built so far.</summary>
        public void Steer()
        {
            engine.MakeCurrent();
            // The traffic is built with its regions: a look every half second for newly built regions finds their cars.
            if (traffic && frame % 30 == 0)
                for (int i = 0; i < scanned.Length; i++)
                {
                    var root = streaming.Root(i);
                    if (scanned[i] || root == null) continue;
                    scanned[i] = true;
                    cars.AddRange(root.GetComponentsInChildren<Game.Vehicles.Drive.KeepGap>(true));
                }
            frame++;
            var (steer, throttle) = Scenes.Dev.ForestAutopilot.Choose(rider, body.velocity.Length(), cars);
            hub.SetSteer(steer);
            hub.SetRace(throttle);
        }

        public void Dispose() => engine.Dispose();
    }

    /// <summary>The marks through the frame, when PROBE_PHASES is set.</summary>
    internal static readonly FrameMarks Marks = new();

    /// <summary>Opens "GamePlayForest" at a level (0: free mode).</summary>
    public static Ride Open(int level)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.ForestLevelNumber, Math.Max(1, level));
        GameConstant.IsFreeMode = level == 0;
        // The collector paced as the app paces it (unless PROBE_UNPACED is set, to see the difference).
        var options = new EngineOptions { Builds = Scenes.BuildOrder.Create(), Prefs = prefs };
        if (Environment.GetEnvironmentVariable("PROBE_UNPACED") == null) options.Systems.Add(new GcPacing());
        if (Environment.GetEnvironmentVariable("PROBE_PHASES") != null)
        {
            // Either side of the physics, navigation and animation, and first and last.
            foreach (var (order, name) in new[] { (int.MinValue, "first"), (-89, "physics"), (6, "navigation"), (11, "animation"), (int.MaxValue - 1, "last") })
                options.Systems.Add(new FrameMark(order, name, Marks));
        }
        var engine = new Engine(options);
        engine.MakeCurrent();
        engine.RequestLoad(SceneNames.GamePlayForest);
        engine.Tick(1f / 60f);
        var bicycle = Entity.FindWithTag(Tags.Bicycle)!;
        return new Ride
        {
            engine = engine,
            rider = bicycle.transform,
            body = Entity.FindObjectOfType<Game.Bicycle.bicycle_code1>()!.GetComponent<Platform.Dynamics.Rigidbody>()!,
            traffic = level > 5,
            streaming = Entity.FindObjectOfType<RegionStreamer>()!,
            hub = Entity.FindObjectOfType<Game.Bicycle.controlHub>()!,
            ride = Entity.FindObjectOfType<Game.Forest.ForestRide>()!,
        };
    }

    sealed class Timed : IRegionSource
    {
        public IRegionSource inner = null!;
        public int Count => inner.Count;
        public float Max(int i) => inner.Max(i);
        public float Min(int i) => inner.Min(i);
        public int MaxBuildSteps => inner.MaxBuildSteps;
        public bool CanFree => inner.CanFree;
        public bool FreeStep(int i, Entity root) => inner.FreeStep(i, root);
        readonly Dictionary<int, int> calls = new();
        /// <summary>How long the last build step took (zero once read by the frame that ran it).</summary>
        public double lastStep;
        /// <summary>The slow build steps, printed after the ride.</summary>
        public readonly List<string> notes = new(256);
        public Entity? BuildStep(int i)
        {
            int call = calls[i] = calls.GetValueOrDefault(i) + 1;
            var pause = GC.GetTotalPauseDuration();
            var sw = Stopwatch.StartNew();
            var r = inner.BuildStep(i);
            lastStep = sw.Elapsed.TotalMilliseconds;
            // Noted, not printed: the console's first line costs milliseconds, which would land in the frame measured.
            if (sw.Elapsed.TotalMilliseconds > 1.0) notes.Add($"    build step {call} of region {i}: {sw.Elapsed.TotalMilliseconds:0.00} ms{(r != null ? " (last)" : "")}, {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:0.00} ms of it paused by the GC");
            return r;
        }
    }

    /// <summary>The physics engine's own split of its last step (its stages, then its tree's), the stages over 0.05 ms.</summary>
    static string JitterTimings(Engine engine)
    {
        var world = engine.GetSystem<Platform.Dynamics.PhysicsSystem>()?.Active?.world;
        if (world == null) return "";
        var parts = new List<string>();
        var stages = world.DebugTimings;
        for (int i = 0; i < stages.Length; i++) if (stages[i] >= 0.05) parts.Add($"{(Jitter2.World.Timings)i} {stages[i]:0.00}");
        var tree = world.DynamicTree.DebugTimings;
        for (int i = 0; i < tree.Length; i++) if (tree[i] >= 0.05) parts.Add($"tree {(Jitter2.Collision.DynamicTree.Timings)i} {tree[i]:0.00}");
        var data = world.RawData;
        parts.Add($"contacts {data.ActiveContacts.Length} active of {data.Contacts.Length}, bodies {data.ActiveRigidBodies.Length} active of {data.RigidBodies.Length}");
        return " | last step: " + string.Join(", ", parts);
    }

    public static void Run(int level)
    {
        // Warm the code paths once, so the figures are of a ride, not of the JIT.
        int warmFrames = int.TryParse(Environment.GetEnvironmentVariable("PROBE_WARM"), out var wf) ? wf : 3000;
        using (var warm = Open(level)) for (int i = 0; i < warmFrames; i++) warm.Frame();
        GameConstant.IsFreeMode = false;
        var sw = Stopwatch.StartNew();
        using var ride = Open(level);
        double load = sw.Elapsed.TotalMilliseconds;
        var streaming = Entity.FindObjectOfType<RegionStreamer>()!;
        // PROBE_KEEP keeps every region once built, to compare with freeing those passed far behind.
        if (Environment.GetEnvironmentVariable("PROBE_KEEP") != null) streaming.freeBeyond = float.PositiveInfinity;
        Timed? timed = null;
        if (Environment.GetEnvironmentVariable("PROBE_SLOW") != null) streaming.source = timed = new Timed { inner = streaming.source! };
        // The console's first line is written before the ride, not in one of its frames.
        if (timed != null) Console.WriteLine($"  level {level} loaded in {load:0.0} ms");
        int Active() { int n = 0; for (int i = 0; i < ForestCourse.RegionCount; i++) if (streaming.IsActive(i)) n += 1 << (i % 30); return n; }
        var alloc = Environment.GetEnvironmentVariable("PROBE_TYPES") != null ? new AllocationSampler() : null;
        if (alloc != null) alloc.on = true;
        // Room for the longest ride, so the probe's own list does not grow (on the large-object heap) while it measures.
        var times = new List<double>(80_000);
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0, allocating = 0;
        var bike = Entity.FindObjectOfType<Game.Bicycle.bicycle_code1>()!;
        // PROBE_JIT names the methods compiled during the ride, and the frames that paid for them.
        using var jit = Environment.GetEnvironmentVariable("PROBE_JIT") != null ? new JitWatch() : null;
        var jitNotes = new List<string>(1024);
        int jitSeen = jit?.Count ?? 0;
        while (!ride.ride.finished && !bike.crashed && frames < 400_000)
        {
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            int active = timed != null ? Active() : 0;
            if (timed != null) timed.lastStep = 0;
            // The autopilot's look at the traffic is the probe's own work, outside the frame it measures.
            ride.Steer();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            Marks.Begin();
            long t0 = Stopwatch.GetTimestamp();
            ride.Tick();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            long da = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (da > 0) { allocating++; if (Environment.GetEnvironmentVariable("PROBE_ALLOC") != null && allocating % 50 == 1) Console.WriteLine($"  {da} bytes at z {ride.z:0} frame {frames}"); }
            if (times[^1] > 2.0 && Environment.GetEnvironmentVariable("PROBE_SLOW") != null && timed != null) Console.WriteLine($"  {times[^1]:0.00} ms at z {ride.z:0} (region {ForestCourse.RegionAt(ride.z)}, into it {ForestCourse.Region(ForestCourse.RegionAt(ride.z)).High - ride.z:0} m) gc {GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2}, build step {timed!.lastStep:0.00} ms{(Active() != active ? ", a region switched" : "")}{(GC.CollectionCount(0) != g0 ? $", last young pause {GC.GetGCMemoryInfo(GCKind.Ephemeral).PauseDurations[0].TotalMilliseconds:0.00} ms promoted {GC.GetGCMemoryInfo(GCKind.Ephemeral).PromotedBytes / 1024} KB" : "")}");
            if (jit != null)
            {
                int compiled = jit.Count;
                if (compiled != jitSeen && times[^1] > 1.0) { jitNotes.Add($"    frame at z {ride.z:0} ({times[^1]:0.00} ms) compiled {string.Join(", ", jit.Names(jitSeen, compiled))}"); }
                jitSeen = compiled;
            }
            if (times[^1] > 1.2 && Environment.GetEnvironmentVariable("PROBE_PHASES") != null) Console.WriteLine($"  {times[^1]:0.00} ms at z {ride.z:0}: {Marks.Describe()}{JitterTimings(ride.engine)}");
            frames++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        foreach (var note in jitNotes) Console.WriteLine(note);
        if (timed != null) foreach (var note in timed.notes) Console.WriteLine(note);
        if (alloc != null) { alloc.on = false; alloc.Print(); }
        if (timed != null)
            foreach (var kind in new[] { GCKind.Ephemeral, GCKind.FullBlocking, GCKind.Background })
            {
                var info = GC.GetGCMemoryInfo(kind);
                if (info.Index == 0) continue;
                Console.WriteLine($"  last {kind} collection: #{info.Index}, gen {info.Generation}, compacted {info.Compacted}, pauses {string.Join(" + ", info.PauseDurations.ToArray().Select(p => p.TotalMilliseconds.ToString("0.00")))} ms, promoted {info.PromotedBytes / 1024} KB, heap {info.HeapSizeBytes / 1048576} MB, pinned objects {info.PinnedObjectsCount}");
            }
        gc0 = GC.CollectionCount(0) - gc0; gc1 = GC.CollectionCount(1) - gc1; gc2 = GC.CollectionCount(2) - gc2;
        paused = GC.GetTotalPauseDuration() - paused;
        times.Sort();
        Console.WriteLine($"forest level {level}: {(ride.ride.finished ? "finished" : bike.crashed ? "crashed at z " + ride.z.ToString("0") : "stopped")} after {ride.ride.rideTime:0} s; load {load:0.0} ms; {frames} frames; median {times[times.Count / 2]:0.000} ms; p99 {times[(int)(times.Count * 0.99)]:0.000} ms; worst {times[^1]:0.000} ms; frames over 2 ms: {times.Count(t => t > 2.0)}; {bytes / (double)frames:0.0} bytes a frame on average, allocated in {allocating} frames (building regions), none in the other {frames - allocating}; collections gen0/gen1/gen2 {gc0 - gc1}/{gc1 - gc2}/{gc2} ({paused.TotalMilliseconds:0.0} ms paused)");
    }
}

public static class ForestActivationProbe
{
    public static void Run()
    {
        var ride = ForestRideProbe.Open(10);
        var regions = new ForestRegions(new Platform.Rendering.Material("m", Platform.Maths.Color.white));
        for (int q = 0; q < 300; q++) ride.engine.Tick(1f / 60f);
        if (Environment.GetEnvironmentVariable("PROBE_STEPS") != null)
        {
            // Every region's build steps, twice (the second pass warm): the steps over a millisecond,
            // then per step (by its number in the region) the time and the bytes it allocates.
            var byStep = new SortedDictionary<int, (double ms, double worst, long bytes, int n)>();
            long total = 0;
            int gen0 = 0, gen1 = 0, gen2 = 0;
            for (int pass = 0; pass < 2; pass++)
            {
                var fresh = new ForestRegions(new Platform.Rendering.Material("m", Platform.Maths.Color.white));
                if (pass == 1) { total = GC.GetAllocatedBytesForCurrentThread(); gen0 = GC.CollectionCount(0); gen1 = GC.CollectionCount(1); gen2 = GC.CollectionCount(2); }
                for (int i = 0; i < ForestCourse.RegionCount; i++)
                {
                    Entity? built = null;
                    for (int step = 1; built == null; step++)
                    {
                        long b0 = GC.GetAllocatedBytesForCurrentThread();
                        var s0 = Stopwatch.StartNew();
                        built = fresh.BuildStep(i);
                        double ms = s0.Elapsed.TotalMilliseconds;
                        long b = GC.GetAllocatedBytesForCurrentThread() - b0;
                        if (pass == 0) continue;
                        if (ms > 1.0) Console.WriteLine($"region {i} step {step}: {ms:0.00} ms");
                        var e = byStep.GetValueOrDefault(step);
                        byStep[step] = (e.ms + ms, Math.Max(e.worst, ms), e.bytes + b, e.n + 1);
                    }
                }
            }
            total = GC.GetAllocatedBytesForCurrentThread() - total;
            Console.WriteLine($"all {ForestCourse.RegionCount} regions: {total / 1024.0 / ForestCourse.RegionCount:0} KB a region; collections gen0/gen1/gen2 {GC.CollectionCount(0) - gen0 - (GC.CollectionCount(1) - gen1)}/{GC.CollectionCount(1) - gen1 - (GC.CollectionCount(2) - gen2)}/{GC.CollectionCount(2) - gen2}");
            foreach (var (step, e) in byStep) Console.WriteLine($"  step {step,3}: {e.n,2} regions, mean {e.ms / e.n:0.00} ms, worst {e.worst:0.00} ms, {e.bytes / 1024.0 / e.n:0.0} KB");
            return;
        }
        string mode = Environment.GetEnvironmentVariable("PROBE_OFF") ?? "";
        if (mode.Contains('c')) foreach (var c in Platform.Entities.Entity.FindObjectsOfType<Game.Ride.CheckPoint>()) c.entity.SetActive(false);
        if (mode.Contains('t')) foreach (var c in Platform.Entities.Entity.FindAllWithTag("Vehicles")) c.SetActive(false);
        if (mode.Contains('s')) foreach (var c in Platform.Entities.Entity.FindObjectsOfType<Game.Ride.Stone_Activation>()) c.entity.transform.parent!.entity.SetActive(false);
        if (mode.Contains('a')) foreach (var c in Platform.Entities.Entity.FindAllWithTag("AllVehicles")) c.SetActive(false);
        for (int q = 0; q < 30; q++) ride.engine.Tick(1f / 60f);
        var sw0 = Stopwatch.StartNew(); ride.engine.Tick(1f / 60f); Console.WriteLine($"base tick {sw0.Elapsed.TotalMilliseconds:0.00}");
        for (int k = 0; k < 3; k++)
        {
            Entity? root = null;
            var steps = new List<string>();
            while (root == null) { var s0 = Stopwatch.StartNew(); root = regions.BuildStep(10 + k); steps.Add(s0.Elapsed.TotalMilliseconds.ToString("0.00")); }
            Console.WriteLine("build steps " + string.Join(" ", steps));
            var cols = root.GetComponentsInChildren<Platform.Dynamics.MeshCollider>(true);
            var rends = root.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(true);
            if (k == 1) foreach (var c in cols) c.enabled = false;
            if (k == 2) foreach (var c in cols) { var big = c.triangles!.Length; }
            var sw = Stopwatch.StartNew();
            root.SetActive(true);
            double act = sw.Elapsed.TotalMilliseconds;
            var ticks = new List<string>();
            for (int q = 0; q < 4; q++) { sw.Restart(); ride.engine.Tick(1f / 60f); ticks.Add(sw.Elapsed.TotalMilliseconds.ToString("0.00")); }
            Console.WriteLine($"k {k}: activate {act:0.00} ms, ticks {string.Join(" ", ticks)} ms, colliders {cols.Length} tris {string.Join(",", cols.Select(c => c.triangles!.Length / 3))}, renderers {rends.Length}");
        }
    }
}

public static class ForestCountProbe
{
    public static void Run()
    {
        using var ride = ForestRideProbe.Open(1);
        for (int i = 0; i < 30; i++) ride.Frame();
        long tris = 0, verts = 0; int n = 0;
        var byName = new Dictionary<string, long>();
        foreach (var r in ride.engine.ActiveScene.Registry<Platform.Rendering.MeshRenderer>())
        {
            n++;
            var m = r.mesh;
            long t = m.triangles != null ? m.triangles.Length / 3 : 12;
            tris += t; verts += m.vertices?.Length ?? 8;
            byName[r.entity.name] = byName.GetValueOrDefault(r.entity.name) + t;
            if (r.entity.name == "Tyre" && Environment.GetEnvironmentVariable("PROBE_TYRES") != null) Console.WriteLine($"  tyre under {r.entity.transform.parent!.parent!.name} enabled {r.enabled} active {r.entity.activeInHierarchy}");
        }
        Console.WriteLine($"{n} renderers, {tris} triangles, {verts} vertices");
        // What the rig draws: its enabled renderers' triangles (built-in primitives at full tessellation).
        var rig = Entity.FindWithTag(Tags.Bicycle)!;
        long rigTris = 0; int rigN = 0;
        foreach (var r in rig.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(false))
        {
            if (!r.enabled) continue;
            rigN++;
            rigTris += r.mesh.triangles != null ? r.mesh.triangles.Length / 3 : Platform.Rendering.PrimitiveGeometry.Build(r.mesh.shape).indices.Length / 3;
        }
        Console.WriteLine($"bicycle rig: {rigN} drawn renderers, {rigTris} triangles");
        foreach (var kv in byName.OrderByDescending(k => k.Value).Take(8)) Console.WriteLine($"  {kv.Key}: {kv.Value}");
    }
}

/// <summary>
/// Timestamps at a place in the frame's systems, for the ride probe to split a slow frame into its
/// phases (input, fixed updates, physics, updates, navigation, animation, late updates, the rest).
/// </summary>
sealed class FrameMark : Platform.Core.EngineSystem
{
    readonly int order;
    readonly string input, fixedStep, update, end;
    readonly FrameMarks marks;
    public FrameMark(int order, string name, FrameMarks marks)
    {
        this.order = order; this.marks = marks;
        input = name + ".input"; fixedStep = name + ".fixed"; update = name + ".update"; end = name + ".end";
    }
    public override int Order => order;
    protected internal override void AfterInput() => marks.Add(input);
    protected internal override void FixedStep(float dt) => marks.Add(fixedStep);
    protected internal override void AfterUpdate(float dt) => marks.Add(update);
    protected internal override void EndOfFrame() => marks.Add(end);
}

/// <summary>The marks of one frame, kept without allocating.</summary>
sealed class FrameMarks
{
    readonly string[] names = new string[256];
    readonly long[] stamps = new long[256];
    int count;
    public void Begin() { count = 0; Add("begin"); }
    public void Add(string name) { if (count < names.Length) { names[count] = name; stamps[count] = Stopwatch.GetTimestamp(); count++; } }
    /// <summary>The time since each mark's predecessor, labelled by the mark, those over 0.05 ms.</summary>
    public string Describe()
    {
        Add("tick end");
        var parts = new List<string>();
        for (int i = 1; i < count; i++)
        {
            double ms = (stamps[i] - stamps[i - 1]) * 1000.0 / Stopwatch.Frequency;
            if (ms >= 0.05) parts.Add($"{names[i - 1]}→{names[i]} {ms:0.00}");
        }
        return string.Join(", ", parts);
    }
}

/// <summary>The names of the methods the JIT compiles while it listens (the runtime's own events).</summary>
sealed class JitWatch : System.Diagnostics.Tracing.EventListener
{
    readonly List<string> names = new(4096);
    readonly object gate = new();
    public int Count { get { lock (gate) return names.Count; } }
    public IEnumerable<string> Names(int from, int to) { lock (gate) return names.GetRange(from, Math.Min(to, names.Count) - from).ToArray(); }
    readonly List<DateTime> stamps = new(4096);
    /// <summary>What was compiled or taken up between two times (UTC): the events arrive late, so ask after the work.</summary>
    public string[] Between(DateTime from, DateTime to) { lock (gate) return names.Where((_, i) => stamps[i] >= from && stamps[i] <= to).ToArray(); }

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        // The runtime's JIT keyword (0x10), verbose for the method names; with PROBE_JIT=all also
        // ahead-of-time code taken up for the first time (0x2000000000) and types loaded (0x8000000000),
        // what a published build's first run of a path pays instead of compiling.
        long keywords = 0x10;
        if (Environment.GetEnvironmentVariable("PROBE_JIT") == "all") keywords |= 0x2000000000 | 0x8000000000;
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)keywords);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.Payload == null || e.PayloadNames == null) return;
        string kind = e.EventName switch
        {
            "MethodJittingStarted_V1" => "",
            "R2RGetEntryPoint" => "ready ",
            "TypeLoadStop" => "type ",
            _ => "-",
        };
        if (kind == "-") return;
        string ns = "", name = "";
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            if (e.PayloadNames[i] == "MethodNamespace") ns = e.Payload[i] as string ?? "";
            else if (e.PayloadNames[i] is "MethodName" or "TypeName") name = e.Payload[i] as string ?? "";
        }
        lock (gate) { names.Add($"[{e.OSThreadId}] {kind}{ns}::{name}"); stamps.Add(e.TimeStamp); }
    }
}
