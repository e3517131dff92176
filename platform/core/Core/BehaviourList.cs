using Platform.Entities;

namespace Platform.Core;

internal enum ListKind { Update, Fixed, Late }

/// <summary>
/// Behaviours registered for one per-frame callback. Removal leaves a hole that the end of the
/// frame closes, so a behaviour may disable itself or others mid-iteration without copying.
/// </summary>
internal sealed class BehaviourList
{
    readonly ListKind kind;
    Behaviour?[] items = new Behaviour?[64];
    int count;
    bool holes;

    public BehaviourList(ListKind kind) { this.kind = kind; }

    public int Count => count;
    public Behaviour? this[int i] => items[i];
    /// <summary>The backing array (holes are null); valid up to <see cref="Count"/>.</summary>
    public Behaviour?[] Items => items;

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = b;
        slot = count++;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        // A loop may be walking an array the list has since outgrown: clear the slot there too.
        if (iterating != null && iterating != items && slot < iterating.Length) iterating[slot] = null;
        slot = -1;
        holes = true;
    }

    Behaviour?[]? iterating;

    /// <summary>The array to walk this frame; removals during the walk reach it even if the list grows.</summary>
    public Behaviour?[] BeginIteration() => iterating = items;
    public void EndIteration() => iterating = null;

    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            Slot(b) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) if (items[i] is { } b) Slot(b) = -1;
        Array.Clear(items, 0, count);
        count = 0;
        holes = false;
    }

    ref int Slot(Behaviour b)
    {
        switch (kind)
        {
            case ListKind.Update: return ref b.updateSlot;
            case ListKind.Fixed: return ref b.fixedSlot;
            default: return ref b.lateSlot;
        }
    }
}
