using Platform.Core;
using Platform.Entities;

namespace Platform.Scenes;

/// <summary>
/// A loaded scene: its entities in creation order, with an index by tag. Finds skip inactive and
/// destroyed entities and return them in creation order.
/// </summary>
public sealed class Scene
{
    readonly List<Entity> entities = new();
    readonly Dictionary<string, List<Entity>> byTag = new(StringComparer.Ordinal);
    bool holes;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        this.engine = engine;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public Engine engine { get; }
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; } = true;
    public int entityCount => entities.Count;
    public IReadOnlyList<Entity> Entities => entities;

    /// <summary>Per-scene services of engine systems (the physics world, the navigation mesh).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    readonly Dictionary<Type, object> registries = new();

    /// <summary>
    /// Live components of one type that register themselves when enabled, so a system can visit
    /// them every frame without scanning the scene. In enable order.
    /// </summary>
    public List<T> Registry<T>() where T : class
    {
        if (!registries.TryGetValue(typeof(T), out var r)) registries[typeof(T)] = r = new List<T>();
        return (List<T>)r;
    }

    public T? GetService<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => Services[typeof(T)] = service;

    internal void Register(Entity e)
    {
        entities.Add(e);
        TagList(e.tag).Add(e);
    }

    internal void Unregister(Entity e)
    {
        holes = true;
        if (byTag.TryGetValue(e.tag, out var list)) list.Remove(e);
    }

    internal void Retag(Entity e, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(e);
        // Keep creation order inside the tag list so finds stay deterministic.
        var target = TagList(newTag);
        int at = target.Count;
        int order = entities.IndexOf(e);
        for (int i = 0; i < target.Count; i++)
            if (entities.IndexOf(target[i]) > order) { at = i; break; }
        target.Insert(at, e);
    }

    List<Entity> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<Entity>();
        return list;
    }

    internal void CompactDestroyed()
    {
        if (!holes) return;
        entities.RemoveAll(static e => e.destroyed);
        holes = false;
    }

    public IEnumerable<Entity> RootEntities()
    {
        foreach (var e in entities) if (!e.destroyed && e.transform.parent == null) yield return e;
    }

    public Entity? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++) if (list[i].activeInHierarchy) return list[i];
        return null;
    }

    public Entity[] FindAllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return Array.Empty<Entity>();
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].activeInHierarchy) n++;
        var result = new Entity[n];
        n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].activeInHierarchy) result[n++] = list[i];
        return result;
    }

    public Entity? Find(string name)
    {
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (e.name == name && e.activeInHierarchy) return e;
        }
        return null;
    }

    /// <summary>Finds an entity by name whether active or not (scene wiring, tests).</summary>
    public Entity? FindIncludingInactive(string name)
    {
        for (int i = 0; i < entities.Count; i++)
            if (entities[i].name == name && !entities[i].destroyed) return entities[i];
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (!e.activeInHierarchy) continue;
            var comps = e.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is T t && !comps[k].destroyed && (comps[k] is not Behaviour b || b.enabled)) return t;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (!e.activeInHierarchy) continue;
            var comps = e.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is T t && !comps[k].destroyed && (comps[k] is not Behaviour b || b.enabled)) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Every component of type T, active or not (engine systems and tests).</summary>
    public IEnumerable<T> AllComponents<T>() where T : class
    {
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (e.destroyed) continue;
            foreach (var c in e.Components) if (c is T t && !c.destroyed) yield return t;
        }
    }

    public override string ToString() => name;
}
