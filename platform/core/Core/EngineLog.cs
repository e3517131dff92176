namespace Platform.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>
/// The engine log: every line goes to the console and the log file when they are attached, and to
/// an in-memory list when capture is on (tests read it).
/// </summary>
public sealed class EngineLog : IDisposable
{
    readonly List<LogEntry> captured = new();
    TextWriter? console;
    StreamWriter? file;
    Func<int>? frame;

    public bool Capture { get; set; }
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
            file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogLevel.Warning, $"Could not open the log file in {directory}: {ex.Message}");
        }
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
            console?.WriteLine(line);
            file?.WriteLine(line);
        }
        catch (IOException) { /* a full disk must not stop the game */ }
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
