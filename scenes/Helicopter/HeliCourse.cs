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

    public sealed record Level(float Start, float Finish, int TurretsPerRegion, float Interval, float ShotSpeed, int Reward);

    public static readonly Level[] Levels =
    {
        new(1500f, 250f, 1, 2.8f, 40f, 200),
        new(350f, -1100f, 1, 2.4f, 44f, 250),
        new(-1000f, -2600f, 2, 2.6f, 46f, 300),
        new(-2500f, -4200f, 2, 2.2f, 50f, 350),
        new(-4100f, -6600f, 3, 2.2f, 52f, 450),
        new(-6500f, -9000f, 3, 1.9f, 55f, 600),
    };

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
