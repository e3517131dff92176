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

    public void AddSystem(EngineSystem s)
    {
        systems.Add(s);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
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

    // ---- scenes ----

    /// <summary>Loads a build-list scene at the next frame boundary. An unknown name is logged and ignored.</summary>
    public void RequestLoad(string name)
    {
        var def = Builds.Get(name);
        if (def == null)
        {
            Log.Write(LogLevel.Error, $"Scene '{name}' couldn't be loaded because it is not in the build list.");
            return;
        }
        pendingLoad = def;
        pendingLoadIndex = Builds.IndexOf(name);
    }

    public void RequestLoad(int buildIndex)
    {
        var def = Builds.Get(buildIndex);
        if (def == null)
        {
            Log.Write(LogLevel.Error, $"Scene with build index {buildIndex} couldn't be loaded: the build list has {Builds.Count} scenes.");
            return;
        }
        pendingLoad = def;
        pendingLoadIndex = buildIndex;
    }

    /// <summary>Loads any scene definition, developer scenes included (command line, tests).</summary>
    public void RequestLoad(SceneDefinition def)
    {
        pendingLoad = def;
        pendingLoadIndex = Builds.IndexOf(def.Name);
    }

    public void RequestReload()
    {
        var def = Builds.Resolve(ActiveScene.name) ?? activeDefinition;
        if (def == null)
        {
            Log.Write(LogLevel.Error, "The running scene cannot be reloaded: it was not loaded from a scene definition.");
            return;
        }
        RequestLoad(def);
    }

    SceneDefinition? activeDefinition;

    void ApplyPendingLoad()
    {
        if (pendingLoad == null) return;
        var def = pendingLoad;
        int index = pendingLoadIndex;
        pendingLoad = null;
        UnloadActive();

        var scene = new Scene(this, def.Name, index);
        Look = new SceneLook();
        ActiveScene = scene;
        activeDefinition = def;
        foreach (var s in systems) s.SceneCreated(scene);
        building = scene;
        Lifecycle.BeginConstruction();
        try { def.Build(scene); }
        catch (Exception ex) { Log.Write(LogLevel.Error, $"Building scene '{def.Name}' failed: {ex}"); }
        finally { building = null; }
        Lifecycle.EndConstruction();
        Lifecycle.RunPendingStarts();
        foreach (var s in systems) s.SceneStarted(scene);
    }

    void UnloadActive()
    {
        var old = ActiveScene;
        foreach (var e in old.Entities)
        {
            if (e.destroyed) continue;
            foreach (var c in e.Components)
                if (c.live) { c.live = false; Guard(c, "OnDisable", static x => x.EngineDisable(true)); }
        }
        foreach (var e in old.Entities)
        {
            if (e.destroyed) continue;
            foreach (var c in e.Components)
            {
                if (c.destroyed) continue;
                c.destroyed = true;
                if (c.awoken) Guard(c, "OnDestroy", static x => x.EngineDestroy());
            }
            e.destroyed = true;
        }
        old.isLoaded = false;
        Routines.StopEverything();
        Invokes.Clear();
        Lifecycle.Reset();
        destroyRequests.Clear();
        foreach (var s in systems) s.SceneUnloaded(old);
    }

    void Guard(Component c, string callback, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { ReportException(c, callback, ex); }
    }

    // ---- entities ----

    /// <summary>Builds a template's entity tree; its components wake together once it is complete and placed.</summary>
    public Entity Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        Lifecycle.BeginConstruction();
        Entity e;
        try
        {
            e = template.Build(this);
            e.transform.SetPositionAndRotation(position, rotation);
        }
        finally { Lifecycle.EndConstruction(); }
        return e;
    }

    /// <summary>Runs <paramref name="build"/> with lifecycle callbacks held back until it returns.</summary>
    public T Construct<T>(Func<T> build)
    {
        Lifecycle.BeginConstruction();
        try { return build(); }
        finally { Lifecycle.EndConstruction(); }
    }

    /// <summary>Destroys at the end of the frame in which <paramref name="delay"/> seconds have passed; the earliest request wins.</summary>
    public void Destroy(object target, float delay = 0f)
    {
        if (target is Entity { destroyed: true } or Component { destroyed: true }) return;
        float at = (float)Clock.timeAsDouble + Math.Max(0f, delay);
        if (delay <= 0f) at = float.NegativeInfinity;
        if (destroyRequests.TryGetValue(target, out var existing) && existing <= at) return;
        destroyRequests[target] = at;
    }

    void RunDestroys()
    {
        if (destroyRequests.Count == 0) return;
        double now = Clock.timeAsDouble + 1e-4;
        foreach (var kv in destroyRequests) if (kv.Value <= now) destroyBatch.Add(kv.Key);
        foreach (var o in destroyBatch)
        {
            destroyRequests.Remove(o);
            if (o is Entity e) Lifecycle.DestroyNow(e);
            else if (o is Component c) Lifecycle.DestroyNow(c);
        }
        destroyBatch.Clear();
        ActiveScene.CompactDestroyed();
    }

    internal void ReportException(Component c, string callback, Exception ex)
    {
        string entity = SafeName(c);
        Log.Write(LogLevel.Error, $"{ex.GetType().Name} in {c.GetType().Name}.{callback} on '{entity}': {ex.Message}\n{ex.StackTrace}");
    }

    static string SafeName(Component c)
    {
        try { return c.entity.name; } catch (InvalidOperationException) { return "?"; }
    }

    // ---- the frame ----

    /// <summary>
    /// One frame: scene load, input, fixed steps, Start and Update, routines and delayed calls,
    /// LateUpdate, deferred destroys. Drawing is the host's, after this returns.
    /// </summary>
    public void Tick(float realDeltaTime)
    {
        MakeCurrent();
        // 1. scene load requested last frame
        ApplyPendingLoad();
        Clock.BeginFrame(realDeltaTime);

        // 2. input
        Input.Sample(Clock.unscaledDeltaTime);
        for (int i = 0; i < systems.Count; i++) systems[i].AfterInput();

        // 3. fixed steps
        Lifecycle.RunPendingStarts();
        int steps = 0;
        while (Clock.TakeFixedStep(ref steps))
        {
            Clock.inFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(Clock.fixedDeltaTime);
            }
            finally { Clock.inFixedStep = false; }
        }

        // 4. Start, then Update
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();

        // 5. routines and delayed calls
        Routines.Tick();
        Invokes.Tick();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate(Clock.deltaTime);

        // 6. LateUpdate
        Lifecycle.RunLateUpdate();

        // 7. deferred destroys, end of frame
        RunDestroys();
        Lifecycle.CompactLists();
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        Audio.Update(MasterVolume, Clock.unscaledDeltaTime);
        Ads.Tick(Clock.unscaledTimeAsDouble);
        if (Prefs.Dirty) Prefs.Flush();
    }

    public void Dispose()
    {
        if (Prefs is FilePrefsStore f) f.FlushAtShutdown();
        else Prefs.Flush();
        foreach (var s in systems) if (s is IDisposable d) d.Dispose();
        if (current == this) current = null;
    }
}
