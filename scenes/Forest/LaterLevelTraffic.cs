namespace Scenes.Forest;

/// <summary>
/// The traffic of forest levels 6 to 10, placed by the vehicle modes. Called once for every region
/// of the course as the region is built, with the region's stretch of z and its "From Level Six"
/// root: the root shows only from forest level 6 on, and is streamed with its region. Place things
/// with <see cref="ForestCourse.RoadPoint"/>, <see cref="ForestCourse.Heading"/> and the lanes
/// (<see cref="ForestCourse.RideLane"/>, <see cref="ForestCourse.OncomingLane"/>).
/// </summary>
public static class LaterLevelTraffic
{
    public static void Build(int region, Stretch stretch, Transform root) { }
}
