using Platform.Core;

namespace Platform.Entities;

/// <summary>
/// Something attached to an entity. Engine-side components (renderers, colliders) hook the
/// lifecycle through the internal Engine* methods; game code derives from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    Entity? owner;

    public Entity entity => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an entity.");
    public Transform transform => entity.transform;
    public string name { get => entity.name; set => entity.name = value; }
    public string tag { get => entity.tag; set => entity.tag = value; }
    public bool CompareTag(string t) => entity.tag == t;

    /// <summary>True once the component or its entity has been destroyed.</summary>
    public bool destroyed { get; internal set; }
    internal bool awoken;
    internal bool live; // between an enable and the matching disable
    /// <summary>Where this component sits in its scene's registry of its type, or −1 (see <see cref="Platform.Scenes.ComponentRegistry{T}"/>).</summary>
    internal int registrySlot = -1;

    internal void Attach(Entity e) => owner = e;
    internal Engine engine => entity.engine;

    public T? GetComponent<T>() where T : class => entity.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => entity.GetComponentInChildren<T>();
    public T[] GetComponentsInChildren<T>() where T : class => entity.GetComponentsInChildren<T>();

    /// <summary>Whether this component counts as enabled (always true for components without an enabled flag).</summary>
    internal virtual bool IsEnabledFlag => true;

    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable(bool entityDeactivated) { }
    internal virtual void EngineDestroy() { }

    public static void Destroy(Entity e, float delay = 0f) => e.engine.Destroy(e, delay);
    public static void Destroy(Component c, float delay = 0f) => c.engine.Destroy(c, delay);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
