/*
 * Keeps the player's settings in a JSON file. Load checks what the path names, reads the bytes and
 * passes them to Parse, which asks Volume and Flag for one entry at a time. Save sends the bytes
 * from Serialize to a temp file and renames it over the old one. SettingsSystem loads once in its
 * constructor and saves from its Flush. The key names in Parse and Serialize must match, or a
 * saved value comes back as its default.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Core;
using Platform.Storage;

namespace Platform.Settings;

/// <summary>
/// Reads and writes <see cref="GameSettings"/> as a small JSON file. Reading never fails: a missing
/// file gives the defaults, and each entry that is absent, of the wrong kind or out of range gives
/// its own default (logged once). Writing replaces the file atomically, as the save does.
/// </summary>
public sealed class SettingsFile
{
    readonly EngineLog? log;
    /// <summary>
    /// Reason of the last failed save, so the same failure repeated on later saves is logged once.
    /// A successful save clears it, and the next failure is logged again.
    /// </summary>
    string? lastError;

    public SettingsFile(string? path, EngineLog? log = null)
    {
        Path = path;
        this.log = log;
    }

    /// <summary>null: settings live for the session only (smoke runs, tests).</summary>
    public string? Path { get; }

    /// <summary>"prefs.json" → "settings.json"; any other save name gets "NAME.settings.json" beside it.</summary>
    public static string PathBeside(string prefsPath)
    {
        // The full path gives even a bare file name a folder to sit in.
        var full = System.IO.Path.GetFullPath(prefsPath);
        var dir = System.IO.Path.GetDirectoryName(full)!;
        var stem = System.IO.Path.GetFileNameWithoutExtension(full);
        // A save named "settings.json" gives "settings.settings.json", so the two files never
        // share a name.
        return System.IO.Path.Combine(dir, stem == "prefs" ? "settings.json" : stem + ".settings.json");
    }

    public GameSettings Load()
    {
        // A missing file is normal on a first run, so nothing is logged. Checking the kind first
        // also avoids opening a pipe, where the read could block.
        if (Path == null || NativeFiles.KindOf(Path) != PathKind.RegularFile) return GameSettings.Defaults;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Write(LogLevel.Warning, $"Settings file {Path} could not be read ({ex.Message}); using the defaults.");
            return GameSettings.Defaults;
        }
        return Parse(bytes, out _, log, Path);
    }

    /// <summary>The settings a file's bytes hold, each unusable entry replaced by its default.</summary>
    public static GameSettings Parse(ReadOnlySpan<byte> bytes, out int problems, EngineLog? log = null, string? where = null)
    {
        problems = 0;
        var d = GameSettings.Defaults;
        // JsonDocument rejects a byte-order mark in raw bytes, so it is cut off first.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        JsonDocument doc;
        // An empty file also lands in the catch and counts as one problem.
        try { doc = JsonDocument.Parse(bytes.ToArray()); }
        catch (JsonException ex)
        {
            problems++;
            log?.Write(LogLevel.Warning, $"Settings file {where} is damaged ({ex.Message}); using the defaults.");
            return d;
        }
        using (doc)
        {
            // Valid JSON such as [] or 3 gets this far, and TryGetProperty would throw on it.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems++;
                log?.Write(LogLevel.Warning, $"Settings file {where} does not hold settings; using the defaults.");
                return d;
            }
            int bad = 0;
            var root = doc.RootElement;
            var s = new GameSettings
            {
                MusicVolume = Volume(root, "musicVolume", d.MusicVolume, ref bad, log, where),
                SoundVolume = Volume(root, "soundVolume", d.SoundVolume, ref bad, log, where),
                Fullscreen = Flag(root, "fullscreen", d.Fullscreen, ref bad, log, where),
                ShowAds = Flag(root, "showAds", d.ShowAds, ref bad, log, where),
            };
            problems = bad;
            return s;
        }
    }

    static float Volume(JsonElement root, string name, float fallback, ref int bad, EngineLog? log, string? where)
    {
        // An absent entry takes its default silently; only one that is present but unusable raises
        // the count and is logged.
        if (!root.TryGetProperty(name, out var v)) return fallback;
        // TryGetDouble throws on anything but a number, hence the kind test before it. The range
        // is checked after narrowing to float, so 1.00000001 becomes 1 and passes, while 1.5 does
        // not.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double x) && GameSettings.IsVolume((float)x)) return (float)x;
        bad++;
        log?.Write(LogLevel.Warning, $"Settings file {where}: '{name}' is not a volume from 0 to 1; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    static bool Flag(JsonElement root, string name, bool fallback, ref int bad, EngineLog? log, string? where)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        // The string "true" and the number 1 are both refused.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        bad++;
        log?.Write(LogLevel.Warning, $"Settings file {where}: '{name}' is not true or false; using {(fallback ? "true" : "false")}.");
        return fallback;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, since a comma would break the JSON. Volumes
    /// are rounded to three decimals: 0.12345 is written as 0.123.
    /// </summary>
    public static byte[] Serialize(GameSettings s) => Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
        $"{{\n  \"musicVolume\": {s.MusicVolume:0.###},\n  \"soundVolume\": {s.SoundVolume:0.###},\n  \"fullscreen\": {(s.Fullscreen ? "true" : "false")},\n  \"showAds\": {(s.ShowAds ? "true" : "false")}\n}}\n"));

    /// <summary>Writes the settings; a failure is logged once and never thrown.</summary>
    public bool Save(GameSettings s)
    {
        // With no file there is nothing to write, which counts as success.
        if (Path == null) return true;
        if (NativeFiles.KindOf(Path) is PathKind.Directory or PathKind.Other)
        {
            // A rename would replace a device or pipe standing where the file should be.
            if (lastError != "kind") log?.Write(LogLevel.Error, $"Could not save the settings to {Path}: it is not a regular file.");
            lastError = "kind";
            return false;
        }
        // Staying in the same folder keeps the rename within one file system, which it needs to be
        // atomic.
        string temp = Path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path)!;
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize(s));
                // The contents must reach the disk before the rename, or a power cut could leave
                // the new name on an incomplete file.
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            NativeFiles.SyncFolder(dir);
            lastError = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (lastError != ex.Message) log?.Write(LogLevel.Error, $"Could not save the settings to {Path}: {ex.Message}");
            lastError = ex.Message;
            // Failing to remove the temp file is ignored; the next save overwrites it.
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
