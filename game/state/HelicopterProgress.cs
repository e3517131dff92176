namespace Game.State;

/// <summary>
/// The helicopter's open count began as the train's: a save from then holds its helicopter wins
/// in "TrainLevelUnlocked". Before either mode reads or raises a count, the helicopter's is
/// started from that shared one, so no level the player could reach is locked again; from then on
/// each mode raises only its own.
/// </summary>
public static class HelicopterProgress
{
    public static void CarryOverSharedCount()
    {
        if (Prefs.HasKey(Keys.HelicopterLevelUnlocked)) return;
        Prefs.SetInt(Keys.HelicopterLevelUnlocked, Math.Max(1, Prefs.GetInt(Keys.TrainLevelUnlocked, 1)));
    }
}
