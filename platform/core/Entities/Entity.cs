using System.Numerics;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Entities;

/// <summary>
/// A scene object: name, tag, active flag, a transform and components in order.
/// Creating one puts it in the scene that is being built or, failing that, the loaded scene.
/// </summary>
public sealed partial class Entity
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    string tagValue = Untagged;
    string nameValue;
    bool activeSelfValue = true;
    // Place in the scene's creation order and slots in its tag and name indexes.
    internal long creationOrder;
    internal int tagSlot = -1, nameSlot = -1;

    public Entity(string name = "Entity", Transform? parent = null) : this(Engine.Current, name, parent) { }

    /// <summary>
    /// The order matters: the scene gets the entity only once its name and transform exist, and
    /// parenting comes last because SetParent reads the entity's activity and may call the
    /// lifecycle. Passing false keeps the local values, so the new entity starts at its parent's
    /// origin.
    /// </summary>
    public Entity(Engine engine, string name, Transform? parent = null)
    {
        this.engine = engine;
        nameValue = name ?? "";
        transform = new Transform(this);
        scene = engine.SceneForNewEntities;
        scene.Register(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    internal Engine engine { get; }
    public Scene scene { get; }
    public string name
    {
        get => nameValue;
        set
        {
            // Null is stored as an empty name. Setting the same name again returns early, so the
            // scene hears only of real changes, and it gets the old name as well because the field
            // already holds the new one.
            value ??= "";
            if (value == nameValue) return;
            var old = nameValue;
            nameValue = value;
            scene.Rename(this, old, value);
        }
    }
    public Transform transform { get; }
    public bool destroyed { get; internal set; }
    internal float destroyAt = float.PositiveInfinity;

    public string tag
    {
        get => tagValue;
        set
        {
            // Null falls back to Untagged, so the tag itself is never null.
            value ??= Untagged;
            if (value == tagValue) return;
            var old = tagValue;
            tagValue = value;
            scene.Retag(this, old, value);
        }
    }

    public bool CompareTag(string t) => tagValue == t;
    public bool activeSelf => activeSelfValue;

    /// <summary>
    /// True only if this entity and every ancestor have their own flag set; one inactive
    /// grandparent is enough to make it false. The cost grows with the depth in the hierarchy.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.entity.activeSelfValue) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (value == activeSelfValue || destroyed) return;
        bool was = activeInHierarchy;
        activeSelfValue = value;
        bool now = activeInHierarchy;
        // Under an inactive parent both values are false: the flag is stored, but the lifecycle is
        // not called.
        if (was == now) return;
        if (now) engine.Lifecycle.ActivateTree(this);
        else engine.Lifecycle.DeactivateTree(this);
    }

    /// <summary>
    /// The caller must read wasActive before it relinks the transform, since by now
    /// activeInHierarchy already follows the new parent.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (wasActive == now) return;
        if (now) engine.Lifecycle.ActivateTree(this);
        else engine.Lifecycle.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed entity '{name}'.");
        // Attached first so that c.entity works, and listed before the lifecycle hears of it so
        // that GetComponent can already find it.
        c.Attach(this);
        components.Add(c);
        engine.Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component and sets it up before any of its callbacks run.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        // Runs while the component is attached but not yet listed: configure can use c.entity, but
        // GetComponent does not find c. If configure throws, the component never enters the list.
        configure(c);
        components.Add(c);
        engine.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// T may be an interface or base class, since the match is a type test. Destroyed components
    /// still in the list are skipped.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the result is false, although the out type does not say so.
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of type T on this entity or an active descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            // Skipping an inactive child skips its whole subtree. The entity the search starts
            // from is not checked, so its own components are found even when it is inactive.
            if (!includeInactive && !child.entity.activeSelf) continue;
            var found = child.entity.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Lists parents before their children, starting with this entity's own components whatever its
    /// active flag. Gives an empty array when nothing matches.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(Entity e, List<T> list, bool inactive)
        {
            foreach (var c in e.components) if (c is T t && !c.destroyed) list.Add(t);
            foreach (var child in e.transform.Children)
                if (inactive || child.entity.activeSelf) Collect(child.entity, list, inactive);
        }
    }

    /// <summary>Calls every method named <paramref name="method"/> on this entity's behaviours with one argument (or none). No receiver is not an error.</summary>
    public void SendMessage(string method, object? argument = null) => engine.Messages.Send(this, method, argument);

    /// <summary>
    /// Looks up now what <see cref="SendMessage"/> of <paramref name="method"/> would find on this
    /// entity's behaviours: the first send otherwise pays for the reflection over every behaviour's
    /// type in its own frame (over a millisecond in a fresh process), a rare message's being a
    /// moment the player is watching.
    /// </summary>
    public void PrepareMessage(string method) => engine.Messages.Prepare(this, method);

    public override string ToString() => name;

    // ---- finds over the active entities of the loaded scene ----
    public static Entity? FindWithTag(string tag) => Engine.Current.ActiveScene.FindWithTag(tag);
    public static Entity[] FindAllWithTag(string tag) => Engine.Current.ActiveScene.FindAllWithTag(tag);
    public static Entity? Find(string name) => Engine.Current.ActiveScene.Find(name);
    public static T? FindObjectOfType<T>() where T : class => Engine.Current.ActiveScene.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => Engine.Current.ActiveScene.FindObjectsOfType<T>();

    public static void Destroy(Entity e, float delay = 0f) => e.engine.Destroy(e, delay);

    /// <summary>Instantiates a registered resource template.</summary>
    public static Entity Instantiate(Template template, Vector3 position, Quaternion rotation)
        => Engine.Current.Instantiate(template, position, rotation);
}
