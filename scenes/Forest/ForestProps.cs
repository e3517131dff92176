using System.Runtime.CompilerServices;
using static Scenes.Forest.ForestCourse;
using static Scenes.Kit.MeshBuilder;

namespace Scenes.Forest;

/// <summary>The scenery of one region, seeded by the region's index: woods, boulders, bushes, meadow fences, the railway and the village.</summary>
static class ForestProps
{
    static readonly Color4[] Firs = { Rgb(0x2E7D4A), Rgb(0x276B40), Rgb(0x3A8A50), Rgb(0x24603C) };
    static readonly Color4[] Leaves = { Rgb(0x4FA352), Rgb(0x63B057), Rgb(0x7DB84E), Rgb(0xD69A3A) };
    static readonly Color4 Bark = Rgb(0x7A5236), Boulder = Rgb(0x8E8880), Bush = Rgb(0x3F8E45), Wood = Rgb(0xA77B4F);

    // The pairs the loops below build on, made once rather than per prop.
    static readonly float[] Sides = { -1f, 1f }, FenceSides = { -12f, 12f }, RailHeights = { 0.55f, 0.95f }, Gauge = { -0.72f, 0.72f }, CrossingSigns = { -7f, 7f };

    /// <summary>Trees over a quarter of the region (<paramref name="part"/> 0 to 3), so the work splits over four frames.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Trees(MeshBuilder b, Stretch region, int seed, int part)
    {
        var rng = new Random(seed * 31 + part);
        float top = region.High - region.Length * part / 4f, bottom = region.High - region.Length * (part + 1) / 4f;
        int tries = (int)(1.3f * (top - bottom));
        for (int i = 0; i < tries; i++)
        {
            float z = bottom + (float)rng.NextDouble() * (top - bottom);
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float d = 10f + MathF.Pow((float)rng.NextDouble(), 0.9f) * 110f;
            float u = side * d;
            double keep = rng.NextDouble();
            float size = 0.85f + (float)rng.NextDouble() * 0.8f;
            int kind = rng.Next(100);
            if (!Free(u, z, d, keep)) continue;
            float x = RoadX(z) + u;
            var at = new Vector3(x, GroundY(x, z), z);
            b.Focus(z, u);
            // Trees well off the road are never seen from closer than this: fewer sides show no difference there.
            bool distant = d > DistantTree;
            if (kind < 68) b.Fir(at, size * 1.15f, Firs[kind % Firs.Length], Bark, distant);
            else b.Broadleaf(at, size, Leaves[kind % Leaves.Length], Bark, seed * 1000 + i, distant);
        }
    }

    /// <summary>How far off the road's centre line a tree stands that the ride only ever sees from 70 m or more.</summary>
    const float DistantTree = 75f;

    /// <summary>Whether a tree may stand at offset u: not on the road, the railway, the forest track, in a river, thin in meadows and the village.</summary>
    static bool Free(float u, float z, float d, double keep)
    {
        if (d < 11f) return false;
        if (Cutting(z) > 0.4f && d < 30f) return keep < 0.06;
        if (MathF.Abs(u - ForestGround.TrackOffset) < 5f) return false;
        float rail = RailU(z);
        if (!float.IsNaN(rail) && MathF.Abs(u - rail) < 7f) return false;
        if (!float.IsNaN(RiverY(z)) && BridgeDepth(z) > 0.3f) return keep < 0.15 && d > 60f;
        if (MathF.Abs(z - StationZ) < 70f && u > 0 && u < RailOffset + 12f) return false;
        if (MathF.Abs(z - Village.Middle) < Village.Length * 0.5f + 30f) return d > 45f && keep < 0.5;
        foreach (var m in Meadows) if (m.Contains(z)) return keep < (d > 90f ? 0.5 : 0.04);
        return keep < (d < 16f ? 0.35 : 0.8);
    }

    /// <summary>
    /// One part of the ground cover, each small enough for a build step of its own: 0 the boulders on
    /// the slopes of the cuttings, 1 the bushes along the verges, 2 the fences round the meadows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ground(MeshBuilder b, Stretch region, int seed, int part)
    {
        if (part == 2) { Fences(b, region); return; }
        // The bushes draw from the same generator after the boulders, so the boulders' draws are made
        // (and their meshes skipped) on the bushes' turn too: the course stays the same.
        var rng = new Random(seed * 17 + 5);
        for (int i = 0; i < 60; i++)
        {
            float z = region.Low + (float)rng.NextDouble() * region.Length;
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float cut = Cutting(z);
            float d = cut > 0.4f ? 10f + (float)rng.NextDouble() * 26f : 9f + (float)rng.NextDouble() * 60f;
            if (cut <= 0.4f && rng.NextDouble() > 0.35) continue;
            float x = RoadX(z) + side * d;
            float s = cut > 0.4f ? 1.2f + (float)rng.NextDouble() * 2.6f : 0.5f + (float)rng.NextDouble() * 1.2f;
            int yaw = rng.Next(360);
            float shade = 0.85f + 0.3f * (float)rng.NextDouble();
            if (part != 0) continue;
            b.Focus(z, side * d);
            b.Rock(new Vector3(x, GroundY(x, z) + s * 0.15f, z), new Vector3(s * 1.3f, s, s * 1.1f), yaw, Shade(Boulder, shade), seed * 100 + i);
        }
        if (part != 1) return;
        for (int i = 0; i < 45; i++)
        {
            float z = region.Low + (float)rng.NextDouble() * region.Length;
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float d = 8.5f + (float)rng.NextDouble() * 6f;
            if (Cutting(z) > 0.4f || BridgeDepth(z) > 0.2f || MathF.Abs(z - Village.Middle) < Village.Length * 0.5f) continue;
            float x = RoadX(z) + side * d;
            float s = 0.7f + (float)rng.NextDouble() * 0.9f;
            b.Focus(z);
            // Green on green and a few pixels across from a block away: the far level goes without.
            b.Detail(MeshBuilder.Level.Near);
            b.Rock(new Vector3(x, GroundY(x, z) + 0.2f, z), new Vector3(s * 1.6f, s, s * 1.4f), rng.Next(360), Shade(Bush, 0.85f + 0.3f * (float)rng.NextDouble()), seed * 200 + i);
            b.Detail(MeshBuilder.Level.Both);
        }
    }

    /// <summary>Post-and-rail fences along the meadows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Fences(MeshBuilder b, Stretch region)
    {
        foreach (var m in Meadows)
        {
            float top = MathF.Min(m.High, region.High), bottom = MathF.Max(m.Low, region.Low);
            for (float z = top; z > bottom; z -= 4f)
                foreach (float side in FenceSides)
                {
                    b.Focus(z);
                    var p = RoadPoint(z, side); p.Y = GroundY(p.X, z);
                    b.Post(p, new Vector3(0.14f, 1.1f, 0.14f), Wood);
                    var q = RoadPoint(MathF.Max(bottom, z - 4f), side); q.Y = GroundY(q.X, q.Z);
                    foreach (float h in RailHeights)
                        b.Quad(p + new Vector3(0, h, 0), q + new Vector3(0, h, 0), q + new Vector3(0, h + 0.1f, 0), p + new Vector3(0, h + 0.1f, 0), Wood);
                }
        }
    }

    static readonly Color4 Sleeper = Rgb(0x6B5138), RailSteel = Rgb(0x8C9096), Ballast = Rgb(0x9A9286), Red = Rgb(0xE0413A), White = Rgb(0xF4F4F0);

    /// <summary>The railway through the region: ballast, sleepers and rails; the halt; the level crossing's signs and raised barriers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Railway(MeshBuilder b, Stretch region)
    {
        float top = MathF.Min(region.High, RailFirstZ), bottom = MathF.Max(region.Low, RailLastZ);
        if (top <= bottom) return;
        const float step = 2f;
        for (float z = top; z > bottom; z -= step)
        {
            float z2 = MathF.Max(bottom, z - step);
            b.Focus(z, RailU(z));
            Vector3 P(float zz, float across) { var c = RailCentre(zz); var s = RailSide(zz); return c + s * across; }
            b.Quad(P(z, -1.8f) - new Vector3(0, 0.05f, 0), P(z, 1.8f) - new Vector3(0, 0.05f, 0), P(z2, 1.8f) - new Vector3(0, 0.05f, 0), P(z2, -1.8f) - new Vector3(0, 0.05f, 0), Ballast);
            // The last sleeper's far edge would lie past the line's end, where the rail has no place.
            float edge = MathF.Max(RailLastZ, z - 0.3f);
            b.Quad(P(z, -1.3f), P(z, 1.3f), P(edge, 1.3f), P(edge, -1.3f), Sleeper);
            foreach (float r in Gauge)
            {
                var a = P(z, r) + new Vector3(0, 0.14f, 0); var c = P(z2, r) + new Vector3(0, 0.14f, 0);
                var s = RailSide(z) * 0.05f;
                b.Quad(a - s, a + s, c + s, c - s, RailSteel);
                // The rail's side, 12 cm tall, is less than a pixel from a block away.
                b.Detail(MeshBuilder.Level.Near);
                b.Quad(a - s, c - s, c - s - new Vector3(0, 0.12f, 0), a - s - new Vector3(0, 0.12f, 0), Shade(RailSteel, 0.7f));
                b.Detail(MeshBuilder.Level.Both);
            }
        }
        if (region.Contains(StationZ))
        {
            b.Focus(StationZ);
            // A platform on the road side of the line, with a shelter and a name board.
            for (float z = StationZ + 40f; z > StationZ - 40f; z -= 10f)
            {
                var c = RailCentre(z) + RailSide(z) * -3.4f;
                b.Box(c - new Vector3(0, 0.25f, 0), new Vector3(3.2f, 1.05f, 10.2f), Heading(z), Rgb(0xC2B8A8), standing: true);
            }
            var sh = RailCentre(StationZ) + RailSide(StationZ) * -3.8f + new Vector3(0, 0.8f, 0);
            b.Box(sh, new Vector3(2.4f, 2.6f, 7f), Heading(StationZ), Rgb(0xE9DCC3), standing: true);
            b.Roof(sh + new Vector3(0, 2.6f, 0), new Vector3(8f, 1.2f, 3.2f), Heading(StationZ) + 90f, Rgb(0x9C3B2E));
        }
        if (region.Contains(CrossingZ))
        {
            b.Focus(CrossingZ);
            foreach (float side in Sides)
                foreach (float along in CrossingSigns)
                {
                    var p = RoadPoint(CrossingZ + along * 1.6f, side * 5.2f);
                    b.Box(p, new Vector3(0.22f, 2.6f, 0.22f), 0, White, standing: true);
                    // The St Andrew's cross in red and white.
                    b.Box(p + new Vector3(0, 2.2f, 0), new Vector3(1.5f, 0.22f, 0.06f), 45, Red);
                    b.Box(p + new Vector3(0, 2.2f, 0), new Vector3(1.5f, 0.22f, 0.06f), -45, White);
                    // The barrier, raised.
                    var post = p + new Vector3(side * 0.8f, 0, 0);
                    b.Box(post, new Vector3(0.4f, 1.1f, 0.4f), 0, Rgb(0x3A3D44), standing: true);
                    for (int k = 0; k < 6; k++)
                        b.Box(post + new Vector3(0, 1.1f + k * 0.9f, 0), new Vector3(0.14f, 0.9f, 0.14f), 0, k % 2 == 0 ? Red : White, standing: true);
                }
        }
    }

    public static Vector3 RailCentre(float z)
    {
        float u = RailU(z);
        return new Vector3(RoadX(z) + u, RailY(z), z);
    }

    /// <summary>The unit vector across the rails at z (horizontal).</summary>
    public static Vector3 RailSide(float z)
    {
        // Sampled on the line only: half a metre past either end the rail has no place.
        var d = RailCentre(MathF.Max(RailLastZ, z - 0.5f)) - RailCentre(MathF.Min(RailFirstZ, z + 0.5f));
        d.Y = 0;
        d = Vector3.Normalize(d);
        return new Vector3(d.Z, 0, -d.X);
    }

    static readonly Color4[] WallColours = { Rgb(0xF4E9D8), Rgb(0xF2D7B6), Rgb(0xDDE8F0), Rgb(0xF6D9D9), Rgb(0xE8F0D8) };
    static readonly Color4[] RoofColours = { Rgb(0xB5452F), Rgb(0x8E3B2C), Rgb(0x5E5A66), Rgb(0xA05A2C) };
    static readonly Color4 Glass = Rgb(0x31506E), Door = Rgb(0x6A4429);

    /// <summary>The generator the village of a region draws from, over both halves of <see cref="Houses"/>.</summary>
    public static Random HouseRandom(int seed) => new(seed * 13 + 1);

    /// <summary>
    /// The village: houses on both sides facing the road, a church, a well and lamp posts; in two
    /// halves (<paramref name="part"/> 0 and 1, in that order, on the same <paramref name="rng"/>),
    /// so a region through the village builds it over two frames.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Houses(MeshBuilder b, Stretch region, Random rng, int part)
    {
        var v = ForestCourse.Village;
        float top = MathF.Min(region.High, v.High), bottom = MathF.Max(region.Low, v.Low);
        if (top <= bottom) return;
        int rows = 0;
        for (float z = top; z > bottom; z -= 26f) rows++;
        int row = 0, half = (rows + 1) / 2;
        for (float z = top; z > bottom; z -= 26f, row++)
        {
            if ((row < half) != (part == 0)) continue;
            foreach (float side in Sides)
            {
                float zz = z - (side > 0 ? 13f : 0f) + (float)rng.NextDouble() * 4f;
                if (!region.Contains(zz)) continue;
                b.Focus(zz, side * 15f);
                float d = 15f + (float)rng.NextDouble() * 5f;
                var p = RoadPoint(zz, side * d); p.Y = GroundY(p.X, zz) - 0.2f;
                float yaw = Heading(zz) + (side > 0 ? -90f : 90f);
                bool church = MathF.Abs(zz - (v.Middle + 40f)) < 13f && side > 0;
                if (church) Church(b, p, yaw);
                else House(b, p, yaw, rng);
                var lamp = RoadPoint(zz + 6f, side * 5.4f);
                b.Post(lamp, new Vector3(0.14f, 4.2f, 0.14f), Rgb(0x3A3D44));
                b.Box(lamp + new Vector3(-side * 0.5f, 4.1f, 0), new Vector3(1.1f, 0.12f, 0.14f), 0, Rgb(0x3A3D44));
                b.Box(lamp + new Vector3(-side * 1.0f, 3.85f, 0), new Vector3(0.4f, 0.25f, 0.4f), 0, Rgb(0xFFF2B0));
                // A picket fence in front of the garden.
                for (int k = -4; k <= 4; k++)
                {
                    var f = RoadPoint(zz + k * 1.2f, side * 9.5f); f.Y = GroundY(f.X, f.Z);
                    b.Post(f, new Vector3(0.1f, 0.9f, 0.1f), White);
                }
            }
        }
        if (part == 1 && region.Contains(v.Middle))
        {
            b.Focus(v.Middle);
            var well = RoadPoint(v.Middle, -11f); well.Y = GroundY(well.X, well.Z);
            b.Cone(well, 1.2f, 0.9f, 10, Rgb(0xA8A198), 1.2f);
            b.Box(well + new Vector3(-1.1f, 0, 0), new Vector3(0.15f, 2.2f, 0.15f), 0, Wood, standing: true);
            b.Box(well + new Vector3(1.1f, 0, 0), new Vector3(0.15f, 2.2f, 0.15f), 0, Wood, standing: true);
            b.Roof(well + new Vector3(0, 2.1f, 0), new Vector3(2.8f, 0.8f, 2.0f), 0, Rgb(0x8E3B2C));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void House(MeshBuilder b, Vector3 p, float yaw, Random rng)
    {
        float w = 8f + (float)rng.NextDouble() * 3f, depth = 6.5f + (float)rng.NextDouble() * 2f, h = 4.5f + (float)rng.NextDouble() * 2.5f;
        var wall = WallColours[rng.Next(WallColours.Length)];
        b.Box(p, new Vector3(w, h, depth), yaw, wall, standing: true);
        b.Roof(p + new Vector3(0, h, 0), new Vector3(w + 0.8f, 2.4f + (float)rng.NextDouble(), depth + 0.8f), yaw, RoofColours[rng.Next(RoofColours.Length)]);
        // Front faces the road: local -z after the yaw.
        Vector3 Front(float x, float y, float off) => p + Rotate(new Vector3(x, y, -depth / 2 - off), yaw);
        b.Box(Front(0, 0, 0.05f), new Vector3(1.2f, 2.2f, 0.12f), yaw, Door, standing: true);
        for (int window = 0; window < 2; window++)
        {
            float x = window == 0 ? -w * 0.3f : w * 0.3f;
            b.Box(Front(x, 1.3f, 0.05f), new Vector3(1.3f, 1.2f, 0.1f), yaw, Glass);
            if (h > 5.5f) b.Box(Front(x, 3.9f, 0.05f), new Vector3(1.1f, 1.0f, 0.1f), yaw, Glass);
        }
        b.Box(p + Rotate(new Vector3(w * 0.28f, h + 0.6f, depth * 0.2f), yaw), new Vector3(0.7f, 2.2f, 0.7f), yaw, Rgb(0x8C5A45), standing: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Church(MeshBuilder b, Vector3 p, float yaw)
    {
        var wall = Rgb(0xEFE8DA);
        b.Box(p, new Vector3(9f, 7f, 16f), yaw, wall, standing: true);
        b.Roof(p + new Vector3(0, 7f, 0), new Vector3(16.8f, 4f, 9.8f), yaw + 90f, Rgb(0x5E5A66));
        var tower = p + Rotate(new Vector3(0, 0, -9.5f), yaw);
        b.Box(tower, new Vector3(4f, 14f, 4f), yaw, wall, standing: true);
        b.Cone(tower + new Vector3(0, 14f, 0), 2.9f, 7f, 4, Rgb(0x4A6B5C));
        b.Box(tower + Rotate(new Vector3(0, 10.5f, -2.05f), yaw), new Vector3(1.6f, 1.6f, 0.1f), yaw, Rgb(0xF6C343));
        b.Box(p + Rotate(new Vector3(0, 0, -11.55f), yaw), new Vector3(1.6f, 3f, 0.12f), yaw, Door, standing: true);
    }

    static Vector3 Rotate(Vector3 v, float yawDeg)
    {
        float a = yawDeg * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(v.X * c + v.Z * s, v.Y, -v.X * s + v.Z * c);
    }
}
