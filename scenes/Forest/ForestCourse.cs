namespace Scenes.Forest;

/// <summary>A closed range of z along the course, <see cref="High"/> first because the course is ridden towards decreasing z.</summary>
public readonly record struct Stretch(float High, float Low)
{
    public bool Contains(float z) => z <= High && z >= Low;
    public float Length => High - Low;
    public float Middle => (High + Low) * 0.5f;
}

/// <summary>
/// The forest course as data and pure functions of z: the road's centre line and height, the
/// ground around it, where the stone windows, bridges, the level crossing, the village and the
/// checkpoints lie, and the regions the course is built and streamed in. Everything here is fixed
/// (seeded where it is random), so the same course comes out every time and other builders (the
/// traffic of the later levels) can place things on it without a scene at hand.
/// </summary>
public static class ForestCourse
{
    /// <summary>Where the road begins (behind every level's start) and where it ends (past the last finish).</summary>
    public const float StartZ = 1560f, EndZ = -11300f;
    public const float RoadWidth = 7.2f;
    /// <summary>The ridden lane's offset from the centre line: facing decreasing z, the right-hand side is −x.</summary>
    public const float RideLane = -1.8f;
    /// <summary>Oncoming traffic keeps to the other lane.</summary>
    public const float OncomingLane = 1.8f;
    public const int Seed = 20261224;

    // ---- the road ----

    /// <summary>World x of the road's centre line at z: a few long, gentle bends.</summary>
    public static float RoadX(float z)
        => 34f * MathF.Sin(z / 290f + 0.4f) + 12f * MathF.Sin(z / 121f + 1.3f) - 34f * MathF.Sin(StartZ / 290f + 0.4f) - 12f * MathF.Sin(StartZ / 121f + 1.3f);

    /// <summary>Height of the road surface at z: long rolling hills of a few percent.</summary>
    public static float RoadY(float z) => 6f * MathF.Sin(z / 400f) + 3f * MathF.Sin(z / 160f + 2f) - 6f * MathF.Sin(StartZ / 400f) - 3f * MathF.Sin(StartZ / 160f + 2f);

    /// <summary>A point across the road at z, <paramref name="lateral"/> metres along +x from the centre line, on the surface.</summary>
    public static Vector3 RoadPoint(float z, float lateral = 0f) => new(RoadX(z) + lateral, RoadY(z), z);

    /// <summary>The direction of travel (towards decreasing z) along the centre line.</summary>
    public static Vector3 Forward(float z)
    {
        const float h = 0.5f;
        var d = RoadPoint(z - h) - RoadPoint(z + h);
        return Vector3.Normalize(d);
    }

    /// <summary>Yaw in degrees (0 to 360) of a rider facing the direction of travel at z.</summary>
    public static float Heading(float z)
    {
        var f = Forward(z);
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return yaw < 0 ? yaw + 360f : yaw;
    }

    // ---- places along the course ----

    /// <summary>The stone windows (the stones of these stretches and near them drop while the rider is in any of them).</summary>
    public static readonly Stretch[] StoneWindows =
    {
        new(1430, 1400), new(935, 850), new(130, -200), new(-1560, -1820), new(-2965, -3300), new(-3733, -3794),
        new(-4585.07f, -4802.6f), new(-6227, -6520), new(-7985, -8280), new(-9240, -9376), new(-10100, -11000),
    };

    /// <summary>River valleys the road crosses on a bridge: centre z and half the span.</summary>
    public static readonly (float z, float halfSpan)[] Bridges = { (1150f, 26f), (-3550f, 34f), (-5300f, 24f), (-7050f, 30f), (-9800f, 26f) };

    /// <summary>The railway runs beside the road on the +x side, crosses it here, and leaves on the −x side.</summary>
    public const float CrossingZ = -2050f;
    public static readonly Stretch RailBeside = new(-850f, CrossingZ);
    public const float RailOffset = 34f;

    /// <summary>The railway's offset from the road's centre line at z (NaN where there is no railway).</summary>
    public static float RailU(float z)
    {
        if (z > RailFirstZ || z < RailLastZ) return float.NaN;
        if (z > RailBeside.High) return RailOffset + (z - RailBeside.High) * 0.6f;
        if (z > CrossingZ + 80f) return RailOffset;
        if (z > CrossingZ - 80f) return RailOffset * (1f - 2f * Smooth((CrossingZ + 80f - z) / 160f));
        return -RailOffset - (CrossingZ - 80f - z) * 0.6f;
    }

    public const float RailFirstZ = -700f, RailLastZ = CrossingZ - 420f;
    /// <summary>The halt where the train waits until the rider comes by.</summary>
    public const float StationZ = -1150f;

    /// <summary>The height of the rail bed at z: level with the road, so trains run smoothly.</summary>
    public static float RailY(float z) => RoadY(z) + 0.25f;

    public static readonly Stretch Village = new(-2230f, -2780f);
    public static readonly Stretch[] Meadows = { new(700, 330), new(-450, -800), new(-4000, -4400), new(-5700, -6050), new(-8600, -9000), new(-10000, -10080) };

    /// <summary>Checkpoints every 250 m from just after the start to just before the end.</summary>
    public static readonly float[] Checkpoints = BuildCheckpoints();

    static float[] BuildCheckpoints()
    {
        var list = new List<float>();
        for (float z = 1250f; z > EndZ + 150f; z -= 250f) list.Add(z);
        return list.ToArray();
    }

    public static bool InWindow(float z, float margin = 0f)
    {
        foreach (var w in StoneWindows) if (z <= w.High + margin && z >= w.Low - margin) return true;
        return false;
    }

    /// <summary>0 away from a bridge, rising to 1 under its middle.</summary>
    public static float BridgeDepth(float z)
    {
        float best = 0f;
        foreach (var (bz, half) in Bridges)
        {
            float d = MathF.Abs(z - bz) / (half + 14f);
            if (d < 1f) best = MathF.Max(best, 1f - d * d * (3f - 2f * d));
        }
        return best;
    }

    public static bool OnBridge(float z, out float centre, out float halfSpan)
    {
        foreach (var (bz, half) in Bridges)
            if (MathF.Abs(z - bz) <= half) { centre = bz; halfSpan = half; return true; }
        centre = halfSpan = 0f;
        return false;
    }

    /// <summary>How much the ground climbs beside the road: 1 in a stone window (a rocky cutting), easing out over 60 m.</summary>
    public static float Cutting(float z)
    {
        float best = 0f;
        foreach (var w in StoneWindows)
        {
            float outside = z > w.High ? z - w.High : z < w.Low ? w.Low - z : 0f;
            if (outside < 60f) best = MathF.Max(best, 1f - Smooth(outside / 60f));
        }
        return best;
    }

    /// <summary>Height of the ground at world (x, z): the road's bed, banks rising into wooded hills, cuttings and river valleys.</summary>
    public static float GroundY(float x, float z)
    {
        float u = x - RoadX(z);
        float d = MathF.Abs(u);
        float road = RoadY(z);
        // Flat bed under the road and its verges, then banks.
        float away = MathF.Max(0f, d - 6f);
        float hills = Hills(x, z) * Smooth(MathF.Min(1f, away / 50f));
        float cut = Cutting(z);
        // In a cutting the sides climb steeply to a ridge, so stones above the road have a slope to come down.
        float bank = cut * (MathF.Min(away, 26f) * 0.62f + MathF.Max(0f, away - 26f) * 0.15f);
        float village = Village.Contains(z) || MathF.Abs(z - Village.Middle) < Village.Length * 0.5f + 40f ? 0.25f : 1f;
        float y = road - 0.06f + hills * village * (1f - cut * 0.5f) + bank;
        // A shallow ditch along each verge.
        if (d > 5.2f && d < 8f) y -= 0.35f * MathF.Sin((d - 5.2f) / 2.8f * MathF.PI) * (1f - cut);
        float rail = RailU(z);
        if (!float.IsNaN(rail))
        {
            float k = 1f - Smooth((MathF.Abs(u - rail) - 5f) / 10f);
            if (k > 0f) y += (RailY(z) - 0.3f - y) * k;
        }
        float valley = BridgeDepth(z);
        if (valley > 0f) y -= valley * 12f * (1f - 0.3f * Smooth(MathF.Min(1f, away / 120f)));
        return y;
    }

    /// <summary>Water level of the river under a bridge (below the road), or NaN away from one.</summary>
    public static float RiverY(float z)
    {
        foreach (var (bz, half) in Bridges)
            if (MathF.Abs(z - bz) < half + 14f) return RoadY(bz) - 9.5f;
        return float.NaN;
    }

    static float Hills(float x, float z)
        => 7f * MathF.Sin(x / 47f + 0.7f) * MathF.Sin(z / 61f + 1.1f)
         + 4f * MathF.Sin(x / 23f + z / 37f)
         + 3f * MathF.Sin(z / 19f - x / 29f + 2f)
         + 5f;

    public static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }

    // ---- regions ----

    /// <summary>The course is built and switched in regions of this much z.</summary>
    public const float RegionLength = 250f;
    public static int RegionCount => (int)MathF.Ceiling((StartZ - EndZ) / RegionLength);
    public static Stretch Region(int i) => new(StartZ - i * RegionLength, MathF.Max(EndZ, StartZ - (i + 1) * RegionLength));
    public static int RegionAt(float z) => Math.Clamp((int)MathF.Floor((StartZ - z) / RegionLength), 0, RegionCount - 1);
}
