using System.Globalization;
using System.Text.Json;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Preferences in a JSON file, written by atomic replace: a temp file beside it, flushed to disk,
/// then renamed over the old one. A crash mid-write leaves the previous file intact. A file that
/// cannot be read is moved aside as "prefs.json.bad-&lt;timestamp&gt;" and the game starts from defaults.
/// </summary>
public sealed class FilePrefsStore : MemoryPrefsStore
{
    readonly EngineLog? log;
    string? lastWriteError;

    public FilePrefsStore(string path, EngineLog? log = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        Load();
    }

    public string Path { get; }
    string TempPath => Path + ".tmp";

    /// <summary>$XDG_DATA_HOME/BusyDay/prefs.json, falling back to ~/.local/share/BusyDay/prefs.json.</summary>
    public static string DefaultPath()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !System.IO.Path.IsPathRooted(data))
            data = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(data, "BusyDay", "prefs.json");
    }

    void Load()
    {
        // A temp file is what an interrupted write leaves behind; the real file is still the good one.
        TryDelete(TempPath);
        if (!File.Exists(Path)) return;
        try
        {
            var bytes = File.ReadAllBytes(Path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    throw new FormatException($"the value of '{p.Name}' is not a 32-bit integer");
                read[p.Name] = v;
            }
            foreach (var kv in read) values[kv.Key] = kv.Value;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            string aside = Path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(Path, aside, overwrite: true);
                log?.Write(LogLevel.Error, $"Preferences file {Path} could not be read ({ex.Message}); moved aside to {aside}; starting from defaults.");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                log?.Write(LogLevel.Error, $"Preferences file {Path} could not be read ({ex.Message}) nor moved aside ({moveEx.Message}); starting from defaults.");
            }
        }
    }

    public override void Flush()
    {
        if (!Dirty) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true });
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, Path, overwrite: true);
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
