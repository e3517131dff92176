using Game.State;

namespace Game.Ride;

/// <summary>
/// What finishing or failing a level of a vehicle mode does to the saved game: the next level of
/// the level screen opens, the reward is paid (never past the largest amount), the sounds play.
/// </summary>
public static class RideResult
{
    /// <summary>Opens <paramref name="level"/> + 1 on the train level screen (which the helicopter levels share) and pays the reward.</summary>
    public static void Complete(int level, int reward, int levelCount)
    {
        int open = Prefs.GetInt(Keys.TrainLevelUnlocked, 1);
        int next = Math.Min(level + 1, levelCount);
        if (next > open) Prefs.SetInt(Keys.TrainLevelUnlocked, next);
        Wallet.Add(reward);
        SoundManager.PlaySound(NameOfSounds.LevelComplete);
    }

    /// <summary>The level the level screen asked for, within 1..<paramref name="levelCount"/>.</summary>
    public static int ChosenLevel(int levelCount) => Math.Clamp(Prefs.GetInt(Keys.TrainLevelNumber, 1), 1, Math.Max(1, levelCount));

    /// <summary>Plays the next level, or goes back to the level screen after the last.</summary>
    public static void Next(int level, int levelCount)
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        if (level >= levelCount) { SceneManager.LoadScene(SceneNames.ModeSelectionMenu); return; }
        Prefs.SetInt(Keys.TrainLevelNumber, level + 1);
        SceneManager.ReloadActiveScene();
    }

    public static void Restart()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        // From a pause or the helicopter's fail, both frozen.
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        SceneManager.ReloadActiveScene();
    }

    public static void Menu()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        SceneManager.LoadScene(SceneNames.ModeSelectionMenu);
    }
}
