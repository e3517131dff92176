using Game.State;

namespace Game.Menus;

/// <summary>The forest and traffic level screen: every level plays in "GamePlayForest".</summary>
public sealed class levelSelectionScript : ModeLevelScreen
{
    protected override string AllOpenKey => Keys.TrafficModeAllLevelsUnlocked;
    protected override string OpenCountKey => Keys.ForestLevelUnlocked;
    protected override string ClickedLevelKey => Keys.ForestLevelNumber;
    protected override bool LogsAllOpenValue => true;
    protected override string PlayScene => SceneNames.GamePlayForest;
    // Free mode has just pointed sceneToLoad at the forest.
    protected override string FreeModeScene => GameConstant.sceneToLoad;
}
