using Platform.Entities;

namespace Platform.Scenes;

/// <summary>The world direction that counts as "ahead" for a <see cref="DistanceStreamer"/>.</summary>
public enum StreamDirection { PositiveX, NegativeX, PositiveY, NegativeY, PositiveZ, NegativeZ }

/// <summary>
/// Keeps active only the children of <see cref="streamedRoot"/> (the regions) that lie within
/// <see cref="distanceAhead"/> ahead of and <see cref="distanceBehind"/> behind <see cref="target"/>
/// along one axis, and deactivates the rest. A region is active while its span along the axis meets
/// that window; once active it stays so until its span is <see cref="hysteresis"/> further out, so a
/// target going back and forth at a border does not flicker it. Deactivating a region stops the
/// routines of its behaviours, as deactivating any entity does.
/// <para>
/// A region's span is the range of its own and its descendants' positions along the axis, read when
/// the streamer wakes (or on <see cref="Rebuild"/>): regions are scenery that does not travel.
/// The first placement happens at once; after that at most <see cref="activationsPerFrame"/>
/// regions are activated per frame (and as many deactivated), so crossing into a new region never
/// costs more than building one. Nothing is allocated per frame.
/// </para>
/// </summary>
public sealed class DistanceStreamer : Behaviour
{
    /// <summary>The entity whose children are streamed; this entity when not set.</summary>
    public Transform? streamedRoot;
    /// <summary>What the window follows (the player); until it is set, no region changes.</summary>
    public Transform? target;
    public StreamDirection ahead = StreamDirection.NegativeZ;
    public float distanceAhead = 400f;
    public float distanceBehind = 100f;
    /// <summary>How much further out than the window a region must be before it is deactivated.</summary>
    public float hysteresis = 25f;
    /// <summary>Regions activated per frame after the first placement (deactivations have the same budget).</summary>
    public int activationsPerFrame = 1;

    struct Region
    {
        public Entity entity;
        public float start, end; // along "ahead"
        public bool active;
    }

    Region[] regions = Array.Empty<Region>();
    int[] activeList = Array.Empty<int>();
    int activeCount;
    float longest;
    bool placed;

    /// <summary>Regions currently kept active.</summary>
    public int ActiveRegionCount => activeCount;
    public int RegionCount => regions.Length;

    protected override void Awake()
    {
        Rebuild();
        Place(budget: int.MaxValue);
    }

    protected override void LateUpdate() => Place(placed ? Math.Max(1, activationsPerFrame) : int.MaxValue);

    /// <summary>Reads the regions again (after children were added or removed) and places them at once.</summary>
    public void Rebuild()
    {
        var root = streamedRoot ?? transform;
        int n = root.childCount;
        regions = new Region[n];
        activeList = new int[n];
        activeCount = 0;
        longest = 0f;
        for (int i = 0; i < n; i++)
        {
            var child = root.GetChild(i);
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
            Span(child, ref lo, ref hi);
            regions[i] = new Region { entity = child.entity, start = lo, end = hi, active = child.entity.activeSelf };
            longest = Math.Max(longest, hi - lo);
        }
        Array.Sort(regions, static (a, b) => a.start.CompareTo(b.start));
        for (int i = 0; i < n; i++) if (regions[i].active) activeList[activeCount++] = i;
        placed = false;
    }

    void Span(Transform t, ref float lo, ref float hi)
    {
        float s = Along(t.position);
        lo = Math.Min(lo, s);
        hi = Math.Max(hi, s);
        for (int i = 0; i < t.childCount; i++) Span(t.GetChild(i), ref lo, ref hi);
    }

    float Along(System.Numerics.Vector3 p) => ahead switch
    {
        StreamDirection.PositiveX => p.X,
        StreamDirection.NegativeX => -p.X,
        StreamDirection.PositiveY => p.Y,
        StreamDirection.NegativeY => -p.Y,
        StreamDirection.PositiveZ => p.Z,
        _ => -p.Z,
    };

    void Place(int budget)
    {
        if (target == null || regions.Length == 0) return;
        float s = Along(target.position);
        float lo = s - Math.Max(0f, distanceBehind), hi = s + Math.Max(0f, distanceAhead);
        float slack = Math.Max(0f, hysteresis);

        // Out first: regions past the loose window.
        int outBudget = budget;
        for (int k = activeCount - 1; k >= 0; k--)
        {
            int i = activeList[k];
            ref var r = ref regions[i];
            if (r.entity.destroyed) { r.active = false; activeList[k] = activeList[--activeCount]; continue; }
            if (r.end >= lo - slack && r.start <= hi + slack) continue;
            if (outBudget == 0) continue;
            outBudget--;
            r.active = false;
            activeList[k] = activeList[--activeCount];
            r.entity.SetActive(false);
        }

        // In: regions meeting the tight window. Sorted by start, so only those starting in
        // [lo - longest, hi] can meet it.
        int from = FirstStartAtLeast(lo - longest);
        int inBudget = budget;
        for (int i = from; i < regions.Length && regions[i].start <= hi; i++)
        {
            ref var r = ref regions[i];
            if (r.active || r.end < lo || r.entity.destroyed) continue;
            if (inBudget == 0) break;
            inBudget--;
            r.active = true;
            activeList[activeCount++] = i;
            r.entity.SetActive(true);
        }
        placed = true;
    }

    int FirstStartAtLeast(float value)
    {
        int a = 0, b = regions.Length;
        while (a < b)
        {
            int m = (a + b) >> 1;
            if (regions[m].start < value) a = m + 1; else b = m;
        }
        return a;
    }
}
