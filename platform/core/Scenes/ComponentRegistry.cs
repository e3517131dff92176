using System.Collections;
using Platform.Entities;

namespace Platform.Scenes;

/// <summary>
/// Live components of one type that register themselves when enabled, so a system can visit them
/// every frame without scanning the scene. Each component knows its slot, so removal is O(1): it
/// leaves a hole (null) that the end of the frame closes, keeping enable order, and a walk by index
/// may disable what it visits without skipping or visiting anything twice. A component sits in at
/// most one registry, its own type's.
/// </summary>
public sealed class ComponentRegistry<T> : IEnumerable<T>, IComponentRegistry where T : Component
{
    T?[] items = new T?[16];
    int count;
    bool holes;

    /// <summary>Slots in use, holes included until the end of the frame.</summary>
    public int Count => count;

    /// <summary>The component in slot <paramref name="index"/>, or null for a hole left this frame.</summary>
    public T? this[int index] => items[index];

    public void Add(T c)
    {
        if (Contains(c)) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = c;
        c.registrySlot = count++;
    }

    public void Remove(T c)
    {
        if (!Contains(c)) return;
        items[c.registrySlot] = null;
        c.registrySlot = -1;
        holes = true;
    }

    public bool Contains(T c) => c.registrySlot >= 0 && c.registrySlot < count && ReferenceEquals(items[c.registrySlot], c);

    /// <summary>Closes the holes, keeping enable order (the engine does it at the end of every frame).</summary>
    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            c.registrySlot = w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The live components in enable order, skipping holes; allocates nothing.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        readonly ComponentRegistry<T> registry;
        int index;

        internal Enumerator(ComponentRegistry<T> registry) { this.registry = registry; index = -1; }

        public T Current => registry.items[index]!;
        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < registry.count)
                if (registry.items[index] != null) return true;
            return false;
        }

        public void Reset() => index = -1;
        public void Dispose() { }
    }
}

/// <summary>What the scene needs of a registry of any type: closing its holes.</summary>
internal interface IComponentRegistry
{
    void Compact();
}
