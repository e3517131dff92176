namespace BusyDay.Tests;

/// <summary>
/// Bytes a steady loop allocates on this thread. The runtime itself allocates now and then on a
/// test's thread (a method promoted to its optimised tier, a lazily built type handle), a few KB once;
/// a real per-frame allocation shows up in every window. So the loop is measured over several windows
/// and the smallest figure is the loop's own.
/// </summary>
public static class SteadyAllocations
{
    public static long Measure(Action loop, int windows = 4)
    {
        loop(); // warm: first-use allocations are not the loop's steady cost
        long least = long.MaxValue;
        for (int w = 0; w < windows && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            loop();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
