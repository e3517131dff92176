/*
 * Puts a bicycle on the forest course, provokes or asks for a return, and checks where the
 * recovery sets it down. Riding on lowers z, so a point behind the rider has the larger z and
 * "never ahead" reads as z not falling. The tests take the rider's position or the last safe point
 * before the reset, let the world run for a second, then compare with the recorded return point.
 * Three of them also ride on for three seconds or check posture, because a return that leaves the
 * bike stuck would be no use.
 */
using Game.Ride;
using Scenes.Forest;

namespace Scenes.Tests.Bicycle;

public partial class RideIntegrityTests
{
    /// <summary>
    /// GetBackOn needs a crash first, as its button is on the crash banner; the other two are asked
    /// of a bike still riding.
    /// </summary>
    public enum Reset { GetBackOn, RKey, ResetIcon }

    [Theory]
    [InlineData(Reset.GetBackOn)]
    [InlineData(Reset.RKey)]
    [InlineData(Reset.ResetIcon)]
    public void Reset_ReturnsToTheLastSafePointBehind_UprightAlongTheRoad(Reset how)
    {
        using var r = new ForestRun();
        r.PlaceAt(1300f);
        r.RideFor(ForestCourse.RideLane, -30f, 6f);
        if (how == Reset.GetBackOn)
        {
            // Over on its side: the crash banner comes up with its GET BACK ON.
            r.hub.ResetRace();
            r.body.rotation = Rotation.Euler(0f, r.Heading, 85f);
            Assert.True(r.host.StepUntil(() => r.bike.crashed && r.host.Get("Crash Banner").activeSelf, 3f), "no crash banner");
        }
        var at = r.Position;
        // Read before the reset, because riding on can move the last safe point and the return is
        // compared with this one exactly.
        var safe = r.recovery.LastSafePoint;
        switch (how)
        {
            case Reset.GetBackOn: r.host.Click("Crash Reset Button"); break;
            case Reset.RKey: r.host.Press(KeyCode.R); break;
            case Reset.ResetIcon: r.host.Click("Reset"); break;
        }
        // The pedal is let go so that the bike stays near its return point during the second of
        // settling.
        r.hub.ResetRace();
        r.host.StepSeconds(1f);

        Assert.Equal(1, r.recovery.Returns);
        Assert.Equal(ReturnReason.Asked, r.recovery.LastReason);
        var back = r.recovery.LastReturnPoint;
        // From z 1280 the return must lie between 1279.99 and 1290: level or behind, and by less
        // than 10 m.
        Assert.True(back.Z >= at.Z - 0.01f && back.Z - at.Z < 10f, $"returned to z {back.Z:0.0} from {at.Z:0.0}");
        Assert.Equal(safe, back);
        Assert.False(r.bike.crashed);
        Assert.True(r.OnRoad && r.Upright, $"{r.Across:0.0} m off the centre line, upright {r.Upright}");
        // A course heading above 180 is folded to the negative side, 350 becoming -10, before the
        // difference is taken.
        Assert.InRange(ForestRun.Turn(r.Heading, ForestCourse.Heading(r.Position.Z) > 180f ? ForestCourse.Heading(r.Position.Z) - 360f : ForestCourse.Heading(r.Position.Z)), -5f, 5f);
        var from = r.Position;
        r.RideFor(ForestCourse.RideLane, -30f, 3f);
        Assert.True(from.Z - r.Position.Z > 6f, $"rode on {from.Z - r.Position.Z:0.0} m");
    }

    [Fact]
    public void Reset_AfterRollingBackPastEveryRememberedPoint_ReturnsLevelNeverAhead()
    {
        using var r = new ForestRun();
        r.PlaceAt(1300f);
        r.RideFor(ForestCourse.RideLane, -30f, 5f);
        // Rolled back (the reverse, a slope) behind every point it remembers.
        r.hub.ResetRace();
        // The ride began at z 1300 and went down from there, so 1320 is at least 20 m behind
        // anything it passed.
        r.body.position = ForestCourse.RoadPoint(1320f, ForestCourse.RideLane) + new Vector3(0f, 0.7f, 0f);
        r.hub.ResetCar();
        r.host.StepSeconds(1f);
        // Never ahead; and with nothing remembered near behind, the road level with the rider rather than the far start.
        Assert.InRange(r.recovery.LastReturnPoint.Z, 1320f, 1321f);
        Assert.True(r.OnRoad && r.Upright);
    }

    [Fact]
    public void Wedge_PedallingGentlyAgainstTheBarrier_ReturnsAfterAFewSecondsNotBefore()
    {
        using var r = new ForestRun();
        r.PlaceAt(ForestEdges.FirstZ - 1.6f, backwards: true);
        r.hub.SetRace(0.3f);
        // Timing starts only once the bike has rolled some 0.6 m up to the barrier, so the
        // approach is not counted as being wedged.
        Assert.True(r.host.StepUntil(() => r.Position.Z > ForestEdges.FirstZ - 1f, 2f), $"never reached the barrier: z {r.Position.Z:0.00}");
        double began = r.host.Clock.timeAsDouble;
        Assert.True(r.host.StepUntil(() => r.recovery.Returns == 1, 5f), $"still wedged after {r.recovery.WedgedFor:0.0} s");
        // Under 1.5 s would snatch back a rider who only touched the barrier.
        Assert.InRange(r.host.Clock.timeAsDouble - began, 1.5, 5.0);
        Assert.Equal(ReturnReason.Wedged, r.recovery.LastReason);
        r.host.StepSeconds(1f);
        var from = r.Position;
        r.RideFor(ForestCourse.RideLane, -30f, 3f);
        Assert.True(from.Z - r.Position.Z > 6f, $"rode on {from.Z - r.Position.Z:0.0} m");
        Assert.True(r.OnRoad && r.Upright && !r.bike.crashed);
    }

    /// <summary>Coming into a window from before it, and (in free ride) dropped deep into the longest one with nothing remembered before it.</summary>
    [Theory]
    [InlineData(1, 1, 60f)]
    [InlineData(0, 10, -250f)]
    public void Reset_InAStoneWindowWhileItsStonesFall_ReturnsJustBeforeTheWindow(int level, int windowIndex, float placed)
    {
        using var r = new ForestRun(level);
        var window = ForestCourse.StoneWindows[windowIndex];
        r.PlaceAt(window.High + placed);
        // The condition itself rides 0.1 s each time it is evaluated, steering along the lane
        // until 15 m inside the window. A start 250 m inside meets it at once.
        Assert.True(r.host.StepUntil(() => { r.RideFor(ForestCourse.RideLane, -30f, 0.1f); return r.Position.Z < window.High - 15f; }, 20f), "never reached the window");
        var at = r.Position;
        // Without a safe point beyond the window's near end, a return to before the window would
        // not show that one was passed over.
        Assert.True(ForestCourse.InWindow(at.Z) && r.recovery.LastSafePoint.Z < window.High, "no safe point in the window to pass over");
        r.hub.ResetRace();
        r.hub.ResetCar();
        r.host.StepSeconds(1f);
        var back = r.recovery.LastReturnPoint;
        Assert.True(back.Z > window.High + 40f && back.Z < window.High + 70f, $"returned to z {back.Z:0.0}, for the window {window.Low}..{window.High} whose stones fall");
        Assert.True(r.OnRoad && r.Upright && !r.bike.crashed);
    }
}
