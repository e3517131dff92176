using System.Globalization;
using Platform.Ads;
using Platform.Audio;
using Platform.Core;
using Platform.Desktop;
using Platform.Desktop.Audio;
using Platform.Scenes;
using Platform.Settings;
using Platform.Storage;
using Platform.UI;

namespace BusyDay;

/// <summary>Builds the engine the options describe and runs it headless, in a window, or as a smoke run.</summary>
public sealed class Runner
{
    const int SmokeFrames = 120;
    const int ScreenshotFrames = 120;
    const float HeadlessDefaultDt = 1f / 60f;
    const int HeadlessDefaultFrames = 120;
    /// <summary>Exit code when another copy of the game holds the save.</summary>
    public const int AlreadyRunning = 3;
    /// <summary>Exit code of a run that could not do what it was asked: no window, a save not kept.</summary>
    public const int Failed = 1;

    readonly AppOptions o;
    public Runner(AppOptions options) { o = options; }

    /// <summary>Why no window can be opened, or null; tests stand in a display that refuses.</summary>
    public Func<string?> DisplayProbe { get; init; } = DisplayCheck.Probe;

    public int Run()
    {
        var builds = Scenes.BuildOrder.Create();
        SceneDefinition? start = null;
        if (o.Scene != null && !TryResolve(builds, o.Scene, out start, out var problem))
        {
            Console.Error.WriteLine(problem);
            return Program.BadArguments;
        }
        // raylib takes the process down without a display, so say so before touching it.
        if (!o.Headless && DisplayProbe() is { } noDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.Message(noDisplay));
            return Failed;
        }

        // A smoke run must not touch the player's progress.
        string? savePath = o.PrefsPath ?? (o.SmokeDir != null ? null : FilePrefsStore.DefaultPath());
        SaveLock? saveLock = null;
        string? lockProblem = null;
        switch (savePath == null ? LockResult.Held : SaveLock.Acquire(savePath, out saveLock, out lockProblem))
        {
            case LockResult.Busy:
                Console.Error.WriteLine($"Busy Day is already running: {lockProblem}. Close the other copy first.");
                return AlreadyRunning;
            case LockResult.Unusable:
                Console.Error.WriteLine($"Cannot lock the save: {lockProblem}.");
                return Failed;
        }
        using var holdSave = saveLock;
        StartupTimes.Mark("save lock");
        if (o.Headless)
        {
            Scenes.Audio.Clips.PrepareInBackground();
            using var shell = Shell.Open(o, savePath);
            return shell.Kept(RunHeadless(builds, start, shell));
        }
        return RunWindowed(builds, start, savePath);
    }

    /// <summary>What the worker made while the window opened, as far as it got.</summary>
    sealed class Prepared
    {
        public Shell? Shell;
        public Engine? Engine;
    }

    int RunWindowed(BuildList builds, SceneDefinition? start, string? savePath)
    {
        var desktop = new DesktopOptions
        {
            LimitFrameRate = o.Frames == null && o.FixedDt == null && o.SmokeDir == null && o.Screenshot == null,
            DisplayProbe = DisplayProbe,
            Icon = GameIcon.Draw(GameIcon.WindowSize),
        };
        // Only a player's own session pauses when the window loses the focus; scripted runs play on.
        desktop.FollowFocus = desktop.LimitFrameRate;
        bool smoke = o.SmokeDir != null;
        // The settings put the volumes into the sound backend's mix from the worker; the backend
        // reads them only once the worker is done.
        var mix = new AudioMix();
        var audio = new RaylibAudioBackend { Mix = mix };
        var made = new Prepared();
        // The window opens on this thread; everything else runs beside it on a worker: the log and
        // the player's files, the engine and, for play, the first frame's tick (building the first
        // scene). None of it touches the window or a device, and sounds wait for the device.
        var ready = Task.Run(() =>
        {
            var shell = made.Shell = Shell.Open(o, savePath, mix);
            StartupTimes.Mark("shell");
            var options = new EngineOptions { Builds = builds, Log = shell.Log, Prefs = shell.Prefs, Audio = audio, Ads = shell.Ads };
            options.Systems.AddRange(shell.Systems);
            var engine = made.Engine = new Engine(options);
            Configure(engine, scripted: smoke);
            if (smoke) return;
            Load(engine, start);
            var ui = engine.GetSystem<UISystem>();
            if (ui != null) ui.ScreenSize = new System.Numerics.Vector2(desktop.Width, desktop.Height);
            engine.Tick(o.FixedDt ?? 1f / 60f);
            StartupTimes.Mark("first tick");
        });
        DesktopHost? host = null;
        int code;
        try
        {
            // The engine's warm-up, the longest part of the first tick, begins as the window opens
            // rather than when the worker makes the engine; begun before the save lock, it slowed
            // this thread's own start more than it gained.
            EngineWarmUp.Start();
            host = new DesktopHost(desktop, audio);
            ready.GetAwaiter().GetResult();
            var engine = made.Engine!;
            engine.MakeCurrent();
            // Frame 0 was ticked while the window opened (smoke runs tick their own).
            code = smoke ? Smoke(host, engine, builds, o.SmokeDir!) : Play(host, engine, made.Shell!.Settings, interactive: desktop.LimitFrameRate);
        }
        catch (NoDisplayException ex)
        {
            // The host asks the display again just before the window (it may have gone since the check).
            Console.Error.WriteLine(ex.Message);
            code = Failed;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The paths were checked at start; a disk that fills or a folder that changes since is still one line, not a crash.
            Console.Error.WriteLine($"Could not write an output file: {ex.Message}");
            code = Failed;
        }
        finally
        {
            // A window that failed to open leaves the worker running.
            try { ready.Wait(); } catch (AggregateException) { }
            if (made.Engine is { } engine)
            {
                engine.MakeCurrent();
                engine.Dispose();
            }
            host?.Dispose();
        }
        if (o.Stats && host != null)
        {
            PrintStats(host.Stats, host.Audio.DeviceReady);
            if (host.Stats.Frames > 0) Console.WriteLine("stats: " + StartupTimes.Describe(host.Stats.FirstFrameAt, host.Stats.FirstFrameMs));
        }
        using var shellMade = made.Shell;
        return shellMade?.Kept(code) ?? code;
    }

    void Configure(Engine engine, bool scripted)
    {
        // The XDG opener is used just for windowed runs that are not smoke runs; --frames or
        // --screenshot do not change that.
        engine.App.UrlOpener = o.Headless || scripted ? new RecordingUrlOpener() : new XdgUrlOpener();
        if (o.Offline) engine.App.ReachabilityOverride = false;
    }

    int RunHeadless(BuildList builds, SceneDefinition? start, Shell shell)
    {
        var options = new EngineOptions { Builds = builds, Log = shell.Log, Prefs = shell.Prefs, Audio = new NullAudioBackend(), Ads = shell.Ads };
        options.Systems.AddRange(shell.Systems);
        using var engine = new Engine(options);
        Configure(engine, scripted: true);
        Load(engine, start);
        int frames = o.Frames ?? HeadlessDefaultFrames;
        float dt = o.FixedDt ?? HeadlessDefaultDt;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int f = 0;
        for (; f < frames && !engine.App.QuitRequested; f++) engine.Tick(dt);
        if (o.Stats) Console.WriteLine($"stats: {f} frames headless in {sw.Elapsed.TotalMilliseconds:F0} ms ({sw.Elapsed.TotalMilliseconds / Math.Max(1, f):F3} ms a frame)");
        return 0;
    }

    /// <param name="interactive">A played run: the window follows the settings' window mode and a slow first minute may pick the low detail; scripted runs keep their size and their detail.</param>
    int Play(DesktopHost host, Engine engine, SettingsSystem settings, bool interactive)
    {
        int? limit = o.Frames ?? (o.Screenshot != null ? ScreenshotFrames : null);
        var windowMode = interactive ? new WindowModeSync() : null;
        windowMode?.Start(settings);
        var detail = new DetailSync(settings, engine, pickByItself: interactive);
        // Frame 0 was ticked while the window opened; it only needs drawing.
        detail.BeforeFrame(host);
        host.Draw(engine, limit == 1 ? o.Screenshot : null);
        // The game's sounds are made once the first frame is up: the splash plays none, and making
        // them beside the window's start (seven jobs on the pool, the music loops tens of
        // milliseconds each) held the first frame back by 20 ms.
        Scenes.Audio.Clips.PrepareInBackground();
        for (int f = 1; limit == null || f < limit; f++)
        {
            if (host.CloseRequested || engine.App.QuitRequested) break;
            bool last = limit != null && f == limit - 1;
            detail.BeforeFrame(host);
            host.Frame(engine, o.FixedDt, last ? o.Screenshot : null);
            detail.AfterFrame(host, engine);
            windowMode?.AfterFrame(settings);
        }
        if (o.Screenshot != null && !File.Exists(o.Screenshot))
        {
            Console.Error.WriteLine($"No screenshot was saved to {o.Screenshot}: the run ended early.");
            return 1;
        }
        return 0;
    }

    int Smoke(DesktopHost host, Engine engine, BuildList builds, string dir)
    {
        Scenes.Audio.Clips.PrepareInBackground();
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        float dt = o.FixedDt ?? 1f / 60f;
        for (int i = 0; i < builds.Count; i++)
        {
            var def = builds.Scenes[i];
            var path = Path.Combine(dir, FileNameFor(def.Name) + ".png");
            if (File.Exists(path)) File.Delete(path);
            engine.RequestLoad(i);
            var sw = System.Diagnostics.Stopwatch.StartNew();
            for (int f = 0; f < SmokeFrames; f++)
            {
                if (host.CloseRequested) return 1;
                host.Frame(engine, dt, f == SmokeFrames - 1 ? path : null);
            }
            double fps = SmokeFrames / sw.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"smoke: {def.Name} -> {path} ({fps:F0} fps, {host.Stats.LastDrawCalls} draws)"));
            written.Add(path);
        }
        return PngCheck.Run(written, Console.Out) == 0 ? 0 : 1;
    }

    static void Load(Engine engine, SceneDefinition? start)
    {
        if (start != null) engine.RequestLoad(start);
        else engine.RequestLoad(0);
    }

    /// <summary>A scene by build index or by name (build list first, then developer scenes).</summary>
    public static bool TryResolve(BuildList builds, string text, out SceneDefinition? scene, out string? problem)
    {
        problem = null;
        // NumberStyles.None takes digits alone, so '3' is an index, while '-1', ' 3' and a number
        // too large for int are looked up as names.
        scene = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int index) ? builds.Get(index) : builds.Resolve(text);
        if (scene != null) return true;
        var names = string.Join(", ", builds.Scenes.Select((s, i) => $"{i} \"{s.Name}\""));
        var dev = string.Join(", ", builds.DeveloperScenes.Select(s => $"\"{s.Name}\""));
        problem = $"Unknown scene '{text}'. Build list: {names}." + (dev.Length > 0 ? $" Developer scenes: {dev}." : "");
        return false;
    }

    static string FileNameFor(string sceneName)
    {
        // On Linux the invalid characters are '/' and NUL, so 'A/B' becomes 'A_B'.
        var invalid = Path.GetInvalidFileNameChars();
        return new string(sceneName.Select(c => invalid.Contains(c) ? '_' : c).ToArray());
    }

    static void PrintStats(FrameStats s, bool sound)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stats: {s.Frames} frames, {s.Fps:F1} fps, first frame {s.FirstFrameMs:F0} ms after process start, {s.LastDrawCalls} draw calls for {s.LastRenderers} renderers ({s.LastVertices} vertices), draw loop {s.DrawBytesPerFrame:F1} bytes allocated a frame over {s.DrawMeasuredFrames} frames, sound device {(sound ? "open" : "none")}"));
        // With no timed frames there are no timings to show, so this second line is left out.
        if (s.TimedFrames > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stats: a frame on the drawing thread: tick {s.TickMs:F2} ms, scene {s.SceneMs:F2} ms, UI {s.UiMs:F2} ms, present {s.PresentMs:F2} ms (over {s.TimedFrames} frames)"));
    }
}
