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

    public FilePrefsStore(string path, EngineLog? log = null) : this(path, log, File.ReadAllBytes) { }

    /// <summary>With a stand-in for reading the file (tests: a permission error while running as root).</summary>
    internal FilePrefsStore(string path, EngineLog? log, Func<string, byte[]> readFile)
    {
        Path = FinalTarget(System.IO.Path.GetFullPath(path));
        this.log = log;
        this.readFile = readFile;
        Load();
    }

    public string Path { get; }
    string TempPath => Path + ".tmp";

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
        switch (NativeFiles.KindOf(full))
        {
            case PathKind.RegularFile: return null;
            case PathKind.Directory: return $"'{path}' is a folder, not a file";
            case PathKind.Other: return $"'{path}' is not a regular file (a device, pipe or socket)";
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
        var target = File.Exists(path) ? File.ResolveLinkTarget(path, returnFinalTarget: true) : null;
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
            log?.Write(LogLevel.Error, $"Preferences path {Path} is not a regular file; it is left alone and this session is not saved.");
            return;
        }
        byte[] bytes;
        try { bytes = readFile(Path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not corruption: the progress is most likely fine, so it is neither moved nor overwritten.
            InMemoryOnly = true;
            log?.Write(LogLevel.Error, $"Preferences file {Path} could not be read ({ex.Message}); it is left alone and this session is not saved.");
            return;
        }
        var read = PrefsFileReader.Read(bytes);
        foreach (var kv in read.Values) values[kv.Key] = kv.Value;
        if (read.Problems.Count == 0) return;

        foreach (var p in read.Problems) log?.Write(LogLevel.Warning, $"Preferences file {Path}: {p}; left out.");
        if (TryKeepBackup(bytes, out var backup, out var why))
        {
            BackupPath = backup;
            Dirty = true; // rewrite the file with what survived
            log?.Write(LogLevel.Error, $"Preferences file {Path} was damaged; kept {values.Count} value(s), the original is saved as {backup}.");
        }
        else
        {
            InMemoryOnly = true;
            log?.Write(LogLevel.Error, $"Preferences file {Path} was damaged and no backup could be made ({why}); it is left alone and this session is not saved.");
        }
    }

    bool TryKeepBackup(byte[] original, out string backup, out string? why)
    {
        string stem = Path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        why = null;
        for (int n = 1; n < 1000; n++)
        {
            backup = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            try
            {
                // CreateNew: an earlier backup of the same second is never replaced.
                using var fs = new FileStream(backup, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                fs.Write(original);
                fs.Flush(flushToDisk: true);
                return true;
            }
            catch (IOException) when (File.Exists(backup)) { }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                why = ex.Message;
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
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, Path, overwrite: true);
            SyncFolder(dir);
            Dirty = false;
            lastWriteError = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the change pending and say so once; the next frame that changes a value tries again.
            Dirty = false;
            PendingRetry = true;
            if (lastWriteError != ex.Message) log?.Write(LogLevel.Error, $"Could not save preferences to {Path}: {ex.Message}");
            lastWriteError = ex.Message;
            TryDelete(TempPath);
        }
    }

    /// <summary>A write failed; the shutdown flush tries once more.</summary>
    public bool PendingRetry { get; private set; }

    public void FlushAtShutdown()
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
