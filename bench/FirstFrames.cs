using System.Diagnostics;
using System.Globalization;
using Platform.Ads;
using Platform.Audio;
using Platform.Core;
using Platform.Settings;
using Platform.Storage;
using Platform.UI;

namespace Bench;

/// <summary>
/// Headless frames after a scene's load in a fresh process, paced at 60 Hz as the game runs: the
/// load frame, the slowest frame after it (and its number), and how many frames went over 2 ms.
/// Code that has not reached its final compiled form shows up here and nowhere else, so each scene
/// is played in a process of its own, made as the app's headless run makes its engine (the same
/// shell systems, the collector paced the same way).
/// <para>
/// <c>first-frames [--runs N] [--frames N] [SCENE...]</c> plays every named scene (none: every scene
/// of the build list and every developer scene, the previews among them) in its own process, N runs
/// (default 3), and prints a table per run and the worst of all runs. <c>--in-process SCENE...</c>
/// loads the scenes in turn in this one process instead. Run it on the published build, which has
/// the game's code generation (ahead-of-time compiled, no quick JIT, no PGO):
/// <c>dotnet publish bench -c Release -r linux-x64 -o /tmp/probe-pub &amp;&amp; /tmp/probe-pub/Bench first-frames</c>.
/// </para>
/// <para>
/// A frame that loads another scene (the splash handing over to the menu) is a load, not a frame
/// after one. PROBE_PHASES=ms splits every frame slower than that into the frame's phases,
/// PROBE_JIT names the methods compiled in frames over a millisecond (PROBE_JIT=all also the
/// ahead-of-time code taken up and the types loaded); frames over 2 ms always
/// print their collections.
/// </para>
/// </summary>
public static class FirstFrames
{
    public const string Command = "first-frames";
    const string ChildFlag = "--child";
    const string ResultTag = "first-frames-result";
    const double Limit = 2.0;

    public static int Run(string[] args)
    {
        int runs = 3;
        int frames = int.TryParse(Environment.GetEnvironmentVariable("BUSYDAY_FIRST_FRAMES"), out int f) ? f : 600;
        bool inProcess = false, child = false;
        var scenes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--in-process": inProcess = true; break;
                case ChildFlag: child = true; break;
                default: scenes.Add(args[i]); break;
            }
        }
        var builds = Scenes.BuildOrder.Create();
        if (scenes.Count == 0)
        {
            scenes.AddRange(builds.Scenes.Select(s => s.Name));
            scenes.AddRange(builds.DeveloperScenes.Select(s => s.Name));
        }
        foreach (var name in scenes)
            if (builds.Resolve(name) == null) { Console.Error.WriteLine($"unknown scene {name}"); return 2; }

        if (child || inProcess) return Play(scenes, frames, child);
        return Sweep(scenes, frames, runs);
    }

    sealed record Result(string Scene, double Load, double Max, int MaxAt, int Over, double Mean, string Loads);

    /// <summary>Every scene in a fresh process of this program, run after run, a table each.</summary>
    static int Sweep(List<string> scenes, int frames, int runs)
    {
        var worst = new Dictionary<string, (double max, int at, int run)>();
        for (int run = 1; run <= runs; run++)
        {
            var results = new List<Result>();
            foreach (var scene in scenes)
            {
                var r = Spawn(scene, frames);
                if (r == null) { Console.Error.WriteLine($"first-frames: {scene}: the child process gave no result"); return 2; }
                results.Add(r);
                if (!worst.TryGetValue(scene, out var w) || r.Max > w.max) worst[scene] = (r.Max, r.MaxAt, run);
            }
            Console.WriteLine();
            Console.WriteLine($"first-frames run {run} of {runs}: each scene in a fresh process, {frames} frames at 60 Hz after its load");
            Console.WriteLine("| scene | load ms | slowest frame ms | at frame | frames over 2 ms | mean ms |");
            Console.WriteLine("|---|---|---|---|---|---|");
            foreach (var r in results)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {r.Scene}{r.Loads} | {r.Load:F1} | {r.Max:F2} | {r.MaxAt} | {r.Over} | {r.Mean:F3} |"));
        }
        Console.WriteLine();
        var over = worst.Where(kv => kv.Value.max > Limit).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first-frames: {scenes.Count} scenes × {runs} runs; slowest frame after a load {worst.Values.Max(v => v.max):F2} ms; over {Limit} ms: {(over.Count == 0 ? "none" : string.Join(", ", over.Select(kv => $"{kv.Key} {kv.Value.max:F2} ms (frame {kv.Value.at}, run {kv.Value.run})")))}"));
        return over.Count == 0 ? 0 : 1;
    }

    static Result? Spawn(string scene, int frames)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the apphost, or through dotnet with the assembly when there is none.
        string exe = Environment.ProcessPath!;
        start.FileName = exe;
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(typeof(FirstFrames).Assembly.Location);
        foreach (var a in new[] { Command, ChildFlag, "--frames", frames.ToString(CultureInfo.InvariantCulture), scene }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        Result? result = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            var parts = line.Split('\t');
            if (parts[0] == ResultTag && parts.Length == 8)
            {
                double D(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
                result = new Result(parts[1], D(2), D(3), int.Parse(parts[4], CultureInfo.InvariantCulture), int.Parse(parts[5], CultureInfo.InvariantCulture), D(6), parts[7]);
            }
            else Console.WriteLine($"  [{scene}] {line}");
        }
        p.WaitForExit();
        return p.ExitCode == 0 ? result : null;
    }

    /// <summary>Loads each scene in turn in this process and plays its frames; a child prints a result line for its parent.</summary>
    static int Play(List<string> scenes, int frames, bool child)
    {
        // As the app's start does, before anything else.
        Scenes.Audio.Clips.PrepareInBackground();
        var process = Stopwatch.StartNew();
        var log = new EngineLog { ConsoleLevel = LogLevel.Warning };
        log.AttachConsole(Console.Out);
        var settingsFile = new SettingsFile(null, log);
        var records = new RecordsStore(null, log);
        var options = new EngineOptions { Builds = Scenes.BuildOrder.Create(), Log = log, Prefs = new MemoryPrefsStore(), Audio = new NullAudioBackend(), Ads = new SimulatedAdsPackage() };
        // The app's shell, headless: the ad overlay, settings, records, files beside the save, the collector's pacing, notices.
        options.Systems.AddRange(new EngineSystem[] { new AdOverlay(), new SettingsSystem(settingsFile), records, SideFiles.Beside(null, log), new GcPacing(), new Notices(), new SaveNotices(settingsFile.Status, records.Status) });
        double phasesOver = double.TryParse(Environment.GetEnvironmentVariable("PROBE_PHASES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var po) ? po
            : Environment.GetEnvironmentVariable("PROBE_PHASES") != null ? 1.0 : double.PositiveInfinity;
        var marks = new FrameMarks();
        if (!double.IsPositiveInfinity(phasesOver))
            foreach (var (order, name) in new[] { (int.MinValue, "first"), (-95, "ui"), (-89, "physics"), (6, "navigation"), (11, "animation"), (int.MaxValue - 1, "last") })
                options.Systems.Add(new FrameMark(order, name, marks));
        using var engine = new Engine(options);
        engine.App.UrlOpener = new RecordingUrlOpener();
        engine.MakeCurrent();
        using var jit = Environment.GetEnvironmentVariable("PROBE_JIT") != null ? new JitWatch() : null;
        var notes = new List<string>(256);
        var pace = Stopwatch.StartNew();
        foreach (var name in scenes)
        {
            engine.RequestLoad(engine.Builds.Resolve(name)!);
            long t0 = Stopwatch.GetTimestamp();
            engine.Tick(1f / 60f);
            double load = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var scene = engine.ActiveScene;
            string loads = "";
            double max = 0, sum = 0;
            int over = 0, maxAt = 0, counted = 0;
            var slow = new List<(int frame, double ms, DateTime from, DateTime to)>();
            pace.Restart();
            for (int i = 1; i <= frames; i++)
            {
                // 60 Hz pacing: tiering promotes code on a timer as well as by call counts.
                while (pace.Elapsed.TotalMilliseconds < i * (1000.0 / 60.0)) Thread.Sleep(0);
                int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
                marks.Begin();
                var from = jit != null ? DateTime.UtcNow : default;
                t0 = Stopwatch.GetTimestamp();
                engine.Tick(1f / 60f);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var to = jit != null ? DateTime.UtcNow : default;
                if (!ReferenceEquals(engine.ActiveScene, scene))
                {
                    // The scene handed over to another: that frame was a load.
                    scene = engine.ActiveScene;
                    loads += string.Create(CultureInfo.InvariantCulture, $" → {scene.name} (loaded in frame {i}, {ms:F1} ms)");
                    continue;
                }
                counted++;
                sum += ms;
                if (ms > Limit) over++;
                if (ms > max) { max = ms; maxAt = i; }
                if (ms > phasesOver)
                    notes.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{name} frame {i}: {ms:F2} ms: {marks.Describe()}; collections gen0/1/2 {GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2}"));
                if (ms > Limit)
                    notes.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{name} frame {i}: {ms:F2} ms, collections gen0/1/2 {GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2}"));
                if (jit != null && ms > 1.0) slow.Add((i, ms, from, to));
            }
            double mean = counted > 0 ? sum / counted : 0;
            if (jit != null)
            {
                // The runtime's events reach the listener late: give them a moment.
                Thread.Sleep(1500);
                foreach (var (frame, ms, from, to) in slow)
                    notes.Add(string.Create(CultureInfo.InvariantCulture, $"{name} frame {frame}: {ms:F2} ms compiled {string.Join(", ", jit.Between(from, to))}"));
            }
            // Written after the frames, so the console is not part of any of them.
            foreach (var note in notes) Console.WriteLine(note);
            notes.Clear();
            if (child)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ResultTag}\t{name}\t{load:F2}\t{max:F3}\t{maxAt}\t{over}\t{mean:F4}\t{loads}"));
            else
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"first-frames: {name}{loads}: load {load:F1} ms, then {frames} frames: mean {mean:F3} ms, max {max:F2} ms (frame {maxAt}), {over} over 2 ms; {process.Elapsed.TotalSeconds:F1} s into the process"));
        }
        return 0;
    }
}
