namespace Platform.Storage;

/// <summary>
/// Whether the last write of a file that keeps the player's data went through. It says when
/// writing starts to fail and when it works again, once each, so whoever shows it to the player
/// (<see cref="SaveNotices"/>) does not repeat itself every frame.
/// </summary>
public sealed class WriteStatus
{
    const int NoSpaceErrno = 28; // ENOSPC, which .NET keeps as the HResult of its IOException on Linux

    public WriteStatus(string what) { What = what; }

    /// <summary>What is written, in the player's words ("progress", "settings").</summary>
    public string What { get; }
    /// <summary>Why the last write failed; null while writes go through.</summary>
    public string? Problem { get; private set; }
    public bool Failing => Problem != null;
    /// <summary>The last failure was a full disk.</summary>
    public bool DiskFull { get; private set; }

    public event Action<WriteStatus>? Failed;
    public event Action<WriteStatus>? Recovered;

    internal void Fail(Exception ex) => Fail(ex.Message, IsDiskFull(ex));

    internal void Fail(string problem, bool diskFull = false)
    {
        bool was = Failing;
        Problem = problem;
        DiskFull = diskFull;
        if (!was) Failed?.Invoke(this);
    }

    internal void Succeed()
    {
        if (!Failing) return;
        Problem = null;
        DiskFull = false;
        Recovered?.Invoke(this);
    }

    public static bool IsDiskFull(Exception ex) =>
        ex is IOException && (ex.HResult == NoSpaceErrno || ex.Message.Contains("No space left on device", StringComparison.Ordinal));
}
