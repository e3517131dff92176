using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Small binary files kept beside a save, in its own folder (<see cref="SaveFiles.SideFolderFor"/>),
/// each written as the save is: a temp file flushed to disk, renamed over the old one, the folder
/// flushed, so a crash mid-write leaves the previous file whole. Without a folder (smoke runs,
/// tests) the files live in memory for the session. Nothing here throws: a file that cannot be
/// read is missing, a write that fails is logged once and reported as false.
/// </summary>
public sealed class SideFiles : EngineSystem
{
    /// <summary>The largest file read back; anything bigger is not one of ours.</summary>
    public const int MaxBytes = 4 << 20;

    readonly Dictionary<string, byte[]> memory = new(StringComparer.Ordinal);
    readonly Func<string, FileMode, Stream> openWrite;
    readonly EngineLog? log;
    string? lastError;

    public SideFiles(string? folder, EngineLog? log = null) : this(folder, log, null) { }

    /// <summary>With a stand-in for opening the temp file (tests: a full disk).</summary>
    internal SideFiles(string? folder, EngineLog? log, Func<string, FileMode, Stream>? openWrite)
    {
        Folder = folder == null ? null : Path.GetFullPath(folder);
        this.log = log;
        this.openWrite = openWrite ?? FilePrefsStore.OpenForWrite;
    }

    /// <summary>The files beside the save <paramref name="savePath"/>, or in memory without one.</summary>
    public static SideFiles Beside(string? savePath, EngineLog? log = null) =>
        new(savePath == null ? null : SaveFiles.SideFolderFor(savePath), log);

    /// <summary>null: the files live in memory only.</summary>
    public string? Folder { get; }

    public WriteStatus Status { get; } = new("files");

    public override int Order => 215;

    /// <summary>
    /// Whether a name may be used: letters, digits, '-', '_' and '.' (not first), at most 64, so
    /// a name never leaves the folder nor meets a temp file.
    /// </summary>
    public static bool IsValidName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64 || name[0] == '.' || name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }

    /// <summary>The file's bytes, or null when it is missing, unreadable, too big or not a regular file.</summary>
    public byte[]? Read(string name)
    {
        Check(name);
        if (Folder == null) return memory.TryGetValue(name, out var kept) ? (byte[])kept.Clone() : null;
        var path = Path.Combine(Folder, name);
        var kind = NativeFiles.KindOf(path);
        if (kind == PathKind.Missing) return null;
        if (kind != PathKind.RegularFile)
        {
            log?.Write(LogLevel.Warning, $"{path} is {NativeFiles.Describe(path)}, not a regular file; it is left alone.");
            return null;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxBytes)
            {
                log?.Write(LogLevel.Warning, $"{path} is larger than {MaxBytes} bytes; it is not read.");
                return null;
            }
            var bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Write(LogLevel.Warning, $"{path} could not be read ({ex.Message}).");
            return null;
        }
    }

    /// <summary>Replaces the file whole; false (logged once a run of failures) when it could not.</summary>
    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        Check(name);
        if (Folder == null) { memory[name] = bytes.ToArray(); return true; }
        var path = Path.Combine(Folder, name);
        var temp = path + ".tmp";
        try
        {
            if (NativeFiles.KindOf(path) is not (PathKind.Missing or PathKind.RegularFile))
                throw new IOException($"{path} is {NativeFiles.Describe(path)}, not a regular file");
            Directory.CreateDirectory(Folder);
            using (var fs = openWrite(temp, FileMode.Create))
            {
                fs.Write(bytes);
                fs.Flush();
                if (fs is FileStream file) file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            NativeFiles.SyncFolder(Folder);
            lastError = null;
            Status.Succeed();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (lastError != ex.Message) log?.Write(LogLevel.Error, $"Could not write {path}: {ex.Message}");
            lastError = ex.Message;
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            Status.Fail(ex);
            return false;
        }
    }

    static void Check(string name)
    {
        if (!IsValidName(name)) throw new ArgumentException($"'{name}' is not a name for a file beside a save", nameof(name));
    }
}
