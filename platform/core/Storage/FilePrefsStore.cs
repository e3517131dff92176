using System.Globalization;
using System.Text.Json;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Preferences in a JSON file, written by atomic replace: a temp file beside it, flushed to disk,
/// renamed over the old one, then the folder flushed, so neither a crash nor a power cut mid-write
/// loses the previous save. Reading keeps whatever can be read (<see cref="PrefsFileReader"/>):
/// a damaged file is copied to a backup that never replaces an earlier one and rewritten with
/// the entries that survived. A file the game may not read, or a path that is not a regular
/// file, is left exactly as it is and the session plays on in memory.
/// </summary>
public sealed class FilePrefsStore : MemoryPrefsStore
{
    readonly EngineLog? log;
    readonly Func<string, byte[]> readFile;
    string? lastWriteError;

    /// <summary>Opens a file to write (the temp file, a backup); tests stand in a disk that fills up.</summary>
    internal static Stream OpenForWrite(string path, FileMode mode) => new FileStream(path, mode, FileAccess.Write, FileShare.None);
    readonly Func<string, FileMode, Stream> openWrite;

    public FilePrefsStore(string path, EngineLog? log = null) : this(path, log, File.ReadAllBytes) { }

    /// <summary>With stand-ins for reading and writing files (tests: a permission error while running as root, a full disk).</summary>
    internal FilePrefsStore(string path, EngineLog? log, Func<string, byte[]> readFile, Func<string, FileMode, Stream>? openWrite = null)
    {
        Path = FinalTarget(System.IO.Path.GetFullPath(path));
        this.log = log;
        this.readFile = readFile;
        this.openWrite = openWrite ?? OpenForWrite;
        Load();
    }

    /// <summary>The longest save name whose backup name ("NAME.bad-YYYYMMDDHHMMSS-999") still fits in 255 bytes.</summary>
    public const int MaxNameBytes = 255 - 23;

    public string Path { get; }
    string TempPath => SaveFiles.TempPathFor(Path);

    /// <summary>Whether the progress is being written; failing from the start when the file could not be taken on.</summary>
    public WriteStatus Status { get; } = new("progress");

    /// <summary>Set when the file could not be read: nothing is written to it this session.</summary>
    public bool InMemoryOnly { get; private set; }

    /// <summary>Where the original of a damaged file was kept, if it was.</summary>
    public string? BackupPath { get; private set; }

    /// <summary>Flushes the folder after each rename; tests watch it.</summary>
    internal Action<string> SyncFolder { get; set; } = NativeFiles.SyncFolder;

    /// <summary>$XDG_DATA_HOME/BusyDay/prefs.json, falling back to ~/.local/share/BusyDay/prefs.json.</summary>
    public static string DefaultPath()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !System.IO.Path.IsPathRooted(data))
            data = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(data, "BusyDay", "prefs.json");
    }

    /// <summary>
    /// Why a path cannot hold the preferences, or null if it can: only a regular file, or a
    /// path that does not exist yet in a folder that does or can be made, is accepted.
    /// </summary>
    public static string? CheckPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the preferences path is empty";
        string full;
        try { full = FinalTarget(System.IO.Path.GetFullPath(path)); }
        catch (Exception ex) when (ex is ArgumentException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            return $"'{path}' is not a usable path ({ex.Message})";
        }
        // Writing a save named like another save's own files would replace them.
        if ((SaveFiles.RoleOf(path) ?? SaveFiles.RoleOf(full)) is { } role) return $"'{path}' is {role}, not a save";
        if (System.Text.Encoding.UTF8.GetByteCount(System.IO.Path.GetFileName(full)) > MaxNameBytes)
            return $"'{path}': the file name is longer than {MaxNameBytes} bytes, which leaves no room for the names of its backups";
        switch (NativeFiles.KindOf(full))
        {
            case PathKind.RegularFile: return null;
            case PathKind.Directory: return $"'{path}' is a folder, not a file";
            case PathKind.Other: return $"'{path}' is not a regular file ({NativeFiles.Describe(full)})";
            case PathKind.BrokenLink: return $"'{path}' is not a regular file ({NativeFiles.Describe(full)})";
        }
        // Missing: the nearest folder that exists must really be a folder.
        for (var dir = System.IO.Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = System.IO.Path.GetDirectoryName(dir))
        {
            var kind = NativeFiles.KindOf(dir);
            if (kind == PathKind.Missing) continue;
            return kind == PathKind.Directory ? null : $"'{path}' lies under '{dir}', which is not a folder";
        }
        return null;
    }

    static string FinalTarget(string path)
    {
        // Replacing a link by rename would cut it; write where it points instead.
        // Only a chain of links that ends in a file: a loop or a dangling link stays what it is, and is refused.
        var target = NativeFiles.KindOf(path) == PathKind.RegularFile ? File.ResolveLinkTarget(path, returnFinalTarget: true) : null;
        return target?.FullName ?? path;
    }

    void Load()
    {
        // A temp file is what an interrupted write leaves behind; the real file is still the good one.
        TryDelete(TempPath);
        var kind = NativeFiles.KindOf(Path);
        if (kind == PathKind.Missing) return;
        if (kind != PathKind.RegularFile)
        {
            InMemoryOnly = true;
            Status.Fail($"{Path} is {NativeFiles.Describe(Path)}, not a regular file");
            log?.Write(LogLevel.Error, $"Preferences path {Path} is {NativeFiles.Describe(Path)}, not a regular file; it is left alone and this session is not saved.");
            return;
        }
        byte[] bytes;
        try { bytes = readFile(Path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not corruption: the progress is most likely fine, so it is neither moved nor overwritten.
            InMemoryOnly = true;
            Status.Fail(ex);
            log?.Write(LogLevel.Error, $"Preferences file {Path} could not be read ({ex.Message}); it is left alone and this session is not saved.");
            return;
        }
        var read = PrefsFileReader.Read(bytes);
        foreach (var kv in read.Values) values[kv.Key] = kv.Value;
        if (read.Problems.Count == 0) return;

        foreach (var p in read.Problems) log?.Write(LogLevel.Warning, $"Preferences file {Path}: {p}; left out.");
        if (TryKeepBackup(bytes, out var backup, out var why, out bool diskFull))
        {
            BackupPath = backup;
            Dirty = true; // rewrite the file with what survived
            log?.Write(LogLevel.Error, $"Preferences file {Path} was damaged; kept {values.Count} value(s), the original is saved as {backup}.");
        }
        else
        {
            InMemoryOnly = true;
            Status.Fail(why ?? "no backup could be made", diskFull);
            log?.Write(LogLevel.Error, $"Preferences file {Path} was damaged and no backup could be made ({why}); it is left alone and this session is not saved.");
        }
    }

    bool TryKeepBackup(byte[] original, out string backup, out string? why, out bool diskFull)
    {
        string stem = Path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        why = null;
        diskFull = false;
        for (int n = 1; n < 1000; n++)
        {
            backup = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            Stream fs;
            // CreateNew: an earlier backup of the same second is never replaced.
            try { fs = openWrite(backup, FileMode.CreateNew); }
            catch (IOException) when (File.Exists(backup)) { continue; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                why = ex.Message;
                diskFull = WriteStatus.IsDiskFull(ex);
                break;
            }
            // The name is ours now: a write that fails (a full disk) is the end, not a reason to try the next name.
            try
            {
                using (fs)
                {
                    fs.Write(original);
                    fs.Flush();
                    if (fs is FileStream file) file.Flush(flushToDisk: true);
                }
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                why = ex.Message;
                diskFull = WriteStatus.IsDiskFull(ex);
                TryDelete(backup);
                break;
            }
        }
        backup = "";
        why ??= "too many backups";
        return false;
    }

    public override void Flush()
    {
        if (!Dirty) return;
        if (InMemoryOnly) { base.Flush(); return; }
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path)!;
            Directory.CreateDirectory(dir);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true });
            using (var fs = openWrite(TempPath, FileMode.Create))
            {
                fs.Write(bytes);
                fs.Flush();
                if (fs is FileStream file) file.Flush(flushToDisk: true);
            }
            File.Move(TempPath, Path, overwrite: true);
            SyncFolder(dir);
            Dirty = false;
            lastWriteError = null;
            PendingRetry = false;
            Status.Succeed();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the change pending and say so once; the next frame that changes a value tries again.
            Dirty = false;
            PendingRetry = true;
            if (lastWriteError != ex.Message) log?.Write(LogLevel.Error, $"Could not save preferences to {Path}: {ex.Message}");
            lastWriteError = ex.Message;
            TryDelete(TempPath);
            Status.Fail(ex);
        }
    }

    /// <summary>A write failed; the shutdown flush tries once more.</summary>
    public bool PendingRetry { get; private set; }

    public void FlushAtShutdown() => RetryPending();

    /// <summary>Writes again what a failed write left unsaved (nothing when there is none).</summary>
    public void RetryPending()
    {
        if (PendingRetry) { Dirty = true; PendingRetry = false; }
        Flush();
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
