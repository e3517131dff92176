using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Core;
using Platform.Storage;

namespace Platform.Settings;

/// <summary>
/// Reads and writes <see cref="GameSettings"/> as a small JSON file. Reading never fails: a missing
/// file gives the defaults, and each entry that is absent, of the wrong kind or out of range gives
/// its own default (logged once); something that is not a file standing in its place (a folder, a
/// pipe, a link that leads nowhere) is said once and left alone. Writing replaces the file
/// atomically, as the save does, and through a symbolic link to the file the link points at.
/// </summary>
public sealed class SettingsFile
{
    readonly EngineLog? log;
    readonly Func<string, FileMode, Stream> openWrite;
    /// <summary>
    /// Reason of the last failed save, so the same failure repeated on later saves is logged once.
    /// A successful save clears it, and the next failure is logged again.
    /// </summary>
    string? lastError;

    public SettingsFile(string? path, EngineLog? log = null) : this(path, log, null) { }

    /// <summary>With a stand-in for opening the temp file (tests: a full disk).</summary>
    internal SettingsFile(string? path, EngineLog? log, Func<string, FileMode, Stream>? openWrite)
    {
        Path = path;
        this.log = log;
        this.openWrite = openWrite ?? FilePrefsStore.OpenForWrite;
    }

    /// <summary>null: settings live for the session only (smoke runs, tests).</summary>
    public string? Path { get; }

    /// <summary>Whether the settings are being written.</summary>
    public WriteStatus Status { get; } = new("settings");

    /// <summary>The settings file of a save (see <see cref="SaveFiles.SettingsPathFor"/>).</summary>
    public static string PathBeside(string prefsPath) => SaveFiles.SettingsPathFor(prefsPath);

    public GameSettings Load()
    {
        if (Path == null) return GameSettings.Defaults;
        var kind = NativeFiles.KindOf(Path);
        if (kind == PathKind.Missing) return GameSettings.Defaults;
        if (kind != PathKind.RegularFile)
        {
            lastError = "kind";
            log?.Write(LogLevel.Warning, $"Settings file {Path} is {NativeFiles.Describe(Path)}, not a regular file; it is left alone and the defaults are used.");
            return GameSettings.Defaults;
        }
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
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes.ToArray()); }
        catch (JsonException ex)
        {
            problems++;
            log?.Write(LogLevel.Warning, $"Settings file {where} is damaged ({ex.Message}); using the defaults.");
            return d;
        }
        using (doc)
        {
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
                SteeringAssistKeys = Flag(root, "steeringAssistKeys", d.SteeringAssistKeys, ref bad, log, where),
                SteeringAssistStick = Flag(root, "steeringAssistStick", d.SteeringAssistStick, ref bad, log, where),
                ShownHints = Names(root, "shownHints", d.ShownHints, ref bad, log, where),
                ShowGhost = Flag(root, "showGhost", d.ShowGhost, ref bad, log, where),
                Picks = Names(root, "picks", d.Picks, ref bad, log, where),
            };
            s = s with { Controls = ControlsJson.Read(root, ref bad, log, where) };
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

    /// <summary>A list of plain names (letters, digits, '-' and '_', comma-separated); anything else gives the fallback.</summary>
    static string Names(JsonElement root, string name, string fallback, ref int bad, EngineLog? log, string? where)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { } text && IsNameList(text)) return text;
        bad++;
        log?.Write(LogLevel.Warning, $"Settings file {where}: '{name}' is not a list of names; using the default.");
        return fallback;
    }

    static bool IsNameList(string text) => text.Length <= 400 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is ',' or '-' or '_');

    static string Bool(bool b) => b ? "true" : "false";

    public static byte[] Serialize(GameSettings s) => Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
        $"{{\n  \"musicVolume\": {s.MusicVolume:0.###},\n  \"soundVolume\": {s.SoundVolume:0.###},\n  \"fullscreen\": {Bool(s.Fullscreen)},\n  \"showAds\": {Bool(s.ShowAds)},\n  \"steeringAssistKeys\": {Bool(s.SteeringAssistKeys)},\n  \"steeringAssistStick\": {Bool(s.SteeringAssistStick)},\n  \"shownHints\": \"{(IsNameList(s.ShownHints) ? s.ShownHints : "")}\",\n  \"showGhost\": {Bool(s.ShowGhost)},\n  \"picks\": \"{(IsNameList(s.Picks) ? s.Picks : "")}\"\n}}\n"));

    /// <summary>Writes the settings; a failure is logged once and never thrown.</summary>
    public bool Save(GameSettings s)
    {
        if (Path == null) return true;
        if (NativeFiles.KindOf(Path) is not (PathKind.Missing or PathKind.RegularFile))
        {
            // A rename would replace a device, pipe or link standing where the file should be.
            if (lastError != "kind") log?.Write(LogLevel.Error, $"Could not save the settings to {Path}: it is {NativeFiles.Describe(Path)}, not a regular file.");
            lastError = "kind";
            Status.Fail($"{Path} is not a regular file");
            return false;
        }
        // Replacing a link by rename would cut it; write where it points instead.
        string target = NativeFiles.KindOf(Path) == PathKind.RegularFile ? File.ResolveLinkTarget(Path, returnFinalTarget: true)?.FullName ?? Path : Path;
        string temp = target + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(dir);
            using (var fs = openWrite(temp, FileMode.Create))
            {
                fs.Write(ControlsJson.AppendTo(Serialize(s), s.Controls));
                fs.Flush();
                if (fs is FileStream file) file.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            NativeFiles.SyncFolder(dir);
            lastError = null;
            Status.Succeed();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (lastError != ex.Message) log?.Write(LogLevel.Error, $"Could not save the settings to {Path}: {ex.Message}");
            lastError = ex.Message;
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            Status.Fail(ex);
            return false;
        }
    }
}
