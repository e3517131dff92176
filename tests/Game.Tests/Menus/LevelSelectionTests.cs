/*
 * Checks the level selection screen: which locks it clears from the stored level, what it resets
 * on start, and which scenes its buttons load. Each test calls Screen, which seeds the
 * preferences, builds the screen in a loaded scene and hands back the host, which the test must
 * dispose. Scene loads are requested in one frame and seen after the next Step, so assertions on
 * the new scene come after a step.
 */
using Game.Menus;
using Game.State;
using static Game.Tests.Menus.MenuFixture;

namespace Game.Tests.Menus;

[Collection(GameStaticsTest.Collection)]
public class LevelSelectionTests : GameStaticsTest
{
    const int Levels = 10;

    /// <summary>
    /// Seeds the selected level with 6 so a reset to 0 can be seen, and leaves the level key out
    /// when level is null, as on a fresh install. The time scale and volume are set before the load
    /// because the screen's start is expected to overwrite them.
    /// </summary>
    static (TestHost host, LevelSelection screen) Screen(int? level, float timeScale = 1f)
    {
        var host = level is int l ? Host((Keys.Level, l), (Keys.SelectedLevel, 6)) : Host((Keys.SelectedLevel, 6));
        host.Engine.Clock.timeScale = timeScale;
        host.Engine.MasterVolume = timeScale;
        LevelSelection? screen = null;
        host.Load(SceneNames.LevelSelection, _ =>
        {
            new Entity("Ads").AddComponent<CustomADS>();
            var locks = Enumerable.Range(0, Levels).Select(i => Flag("Lock " + i)).ToArray();
            screen = new Entity("Level Selection").AddComponent<LevelSelection>(s =>
            {
                s.locks = locks;
                s.levels = Flag("Levels", false);
                s.Loading = Flag("Loading", false);
            });
        });
        return (host, screen!);
    }

    /// <summary>
    /// A level counts as open when its lock entity is inactive, so the result is the indexes of the
    /// hidden locks in ascending order.
    /// </summary>
    static int[] Open(LevelSelection s) => s.locks.Select((l, i) => (l, i)).Where(x => !x.l.activeSelf).Select(x => x.i).ToArray();

    [Theory]
    [InlineData(null, new[] { 0 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(2, new[] { 0, 1, 2 })]
    [InlineData(9, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(10, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(500, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    // A negative stored level would lock every level for good; level 0 stays open.
    [InlineData(-4, new[] { 0 })]
    [InlineData(int.MinValue, new[] { 0 })]
    public void LockWalk_OpensLevelsZeroToTheStoredLevel(int? level, int[] open)
    {
        var (host, screen) = Screen(level);
        using var _ = host;
        Assert.Equal(open, Open(screen));
        Assert.Equal(-1, screen.index);
    }

    [Fact]
    public void LockWalk_GoesFromTheHighestOpenLevelDown_AndLogsEachLock()
    {
        var (host, _) = Screen(3);
        using var _h = host;
        var walked = host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Lock ", StringComparison.Ordinal));
        Assert.Equal(new[] { "Lock 3", "Lock 2", "Lock 1", "Lock 0" }, walked);
    }

    [Fact]
    public void Start_RunsTimeAndSound_AndResetsTheSelectedLevel()
    {
        var (host, _) = Screen(1, timeScale: 0f);
        using var _h = host;
        Assert.Equal(1f, host.Engine.Clock.timeScale);
        Assert.Equal(1f, host.Engine.MasterVolume);
        // The fallback of -1 tells a stored 0 from a key that was removed.
        Assert.Equal(0, host.Prefs.GetInt(Keys.SelectedLevel, -1));
    }

    [Fact]
    public void SelectLevel_StoresItThenLoadsTheMission_ThenAsksForAnInterstitial()
    {
        var (host, screen) = Screen(5);
        using var _h = host;
        var shows = ShowsAfterLoad(host);
        screen.selectlevel(4);
        Assert.True(screen.Loading!.activeSelf);
        Assert.Equal(4, host.Prefs.GetInt(Keys.SelectedLevel));
        // One entry means one interstitial, and true means the load was already pending when it
        // was shown.
        Assert.Equal(new[] { true }, shows);
        host.Step();
        Assert.Equal(SceneNames.MotherScene, host.Scene.name);
    }

    [Fact]
    public void BackToMainMenu_LoadsTheOutfitShop_ThenAsksForAnInterstitial()
    {
        var (host, screen) = Screen(0);
        using var _h = host;
        var shows = ShowsAfterLoad(host);
        screen.backtoMainMenu();
        Assert.Equal(new[] { true }, shows);
        host.Step();
        Assert.Equal(SceneNames.PlayerSelectionShop, host.Scene.name);
    }

    [Fact]
    public void Wait_ShowsTheLevelsAfterFourSeconds()
    {
        var (host, screen) = Screen(0);
        using var _h = host;
        screen.StartRoutine(screen.wait());
        // The two steps, 3.9 and then 4.1 seconds in total, straddle the four second wait without
        // depending on the exact frame.
        host.StepSeconds(3.9f);
        Assert.False(screen.levels!.activeSelf);
        host.StepSeconds(0.2f);
        Assert.True(screen.levels.activeSelf);
    }
}
