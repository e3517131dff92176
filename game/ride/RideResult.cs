using Game.State;

namespace Game.Ride;

/// <summary>
/// What finishing a level of a ride mode does to the saved game: the next level of the level
/// screen opens, the reward is paid (by the wallet's rule), the level-complete jingle plays.
/// </summary>
public static class RideResult
{
    /// <summary>
    /// Opens <paramref name="level"/> + 1 (never past the last) in the count under
    /// <paramref name="openCountKey"/> (by default the train level screen's; the helicopter has
    /// its own) and pays the reward.
    /// </summary>
    public static void Complete(int level, int reward, int levelCount, string openCountKey = Keys.TrainLevelUnlocked)
    {
        int open = Prefs.GetInt(openCountKey, 1);
        int next = Math.Min(level + 1, levelCount);
        if (next > open) Prefs.SetInt(openCountKey, next);
        Wallet.Add(reward);
        SoundManager.PlaySound(NameOfSounds.LevelComplete);
    }
}
