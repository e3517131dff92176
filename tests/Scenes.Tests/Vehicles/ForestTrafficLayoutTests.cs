using Game.State;
using Game.Vehicles;
using Scenes.Forest;

namespace Scenes.Tests.Vehicles;

/// <summary>
/// The later levels' traffic as laid out over the whole course (every region built into a bare
/// scene): where cars wait and where they end their routes, and how the waypoints of each lane are
/// spaced.
/// </summary>
public sealed class ForestTrafficLayoutTests
{
    static List<Entity> BuildAll(out TestHost host)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.ForestLevelNumber, 10);
        host = new TestHost(prefs: prefs);
        var roots = new List<Entity>();
        host.Load("Traffic Layout", _ =>
        {
            for (int i = 0; i < ForestCourse.RegionCount; i++)
            {
                var root = new Entity("From Level Six " + i);
                LaterLevelTraffic.Build(i, ForestCourse.Region(i), root.transform);
                roots.Add(root);
            }
        });
        return roots;
    }

    static IEnumerable<Transform> Children(Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }

    static float U(Vector3 p) => p.X - ForestCourse.RoadX(p.Z);

    [Fact]
    public void LayBys_AlongTheWholeCourse_StandOffTheRoad_ClearOfWallsBridgesAndEachOther()
    {
        var roots = BuildAll(out var host);
        using var _ = host;
        var stands = roots.SelectMany(r => Children(r.transform))
            .Where(t => t.entity.name.EndsWith(" Parked") || t.entity.name.EndsWith(" Waiting"))
            .Select(t => t.position).ToList();
        Assert.True(stands.Count >= 60, $"{stands.Count} places where cars stand");
        foreach (var p in stands)
        {
            // Beside the road, clear of the verge beside the ridden lane (the car is 1.8 m wide).
            Assert.InRange(MathF.Abs(U(p)) - 0.9f, ForestCourse.RoadWidth / 2f + 1.5f, 8f);
            // The stone windows' walls run along both verges from 50 m before a window to 30 m past it.
            Assert.DoesNotContain(ForestCourse.StoneWindows, w => p.Z > w.Low - 30f - 3f && p.Z < w.High + 50f + 3f);
            Assert.Equal(0f, ForestCourse.BridgeDepth(p.Z));
        }
        // No two cars stand on the same spot.
        foreach (var p in stands)
            Assert.Single(stands, q => Vector3.Distance(p, q) < 12f);
    }

    [Fact]
    public void LaneWaypoints_AreFarEnoughApart_ForTheNextToBeOnAgainWhenACarArrives_AndKeepToTheLane()
    {
        var roots = BuildAll(out var host);
        using var _ = host;
        int legs = 0;
        foreach (var first in roots.SelectMany(r => r.GetComponentsInChildren<NextDestination>()))
        {
            var next = first.nextPoint!;
            bool lane = first.entity.name.Contains(" Waypoint ") && next.name.Contains(" Waypoint ");
            if (!lane) continue;
            legs++;
            var a = first.transform.position;
            var b = next.transform.position;
            // At 10 m/s a car clears one box and reaches the next over 1 s after leaving it.
            Assert.True(MathF.Abs(a.Z - b.Z) >= 20f, $"{first.entity.name}: {MathF.Abs(a.Z - b.Z):0.0} m to the next");
            // Halfway along, the straight leg is still in its lane.
            var mid = (a + b) / 2f;
            Assert.InRange(MathF.Abs(U(mid)), 1.8f - 0.8f, 1.8f + 0.8f);
        }
        Assert.True(legs > 100, $"{legs} legs");
    }
}
