namespace Platform.Routines;

/// <summary>Yielded from a timed routine: resume after this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
    public float seconds { get; }
}

/// <summary>Shared waits, so a routine that waits every second allocates nothing.</summary>
public static class Wait
{
    [ThreadStatic] static Dictionary<float, WaitForSeconds>? cache;

    public static WaitForSeconds Seconds(float seconds)
    {
        cache ??= new Dictionary<float, WaitForSeconds>();
        if (!cache.TryGetValue(seconds, out var w))
        {
            w = new WaitForSeconds(seconds);
            if (cache.Count < 4096) cache[seconds] = w;
        }
        return w;
    }
}
