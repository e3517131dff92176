namespace Game.State;

/// <summary>
/// The player's cash, kept in the save under "Cash". Every place that pays or charges goes through
/// here so there is one rule for it: the amount stays between 0 and the largest storable amount,
/// a payment never takes cash away, and a purchase either takes the whole price or nothing.
/// </summary>
public static class Wallet
{
    /// <summary>What the player holds. A negative stored value never arises from play (an edited or damaged save) and counts as none.</summary>
    public static int Cash => Math.Max(0, Prefs.GetInt(Keys.Cash, 0));

    /// <summary>
    /// Pays <paramref name="amount"/> in, stopping at the largest storable amount rather than wrapping.
    /// Nothing is paid for an amount of 0 or less; returns what was paid.
    /// </summary>
    public static int Add(int amount)
    {
        if (amount <= 0) return 0;
        int before = Cash;
        int after = (int)Math.Min((long)before + amount, int.MaxValue);
        Prefs.SetInt(Keys.Cash, after);
        return after - before;
    }

    /// <summary>Takes <paramref name="price"/> if the player holds that much; otherwise takes nothing and answers false.</summary>
    public static bool TrySpend(int price)
    {
        if (price < 0) return false;
        int cash = Cash;
        if (cash < price) return false;
        Prefs.SetInt(Keys.Cash, cash - price);
        return true;
    }
}
