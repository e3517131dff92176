using System.Globalization;
using Platform.Desktop;

namespace Bench;

/// <summary>
/// What the drawing thread allocates while a forest level is ridden in a real window: the
/// autopilot of the ride probe pedals and steers for a number of simulated seconds at 60 frames a
/// second, and every frame's draw-loop bytes are sorted by whether the frame met a mesh it had not
/// seen or uploaded one (a region or merged group newly in view, which may keep what it allocates)
/// or not (a steady frame, which should allocate nothing). Run under xvfb-run:
/// <c>dotnet run -c Release --project bench -- ride-alloc [seconds] [level]</c>.
/// </summary>
public static class RideAllocation
{
    public const string Command = "ride-alloc";
    const int Warm = 120;

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 60f;
        int level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        using var ride = ForestRideProbe.Open(level);
        var host = new DesktopHost(new DesktopOptions { LimitFrameRate = false });
        try
        {
            int frames = (int)(seconds * 60f);
            long steadyBytes = 0, uploadBytes = 0, worstSteady = 0;
            int steadyFrames = 0, uploadFrames = 0, steadyAllocating = 0;
            long uploadsAtStart = 0, metAtStart = 0;
            for (int f = 0; f < Warm + frames; f++)
            {
                ride.Steer();
                long bytes0 = host.Stats.DrawAllocatedBytes, uploads0 = host.SceneRenderer.MeshUploads, met0 = host.SceneRenderer.MeshesMet;
                host.Frame(ride.engine, 1f / 60f);
                if (f < Warm) { uploadsAtStart = host.SceneRenderer.MeshUploads; metAtStart = host.SceneRenderer.MeshesMet; continue; }
                long bytes = host.Stats.DrawAllocatedBytes - bytes0;
                if (host.SceneRenderer.MeshUploads != uploads0 || host.SceneRenderer.MeshesMet != met0) { uploadFrames++; uploadBytes += bytes; }
                else
                {
                    steadyFrames++;
                    steadyBytes += bytes;
                    if (bytes > 0) steadyAllocating++;
                    if (bytes > 0 && Environment.GetEnvironmentVariable("PROBE_SLOW") != null) Console.WriteLine($"  frame {f - Warm}: {bytes} bytes at z {ride.z:F0}");
                    worstSteady = Math.Max(worstSteady, bytes);
                }
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"forest level {level}, {seconds:F0} s ridden to z {ride.z:F0}: steady frames {steadyFrames}, {steadyBytes} bytes ({steadyAllocating} frames allocating, worst {worstSteady}); frames with new or changed meshes {uploadFrames}, {uploadBytes} bytes ({host.SceneRenderer.MeshUploads - uploadsAtStart} uploads, {host.SceneRenderer.MeshesMet - metAtStart} meshes met)"));
            return steadyBytes == 0 ? 0 : 1;
        }
        finally
        {
            host.Dispose();
        }
    }
}
