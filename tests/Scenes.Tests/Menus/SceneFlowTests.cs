/*
 * Drives the menu scenes through a test host and checks which scene a click, a key press or a wait
 * leads to. A test opens a scene, clicks buttons by name and then steps frames, because a click
 * only asks for a load and the new scene is in place after the next step. The Edges table feeds
 * single transitions to one theory, while the tests after it cover routes whose outcome depends on
 * where the player came from or on how long a key is held.
 */
using Game.State;
using static Scenes.Tests.Menus.MenuScenes;

namespace Scenes.Tests.Menus;

/// <summary>
/// xUnit runs the classes of one collection one after another, never side by side. Tests that share
/// static game state rely on that.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public class SceneFlowTests : GameStaticsTest
{
    [Fact]
    public void BuildOrder_PutsTheSplashFirst_TheMainMenuSecond_ThenTheMenus()
    {
        var list = BuildOrder.Create();
        // Take cuts the list to the length of MenuNames, so scenes after the menus are free to
        // change, while a scene inserted among the menus fails here.
        Assert.Equal(MenuNames, list.Scenes.Take(MenuNames.Length).Select(s => s.Name));
        Assert.Equal(SceneNames.MainMenu, list.Get(SceneNames.MainMenuBuildIndex)!.Name);
    }

    [Fact]
    public void Splash_HandsOverToTheMainMenu_After2Point5Seconds_Once()
    {
        using var host = Host();
        host.Load(SceneNames.Splash);
        // 2.4 s stops just short of the 2.5 s limit, and the next 0.15 s brings the total to 2.55
        // s, just past it.
        host.StepSeconds(2.4f);
        Assert.Equal(SceneNames.Splash, host.Scene.name);
        host.StepSeconds(0.15f);
        Assert.Equal(SceneNames.MainMenu, host.Scene.name);
        var menu = host.Scene;
        // Three more seconds leave room for a second 2.5 s handover. A repeated load would give
        // another scene with the same name, so the check compares the object and not the name.
        host.StepSeconds(3f);
        Assert.Same(menu, host.Scene);
        NoErrors(host);
    }

    /// <summary>
    /// Rows for EveryButtonLoadsItsScene, matched to its parameters by position. Only the last
    /// button of a row may cause the load; the ones before it move between screens of the same
    /// scene. In the row "Forest Back Button", "Train Mode Button", "Train Play Button" the scene
    /// stays ModeSelectionMenu through all three clicks and becomes TrainMode one step later.
    /// </summary>
    public static TheoryData<string, string[], string, bool> Edges => new()
    {
        // from, buttons clicked in order, scene loaded, interstitial requested after the load
        { SceneNames.MainMenu, new[] { "Moms Day Button", "Level Button" }, SceneNames.PlayerSelectionShop, false },
        { SceneNames.MainMenu, new[] { "Ride Button" }, SceneNames.PlayerSelection, false },
        { SceneNames.MainMenu, new[] { "Bikes Button" }, SceneNames.TruckSelection, false },
        { SceneNames.PlayerSelectionShop, new[] { "Play Button" }, SceneNames.LevelSelection, false },
        { SceneNames.PlayerSelectionShop, new[] { "Back Button" }, SceneNames.MainMenu, true },
        { SceneNames.LevelSelection, new[] { "Level 1" }, SceneNames.MotherScene, true },
        { SceneNames.LevelSelection, new[] { "Back Button" }, SceneNames.PlayerSelectionShop, true },
        { SceneNames.TruckSelection, new[] { "Select Button" }, SceneNames.PlayerSelection, false },
        { SceneNames.TruckSelection, new[] { "Back Button" }, SceneNames.MainMenu, false },
        { SceneNames.BikeSelection, new[] { "Select Button" }, SceneNames.PlayerSelection, false },
        { SceneNames.BikeSelection, new[] { "Back Button" }, SceneNames.MainMenu, false },
        { SceneNames.PlayerSelection, new[] { "Select Button" }, SceneNames.ModeSelectionMenu, false },
        { SceneNames.PlayerSelection, new[] { "Back Button" }, SceneNames.BikeSelection, false },
        { SceneNames.PlayerSelection, new[] { "Home Button" }, SceneNames.MainMenu, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Play Button" }, SceneNames.GamePlayForest, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Level 1", "Forest Free Mode Button" }, SceneNames.GamePlayForest, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Home Button" }, SceneNames.MainMenu, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Back Button", "Picker Home Button" }, SceneNames.MainMenu, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Back Button", "Train Mode Button", "Train Play Button" }, SceneNames.TrainMode, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Back Button", "Train Mode Button", "Train Level 1", "Train Play Button" }, SceneNames.TrainMode, false },
        // Opening a screen preselects its first open level, also on a second opening after another screen's.
        { SceneNames.ModeSelectionMenu, new[] { "Forest Back Button", "Helicopter Mode Button", "Helicopter Play Button" }, SceneNames.HeliCopterMode, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Back Button", "Train Mode Button", "Train Back Button", "Helicopter Mode Button", "Helicopter Back Button", "Train Mode Button", "Train Play Button" }, SceneNames.TrainMode, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Back Button", "Train Mode Button", "Train Free Mode Button" }, SceneNames.TrainMode, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Back Button", "Train Mode Button", "Train Home Button" }, SceneNames.MainMenu, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Back Button", "Helicopter Mode Button", "Helicopter Level 1", "Helicopter Play Button" }, SceneNames.HeliCopterMode, false },
        { SceneNames.ModeSelectionMenu, new[] { "Forest Back Button", "Helicopter Mode Button", "Helicopter Free Mode Button" }, SceneNames.TrainMode, false },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void EveryButtonLoadsItsScene(string from, string[] buttons, string to, bool interstitial)
    {
        using var host = Open(from);
        // Taken before the clicks, so that it is already in place when the load happens; the list
        // is read only at the end.
        var shows = ShowsAfterLoad(host);
        var before = host.Scene;
        ClickAll(host, buttons);
        // Clicking must leave the old scene in place. The load is carried out by the single step
        // that follows, so a load that needs more frames fails the name check.
        Assert.Same(before, host.Scene);
        host.Step();
        Assert.Equal(to, host.Scene.name);
        Assert.NotSame(before, host.Scene);
        // The whole list is compared, so a row with true also fails when two interstitials are
        // requested, and a row with false fails on any entry.
        Assert.Equal(interstitial ? new[] { true } : Array.Empty<bool>(), shows);
        NoErrors(host);
    }

    /// <summary>
    /// PlayerSelection has several ways in, so its way back depends on the route. Opened directly,
    /// as in Edges, Back leads to BikeSelection; reached from MainMenu it must lead to MainMenu, by
    /// key and by button alike.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.MainMenu, "Ride Button", true)]
    [InlineData(SceneNames.MainMenu, "Ride Button", false)]
    [InlineData(SceneNames.TruckSelection, "Select Button", true)]
    [InlineData(SceneNames.BikeSelection, "Select Button", false)]
    public void RiderScreen_BackGoesOneStepBackTheWayThePlayerCame(string from, string button, bool key)
    {
        using var host = Open(from);
        host.Click(button);
        host.Step(2);
        Assert.Equal(SceneNames.PlayerSelection, host.Scene.name);
        if (key) host.Press(KeyCode.Escape);
        else host.Click("Back Button");
        host.Step(3);
        Assert.Equal(from, host.Scene.name);
        NoErrors(host);
    }

    [Fact]
    public void BackKeyOnTheMissionMenu_AsksForAnInterstitialEveryHeldFrame_AndAsksBeforeQuitting()
    {
        using var host = Open(SceneNames.MainMenu);
        host.Click("Moms Day Button");
        // Drops the calls made up to here, so the count below belongs to the held key alone.
        host.Ads.ClearCalls();
        host.Hold(KeyCode.Escape);
        host.Step(6);
        host.Release(KeyCode.Escape);
        host.Step(2);
        // Six frames with the key down must give six requests; asking once per press would give
        // one.
        Assert.Equal(6, host.Ads.Calls.Count(c => c == "second.show"));
        Assert.True(Active(host, "Quit Dialog"));
        Assert.False(host.Engine.App.QuitRequested);
        Assert.Equal(SceneNames.MainMenu, host.Scene.name);
        Assert.False(host.Log.Contains("Escape button pressed and game is quit "));
    }

    [Fact]
    public void StorePages_OpenFromBothMainMenus()
    {
        using var host = Open(SceneNames.MainMenu);
        host.Click("More Apps Button");
        host.Click("Moms Day Button");
        host.Click("More Button");
        // The list is compared in click order. The second store button belongs to the mission
        // side, which is why "Moms Day Button" is clicked between the two.
        Assert.Equal(new[] { new Uri(Game.Menus.StoreLinks.DefaultDeveloperPage), new Uri(Game.Menus.StoreLinks.DefaultGameStorePage) }, host.Urls.Opened);
        host.Click("Exit Button");
        Assert.True(host.Engine.App.QuitRequested);
    }

    [Fact]
    public void ANewPlayer_ReachesEveryMenuScreenByClicking()
    {
        using var host = Host();
        host.Load(SceneNames.Splash);
        host.StepSeconds(2.6f);
        var visited = new List<string> { host.Scene.name };
        // Clicks within the current scene, then one step to finish the load, then the name is
        // recorded. Each call must therefore end in exactly one load: the starting scene plus ten
        // calls give the eleven names below.
        void Go(params string[] buttons) { ClickAll(host, buttons); host.Step(); visited.Add(host.Scene.name); }
        Go("Moms Day Button", "Level Button");
        Go("Blue Outfit Button", "Play Button");
        Go("Back Button");
        Go("Back Button");
        // Back from the missions, the main menu opens on its mission side.
        Go("Mission Back Button", "Bikes Button");
        // Select, Back, Select goes to PlayerSelection, back to TruckSelection and to
        // PlayerSelection again; the next Select moves on to ModeSelectionMenu.
        Go("Select Button");
        Go("Back Button");
        Go("Select Button");
        Go("Select Button");
        Go("Forest Back Button", "Helicopter Mode Button", "Helicopter Home Button");
        Assert.Equal(new[]
        {
            SceneNames.MainMenu, SceneNames.PlayerSelectionShop, SceneNames.LevelSelection, SceneNames.PlayerSelectionShop,
            SceneNames.MainMenu, SceneNames.TruckSelection, SceneNames.PlayerSelection, SceneNames.TruckSelection,
            SceneNames.PlayerSelection, SceneNames.ModeSelectionMenu, SceneNames.MainMenu,
        }, visited);
        Assert.Equal(1, host.Prefs.GetInt(Keys.Mom));
        NoErrors(host);
    }
}
