namespace Platform.Core;

/// <summary>
/// One warm-up played once on a worker. A failed warm-up costs speed, not correctness: waiting
/// for it never throws, and the first engine that waits with a log says once why it failed.
/// </summary>
internal sealed class WarmUpRun
{
    readonly Action play;
    Task? running;
    int reported;

    public WarmUpRun(Action play) { this.play = play; }

    public bool Done => running is { IsCompleted: true };

    public void Start()
    {
        if (running != null) return;
        var task = new Task(play, TaskCreationOptions.LongRunning);
        if (Interlocked.CompareExchange(ref running, task, null) == null) task.Start();
    }

    public void EnsureDone(EngineLog? log)
    {
        Start();
        var task = running!;
        try { task.Wait(); }
        catch (AggregateException) { }
        if (task.IsFaulted && log != null && Interlocked.Exchange(ref reported, 1) == 0)
            log.Write(LogLevel.Error, $"The engine warm-up failed, so the first frames of play may be slow: {task.Exception!.GetBaseException()}");
    }
}
