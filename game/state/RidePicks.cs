using Platform.Settings;

namespace Game.State;

/// <summary>
/// The bike and the rider the player last selected, kept in the settings beside the save (they are
/// a choice, not progress) and given back to <see cref="GameConstant"/> once a run, at its start:
/// only for an item the save says is owned, so a settings file copied from elsewhere buys nothing.
/// </summary>
public static class RidePicks
{
    public const string Bike = "bike";
    public const string Rider = "rider";
    static bool restored;

    /// <summary>Once a run: the kept picks into <see cref="GameConstant.currentBike"/> and <see cref="GameConstant.currentPlayer"/>.</summary>
    public static void Restore()
    {
        if (restored) return;
        var settings = Engine.Current.GetSystem<SettingsSystem>();
        if (settings == null) return;
        restored = true;
        int bike = settings.Current.Pick(Bike), rider = settings.Current.Pick(Rider);
        if (Owned(Keys.Bike, bike)) GameConstant.currentBike = bike;
        if (Owned(Keys.Rider, rider)) GameConstant.currentPlayer = rider;
    }

    /// <summary>Keeps a selection for the next run.</summary>
    public static void Keep(string what, int number) =>
        Engine.Current.GetSystem<SettingsSystem>()?.Change(s => s.WithPick(what, number));

    // The first of each is every player's; the others are owned once bought.
    static bool Owned(Func<int, string> key, int number) => number == 1 || (number > 1 && Prefs.GetInt(key(number), 0) == 1);

    /// <summary>Only tests call this: a real run restores once.</summary>
    public static void ResetForTests() => restored = false;
}
