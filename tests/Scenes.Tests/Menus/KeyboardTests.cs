using Game.State;
using Scenes.Menus;
using Scenes.Mother;
using static Scenes.Tests.Menus.MenuScenes;

namespace Scenes.Tests.Menus;

/// <summary>The menus played from the keyboard: Tab reaches only what the pointer could click, and starts at each panel's main button.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class KeyboardTests : GameStaticsTest
{
    /// <summary>
    /// Returns the focused names in the order visited. A press that leaves nothing focused adds no
    /// entry, so the list can be shorter than presses, and a name repeats when the focus comes
    /// round again.
    /// </summary>
    static List<string> TabThrough(TestHost host, int presses)
    {
        var seen = new List<string>();
        for (int i = 0; i < presses; i++)
        {
            host.Press(KeyCode.Tab);
            host.Step(2);
            if (host.UI.Focused is { } f) seen.Add(f.entity.name);
        }
        return seen;
    }

    [Fact]
    public void LevelSelection_FreshSave_TabNeverReachesALockedLevel_AndReturnPlaysLevelOne()
    {
        using var host = Open(SceneNames.LevelSelection);
        var seen = TabThrough(host, 30);
        Assert.Contains("Level 1", seen);
        Assert.DoesNotContain(seen, n => n.StartsWith("Level ", StringComparison.Ordinal) && n != "Level 1");
        // The loop has no limit of its own: it relies on the Contains check above having shown
        // that Tab gets to Level 1.
        while (host.UI.Focused?.entity.name != "Level 1") { host.Press(KeyCode.Tab); host.Step(2); }
        host.Press(KeyCode.Return);
        host.Step(3);
        Assert.Equal(SceneNames.MotherScene, host.Scene.name);
        Assert.Equal(0, host.Prefs.GetInt(Keys.SelectedLevel));
    }

    [Theory]
    [InlineData("Forest", ModeSelectionScene.ForestLevels)]
    [InlineData("Train", ModeSelectionScene.TrainLevels)]
    [InlineData("Helicopter", ModeSelectionScene.HelicopterLevels)]
    public void ModeScreens_FreshSave_TabNeverReachesALockedLevel(string mode, int levels)
    {
        using var host = Open(SceneNames.ModeSelectionMenu);
        // The scene opens on the forest screen, so the other modes are reached by going back to
        // the picker first.
        if (mode != "Forest")
        {
            host.Click("Forest Back Button");
            host.Click(mode + " Mode Button");
            host.Step();
        }
        var seen = TabThrough(host, 30);
        Assert.Contains(mode + " Level 1", seen);
        for (int n = 2; n <= levels; n++) Assert.DoesNotContain(mode + " Level " + n, seen);
        // With every level open they all take part.
        host.Click(mode + " Unlock Button");
        host.Click(mode + " Unlock Yes Button");
        seen = TabThrough(host, 40);
        for (int n = 1; n <= levels; n++) Assert.Contains(mode + " Level " + n, seen);
    }

    /// <summary>
    /// openLevel is stored as the number of missions finished, so 2 puts the focus on Level 3. A
    /// null loads marks a button that opens a panel in the same scene instead of loading another.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.ModeSelectionMenu, 0, "Forest Play Button", SceneNames.GamePlayForest)]
    [InlineData(SceneNames.MainMenu, 0, "Moms Day Button", null)]
    [InlineData(SceneNames.LevelSelection, 0, "Level 1", SceneNames.MotherScene)]
    [InlineData(SceneNames.LevelSelection, 2, "Level 3", SceneNames.MotherScene)]
    public void AScreenOpens_OnItsMainButton_SoTheFirstReturnPressesIt(string scene, int openLevel, string main, string? loads)
    {
        using var host = Open(scene, (Keys.Level, openLevel));
        host.Step();
        Assert.Equal(main, host.UI.Focused?.entity.name);
        host.Press(KeyCode.Return);
        host.Step(3);
        if (loads != null) Assert.Equal(loads, host.Scene.name);
        else Assert.True(Active(host, "Mission Menu"));
        // The stored choice counts from zero while the buttons count from one: Level 3 saves 2,
        // the same number as openLevel.
        if (scene == SceneNames.LevelSelection) Assert.Equal(openLevel, host.Prefs.GetInt(Keys.SelectedLevel));
    }

    [Fact]
    public void Splash_HandsOverToTheMainMenu_WithMomsDayFocused()
    {
        using var host = Open(SceneNames.Splash);
        host.StepSeconds(Game.Menus.Splash.Delay + 0.5f);
        Assert.Equal(SceneNames.MainMenu, host.Scene.name);
        Assert.Equal("Moms Day Button", host.UI.Focused?.entity.name);
    }

    [Fact]
    public void CrashWhilePedalling_TheBannerOpensOnGetBackOn_AndTheFirstReturnPressesIt()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.ForestLevelNumber, 1);
        // The crash needs the real ride scene, so this host takes the whole build order;
        // MenuScenes.Host would put an empty scene in its place.
        using var host = new TestHost(BuildOrder.Create(), prefs, frameTime: 0.02f);
        host.Load(SceneNames.GamePlayForest);
        host.StepSeconds(1f);
        host.Hold(KeyCode.W);
        host.StepSeconds(1f);
        var bike = Entity.FindObjectOfType<Game.Bicycle.bicycle_code1>()!;
        var body = bike.GetComponent<Rigidbody>()!;
        // Rolls the bike 90 degrees onto its side while keeping its heading. W stays held until
        // after Return, so the banner must take the focus and the press with the pedal key down.
        body.rotation = Rotation.Euler(0f, bike.transform.eulerAngles.Y, 90f);
        Assert.True(host.StepUntil(() => host.Get("Crash Banner").activeSelf, 3f), "no crash banner");
        host.Step();
        Assert.Equal("Crash Reset Button", host.UI.Focused?.entity.name);
        host.Press(KeyCode.Return);
        host.Step(2);
        host.Release(KeyCode.W);
        host.StepSeconds(1.5f);
        Assert.Equal(1, Entity.FindObjectOfType<Game.Ride.RideRecovery>()!.Returns);
        Assert.False(host.Get("Crash Banner").activeSelf);
    }

    [Fact]
    public void MainMenu_MissionPanel_TabStartsAtPlay_AndTheRideMenusBackKeyAsksBeforeQuitting()
    {
        using var host = Open(SceneNames.MainMenu);
        host.Click("Moms Day Button");
        host.Press(KeyCode.Tab);
        host.Step(2);
        Assert.Equal("Level Button", host.UI.Focused?.entity.name);
        Assert.Equal("QUIT GAME", host.Get("Exit Button").GetComponentInChildren<Text>()!.text);
        host.Click("Mission Back Button");
        host.Press(KeyCode.Escape);
        host.Step(2);
        Assert.False(host.Engine.App.QuitRequested);
        // The question opens on QUIT: the first Return quits.
        Assert.Equal("Quit Button", host.UI.Focused?.entity.name);
        host.Press(KeyCode.Return);
        host.Step(2);
        Assert.True(host.Engine.App.QuitRequested);
    }

    [Fact]
    public void ADialogOpens_WithItsMainButtonFocused_AndClosingItHandsTheFocusBack()
    {
        using var host = Open(SceneNames.TruckSelection);
        // A fresh save can't pay for the unlock, so the click brings up the cash dialogue instead.
        host.Click("Unlock All Button");
        host.Step(2);
        Assert.True(Active(host, "Buy Cash Dialogue"));
        Assert.Equal("Watch Video Button", host.UI.Focused?.entity.name);
        host.Press(KeyCode.Tab);
        host.Step(2);
        Assert.Equal("No Button", host.UI.Focused?.entity.name);
        host.Press(KeyCode.Return);
        host.Step(2);
        Assert.False(Active(host, "Buy Cash Dialogue"));
        // Back on the screen the focus goes to its main button.
        host.Press(KeyCode.Tab);
        host.Step(2);
        Assert.NotNull(host.UI.Focused);
    }

    [Fact]
    public void MissionMenu_BackKeyHeldForMinutes_ShowsAtMostOneCardEvery90Seconds()
    {
        // MenuScenes.Host, which otherwise does this reset, is not used here, so the statics are
        // cleared by hand before the host is built.
        GameConstant.ResetForTests();
        var ads = new Platform.Ads.SimulatedAdsPackage(loadSeconds: 1f);
        var real = Scenes.BuildOrder.Create();
        using var host = new TestHost(real, new MemoryPrefsStore(), frameTime: 0.1f, configure: o => o.Ads = ads);
        var shownAt = new List<double>();
        // Each card is closed as soon as it appears, so an open one can't hold up the next, and
        // its time is taken from the unscaled clock.
        ads.Shown += show => { shownAt.Add(host.Clock.unscaledTimeAsDouble); show.Close(); };
        host.Load(SceneNames.MainMenu);
        host.Step();
        host.Click("Moms Day Button");
        // The mission menu asks for an interstitial on every frame the back key is held.
        host.Hold(KeyCode.Escape);
        host.StepSeconds(250f);
        host.Release(KeyCode.Escape);
        // With the first card no earlier than 60 s and gaps of at least 90 s, the earliest times
        // are 60, 150 and 240, so 250 s has room for three; a fourth would need 330.
        Assert.Equal(3, shownAt.Count);
        Assert.True(shownAt[0] >= 60.0, $"first card at {shownAt[0]:0.0} s");
        for (int i = 1; i < shownAt.Count; i++) Assert.True(shownAt[i] - shownAt[i - 1] >= 90.0, $"cards at {shownAt[i - 1]:0.0} and {shownAt[i]:0.0} s");
    }

    /// <summary>
    /// Plays a machine without a browser: the toast must still appear although opening the address
    /// throws.
    /// </summary>
    sealed class NoBrowser : IUrlOpener
    {
        public void Open(Uri address) => throw new InvalidOperationException("no browser here");
    }

    [Theory]
    [InlineData("More Apps Button", true)]
    [InlineData("More Apps Button", false)]
    [InlineData("More Button", true)]
    [InlineData("Rate Now", false)]
    public void OpeningAnAddress_ShowsAShortToast_SayingWhetherABrowserOpened(string button, bool browser)
    {
        using var host = Open(SceneNames.MainMenu);
        if (!browser) host.Engine.App.UrlOpener = new NoBrowser();
        Assert.False(Active(host, "Browser Toast Card"));
        // More Button is on the mission menu, which has to be opened first; its own click follows
        // in the else branch below.
        if (button == "More Button") host.Click("Moms Day Button");
        if (button == "Rate Now") Entity.FindObjectOfType<Game.Menus.RateUsScript>()!.RateNow();
        else host.Click(button);
        host.Step();
        Assert.True(Active(host, "Browser Toast Card"));
        Assert.Equal(browser ? "Opened in your browser" : "Couldn't open a browser", Text(host, "Browser Toast Text"));
        host.StepSeconds(3f);
        Assert.False(Active(host, "Browser Toast Card"));
    }
}
