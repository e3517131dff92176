using Game.State;
using Scenes.Menus;
using Scenes.Mother;
using static Scenes.Tests.Menus.MenuScenes;

namespace Scenes.Tests.Menus;

[Collection(GameStaticsTest.Collection)]
public class MenuScreensTests : GameStaticsTest
{
    /// <summary>
    /// Gives the one-based numbers of the levels whose lock is showing, in rising order, so a test
    /// can compare them with a plain range.
    /// </summary>
    static int[] LockedLevels(TestHost host) =>
        Enumerable.Range(1, MotherLevels.Count).Where(n => Active(host, "Lock " + n)).ToArray();

    /// <summary>
    /// level is the stored number of missions done; the next one is open too, so the first lock is
    /// at level + 2: 0 gives 2 and 2 gives 4. When all are done, or the stored value is 40 too
    /// high, firstLocked is Count + 1, meaning no lock at all.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 4)]
    [InlineData(MotherLevels.Count, MotherLevels.Count + 1)]
    [InlineData(MotherLevels.Count + 40, MotherLevels.Count + 1)]
    public void LevelSelection_HasOneLockPerMotherLevel_AndLockedLevelsCantBePicked(int level, int firstLocked)
    {
        using var host = Open(SceneNames.LevelSelection, (Keys.Level, level));
        // Locks must run without a gap from firstLocked to the last level. For firstLocked = Count
        // + 1 the length comes to 0, so an empty list is expected.
        Assert.Equal(Enumerable.Range(firstLocked, Math.Max(0, MotherLevels.Count - firstLocked + 1)), LockedLevels(host));
        if (firstLocked <= MotherLevels.Count)
        {
            host.Click("Level " + firstLocked);
            host.Step();
            Assert.Equal(SceneNames.LevelSelection, host.Scene.name);
        }
        host.Click("Level " + (firstLocked - 1));
        host.Step();
        Assert.Equal(SceneNames.MotherScene, host.Scene.name);
        // The button before the first lock is the last open level, and its stored index counts
        // from zero: with firstLocked 4, Level 3 is clicked and 2 is saved.
        Assert.Equal(firstLocked - 2, host.Prefs.GetInt(Keys.SelectedLevel));
    }

    /// <summary>
    /// Done marks cover levels 1 up to the stored number, and a negative number such as -3 must
    /// count as none done.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(MotherLevels.Count, MotherLevels.Count)]
    [InlineData(-3, 0)]
    public void LevelSelection_MarksTheLevelsDone(int level, int done)
    {
        using var host = Open(SceneNames.LevelSelection, (Keys.Level, level));
        Assert.Equal(Enumerable.Range(1, done), Enumerable.Range(1, MotherLevels.Count).Where(n => Active(host, "Done " + n)));
    }

    [Fact]
    public void ModeScreens_LockByTheirOwnKeys_AndUnlockAllStays()
    {
        // Only the train key is set, so the forest screen must still show its locks: one mode's
        // unlock may not open the other.
        using var host = Open(SceneNames.ModeSelectionMenu, (Keys.TrainModeAllLevelsUnlocked, 1));
        Assert.False(Active(host, "Forest Lock 1"));
        Assert.All(Enumerable.Range(2, ModeSelectionScene.ForestLevels - 1), n => Assert.True(Active(host, "Forest Lock " + n)));
        host.Click("Forest Level 2"); // locked: nothing happens, level 1 stays preselected
        Assert.Equal(1, host.Prefs.GetInt(Keys.ForestLevelNumber));
        host.Click("Forest Level 1");
        Assert.Equal(1, host.Prefs.GetInt(Keys.ForestLevelNumber));
        Assert.True(Active(host, "Forest Highlight 1"));

        host.Click("Forest Unlock Button");
        // It asks first, naming what it skips; nothing opens until the answer.
        Assert.True(Active(host, "Forest Unlock Question"));
        Assert.Equal("Open every level now? You skip levels 2 to 10 without playing them.", Text(host, "Forest Unlock Question Message"));
        Assert.True(Active(host, "Forest Lock 2"));
        host.Click("Forest Unlock Yes Button");
        Assert.False(Active(host, "Forest Unlock Question"));
        Assert.False(Active(host, "Forest Unlock Button"));
        Assert.All(Enumerable.Range(1, ModeSelectionScene.ForestLevels), n => Assert.False(Active(host, "Forest Lock " + n)));
        host.Click("Forest Level 7");
        Assert.Equal(7, host.Prefs.GetInt(Keys.ForestLevelNumber));
        // Comparing the whole list also proves that the highlight on level 1 went out when level 7
        // was picked.
        Assert.Equal(new[] { 7 }, Enumerable.Range(1, ModeSelectionScene.ForestLevels).Where(n => Active(host, "Forest Highlight " + n)));

        host.Click("Forest Back Button");
        Assert.True(Active(host, "Mode Picker"));
        host.Click("Train Mode Button");
        host.Step();
        Assert.True(Active(host, "Train Levels"));
        Assert.False(Active(host, "Forest Screen"));
        // The train all-open key was already set: no unlock button there.
        Assert.False(Active(host, "Train Unlock Button"));
        Assert.False(Active(host, "Train Lock 1"));

        // Loading the scene afresh shows that the unlock was stored and not just applied to the
        // open screen.
        host.Load(SceneNames.ModeSelectionMenu);
        host.Step();
        Assert.False(Active(host, "Forest Unlock Button"));
        NoErrors(host);
    }

    [Theory]
    [InlineData("Forest", 0)]
    [InlineData("Forest", 1)]
    [InlineData("Train", 0)]
    [InlineData("Train", 1)]
    [InlineData("Helicopter", 0)]
    [InlineData("Helicopter", 1)]
    public void ModeScreens_BothSetUpPaths_GiveASoundScreen(string mode, int allOpen)
    {
        // The helicopter screen has no key of its own here: it follows the train's all-open key
        // and, below, the train's open count.
        string key = mode == "Forest" ? Keys.TrafficModeAllLevelsUnlocked : Keys.TrainModeAllLevelsUnlocked;
        int levels = mode == "Forest" ? ModeSelectionScene.ForestLevels : mode == "Train" ? ModeSelectionScene.TrainLevels : ModeSelectionScene.HelicopterLevels;
        using var host = Open(SceneNames.ModeSelectionMenu, (key, allOpen), (Keys.ForestLevelUnlocked, 2), (Keys.TrainLevelUnlocked, 2));
        if (mode != "Forest")
        {
            host.Click("Forest Back Button");
            host.Click(mode + " Mode Button");
            host.Step();
        }
        var locked = Enumerable.Range(1, levels).Where(n => Active(host, mode + " Lock " + n));
        // An open count of 2 leaves levels 1 and 2 free, so locks start at 3 and there are levels
        // - 2 of them: 3 to 10 for the ten forest levels. The query runs only when this comparison
        // reads it, so it sees the screen before the click further down.
        Assert.Equal(allOpen == 1 ? Enumerable.Empty<int>() : Enumerable.Range(3, levels - 2), locked);
        // The level reached (the last the open count opens) is preselected.
        Assert.Equal(new[] { 2 }, Enumerable.Range(1, levels).Where(n => Active(host, mode + " Highlight " + n)));
        Assert.Equal(allOpen != 1, Active(host, mode + " Unlock Button"));
        Assert.True(Active(host, mode + " Levels"));
        // The last level takes a click exactly when it is open.
        host.Click(mode + " Level " + levels);
        Assert.Equal(allOpen == 1, Active(host, mode + " Highlight " + levels));
        NoErrors(host);
    }

    /// <summary>
    /// The truck and bike screens sell the same items under the same keys, so both cases check
    /// Bike2; price is the cost of the second item, reached by one click on Right Button.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.TruckSelection, "Bike2", 1500)]
    [InlineData(SceneNames.BikeSelection, "Bike2", 1500)]
    [InlineData(SceneNames.PlayerSelection, "Player2", 1000)]
    public void Buying_WithExactlyEnough_AndOneShort(string scene, string key, int price)
    {
        using (var host = Open(scene, (Keys.Cash, price)))
        {
            host.Click("Right Button");
            Assert.Equal(price + "$", Text(host, "Cost Text"));
            Assert.True(Active(host, "Buy Button"));
            Assert.False(Active(host, "Select Button"));
            host.Click("Buy Button");
            Assert.Equal(1, host.Prefs.GetInt(key));
            Assert.Equal("0$", Text(host, "Cash Text"));
            Assert.True(Active(host, "Select Button"));
            Assert.False(Active(host, "Price Panel"));
            // The note says so beside the item's name, not over it.
            host.Step();
            Assert.True(Active(host, "Purchased Note"));
            Assert.True(host.UI.TryGetScreenRect(host.Get("Purchased Note"), out var note));
            var names = host.UI.Elements.Where(e => e.entity.name == "Item Name").ToList();
            // Without this check the loop below would pass with nothing compared if no name were
            // on screen.
            Assert.NotEmpty(names);
            foreach (var n in names)
            {
                Assert.True(host.UI.TryGetScreenRect(n.entity, out var r));
                // Two rectangles overlap only if their spans cross on both axes, so one axis apart
                // is enough to pass. The comparisons are strict, so touching edges are allowed.
                Assert.False(r.x < note.xMax && note.x < r.xMax && r.y < note.yMax && note.y < r.yMax, $"the note {note} covers the name {r}");
            }
        }
        using (var host = Open(scene, (Keys.Cash, price - 1)))
        {
            host.Click("Right Button");
            host.Click("Buy Button");
            Assert.True(Active(host, "Buy Cash Dialogue"));
            Assert.Equal(0, host.Prefs.GetInt(key));
            Assert.Equal(price - 1 + "$", Text(host, "Cash Text"));
            host.Click("No Button");
            Assert.False(Active(host, "Buy Cash Dialogue"));
            host.Click("Buy Button");
            host.Click("Watch Video Button");
            // The save held price - 1 and the video adds 200, hence price + 199: 1499 becomes 1699
            // in the 1500 case. The cash is only added; the item is not bought along with it.
            Assert.Equal(price + 199, host.Prefs.GetInt(Keys.Cash));
            Assert.False(Active(host, "Buy Cash Dialogue"));
        }
    }

    /// <summary>
    /// The unlock costs 10000: exactly that much leaves 0$, while 9999 buys nothing and opens the
    /// cash dialogue.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.TruckSelection, 10000, true)]
    [InlineData(SceneNames.PlayerSelection, 10000, true)]
    [InlineData(SceneNames.BikeSelection, 9999, false)]
    public void UnlockAll_OpensThisScreensItems_ForGood(string scene, int cash, bool paid)
    {
        using var host = Open(scene, (Keys.Cash, cash));
        bool riders = scene == SceneNames.PlayerSelection;
        int items = riders ? ShopCatalogue.Riders.Length : ShopCatalogue.Bikes.Length;
        // Trucks and bikes share the Bike keys and riders have their own, so own must change with
        // the purchase while other stays at 0.
        Func<int, string> own = riders ? Keys.Rider : Keys.Bike, other = riders ? Keys.Bike : Keys.Rider;
        host.Click("Unlock All Button");
        host.Step();
        Assert.Equal(!paid, Active(host, "Unlock All Button"));
        Assert.Equal(!paid, Active(host, "Buy Cash Dialogue"));
        Assert.Equal(paid ? "0$" : cash + "$", Text(host, "Cash Text"));
        for (int n = 2; n <= items; n++) Assert.Equal(paid ? 1 : 0, host.Prefs.GetInt(own(n)));
        for (int n = 2; n <= items; n++) Assert.Equal(0, host.Prefs.GetInt(other(n)));
        if (!paid) return;
        host.Click("Right Button");
        host.Step();
        Assert.True(Active(host, "Select Button"));
        Assert.False(Active(host, "Price Panel"));
        // The next visit still finds them owned, and offers no second unlock-all to pay for.
        host.Load(scene);
        host.Step();
        host.Click("Right Button");
        host.Step();
        Assert.False(Active(host, "Price Panel"));
        Assert.False(Active(host, "Unlock All Button"));
    }

    [Fact]
    public void CashPlus_PlaysARewardedVideo_ThenShowsTheAddedCashForTwoSeconds()
    {
        using var host = Open(SceneNames.TruckSelection, (Keys.Cash, 20));
        // Left at its default the host completes a rewarded video at once; holding it open lets
        // the test see that the cash comes only on completion, not on the click.
        host.Ads.CompleteRewardedAtOnce = false;
        host.Click("Add Cash Button");
        Assert.Equal(20, host.Prefs.GetInt(Keys.Cash));
        host.Ads.ActiveShow!.Complete();
        Assert.Equal(20 + ShopCatalogue.VideoCashPack, host.Prefs.GetInt(Keys.Cash));
        Assert.Equal(ShopCatalogue.VideoCashPack + "$ added successfully!", Text(host, "Store Cash Text"));
        Assert.True(Active(host, "Added Cash Dialogue"));
        Assert.Equal(20 + ShopCatalogue.VideoCashPack + "$", Text(host, "Cash Text"));
        // The two steps land on either side of two seconds: the note is still up at 1.9 s and gone
        // by 2.05 s.
        host.StepSeconds(1.9f);
        Assert.True(Active(host, "Added Cash Dialogue"));
        host.StepSeconds(0.15f);
        Assert.False(Active(host, "Added Cash Dialogue"));
    }

    [Fact]
    public void OutfitShop_SwitchesOnClick_AndRestoresBlueOnTheNextVisit()
    {
        using var host = Open(SceneNames.PlayerSelectionShop);
        Assert.True(Active(host, "Mum Red"));
        Assert.False(Active(host, "Mum Blue"));
        host.Click("Blue Outfit Button");
        Assert.Equal(1, host.Prefs.GetInt(Keys.Mom));
        Assert.True(Active(host, "Mum Blue"));
        Assert.False(host.Get("Blue Outfit Button").GetComponent<Button>()!.interactable);
        host.Load(SceneNames.PlayerSelectionShop);
        host.Step();
        Assert.True(Active(host, "Mum Blue"));
        Assert.False(Active(host, "Mum Red"));
        Assert.False(host.Get("Blue Outfit Button").GetComponent<Button>()!.interactable);
        Assert.True(host.Get("Red Outfit Button").GetComponent<Button>()!.interactable);
        host.Click("Red Outfit Button");
        // The fallback of -1 tells a stored 0 from a missing key, so going back to red must really
        // write the value.
        Assert.Equal(0, host.Prefs.GetInt(Keys.Mom, -1));
        Assert.True(Active(host, "Mum Red"));
    }

    public static TheoryData<string, int> BadValues()
    {
        var data = new TheoryData<string, int>();
        // Pairs each menu scene with each set number, 8 × 3 = 24 cases. The numbers must match the
        // arms of BadSet, whose last arm takes anything but 0 and 1.
        foreach (var s in MenuNames)
            for (int set = 0; set < 3; set++) data.Add(s, set);
        return data;
    }

    /// <summary>
    /// Set 0 holds small values out of range, set 1 mostly int.MaxValue, where an unchecked level +
    /// 1 would wrap to a negative number, and set 2 mostly int.MinValue and other negatives.
    /// </summary>
    static (string, int)[] BadSet(int set) => set switch
    {
        0 => new[] { (Keys.Cash, -250), (Keys.Level, -3), (Keys.SelectedTruck, 0), ("Bike1", -1), ("Player2", 99), (Keys.Mom, 5), (Keys.ForestLevelUnlocked, -8), (Keys.TrainLevelUnlocked, 0), (Keys.RateCount, 2) },
        1 => new[] { (Keys.Cash, int.MaxValue), (Keys.Level, int.MaxValue), (Keys.SelectedTruck, int.MaxValue), ("Bike3", int.MinValue), (Keys.Rider(10), 1), (Keys.ForestLevelUnlocked, int.MaxValue), (Keys.TrafficModeAllLevelsUnlocked, 7), (Keys.RateCount, int.MaxValue) },
        _ => new[] { (Keys.Cash, int.MinValue), (Keys.Level, int.MinValue), (Keys.SelectedTruck, -5), (Keys.TrainModeAllLevelsUnlocked, -1), (Keys.RateStatus, 3), (Keys.Mom, int.MinValue), (Keys.SelectedLevel, 1000) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadStoredValues_EveryScreenStillWorks(string scene, int set)
    {
        using var host = Open(scene, BadSet(set));
        host.StepSeconds(1.5f);
        NoErrors(host);
        if (host.Find("Cash Text") is { } cash)
        {
            var shown = cash.GetComponent<Text>()!.text;
            Assert.EndsWith("$", shown);
            // Whatever was stored, the cash shown must be a plain whole number of zero or more; a
            // text with digit grouping would make the parse throw.
            Assert.True(long.Parse(shown.TrimEnd('$'), System.Globalization.CultureInfo.InvariantCulture) >= 0);
        }
        // Only screens with a Right Button have items to page through and buy, so the other menus
        // skip these clicks.
        if (host.Find("Right Button") != null)
        {
            host.Click("Right Button");
            host.Click("Buy Button");
            host.Click("Unlock All Button");
            NoErrors(host);
        }
        // Level 1 must stay open even when the stored progress is -3 or int.MinValue.
        if (scene == SceneNames.LevelSelection) Assert.False(Active(host, "Lock 1"));
    }
}
