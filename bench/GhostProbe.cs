using System.Globalization;
using System.Numerics;
using Game.Ride;
using Platform.Entities;

namespace Bench;

/// <summary>
/// Which way a ghost can be kept: the forest ridden by the autopilot once while its inputs and
/// poses are kept, then ridden again from the kept inputs alone, on frames of the same length and
/// on frames of other lengths, to see how far the replay strays from the ride; and the size of the
/// ghost file the first ride makes.
/// <c>dotnet run -c Release --project bench -- ghost-probe [level] [seconds]</c>.
/// </summary>
public static class GhostProbe
{
    public const string Command = "ghost-probe";

    public static int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        float seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 120f;
        var inputs = new List<(float t, float steer, float throttle)>();
        var path = new List<(float t, Vector3 p)>();
        using (var ride = ForestRideProbe.Open(level))
        {
            float t = 0f;
            while (t < seconds && !ride.ride.finished)
            {
                ride.Steer();
                inputs.Add((t, ride.hub.Horizontal, ride.hub.Vertical));
                ride.Tick();
                t += 1f / 60f;
                path.Add((t, ride.rider.position));
            }
            var ghost = Entity.FindObjectOfType<RideGhost>()!;
            var track = ghost.Recording!;
            // A ride the time ran out on is kept as if it had finished there, to weigh its file.
            if (!ride.ride.finished) track.FinishTime = t;
            var kept = track;
            var bytes = GhostFile.Write(kept, ghost.Key);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"forest level {level}: {t:F1} s ridden to z {ride.z:F0}{(ride.ride.finished ? " (finished)" : "")}; ghost {kept.Count} samples every {kept.Interval} s, {bytes.Length} bytes ({bytes.Length / Math.Max(1f, t):F1} bytes a second)"));
        }
        Replay(level, inputs, path, _ => 1f / 60f, "the same 60 Hz frames");
        Replay(level, inputs, path, f => f % 2 == 0 ? 1f / 50f : 1f / 75f, "frames of 1/50 and 1/75 s in turn");
        Replay(level, inputs, path, f => 1f / 40f, "40 Hz frames");
        return 0;
    }

    /// <summary>Rides again, feeding each frame the input the first ride had at that time.</summary>
    static void Replay(int level, List<(float t, float steer, float throttle)> inputs, List<(float t, Vector3 p)> path, Func<int, float> dt, string what)
    {
        using var ride = ForestRideProbe.Open(level);
        float t = 0f, worst = 0f, worstAt = 0f, at10 = float.NaN, at30 = float.NaN, metreAt = float.NaN;
        int i = 0, j = 0;
        for (int f = 0; t < path[^1].t; f++)
        {
            while (i + 1 < inputs.Count && inputs[i + 1].t <= t + 1e-5f) i++;
            ride.hub.SetSteer(inputs[i].steer);
            ride.hub.SetRace(inputs[i].throttle);
            float step = dt(f);
            ride.engine.MakeCurrent();
            ride.engine.Tick(step);
            t += step;
            while (j + 1 < path.Count && path[j + 1].t <= t + 1e-5f) j++;
            float off = Vector3.Distance(path[j].p, ride.rider.position);
            if (off > worst) { worst = off; worstAt = t; }
            if (float.IsNaN(metreAt) && off > 1f) metreAt = t;
            if (float.IsNaN(at10) && t >= 10f) at10 = off;
            if (float.IsNaN(at30) && t >= 30f) at30 = off;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  inputs replayed on {what}: {at10:F2} m off after 10 s, {at30:F2} m after 30 s, at worst {worst:F2} m ({worstAt:F0} s); first a metre off at {metreAt:F1} s (NaN: never)"));
    }
}
