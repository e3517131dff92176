using System.Diagnostics;
using System.Numerics;
using Platform.Core;
using Platform.Desktop.Audio;
using Platform.Desktop.Input;
using Platform.Desktop.Rendering;
using Platform.Desktop.UI;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>How the desktop window is opened.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Busy Day";
    /// <summary>Cap the frame rate at the monitor's (interactive play); off for measured and scripted runs.</summary>
    public bool LimitFrameRate { get; set; } = true;
    /// <summary>Folder holding the UI font; defaults to Fonts/ beside the program.</summary>
    public string? FontDirectory { get; set; }
    /// <summary>Why no window can be opened, or null; asked before raylib is touched (tests stand in a display that refuses).</summary>
    public Func<string?> DisplayProbe { get; set; } = DisplayCheck.Probe;
    /// <summary>
    /// Tell the engine when the window loses the focus (interactive play). Scripted runs leave it
    /// off: under Xvfb no window manager gives the window the focus, and a screenshot must not
    /// show a pause nobody asked for.
    /// </summary>
    public bool FollowFocus { get; set; }
    /// <summary>The window's icon, or null for the system's default.</summary>
    public IconImage? Icon { get; set; }
}

/// <summary>Figures of a run: frame rate, start-up time and what the draw loop allocated.</summary>
public sealed class FrameStats
{
    public int Frames;
    public double FirstFrameMs = double.NaN;
    /// <summary>When the first frame was shown, as a <see cref="Stopwatch"/> timestamp (ties <see cref="StartupTimes"/> to process start).</summary>
    public long FirstFrameAt;
    public double TotalSeconds;
    public long DrawAllocatedBytes;
    public int DrawMeasuredFrames;
    public int LastDrawCalls;
    public int LastRenderers;
    public int LastVertices;
    public double Fps => TotalSeconds > 0 ? Frames / TotalSeconds : 0;
    public double DrawBytesPerFrame => DrawMeasuredFrames > 0 ? DrawAllocatedBytes / (double)DrawMeasuredFrames : 0;

    // Where a frame's time goes, summed in stopwatch ticks over the timed frames (those past the
    // warm-up after each load): the tick, sending the scene, sending the UI and the card, and the
    // present (which waits for the rasteriser to finish and shows the frame).
    public long TickTicks, SceneTicks, UiTicks, PresentTicks;
    public int TimedFrames;
    public double TickMs => PerFrame(TickTicks);
    public double SceneMs => PerFrame(SceneTicks);
    public double UiMs => PerFrame(UiTicks);
    public double PresentMs => PerFrame(PresentTicks);
    double PerFrame(long ticks) => TimedFrames > 0 ? ticks * 1000.0 / Stopwatch.Frequency / TimedFrames : 0;

    /// <summary>Starts the split of frame time afresh (a benchmark's timed run).</summary>
    public void ResetTimes()
    {
        TickTicks = SceneTicks = UiTicks = PresentTicks = 0;
        TimedFrames = 0;
    }
}

/// <summary>
/// The window and its frame: devices into the engine's input, one engine tick, then the scene,
/// the UI and the advertisement card drawn, and the frame shown. Never construct it without a
/// display: raylib cannot recover from a failed window, so the constructor asks the display first
/// and throws <see cref="NoDisplayException"/> instead (see <see cref="DisplayCheck"/>).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Frames at the start of a scene that do not count towards allocation figures (caches fill up).</summary>
    const int WarmUpFrames = 30;

    readonly DesktopInput input;
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double lastFrameAt;
    int framesSinceLoad;
    string? lastSceneName;
    bool firstFrameShown;
    readonly bool audioReady;
    // Why the game is silent, said once in the log at the first frame, when the engine's log is at hand.
    string? silenceNote;
    readonly bool followFocus;
    long lastTickTicks;

    /// <summary>
    /// Whether each frame waits for its drawing to finish before it is shown, so that
    /// <see cref="LastWorkMs"/> holds the frame's own work and not the wait for the display's
    /// rate. Costs a GPU the overlap of one frame with the next; meant for a short measuring spell.
    /// </summary>
    public bool MeasureWork { get; set; }
    /// <summary>With <see cref="MeasureWork"/>: the last frame's tick and drawing, in milliseconds (NaN otherwise).</summary>
    public double LastWorkMs { get; private set; } = double.NaN;

    /// <param name="audio">The engine's audio backend, if it was made before the window (see <see cref="RaylibAudioBackend()"/>).</param>
    public DesktopHost(DesktopOptions? options = null, RaylibAudioBackend? audio = null)
    {
        options ??= new DesktopOptions();
        // raylib carries on after a window that failed and crashes in its next call, so this is the only guard.
        if (options.DisplayProbe() is { } why) throw new NoDisplayException(DisplayCheck.Message(why));
        // The font rasterises on a worker while the window opens: together they are most of start-up.
        var fonts = FontAtlas.Prepare(options.FontDirectory ?? Path.Combine(AppContext.BaseDirectory, "Fonts"));
        // So does the input's own connection to the display (10–15 ms of the X server's round trips);
        // it is first polled in the first frame after this.
        var inputOpening = Task.Run(() => new DesktopInput());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        StartupTimes.Mark("window asked");
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        StartupTimes.Mark("window open");
        // The window has its connection to the display now; the check's can go.
        DisplayCheck.Release();
        Raylib.SetWindowMinSize(640, 360);
        if (options.Icon != null) WindowIcon.Set(options.Icon);
        followFocus = options.FollowFocus;
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.LimitFrameRate)
        {
            int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(hz > 0 ? hz : 60);
        }
        // The device opens now, but the backend hears of it only at the first drawn frame: the app's
        // first tick may still be running on a worker, and it touches the voice list.
        bool tryAudio = SoundOutputProbe.MightHaveOutput();
        if (tryAudio) Raylib.InitAudioDevice();
        audioReady = tryAudio && Raylib.IsAudioDeviceReady();
        silenceNote = SoundOutputProbe.SilenceNote(tryAudio, audioReady);
        Audio = audio ?? new RaylibAudioBackend();
        input = inputOpening.GetAwaiter().GetResult();
        scene = new SceneRenderer();
        ui = new UiRenderer(new FontAtlas(fonts));
        StartupTimes.Mark("renderers");
        // Nothing drawn here is shown: the first real frame clears it all.
        Raylib.BeginDrawing();
        scene.WarmUp(options.Width, options.Height);
        ui.WarmUp();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        StartupTimes.Mark("warm-up draws");
    }

    public RaylibAudioBackend Audio { get; }
    public FrameStats Stats { get; } = new();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public SceneRenderer SceneRenderer => scene;

    /// <summary>
    /// Runs one frame: devices into the engine, one tick, then <see cref="Draw"/>.
    /// <paramref name="fixedDelta"/> replaces the measured frame time (scripted runs);
    /// <paramref name="screenshot"/>, when given, saves this frame as a PNG.
    /// </summary>
    public void Frame(Engine engine, float? fixedDelta = null, string? screenshot = null)
    {
        double now = clock.Elapsed.TotalSeconds;
        float dt = fixedDelta ?? (float)Math.Clamp(now - lastFrameAt, 0.0, 0.25);
        if (!firstFrameShown && fixedDelta == null) dt = 1f / 60f;
        lastFrameAt = now;

        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        var uiSystem = engine.GetSystem<UISystem>();
        if (uiSystem != null) uiSystem.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Poll(engine.Input);
        engine.App.Focused = !followFocus || Raylib.IsWindowFocused();
        long tickStart = Stopwatch.GetTimestamp();
        engine.Tick(dt);
        lastTickTicks = Stopwatch.GetTimestamp() - tickStart;
        Draw(engine, screenshot);
    }

    /// <summary>Draws the engine's current state and shows it (the tick already ran, here or elsewhere).</summary>
    public void Draw(Engine engine, string? screenshot = null)
    {
        // On the main thread, with no tick running: the one place the device meets the voices.
        Audio.AttachDevice(audioReady);
        engine.MakeCurrent();
        if (silenceNote != null) { engine.Log.Write(LogLevel.Info, silenceNote); silenceNote = null; }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var uiSystem = engine.GetSystem<UISystem>();
        if (uiSystem != null) uiSystem.ScreenSize = new Vector2(w, h);
        if (engine.ActiveScene.name != lastSceneName) { lastSceneName = engine.ActiveScene.name; framesSinceLoad = 0; }
        framesSinceLoad++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        long t0 = Stopwatch.GetTimestamp();
        ui.SolidBackdrops = scene.LowDetail;
        ui.BackdropUnder = engine.Look.fogColor;
        ui.FoldBackdrops = scene.TintReady;
        var overlay = engine.GetSystem<AdOverlay>();
        overlay?.Sync();
        // An advertisement card on show hides the scene and the UI alike.
        bool adCovers = overlay != null && AdCardRenderer.Covers(overlay);
        // Under a layer that covers the whole screen solidly the scene would never show; a
        // see-through one of one colour is drawn as the scene's tint instead of over it.
        bool covered = uiSystem != null && ui.Prepare(uiSystem);
        scene.Tint = uiSystem != null ? ui.SceneTint : default;
        scene.HeldOut = uiSystem != null ? ui.HeldOut : null;
        if (covered || adCovers) scene.Skip();
        else scene.Render(engine, w, h);
        long t1 = Stopwatch.GetTimestamp();
        if (uiSystem != null && !adCovers) ui.Render(uiSystem);
        if (overlay != null) AdCardRenderer.Draw(overlay, ui, new Vector2(w, h));
        var notices = engine.GetSystem<Notices>();
        if (notices != null) NoticeRenderer.Draw(notices, ui, new Vector2(w, h));
        Rlgl.DrawRenderBatchActive();
        long t2 = Stopwatch.GetTimestamp();
        long after = GC.GetAllocatedBytesForCurrentThread();
        if (framesSinceLoad > WarmUpFrames)
        {
            Stats.DrawAllocatedBytes += after - before;
            Stats.DrawMeasuredFrames++;
        }
        if (MeasureWork)
        {
            GlFlush.Finish();
            LastWorkMs = (lastTickTicks + Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        else LastWorkMs = double.NaN;
        if (screenshot != null) SaveScreenshot(screenshot);
        long t3 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        if (framesSinceLoad > WarmUpFrames)
        {
            Stats.TickTicks += lastTickTicks;
            Stats.SceneTicks += t1 - t0;
            Stats.UiTicks += t2 - t1;
            Stats.PresentTicks += Stopwatch.GetTimestamp() - t3;
            Stats.TimedFrames++;
        }
        lastTickTicks = 0;

        Stats.Frames++;
        Stats.LastDrawCalls = scene.DrawCalls;
        Stats.LastRenderers = scene.RenderersDrawn;
        Stats.LastVertices = scene.VerticesDrawn;
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            Stats.FirstFrameAt = Stopwatch.GetTimestamp();
            Stats.FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            clock.Restart();
            lastFrameAt = 0;
        }
        else Stats.TotalSeconds = clock.Elapsed.TotalSeconds;
    }

    /// <summary>Saves what has been drawn so far this frame (call between drawing and presenting).</summary>
    static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write the screenshot {path}.");
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        Audio.Dispose();
        ui.Dispose();
        scene.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
