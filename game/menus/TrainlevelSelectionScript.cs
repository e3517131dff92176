using Game.State;

namespace Game.Menus;

/// <summary>
/// The train level screen (the helicopter screen shares its scenes, see <see cref="HelicopterLevelSelection"/>): play loads the mode of the
/// level last clicked on any level screen; free mode roams the train world.
/// </summary>
public sealed class TrainlevelSelectionScript : ModeLevelScreen
{
    protected override string AllOpenKey => Keys.TrainModeAllLevelsUnlocked;
    protected override string OpenCountKey => Keys.TrainLevelUnlocked;
    protected override string ClickedLevelKey => Keys.TrainLevelNumber;
    protected override bool LogsAllOpenValue => false;
    protected override string PlayScene => GameConstant.sceneToLoad;
    protected override string FreeModeScene => SceneNames.TrainMode;
}
