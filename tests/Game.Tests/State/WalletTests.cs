/*
 * Checks the limits of the stored cash through Wallet.Add, Wallet.TrySpend and Wallet.Cash.
 * Holding writes a raw amount into the preferences before a scene loads, then each test makes one
 * wallet call and compares both its result and the cash left.
 */
using Game.State;

namespace Game.Tests.State;

/// <summary>The one rule for the stored cash: never below 0, never wrapped past the largest amount, a purchase all or nothing.</summary>
[Collection(GameStaticsTest.Collection)]
public class WalletTests : GameStaticsTest
{
    static TestHost Holding(int stored)
    {
        var host = new TestHost();
        // Written straight to the preferences and not through Wallet, so a save can start with a
        // negative amount that the wallet itself would not store.
        host.Prefs.SetInt(Keys.Cash, stored);
        host.Load("Wallet", _ => { });
        return host;
    }

    /// <summary>
    /// Add returns what was really paid in: with 10 units of room left, a payment of 250 yields 10.
    /// A negative balance counts as 0 first, so -40 plus 250 gives 250.
    /// </summary>
    [Theory]
    // stored, paid in, paid, held after
    [InlineData(40, 250, 250, 290)]
    [InlineData(-40, 250, 250, 250)]
    [InlineData(int.MinValue, 5, 5, 5)]
    [InlineData(int.MaxValue - 10, 250, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, 0, int.MaxValue)]
    [InlineData(100, 0, 0, 100)]
    [InlineData(100, -30, 0, 100)]
    [InlineData(100, int.MinValue, 0, 100)]
    public void Add_PaysWithinTheStorableRange_AndNeverTakes(int stored, int amount, int paid, int after)
    {
        using var host = Holding(stored);
        Assert.Equal(paid, Wallet.Add(amount));
        Assert.Equal(after, Wallet.Cash);
    }

    /// <summary>
    /// A price equal to the cash is affordable and leaves 0, a price of 0 succeeds, and a negative
    /// price is refused. A stored -50 reads as 0 even after a refused purchase.
    /// </summary>
    [Theory]
    // stored, price, bought, held after
    [InlineData(500, 200, true, 300)]
    [InlineData(200, 200, true, 0)]
    [InlineData(199, 200, false, 199)]
    [InlineData(-50, 10, false, 0)]
    [InlineData(int.MaxValue, int.MaxValue, true, 0)]
    [InlineData(100, 0, true, 100)]
    [InlineData(100, -5, false, 100)]
    public void TrySpend_TakesTheWholePriceOrNothing(int stored, int price, bool bought, int after)
    {
        using var host = Holding(stored);
        Assert.Equal(bought, Wallet.TrySpend(price));
        Assert.Equal(after, Wallet.Cash);
    }

    [Fact]
    public void TheCashLivesUnderTheSavesKey()
    {
        using var host = Holding(0);
        Wallet.Add(75);
        // The key is spelled out here and not taken from Keys.Cash, so renaming the constant's
        // value, which would lose existing saves, fails this test.
        Assert.Equal(75, host.Prefs.GetInt("Cash"));
    }
}
