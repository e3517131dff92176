/*
 * Drives the splash screen, two main menus and the quit dialog inside a TestHost and checks the
 * outcome a player would notice: scene reached, page opened, clip played, quit requested.
 * MissionMenu and RideMenu each build a scene around one menu component and return it with its
 * host, which the calling test disposes. Buttons are pressed by calling their methods directly,
 * and a scene load they request is checked after a further host.Step. Host() resets GameConstant
 * and other shared statics, so a test has to set such values after building its host.
 */
using Game.Menus;
using Game.State;
using static Game.Tests.Menus.MenuFixture;

namespace Game.Tests.Menus;

[Collection(GameStaticsTest.Collection)]
public class MainMenusTests : GameStaticsTest
{
    [Fact]
    public void Splash_LoadsBuildIndexOne_Once_After2Point5Seconds()
    {
        using var host = Host();
        host.Load(SceneNames.Splash, _ => new Entity("Splash").AddComponent<Splash>());
        // Stops two frames short of 2.5 seconds, so the splash must still be up; the next two
        // steps carry the clock to the delay.
        host.StepSeconds(2.5f - 2 * host.FrameTime);
        Assert.Equal(SceneNames.Splash, host.Scene.name);
        host.Step(2);
        Assert.Equal(SceneNames.MainMenu, host.Scene.name);
        Assert.Equal(1, host.Scene.buildIndex);
        var menu = host.Scene;
        // Another 5 seconds is twice the delay. A second load would put a new scene object in
        // place, which the reference comparison would catch even if the name were the same.
        host.StepSeconds(5f);
        Assert.Same(menu, host.Scene);
    }

    [Fact]
    public void Splash_WaitsOnGameTime()
    {
        using var host = Host();
        host.Load(SceneNames.Splash, _ => new Entity("Splash").AddComponent<Splash>());
        // With the time scale at 0 the frames still run but game time stands still, so 5 stepped
        // seconds must not use up the 2.5 second wait.
        host.Engine.Clock.timeScale = 0f;
        host.StepSeconds(5f);
        Assert.Equal(SceneNames.Splash, host.Scene.name);
    }

    static (TestHost host, MainMenu menu, Entity loading) MissionMenu()
    {
        // The components are created inside the load callback, so they are carried out through
        // captured locals that start as null and are set by the time Load returns.
        var host = Host();
        MainMenu? menu = null;
        Entity? loading = null;
        host.Load("Menu", _ =>
        {
            new Entity("Ads").AddComponent<CustomADS>();
            loading = Flag("Loading", false);
            menu = new Entity("Mission Menu").AddComponent<MainMenu>(m => m.loading = loading);
        });
        // Drops the ad calls recorded while the scene loaded, so a test counts those caused by its
        // own input.
        host.Ads.ClearCalls();
        return (host, menu!, loading!);
    }

    [Fact]
    public void MissionMenu_BackKeyHeld_AsksForAnInterstitialEveryFrame_AndNeverQuits()
    {
        var (host, _, _) = MissionMenu();
        using var _h = host;
        host.Hold(KeyCode.Escape);
        host.Step(5);
        host.Release(KeyCode.Escape);
        host.Step(3);
        // The key is down for 5 frames and up for 3. Reacting to the press alone would give 1
        // call, and ignoring the release would give 8.
        Assert.Equal(5, host.Ads.Calls.Count(c => c == "second.show"));
        Assert.False(host.Engine.App.QuitRequested);
    }

    [Fact]
    public void MissionMenu_Buttons()
    {
        var (host, menu, loading) = MissionMenu();
        using var _h = host;
        menu.More();
        Assert.Equal(new Uri(StoreLinks.DefaultGameStorePage), Assert.Single(host.Urls.Opened));
        menu.ToLevelSelection();
        Assert.True(loading.activeSelf);
        host.Step();
        Assert.Equal(SceneNames.PlayerSelectionShop, host.Scene.name);
        // The shop scene has already replaced the menu here, and exit is called on the component
        // of the scene that was left; the quit request must still get through.
        menu.exit();
        Assert.True(host.Engine.App.QuitRequested);
    }

    static (TestHost host, mainMenuScript menu, Entity loading) RideMenu()
    {
        var host = Host();
        host.Engine.Clock.timeScale = 0f; // arriving from a paused level
        mainMenuScript? menu = null;
        Entity? loading = null;
        host.Load("Menu", _ =>
        {
            Sound();
            loading = Flag("Loading");
            menu = new Entity("Ride Menu").AddComponent<mainMenuScript>(m => m.Loading = loading);
        });
        return (host, menu!, loading!);
    }

    [Fact]
    public void RideMenu_Start_RunsTimeHidesLoadingAndPlaysTheMenuMusic()
    {
        var (host, _, loading) = RideMenu();
        using var _h = host;
        // RideMenu set the scale to 0 before loading, so a value of 1 shows that the menu's own
        // start set time running again.
        Assert.Equal(1f, host.Engine.Clock.timeScale);
        // Flag creates the entity active, so finding it inactive means the menu hid it.
        Assert.False(loading.activeSelf);
        var play = Assert.Single(host.Audio.Plays);
        Assert.Equal(("Music", "menu", true), (play.Source, play.Clip, play.Loop));
    }

    [Fact]
    public void QuitQuestion_AsksFirst_StayKeepsTheGame_QuitLogsOnceAndQuits()
    {
        using var host = Host();
        QuitQuestion? q = null;
        host.Load("Menu", _ =>
        {
            Sound();
            var dialog = Flag("Quit Dialog");
            q = new Entity("Quit Question").AddComponent<QuitQuestion>(x => x.dialog = dialog);
        });
        Assert.False(q!.isAsking);
        q.Ask();
        Assert.True(q.isAsking);
        q.Stay();
        Assert.False(q.isAsking);
        Assert.False(host.Engine.App.QuitRequested);
        q.Ask();
        q.Quit();
        // The dialog was opened twice and answered once with Stay; the single entry shows that
        // neither asking nor staying writes the quit line.
        Assert.Equal(1, host.Log.Count("Escape button pressed and game is quit "));
        Assert.True(host.Engine.App.QuitRequested);
    }

    [Fact]
    public void RideMenu_PlayThenTrucks_LeavesTheTruckFlagSet()
    {
        var (host, menu, loading) = RideMenu();
        using var _h = host;
        // Puts the overlay in a known hidden state, so that seeing it active below is the result
        // of play.
        loading.SetActive(false);
        menu.play();
        Assert.True(loading.activeSelf);
        Assert.False(GameConstant.isTruckButtonClicked);
        Assert.Equal("click", Clips(host).Last());
        host.Step();
        Assert.Equal(SceneNames.PlayerSelection, host.Scene.name);

        // A second host is needed because the first menu's scene is gone after the load. Building
        // it resets the shared statics, so the checks on the first host must be finished by now.
        var (host2, menu2, _) = RideMenu();
        using var _h2 = host2;
        GameConstant.isTruckButtonClicked = false;
        menu2.Trucks();
        host2.Step();
        Assert.Equal(SceneNames.TruckSelection, host2.Scene.name);
        // Read after the scene change, because the flag has to outlive the menu that set it.
        Assert.True(GameConstant.isTruckButtonClicked);
    }

    [Fact]
    public void RideMenu_MoreApps_OpensTheDeveloperPage()
    {
        var (host, menu, _) = RideMenu();
        using var _h = host;
        menu.moreApps();
        Assert.Equal(new Uri(StoreLinks.DefaultDeveloperPage), Assert.Single(host.Urls.Opened));
        // The menu music is already in the list from the start of the screen, so the click is
        // looked for at the end.
        Assert.Equal("click", Clips(host).Last());
    }

    [Fact]
    public void RideMenu_PlayMainMenuRoutine_RequestsTheMusicAfterItsDelay()
    {
        var (host, menu, _) = RideMenu();
        using var _h = host;
        // The tune the screen started plays on through a request; a stopped one starts again.
        SoundManager.Instance!.musicSource!.Stop();
        // Forgets the music played at start, so that the checks below see the routine's request
        // alone.
        host.Audio.Events.Clear();
        menu.StartRoutine(menu.playmainMenu(1f));
        // 0.9 seconds falls short of the 1 second delay and must stay silent; 0.2 more makes 1.1
        // and must have played the tune once.
        host.StepSeconds(0.9f);
        Assert.Empty(host.Audio.Plays);
        host.StepSeconds(0.2f);
        Assert.Equal("menu", Assert.Single(host.Audio.Plays).Clip);
    }
}
