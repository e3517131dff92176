using Game.Bicycle;
using Game.Bicycle.Impacts;
using Game.Forest;
using Game.Ride;
using Game.State;
using Scenes.Forest;
using Scenes.Tests.Forest;

namespace Scenes.Tests.Vehicles;

/// <summary>
/// The forest's part: each level a stretch of its own, ridden to its finish by a careful rider
/// through stones that land on the road in its path; a stone that hits crashes; a kicker throws the
/// bike into a jump it lands.
/// </summary>
public partial class RideModeGameTests
{
    /// <summary>Every level, its stretch ridden by the autopilot: no crash, every flag, the pay, the next level open, and in each of its stone windows a stone on the asphalt.</summary>
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void Forest_EveryLevel_TheAutopilotRidesItsStretchThroughTheStones_AndIsPaid(int number)
    {
        var p = ForestPilot.Open(number);
        using var _ = p.host;
        var level = ForestLevels.Level(number);
        Assert.Equal(level.StartZ, p.Body.position.Z, 0.5f);
        int flags = ForestCourse.Checkpoints.Count(level.Holds);
        var windows = Enumerable.Range(0, ForestCourse.StoneWindows.Length)
            .Where(w => ForestCourse.StoneWindows[w].High <= level.StartZ && ForestCourse.StoneWindows[w].Low >= level.FinishZ).ToList();
        var onRoad = new HashSet<string>();
        float closest = float.PositiveInfinity;
        bool done = p.RideUntil(() =>
        {
            foreach (var s in p.stones)
            {
                if (!s.isActiveAndEnabled || !s.launched || s.flying) continue;
                var at = s.transform.position;
                float u = at.X - ForestCourse.RoadX(at.Z);
                if (MathF.Abs(u) < ForestCourse.RoadWidth * 0.5f && at.Y < ForestCourse.RoadY(at.Z) + s.radius + 0.4f)
                {
                    // A long cutting's stones lie in parts of its window's group.
                    var group = s.transform.parent!.entity.name;
                    onRoad.Add(group.Contains(" Part ") ? group[..group.IndexOf(" Part ")] : group);
                    closest = MathF.Min(closest, Vector3.Distance(at, p.Body.position));
                }
            }
            return p.ride.finished || p.crashed;
        }, 600f);
        Assert.True(done, $"stopped at z {p.Body.position.Z:0} after {p.host.Clock.time:0} s");
        Assert.False(p.crashed, $"crashed at z {p.Body.position.Z:0}");
        Assert.True(p.ride.finished);
        // Casual length: a few minutes at the autopilot's careful pace.
        Assert.InRange(p.ride.rideTime, 100f, 420f);
        Assert.All(windows, w => Assert.Contains("Stones " + (w + 1), onRoad));
        if (windows.Count > 0) Assert.True(closest < 25f, $"the nearest stone on the road came within {closest:0} m");
        // Traffic from level 6; level 10's stretch is the long cutting, all stones and walls, where no car has a lay-by.
        if (number is >= 6 and < 10) Assert.NotEmpty(p.met);
        Assert.Empty(p.stoodOnRoad);
        Assert.Equal(flags, p.ride.checkpointsTaken);
        Assert.Equal(Math.Min(10, number + 1), p.prefs.GetInt(Keys.ForestLevelUnlocked, 1));
        Assert.Equal(40 + level.Reward + flags * ForestLevels.CheckpointCash, p.prefs.GetInt(Keys.Cash, 0));
    }

    /// <summary>The same rider who never looks at the stones: from level 3 on a stone finds the bike somewhere in the level's windows (level 1's two short windows may let them through).</summary>
    [Theory]
    [InlineData(3)] [InlineData(5)] [InlineData(8)] [InlineData(10)]
    public void Forest_ARiderWhoIgnoresTheStones_IsHitByOne(int number)
    {
        var p = ForestPilot.Open(number);
        using var _ = p.host;
        p.watchStones = false;
        var strike = p.bike.GetComponent<StoneStrike>()!;
        p.RideUntil(() => p.ride.finished || strike.strikes > 0, 600f);
        Assert.Equal(1, strike.strikes);
        Assert.True(p.bike.crashed);
    }

    /// <summary>A rider standing just inside a window: each road stone comes down on the asphalt ahead of them, where its shadow lay.</summary>
    [Fact]
    public void Forest_RoadStones_LandOnTheAsphaltAheadOfTheRider_WhereTheirShadowLay()
    {
        var p = ForestPilot.Open(1);
        using var _ = p.host;
        var window = ForestCourse.StoneWindows[1];
        p.Body.position = ForestCourse.RoadPoint(window.High - 2f, ForestCourse.RideLane) + new Vector3(0f, 0.1f, 0f);
        p.host.Step(2);
        var stones = p.host.Get("Stones 2").GetComponentsInChildren<StoneLaunch>();
        Assert.NotEmpty(stones);
        var landed = new Dictionary<StoneLaunch, Vector3>();
        bool shadowSeen = false;
        p.host.StepUntil(() =>
        {
            foreach (var s in stones)
            {
                if (s.flying && s.shadow!.activeInHierarchy) shadowSeen = true;
                if (s.launched && !s.flying && !landed.ContainsKey(s)) landed[s] = s.transform.position;
            }
            return landed.Count == stones.Length;
        }, 30f);
        Assert.True(shadowSeen);
        Assert.Equal(stones.Length, landed.Count);
        var rider = p.Body.position;
        foreach (var (s, at) in landed)
        {
            Assert.True(Vector3.Distance(at - new Vector3(0f, s.radius, 0f), s.landing) < 1.5f, $"landed at {at}, its shadow at {s.landing}");
            Assert.InRange(at.X - ForestCourse.RoadX(at.Z), -ForestCourse.RoadWidth * 0.5f, ForestCourse.RoadWidth * 0.5f);
            Assert.InRange(rider.Z - at.Z, 0f, 45f);
        }
        Assert.False(p.bike.crashed);
    }

    /// <summary>
    /// Deep in level 10's long cutting, once the slope's stones about there are down: a return puts
    /// the rider on the road just behind, though the cutting's road stones further on still wait for
    /// their time. No stone of the cutting drops before the ground under it is there.
    /// </summary>
    [Fact]
    public void Forest_ReturnDeepInTheLongCutting_StaysNearOnceTheSlopesAreDown()
    {
        var p = ForestPilot.Open(10);
        using var _ = p.host;
        var window = ForestCourse.StoneWindows[^1];
        var body = p.bike.GetComponent<Rigidbody>()!;
        void Place(float z)
        {
            body.position = ForestCourse.RoadPoint(z, ForestCourse.RideLane) + new Vector3(0f, 0.1f, 0f);
            body.velocity = Vector3.Zero;
        }
        Place(window.High - 5f);
        p.host.StepSeconds(4f);
        var group = p.host.Get("Stones " + ForestCourse.StoneWindows.Length);
        Assert.All(group.GetComponentsInChildren<Rigidbody>(includeInactive: true), b =>
            Assert.True(b.transform.position.Y > ForestCourse.GroundY(b.transform.position.X, b.transform.position.Z) - 3f, $"{b.entity.name} at {b.transform.position} fell through"));
        // Deep in: the slope stones about here were shown (and dropped) as the rider came; give them time to settle.
        float deep = window.Low + 200f;
        Place(deep);
        p.host.StepSeconds(10f);
        Assert.Contains(p.host.Get("Stones " + ForestCourse.StoneWindows.Length).GetComponentsInChildren<StoneLaunch>(includeInactive: true), s => !s.launched);
        Entity.FindObjectOfType<RideRecovery>()!.ReturnToRoad();
        p.host.StepSeconds(2f);
        Assert.InRange(p.Body.position.Z, deep - 5f, deep + 80f);
    }

    /// <summary>A stone rolled into the standing bike: fast, it crashes the rider; slow, it only nudges.</summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(0.6f, false)]
    public void Forest_StoneRolledIntoTheBike_CrashesItOnlyWhenFast(float speed, bool crashes)
    {
        var p = ForestPilot.Open(1);
        using var _ = p.host;
        p.host.StepSeconds(1f);
        // A stone of the slope: a road stone would throw itself on towards its landing.
        var stone = p.host.Get("Stones 1").GetComponentsInChildren<Stone_Activation>().First(s => s.GetComponent<StoneLaunch>() == null).entity;
        var body = stone.GetComponent<Rigidbody>()!;
        var at = p.Body.position;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, p.Body.forward));
        stone.transform.SetParent(null);
        stone.transform.position = at + side * 1.6f + new Vector3(0f, 0.2f, 0f);
        body.isKinematic = false;
        body.velocity = -side * speed;
        p.host.StepSeconds(1.5f);
        Assert.Equal(crashes, p.bike.crashed);
        Assert.Equal(crashes ? 1 : 0, p.bike.GetComponent<StoneStrike>()!.strikes);
    }

    /// <summary>A level that starts mid-course: a return asked just after the gate puts the rider back by its own start, not at the course's.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void Forest_MidCourseStart_AReturnStaysByTheLevelsOwnStart(int number)
    {
        var p = ForestPilot.Open(number);
        using var _ = p.host;
        var start = ForestLevels.Level(number).StartZ;
        p.RideUntil(() => p.Body.position.Z < start - 30f, 30f);
        var recovery = Entity.FindObjectOfType<RideRecovery>()!;
        recovery.ReturnToRoad();
        p.host.StepSeconds(2f);
        Assert.InRange(p.Body.position.Z, start - 40f, start + 1f);
        Assert.False(p.bike.crashed);
    }

    /// <summary>Every level has its stunt pieces, one to jump from (a kicker or a ramp) among them, and the later levels more of them to the kilometre.</summary>
    [Fact]
    public void Forest_EveryLevel_HasStuntPiecesBesideItsRoad_MoreOnTheLaterOnes()
    {
        float Density(ForestLevel l) => ForestStunts.In(l.StartZ, l.FinishZ).Count() / (l.Length / 1000f);
        for (int n = 1; n <= ForestLevels.Count; n++)
        {
            var level = ForestLevels.Level(n);
            var pieces = ForestStunts.In(level.StartZ, level.FinishZ).ToList();
            Assert.Contains(pieces, p => p.Kind is PieceKind.Kicker or PieceKind.Ramp);
            Assert.All(pieces, p => Assert.True(p.Z - p.Length > level.FinishZ, $"{p} runs past the finish"));
        }
        Assert.True(Density(ForestLevels.Level(9)) + Density(ForestLevels.Level(10)) > Density(ForestLevels.Level(1)) + Density(ForestLevels.Level(2)));
        Assert.Contains(ForestStunts.Pieces, p => p.Kind == PieceKind.Ramp);
    }

    /// <summary>A piece taken at riding speed, lined up on the verge: the kicker throws the bike into a jump, the ramp off its lip onto its top, the roller only lifts it; each is landed and ridden on.</summary>
    [Theory]
    [InlineData(3, -865f, 0.3f, 0.6f)]
    [InlineData(3, -1875f, 0.15f, 0.6f)]
    [InlineData(3, -1430f, 0f, 0.25f)]
    public void Forest_AStuntPieceTakenAtRidingSpeed_LaunchesTheBike_WhichLandsAndRidesOn(int number, float foot, float minAirTime, float minRise)
    {
        var piece = ForestStunts.Pieces.Single(p => p.Z == foot);
        var p = ForestPilot.Open(number);
        using var _ = p.host;
        var body = p.bike.GetComponent<Rigidbody>()!;
        // From 60 m back, along the verge's line; in the lane before that, past the pieces on the way.
        p.Body.position = ForestCourse.RoadPoint(foot + 70f, ForestCourse.RideLane) + new Vector3(0f, 0.1f, 0f);
        p.host.Step();
        float air = 0f, longest = 0f, highest = 0f, speedAtFoot = 0f, riding = 0f;
        for (int i = 0; i < 60 * 30 && p.Body.position.Z > foot - piece.Length - 25f; i++)
        {
            var at = p.Body.position;
            float line = at.Z < foot + 60f ? ForestStunts.Offset : ForestCourse.RideLane;
            var to = ForestCourse.RoadPoint(at.Z - 8f, line) - at;
            var f = p.Body.forward;
            to.Y = f.Y = 0f;
            p.hub.SetSteer(Math.Clamp(Vector3.Cross(Vector3.Normalize(f), Vector3.Normalize(to)).Y * 4f, -1f, 1f));
            p.hub.SetRace(1f);
            p.host.Step();
            if (at.Z > foot) { speedAtFoot = body.velocity.Length(); riding = at.Y - ForestCourse.RoadY(at.Z); continue; }
            bool down = p.bike.coll_frontWheel is { isGrounded: true } || p.bike.coll_rearWheel is { isGrounded: true };
            air = down ? 0f : air + 1f / 60f;
            longest = MathF.Max(longest, air);
            highest = MathF.Max(highest, p.Body.position.Y - ForestCourse.RoadY(p.Body.position.Z) - riding);
            Assert.False(p.bike.crashed, $"crashed at z {p.Body.position.Z:0.0}");
        }
        Assert.True(speedAtFoot > 5f, $"came at it at {speedAtFoot:0.0} m/s");
        Assert.True(p.Body.position.Z < foot - piece.Length - 24f, $"stopped at z {p.Body.position.Z:0.0}");
        Assert.True(longest >= minAirTime, $"in the air {longest:0.00} s");
        Assert.True(highest > minRise, $"rose {highest:0.00} m");
        // The one height a jump may reach: a kicker's, well under what flying would be.
        Assert.True(highest < 2f, $"rose {highest:0.00} m");
        Assert.True(body.velocity.Length() > 3f, "rides on");
    }
}
