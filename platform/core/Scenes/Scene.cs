using Platform.Core;
using Platform.Entities;

namespace Platform.Scenes;

/// <summary>
/// A loaded scene: its entities in creation order, with indexes by tag and by name. Finds skip
/// inactive and destroyed entities and return them in creation order. Adding, tagging, renaming
/// and destroying an entity cost O(1) amortised however many entities share a tag or a name.
/// </summary>
public sealed class Scene
{
    readonly List<Entity> entities = new();
    readonly Dictionary<string, EntityBucket> byTag = new(StringComparer.Ordinal);
    readonly Dictionary<string, EntityBucket> byName = new(StringComparer.Ordinal);
    long nextOrder;
    int destroyedInList;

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
    /// <summary>Entities not destroyed.</summary>
    public int entityCount => entities.Count - destroyedInList;
    /// <summary>Entities in creation order; destroyed ones may linger until the list is compacted, so check <see cref="Entity.destroyed"/>.</summary>
    public IReadOnlyList<Entity> Entities => entities;

    /// <summary>Per-scene services of engine systems (the physics world, the navigation mesh).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    readonly Dictionary<Type, IComponentRegistry> registries = new();
    readonly List<IComponentRegistry> registryList = new();

    /// <summary>The scene's registry of live components of type <typeparamref name="T"/> (see <see cref="ComponentRegistry{T}"/>).</summary>
    public ComponentRegistry<T> Registry<T>() where T : Component
    {
        if (!registries.TryGetValue(typeof(T), out var r))
        {
            registries[typeof(T)] = r = new ComponentRegistry<T>();
            registryList.Add(r);
        }
        return (ComponentRegistry<T>)r;
    }

    /// <summary>Closes the holes removals left in the registries this frame.</summary>
    internal void CompactRegistries()
    {
        for (int i = 0; i < registryList.Count; i++) registryList[i].Compact();
    }

    public T? GetService<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => Services[typeof(T)] = service;

    internal void Register(Entity e)
    {
        e.creationOrder = nextOrder++;
        entities.Add(e);
        Bucket(byTag, e.tag, BucketKind.Tag).Add(e);
        Bucket(byName, e.name, BucketKind.Name).Add(e);
    }

    internal void Unregister(Entity e)
    {
        destroyedInList++;
        if (byTag.TryGetValue(e.tag, out var t)) t.Remove(e);
        if (byName.TryGetValue(e.name, out var n))
        {
            n.Remove(e);
            // Unique names are the rule: drop the emptied bucket rather than keep one per name ever used.
            if (n.Live == 0) byName.Remove(e.name);
        }
    }

    internal void Retag(Entity e, string oldTag, string newTag)
    {
        if (e.destroyed) return;
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(e);
        Bucket(byTag, newTag, BucketKind.Tag).Add(e);
    }

    internal void Rename(Entity e, string oldName, string newName)
    {
        if (e.destroyed) return;
        if (byName.TryGetValue(oldName, out var list))
        {
            list.Remove(e);
            if (list.Live == 0) byName.Remove(oldName);
        }
        Bucket(byName, newName, BucketKind.Name).Add(e);
    }

    static EntityBucket Bucket(Dictionary<string, EntityBucket> index, string key, BucketKind kind)
    {
        if (!index.TryGetValue(key, out var b)) index[key] = b = new EntityBucket(kind, kind == BucketKind.Name ? 1 : 4);
        return b;
    }

    /// <summary>Drops destroyed entities from the creation-order list once they are a quarter of it, so a destroy costs O(1) amortised.</summary>
    internal void CompactDestroyed()
    {
        if (destroyedInList == 0 || destroyedInList * 4 < entities.Count) return;
        entities.RemoveAll(static e => e.destroyed);
        destroyedInList = 0;
    }

    public IEnumerable<Entity> RootEntities()
    {
        foreach (var e in entities) if (!e.destroyed && e.transform.parent == null) yield return e;
    }

    public Entity? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var bucket)) return null;
        var items = bucket.Ordered(out int n);
        for (int i = 0; i < n; i++) if (items[i] is { activeInHierarchy: true } e) return e;
        return null;
    }

    public Entity[] FindAllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var bucket)) return Array.Empty<Entity>();
        var items = bucket.Ordered(out int n);
        int found = 0;
        for (int i = 0; i < n; i++) if (items[i] is { activeInHierarchy: true }) found++;
        if (found == 0) return Array.Empty<Entity>();
        var result = new Entity[found];
        found = 0;
        for (int i = 0; i < n; i++) if (items[i] is { activeInHierarchy: true } e) result[found++] = e;
        return result;
    }

    public Entity? Find(string name)
    {
        if (!byName.TryGetValue(name, out var bucket)) return null;
        var items = bucket.Ordered(out int n);
        for (int i = 0; i < n; i++) if (items[i] is { activeInHierarchy: true } e) return e;
        return null;
    }

    /// <summary>Finds an entity by name whether active or not (scene wiring, tests).</summary>
    public Entity? FindIncludingInactive(string name)
    {
        if (!byName.TryGetValue(name, out var bucket)) return null;
        var items = bucket.Ordered(out int n);
        for (int i = 0; i < n; i++) if (items[i] is { destroyed: false } e) return e;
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
