using System.Numerics;
using Platform.Core;
using Platform.Entities;

namespace Platform.Scenes;

/// <summary>The world direction that counts as "ahead" for a <see cref="RegionStreamer"/>.</summary>
public enum StreamDirection { PositiveX, NegativeX, PositiveY, NegativeY, PositiveZ, NegativeZ }

/// <summary>
/// Keeps only the part of a long course near <see cref="target"/> alive. The regions come from a
/// <see cref="source"/>: the children of this entity when none is given (<see cref="ChildRegions"/>),
/// or a builder that makes each region in steps when it is first needed.
/// <list type="bullet">
/// <item>A region is switched on while its stretch meets the window from <see cref="distanceBehind"/>
/// behind the target to <see cref="distanceAhead"/> ahead of it along <see cref="ahead"/>, and off once
/// it is <see cref="hysteresis"/> further out, so a target going back and forth at a border does not
/// flicker it. Switching a region off stops the routines of its behaviours, as deactivating any entity does.</item>
/// <item>A region needed and not yet built is built at once, in at most the source's
/// <see cref="IRegionSource.MaxBuildSteps"/>; a region that needs more breaks the source's promise and is
/// logged as an error. The region just past the window ahead is built a step per frame, in frames that
/// switch nothing, so it is ready when the target gets there.</item>
/// <item>A built region more than <see cref="freeBeyond"/> outside the window is handed back to a
/// source that <see cref="IRegionSource.CanFree"/> to be freed (its entities destroyed, its memory let
/// go), a step per frame in frames that switch nothing, one region at a time; it is built again if
/// the target comes back to it. Existing children are never freed, only switched off.</item>
/// <item>The first placement, when the streamer wakes, happens at once; after it at most
/// <see cref="switchesPerFrame"/> regions are switched on per frame, and as many off.</item>
/// </list>
/// What the steps make lives as long as its region: with <see cref="GcPacing"/> in the engine, a frame
/// that switches and builds nothing collects the young generations once the steps have made another
/// <see cref="CollectEvery"/> bytes, so the collector pays for a small slice at a time instead of one
/// long pause. Nothing is allocated per frame beyond what the source's steps allocate.
/// </summary>
public sealed class RegionStreamer : Behaviour
{
    /// <summary>Where the regions come from; the children of this entity when not set.</summary>
    public IRegionSource? source;
    /// <summary>What the window follows (the player); until it is set, no region changes.</summary>
    public Transform? target;
    public StreamDirection ahead = StreamDirection.NegativeZ;
    public float distanceAhead = 400f;
    public float distanceBehind = 100f;
    /// <summary>How much further out than the window a region must be before it is switched off.</summary>
    public float hysteresis = 25f;
    /// <summary>Regions switched on per frame after the first placement (and as many off).</summary>
    public int switchesPerFrame = 1;
    /// <summary>How far outside the window a built region must be before it is freed; infinity keeps every region once built.</summary>
    public float freeBeyond = float.PositiveInfinity;
    /// <summary>Entities switched on only while the target's coordinate along the axis lies in [<see cref="spanMin"/>, <see cref="spanMax"/>] of the same index.</summary>
    public Entity[] spans = Array.Empty<Entity>();
    public float[] spanMin = Array.Empty<float>();
    public float[] spanMax = Array.Empty<float>();

    /// <summary>
    /// What the steps may allocate between two young collections. A collection's pause follows
    /// what it finds alive: one per finished region took 1.5–2.5 ms; one per 128 KB takes about
    /// a quarter of a millisecond, a few frames more per region of building.
    /// </summary>
    public const long CollectEvery = 128 * 1024;

    Entity?[] roots = Array.Empty<Entity?>();
    bool[] on = Array.Empty<bool>();
    bool[] reported = Array.Empty<bool>();
    int[] steps = Array.Empty<int>();
    float[] start = Array.Empty<float>(), end = Array.Empty<float>();
    /// <summary>Region indices by where they start along "ahead".</summary>
    int[] order = Array.Empty<int>();
    int activeCount;
    /// <summary>The region being freed, or −1.</summary>
    int freeing = -1;
    bool placed;
    /// <summary>The steps have made enough that lasts for a young collection: paid in the next frame that switches and builds nothing.</summary>
    bool collectionOwed;
    /// <summary>The pacing's collection count when the debt was made: any collection since has paid it.</summary>
    int owedAfter;
    GcPacing? pacing;

    public int RegionCount => roots.Length;
    /// <summary>Regions currently switched on.</summary>
    public int ActiveRegionCount => activeCount;
    /// <summary>Regions built and not freed, on or off.</summary>
    public int BuiltRegionCount { get { int n = 0; foreach (var r in roots) if (r != null && !r.destroyed) n++; return n; } }
    /// <summary>Whether region <paramref name="index"/> is built and switched on.</summary>
    public bool IsActive(int index) => index >= 0 && index < on.Length && on[index];
    /// <summary>The root of region <paramref name="index"/> while it is built, else null.</summary>
    public Entity? Root(int index) => index >= 0 && index < roots.Length && roots[index] is { destroyed: false } r ? r : null;

    protected override void Awake()
    {
        pacing = engine.GetSystem<GcPacing>();
        Rebuild();
    }

    protected override void LateUpdate() => Place(first: !placed);

    /// <summary>Reads the source's regions again and places them at once (after a source's regions changed).</summary>
    public void Rebuild()
    {
        source ??= new ChildRegions(transform, ahead);
        if (source is ChildRegions children) children.Reread();
        int n = source.Count;
        roots = new Entity?[n];
        on = new bool[n];
        freeing = -1;
        reported = new bool[n];
        steps = new int[n];
        start = new float[n];
        end = new float[n];
        order = new int[n];
        activeCount = 0;
        bool positive = ahead is StreamDirection.PositiveX or StreamDirection.PositiveY or StreamDirection.PositiveZ;
        for (int i = 0; i < n; i++)
        {
            float lo = source.Min(i), hi = source.Max(i);
            (start[i], end[i]) = positive ? (lo, hi) : (-hi, -lo);
            order[i] = i;
            var existing = source.Existing(i);
            roots[i] = existing;
            if (existing is { activeSelf: true }) { on[i] = true; activeCount++; }
        }
        var starts = start;
        Array.Sort(order, (a, b) => starts[a].CompareTo(starts[b]));
        placed = false;
        Place(first: true);
    }

    /// <summary>A position's coordinate along the axis of <paramref name="direction"/> (its sign: the world's).</summary>
    public static float Coordinate(Vector3 p, StreamDirection direction) => direction switch
    {
        StreamDirection.PositiveX or StreamDirection.NegativeX => p.X,
        StreamDirection.PositiveY or StreamDirection.NegativeY => p.Y,
        _ => p.Z,
    };

    float Along(Vector3 p) => ahead is StreamDirection.PositiveX or StreamDirection.PositiveY or StreamDirection.PositiveZ
        ? Coordinate(p, ahead)
        : -Coordinate(p, ahead);

    void Place(bool first)
    {
        if (source == null || target == null || target.entity.destroyed) return;
        float s = Along(target.position);
        float lo = s - Math.Max(0f, distanceBehind), hi = s + Math.Max(0f, distanceAhead);
        float slack = Math.Max(0f, hysteresis);
        int offs = first ? int.MaxValue : Math.Max(1, switchesPerFrame), ons = offs;
        bool switched = false;
        int lastWanted = -1;
        for (int k = 0; k < order.Length; k++)
        {
            int i = order[k];
            if (roots[i] is { destroyed: true }) Forget(i);
            bool want = end[i] >= lo && start[i] <= hi;
            if (want) lastWanted = k;
            if (on[i])
            {
                if ((end[i] >= lo - slack && start[i] <= hi + slack) || offs == 0) continue;
                offs--;
                on[i] = false;
                activeCount--;
                roots[i]!.SetActive(false);
                switched = true;
            }
            else if (want && ons > 0)
            {
                // Wanted again half freed (the target came back): the rest goes now, and it is built afresh.
                if (i == freeing) FinishFreeing();
                var root = roots[i] ?? BuildNow(i);
                if (root == null) continue;
                ons--;
                on[i] = true;
                activeCount++;
                root.SetActive(true);
                switched = true;
            }
        }
        placed = true;
        if (!first)
        {
            if (!switched) switched = FreeOne(lo, hi);
            if (!switched) BuildAhead(lastWanted);
        }
        SwitchSpans(Coordinate(target.position, ahead));
    }

    void FinishFreeing()
    {
        while (!source!.FreeStep(freeing, roots[freeing]!)) { }
        Forget(freeing);
    }

    void Forget(int i)
    {
        if (i == freeing) freeing = -1;
        if (on[i]) activeCount--;
        on[i] = false;
        roots[i] = null;
        steps[i] = 0;
    }

    /// <summary>A step of the region that comes after the window, or the young collection owed for earlier steps.</summary>
    void BuildAhead(int lastWanted)
    {
        // While the runtime collects the old generation in the background the building goes on
        // and the collection waits.
        // The load's own collections at the end of the scene's first frame pay for the steps
        // built in it; collecting again in the next frame found nothing new and cost 0.6–0.8 ms.
        if (collectionOwed && pacing!.Collections != owedAfter) collectionOwed = false;
        if (collectionOwed && pacing!.CanCollectYoung)
        {
            collectionOwed = false;
            pacing.CollectYoung();
            return;
        }
        if (lastWanted < 0 || lastWanted + 1 >= order.Length) return;
        int next = order[lastWanted + 1];
        if (roots[next] != null) return;
        bool done = Step(next) != null;
        collectionOwed = pacing != null && (done || pacing.AllocatedSinceCollection >= CollectEvery);
        if (collectionOwed) owedAfter = pacing!.Collections;
    }

    /// <summary>A step of freeing a built region that lies far outside the window; whether there was one to take.</summary>
    bool FreeOne(float lo, float hi)
    {
        if (freeing < 0)
        {
            if (float.IsPositiveInfinity(freeBeyond) || !source!.CanFree) return false;
            float margin = Math.Max(0f, freeBeyond);
            for (int i = 0; i < roots.Length && freeing < 0; i++)
                if (roots[i] != null && !on[i] && (end[i] < lo - margin || start[i] > hi + margin)) freeing = i;
            if (freeing < 0) return false;
        }
        if (source!.FreeStep(freeing, roots[freeing]!)) Forget(freeing);
        return true;
    }

    Entity? BuildNow(int i)
    {
        int promised = Math.Max(1, source!.MaxBuildSteps);
        // Past the promise the building still goes on, as many steps again each frame.
        int limit = steps[i] >= promised ? steps[i] + promised : promised;
        while (steps[i] < limit)
        {
            var root = Step(i);
            if (root != null) return root;
        }
        return null;
    }

    Entity? Step(int i)
    {
        steps[i]++;
        var root = source!.BuildStep(i);
        if (root != null)
        {
            roots[i] = root;
            steps[i] = 0;
            return root;
        }
        if (steps[i] >= Math.Max(1, source.MaxBuildSteps) && !reported[i])
        {
            reported[i] = true;
            Log.Error($"Region {i} of {source.GetType().Name} is not built after {steps[i]} steps, the most its source promised; it is built over the next frames.");
        }
        return null;
    }

    void SwitchSpans(float at)
    {
        for (int i = 0; i < spans.Length; i++)
        {
            var e = spans[i];
            if (e == null || e.destroyed) continue;
            bool want = at >= spanMin[i] && at <= spanMax[i];
            if (want != e.activeSelf) e.SetActive(want);
        }
    }
}
