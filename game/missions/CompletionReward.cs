using Game.State;

namespace Game.Missions;

/// <summary>
/// Sits on the complete panel: the first time it shows in a scene the level pays its reward into
/// "Cash" (the full amount for a first completion, <see cref="replayReward"/> for a level done
/// before) and the panel's line says how much.
/// </summary>
public sealed class CompletionReward : Behaviour
{
    /// <summary>Cash for completing each level index the first time.</summary>
    public int[] firstReward = Array.Empty<int>();
    public int replayReward = 100;
    public Text? line;

    bool paid;

    /// <summary>What this visit paid (0 before the panel showed).</summary>
    public int paidAmount { get; private set; }

    protected override void OnEnable()
    {
        if (paid) return;
        paid = true;
        int level = Prefs.GetInt(Keys.SelectedLevel, 0);
        // The panel shows before "Level" is raised: still at or below this level, it is a first completion.
        bool first = Prefs.GetInt(Keys.Level, 0) <= level;
        int amount = first && level >= 0 && level < firstReward.Length ? firstReward[level] : replayReward;
        if (amount <= 0) return;
        Wallet.Add(amount);
        paidAmount = amount;
        if (line != null) line.text = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$ earned!";
    }
}
