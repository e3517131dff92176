using System.Numerics;
using Platform.Ads;
using Platform.Audio;
using Platform.Controls;
using Platform.Entities;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.Storage;

namespace Platform.Core;

/// <summary>
/// One running game: its clock, input, scenes, preferences, log and systems. The static facades
/// (Time, Input, Prefs, Log, SceneManager ...) reach the engine made current on this thread, so
/// tests can run engines side by side on different threads.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] static Engine? current;

    readonly List<EngineSystem> systems = new();
    SceneDefinition? pendingLoad;
    int pendingLoadIndex = -1;
    Scene? building;
    readonly Dictionary<object, float> destroyRequests = new(ReferenceEqualityComparer.Instance);
    readonly List<object> destroyBatch = new();
    float masterVolume = 1f;
    readonly WarmUpRun? warmUp;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new EngineLog();
        Log.AttachFrameCounter(() => Clock.frameCount);
        Builds = options.Builds ?? new BuildList();
        Prefs = options.Prefs ?? new MemoryPrefsStore();
        Audio = options.Audio ?? new NullAudioBackend();
        Input = options.Input ?? new InputState();
        Resources = options.Resources ?? new ResourceRegistry();
        Ads = options.Ads ?? new DisabledAdsPackage();
        warmUp = options.WarmUp ? options.WarmUpRun ?? EngineWarmUp.Shared : null;
        warmUp?.Start();
        App = new AppServices(Log, () => Clock.unscaledTimeAsDouble);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Messages = new MessageDispatcher(this);
        foreach (var s in BuiltInSystems()) AddSystem(s);
        foreach (var s in options.Systems) AddSystem(s);
        MakeCurrent();
        ActiveScene = new Scene(this, "", -1);
    }

    public static Engine Current => current ?? NoEngine();

    static Engine NoEngine() => throw new InvalidOperationException("No engine is current on this thread.");
    public static Engine? CurrentOrNull => current;
    public void MakeCurrent() => current = this;

    public Clock Clock { get; } = new();
    public InputState Input { get; }
    public IPrefsStore Prefs { get; }
    public EngineLog Log { get; }
    public AppServices App { get; }
    public IAudioBackend Audio { get; }
    public BuildList Builds { get; }
    public ResourceRegistry Resources { get; }
    /// <summary>The advertising package (simulated in the app, recording in tests, disabled by --no-ads).</summary>
    public AdsPackage Ads { get; set; }
    public SceneLook Look { get; private set; } = new();
    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<EngineSystem> Systems => systems;
    internal Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public InvokeScheduler Invokes { get; }
    internal MessageDispatcher Messages { get; }
    internal Scene SceneForNewEntities => building ?? ActiveScene;

    /// <summary>Master volume in [0, 1], multiplied into every audio source.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool HasPendingLoad => pendingLoad != null;

    /// <summary>Adds a system in its place by <see cref="EngineSystem.Order"/>; two systems may not share an order, so the frame's order never depends on how they were added.</summary>
    public void AddSystem(EngineSystem s)
    {
        int at = systems.Count;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].Order == s.Order)
                throw new ArgumentException($"{s.GetType().Name} and {systems[i].GetType().Name} both have order {s.Order}; give each system its own.", nameof(s));
            if (systems[i].Order > s.Order && at == systems.Count) at = i;
        }
        systems.Insert(at, s);
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    // Physics, animation and navigation register here as they are built.
    static partial void AddBuiltInSystems(List<EngineSystem> list);

    static List<EngineSystem> BuiltInSystems()
    {
        var list = new List<EngineSystem> { new Platform.UI.UISystem() };
        AddBuiltInSystems(list);
        return list;
    }

    bool disposed;

    /// <summary>
    /// Ends the run: the active scene is unloaded as a scene change would (OnDisable and OnDestroy
    /// run, routines and delayed calls are dropped, components let go of static events), then
    /// preferences are flushed and the systems released.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var previous = current;
        MakeCurrent();
        pendingLoad = null;
        try { UnloadActive(); }
        catch (Exception ex) { Log.Write(LogLevel.Error, $"Unloading scene '{ActiveScene.name}' at shutdown failed: {ex}"); }
        if (Prefs is FilePrefsStore f) f.FlushAtShutdown();
        else Prefs.Flush();
        foreach (var s in systems) if (s is IDisposable d) d.Dispose();
        current = previous == this ? null : previous;
    }
}
