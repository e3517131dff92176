using Platform.Entities;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Core;

// Scene loading: requests take effect at the next frame boundary.
public sealed partial class Engine
{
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
        // The build list is asked first; activeDefinition covers scenes loaded from a definition
        // outside it. Before the first load both can be null.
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
        // One line per load, so a verbose run's log shows where the player went.
        Log.Write(LogLevel.Info, $"Scene \"{def.Name}\" loaded ({scene.Entities.Count} entities).");
        // The scene was built while the warm-up ran; its first frame must not meet cold code.
        warmUp?.EnsureDone(Log);
    }

    /// <summary>
    /// Tears the active scene down: OnDisable of every live component, then OnDestroy of every
    /// woken one, in creation order. A callback may still make entities or components here (a
    /// spawn on disable, say): they join the dying scene without waking, since the whole
    /// teardown counts as one construction batch that is never finished, and go with it. Index
    /// loops over the growing lists let that happen without breaking the walk.
    /// </summary>
    void UnloadActive()
    {
        var old = ActiveScene;
        var entities = old.Entities;
        Lifecycle.BeginConstruction();
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (e.destroyed) continue;
            var comps = e.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c.live) { c.live = false; Guard(c, "OnDisable", static x => x.EngineDisable(true)); }
            }
        }
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (e.destroyed) continue;
            var comps = e.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c.destroyed) continue;
                c.destroyed = true;
                if (c.awoken) Guard(c, "OnDestroy", static x => x.EngineDestroy());
            }
            e.destroyed = true;
        }
        old.isLoaded = false;
        Routines.StopEverything();
        Invokes.Clear();
        // Also drops the open construction batch and whatever joined it.
        Lifecycle.Reset();
        destroyRequests.Clear();
        foreach (var s in systems)
        {
            try { s.SceneUnloaded(old); }
            catch (Exception ex) { Log.Write(LogLevel.Error, $"{ex.GetType().Name} in {s.GetType().Name}.SceneUnloaded of '{old.name}': {ex.Message}\n{ex.StackTrace}"); }
        }
    }

    /// <summary>
    /// Logs a callback's exception so that the remaining components are still torn down.
    /// </summary>
    void Guard(Component c, string callback, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { ReportException(c, callback, ex); }
    }
}
