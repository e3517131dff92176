/*
 * Drives the shared RideLevel flow through a small subclass, Lap, from the start card through Go
 * and a result to the buttons that leave the scene. Open builds the scene and the stored values
 * and returns a running host with its Lap. The tests then call the flow's methods directly, in the
 * order a player would cause them, and read the panels, the wallet, the stored level numbers and
 * the time scale. Changes to that order in RideLevel, such as paying before checking for an
 * earlier result, show up here.
 */
using Game.Ride;
using Game.State;

namespace Game.Tests.Ride;

/// <summary>The mode flow every ride shares, on a stand-in mode of three levels: start card, result, and the buttons after it.</summary>
[Collection(GameStaticsTest.Collection)]
public class RideLevelTests : GameStaticsTest
{
    const string ChosenKey = "LapNumber", OpenKey = "LapsOpen", LapScene = "Lap";

    /// <summary>
    /// Exposes the protected Complete and Fail so that a test can end the ride at will, and records
    /// the last SetControls call in controls, which stands for whether the player can steer.
    /// </summary>
    sealed class Lap : RideLevel
    {
        public bool controls;
        public bool stops;
        protected override int LevelCount => 3;
        protected override string ChosenLevelKey => ChosenKey;
        protected override string OpenCountKey => OpenKey;
        protected override float CompletePanelDelay => 0.5f;
        protected override bool StopsBehindResult => stops;
        protected override string Objective => "Lap " + level;
        protected override void SetControls(bool on) => controls = on;
        public void Finish(int reward) => Complete(reward);
        public void Lose() => Fail();
    }

    /// <summary>
    /// The level and 40 cash are stored before the scene loads, as the ride picks its level from
    /// them at the start. The caller owns the returned host and has to dispose of it.
    /// </summary>
    static (TestHost host, Lap lap) Open(int level, bool stops = false)
    {
        var builds = new BuildList();
        builds.Add(new SceneDefinition(SceneNames.ModeSelectionMenu, _ => { }));
        builds.Add(new SceneDefinition(LapScene, _ =>
        {
            var card = new Entity("Start Card");
            var complete = new Entity("Complete Card");
            var fail = new Entity("Fail Card");
            var line = new Entity("Objective").AddComponent<Text>();
            new Entity("Lap").AddComponent<Lap>(l =>
            {
                l.startPanel = card;
                l.completePanel = complete;
                l.failPanel = fail;
                l.objectiveText = line;
                l.stops = stops;
            });
        }));
        var store = new MemoryPrefsStore();
        store.SetInt(ChosenKey, level);
        store.SetInt(Keys.Cash, 40);
        var host = new TestHost(builds, store);
        host.Load(LapScene);
        host.Step();
        return (host, Entity.FindObjectOfType<Lap>()!);
    }

    /// <summary>
    /// The stored number is clamped to the mode's levels: 0 becomes 1, and 7 becomes 3, the last of
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 3)]
    public void TheChosenLevel_WaitsBehindItsStartCard_UntilGo(int stored, int level)
    {
        var (host, lap) = Open(stored);
        using var _ = host;
        Assert.Equal(level, lap.level);
        Assert.Equal("Lap " + level, host.Get("Objective").GetComponent<Text>()!.text);
        Assert.True(host.Get("Start Card").activeSelf);
        // Both result cards are created switched on, so it is the flow that has to close them at
        // the start.
        Assert.False(host.Get("Complete Card").activeSelf || host.Get("Fail Card").activeSelf);
        Assert.False(lap.running || lap.controls);

        lap.Go();
        Assert.False(host.Get("Start Card").activeSelf);
        Assert.True(lap.running && lap.controls);
    }

    /// <summary>
    /// The first result stands and later ones change nothing, so a second finish pays no second
    /// 100. Finishing level n opens n + 1, up to the last level: 1 opens 2, while 3 leaves the
    /// count at 3. A loss pays and opens nothing.
    /// </summary>
    [Theory]
    // level, what happens, cash after, open count after, complete panel, fail panel
    [InlineData(1, "finish", 140, 2, true, false)]
    [InlineData(1, "finish finish", 140, 2, true, false)]
    [InlineData(3, "finish", 140, 3, true, false)]
    [InlineData(1, "lose", 40, 1, false, true)]
    [InlineData(1, "lose finish", 40, 1, false, true)]
    [InlineData(2, "finish lose", 140, 3, true, false)]
    public void TheResult_IsKeptOnce(int level, string events, int cash, int open, bool completeShown, bool failShown)
    {
        var (host, lap) = Open(level);
        using var _ = host;
        lap.Go();
        foreach (var e in events.Split(' '))
        {
            if (e == "finish") lap.Finish(100); else lap.Lose();
            host.Step();
        }
        // Just beyond the 0.5 s CompletePanelDelay, so a delayed complete panel has had time to
        // open.
        host.StepSeconds(0.6f);
        Assert.True(lap.finished);
        Assert.False(lap.running || lap.controls);
        Assert.Equal(cash, Wallet.Cash);
        Assert.Equal(open, Prefs.GetInt(OpenKey, 1));
        Assert.Equal(completeShown, host.Get("Complete Card").activeSelf);
        Assert.Equal(failShown, host.Get("Fail Card").activeSelf);
    }

    /// <summary>
    /// From the last level "next" has nowhere to go, so it leads to the menu and the chosen level
    /// stays 3.
    /// </summary>
    [Theory]
    // level, button, scene loaded, level chosen after
    [InlineData(1, "next", LapScene, 2)]
    [InlineData(3, "next", SceneNames.ModeSelectionMenu, 3)]
    [InlineData(2, "restart", LapScene, 2)]
    [InlineData(2, "menu", SceneNames.ModeSelectionMenu, 2)]
    public void AfterAResultThatStopsTheWorld_EveryButtonLeavesWithTimeGoing(int level, string button, string scene, int chosen)
    {
        var (host, lap) = Open(level, stops: true);
        using var _ = host;
        lap.Go();
        lap.Finish(10);
        // Time stops in the same call that completes the ride, before any frame has run.
        Assert.Equal(0f, Time.timeScale);
        if (button == "next") lap.NextLevel(); else if (button == "restart") lap.Restart(); else lap.Menu();
        // The world is still frozen when the button is pressed, so the scene change may not wait
        // on game time; two frames have to do.
        host.Step(2);
        Assert.Equal(scene, host.Scene.name);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(chosen, Prefs.GetInt(ChosenKey, 1));
        // The same scene name is not enough: a different Lap object proves that the scene was
        // really loaded again.
        if (scene == LapScene) Assert.NotSame(lap, Entity.FindObjectOfType<Lap>());
    }
}
