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
        HelicopterProgress.CarryOverSharedCount();
        base.Start();
    }
}
