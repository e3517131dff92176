/*
 * Keeps the list of agents that enabled themselves and ticks each active one after Update, on
 * meshes built at scene start.
 */
using Platform.Core;
using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>Builds each scene's navigation mesh when it starts and moves the agents after Update.</summary>
public sealed class NavigationSystem : EngineSystem
{
    readonly List<NavMeshAgent> agents = new();
    readonly List<NavMeshAgent> snapshot = new();

    public override int Order => 5;

    /// <summary>
    /// A duplicate entry would tick the agent twice a frame.
    /// </summary>
    internal void Register(NavMeshAgent a) { if (!agents.Contains(a)) agents.Add(a); }
    internal void Unregister(NavMeshAgent a) => agents.Remove(a);

    protected internal override void SceneStarted(Scene scene) => NavMesh.For(scene)?.EnsureBuilt();

    protected internal override void SceneUnloaded(Scene scene) => agents.Clear();

    protected internal override void AfterUpdate(float dt)
    {
        if (agents.Count == 0) return;
        snapshot.Clear();
        // Iterating a copy lets agents register or unregister mid-loop without invalidating the
        // enumerator.
        snapshot.AddRange(agents);
        foreach (var a in snapshot)
        {
            // The copy may still hold an agent disabled earlier in this pass.
            if (!a.isActiveAndEnabled) continue;
            // Caught per agent, so one failure doesn't stop the others moving.
            try { a.Tick(dt); }
            catch (Exception ex) { a.entity.scene.engine.ReportException(a, "NavMeshAgent", ex); }
        }
    }
}
