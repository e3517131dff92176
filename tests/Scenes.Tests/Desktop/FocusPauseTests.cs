/*
 * Switches the test host's window focus off and on and compares the pause panel, the time scale
 * and the master volume before, during and after. Play brings a scene to the point where it is
 * really running, which the pause test relies on; the other two tests load their scenes themselves
 * because they look at screens where no play is under way.
 */
using Game.State;

namespace Scenes.Tests.Desktop;

/// <summary>
/// Looking away pauses play: a ride or a mission that loses the window's focus shows its pause
/// panel with time and sound stopped, everything audible goes quiet, and coming back leaves it
/// paused until the player resumes.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class FocusPauseTests : GameStaticsTest
{
    static TestHost Play(string scene)
    {
        // GameConstant is static, so it is reset before the scene loads and reads it.
        GameConstant.ResetForTests();
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.TrainLevelNumber, 1);
        prefs.SetInt(Keys.HelicopterLevelNumber, 1);
        prefs.SetInt(Keys.SelectedLevel, 0);
        var host = new TestHost(BuildOrder.Create(), prefs);
        host.Load(scene);
        host.Step(3);
        // The train's start card and the mission's objective both open on their main button.
        if (scene != SceneNames.GamePlayForest) { host.Press(KeyCode.Return); host.Step(3); }
        // Half a second of play, so that focus is lost in mid-run and not during the start.
        host.StepSeconds(0.5f);
        return host;
    }

    [Theory]
    [InlineData(SceneNames.GamePlayForest)]
    [InlineData(SceneNames.TrainMode)]
    [InlineData(SceneNames.HeliCopterMode)]
    [InlineData(SceneNames.MotherScene)]
    public void LosingFocus_PausesPlay_QuietsTheSound_AndStaysPausedOnReturn(string scene)
    {
        using var host = Play(scene);
        // The starting state is checked first; otherwise a scene that was already paused or silent
        // would pass the checks that follow.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(host.Get("Pause Panel").activeInHierarchy);
        Assert.Equal(1f, host.Audio.MasterVolume);

        host.Focused = false;
        host.Step(2);
        Assert.True(host.Get("Pause Panel").activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, host.Audio.MasterVolume);

        host.Focused = true;
        // A full second with focus back gives play every chance to restart by itself, which it
        // must not do.
        host.StepSeconds(1f);
        Assert.True(host.Get("Pause Panel").activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);

        host.Click("Resume Button");
        host.Step(2);
        Assert.False(host.Get("Pause Panel").activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        // Full volume is asked for only here, after the resume, together with the running clock.
        Assert.Equal(1f, host.Audio.MasterVolume);
    }

    [Fact]
    public void MenusDoNotPause_ButGoQuietWhileUnfocused()
    {
        using var host = new TestHost(BuildOrder.Create());
        host.Load(SceneNames.MainMenu);
        host.Step(3);
        host.Focused = false;
        host.Step(2);
        // Time runs on in a menu, so focus loss shows in the volume alone.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0f, host.Audio.MasterVolume);
        host.Focused = true;
        host.Step();
        Assert.Equal(1f, host.Audio.MasterVolume);
    }

    [Fact]
    public void StartCard_IsNotPausedBehind_SinceNothingRunsYet()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.TrainLevelNumber, 1);
        using var host = new TestHost(BuildOrder.Create(), prefs);
        host.Load(SceneNames.TrainMode);
        // Return is not pressed here, unlike in Play, so the start card is still up when focus
        // goes.
        host.Step(3);
        host.Focused = false;
        host.Step(3);
        Assert.True(host.Get("Start Panel").activeSelf);
        Assert.False(host.Get("Pause Panel").activeSelf);
    }
}
