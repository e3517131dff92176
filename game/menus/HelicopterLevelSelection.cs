using Game.State;

namespace Game.Menus;

/// <summary>
/// The helicopter level screen: the train screen's buttons and scenes, but its own chosen level
/// and open count, so a helicopter win opens the next helicopter level and leaves the train's
/// progress alone. Unlock-all stays the one both screens share.
/// </summary>
public sealed class HelicopterLevelSelection : ModeLevelScreen
{
    protected override string AllOpenKey => Keys.TrainModeAllLevelsUnlocked;
    protected override string OpenCountKey => Keys.HelicopterLevelUnlocked;
    protected override string ClickedLevelKey => Keys.HelicopterLevelNumber;
    protected override bool LogsAllOpenValue => false;
    protected override string PlayScene => GameConstant.sceneToLoad;
    protected override string FreeModeScene => SceneNames.TrainMode;

    protected override void Start()
    {
        CarryOverSharedCount();
        base.Start();
    }

    /// <summary>
    /// A save from before the helicopter had a count of its own kept its helicopter wins in the
    /// train's count; the first visit copies that count over, so no level the player could reach
    /// is locked again. A fresh save gets its own count here, before any train level is played.
    /// </summary>
    public static void CarryOverSharedCount()
    {
        if (Prefs.HasKey(Keys.HelicopterLevelUnlocked)) return;
        Prefs.SetInt(Keys.HelicopterLevelUnlocked, Math.Max(1, Prefs.GetInt(Keys.TrainLevelUnlocked, 1)));
    }
}
