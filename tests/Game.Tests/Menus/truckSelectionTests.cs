/*
 * Checks truckSelection, a shop screen that sells riders or bikes depending on IsPlayerSelection.
 * Screen builds it with four items of known price and stats, seeds the saved values and returns it
 * started. Tests press buttons by calling methods and compare what must agree: the saved prefs,
 * the lockStatus array and the visible panels. Array positions start at 0 while saved keys and
 * GameConstant positions start at 1, so index 1 is stored as Bike2 on the bike screen. The last
 * tests feed damaged or extreme saved values and expect limits to hold without logged errors.
 */
using Game.Menus;
using Game.State;
using static Game.Tests.Menus.MenuFixture;

namespace Game.Tests.Menus;

[Collection(GameStaticsTest.Collection)]
public class truckSelectionTests : GameStaticsTest
{
    const int N = 4;
    static readonly int[] Prices = { 0, 500, 1200, 3000 };

    /// <summary>
    /// The start argument is the array index shown first. The prefs have to be passed in here
    /// because ownership and cash are read as the screen starts.
    /// </summary>
    static (TestHost host, truckSelection s) Screen(bool riders, int start = 0, params (string, int)[] prefs)
    {
        var host = Host(prefs);
        truckSelection? s = null;
        host.Load("Shop", _ =>
        {
            Sound();
            var bars = Enumerable.Range(0, 4).Select(i => new Entity("Bar " + i).AddComponent<Image>()).ToArray();
            Text T(string n) => new Entity(n).AddComponent<Text>();
            s = new Entity("Selection").AddComponent<truckSelection>(t =>
            {
                // All items are created active, so the screen must hide every one but the
                // selected.
                t.trucks = Enumerable.Range(0, N).Select(i => Flag("Item " + i)).ToArray();
                t.selectedTruck = start;
                (t.speedBar, t.brakeBar, t.AccelerationBar, t.stabilityBar) = (bars[0], bars[1], bars[2], bars[3]);
                // The four stat arrays hold different values at each index, so a bar fed from the
                // wrong array or the wrong item shows up in the comparison.
                t.speed = new[] { 0.1f, 0.2f, 0.3f, 0.4f };
                t.brake = new[] { 0.5f, 0.6f, 0.7f, 0.8f };
                t.acceleration = new[] { 0.15f, 0.25f, 0.35f, 0.45f };
                t.stability = new[] { 0.9f, 0.8f, 0.7f, 0.6f };
                t.unlockbutton = Flag("Unlock");
                t.CashText = T("Cash");
                t.StoreCash = T("Store Cash");
                t.addedCashDialogue = Flag("Added", false);
                t.BuyDialogue = Flag("Price Panel");
                t.BuyButton = Flag("Buy");
                t.PlayButton = Flag("Play");
                t.BuyCashDialogue = Flag("No Cash", false);
                t.CostText = T("Cost");
                // The same static array is shared by all screens built here, so a price changed
                // through one of them would leak into later tests.
                t.cost = Prices;
                // Starts with nothing locked; the locks seen in tests are worked out by the screen
                // from the saved ownership keys.
                t.lockStatus = new bool[N];
                t.IsPlayerSelection = riders;
            });
        });
        return (host, s!);
    }

    /// <summary>
    /// Gives the first active index, or -1 when none is active. It does not show that just one item
    /// is visible; LeftAndRight_WrapAround checks that separately.
    /// </summary>
    static int Shown(truckSelection s) => Array.FindIndex(s.trucks, t => t.activeSelf);
    /// <summary>
    /// An item for sale shows the price panel and the buy button and hides the play button. A false
    /// result means at least one of the three differs.
    /// </summary>
    static bool PriceShown(truckSelection s) => s.BuyDialogue!.activeSelf && s.BuyButton!.activeSelf && !s.PlayButton!.activeSelf;

    [Theory]
    [InlineData(true, "Player")]
    [InlineData(false, "Bike")]
    public void FreshInstall_FirstItemOwnedAndShownWithoutPrice_CashZero(bool riders, string prefix)
    {
        var (host, s) = Screen(riders);
        using var _ = host;
        // Nothing was saved beforehand, so the screen itself must have granted and stored the
        // first item.
        Assert.Equal(1, host.Prefs.GetInt(prefix + "1"));
        Assert.Equal(new[] { false, true, true, true }, s.lockStatus);
        Assert.Equal(0, Shown(s));
        Assert.False(PriceShown(s));
        Assert.Equal("0$", s.CashText!.text);
        Assert.Equal(0.1f, s.speedBar!.fillAmount);
        Assert.Equal("menu", Clips(host).Last());
        // Moves to index 1, which is locked and costs 500, and all four bars must follow to their
        // second values.
        s.RightButtonClicked();
        Assert.True(PriceShown(s));
        Assert.Equal("500$", s.CostText!.text);
        Assert.Equal((0.2f, 0.6f, 0.25f, 0.8f), (s.speedBar.fillAmount, s.brakeBar!.fillAmount, s.AccelerationBar!.fillAmount, s.stabilityBar!.fillAmount));
    }

    [Fact]
    public void LeftAndRight_WrapAround()
    {
        var (host, s) = Screen(false);
        using var _ = host;
        // Left from index 0 goes to 3, the last item, and right from there returns to 0.
        s.LeftButtonClicked();
        Assert.Equal((N - 1, N - 1), (s.selectedTruck, Shown(s)));
        Assert.Single(s.trucks, t => t.activeSelf);
        s.RightButtonClicked();
        Assert.Equal((0, 0), (s.selectedTruck, Shown(s)));
        Assert.Equal("click", Clips(host).Last());
    }

    /// <summary>
    /// Index 1 costs 500. Having exactly that much buys it and leaves 0; with 499 nothing is taken
    /// and the no-cash dialogue opens.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    public void Buy_WithExactlyEnoughOrOneShort(int cash, bool bought, int cashAfter)
    {
        var (host, s) = Screen(false, start: 1, (Keys.Cash, cash));
        using var _ = host;
        s.BuyButtonClicked();
        Assert.Equal(cashAfter, host.Prefs.GetInt(Keys.Cash));
        Assert.Equal(cashAfter + "$", s.CashText!.text);
        Assert.Equal(bought ? 1 : 0, host.Prefs.GetInt("Bike2"));
        Assert.Equal(!bought, s.lockStatus[1]);
        Assert.Equal(!bought, PriceShown(s));
        Assert.Equal(!bought, s.BuyCashDialogue!.activeSelf);
        // After a successful purchase the dialogue is closed already, so this also checks that the
        // button does no harm then.
        s.NoButtonClicked();
        Assert.False(s.BuyCashDialogue.activeSelf);
    }

    [Theory]
    [InlineData(false, 10000, true)]
    [InlineData(true, 10000, true)]
    [InlineData(false, 9999, false)]
    public void UnlockAll_CostsTenThousand_AndWritesThisScreensOwnKeysEveryFrame(bool riders, int cash, bool paid)
    {
        // Index 2 is locked at first, so the price panel is showing before the purchase and its
        // disappearance is a real change.
        var (host, s) = Screen(riders, start: 2, (Keys.Cash, cash));
        using var _ = host;
        s.UnlockAllbutton();
        Assert.Equal(paid, s.unlockallclicked);
        Assert.Equal(!paid, s.BuyCashDialogue!.activeSelf);
        Assert.Equal(paid ? 0 : cash, host.Prefs.GetInt(Keys.Cash));
        // The payment and the flag are checked right after the click, while the ownership keys and
        // the unlock button are checked after a frame has run.
        host.Step();
        Assert.Equal(paid ? 0 : 1, s.unlockbutton!.activeSelf ? 1 : 0);
        // Each screen delivers its own items; the other screen's keys stay as they were.
        Func<int, string> own = riders ? Keys.Rider : Keys.Bike, other = riders ? Keys.Bike : Keys.Rider;
        for (int n = 1; n <= N; n++)
        {
            // The condition groups as (paid or n is 1), because the first item is owned even when
            // the purchase is refused.
            Assert.Equal(paid || n == 1 ? 1 : 0, host.Prefs.GetInt(own(n)));
            // Also covers the other kind's first item, which this screen must not grant.
            Assert.Equal(0, host.Prefs.GetInt(other(n)));
        }
        Assert.Equal(!paid, PriceShown(s));
        // The price panel stays hidden for the rest of the visit, whatever is shown.
        s.RightButtonClicked();
        host.Step();
        Assert.Equal(!paid, PriceShown(s));
    }

    [Fact]
    public void AddCash_AddsAndShowsTheMessageForTwoSeconds()
    {
        var (host, s) = Screen(false, 0, (Keys.Cash, 40));
        using var _ = host;
        // 40 stored plus 500 added gives 540, while the message names the added amount alone.
        s.AddCash(500);
        Assert.Equal(540, host.Prefs.GetInt(Keys.Cash));
        Assert.Equal("540$", s.CashText!.text);
        Assert.Equal("500$ added successfully!", s.StoreCash!.text);
        Assert.True(s.addedCashDialogue!.activeSelf);
        // 1.9 seconds is just inside the two second display time; 0.15 more makes 2.05 and must
        // have closed the message.
        host.StepSeconds(1.9f);
        Assert.True(s.addedCashDialogue.activeSelf);
        host.StepSeconds(0.15f);
        Assert.False(s.addedCashDialogue.activeSelf);
    }

    [Theory]
    [InlineData(true, 200)]
    [InlineData(false, 0)]
    public void WatchVideo_PaysOnlyWhenWatchedToTheEnd(bool watched, int reward)
    {
        var (host, s) = Screen(false, 1, (Keys.Cash, 100));
        using var _ = host;
        // When true, the ad finishes within the show call, so the reward can be checked without
        // stepping. When false, the ad is shown but never reported as watched.
        host.Ads.CompleteRewardedAtOnce = watched;
        // With 100 cash against a price of 500 the purchase fails and opens the no-cash dialogue.
        // The reward must close it; an unfinished video must leave it open.
        s.BuyButtonClicked();
        s.WatchVideoClicked();
        Assert.Contains("rewarded.show", host.Ads.Calls);
        Assert.Equal(100 + reward, host.Prefs.GetInt(Keys.Cash));
        // The two numbers are added before the text is joined, giving 300$ or 100$.
        Assert.Equal(100 + reward + "$", s.CashText!.text);
        Assert.Equal(!watched, s.BuyCashDialogue!.activeSelf);
    }

    [Fact]
    public void AVideoEndingAfterTheScreenIsGone_StillPays()
    {
        var (host, s) = Screen(false, 0, (Keys.Cash, 10));
        using var _ = host;
        // The load replaces the shop, and the reward method is then called on the component left
        // behind. It must still save 10 + 200 = 210 without relying on the scene's widgets.
        host.Load("Elsewhere", _ => { });
        s.OnWatchVideoSuccessfulFunction();
        Assert.Equal(210, host.Prefs.GetInt(Keys.Cash));
    }

    [Theory]
    [InlineData(true, SceneNames.ModeSelectionMenu)]
    [InlineData(false, SceneNames.PlayerSelection)]
    public void Select_StoresTheShownPosition_AndLoadsTheNextScreen(bool riders, string next)
    {
        var (host, s) = Screen(riders, start: 2);
        using var _ = host;
        s.SelectButtonClicked();
        // The shown index 2 is stored as position 3, in the field for this screen's kind; the
        // other field must keep its 1.
        Assert.Equal(3, riders ? GameConstant.currentPlayer : GameConstant.currentBike);
        Assert.Equal(1, riders ? GameConstant.currentBike : GameConstant.currentPlayer);
        host.Step();
        Assert.Equal(next, host.Scene.name);
    }

    [Theory]
    [InlineData("back", SceneNames.MainMenu)]
    [InlineData("back2", SceneNames.BikeSelection)]
    public void BackButtons(string which, string scene)
    {
        var (host, s) = Screen(true);
        using var _ = host;
        // Both methods are tried on the rider screen, so their targets are fixed and do not depend
        // on the kind of shop.
        if (which == "back") s.Back(); else s.Back2();
        host.Step();
        Assert.Equal(scene, host.Scene.name);
    }

    [Theory]
    [InlineData(false, SceneNames.MainMenu)]
    [InlineData(true, SceneNames.BikeSelection)]
    public void GoBack_GoesWhereTheBackButtonGoes_WithTheQuitLine_AndDoesNotQuit(bool riders, string scene)
    {
        var (host, s) = Screen(riders);
        using var _h = host;
        // The target here does depend on the kind: the bike shop returns to the main menu as Back
        // does, and the rider shop to the bike shop as Back2 does.
        s.GoBack();
        host.Step();
        Assert.True(host.Log.Contains("Escape button pressed and game is quit "));
        Assert.False(host.Engine.App.QuitRequested);
        Assert.Equal(scene, host.Scene.name);
    }

    /// <summary>
    /// Negative cash counts as 0, so a reward of 200 gives 200. Near the top, the largest int minus
    /// 100 plus 200 would overflow by 100 and is held at the largest int instead.
    /// </summary>
    public static TheoryData<int, string, int> BadCash => new()
    {
        // stored cash, cash shown, cash after a 200 reward
        { -50, "0$", 200 },
        { int.MinValue, "0$", 200 },
        { int.MaxValue, int.MaxValue + "$", int.MaxValue },
        { int.MaxValue - 100, (int.MaxValue - 100) + "$", int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(BadCash))]
    public void BadStoredCash_ShowsASoundFigure_AndNeverWraps(int stored, string shown, int afterReward)
    {
        var (host, s) = Screen(false, 1, (Keys.Cash, stored));
        using var _ = host;
        Assert.Equal(shown, s.CashText!.text);
        s.OnWatchVideoSuccessfulFunction();
        Assert.Equal(afterReward, host.Prefs.GetInt(Keys.Cash));
        // Index 1 costs 500, so the rows with 200 are refused and the rows at the largest int are
        // charged; in neither case may the balance drop below zero.
        s.BuyButtonClicked();
        Assert.True(host.Prefs.GetInt(Keys.Cash) >= 0);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void OwnershipKeysOfAnyValue_CountAsOwnedOnlyWhenOne()
    {
        // 7 and the smallest int are not 1, so those bikes stay locked, and the third is owned.
        // The first is always granted, so its -3 is rewritten to 1. The stored selection of -99
        // lies outside the array and must cause no logged error.
        var (host, s) = Screen(false, 0, ("Bike1", -3), ("Bike2", 7), ("Bike3", 1), ("Bike4", int.MinValue), (Keys.SelectedTruck, -99));
        using var _ = host;
        Assert.Equal(new[] { false, true, false, true }, s.lockStatus);
        Assert.Equal(1, host.Prefs.GetInt("Bike1"));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
