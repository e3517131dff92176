using Platform.Storage;

namespace Platform.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>
/// The engine log: every line goes to the log file and to an in-memory list when capture is on
/// (tests read it); the console gets the lines at or above <see cref="ConsoleLevel"/>. The
/// previous session's file is kept as "NAME.1", and a file that grows past
/// <see cref="MaxFileBytes"/> starts over the same way, so the log never fills the disk. A file is
/// written and rotated only by the process holding it ("NAME.lock", as a save is held), so copies
/// of the game running at once each keep their own. A file that cannot be written (a full disk)
/// is said once on the console and left; nothing the log does ever stops the game.
/// </summary>
public sealed class EngineLog : IDisposable
{
    /// <summary>How many numbered names ("busyday-2.log"...) are tried when another process holds the log.</summary>
    const int OtherNames = 8;

    readonly List<LogEntry> captured = new();
    TextWriter? console;
    StreamWriter? file;
    SaveLock? held;
    Func<int>? frame;
    long fileBytes;

    public bool Capture { get; set; }
    /// <summary>The quietest level echoed to the console; the file gets every line.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public long MaxFileBytes { get; set; } = 4L * 1024 * 1024;
    public IReadOnlyList<LogEntry> Entries => captured;
    public string? FilePath { get; private set; }

    /// <summary>Opens the log file for writing; tests stand in a disk that fills up.</summary>
    internal Func<string, Stream> OpenStream { get; set; } = path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);

    public void AttachConsole(TextWriter writer) => console = writer;
    internal void AttachFrameCounter(Func<int> counter) => frame = counter;

    /// <summary>
    /// Opens the log file under <paramref name="directory"/>, or, when another process holds that
    /// name, the first free one of "NAME-2.log" on; a failure to open it only leaves the file out.
    /// </summary>
    public void AttachFile(string directory, string fileName = "busyday.log")
    {
        try
        {
            Directory.CreateDirectory(directory);
            FilePath = null;
            for (int n = 1; n <= OtherNames + 1 && FilePath == null; n++)
            {
                var name = n == 1 ? fileName : $"{Path.GetFileNameWithoutExtension(fileName)}-{n}{Path.GetExtension(fileName)}";
                var path = Path.Combine(directory, name);
                // Held with no lock file means the folder takes no files: opening the log will say so.
                if (SaveLock.TryAcquire(path, out held, out _)) FilePath = path;
            }
            if (FilePath == null)
            {
                Write(LogLevel.Warning, $"Could not open the log file in {directory}: every name for it is held by another copy of the game.");
                return;
            }
            OpenFresh();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DropFile();
            Write(LogLevel.Warning, $"Could not open the log file in {directory}: {ex.Message}");
        }
    }

    /// <summary>Keeps the last file as "NAME.1" (replacing an older one) and starts an empty one.</summary>
    void OpenFresh()
    {
        DropFile(keepHold: true);
        if (File.Exists(FilePath)) File.Move(FilePath!, FilePath + ".1", overwrite: true);
        file = new StreamWriter(OpenStream(FilePath!)) { AutoFlush = true };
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
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* a closed console must not stop the game */ }
        if (file == null) return;
        try
        {
            int n = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
            if (fileBytes > 0 && fileBytes + n > MaxFileBytes) OpenFresh();
            file.WriteLine(line);
            fileBytes += n;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game, nor be tried again on every line.
            var path = FilePath;
            DropFile();
            Write(LogLevel.Warning, $"Could not write the log file {path} ({ex.Message}); the rest of this session is logged to the console only.");
        }
    }

    /// <summary>Lets go of the file without writing what it still buffers: that is what failed.</summary>
    void DropFile(bool keepHold = false)
    {
        var f = file;
        file = null;
        if (f != null)
        {
            try { f.Dispose(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                try { f.BaseStream.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        if (keepHold) return;
        held?.Dispose();
        held = null;
    }

    public bool Contains(string exact) => captured.Exists(e => e.Message == exact);
    public int Count(string exact) => captured.Count(e => e.Message == exact);
    public void ClearCaptured() => captured.Clear();

    public void Dispose() => DropFile();
}
