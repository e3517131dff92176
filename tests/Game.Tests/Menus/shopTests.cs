/*
 * Checks that the shop stores the chosen outfit and applies it on the next visit, and that its two
 * exits load the right scenes, with an interstitial on the way back to the menu only. Visit
 * rebuilds the scene with the same defaults each time, so any difference in look comes from the
 * preferences kept by the host. Look reduces the screen to four flags that are compared with
 * Defaults or Blue.
 */
using Game.Menus;
using Game.State;
using static Game.Tests.Menus.MenuFixture;

namespace Game.Tests.Menus;

[Collection(GameStaticsTest.Collection)]
public class shopTests : GameStaticsTest
{
    static shop? Visit(TestHost host)
    {
        shop? s = null;
        host.Load(SceneNames.PlayerSelectionShop, _ =>
        {
            new Entity("Ads").AddComponent<CustomADS>();
            // Scene defaults: red shown, blue hidden; the blue swatch can be pressed, the red can't.
            var red = Flag("Mum Red");
            var blue = Flag("Mum Blue", false);
            var blueButton = new Entity("Blue").AddComponent<Button>();
            var redButton = new Entity("Red").AddComponent<Button>(b => b.interactable = false);
            s = new Entity("Shop").AddComponent<shop>(x =>
            {
                // The two arrays run in opposite orders: mom holds red then blue, while button
                // holds blue then red.
                x.mom = new[] { red, blue };
                x.button = new[] { blueButton, redButton };
                x.loading = Flag("Loading", false);
            });
        });
        return s;
    }

    /// <summary>
    /// The order is red shown, blue shown, blue button usable, red button usable. The outfit being
    /// worn has its button disabled, so Blue is the exact inverse of Defaults.
    /// </summary>
    static (bool, bool, bool, bool) Look(shop s) => (s.mom[0].activeSelf, s.mom[1].activeSelf, s.button[0].interactable, s.button[1].interactable);

    static readonly (bool, bool, bool, bool) Defaults = (true, false, true, false);
    static readonly (bool, bool, bool, bool) Blue = (false, true, false, true);

    [Fact]
    public void FreshInstall_KeepsTheScenesDefaults_AndWritesNothing()
    {
        using var host = Host();
        var s = Visit(host)!;
        Assert.Equal(Defaults, Look(s));
        Assert.False(host.Prefs.HasKey(Keys.Mom));
    }

    [Fact]
    public void Blue_IsRestoredOnTheNextVisit_RedAfterBlueLeavesTheDefaults()
    {
        using var host = Host();
        var s = Visit(host)!;
        s.bluemom();
        Assert.Equal(Defaults, Look(s)); // the shop itself changes nothing on screen
        Assert.Equal(1, host.Prefs.GetInt(Keys.Mom));
        s = Visit(host)!;
        Assert.Equal(Blue, Look(s));
        s.redmom();
        // The fallback of -1 shows that red is stored as a real 0, not as a missing key.
        Assert.Equal(0, host.Prefs.GetInt(Keys.Mom, -1));
        s = Visit(host)!;
        Assert.Equal(Defaults, Look(s));
    }

    /// <summary>
    /// Only 1 selects blue, so values outside the known pair, above or below, leave the scene as it
    /// was built.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void OtherStoredValues_ShowRed(int stored)
    {
        using var host = Host((Keys.Mom, stored));
        Assert.Equal(Defaults, Look(Visit(host)!));
    }

    [Fact]
    public void BackToTheMenu_AsksForAnInterstitialAfterTheLoad_PlayDoesNot()
    {
        using var host = Host();
        var s = Visit(host)!;
        var shows = ShowsAfterLoad(host);
        s.levels();
        Assert.True(s.loading!.activeSelf);
        Assert.Equal(new[] { true }, shows);
        host.Step();
        Assert.Equal(SceneNames.MainMenu, host.Scene.name);

        s = Visit(host)!;
        // Clears the calls from the first exit and the new visit, so a show found afterwards could
        // come only from play.
        host.Ads.ClearCalls();
        s.play();
        Assert.True(s.loading!.activeSelf);
        Assert.DoesNotContain(host.Ads.Calls, c => c.EndsWith(".show", StringComparison.Ordinal));
        host.Step();
        Assert.Equal(SceneNames.LevelSelection, host.Scene.name);
    }
}
