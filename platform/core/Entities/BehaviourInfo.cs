/*
 * Works out by reflection which engine callbacks a behaviour type overrides, and keeps the answer
 * as bit flags. Of returns the cached entry for a type or builds one, whose constructor checks the
 * callbacks one by one; Has then tests the stored flags.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Dynamics;

namespace Platform.Entities;

[Flags]
internal enum Callbacks
{
    None = 0,
    Awake = 1 << 0, OnEnable = 1 << 1, Start = 1 << 2, FixedUpdate = 1 << 3, Update = 1 << 4,
    LateUpdate = 1 << 5, OnDisable = 1 << 6, OnDestroy = 1 << 7,
    TriggerEnter = 1 << 8, TriggerStay = 1 << 9, TriggerExit = 1 << 10,
    CollisionEnter = 1 << 11, CollisionExit = 1 << 12,
}

/// <summary>Which callbacks a behaviour type overrides, found once per type by reflection.</summary>
internal sealed class BehaviourInfo
{
    static readonly ConcurrentDictionary<Type, BehaviourInfo> cache = new();
    public Callbacks callbacks { get; private set; }
    public readonly string typeName;

    BehaviourInfo(Type t)
    {
        typeName = t.Name;
        callbacks = Callbacks.None;
        Check(t, "Awake", Callbacks.Awake);
        Check(t, "OnEnable", Callbacks.OnEnable);
        Check(t, "Start", Callbacks.Start);
        Check(t, "FixedUpdate", Callbacks.FixedUpdate);
        Check(t, "Update", Callbacks.Update);
        Check(t, "LateUpdate", Callbacks.LateUpdate);
        Check(t, "OnDisable", Callbacks.OnDisable);
        Check(t, "OnDestroy", Callbacks.OnDestroy);
        Check(t, "OnTriggerEnter", Callbacks.TriggerEnter, typeof(Collider));
        Check(t, "OnTriggerStay", Callbacks.TriggerStay, typeof(Collider));
        Check(t, "OnTriggerExit", Callbacks.TriggerExit, typeof(Collider));
        Check(t, "OnCollisionEnter", Callbacks.CollisionEnter, typeof(Collision));
        Check(t, "OnCollisionExit", Callbacks.CollisionExit, typeof(Collision));

        void Check(Type type, string method, Callbacks flag, Type? arg = null)
        {
            // The parameter list selects the signature, so an overload such as Update(int) is not
            // taken for the callback. NonPublic is needed because the callbacks are protected.
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                arg == null ? Type.EmptyTypes : new[] { arg });
            // The lookup also finds the inherited empty method, so the declaring type decides. An
            // override in an intermediate base class counts too.
            if (m != null && m.DeclaringType != typeof(Behaviour)) callbacks |= flag;
        }
    }

    /// <summary>
    /// One matching bit is enough: asking for Start | Update is true if either is overridden.
    /// </summary>
    public bool Has(Callbacks c) => (callbacks & c) != 0;
    public static BehaviourInfo Of(Type t) => cache.GetOrAdd(t, static x => new BehaviourInfo(x));
}
