/*
 * Checks when the rating prompt appears, what each answer saves and how starts are counted. Start
 * loads a main menu scene with a new RateUsScript and plays it for a while; calling it again on
 * the same host is another visit in the same run, with prefs and statics kept. The prompt appears
 * by itself after a noted finish and one second of game time, unless it has asked in this run or a
 * final answer is saved. GameStatics.Reset begins a new run while the host's prefs stay.
 */
using Game.Menus;
using Game.State;
using static Game.Tests.Menus.MenuFixture;

namespace Game.Tests.Menus;

[Collection(GameStaticsTest.Collection)]
public class RateUsScriptTests : GameStaticsTest
{
    /// <summary>One start of a screen carrying the prompt; returns it after a second and a bit of play.</summary>
    static RateUsScript Start(TestHost host, bool isMainMenu = true, float seconds = 1.1f)
    {
        RateUsScript? r = null;
        host.Load(SceneNames.MainMenu, _ =>
        {
            Sound();
            // The dialogue is created active, so a hidden one is the script's doing.
            r = new Entity("Rate Us").AddComponent<RateUsScript>(x => { x.rateDialogue = Flag("Rate Dialogue"); x.isMainMenu = isMainMenu; });
        });
        host.StepSeconds(seconds);
        return r!;
    }

    static bool Shown(RateUsScript r) => r.rateDialogue!.activeSelf;

    [Fact]
    public void AsksOnlyAfterAFinish_OneSecondIn_AndOnceInARun()
    {
        using var host = Host();
        // Nothing finished yet: the starts are counted, nothing is asked.
        Assert.False(Shown(Start(host, seconds: 3f)));
        Assert.False(Shown(Start(host, seconds: 3f)));
        RateUsScript.NoteFinish();
        // 0.9 seconds is short of the one second wait; the 0.15 added below makes 1.05 and passes
        // it.
        var asking = Start(host, seconds: 0.9f);
        Assert.False(Shown(asking));
        host.StepSeconds(0.15f);
        Assert.True(Shown(asking));
        Assert.Equal(3, host.Prefs.GetInt(Keys.RateCount));
        asking.RateLater();
        // Another finish in the same run: the player is not asked twice.
        RateUsScript.NoteFinish();
        Assert.False(Shown(Start(host, seconds: 3f)));
        // The count goes up on each main menu start, including those that ask nothing: this is the
        // fourth.
        Assert.Equal(4, host.Prefs.GetInt(Keys.RateCount));
    }

    /// <summary>
    /// "never" and "now" both save status 1 and end the asking for good; "later" leaves it at 0, so
    /// the next run may ask again.
    /// </summary>
    [Theory]
    [InlineData("never", false, 1)]
    [InlineData("now", false, 1)]
    [InlineData("later", true, 0)]
    public void TheAnswer_DecidesTheNextRun(string answer, bool nextRunAsks, int status)
    {
        using var host = Host();
        RateUsScript.NoteFinish();
        var asked = Start(host);
        Assert.True(Shown(asked));
        // Removes the menu sounds, so the one play left to find is the answer's click.
        host.Audio.Events.Clear();
        switch (answer)
        {
            case "never": asked.RateNever(); break;
            case "now": asked.RateNow(); break;
            default: asked.RateLater(); break;
        }
        Assert.False(Shown(asked));
        Assert.Equal("click", Assert.Single(host.Audio.Plays).Clip);
        Assert.Equal(status, host.Prefs.GetInt(Keys.RateStatus));
        Assert.Equal(answer == "now" ? new[] { new Uri(StoreLinks.DefaultRatingPage) } : Array.Empty<Uri>(), host.Urls.Opened);

        // A new run of the game (the save kept): it asks again after a finish unless answered for good.
        GameStatics.Reset();
        // The reset also forgets the earlier finish, so even after "later" nothing is asked until
        // a new one is noted.
        Assert.False(Shown(Start(host)));
        RateUsScript.NoteFinish();
        Assert.Equal(nextRunAsks, Shown(Start(host)));
        // One start before the reset and two after it; the count lives in prefs and carries on
        // across runs.
        Assert.Equal(3, host.Prefs.GetInt(Keys.RateCount));
    }

    [Fact]
    public void NotAMainMenu_HidesItsDialogue_AndCountsNothing()
    {
        using var host = Host((Keys.RateCount, 2));
        var r = Start(host, isMainMenu: false);
        Assert.False(Shown(r));
        Assert.Equal(0, r.count);
        Assert.Equal(2, host.Prefs.GetInt(Keys.RateCount));
    }

    [Fact]
    public void CountAtItsLargestValue_StaysThere()
    {
        // Adding one to this value would wrap to a negative number, so the count has to stop here.
        using var host = Host((Keys.RateCount, int.MaxValue));
        var r = Start(host);
        Assert.Equal(int.MaxValue, r.count);
        Assert.Equal(int.MaxValue, host.Prefs.GetInt(Keys.RateCount));
    }

    [Fact]
    public void FrozenTime_KeepsTheDialogueAway()
    {
        using var host = Host((Keys.RateCount, 2));
        // A finish is noted, so the stopped clock is what keeps the dialogue hidden.
        RateUsScript.NoteFinish();
        host.Engine.Clock.timeScale = 0f;
        Assert.False(Shown(Start(host, seconds: 3f)));
    }

    [Fact]
    public void SharedNotification_ListsEnabledPrompts_AndHonoursTheAnswer()
    {
        using var host = Host();
        var r = Start(host, isMainMenu: false);
        // This path needs no finish, no wait and no main menu: the prompt hid itself at start and
        // is shown by the call.
        RateUsScript.ShowRateDailogue!.Invoke();
        Assert.True(Shown(r));
        r.HideDialogue();
        // Saved after the prompt has started, so the handler must read the stored answer at each
        // call.
        host.Prefs.SetInt(Keys.RateStatus, 1);
        RateUsScript.ShowRateDailogue!.Invoke();
        Assert.False(Shown(r));
        // Leaving the scene has to remove the prompt's handler. A delegate with no handlers left
        // is null, while a leftover one would keep calling into the old scene.
        host.Load("Elsewhere", _ => { });
        Assert.Null(RateUsScript.ShowRateDailogue);
    }
}
