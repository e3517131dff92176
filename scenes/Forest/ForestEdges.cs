using static Scenes.Forest.ForestCourse;
using static Scenes.Kit.MeshBuilder;

namespace Scenes.Forest;

/// <summary>
/// What closes the course: the bridges' railings, the water under them, the invisible walls that
/// keep a rider inside the ground's collider (it reaches about 36 m from the road, the drawn
/// woods 150 m), and a barrier across the road at either end. A course triangle stops only what
/// comes at its front face (the physics drops contacts into a back face), so everything here a
/// rider can meet from either side is a closed slab.
/// </summary>
public static class ForestEdges
{
    /// <summary>How far either side of the road's centre line a rider can go: the invisible walls' inner face.</summary>
    public const float Reach = 31f;
    /// <summary>Where the barriers across the road stand, inside either end of the ground.</summary>
    public const float EndGap = 4f;
    public static float FirstZ => StartZ - EndGap;
    public static float LastZ => EndZ + EndGap;

    /// <summary>The bridges' railings are this tall to the physics (drawn, 1.12 m): a hop does not clear them.</summary>
    const float RailingHeight = 1.9f;
    const float RailingThick = 0.25f, RailingStep = 6f;
    /// <summary>How far past each end of a bridge's span the railing (and its collider) runs on: as far as the valley reaches.</summary>
    public const float Approach = 14f;
    /// <summary>The invisible walls run in straight pieces of this much z, sunk below the ground and standing well above it.</summary>
    const float EdgeStep = 25f, EdgeBelow = 4f, EdgeAbove = 9f, EdgeThick = 0.6f;

    /// <summary>
    /// A slab standing on the run from <paramref name="a"/> to <paramref name="c"/>: its face, its
    /// back one <paramref name="thick"/> further, its top <paramref name="up"/> higher and, where
    /// asked, its ends (a run of slabs closes only its first and last), each wound to face out.
    /// </summary>
    public static void Slab(List<Vector3> cv, List<int> ct, Vector3 a, Vector3 c, Vector3 up, Vector3 thick, bool startEnd = true, bool endEnd = true)
    {
        Vector3 ao = a + thick, co = c + thick, au = a + up, cu = c + up, aou = ao + up, cou = co + up;
        var centre = (a + c + ao + co) * 0.25f + up * 0.5f;
        Face(cv, ct, a, c, cu, au, centre);
        Face(cv, ct, ao, co, cou, aou, centre);
        Face(cv, ct, au, cu, cou, aou, centre);
        if (startEnd) Face(cv, ct, a, ao, aou, au, centre);
        if (endEnd) Face(cv, ct, c, co, cou, cu, centre);
    }

    /// <summary>A quad wound so that its front faces away from <paramref name="inside"/>.</summary>
    static void Face(List<Vector3> cv, List<int> ct, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        var mid = (p0 + p1 + p2 + p3) * 0.25f;
        int i = cv.Count;
        cv.Add(p0); cv.Add(p1); cv.Add(p2); cv.Add(p3);
        if (Vector3.Dot(n, mid - inside) >= 0f) { ct.Add(i); ct.Add(i + 1); ct.Add(i + 2); ct.Add(i); ct.Add(i + 2); ct.Add(i + 3); }
        else { ct.Add(i); ct.Add(i + 2); ct.Add(i + 1); ct.Add(i); ct.Add(i + 3); ct.Add(i + 2); }
    }

    /// <summary>
    /// The railings of the bridge at <paramref name="bz"/> as slabs on both edges of its deck, on
    /// past the span over the approaches, where the banks already fall away to the river.
    /// </summary>
    public static void Railings(Stretch region, float bz, float span, List<Vector3> cv, List<int> ct)
    {
        float half = RoadWidth * 0.5f + 1f;
        float top = MathF.Min(region.High, bz + span + Approach), bottom = MathF.Max(region.Low, bz - span - Approach);
        var up = new Vector3(0, RailingHeight, 0);
        float first = bz + span + Approach, last = bz - span - Approach;
        for (float z = top; z > bottom; z -= RailingStep)
        {
            float z2 = MathF.Max(bottom, z - RailingStep);
            foreach (float side in Sides)
            {
                var a = RoadPoint(z, side * half); var c = RoadPoint(z2, side * half);
                Slab(cv, ct, a - new Vector3(0, 0.2f, 0), c - new Vector3(0, 0.2f, 0), up, new Vector3(side * RailingThick, 0, 0), z >= first, z2 <= last);
            }
        }
    }

    static readonly float[] Sides = { -1f, 1f };

    /// <summary>
    /// The region's edges: the water under its bridges (with the road's colliders, in
    /// <paramref name="cv"/>) and the invisible walls and the end barriers' colliders (in
    /// <paramref name="ev"/>, the pieces the camera looks through); the barriers are drawn into <paramref name="props"/>.
    /// </summary>
    public static void Build(Stretch region, MeshBuilder props, List<Vector3> cv, List<int> ct, List<Vector3> ev, List<int> et)
    {
        Water(region, cv, ct);
        Sidelines(region, ev, et);
        if (region.Contains(FirstZ)) End(FirstZ, 1f, props, ev, et);
        if (region.Contains(LastZ)) End(LastZ, -1f, props, ev, et);
    }

    /// <summary>
    /// A surface at the river's level over each valley, as wide as a rider can get: a bike that
    /// goes into the river stops on it, where the ride sees it and brings the rider back.
    /// </summary>
    static void Water(Stretch region, List<Vector3> cv, List<int> ct)
    {
        foreach (var (bz, span) in Bridges)
        {
            float top = MathF.Min(region.High, bz + span + 14f), bottom = MathF.Max(region.Low, bz - span - 14f);
            if (top <= bottom) continue;
            float wy = RiverY(bz);
            float w = Reach + 2f;
            int i = cv.Count;
            // Split along z where the road wanders, so the sheet follows it.
            for (float z = top; ; z = MathF.Max(bottom, z - EdgeStep))
            {
                float x = RoadX(z);
                cv.Add(new Vector3(x - w, wy, z)); cv.Add(new Vector3(x + w, wy, z));
                if (z <= bottom) break;
            }
            for (int k = i; k + 3 < cv.Count; k += 2)
            {
                // Rows run towards −z: (k, k + 1) then (k + 2, k + 3); wound to face up.
                ct.Add(k); ct.Add(k + 1); ct.Add(k + 3);
                ct.Add(k); ct.Add(k + 3); ct.Add(k + 2);
            }
        }
    }

    /// <summary>The invisible walls along both sides, <see cref="Reach"/> from the road, between the ends.</summary>
    static void Sidelines(Stretch region, List<Vector3> ev, List<int> et)
    {
        float top = MathF.Min(region.High, FirstZ + 1f), bottom = MathF.Max(region.Low, LastZ - 1f);
        for (float z = top; z > bottom; z -= EdgeStep)
        {
            float z2 = MathF.Max(bottom, z - EdgeStep);
            foreach (float side in Sides)
            {
                var (low, high) = GroundAlong(z, z2, side * Reach);
                var a = RoadPoint(z, side * Reach) with { Y = low - EdgeBelow };
                var c = RoadPoint(z2, side * Reach) with { Y = low - EdgeBelow };
                // Each piece stands as high as its own stretch needs; the ends close the step between them.
                Slab(ev, et, a, c, new Vector3(0, high + EdgeAbove - a.Y, 0), new Vector3(side * EdgeThick, 0, 0));
            }
        }
    }

    /// <summary>The lowest and highest ground along a stretch of the line <paramref name="u"/> off the road (and on the road itself).</summary>
    static (float low, float high) GroundAlong(float z, float z2, float u)
    {
        float low = float.MaxValue, high = float.MinValue;
        for (int k = 0; k <= 10; k++)
        {
            float zz = z + (z2 - z) * k / 10f;
            foreach (float uu in new[] { u, u * 0.9f, 0f })
            {
                float y = GroundY(RoadX(zz) + uu, zz);
                low = MathF.Min(low, MathF.Min(y, RoadY(zz)));
                high = MathF.Max(high, MathF.Max(y, RoadY(zz)));
            }
        }
        return (low, high);
    }

    static readonly Color4 Red = Rgb(0xD8342C), White = Rgb(0xF4F1E8), Post = Rgb(0x9AA0A6);

    /// <summary>
    /// An end of the course: a striped barrier across the road and its verges, and an invisible
    /// wall from edge to edge behind it; <paramref name="outward"/> is the +z side it closes (1 at the start).
    /// </summary>
    static void End(float z, float outward, MeshBuilder props, List<Vector3> ev, List<int> et)
    {
        props.Focus(z);
        float yaw = Heading(z);
        float half = RoadWidth * 0.5f + 1.2f;
        for (float u = -half; u <= half + 0.01f; u += half / 2f)
            props.Box(RoadPoint(z, u), new Vector3(0.14f, 1.2f, 0.14f), yaw, Post, standing: true);
        for (int band = 0; band < 8; band++)
        {
            float u = -half + (band + 0.5f) * half / 4f;
            props.Box(RoadPoint(z, u) + new Vector3(0, 0.8f, 0), new Vector3(half / 4f, 0.32f, 0.08f), yaw, (band & 1) == 0 ? Red : White);
        }
        var (low, high) = GroundAlong(z, z, Reach);
        var (low2, high2) = GroundAlong(z, z, -Reach);
        low = MathF.Min(low, low2) - EdgeBelow;
        high = MathF.Max(high, high2) + EdgeAbove;
        float back = outward * 0.4f;
        var a = RoadPoint(z + back, -Reach - EdgeThick) with { Y = low };
        var c = RoadPoint(z + back, Reach + EdgeThick) with { Y = low };
        Slab(ev, et, a, c, new Vector3(0, high - low, 0), new Vector3(0, 0, outward * EdgeThick));
    }
}
