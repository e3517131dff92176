/*
 * Opens real scenes with a SettingsSystem attached to the host and works the settings panel by
 * clicks, keys and the pointer. Open builds the usual setup and keeps the system in a field, so a
 * test can compare what the widgets show with what the system holds. The system reads and writes a
 * file in a temporary folder, which lets tests look at stored values through a second SettingsFile
 * or a second host. Dispose removes that folder after each test.
 */
using Game.State;
using Platform.Settings;
using Scenes.Kit;

namespace Scenes.Tests.Menus;

/// <summary>The settings panel on the real scenes: where it opens, what its widgets change, and the back key while it is up.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class SettingsPanelTests : GameStaticsTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the fresh Guid gives every
    /// case its own folder and no settings carry over.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-settings-scene-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a test that never wrote a settings file
        // passes through here quietly.
        try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// Set by Open. A test that builds its own host leaves it null and must not read it.
    /// </summary>
    SettingsSystem settings = null!;

    /// <summary>
    /// The system is added through the host's options, so it is there before the scene loads. The
    /// caller owns the host and disposes it.
    /// </summary>
    TestHost Open(string scene, int level = 0)
    {
        settings = new SettingsSystem(new SettingsFile(Path.Combine(dir, "settings.json")));
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.SelectedLevel, level);
        var host = new TestHost(BuildOrder.Create(), prefs, configure: o => o.Systems.Add(settings));
        host.Load(scene);
        return host;
    }

    static bool Shown(TestHost host, string name) => host.Get(name).activeInHierarchy;

    [Fact]
    public void MainMenu_GearOpensSettings_FromBothMenus()
    {
        using var host = Open(SceneNames.MainMenu);
        Assert.False(Shown(host, SettingsPanel.PanelName));
        host.Click(SettingsPanel.OpenButtonName);
        Assert.True(Shown(host, SettingsPanel.PanelName));
        host.Click("Settings Done Button");
        Assert.False(Shown(host, SettingsPanel.PanelName));

        host.Click("Moms Day Button");
        Assert.True(Shown(host, "Mission Menu"));
        host.Click(SettingsPanel.OpenButtonName);
        Assert.True(Shown(host, SettingsPanel.PanelName));
    }

    /// <summary>
    /// Each Escape undoes one layer: controls page, settings page, closed panel, quit dialog, quit.
    /// The steps after a press let it take effect before the next, and QuitRequested must still be
    /// false once the panel has closed.
    /// </summary>
    [Fact]
    public void BackKey_WithSettingsOpen_ClosesThemInsteadOfQuitting()
    {
        using var host = Open(SceneNames.MainMenu);
        host.Click(SettingsPanel.OpenButtonName);
        host.Click("Controls Button");
        Assert.True(Shown(host, "Controls Page"));
        host.Press(KeyCode.Escape);
        host.Step(2);
        Assert.True(Shown(host, "Settings Page"));
        host.Press(KeyCode.Escape);
        host.Step(2);
        Assert.False(Shown(host, SettingsPanel.PanelName));
        Assert.False(host.Engine.App.QuitRequested);
        host.Press(KeyCode.Escape);
        host.Step(2);
        Assert.True(Shown(host, "Quit Dialog"));
        host.Press(KeyCode.Escape);
        host.Step(2);
        Assert.True(host.Engine.App.QuitRequested);
    }

    /// <summary>
    /// The second value is the button that gets the level going; null means that the scene needs no
    /// such click before it can be paused.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.MotherScene, "OK Button")]
    [InlineData(SceneNames.GamePlayForest, null)]
    [InlineData(SceneNames.TrainMode, "Go Button")]
    [InlineData(SceneNames.HeliCopterMode, "Go Button")]
    public void PausePanel_OpensSettings_TheLevelStaysPaused_BackReturnsToThePause(string scene, string? start)
    {
        using var host = Open(scene);
        host.Step();
        if (start != null) host.Click(start);
        host.StepSeconds(1f);
        host.Click("Pause Button");
        Assert.True(Shown(host, "Pause Panel"));
        host.Click(SettingsPanel.OpenButtonName);
        Assert.True(Shown(host, SettingsPanel.PanelName));
        // Time must stand still while the settings cover the pause panel and also after they
        // close, so closing them must not resume the level.
        Assert.Equal(0f, Time.timeScale);
        host.Press(KeyCode.Escape);
        host.Step(2);
        Assert.False(Shown(host, SettingsPanel.PanelName));
        Assert.True(Shown(host, "Pause Panel"));
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// Opening the controls page with the pointer and leaving it with a key mixes two kinds of
    /// input; the focus must still come back to the button that had it before.
    /// </summary>
    [Fact]
    public void Settings_ControlsThenEscape_TheFocusStaysInTheSettings()
    {
        using var host = Open(SceneNames.MainMenu);
        host.Click(SettingsPanel.OpenButtonName);
        host.Step();
        Assert.Equal("Settings Done Button", host.UI.Focused?.entity.name);
        // CONTROLS by the pointer, the way back by a key.
        host.Click("Controls Button");
        Assert.True(Shown(host, "Controls Page"));
        host.Press(KeyCode.Escape);
        host.Step(2);
        Assert.True(Shown(host, "Settings Page"));
        Assert.Equal("Settings Done Button", host.UI.Focused?.entity.name);
    }

    /// <summary>
    /// Picks a bike and a rider in one host, then starts a second host on the same prefs and
    /// settings file. One step right selects bike 2 and two steps right select rider 3. If they are
    /// no longer owned, both must fall back to 1.
    /// </summary>
    [Theory]
    [InlineData(true, SceneNames.Splash)]
    [InlineData(false, SceneNames.Splash)]
    [InlineData(true, SceneNames.MainMenu)]
    public void BikeAndRider_PickedOnce_AreRiddenAgainNextRun_OnlyIfOwned(bool stillOwned, string startAt)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.Bike(2), 1);
        prefs.SetInt(Keys.Rider(3), 1);
        var path = Path.Combine(dir, "settings.json");
        var first = new SettingsSystem(new SettingsFile(path));
        using (var host = new TestHost(BuildOrder.Create(), prefs, configure: o => o.Systems.Add(first)))
        {
            host.Load(SceneNames.BikeSelection);
            host.Step();
            host.Click("Right Button");
            host.Click("Select Button");
            host.Step(2);
            host.Click("Right Button");
            host.Click("Right Button");
            host.Click("Select Button");
            host.Step(2);
            // Writes the picks out now, because the second host reads them from the same path.
            first.Flush();
        }
        // Clears the static picks; otherwise 2 and 3 could simply be left over in memory from the
        // first host.
        GameConstant.ResetForTests();
        if (!stillOwned) { prefs.SetInt(Keys.Bike(2), 0); prefs.SetInt(Keys.Rider(3), 0); }
        using var next = new TestHost(BuildOrder.Create(), prefs, configure: o => o.Systems.Add(new SettingsSystem(new SettingsFile(path))));
        next.Load(startAt);
        next.Step(2);
        Assert.Equal(stillOwned ? 2 : 1, GameConstant.currentBike);
        Assert.Equal(stillOwned ? 3 : 1, GameConstant.currentPlayer);
        // The catalogue counts from 0 and the bikes from 1, so bike 2 is Bikes[1]. The only row
        // that starts here still owns the bike.
        if (startAt == SceneNames.MainMenu)
            Assert.Equal("YOUR BIKE: " + Scenes.Menus.ShopCatalogue.Bikes[1].Name.ToUpperInvariant(), next.Get("Bike Tag Text").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Widgets_ChangeTheStoredSettings()
    {
        using var host = Open(SceneNames.MainMenu);
        host.Click(SettingsPanel.OpenButtonName);
        Assert.True(host.UI.TryGetScreenRect(host.Get("Music Slider"), out var r));
        // Pressing 5 units left of the slider's edge must give exactly 0, not a negative value.
        host.Input.SetPointer(new Vector2(r.x - 5, r.center.Y), true);
        host.Step();
        host.ReleasePointer();
        host.Step();
        Assert.Equal(0f, settings.Mix.Music);
        host.Click("Music Up Button");
        host.Click("Sound Down Button");
        // One click up from 0 gives 0.1, shown as 10%. Comparing to four decimals allows for float
        // rounding.
        Assert.Equal(0.1f, settings.Current.MusicVolume, 4);
        Assert.Equal(0.9f, settings.Current.SoundVolume, 4);
        Assert.Equal("10%", host.Get("Music Value").GetComponent<Text>()!.text);

        host.Click("Ads Button");
        Assert.False(settings.Current.ShowAds);
        Assert.Equal("ADS: HIDDEN", host.Get("Ads Button Text").GetComponent<Text>()!.text);
        host.Click("Fullscreen Button");
        Assert.True(settings.Current.Fullscreen);
        host.Click("Settings Done Button");
        // Nothing is flushed by hand here, so the changes must have reached the file by the time
        // Done has been clicked. A new SettingsFile reads them back from disk.
        var stored = new SettingsFile(Path.Combine(dir, "settings.json")).Load();
        Assert.Equal(settings.Current, stored);
    }
}
