/*
 * Checks the forest and train level selection screens through their shared type ModeLevelScreen.
 * Open seeds the saved values, builds a six-level screen of the wanted kind and returns it with
 * its host, which the test disposes. The train flag chooses the component and, through AllOpenKey
 * and CountKey, the saved keys that belong to it. Tests then call the button methods and compare
 * lock overlays, highlights, prefs, GameConstant.sceneToLoad and the scene reached. Level numbers
 * passed to clicks and stored in prefs start at 1, while the arrays start at 0.
 */
using Game.Menus;
using Game.State;
using static Game.Tests.Menus.MenuFixture;

namespace Game.Tests.Menus;

[Collection(GameStaticsTest.Collection)]
public class ModeLevelScreenTests : GameStaticsTest
{
    const int Levels = 6;

    sealed record Screen(TestHost Host, ModeLevelScreen C, Entity Unlock);

    /// <summary>
    /// The prefs must be given here, because the screen reads them while it starts. The gameMode
    /// text ends up in GameMode, which selecting a level copies to GameConstant.sceneToLoad.
    /// </summary>
    static Screen Open(bool train, string gameMode, params (string, int)[] prefs)
    {
        var host = Host(prefs);
        ModeLevelScreen? c = null;
        Entity? unlock = null;
        host.Load("Modes", _ =>
        {
            Sound();
            var e = new Entity("Screen");
            // The fields are filled after AddComponent returns but still within the scene's build
            // callback, so they are in place when the screen sets up its levels.
            c = train ? e.AddComponent<TrainlevelSelectionScript>() : e.AddComponent<levelSelectionScript>();
            // Scene data with some overlays off, so "left as the scene has them" shows.
            c.forestLevels = Enumerable.Range(0, Levels).Select(i => Flag("Lock " + i, i % 2 == 0)).ToArray();
            c.forestSelectedLevel = Enumerable.Range(0, Levels).Select(i => Flag("Highlight " + i)).ToArray();
            // The panel starts off and the loading overlay on, the reverse of what an opened
            // screen must show, so both checks prove that the screen changed them.
            c.forestLevel = Flag("Panel", false);
            c.Loading = Flag("Loading");
            c.GameMode = gameMode;
            c.unlockbutton = unlock = Flag("Unlock");
        });
        return new Screen(host, c!, unlock!);
    }

    /// <summary>
    /// An active overlay covers its level, so true means locked and false means open.
    /// </summary>
    static bool[] Locked(ModeLevelScreen c) => c.forestLevels.Select(l => l.activeSelf).ToArray();

    /// <summary>
    /// Each screen has its own all-open key and count key; mixing them up would make one mode's
    /// progress open levels in the other.
    /// </summary>
    static string AllOpenKey(bool train) => train ? Keys.TrainModeAllLevelsUnlocked : Keys.TrafficModeAllLevelsUnlocked;
    static string CountKey(bool train) => train ? Keys.TrainLevelUnlocked : Keys.ForestLevelUnlocked;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FreshInstall_OnlyLevelOneOpen_UnlockShown_PanelShown_MusicPlays(bool train)
    {
        var s = Open(train, "X");
        using var _ = s.Host;
        // The scene data had overlays 0, 2 and 4 on. Index 0 must therefore have been switched
        // off, and 1, 3 and 5 switched on.
        Assert.Equal(new[] { false, true, true, true, true, true }, Locked(s.C));
        // The first open level is selected as a click would select it, so PLAY plays this mode.
        Assert.Equal(new[] { true, false, false, false, false, false }, s.C.forestSelectedLevel.Select(h => h.activeSelf));
        // The stored number is 1 for the highlight at index 0.
        Assert.Equal(1, s.Host.Prefs.GetInt(train ? Keys.TrainLevelNumber : Keys.ForestLevelNumber));
        Assert.Equal("X", GameConstant.sceneToLoad);
        Assert.True(s.Unlock.activeSelf);
        Assert.True(s.C.forestLevel!.activeSelf);
        Assert.False(s.C.Loading!.activeSelf);
        Assert.Equal(1, s.C.totalUnlockedLevel);
        Assert.Equal("menu", Clips(s.Host).Last());
        // Only the forest screen writes the all-open value to the log.
        Assert.Equal(!train, s.Host.Log.Contains("0"));
    }

    /// <summary>
    /// With six levels, a count of 3 opens indexes 0 to 2 and leaves 3 to 5 locked. A count of 99
    /// opens all six and must not run past the end of the array.
    /// </summary>
    [Theory]
    [InlineData(false, 3, new[] { false, false, false, true, true, true })]
    [InlineData(true, 3, new[] { false, false, false, true, true, true })]
    // A stored count of 0 or less still keeps the first level open.
    [InlineData(false, 0, new[] { false, true, true, true, true, true })]
    [InlineData(false, -7, new[] { false, true, true, true, true, true })]
    [InlineData(true, int.MinValue, new[] { false, true, true, true, true, true })]
    [InlineData(true, 99, new[] { false, false, false, false, false, false })]
    public void OpenCount_OpensLevelsFromTheFirst_StoppingAtTheEnd(bool train, int count, bool[] locked)
    {
        var s = Open(train, "X", (CountKey(train), count));
        using var _ = s.Host;
        Assert.Equal(locked, Locked(s.C));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AllOpenKey_HidesUnlock_AndLeavesTheScenesOverlaysBeyondTheCount(bool train)
    {
        // Both keys are set so their effects can be told apart. A count of 2 alone would lock
        // indexes 2 to 5, but with the all-open value the overlays at 3 and 5 stay off as the
        // scene had them.
        var s = Open(train, "X", (AllOpenKey(train), 1), (CountKey(train), 2));
        using var _ = s.Host;
        Assert.False(s.Unlock.activeSelf);
        // Scene data had overlays 0, 2 and 4 on; 0 and 1 are opened by the count.
        Assert.Equal(new[] { false, false, true, false, true, false }, Locked(s.C));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnlockAll_OpensEverything_AndStaysOnTheNextVisit(bool train)
    {
        var s = Open(train, "X");
        // The block form disposes the first host before the second is built, as Open resets
        // statics that both would share.
        using (s.Host)
        {
            s.C.UnlockButtonClicked();
            Assert.All(Locked(s.C), Assert.False);
            Assert.False(s.Unlock.activeSelf);
            Assert.Equal(1, s.Host.Prefs.GetInt(AllOpenKey(train)));
            // Buying one mode's levels must not write the other mode's key.
            Assert.Equal(0, s.Host.Prefs.GetInt(AllOpenKey(!train)));
        }
        // A new host has its own prefs store, so the value saved by the first visit is seeded by
        // hand.
        var again = Open(train, "X", (AllOpenKey(train), 1));
        using var _ = again.Host;
        Assert.False(again.Unlock.activeSelf);
    }

    [Theory]
    [InlineData(false, Keys.ForestLevelNumber)]
    [InlineData(true, Keys.TrainLevelNumber)]
    public void LevelClick_StoresTheNumber_HighlightsOnlyIt_AndPointsSceneToLoadAtTheMode(bool train, string key)
    {
        // The helicopter scene is neither screen's own mode, so finding it in sceneToLoad proves
        // the value came from the GameMode field.
        var s = Open(train, SceneNames.HeliCopterMode);
        using var _ = s.Host;
        s.C.forestLevelClicked(3);
        Assert.Equal(3, s.Host.Prefs.GetInt(key));
        // Level 3 is index 2. The highlight objects are created active, and the screen first
        // selects level 1, so the click has to clear that earlier choice.
        Assert.Equal(new[] { false, false, true, false, false, false }, s.C.forestSelectedLevel.Select(h => h.activeSelf));
        Assert.Equal(SceneNames.HeliCopterMode, GameConstant.sceneToLoad);
        Assert.Equal("click", Clips(s.Host).Last());
    }

    /// <summary>
    /// PLAY on the forest screen loads the forest scene even when sceneToLoad names another, while
    /// the train screen loads whatever sceneToLoad holds. Free mode ignores the clicked mode: each
    /// screen loads its own fixed scene, and both leave the forest name in sceneToLoad, even the
    /// train screen that loads TrainMode.
    /// </summary>
    public static TheoryData<bool, bool, string?, string, string> Plays => new()
    {
        // train, free mode, level clicked first (its screen's GameMode), scene loaded, sceneToLoad after;
        // no click (null): the screen's own mode, through the preselected first level
        { false, false, null, SceneNames.GamePlayForest, SceneNames.GamePlayForest },
        { false, false, SceneNames.HeliCopterMode, SceneNames.GamePlayForest, SceneNames.HeliCopterMode },
        { true, false, null, SceneNames.TrainMode, SceneNames.TrainMode },
        { true, false, SceneNames.HeliCopterMode, SceneNames.HeliCopterMode, SceneNames.HeliCopterMode },
        { true, false, SceneNames.TrainMode, SceneNames.TrainMode, SceneNames.TrainMode },
        { false, true, SceneNames.HeliCopterMode, SceneNames.GamePlayForest, SceneNames.GamePlayForest },
        { true, true, SceneNames.HeliCopterMode, SceneNames.TrainMode, SceneNames.GamePlayForest },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void PlayAndFreeMode_LoadTheirScenes(bool train, bool free, string? clicked, string loaded, string sceneToLoad)
    {
        // With no click the screen gets its own mode, as the preselected first level has already
        // copied it to sceneToLoad during the start.
        var s = Open(train, clicked ?? (train ? SceneNames.TrainMode : SceneNames.GamePlayForest));
        using var _ = s.Host;
        if (clicked != null) s.C.forestLevelClicked(1);
        // Starts from the opposite of the expected value, so both FreeMode and the normal PLAY
        // have to write the flag themselves.
        GameConstant.IsFreeMode = !free;
        if (free) s.C.FreeMode(); else s.C.playuttonlicked();
        Assert.True(s.C.Loading!.activeSelf);
        Assert.Equal(free, GameConstant.IsFreeMode);
        Assert.Equal(sceneToLoad, GameConstant.sceneToLoad);
        // The overlay and statics are checked before this step, while the menu scene is still
        // loaded; the step then carries out the requested load.
        s.Host.Step();
        Assert.Equal(loaded, s.Host.Scene.name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackKey_PressesTheScreensBackButton_WithTheQuitLine(bool train)
    {
        var s = Open(train, "X");
        using var _ = s.Host;
        int backs = 0;
        // The button is assigned after the screen has started, so the key handler has to use the
        // field at the moment of the press.
        s.C.backButton = new Entity("Back").AddComponent<Button>();
        s.C.backButton.onClick.AddListener(() => backs++);
        s.C.BackKeyPressed();
        s.Host.Step();
        Assert.Equal(1, backs);
        Assert.True(s.Host.Log.Contains("Escape button pressed and game is quit "));
        // Despite the wording of the log line no quit is requested, and the scene stays because
        // this test's listener does nothing but count.
        Assert.False(s.Host.Engine.App.QuitRequested);
        Assert.Equal("Modes", s.Host.Scene.name);
    }

    [Theory]
    [InlineData("mode", SceneNames.ModeSelectionMenu)]
    [InlineData("home", SceneNames.MainMenu)]
    public void ModeAndHome_LoadTheirScenes(string button, string scene)
    {
        var s = Open(false, "X");
        using var _ = s.Host;
        if (button == "mode") s.C.GAmeMode(); else s.C.Home();
        s.Host.Step();
        Assert.Equal(scene, s.Host.Scene.name);
    }

    [Fact]
    public void Panel_ShowsAndHides()
    {
        var s = Open(false, "X");
        using var _ = s.Host;
        // Opening the screen turned the panel on, so hiding it comes first and showing it again is
        // a real change.
        s.C.BackToModeSelection();
        Assert.False(s.C.forestLevel!.activeSelf);
        s.C.ForestLevelClicked();
        Assert.True(s.C.forestLevel.activeSelf);
    }
}
