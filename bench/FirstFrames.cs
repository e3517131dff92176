using System.Diagnostics;
using System.Globalization;
using Platform.Audio;
using Platform.Core;
using Platform.Storage;

namespace Bench;

/// <summary>
/// Headless frames of a fresh process, paced at 60 Hz as the game runs: loads each named scene in
/// turn and reports the load frame, the slowest frame after it, and how many frames went over
/// 2 ms. Code that has not reached its final compiled form shows up here and nowhere else, so run it
/// as its own process: <c>dotnet run -c Release --project bench -- first-frames MotherScene PhysicsLab</c>.
/// For the shipped configuration, copy the ReadyToRun assemblies of <c>dotnet publish app -c Release
/// -r linux-x64</c> (Platform, Game, Scenes, Jitter2) over the bench's build output and run it with
/// DOTNET_TC_QuickJit=0 and DOTNET_TieredPGO=0, as the published app's runtime settings are.
/// </summary>
public static class FirstFrames
{
    public const string Command = "first-frames";

    public static int Run(string[] args)
    {
        var scenes = args.Length > 0 ? args : new[] { "MainMenu", "MotherScene", "PhysicsLab" };
        int frames = int.TryParse(Environment.GetEnvironmentVariable("BUSYDAY_FIRST_FRAMES"), out int f) ? f : 600;
        var process = Stopwatch.StartNew();
        var prefs = new MemoryPrefsStore();
        using var engine = new Engine(new EngineOptions { Builds = Scenes.BuildOrder.Create(), Prefs = prefs, Audio = new NullAudioBackend() });
        engine.MakeCurrent();
        var pace = Stopwatch.StartNew();
        var sw = new Stopwatch();
        bool trace = Environment.GetEnvironmentVariable("BUSYDAY_FIRST_FRAMES_TRACE") == "1";
        foreach (var name in scenes)
        {
            var def = engine.Builds.Resolve(name);
            if (def == null) { Console.Error.WriteLine($"unknown scene {name}"); return 2; }
            engine.RequestLoad(def);
            sw.Restart();
            engine.Tick(1f / 60f);
            double load = sw.Elapsed.TotalMilliseconds;
            double max = 0, sum = 0;
            int over = 0, maxAt = 0;
            for (int i = 1; i <= frames; i++)
            {
                // 60 Hz pacing: tiering promotes code on a timer as well as by call counts.
                while (pace.Elapsed.TotalMilliseconds < i * (1000.0 / 60.0)) Thread.Sleep(0);
                if (trace && i <= 10) Console.WriteLine($"first-frames: frame {i} starts");
                sw.Restart();
                engine.Tick(1f / 60f);
                double ms = sw.Elapsed.TotalMilliseconds;
                if (trace && ms > 2.0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frames: ^^^ frame {i} took {ms:F2} ms"));
                sum += ms;
                if (ms > 2.0) over++;
                if (ms > max) { max = ms; maxAt = i; }
            }
            pace.Restart();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"first-frames: {name}: load {load:F1} ms, then {frames} frames: mean {sum / frames:F3} ms, max {max:F2} ms (frame {maxAt}), {over} over 2 ms; {process.Elapsed.TotalSeconds:F1} s into the process"));
        }
        return 0;
    }
}
