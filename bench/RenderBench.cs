using System.Diagnostics;
using System.Globalization;
using Platform.Ads;
using Platform.Core;
using Platform.Desktop;
using Platform.Desktop.Audio;
using Platform.Storage;

namespace Bench;

/// <summary>
/// Drawn frames in a real window (run it under xvfb-run for software GL): each scene is loaded in
/// turn, warmed up, then timed over a run of frames, for a few rounds in alternation so that both
/// sides of a comparison meet the same machine load. Prints the median frame time of the rounds, its
/// frame rate, the draw calls and regions of the last frame, and each scene's frame against the
/// first scene's (by default "BatchLab Empty", the yardstick, then "BatchLab"), and where the
/// drawing thread spent the frame (tick, sending the scene, sending the UI, present), medians too.
/// "--rounds N" before the scenes sets the number of rounds (5), then "--flush N" the vertices
/// between two hand-overs to the driver (the renderer's own by default, 0 for one a frame), then
/// "--size WxH" the window's size (1280x720), then "--low" for the low-detail look, then "--shots DIR" to
/// save each scene's last warm-up frame of the first round as DIR/SCENE.png (frames are of a fixed length,
/// so two builds' pictures can be compared pixel by pixel). A scene written "SCENE/NAME/NAME..." is
/// loaded, then each named entity in turn has its button clicked (or, without one, is switched on),
/// a few frames apart: "HeliCopterMode/Go Button/Pause Button" times the pause panel over the flight;
/// "-NAME" switches the entity off instead ("HeliCopterMode/-Start Card": the start card's backdrop alone).
/// "cpu" is the drawing thread's own
/// processor time a frame, which other work on a shared machine disturbs less than the wall clock;
/// "all" is the whole process's (the rasteriser's workers included): the frame's total work, which
/// a loaded machine stretches out in time but hardly changes.
/// </summary>
public static class RenderBench
{
    const int Warm = 60, Timed = 240;

    public static int Run(string[] scenes)
    {
        int rounds = 5;
        if (scenes.Length >= 2 && scenes[0] == "--rounds")
        {
            rounds = Math.Max(1, int.Parse(scenes[1], CultureInfo.InvariantCulture));
            scenes = scenes[2..];
        }
        int flush = -1;
        if (scenes.Length >= 2 && scenes[0] == "--flush")
        {
            flush = int.Parse(scenes[1], CultureInfo.InvariantCulture);
            scenes = scenes[2..];
        }
        int width = 1280, height = 720;
        if (scenes.Length >= 2 && scenes[0] == "--size")
        {
            var wh = scenes[1].Split('x');
            width = int.Parse(wh[0], CultureInfo.InvariantCulture);
            height = int.Parse(wh[1], CultureInfo.InvariantCulture);
            scenes = scenes[2..];
        }
        bool low = false;
        if (scenes.Length >= 1 && scenes[0] == "--low")
        {
            low = true;
            scenes = scenes[1..];
        }
        string? shots = null;
        if (scenes.Length >= 2 && scenes[0] == "--shots")
        {
            shots = scenes[1];
            scenes = scenes[2..];
        }
        if (scenes.Length == 0) scenes = new[] { "BatchLab Empty", "BatchLab" };
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        var builds = Scenes.BuildOrder.Create();
        var audio = new RaylibAudioBackend();
        using var log = new EngineLog();
        var engine = new Engine(new EngineOptions { Builds = builds, Log = log, Prefs = new MemoryPrefsStore(), Audio = audio, Ads = new DisabledAdsPackage() });
        engine.MakeCurrent();
        var host = new DesktopHost(new DesktopOptions { LimitFrameRate = false, Width = width, Height = height }, audio);
        if (flush >= 0) host.SceneRenderer.FlushVertices = flush;
        host.SceneRenderer.LowDetail = low;
        var ms = new double[scenes.Length][];
        // Per scene and round: tick, scene, UI and present milliseconds a frame.
        var split = new double[scenes.Length, 6][];
        var draws = new int[scenes.Length];
        var regions = new int[scenes.Length];
        var vertices = new int[scenes.Length];
        try
        {
            for (int s = 0; s < scenes.Length; s++)
            {
                ms[s] = new double[rounds];
                for (int k = 0; k < 6; k++) split[s, k] = new double[rounds];
            }
            var clock = new Stopwatch();
            for (int round = 0; round < rounds; round++)
                for (int s = 0; s < scenes.Length; s++)
                {
                    var steps = scenes[s].Split('/');
                    engine.RequestLoad(builds.Resolve(steps[0]) ?? throw new ArgumentException($"No scene named \"{steps[0]}\"."));
                    for (int f = 0; f < Warm; f++)
                    {
                        // The clicks come a few frames apart, after the load, as a player's would.
                        int step = f / StepFrames;
                        if (f % StepFrames == StepFrames - 1 && step + 1 < steps.Length) Press(engine, steps[step + 1]);
                        string? shot = shots != null && round == 0 && f == Warm - 1 ? Path.Combine(shots, scenes[s].Replace('/', '+') + ".png") : null;
                        host.Frame(engine, 1f / 60f, shot);
                    }
                    host.Stats.ResetTimes();
                    double cpu0 = ThreadCpuMs();
                    double all0 = ProcessCpuMs();
                    clock.Restart();
                    for (int f = 0; f < Timed; f++) host.Frame(engine, 1f / 60f);
                    ms[s][round] = clock.Elapsed.TotalMilliseconds / Timed;
                    split[s, 4][round] = (ThreadCpuMs() - cpu0) / Timed;
                    split[s, 5][round] = (ProcessCpuMs() - all0) / Timed;
                    var st = host.Stats;
                    split[s, 0][round] = st.TickMs;
                    split[s, 1][round] = st.SceneMs;
                    split[s, 2][round] = st.UiMs;
                    split[s, 3][round] = st.PresentMs;
                    draws[s] = host.SceneRenderer.DrawCalls;
                    regions[s] = host.SceneRenderer.RegionsDrawn;
                    vertices[s] = host.SceneRenderer.VerticesDrawn;
                }
        }
        finally
        {
            engine.Dispose();
            host.Dispose();
        }
        double baseline = Median(ms[0]);
        for (int s = 0; s < scenes.Length; s++)
        {
            double m = Median(ms[s]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render: {scenes[s],-16} {m,7:F2} ms a frame ({1000 / m,6:F1} fps), {draws[s],4} draw calls, {vertices[s],7} vertices, {regions[s],3} regions drawn, {m / baseline:F2}x {scenes[0]}; tick {Median(split[s, 0]):F2}, scene {Median(split[s, 1]):F2}, UI {Median(split[s, 2]):F2}, present {Median(split[s, 3]):F2} ms, cpu {Median(split[s, 4]):F2} ms, all {Median(split[s, 5]):F2} ms ({Median(split[s, 5]) / Median(split[0, 5]):F2}x)"));
        }
        return 0;
    }

    const int StepFrames = 8;

    /// <summary>
    /// Clicks the button of the entity named <paramref name="name"/>, or switches the entity on;
    /// "-NAME" switches it off (what a part of a panel costs).
    /// </summary>
    static void Press(Engine engine, string name)
    {
        bool off = name.StartsWith('-');
        if (off) name = name[1..];
        var e = engine.ActiveScene.FindIncludingInactive(name) ?? throw new ArgumentException($"No entity named \"{name}\" in \"{engine.ActiveScene.name}\".");
        if (off) e.SetActive(false);
        else if (e.GetComponent<Platform.UI.Button>() is { } b) b.onClick.Invoke();
        else e.SetActive(true);
    }

    struct TimeSpec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>This thread's processor time in milliseconds (NaN where the clock is not to be had).</summary>
    static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        try { return OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN; }
        catch (DllNotFoundException) { return double.NaN; }
    }

    /// <summary>The whole process's processor time in milliseconds.</summary>
    static double ProcessCpuMs() => System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;

    static double Median(double[] v)
    {
        var c = (double[])v.Clone();
        Array.Sort(c);
        return c[c.Length / 2];
    }
}
