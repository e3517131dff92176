using System.Collections;
using Platform.Dynamics;
using Platform.Routines;

namespace Platform.Entities;

/// <summary>
/// Base of every scripted component. Override only the callbacks you need: the engine finds the
/// overridden ones once per type and never calls the others.
/// </summary>
/// <remarks>
/// <para><b>A behaviour's life.</b> <c>Awake</c> once, the first time its entity is active in the
/// scene: added to an active entity, at once; built as part of a scene or a template, only when
/// the whole tree exists and is placed, in creation order. <c>OnEnable</c> right after Awake and
/// on every later switch back on. <c>Start</c> once, before its first FixedUpdate or Update (a
/// behaviour disabled before then starts when it is next enabled). <c>OnDisable</c> when it, its
/// entity or an ancestor is switched off, and before it is destroyed. <c>OnDestroy</c> once, at the
/// end of the frame its destruction was asked for, or when its scene unloads.</para>
/// <para><b>A frame</b> (<c>Engine.Tick</c>), in this order:
/// 1. a scene load asked for during the last frame: the old scene's OnDisable, then its OnDestroy,
/// its routines and delayed calls dropped; the new scene built with the callbacks held back, then
/// Awake and OnEnable per component in creation order, then every Start;
/// 2. input sampled (a key's down and up edges hold for the whole frame), then the UI's events
/// (clicks call their listeners here);
/// 3. Starts of behaviours enabled since, then fixed steps of 0.02 s of scaled time (at most 8 a
/// frame), each FixedUpdate and then the physics step with its trigger and collision callbacks;
/// 4. Starts, then Update;
/// 5. timed routines, delayed calls, then animation and navigation;
/// 6. LateUpdate;
/// 7. deferred destroys (OnDisable, OnDestroy), end of frame, audio volumes, ads clock, and the
/// preferences written if they changed. The host draws after Tick returns.</para>
/// <para><b>Routines and delayed calls.</b> A routine (<see cref="StartRoutine"/>) waits in scaled
/// time and never resumes in the frame it began; it stops when its entity is deactivated, not when
/// the behaviour is disabled. A delayed call (<see cref="Invoke"/>) stops only when the behaviour
/// is destroyed.</para>
/// <para><b>Failures.</b> A callback that throws is logged with its component and the callback's
/// name, and the frame goes on with the next behaviour.</para>
/// </remarks>
public abstract partial class Behaviour : Component
{
    bool enabledValue = true;
    internal readonly BehaviourInfo info;
    internal bool started;
    internal bool pendingStart;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    // Routines and delayed calls of this behaviour still pending, so stopping none costs nothing.
    internal int runningRoutines, pendingInvokes;

    /// <summary>
    /// GetType returns the concrete type even in this base constructor, so the info covers the
    /// derived class's overrides and is shared by instances of that type.
    /// </summary>
    protected Behaviour() { info = BehaviourInfo.Of(GetType()); }

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (value == enabledValue) return;
            enabledValue = value;
            // The flag is already stored here, so a change made before awake or under an inactive
            // entity is kept, but starts no lifecycle work.
            if (destroyed || !awoken || !entity.activeInHierarchy) return;
            if (value) engine.Lifecycle.Enable(this);
            else engine.Lifecycle.Disable(this, false);
        }
    }

    /// <summary>
    /// The flag alone can be true while the entity is inactive, so the live state is needed too.
    /// </summary>
    public bool isActiveAndEnabled => enabledValue && live;
    internal override bool IsEnabledFlag => enabledValue;

    internal override void EngineAwake() => Awake();
    internal override void EngineEnable() => engine.Lifecycle.BehaviourEnabled(this);
    internal override void EngineDisable(bool entityDeactivated) => engine.Lifecycle.BehaviourDisabled(this, entityDeactivated);
    internal override void EngineDestroy() => engine.Lifecycle.BehaviourDestroyed(this);

    /// <summary>
    /// The callbacks are protected, so engine code reaches them through these wrappers. They check
    /// no state; that is up to the caller.
    /// </summary>
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallCollisionExit(Collision c) => OnCollisionExit(c);

    /// <summary>
    /// The bodies are empty, so an override need not call base. BehaviourInfo finds these methods
    /// by name and parameter type, so a renamed or changed signature must be matched there.
    /// </summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    // ---- timed routines ----

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then resumes it as its waits elapse (scaled time).</summary>
    public Routine StartRoutine(IEnumerator routine) => engine.Routines.Start(this, routine);
    /// <summary>
    /// Null is ignored, so a caller may pass a handle it never filled.
    /// </summary>
    public void StopRoutine(Routine? routine) { if (routine != null) engine.Routines.Stop(routine); }
    public void StopAllRoutines() => engine.Routines.StopAll(this);

    // ---- delayed calls by name ----
    public void Invoke(string method, float delay) => engine.Invokes.Schedule(this, method, delay, -1f);
    /// <summary>
    /// Invoke sends -1 as the rate, so passing -1 here makes the same request as a single delayed
    /// call.
    /// </summary>
    public void InvokeRepeating(string method, float delay, float rate) => engine.Invokes.Schedule(this, method, delay, rate);
    public void CancelInvoke(string method) => engine.Invokes.Cancel(this, method);
    public void CancelInvoke() => engine.Invokes.Cancel(this, null);
    public bool IsInvoking(string method) => engine.Invokes.IsPending(this, method);

    public void SendMessage(string method, object? argument = null) => entity.SendMessage(method, argument);
    /// <inheritdoc cref="Entity.PrepareMessage"/>
    public void PrepareMessage(string method) => entity.PrepareMessage(method);
}
