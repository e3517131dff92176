using Game.State;
using Scenes.Menus;

namespace BusyDay;

/// <summary>The keys `--set` may write: the game's own keys and the ownership keys of what the shop sells.</summary>
public static class SetKeys
{
    public static bool IsKnown(string key)
    {
        if (Array.IndexOf(Keys.Fixed, key) >= 0) return true;
        for (int i = 1; i <= ShopCatalogue.Riders.Length; i++) if (key == Keys.Rider(i)) return true;
        for (int i = 1; i <= ShopCatalogue.Bikes.Length; i++) if (key == Keys.Bike(i)) return true;
        return false;
    }

    public static string Listing() =>
        string.Join(", ", Keys.Fixed) +
        $", {Keys.Rider(1)} to {Keys.Rider(ShopCatalogue.Riders.Length)}, {Keys.Bike(1)} to {Keys.Bike(ShopCatalogue.Bikes.Length)}";
}
