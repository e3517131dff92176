namespace Game.State;

/// <summary>Every preferences key the game reads or writes.</summary>
public static class Keys
{
    public const string SelectedLevel = "SelectedLevel";
    public const string Level = "Level";
    public const string Mom = "mom";
    public const string ForestLevelNumber = "forestLevelNumber";
    public const string TrainLevelNumber = "TrainLevelNumber";
    public const string ForestLevelUnlocked = "ForestLevelUnlocked";
    public const string TrainLevelUnlocked = "TrainLevelUnlocked";
    /// <summary>The helicopter's own chosen level and open count: its wins open helicopter levels, never train ones.</summary>
    public const string HelicopterLevelNumber = "HelicopterLevelNumber";
    public const string HelicopterLevelUnlocked = "HelicopterLevelUnlocked";
    public const string TrafficModeAllLevelsUnlocked = "TrafficModeAllLevelsUnlocked";
    public const string TrainModeAllLevelsUnlocked = "TrainModeAllLevelsUnlocked";
    public const string Cash = "Cash";
    public const string PlayerPrefix = "Player";
    public const string BikePrefix = "Bike";
    public const string SelectedTruck = "SelectedTruck";
    public const string RateCount = "RateCount";
    public const string RateStatus = "RateStatus";
    public const string CustomAds = "CustomAds";

    /// <summary>Every fixed key above; the ownership keys are computed by <see cref="Rider"/> and <see cref="Bike"/>.</summary>
    public static readonly string[] Fixed =
    {
        SelectedLevel, Level, Mom, ForestLevelNumber, TrainLevelNumber, ForestLevelUnlocked, TrainLevelUnlocked,
        HelicopterLevelNumber, HelicopterLevelUnlocked, TrafficModeAllLevelsUnlocked, TrainModeAllLevelsUnlocked, Cash, SelectedTruck, RateCount, RateStatus, CustomAds,
    };

    /// <summary>Ownership key of rider n (1-based): "Player" and n's decimal digits, no padding.</summary>
    public static string Rider(int n) => PlayerPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Ownership key of bike n (1-based): "Bike" and n's decimal digits, no padding.</summary>
    public static string Bike(int n) => BikePrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
