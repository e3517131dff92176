using Game.Ride;
using Game.Vehicles;

namespace Scenes.Helicopter;

/// <summary>
/// The helicopter's valley as data: where it starts and ends, its regions of 250 m along z, the
/// levels (start, finish, how many guns and how fast they fire) and the shape of the valley
/// across. The generator in <see cref="HeliValley"/> fills each region from these and a seed.
/// </summary>
public static class HeliCourse
{
    public const float Top = 1600f;
    public const float RegionLength = 250f;
    public const int RegionCount = 54;
    public const int Seed = 7331;
    /// <summary>Half the width the helicopter keeps within; the floor is flat to here.</summary>
    public const float FloorHalf = 55f;
    public const float CruiseHeight = 24f;

    /// <summary>
    /// One level: its stretch, its guns (per region, seconds between shots, shot speed), its pay,
    /// how far its rings stray from the middle of the valley and what share of them earns three stars.
    /// </summary>
    public sealed record Level(float Start, float Finish, int TurretsPerRegion, float Interval, float ShotSpeed, int Reward, float RingSpread, float RingShare);

    // Harder as they go: more guns firing faster shots, longer stretches, rings further out and more of them wanted.
    public static readonly Level[] Levels =
    {
        new(1500f, 250f, 1, 2.8f, 40f, 200, 4f, 0.6f),
        new(350f, -1100f, 1, 2.4f, 44f, 250, 8f, 0.6f),
        new(-1000f, -2600f, 2, 2.6f, 46f, 300, 12f, 0.65f),
        new(-2500f, -4200f, 2, 2.2f, 50f, 350, 15f, 0.7f),
        new(-4100f, -6600f, 3, 2.2f, 52f, 450, 18f, 0.7f),
        new(-6500f, -9000f, 3, 1.9f, 55f, 600, 21f, 0.75f),
    };

    /// <summary>Lowest a ring hangs: the helicopter taking it clears the tallest trees.</summary>
    public const float RingFloor = 20f;

    /// <summary>Where the ring of a region hangs on a level: mid-region, off the valley's middle by the level's spread.</summary>
    public static Vector3 RingAt(int region, Level level)
    {
        float z = (High(region) + Low(region)) / 2f;
        float x = RiverX(z) * 0.3f + level.RingSpread * MathF.Sin(region * 2.3f + 0.5f);
        float y = CruiseHeight + level.RingSpread * 0.6f * MathF.Sin(region * 1.3f + 1f);
        return new Vector3(x, MathF.Max(RingFloor, y), z);
    }

    /// <summary>How many rings lie between a level's start and its finish.</summary>
    public static int RingsOn(Level level)
    {
        int n = 0;
        for (int r = 0; r < RegionCount; r++)
        {
            float z = (High(r) + Low(r)) / 2f;
            if (z < level.Start && z > level.Finish) n++;
        }
        return n;
    }

    /// <summary>The rings a level wants for three stars.</summary>
    public static int RingTarget(Level level) => Math.Max(1, (int)MathF.Ceiling(RingsOn(level) * level.RingShare));

    /// <summary>Height of a valley side along its slope, without the bumps: the solid sides follow it.</summary>
    public static float SideHeight(float ax)
    {
        float t = Math.Clamp((ax - FloorHalf) / 75f, 0f, 1f);
        return 52f * t * t * (3f - 2f * t);
    }

    public static float High(int region) => Top - region * RegionLength;
    public static float Low(int region) => High(region) - RegionLength;

    /// <summary>Ground height across and along the valley: a flat floor with low swells, then slopes up to ridges.</summary>
    public static float Height(float x, float z)
    {
        float ax = MathF.Abs(x);
        float swell = 1.2f * MathF.Sin(x * 0.045f + z * 0.011f) * MathF.Sin(z * 0.017f - x * 0.021f);
        if (ax <= FloorHalf) return swell;
        float t = MathF.Min(1f, (ax - FloorHalf) / 75f);
        float slope = 52f * t * t * (3f - 2f * t);
        float ridge = ax > 130f ? (ax - 130f) * 0.25f + 9f * MathF.Sin(z * 0.013f + MathF.Sign(x)) : 0f;
        return swell + slope + ridge + 6f * t * MathF.Sin(z * 0.03f + x * 0.05f);
    }

    /// <summary>The river's x at z: it winds across the floor.</summary>
    public static float RiverX(float z) => 22f * MathF.Sin(z * 0.006f) + 8f * MathF.Sin(z * 0.019f);

    public static bool InStoneWindow(float low, float high)
    {
        foreach (var (wl, wh) in HelicopterModeStones.Windows)
            if (wl <= high && wh >= low) return true;
        return low <= HelicopterModeStones.EndOfCourse;
    }
}
