using Scenes.Kit;

namespace Scenes.Forest;

/// <summary>
/// Where the later levels' cars end their routes: a lay-by beside the road, on a stretch with room
/// for one (no stone-window wall, bridge, cutting, railway, village, gate, checkpoint or sign there).
/// A car leaves its lane on a long taper and stops on the lay-by's far end, clear of the verge, so a
/// rider on the verge can always get past it.
/// </summary>
public static partial class LaterLevelTraffic
{
    /// <summary>The lay-by's middle line, metres from the road's centre line (the lane's side).</summary>
    public const float ParkOffset = 6.2f;
    /// <summary>From the last lane waypoint to the pull-in point, then on to where the car stands (the same, mirrored, pulling out).</summary>
    const float Taper = 20f, StandBeyond = 4f;
    /// <summary>
    /// How far the lay-by reaches past where the car stands, and back towards the taper: far enough
    /// that the taper's line is on the road or the lay-by all the way.
    /// </summary>
    const float PadBeyond = 7f, PadBefore = 21f;
    /// <summary>A route runs at least this far in its lane, so a lay-by is sought no nearer its start.</summary>
    const float ShortestRoute = 90f;

    static readonly Material Gravel = new("Lay-by Gravel", Color.Hex(0x8F8574));

    /// <summary>
    /// The z where a car of this lane stands in a lay-by at the end of its route, as near the region's
    /// far end as there is room, or (<paramref name="start"/>) where it waits at the start of its
    /// route, near the region's near end; null when there is no room (an end without a lay-by has no
    /// car; a start without one starts the car in its lane).
    /// </summary>
    static float? LayByZ(Stretch s, bool down, bool start, float limit)
    {
        float u = down ? -ParkOffset : ParkOffset;
        float dir = down ? -1f : 1f;
        // Searched from the region's end (its start for a waiting car) back towards the other end.
        float edge = start ? (down ? s.High : s.Low) + dir * 20f : (down ? s.Low : s.High) - dir * (PadBeyond + 5f);
        float step = start ? dir * 5f : -dir * 5f;
        for (float z = edge; MathF.Abs(z - edge) <= MathF.Abs(limit - edge); z += step)
        {
            var (low, high) = PadSpan(z, dir, start);
            if (Clear(low, high, u)) return z;
        }
        return null;
    }

    /// <summary>The stretch of z a lay-by covers round where its car stands: it reaches further towards the lane's taper.</summary>
    static (float low, float high) PadSpan(float standZ, float dir, bool start)
    {
        float towardsTaper = start ? dir : -dir;
        float a = standZ + towardsTaper * PadBefore, b = standZ - towardsTaper * PadBeyond;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    static bool Clear(float low, float high, float u)
    {
        float side = MathF.Sign(u);
        foreach (var w in ForestCourse.StoneWindows)
            // Clear of the window's walls and of its sign, 70 m before it.
            if (high > w.Low - ForestGround.WallPast - 5f && low < MathF.Max(w.High + 75f, ForestGround.WallTop(w) + 5f)) return false;
        // A car pulling in on the ridden side would cross the verge where the stunt pieces stand.
        if (side < 0f && ForestStunts.Near(low, high, 15f)) return false;
        if (Near(ForestLevels.Start, low, high, 15f) || Near(ForestCourse.CrossingZ, low, high, 40f)) return false;
        for (int n = 1; n <= ForestLevels.Count; n++)
            if (Near(ForestLevels.Level(n).FinishZ, low, high, 15f)) return false;
        foreach (float c in ForestCourse.Checkpoints)
            if (Near(c, low, high, 10f)) return false;
        var v = ForestCourse.Village;
        if (high > v.Low - 50f && low < v.High + 50f) return false;
        for (float z = low - 5f; z <= high + 5f; z += 2.5f)
        {
            if (ForestCourse.BridgeDepth(z) > 0f || ForestCourse.Cutting(z) > 0.05f) return false;
            float rail = ForestCourse.RailU(z);
            if (!float.IsNaN(rail) && MathF.Abs(rail - u) < 15f) return false;
            // Flat beside the road: no bank that the gravel would be buried in.
            float road = ForestCourse.RoadY(z);
            for (float d = ForestCourse.RoadWidth * 0.5f; d <= ParkOffset + 3f; d += 1f)
            {
                float x = ForestCourse.RoadX(z) + side * d;
                if (ForestCourse.GroundY(x, z) > road + 0.15f) return false;
            }
        }
        // Gentle enough that a car standing on it is level with the road beside it.
        return MathF.Abs(ForestCourse.RoadY(high) - ForestCourse.RoadY(low)) < 0.04f * (high - low);
    }

    static bool Near(float at, float low, float high, float margin) => at > low - margin && at < high + margin;

    /// <summary>The lay-by's walkable pad for the agents and its gravel round <paramref name="standZ"/>.</summary>
    static void LayBy(Transform root, string name, float standZ, bool down, bool start)
    {
        float dir = down ? -1f : 1f, side = down ? -1f : 1f;
        var (low, high) = PadSpan(standZ, dir, start);
        // The walkable part overlaps the road, so the taper stays on walkable ground all the way.
        float inner = ForestCourse.RoadWidth * 0.5f - 0.6f, outer = ParkOffset + 3f;
        Pad(root, name + " Lay-by", low, high, side * (inner + outer) / 2f, outer - inner, 0.25f)
            .AddComponent<NavMeshArea>(n => n.size = new Vector3(1f, 1f, 1f));
        // The gravel starts at the road's edge just under its surface, so where they meet the asphalt shows;
        // deep enough to fill the ditch along the verge. It stops short of the taper's far end.
        float edge = ForestCourse.RoadWidth * 0.5f, gravelOuter = ParkOffset + 2.4f;
        float towardsTaper = start ? dir : -dir;
        if (towardsTaper > 0f) high -= 3f; else low += 3f;
        var gravel = Pad(root, name + " Lay-by Gravel", low, high, side * (edge + gravelOuter) / 2f, gravelOuter - edge, 0.5f);
        gravel.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Cube; r.material = Gravel; });
    }

    /// <summary>A box along the road from <paramref name="z0"/> to <paramref name="z1"/> at <paramref name="u"/>, tilted with the road, its top just under the road's surface.</summary>
    static Entity Pad(Transform root, string name, float z0, float z1, float u, float breadth, float depth)
    {
        var a = ForestCourse.RoadPoint(z0, u);
        var b = ForestCourse.RoadPoint(z1, u);
        var e = new Entity(name, root);
        e.transform.SetPositionAndRotation((a + b) / 2f - new Vector3(0, depth / 2f + 0.02f, 0), Rotation.LookRotation(b - a, V3.up));
        e.transform.localScale = new Vector3(breadth, depth, Vector3.Distance(a, b));
        return e;
    }
}
