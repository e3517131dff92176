/*
 * Checks LevelHandler: the text of the timer, the countdown that fails a level, reviving, and how
 * a level is set up from the saved level number. MissionFixture builds the mission scene with the
 * given timings, level and mom value, and starts frozen on the objective text. ObjectivesOk() sets
 * time running and starts the countdown; when it runs out, the failed panel opens and time freezes
 * again. Revive() restores the full time and starts over.
 */
using Game.Missions;
using Game.State;

namespace Game.Tests.Missions;

[Collection(GameStaticsTest.Collection)]
public class LevelHandlerTests : GameStaticsTest
{

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.999 stays at 00:59. Minutes are not capped at two
    /// digits: 6000 s gives 100:00.
    /// </summary>
    [Theory]
    [InlineData(60f, "01:00")]
    [InlineData(125f, "02:05")]
    [InlineData(59f, "00:59")]
    [InlineData(1f, "00:01")]
    [InlineData(0f, "00:00")]
    [InlineData(6000f, "100:00")]
    [InlineData(59.999f, "00:59")]
    [InlineData(0.5f, "00:00")]
    public void FormatSeconds_TruncatesToWholeSeconds_PaddedToTwoDigits(float seconds, string text)
        => Assert.Equal(text, LevelHandler.FormatSeconds(seconds));

    [Fact]
    public void Countdown_OfSixty_WaitsForTheObjective_ThenTicksEverySecond_AndFailsAtOneSecond()
    {
        using var f = new MissionFixture(timings: Enumerable.Repeat(60, MissionFixture.Levels).ToArray());
        Assert.True(f.Frozen);
        Assert.Equal("Objective 0", f.Objective.text);

        f.Host.StepSeconds(5);
        Assert.Equal(MissionFixture.InitialTimebar, f.Timebar.text);
        Assert.Equal(60, f.Handler.currentLevelTime);

        f.Manager.ObjectivesOk();
        Assert.True(f.Running);
        // Stops just short of the first tick; the next 0.02 s completes the second. That tick
        // shows the full 01:00, because the time is displayed before one is taken off.
        f.Host.StepSeconds(0.98f);
        Assert.Equal(MissionFixture.InitialTimebar, f.Timebar.text);
        f.Host.StepSeconds(0.02f);
        Assert.Equal("01:00", f.Timebar.text);
        f.Host.StepSeconds(1);
        Assert.Equal("00:59", f.Timebar.text);

        // Now 59.5 s after the start. The tick at second n shows 61 - n, so the one at 59 left
        // 00:02. The tick at 60 shows 00:01, takes the time to 0 and fails the level.
        f.Host.StepSeconds(57.5f);
        Assert.Equal("00:02", f.Timebar.text);
        Assert.False(f.Failed.activeSelf);
        f.Host.StepSeconds(0.5f);
        Assert.Equal("00:01", f.Timebar.text);
        Assert.Equal(0, f.Handler.currentLevelTime);
        Assert.True(f.Failed.activeSelf);
        Assert.True(f.Frozen);

        f.Host.StepSeconds(3);
        Assert.Equal("00:01", f.Timebar.text);
    }

    [Fact]
    public void Countdown_OfZero_ShowsZeroAndFails_OneSecondAfterTheObjective()
    {
        using var f = new MissionFixture(timings: new int[MissionFixture.Levels]);
        f.Manager.ObjectivesOk();
        f.Host.StepSeconds(0.98f);
        Assert.False(f.Failed.activeSelf);
        // A level time of 0 still waits for the first tick, which shows 00:00 and fails the level
        // at once.
        f.Host.StepSeconds(0.02f);
        Assert.Equal("00:00", f.Timebar.text);
        Assert.True(f.Failed.activeSelf);
        Assert.True(f.Frozen);
    }

    [Fact]
    public void Revive_WithoutInternet_OnlyShowsTheNotice_ThenWithInternet_RestartsAtFullTime()
    {
        using var f = new MissionFixture(timings: Enumerable.Repeat(3, MissionFixture.Levels).ToArray());
        f.Manager.ObjectivesOk();
        // Three ticks show 3, 2 and 1, and the last one fails the level after exactly three
        // seconds.
        f.Host.StepSeconds(3);
        Assert.True(f.Failed.activeSelf);

        f.Host.Engine.App.ReachabilityOverride = false;
        f.Handler.Revive();
        Assert.True(f.ConnectInternet.activeSelf);
        Assert.True(f.Failed.activeSelf);
        Assert.True(f.Frozen);
        Assert.Equal(0, f.Handler.currentLevelTime);

        f.Host.Engine.App.ReachabilityOverride = true;
        f.Handler.Revive();
        Assert.False(f.Failed.activeSelf);
        Assert.True(f.ConnectInternet.activeSelf); // the scene hides the notice, not the revive
        Assert.True(f.Running);
        Assert.Equal(3, f.Handler.currentLevelTime);
        // The restored time is not shown until the first tick after the revive, so the bar still
        // carries 00:01 from the failed run.
        f.Host.StepSeconds(0.98f);
        Assert.Equal("00:01", f.Timebar.text);
        f.Host.StepSeconds(0.02f);
        Assert.Equal("00:03", f.Timebar.text);
        f.Host.StepSeconds(2);
        Assert.True(f.Failed.activeSelf);
    }

    [Fact]
    public void StartTimer_WhileACountdownRuns_TicksTwiceASecond()
    {
        using var f = new MissionFixture(timings: Enumerable.Repeat(10, MissionFixture.Levels).ToArray());
        f.Manager.ObjectivesOk();
        f.Host.StepSeconds(0.5f);
        // A second countdown joins the first, half a second out of step, and both take from the
        // same currentLevelTime. From 1.0 s on it drops by one every half second: 9, 8, 7, and 0
        // at 5.5 s.
        f.Handler.startTimer();
        f.Host.StepSeconds(0.5f);
        Assert.Equal(9, f.Handler.currentLevelTime);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(8, f.Handler.currentLevelTime);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(7, f.Handler.currentLevelTime);
        f.Host.StepSeconds(3.5f);
        Assert.Equal(0, f.Handler.currentLevelTime);
        Assert.True(f.Failed.activeSelf);
    }

    /// <summary>
    /// In these rows, levels 0 to 2 wear "top" and "bottom" whatever mom is. From level 3 the
    /// scene's own materials stay, except that a mom value of 1 turns the upper one into "blueTop".
    /// The arrow belongs to level 1, and night to levels 8 and 9.
    /// </summary>
    public static TheoryData<int, int?, string, string, bool, bool> Looks => new()
    {
        // level, mom, upper, lower, arrow shown, night
        { 0, null, "top", "bottom", false, false },
        { 1, null, "top", "bottom", true, false },
        { 2, 1, "top", "bottom", false, false },
        { 3, 1, "blueTop", "scene bottom", false, false },
        { 3, 0, "scene top", "scene bottom", false, false },
        { 7, 2, "scene top", "scene bottom", false, false },
        { 8, null, "scene top", "scene bottom", false, true },
        { 9, 1, "blueTop", "scene bottom", false, true },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void SetUp_PlacesDressesAndLightsTheMother_PerLevel(int level, int? mom, string upper, string lower, bool arrow, bool night)
    {
        using var f = new MissionFixture(selectedLevel: level, mom: mom);
        Assert.Equal(level, f.Handler.level);
        // The fixture's default timings are 60 + level, and its start places lie 10 units apart
        // along X, so data taken from a wrong level would show.
        Assert.Equal(60 + level, f.Handler.currentLevelTime);
        Assert.Equal("Objective " + level, f.Objective.text);
        for (int i = 0; i < MissionFixture.Levels; i++)
            Assert.Equal(i == level, f.Handler.transform.GetChild(i).entity.activeSelf);
        Assert.Equal(new Vector3(level * 10, 0, 5), f.Player.transform.position);
        Assert.Equal(upper, f.UpperMaterial?.name);
        Assert.Equal(lower, f.LowerMaterial?.name);
        Assert.Equal(arrow, f.Arrow.activeSelf);
        Assert.Equal(night ? f.Night : null, RenderSettings.skybox);
        Assert.Equal(!night, f.Light.activeSelf);
    }

    [Fact]
    public void SetUp_ForALevelBeyondItsData_KeepsTheSceneObjectiveText_AndSkipsTheMissingSteps()
    {
        // Both arrays are cut to two entries while level 7 is chosen. The text must stay as the
        // scene has it and the time at 0, yet the level's child object is still switched on.
        using var f = new MissionFixture(selectedLevel: 7, extra: (_, m) =>
        {
            m.Objective.text = "Help the family";
            m.Handler.objectives = new[] { "Objective 0", "Objective 1" };
            m.Handler.levelTimings = new[] { 60, 61 };
        });
        Assert.Equal(7, f.Handler.level);
        Assert.Equal("Help the family", f.Objective.text);
        Assert.Equal(0, f.Handler.currentLevelTime);
        Assert.True(f.Handler.transform.GetChild(7).entity.activeSelf);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Level 9 exists in the table above, so 10 is the first number past the end; 57 is far beyond
    /// it and -1 lies below the range.
    /// </summary>
    [Theory]
    [InlineData(57)]
    [InlineData(10)]
    [InlineData(-1)]
    public void SetUp_WithAStoredLevelTheSceneLacks_PlaysLevelZero_AndWarns(int stored)
    {
        using var f = new MissionFixture(selectedLevel: stored);
        Assert.Equal(0, f.Handler.level);
        Assert.True(f.Handler.transform.GetChild(0).entity.activeSelf);
        Assert.Equal("Objective 0", f.Objective.text);
        Assert.Equal(60, f.Handler.currentLevelTime);
        // The fallback is written back to the preferences. The default of -5 tells a stored 0 from
        // a missing key.
        Assert.Equal(0, f.Host.Prefs.GetInt(Keys.SelectedLevel, -5));
        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"SelectedLevel {stored} is not a level", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
