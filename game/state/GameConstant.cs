namespace Game.State;

/// <summary>
/// Process-wide game state handed between scenes. Initial values apply once, at first use in the
/// process; scene loads never reset them.
/// </summary>
public static class GameConstant
{
    public static string sceneToLoad = SceneNames.GamePlayForest;
    public static bool isTruckButtonClicked = false;
    public static int totalPoliceMen = 0;
    public static int policeCountOnPoint = 0;
    public static float PlayerHitPower = 25.0f;
    public static bool IsFreeMode = false;
    public static int[] numberOfKills = { 2, 2, 3, 4, 5, 6 };
    public static int totalKills = 0;
    public static int currentLevel = 1;
    public static int currentPlayer = 1;
    public static int currentBike = 1;

    /// <summary>Puts every field back to its first-use value. Only tests call this: a real process never resets.</summary>
    public static void ResetForTests()
    {
        sceneToLoad = SceneNames.GamePlayForest;
        isTruckButtonClicked = false;
        totalPoliceMen = 0;
        policeCountOnPoint = 0;
        PlayerHitPower = 25.0f;
        IsFreeMode = false;
        numberOfKills = new[] { 2, 2, 3, 4, 5, 6 };
        totalKills = 0;
        currentLevel = 1;
        currentPlayer = 1;
        currentBike = 1;
        CameFrom.scene = null;
        RidePicks.ResetForTests();
    }
}
