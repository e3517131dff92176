using System.Numerics;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Dynamics;

/// <summary>
/// Gives every scene its own physics world and steps it at each fixed step: pending forces, wheels,
/// kinematic moves, the Jitter2 step, then contact and trigger callbacks.
/// </summary>
public sealed class PhysicsSystem : EngineSystem, IDisposable
{
    Vector3 gravityValue = new(0f, -9.81f, 0f);

    // After the UI (-100), before navigation (5) and animation (10).
    public override int Order => -90;

    /// <summary>The world of the loaded scene (null before the first scene).</summary>
    public PhysicsWorld? Active { get; private set; }

    /// <summary>Deterministic solving (repeatable runs); always stepped on the main thread.</summary>
    public bool deterministic { get; set; } = true;

    public Vector3 gravity
    {
        get => gravityValue;
        set { gravityValue = value; if (Active != null) Active.world.Gravity = value; }
    }

    internal PhysicsWorld CreateWorld(Scene scene)
    {
        var w = new PhysicsWorld(scene.engine, this);
        scene.SetService(w);
        Active = w;
        return w;
    }

    protected internal override void SceneCreated(Scene scene)
    {
        if (scene.GetService<PhysicsWorld>() == null) CreateWorld(scene);
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        var w = scene.GetService<PhysicsWorld>();
        if (w == null) return;
        w.Dispose();
        if (Active == w) Active = null;
    }

    bool joinAtFrameEnd;

    protected internal override void SceneStarted(Scene scene) => joinAtFrameEnd = true;

    /// <summary>
    /// A scene's colliders and bodies join its world at the end of its first frame rather than at
    /// the next step (a first frame shorter than a step has none): what they make, megabytes for a
    /// large scene, is then part of the load and of the collection that ends it (see GcPacing),
    /// not of a frame of play.
    /// </summary>
    protected internal override void EndOfFrame()
    {
        if (!joinAtFrameEnd) return;
        joinAtFrameEnd = false;
        var w = Active;
        if (w != null && !w.IsDisposed) w.Sync();
    }

    /// <summary>Before the frame's steps, kinematic bodies moved since the last ones are sampled at that frame's time.</summary>
    protected internal override void AfterInput()
    {
        var w = Active;
        if (w == null || w.IsDisposed) return;
        var clock = w.engine.Clock;
        w.ObserveKinematics(clock.timeAsDouble - clock.frameDeltaTime);
    }

    protected internal override void FixedStep(float dt)
    {
        var w = Active;
        if (w != null && !w.IsDisposed) w.Step(dt);
    }

    public void Dispose()
    {
        Active?.Dispose();
        Active = null;
    }
}
