using Game.State;

namespace Game.Ride;

/// <summary>
/// WATCH BEST on a level screen: the next ride scene to load plays the level's best ride instead of
/// a ride of the player's, with the ride camera on it. The request is taken by the first ride
/// that starts, so a later PLAY rides as usual.
/// </summary>
public static class RideReplay
{
    static bool requested;

    static RideReplay() => GameStatics.OnReset(() => requested = false);

    public static void Request() => requested = true;

    /// <summary>Whether the ride starting now is to be watched; the request is used up.</summary>
    public static bool Take()
    {
        bool r = requested;
        requested = false;
        return r;
    }

    /// <summary>Whether the level has a best ride to watch (a file that reads, for the mode's key).</summary>
    public static bool HasBest(string mode, int level)
    {
        if (mode.Length == 0 || level < 1) return false;
        var key = GhostStore.KeyFor(mode, level);
        var bytes = Engine.Current.GetSystem<SideFiles>()?.Read(GhostStore.FileFor(key));
        return bytes != null && GhostFile.Read(bytes, key, out _) != null;
    }
}
