using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// A game's own records (named numbers: best times, best scores) in a small JSON file beside the
/// save, apart from the progress, so they never mix with keys the game's data relies on. A record
/// is written the moment it changes, by atomic replace as the save is (temp file flushed to disk,
/// renamed over the old one, the folder flushed), so a crash keeps either the old file or the new.
/// Reading never fails: a missing file is no records, an entry that is not a finite number is left
/// out (logged once), and a file that is not JSON at all is copied aside before it is ever
/// replaced, since it may still be the player's. Something other than a file in its place is left
/// alone and the records live for the session only. Without a path the records are the session's.
/// </summary>
public sealed class RecordsStore : EngineSystem
{
    readonly EngineLog? log;
    readonly Func<string, FileMode, Stream> openWrite;
    readonly SortedDictionary<string, double> values = new(StringComparer.Ordinal);
    string? lastError;
    bool keepOriginal;

    public RecordsStore(string? path, EngineLog? log = null) : this(path, log, null) { }

    /// <summary>With a stand-in for opening the files it writes (tests: a full disk).</summary>
    internal RecordsStore(string? path, EngineLog? log, Func<string, FileMode, Stream>? openWrite)
    {
        this.log = log;
        this.openWrite = openWrite ?? FilePrefsStore.OpenForWrite;
        if (path != null) Path = System.IO.Path.GetFullPath(path);
        Load();
    }

    // It hooks no phase of the frame; being a system is how any scene reaches the one store.
    public override int Order => 210;

    /// <summary>null: the records are kept for this session only.</summary>
    public string? Path { get; }

    /// <summary>Whether the records are being written.</summary>
    public WriteStatus Status { get; } = new("records");

    /// <summary>Set when the file could not be taken on: nothing is written to it this session.</summary>
    public bool InMemoryOnly { get; private set; }

    /// <summary>Where a file that could not be read as records was kept.</summary>
    public string? BackupPath { get; private set; }

    /// <summary>Flushes the folder after each rename; tests watch it.</summary>
    internal Action<string> SyncFolder { get; set; } = NativeFiles.SyncFolder;

    public IReadOnlyDictionary<string, double> Values => values;

    public bool TryGet(string name, out double value) => values.TryGetValue(name, out value);

    /// <summary>Sets a record and writes the file at once; false when the write failed (the value is still kept for the session).</summary>
    public bool Set(string name, double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a record is a finite number");
        if (values.TryGetValue(name, out var old) && old == value) return true;
        values[name] = value;
        return Write();
    }

    /// <summary>The bytes of a records file: one entry a line, names in order, numbers as written by the invariant culture.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, double> records)
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var kv in records.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            sb.Append(first ? "\n  " : ",\n  ");
            first = false;
            sb.Append(JsonSerializer.Serialize(kv.Key)).Append(": ").Append(kv.Value.ToString("R", CultureInfo.InvariantCulture));
        }
        sb.Append(first ? "}\n" : "\n}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>The records a file's bytes hold; <paramref name="unreadable"/> when they are not a JSON object at all.</summary>
    public static Dictionary<string, double> Parse(ReadOnlySpan<byte> bytes, out bool unreadable, EngineLog? log = null, string? where = null)
    {
        var read = new Dictionary<string, double>(StringComparer.Ordinal);
        unreadable = false;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes.ToArray()); }
        catch (JsonException ex)
        {
            unreadable = true;
            log?.Write(LogLevel.Warning, $"Records file {where} is damaged ({ex.Message}).");
            return read;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                unreadable = true;
                log?.Write(LogLevel.Warning, $"Records file {where} does not hold records.");
                return read;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var v) && double.IsFinite(v)) read[p.Name] = v;
                else log?.Write(LogLevel.Warning, $"Records file {where}: '{p.Name}' is not a number; left out.");
            }
        }
        return read;
    }

    void Load()
    {
        if (Path == null) return;
        TryDelete(SaveFiles.TempPathFor(Path));
        var kind = NativeFiles.KindOf(Path);
        if (kind == PathKind.Missing) return;
        if (kind != PathKind.RegularFile)
        {
            InMemoryOnly = true;
            log?.Write(LogLevel.Warning, $"Records file {Path} is {NativeFiles.Describe(Path)}, not a regular file; it is left alone and this session's records are not kept.");
            return;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Most likely still good: neither moved nor overwritten.
            InMemoryOnly = true;
            log?.Write(LogLevel.Warning, $"Records file {Path} could not be read ({ex.Message}); it is left alone and this session's records are not kept.");
            return;
        }
        foreach (var kv in Parse(bytes, out keepOriginal, log, Path)) values[kv.Key] = kv.Value;
    }

    bool Write()
    {
        if (Path == null || InMemoryOnly) return true;
        // Replacing a link by rename would cut it; write where it points instead.
        string target = NativeFiles.KindOf(Path) == PathKind.RegularFile ? File.ResolveLinkTarget(Path, returnFinalTarget: true)?.FullName ?? Path : Path;
        string temp = SaveFiles.TempPathFor(target);
        try
        {
            var dir = System.IO.Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(dir);
            if (keepOriginal) KeepOriginal(target);
            using (var fs = openWrite(temp, FileMode.Create))
            {
                fs.Write(Serialize(values));
                fs.Flush();
                if (fs is FileStream file) file.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            SyncFolder(dir);
            lastError = null;
            Status.Succeed();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (lastError != ex.Message) log?.Write(LogLevel.Error, $"Could not save the records to {Path}: {ex.Message}");
            lastError = ex.Message;
            TryDelete(temp);
            Status.Fail(ex);
            return false;
        }
    }

    /// <summary>Copies a file that could not be read to a name of its own before the first write replaces it.</summary>
    void KeepOriginal(string target)
    {
        string stem = target + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var original = File.ReadAllBytes(target);
        for (int n = 1; n < 1000; n++)
        {
            var backup = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            Stream fs;
            try { fs = openWrite(backup, FileMode.CreateNew); }
            catch (IOException) when (File.Exists(backup)) { continue; }
            try
            {
                using (fs)
                {
                    fs.Write(original);
                    fs.Flush();
                    if (fs is FileStream file) file.Flush(flushToDisk: true);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                TryDelete(backup);
                throw;
            }
            BackupPath = backup;
            keepOriginal = false;
            log?.Write(LogLevel.Warning, $"Records file {target} could not be read; the original is kept as {backup}.");
            return;
        }
        throw new IOException("too many backups of the records file");
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
