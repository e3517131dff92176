/*
 * Presses keys in the mother scene and checks panels, button focus, the time scale and the
 * mother's height. Open leaves the objective panel up, so tests that need play first tap Return,
 * which submits its focused OK button. Tap then runs a few frames so that the effect can be read.
 * A time scale of 0 means paused and 1 means running.
 */
using Game.Missions;
using Game.State;

namespace Scenes.Tests.Mother;

/// <summary>The keyboard and gamepad in the real "MotherScene": panels, pause, jump and the action button.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class MissionKeysTests : GameStaticsTest
{
    static TestHost Open(int level)
    {
        GameConstant.ResetForTests();
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.SelectedLevel, level);
        var host = new TestHost(Scenes.BuildOrder.Create(), prefs);
        host.Load(SceneNames.MotherScene);
        // Gives the opened panel a frame before a test reads the focus or taps the first key.
        host.Step();
        return host;
    }

    /// <summary>
    /// Two frames are enough for panels and buttons; the jump test passes 8 so that she has time to
    /// rise.
    /// </summary>
    static void Tap(TestHost host, KeyCode key, int settle = 2)
    {
        host.Press(key);
        host.Step(settle);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.GamepadA)]
    public void ObjectivePanel_OpensWithOkFocused_SoTheFirstSubmitStartsTheLevel(KeyCode submit)
    {
        using var host = Open(0);
        Assert.Equal("OK Button", host.UI.Focused?.entity.name);
        Tap(host, submit);
        Assert.False(host.Get("Objective Panel").activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // In play no button keeps the focus, whatever key is pressed.
        Tap(host, KeyCode.Tab);
        Assert.Null(host.UI.Focused);
    }

    [Theory]
    [InlineData("Fail Panel", "Revive Button")]
    [InlineData("Complete Panel", "Next Button")]
    [InlineData("Pause Panel", "Resume Button")]
    public void EveryPanel_OpensWithItsMainButtonFocused(string panel, string main)
    {
        using var host = Open(3);
        Tap(host, KeyCode.Return);
        host.StepSeconds(0.5f);
        // The focus must be empty first, so that the button found below got it from the panel
        // opening. Switching the panel on directly spares the test from having to fail or finish
        // the level.
        Assert.Null(host.UI.Focused);
        host.Get(panel).SetActive(true);
        host.Step(2);
        Assert.Equal(main, host.UI.Focused?.entity.name);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.GamepadStart)]
    public void Back_PausesInPlay_AndResumesInThePausePanel(KeyCode key)
    {
        using var host = Open(2);
        Tap(host, KeyCode.Return);
        host.StepSeconds(0.5f);
        Tap(host, key);
        Assert.True(host.Get("Pause Panel").activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("Resume Button", host.UI.Focused?.entity.name);
        // The same key undoes its own pause. The third tap further down pauses again, only to set
        // up the check with Return.
        Tap(host, key);
        Assert.False(host.Get("Pause Panel").activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Return in the pause panel presses its main button too.
        Tap(host, key);
        Tap(host, KeyCode.Return);
        Assert.False(host.Get("Pause Panel").activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.GamepadA)]
    public void Jump_LiftsTheMother(KeyCode key)
    {
        using var host = Open(1);
        Tap(host, KeyCode.Return);
        // A second of play before the height is read, so that the ground value is where she stands
        // and not a point on her way down.
        host.StepSeconds(1f);
        var mother = Entity.FindObjectOfType<CharacterMovement>()!.transform;
        float ground = mother.position.Y;
        Tap(host, key, settle: 8);
        Assert.True(mother.position.Y > ground + 0.3f, $"she stayed at {mother.position.Y}");
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.F)]
    [InlineData(KeyCode.GamepadX)]
    public void Action_PressesTheWakeUpButtonOnlyWhileItShows(KeyCode key)
    {
        using var host = Open(0);
        Tap(host, KeyCode.Return);
        host.StepSeconds(0.5f);
        // Looked up once, so the same objects are checked before and after the button shows.
        var sleepers = host.Scene.FindAllWithTag(Tags.Wakeup);
        // With the button hidden the key must wake nobody. For the Return row this also shows that
        // the tap which started the level and this one both leave the sleepers alone.
        Tap(host, key);
        Assert.All(sleepers, k => Assert.False(k.GetComponent<Animator>()!.GetBool("wakeup")));
        host.Get("Wake Up Button").SetActive(true);
        host.Step();
        Tap(host, key);
        Assert.All(sleepers, k => Assert.True(k.GetComponent<Animator>()!.GetBool("wakeup")));
    }

    /// <summary>
    /// The frame counts move one by one across the end of the completion delay, so the pause click
    /// lands just before it in some rows and just after it in others. Either panel may win, but the
    /// level must end with only the complete panel up.
    /// </summary>
    [Theory]
    [InlineData(56)]
    [InlineData(57)]
    [InlineData(58)]
    [InlineData(59)]
    [InlineData(60)]
    [InlineData(61)]
    public void PauseClick_AroundTheEndOfTheCompletionDelay_NeverLeavesBothPanelsUp(int frames)
    {
        using var host = Open(2);
        Tap(host, KeyCode.Return);
        // Starts the completion delay directly, without playing the level.
        Entity.FindObjectOfType<Manager>()!.LevelComplete(1);
        host.Step(frames);
        host.Click("Pause Button");
        // Longer than the delay. If the pause came first, the complete panel must still be down
        // after this wait, because the delay doesn't run on while paused.
        host.StepSeconds(1.5f);
        var complete = host.Get("Complete Panel");
        var pause = host.Get("Pause Panel");
        if (pause.activeSelf)
        {
            // Paused before the delay ran out: resuming lets it finish.
            Assert.False(complete.activeSelf);
            host.Click("Resume Button");
            host.StepSeconds(1.5f);
        }
        // Holds on both routes: after a resume that let the delay finish, or straight away when
        // the complete panel was first and the pause click opened nothing.
        Assert.True(complete.activeSelf);
        Assert.False(pause.activeSelf);
    }
}
