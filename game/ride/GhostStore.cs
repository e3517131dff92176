using System.Globalization;
using System.Runtime.CompilerServices;

namespace Game.Ride;

/// <summary>
/// The best ride of each level, one file beside the save per mode and level ("forest-03.ghost").
/// A file that is missing is simply no ghost; one that is damaged, cut short or made for another
/// ride is ignored and said once a session, and the next finished ride replaces it.
/// </summary>
public static class GhostStore
{
    static readonly ConditionalWeakTable<SideFiles, HashSet<string>> reported = new();

    public static string KeyFor(string mode, int level) => mode + "-" + level.ToString("00", CultureInfo.InvariantCulture);
    public static string FileFor(string key) => key + ".ghost";

    public static GhostTrack? Load(SideFiles? files, string key)
    {
        var bytes = files?.Read(FileFor(key));
        if (bytes == null) return null;
        var track = GhostFile.Read(bytes, key, out var problem);
        if (track == null && reported.GetOrCreateValue(files!).Add(key))
            Log.Warning($"The ghost file {FileFor(key)} is ignored: {problem}.");
        return track;
    }

    /// <summary>Keeps <paramref name="ride"/> when it is finished and faster than <paramref name="best"/>; whether it was.</summary>
    public static bool KeepIfBest(SideFiles? files, string key, GhostTrack ride, GhostTrack? best)
    {
        if (files == null || !ride.Finished || ride.Count == 0) return false;
        if (best != null && best.FinishTime <= ride.FinishTime) return false;
        bool written = files.Write(FileFor(key), GhostFile.Write(ride, key));
        if (written) Log.Info($"The ghost of {key} is now a ride of {ride.FinishTime.ToString("0.00", CultureInfo.InvariantCulture)} s.");
        return written;
    }
}
