namespace Game.State;

/// <summary>The names under which the scenes are built, spaces and case included.</summary>
public static class SceneNames
{
    public const int MainMenuBuildIndex = 1;
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    /// <summary>The outfit shop of the mission route.</summary>
    public const string PlayerSelectionShop = "Player Selection";
    /// <summary>The rider screen of the vehicle route.</summary>
    public const string PlayerSelection = "PlayerSelection";
    public const string TruckSelection = "TruckSelection";
    public const string BikeSelection = "BikeSelection";
    public const string ModeSelectionMenu = "Mode Selection Menu";
    public const string LevelSelection = "LevelSelection";
    public const string MotherScene = "MotherScene";
    public const string GamePlayForest = "GamePlayForest";
    public const string TrainMode = "Train_Mode";
    public const string HeliCopterMode = "HeliCopterMode";
}
