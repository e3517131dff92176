using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "render [scene ...]": drawn frames in a window, outside BenchmarkDotNet (see RenderBench).
        if (args.Length > 0 && args[0] == "render")
        {
            Environment.ExitCode = RenderBench.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "--forest-count") { ForestCountProbe.Run(); return; }
        if (args.Length > 0 && args[0] == "--forest-activation") { ForestActivationProbe.Run(); return; }
        if (args.Length > 0 && args[0] == "--forest-probe")
        {
            ForestRideProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
