namespace Game.Forest;

/// <summary>
/// Keeps only the part of a long course near the rider alive: regions within <see cref="ahead"/>
/// (towards decreasing z) and <see cref="behind"/> are active, the rest inactive, and the region
/// after the last active one is built a step per frame before it is needed. Spans (entities with
/// their own stretch of rider z, such as the stones of one window) are switched the same way.
/// </summary>
public sealed class CourseStreaming : Behaviour
{
    public Transform? rider;
    public ICourseRegions? regions;
    public float ahead = 330f;
    public float behind = 70f;
    /// <summary>Entities switched on while the rider's z lies in their stretch (high, low).</summary>
    public Entity[] spans = Array.Empty<Entity>();
    public float[] spanHigh = Array.Empty<float>();
    public float[] spanLow = Array.Empty<float>();

    Entity?[] roots = Array.Empty<Entity?>();
    bool[] on = Array.Empty<bool>();
    bool started;
    /// <summary>The build has made enough that lasts for a young collection: paid in the next frame that switches nothing and builds nothing.</summary>
    bool collectionOwed;
    GcPacing? pacing;

    /// <summary>
    /// What the build may allocate between two young collections. A collection's pause follows
    /// what it finds alive: one per finished region took 1.5–2.5 ms; one per 128 KB takes about
    /// a quarter of a millisecond, a few frames more per region of building.
    /// </summary>
    public const long CollectEvery = 128 * 1024;

    /// <summary>Whether region <paramref name="index"/> is built and active.</summary>
    public bool IsActive(int index) => index >= 0 && index < on.Length && on[index];
    public Entity? Root(int index) => index >= 0 && index < roots.Length ? roots[index] : null;

    protected override void Awake()
    {
        int n = regions?.Count ?? 0;
        roots = new Entity?[n];
        on = new bool[n];
        pacing = Engine.Current.GetSystem<GcPacing>();
        // The regions around the start are there before the first frame.
        Refresh(synchronous: true);
        started = true;
    }

    protected override void Update()
    {
        if (started) Refresh(synchronous: false);
    }

    void Refresh(bool synchronous)
    {
        if (regions == null || rider == null || rider.entity.destroyed) return;
        float z = rider.position.Z;
        float top = z + behind, bottom = z - ahead;
        int lastWanted = -1;
        bool switched = false;
        for (int i = 0; i < roots.Length; i++)
        {
            bool want = regions.Low(i) <= top && regions.High(i) >= bottom;
            if (want)
            {
                lastWanted = i;
                if (roots[i] == null) BuildNow(i);
            }
            if (want != on[i] && roots[i] != null)
            {
                on[i] = want;
                roots[i]!.SetActive(want);
                switched = true;
            }
        }
        // One step of the region that comes next, so it is ready when the rider gets there. What
        // a region makes lives as long as the course: whenever the steps have made another
        // slice of it, a frame with nothing switched and no build step collects that slice while
        // it is small, instead of the whole region in one longer pause. While the runtime collects
        // the old generation in the background the building goes on and the collection waits.
        int next = lastWanted + 1;
        if (!synchronous && !switched && collectionOwed && pacing!.CanCollectYoung)
        {
            collectionOwed = false;
            pacing.CollectYoung();
        }
        else if (!synchronous && !switched && next > 0 && next < roots.Length && roots[next] == null)
        {
            roots[next] = regions.BuildStep(next);
            collectionOwed = pacing != null && (roots[next] != null || pacing.AllocatedSinceCollection >= CollectEvery);
        }
        for (int i = 0; i < spans.Length; i++)
        {
            var s = spans[i];
            if (s == null || s.destroyed) continue;
            bool want = z <= spanHigh[i] && z >= spanLow[i];
            if (want != s.activeSelf) s.SetActive(want);
        }
    }

    void BuildNow(int i)
    {
        Entity? root = null;
        for (int guard = 0; root == null && guard < 64; guard++) root = regions!.BuildStep(i);
        roots[i] = root;
    }
}
