/*
 * Checks the Manager of a mission level in a scene built by MissionFixture: which panels it shows,
 * when it stops time and sound, what it stores in the prefs and which scene its buttons load.
 * Tests call the Manager's methods directly, advance the host's clock, then read the panels, prefs
 * and log. A level starts frozen behind its objective, so tests that need the clock running call
 * ObjectivesOk first. Time.timeScale and AudioListener.volume are static state shared with other
 * tests, which is why the class joins the GameStaticsTest collection.
 */
using Game.Missions;
using Game.State;

namespace Game.Tests.Missions;

[Collection(GameStaticsTest.Collection)]
public class ManagerTests : GameStaticsTest
{

    [Fact]
    public void Creation_SwitchesOnTheFirstTwoEnvPieces()
    {
        using var f = new MissionFixture();
        // The fixture creates the three pieces inactive, so the two active ones were switched on
        // while the scene loaded.
        Assert.Equal(new[] { true, true, false }, f.Env.Select(e => e.activeSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void LevelComplete_ShowsThePanelAfterTheDelay_FreezesAndLogs(int delay)
    {
        using var f = new MissionFixture();
        f.Manager.ObjectivesOk();
        f.Manager.LevelComplete(delay);
        // Stopping 0.02 s short and then stepping the rest pins the delay from both sides.
        f.Host.StepSeconds(delay - 0.02f);
        Assert.False(f.Complete.activeSelf);
        Assert.True(f.Running);
        f.Host.StepSeconds(0.02f);
        Assert.True(f.Complete.activeSelf);
        Assert.True(f.Frozen);
        Assert.Equal(1, f.Host.Log.Count("levelcomplete"));
    }

    /// <summary>
    /// Finishing index n stores n + 1, but only over a smaller value: 4 gives 5 and leaves 7 alone,
    /// while 7 gives 8 and replaces 7. With no stored value, index 0 stores 1.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 7)]
    [InlineData(7, 7, 8)]
    [InlineData(0, null, 1)]
    [InlineData(9, 3, 10)]
    public void LevelComplete_RaisesLevel_OnlyWhenLower(int selected, int? before, int after)
    {
        using var f = new MissionFixture(selectedLevel: selected);
        if (before is int b) f.Host.Prefs.SetInt(Keys.Level, b);
        f.Manager.ObjectivesOk();
        f.Manager.LevelComplete(1);
        f.Host.StepSeconds(1);
        Assert.Equal(after, f.Host.Prefs.GetInt(Keys.Level, -1));
    }

    [Fact]
    public void Pause_DuringTheCompletionDelay_FreezesIt_AndResumeContinuesIt()
    {
        using var f = new MissionFixture(extra: (_, _) => new Entity("Ads").AddComponent<CustomADS>());
        f.Manager.ObjectivesOk();
        f.Manager.LevelComplete(1);
        f.Host.StepSeconds(0.5f);
        // Forgets earlier ad calls, so the one found below must come from PauseGame.
        f.Host.Ads.ClearCalls();

        f.Manager.PauseGame();
        Assert.True(f.Pause.activeSelf);
        Assert.True(f.Frozen);
        Assert.Contains("second.show", f.Host.Ads.Calls);
        f.Host.StepSeconds(5);
        Assert.False(f.Complete.activeSelf);

        f.Manager.ResumeGame();
        Assert.False(f.Pause.activeSelf);
        Assert.True(f.Running);
        // Half a second ran before the pause, so this reaches 0.98 s and the next step 1.02 s; the
        // five frozen seconds count for nothing.
        f.Host.StepSeconds(0.48f);
        Assert.False(f.Complete.activeSelf);
        f.Host.StepSeconds(0.04f);
        Assert.True(f.Complete.activeSelf);
    }

    [Fact]
    public void Countdown_RunningOutDuringTheDelay_FailsFirst_AndFreezesTheCompletion()
    {
        using var f = new MissionFixture(timings: Enumerable.Repeat(3, MissionFixture.Levels).ToArray());
        f.Manager.ObjectivesOk();
        // The countdown ends at 3 s and the completion would fall due at 3.5 s. Failing freezes
        // time with half a second left, so the level is not stored either.
        f.Host.StepSeconds(2.5f);
        f.Manager.LevelComplete(1);
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Failed.activeSelf);
        Assert.True(f.Frozen);
        f.Host.StepSeconds(5);
        Assert.False(f.Complete.activeSelf);
        Assert.Equal(0, f.Host.Prefs.GetInt(Keys.Level, 0));
    }

    [Fact]
    public void ResumeAndObjectivesOk_AlwaysRunTime()
    {
        using var f = new MissionFixture();
        f.Manager.LevelFail();
        Assert.True(f.Failed.activeSelf);
        Assert.True(f.Frozen);
        f.Manager.ResumeGame();
        Assert.True(f.Running);
        f.Manager.LevelFail();
        f.Manager.ObjectivesOk();
        Assert.True(f.Running);
        Assert.True(f.Failed.activeSelf); // the objective button hides nothing
    }

    [Theory]
    [InlineData("restart", "MotherScene", 0f)]
    [InlineData("levelSelection", "LevelSelection", 0f)]
    [InlineData("home", "MainMenu", 1f)]
    public void LeavingButtons_LoadTheirScene_AndOnlyHomeRunsTime(string button, string scene, float timeScaleAfter)
    {
        using var f = new MissionFixture(extra: (_, _) => new Entity("Ads").AddComponent<CustomADS>());
        // Failing first stops time, so a scale of 1 after the button can only come from the
        // button.
        f.Manager.LevelFail();
        f.Host.Ads.ClearCalls();
        switch (button)
        {
            case "restart": f.Manager.restart(); break;
            case "levelSelection": f.Manager.levelSelection(); break;
            default: f.Manager.home(); break;
        }
        Assert.Equal(timeScaleAfter, Time.timeScale);
        Assert.Equal(timeScaleAfter, AudioListener.volume);
        Assert.Equal(button == "home", f.Host.Ads.Calls.Contains("second.show"));
        f.Host.Step();
        Assert.Equal(scene, f.Host.Scene.name);
        if (button == "restart")
        {
            Assert.True(Time.timeScale == 0f, "the reloaded level freezes again behind its objective");
            Assert.False(Entity.FindObjectOfType<Manager>()!.failed!.activeSelf);
        }
    }
}
