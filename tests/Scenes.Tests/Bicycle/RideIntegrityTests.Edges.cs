using Game.Ride;
using Scenes.Forest;

namespace Scenes.Tests.Bicycle;

public partial class RideIntegrityTests
{
    /// <summary>
    /// A scripted ride into one kind of edge: placed at <c>z</c> (facing back up the course when
    /// <c>back</c>), a short run along the lane, then pedalling hard for the point <c>u</c> off the
    /// centre line and <c>ahead</c> metres along z; then, crashed or not, the rider's way on.
    /// <c>held</c>: the edge stops the bike where it is (else it is brought back from the water).
    /// <c>reach</c>: how far off the centre line (or, for an end, how near its barrier) the bike must have got.
    /// </summary>
    public sealed record Edge(string name, int level, float z, bool back, float u, float ahead, float seconds, bool held, float reach);

    public static TheoryData<Edge> Edges => new()
    {
        new("bridge railing +x", 1, 1215f, false, 14f, -12f, 7f, true, 4f),
        new("bridge railing -x", 1, 1215f, false, -14f, -12f, 7f, true, 4f),
        new("stone window wall +x", 1, 985f, false, 14f, -12f, 7f, true, 5f),
        new("stone window wall -x", 1, 985f, false, -14f, -12f, 7f, true, 5f),
        new("woods +x", 1, 1300f, false, 70f, -30f, 14f, true, 29f),
        new("woods -x", 1, 1300f, false, -70f, -30f, 14f, true, 29f),
        new("start of the course", 1, 1530f, true, ForestCourse.RideLane, 40f, 9f, true, 3f),
        new("end of the course", 0, -11270f, false, ForestCourse.RideLane, -40f, 9f, true, 3f),
        new("river beside a bridge", 1, 1245f, false, 24f, -70f, 14f, false, 8f),
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void RideIntoAnEdge_EndsBackOnTheRoad_AndRidesOn(Edge edge)
    {
        using var r = new ForestRun(edge.level);
        r.PlaceAt(edge.z, edge.back);
        float dir = edge.back ? 1f : -1f;
        r.RideFor(ForestCourse.RideLane, dir * 30f, 2f);
        float farthest = 0f, nearestEnd = float.MaxValue;
        int returnsBefore = r.recovery.Returns;
        for (float t = 0f; t < edge.seconds; t += 0.5f)
        {
            r.RideFor(edge.u, edge.ahead, 0.5f);
            farthest = MathF.Max(farthest, MathF.Abs(r.Across));
            nearestEnd = MathF.Min(nearestEnd, MathF.Min(MathF.Abs(r.Position.Z - ForestEdges.FirstZ), MathF.Abs(r.Position.Z - ForestEdges.LastZ)));
        }
        bool end = edge.name.Contains("course");
        if (end) Assert.True(nearestEnd <= edge.reach, $"{edge.name}: got within {nearestEnd:0.0} m of the barrier");
        else Assert.True(farthest >= edge.reach, $"{edge.name}: got {farthest:0.0} m off the centre line");
        if (edge.held) Assert.True(r.outside == 0f, $"{edge.name}: {r.outside:0.00} s out of the world");
        else
        {
            Assert.True(r.recovery.Returns > returnsBefore, $"{edge.name}: never brought back");
            Assert.True(r.outside < 1f, $"{edge.name}: {r.outside:0.00} s out of the world");
        }

        // The way on, as a player finds it: a crashed rider gets back on, then rides to the road and
        // down it (at an end of the course, back the way it came).
        if (r.bike.crashed) r.hub.ResetCar();
        float on = end ? -dir : -1f;
        for (float t = 0f; t < 15f && !(r.OnRoad && r.Upright && t >= 3f); t += 0.5f) r.RideFor(ForestCourse.RideLane, on * 30f, 0.5f);
        var from = r.Position;
        r.RideFor(ForestCourse.RideLane, on * 30f, 3f);
        Assert.False(r.bike.crashed, $"{edge.name}: crashed at the end");
        Assert.True(r.OnRoad && r.Upright, $"{edge.name}: ended {r.Across:0.0} m off the centre line at z {r.Position.Z:0.0}, upright {r.Upright}");
        Assert.True((r.Position.Z - from.Z) * on > 6f, $"{edge.name}: rode on only {(r.Position.Z - from.Z) * on:0.0} m in 3 s");
        Assert.True(r.outside < 1f, $"{edge.name}: {r.outside:0.00} s out of the world");
    }

    /// <summary>Leaving a start gate for the verge, a rider meets the wall of the window ahead and cannot go round its end.</summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(1, -1f)]
    [InlineData(10, 1f)]
    [InlineData(10, -1f)]
    public void FromAStartGate_TheWallsAhead_CannotBeRiddenRound(int level, float side)
    {
        using var r = new ForestRun(level);
        r.PlaceAt(ForestLevels.Level(level).StartZ - 3f);
        float farthest = 0f;
        for (float t = 0f; t < 8f; t += 0.5f)
        {
            r.RideFor(side * 14f, -12f, 0.5f);
            farthest = MathF.Max(farthest, MathF.Abs(r.Across));
        }
        Assert.True(farthest < ForestCourse.RoadWidth * 0.5f + 2f, $"got {farthest:0.0} m off the centre line, behind the wall");
    }
}
