namespace Platform.Settings;

/// <summary>
/// How much a frame draws. <see cref="Auto"/> draws as <see cref="High"/> and lets a slow first
/// minute of play pick <see cref="Low"/> once; a choice the player made is never changed.
/// </summary>
public enum DetailLevel
{
    Auto,
    High,
    Low,
}
