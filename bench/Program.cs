/*
 * Picks one tool by the first argument alone, matched exactly and with case. Each branch returns,
 * so a run never goes on to a second tool. The word commands hand back their tool's own exit code,
 * while the "--" ones return 0 once their probe comes back.
 */
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == FirstFrames.Command) return FirstFrames.Run(args[1..]);
        // "render [scene ...]": drawn frames in a window, outside BenchmarkDotNet (see RenderBench).
        if (args.Length > 0 && args[0] == "render") return RenderBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == GhostProbe.Command) return GhostProbe.Run(args[1..]);
        // The command word is cut off, so "ride-alloc 30 2" arrives as 30 seconds on level 2; exit
        // code 1 means steady frames allocated, 2 no display.
        if (args.Length > 0 && args[0] == RideAllocation.Command) return RideAllocation.Run(args[1..]);
        if (args.Length > 0 && args[0] == TriangleCount.Command) return TriangleCount.Run(args[1..]);
        if (args.Length > 0 && args[0] == ForestHeapProbe.Command) return ForestHeapProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--forest-count") { ForestCountProbe.Run(); return 0; }
        if (args.Length > 0 && args[0] == "--forest-hash")
        {
            // Without a number 10 is passed; text that is no integer throws.
            ForestHashProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--valley-hash") { ForestHashProbe.RunValley(); return 0; }
        if (args.Length > 0 && args[0] == "--forest-activation") { ForestActivationProbe.Run(); return 0; }
        if (args.Length > 0 && args[0] == "--forest-probe")
        {
            ForestRideProbe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
            return 0;
        }
        // Unmatched arguments arrive whole, so BenchmarkDotNet's own options such as --filter
        // still work.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
