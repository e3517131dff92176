namespace Platform.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>
/// The engine log: every line goes to the log file and to an in-memory list when capture is on
/// (tests read it); the console gets the lines at or above <see cref="ConsoleLevel"/>. The
/// previous session's file is kept as "NAME.1", and a file that grows past
/// <see cref="MaxFileBytes"/> starts over the same way, so the log never fills the disk.
/// </summary>
public sealed class EngineLog : IDisposable
{
    readonly List<LogEntry> captured = new();
    TextWriter? console;
    StreamWriter? file;
    Func<int>? frame;
    long fileBytes;

    public bool Capture { get; set; }
    /// <summary>The quietest level echoed to the console; the file gets every line.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public long MaxFileBytes { get; set; } = 4L * 1024 * 1024;
    public IReadOnlyList<LogEntry> Entries => captured;
    public string? FilePath { get; private set; }

    public void AttachConsole(TextWriter writer) => console = writer;
    internal void AttachFrameCounter(Func<int> counter) => frame = counter;

    /// <summary>Opens the log file under <paramref name="directory"/>; a failure to open it only leaves the file out.</summary>
    public void AttachFile(string directory, string fileName = "busyday.log")
    {
        try
        {
            Directory.CreateDirectory(directory);
            FilePath = Path.Combine(directory, fileName);
            OpenFresh();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogLevel.Warning, $"Could not open the log file in {directory}: {ex.Message}");
        }
    }

    /// <summary>Keeps the last file as "NAME.1" (replacing an older one) and starts an empty one.</summary>
    void OpenFresh()
    {
        file?.Dispose();
        file = null;
        if (File.Exists(FilePath)) File.Move(FilePath!, FilePath + ".1", overwrite: true);
        file = new StreamWriter(new FileStream(FilePath!, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        fileBytes = 0;
    }

    /// <summary>$XDG_STATE_HOME/BusyDay, falling back to ~/.local/state/BusyDay.</summary>
    public static string DefaultDirectory()
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state))
            state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(state, "BusyDay");
    }

    public void Write(LogLevel level, string message)
    {
        int f = frame?.Invoke() ?? 0;
        if (Capture) captured.Add(new LogEntry(level, message, f));
        string line = level == LogLevel.Info ? message : $"[{level}] {message}";
        try
        {
            if (level >= ConsoleLevel) console?.WriteLine(line);
            if (file != null)
            {
                int n = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
                if (fileBytes > 0 && fileBytes + n > MaxFileBytes) OpenFresh();
                file.WriteLine(line);
                fileBytes += n;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* a full disk must not stop the game */ }
    }

    public bool Contains(string exact) => captured.Exists(e => e.Message == exact);
    public int Count(string exact) => captured.Count(e => e.Message == exact);
    public void ClearCaptured() => captured.Clear();

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
