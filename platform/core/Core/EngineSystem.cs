using Platform.Scenes;

namespace Platform.Core;

/// <summary>
/// An engine subsystem with a place in the frame (physics, animation, navigation, UI).
/// Every hook is optional; the engine calls them in the fixed frame order.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within each hook.</summary>
    public virtual int Order => 0;
    protected internal virtual void SceneCreated(Scene scene) { }
    protected internal virtual void SceneStarted(Scene scene) { }
    protected internal virtual void SceneUnloaded(Scene scene) { }
    /// <summary>After input is sampled, before fixed steps (UI pointer events).</summary>
    protected internal virtual void AfterInput() { }
    /// <summary>After every FixedUpdate of one fixed step (wheels, controllers, the physics step, contact events).</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After Update and the timed routines, before LateUpdate (animation, navigation).</summary>
    protected internal virtual void AfterUpdate(float dt) { }
    /// <summary>After LateUpdate and the deferred destroys.</summary>
    protected internal virtual void EndOfFrame() { }
}
