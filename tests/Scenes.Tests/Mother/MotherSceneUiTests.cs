/*
 * Runs the mission scene through its panels and on-screen controls. Open puts a level number into
 * fresh prefs, loads the scene and closes the opening panel; the tests then pause, run out the
 * clock or complete the level, and check the panel, the time scale and the scene that follows.
 * Time passes only when a test steps the host, so the waits are chosen to fall just past a limit
 * or a delay.
 */
using Game.Missions;
using Game.State;

namespace Scenes.Tests.Mother;

/// <summary>The real "MotherScene": its panels' buttons, the on-screen controls and a stored level outside the levels.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class MotherSceneUiTests : GameStaticsTest
{
    /// <summary>
    /// Any number is stored as given, even one outside the levels. The prefs are handed back so
    /// that a test can see what the scene wrote to them.
    /// </summary>
    static TestHost Open(int level, out MemoryPrefsStore prefs)
    {
        GameConstant.ResetForTests();
        prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.SelectedLevel, level);
        var host = new TestHost(Scenes.BuildOrder.Create(), prefs);
        host.Load(SceneNames.MotherScene);
        host.Click("OK Button");
        return host;
    }

    [Fact]
    public void PauseButton_FreezesTheLevel_ResumeLetsItRunAgain()
    {
        using var host = Open(0, out _);
        host.StepSeconds(1.5f);
        host.Click("Pause Button");
        Assert.True(host.Get("Pause Panel").activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        string shown = host.Get("Timer Text").GetComponent<Text>()!.text;
        // The host goes on stepping while time is frozen, so an unchanged timer text shows that
        // the level's clock obeys the pause.
        host.StepSeconds(3f);
        Assert.Equal(shown, host.Get("Timer Text").GetComponent<Text>()!.text);

        host.Click("Resume Button");
        Assert.False(host.Get("Pause Panel").activeSelf);
        Assert.Equal(1f, Time.timeScale);
        host.StepSeconds(2f);
        Assert.NotEqual(shown, host.Get("Timer Text").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("Pause Restart Button", SceneNames.MotherScene)]
    [InlineData("Pause Levels Button", SceneNames.LevelSelection)]
    [InlineData("Pause Home Button", SceneNames.MainMenu)]
    public void PausePanelButtons_LoadTheirScenes(string button, string scene)
    {
        using var host = Open(2, out _);
        host.Click("Pause Button");
        host.Click(button);
        host.Step();
        Assert.Equal(scene, host.Scene.name);
    }

    [Fact]
    public void ClockRunningOut_ShowsFail_ReviveNeedsTheInternet_ThenRestartsTheClock()
    {
        using var host = Open(6, out _);
        var handler = Entity.FindObjectOfType<LevelHandler>()!;
        // The limit is read from the handler, and the extra half second carries the clock past it.
        host.StepSeconds(handler.levelTimings[6] + 0.5f);
        Assert.True(host.Get("Fail Panel").activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // Offline, Revive must only bring up the notice and leave the fail panel open beneath it;
        // once online, the same button resumes the level with its full time.
        host.Engine.App.ReachabilityOverride = false;
        host.Click("Revive Button");
        Assert.True(host.Get("Connect Internet").activeSelf);
        Assert.True(host.Get("Fail Panel").activeSelf);
        host.Click("Internet OK Button");
        Assert.False(host.Get("Connect Internet").activeSelf);

        host.Engine.App.ReachabilityOverride = true;
        host.Click("Revive Button");
        Assert.False(host.Get("Fail Panel").activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(handler.levelTimings[6], handler.currentLevelTime);
        host.StepSeconds(1.1f);
        Assert.Equal("00:45", host.Get("Timer Text").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("Fail Restart Button", SceneNames.MotherScene)]
    [InlineData("Fail Home Button", SceneNames.MainMenu)]
    public void FailPanelButtons_LoadTheirScenes(string button, string scene)
    {
        using var host = Open(6, out _);
        // This must be longer than level 6's time limit, or the fail panel is not up when its
        // button is clicked.
        host.StepSeconds(46f);
        host.Click(button);
        host.Step();
        Assert.Equal(scene, host.Scene.name);
    }

    [Theory]
    [InlineData("Complete Restart Button", SceneNames.MotherScene)]
    [InlineData("Complete Home Button", SceneNames.MainMenu)]
    public void CompletePanelButtons_LoadTheirScenes(string button, string scene)
    {
        using var host = Open(1, out _);
        // The ad is made ready before the level is completed, so that the complete panel can show
        // it. The count is compared with its value just before, so earlier shows do not matter.
        host.Ads.SetReady("default", true);
        int shown = host.Ads.ShowCount;
        Entity.FindObjectOfType<Manager>()!.LevelComplete(1);
        host.StepSeconds(1.1f);
        Assert.True(host.Get("Complete Panel").activeSelf);
        Assert.Equal(shown + 1, host.Ads.ShowCount);
        host.Click(button);
        host.Step();
        Assert.Equal(scene, host.Scene.name);
    }

    [Fact]
    public void Stick_WritesTheMothersExtraAxes_AndTheJumpButtonLiftsHer()
    {
        using var host = Open(1, out _);
        var movement = Entity.FindObjectOfType<CharacterMovement>()!;
        var stick = host.Get("Move Stick").GetComponent<Stick>()!;
        host.HoldStick(stick, 0.5f, -1f);
        host.Step();
        Assert.Equal(0.5f, movement.Horizontal, 2);
        Assert.Equal(-1f, movement.Vertical, 2);
        host.ReleasePointer();
        // The axes get 20 frames to return to rest and must then be exactly 0, with no remainder
        // that would keep her moving.
        host.Step(20);
        Assert.Equal(0f, movement.Horizontal);
        Assert.Equal(0f, movement.Vertical);

        float ground = movement.transform.position.Y;
        host.Click("Jump Button");
        // She must be more than 0.5 up after 0.15 s, and 1.5 s later back at her starting height
        // to one decimal.
        host.StepSeconds(0.15f);
        Assert.True(movement.transform.position.Y > ground + 0.5f);
        host.StepSeconds(1.5f);
        Assert.Equal(ground, movement.transform.position.Y, 1);
    }

    /// <summary>
    /// The stored numbers lie on both sides of the valid range: -1 just below the first level, 10
    /// just past the last index, 9, and 42 far beyond it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(42)]
    public void StoredLevelOutsideTheLevels_PlaysLevelOneWithAWarning(int stored)
    {
        using var host = Open(stored, out var prefs);
        var handler = Entity.FindObjectOfType<LevelHandler>()!;
        Assert.Equal(0, handler.level);
        Assert.True(host.Get("Level 1").activeSelf);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(new Vector3(0, 0, 4.4f).Z, Entity.FindObjectOfType<CharacterMovement>()!.transform.position.Z, 1);
        // The default of -5 would come back if the key were missing, so 0 proves that the
        // corrected level was really written to the prefs.
        Assert.Equal(0, prefs.GetInt(Keys.SelectedLevel, -5));
    }
}
