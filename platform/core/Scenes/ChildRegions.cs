using Platform.Entities;

namespace Platform.Scenes;

/// <summary>
/// The children of an entity as regions that already exist: each child's stretch is the range of
/// its own and its descendants' positions along the axis, read when first asked (after the scene
/// has placed them; scenery does not travel). Nothing is built or freed: a child is only switched.
/// </summary>
public sealed class ChildRegions : IRegionSource
{
    readonly Transform root;
    readonly StreamDirection axis;
    Entity[]? children;
    float[] min = Array.Empty<float>(), max = Array.Empty<float>();

    public ChildRegions(Transform root, StreamDirection axis)
    {
        this.root = root;
        this.axis = axis;
    }

    public int Count => Read().Length;
    public float Min(int index) { Read(); return min[index]; }
    public float Max(int index) { Read(); return max[index]; }
    public int MaxBuildSteps => 1;
    public Entity? BuildStep(int index) => Read()[index];
    public Entity? Existing(int index) => Read()[index];

    /// <summary>Reads the children and their stretches again (after children were added or removed).</summary>
    public void Reread() => children = null;

    Entity[] Read()
    {
        if (children != null) return children;
        int n = root.childCount;
        children = new Entity[n];
        min = new float[n];
        max = new float[n];
        for (int i = 0; i < n; i++)
        {
            var child = root.GetChild(i);
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
            Span(child, ref lo, ref hi);
            (children[i], min[i], max[i]) = (child.entity, lo, hi);
        }
        return children;
    }

    void Span(Transform t, ref float lo, ref float hi)
    {
        float s = RegionStreamer.Coordinate(t.position, axis);
        lo = Math.Min(lo, s);
        hi = Math.Max(hi, s);
        for (int i = 0; i < t.childCount; i++) Span(t.GetChild(i), ref lo, ref hi);
    }
}
