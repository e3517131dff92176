using Platform.Scenes;
using Scenes.Forest;

namespace Bench;

/// <summary>
/// The heap over a whole forest level, ridden by the autopilot as <see cref="ForestRideProbe"/>
/// rides it: at every kilometre the live heap after a full collection and the regions built. With
/// regions passed far behind freed the heap stays flat; <c>--keep</c> keeps every region once built,
/// as the course did before, to compare. Run with
/// <c>dotnet run -c Release --project bench -- --forest-heap [level] [--keep]</c>.
/// </summary>
public static class ForestHeapProbe
{
    public const string Command = "--forest-heap";

    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out var l) ? l : 10;
        bool keep = args.Contains("--keep");
        using var ride = ForestRideProbe.Open(level);
        if (keep) ride.streaming.freeBeyond = float.PositiveInfinity;
        float startZ = ride.z;
        var bike = Platform.Entities.Entity.FindObjectOfType<Game.Bicycle.bicycle_code1>()!;
        long first = 0, last = 0;
        int km = 0, frames = 0;
        Console.WriteLine($"forest level {level}{(keep ? ", every region kept" : "")}:");
        while (!ride.ride.finished && !bike.crashed && frames < 400_000)
        {
            ride.Frame();
            frames++;
            if (startZ - ride.z < (km + 1) * 1000f) continue;
            km++;
            last = GC.GetTotalMemory(forceFullCollection: true);
            if (km == 1) first = last;
            Console.WriteLine($"  km {km,2}: heap {last / 1048576.0,6:0.0} MB, {ride.streaming.BuiltRegionCount} regions built, {ride.streaming.ActiveRegionCount} on");
        }
        Console.WriteLine($"  {(ride.ride.finished ? "finished" : bike.crashed ? "crashed" : "stopped")} after {km} km; heap from km 1 to km {km}: {(last - first) / 1048576.0:+0.0;-0.0} MB ({(km > 1 ? (last - first) / 1048576.0 / (km - 1) : 0):+0.00;-0.00} MB a km)");
        return 0;
    }
}
