using Platform.Entities;

namespace Platform.Scenes;

internal enum BucketKind : byte { Tag, Name }

/// <summary>
/// The entities sharing one tag or one name, walked in creation order. Each entity remembers its
/// slot, so adding and removing cost O(1): a removal leaves a hole that a later compaction closes,
/// and an entity that joins out of creation order (a late retag or rename) only marks the bucket
/// for a sort before its next walk.
/// </summary>
internal sealed class EntityBucket
{
    readonly BucketKind kind;
    Entity?[] items;
    int count, holes;
    long lastOrder = long.MinValue;
    bool unsorted;

    public EntityBucket(BucketKind kind, int capacity = 4)
    {
        this.kind = kind;
        items = new Entity?[capacity];
    }

    /// <summary>Entities in the bucket (holes not counted).</summary>
    public int Live => count - holes;

    public void Add(Entity e)
    {
        if (count == items.Length)
        {
            if (holes > count / 2) Compact();
            else Array.Resize(ref items, Math.Max(4, count * 2));
        }
        items[count] = e;
        Slot(e) = count++;
        if (e.creationOrder < lastOrder) unsorted = true;
        else lastOrder = e.creationOrder;
    }

    public void Remove(Entity e)
    {
        ref int slot = ref Slot(e);
        if (slot < 0 || slot >= count || items[slot] != e) return;
        items[slot] = null;
        slot = -1;
        holes++;
        if (holes > 16 && holes > count / 2) Compact();
    }

    /// <summary>The backing array in creation order (holes are null); valid up to the returned count.</summary>
    public Entity?[] Ordered(out int n)
    {
        if (unsorted)
        {
            Compact();
            Array.Sort(items, 0, count, CreationOrder.Instance);
            for (int i = 0; i < count; i++) Slot(items[i]!) = i;
            lastOrder = count > 0 ? items[count - 1]!.creationOrder : long.MinValue;
            unsorted = false;
        }
        n = count;
        return items;
    }

    void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var e = items[r];
            if (e == null) continue;
            items[w] = e;
            Slot(e) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    ref int Slot(Entity e)
    {
        if (kind == BucketKind.Tag) return ref e.tagSlot;
        return ref e.nameSlot;
    }

    sealed class CreationOrder : IComparer<Entity?>
    {
        public static readonly CreationOrder Instance = new();
        public int Compare(Entity? a, Entity? b) => a!.creationOrder.CompareTo(b!.creationOrder);
    }
}
