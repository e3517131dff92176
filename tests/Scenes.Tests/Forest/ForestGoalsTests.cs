/*
 * Checks what a finished forest ride records and shows, without riding the course: Place moves the
 * bicycle along the road, and the steps after it let the game notice the crash or the finish. The
 * first test finishes in the preview scene and expects stored progress to stay as it was. The
 * second finishes level 1 twice in one host, so the second result is judged against the records of
 * the first, and then looks at the level screen.
 */
using Game.Forest;
using Game.Ride;
using Game.State;
using Scenes.Forest;

namespace Scenes.Tests.Forest;

/// <summary>Forest level 1 finished twice, the first time with a hop and a crash: the result card's best, medal and stunt points, then the level screen's.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class ForestGoalsTests : GameStaticsTest
{
    /// <summary>
    /// Sets the bicycle in the riding lane at the given Z, 5 cm above the road and turned 180
    /// degrees to face falling Z. Speed is cleared so that none carries over from before the move.
    /// A large roll lays it on its side.
    /// </summary>
    static void Place(float z, float roll = 0f)
    {
        var rider = Entity.FindWithTag(Tags.Bicycle)!;
        rider.transform.position = ForestCourse.RoadPoint(z, ForestCourse.RideLane) + new Vector3(0, 0.05f, 0);
        rider.transform.rotation = Rotation.Euler(0, 180, roll);
        rider.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    [Fact]
    public void TheFinishPreview_Finishes_ButKeepsNothing()
    {
        var prefs = new MemoryPrefsStore();
        // A balance to begin with, so that both a payment and a loss would show.
        prefs.SetInt(Keys.Cash, 40);
        using var host = new TestHost(Scenes.BuildOrder.Create(), prefs, configure: o => o.Systems.Add(new RecordsStore(null)));
        host.Load(ForestPreview.Finish);
        host.StepSeconds(1f);
        var ride = Entity.FindObjectOfType<ForestRide>()!;
        // One metre beyond the finish, as Z falls along the ride.
        Place(ForestLevels.Level(1).FinishZ - 1f);
        host.Step(2);
        Assert.True(ride.finished);
        Assert.Equal(40, Wallet.Cash);
        Assert.Null(RideRecords.BestTime(RideRecords.Forest, 1));
        Assert.Equal(1, prefs.GetInt(Keys.ForestLevelUnlocked, 1));
        // Holds when there is no ghost at all as well as when there is one with no recording.
        Assert.Null(Entity.FindObjectOfType<RideGhost>()?.Recording);
    }

    [Fact]
    public void TwoRides_TheResultShowsTheBestAndTheMedal_AndTheLevelScreenKeepsThem()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.ForestLevelNumber, 1);
        using var host = new TestHost(Scenes.BuildOrder.Create(), prefs, configure: o => o.Systems.Add(new RecordsStore(null)));
        // Looks the label up at each call, so it also works after a scene has been replaced.
        string Shown(string name) => host.Get(name).GetComponent<Text>()!.text;
        float finish = ForestLevels.Level(1).FinishZ;

        // The first ride hops, then crashes on the way: fast enough for gold, but not clean.
        host.Load(SceneNames.GamePlayForest);
        var hub = Entity.FindObjectOfType<Game.Bicycle.controlHub>()!;
        // The hop needs some speed first, so the rider pedals for 3 s and lets go before jumping.
        hub.SetRace(0.8f);
        host.StepSeconds(3f);
        hub.ResetRace();
        hub.jumpStunt();
        host.StepSeconds(1.5f);
        int hop = Entity.FindObjectOfType<Game.Bicycle.StuntScore>()!.score;
        Assert.True(hop > 0);
        // At 85 degrees the bicycle lies almost flat, which the ride counts as a crash.
        Place(1300f, roll: 85f);
        host.StepSeconds(1f);
        var ride = Entity.FindObjectOfType<ForestRide>()!;
        Assert.Equal(1, ride.crashes);
        host.Click("Crash Reset Button");
        host.StepSeconds(1f);
        Place(finish - 1f);
        host.Step(2);
        Assert.True(ride.finished);
        // Kept now, because the replay starts a new ride with its own time.
        float first = ride.rideTime;
        // With no earlier record, the best shown is this ride's own time.
        Assert.Equal(("SILVER", RideGoal.Clock(first), RideGoal.Clock(first)), (Shown("Goal Medal Name"), Shown("Time Value"), Shown("Best Value")));
        Assert.Contains("without a crash", Shown("Goal Next"));
        Assert.False(host.Get("New Best Banner").activeSelf);
        Assert.Equal(hop.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("Stunts Value"));

        // Again, clean and quicker: gold, and the best beaten.
        host.Click("Replay Button");
        host.Step(2);
        // The replay loads the scene again, so the new ride has to be found before its state is
        // read.
        ride = Entity.FindObjectOfType<ForestRide>()!;
        // About 2 s of riding, against some 6.5 s stepped in the first ride (3 + 1.5 + 1 + 1),
        // makes this one the quicker.
        host.StepSeconds(2f);
        Place(finish - 1f);
        host.Step(2);
        Assert.True(ride.finished);
        float second = ride.rideTime;
        Assert.True(second < first);
        Assert.Equal(("GOLD", RideGoal.Clock(second), RideGoal.Clock(second)), (Shown("Goal Medal Name"), Shown("Time Value"), Shown("Best Value")));
        Assert.True(host.Get("New Best Banner").activeSelf);
        Assert.Contains(host.Audio.Plays, p => p.Clip == "new best");
        // No stunts this time: the card shows the best kept from the first.
        Assert.Equal("0  (best " + hop.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")", Shown("Stunts Value"));

        host.Click("Result Menu Button");
        host.Step(2);
        Assert.Equal(SceneNames.ModeSelectionMenu, host.Scene.name);
        Assert.True(host.Get("Forest Medal 1").activeSelf);
        Assert.Equal(RideGoalPanel.GoldColour, host.Get("Forest Medal 1").GetComponent<Image>()!.color);
        Assert.Equal(RideGoal.Clock(second), Shown("Forest Best 1"));
        // Level 2 was not ridden, so its medal must stay hidden; this shows that records are kept
        // per level.
        Assert.False(host.Get("Forest Medal 2").activeSelf);
        Assert.Equal("", Shown("Forest Best 2"));
    }
}
