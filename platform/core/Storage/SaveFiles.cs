using System.Text;

namespace Platform.Storage;

/// <summary>
/// The names of the files the game keeps beside a save: its settings, its records, its lock, the
/// temp file of a write and the folder of its small binary files. Each is derived from the save's
/// whole file name, so no two saves ever share one, and a
/// save may not be named like one of them, since writing it would replace another save's file.
/// </summary>
public static class SaveFiles
{
    const string Json = ".json";
    const string SettingsSuffix = ".settings";
    const string DefaultSave = "prefs.json";
    const string DefaultSettings = "settings.json";
    const string RecordsSuffix = ".records";
    const string DefaultRecords = "records.json";

    /// <summary>
    /// "prefs.json" → "settings.json", "NAME.json" → "NAME.settings.json", any other name
    /// "NAME" → "NAME.settings". The three forms cannot meet: only the first is "settings.json",
    /// only the second ends in ".settings.json", only the third in ".settings".
    /// </summary>
    public static string SettingsPathFor(string savePath) => Beside(savePath, DefaultSettings, SettingsSuffix);

    /// <summary>
    /// The player's own records (best times and the like), named as the settings are:
    /// "prefs.json" → "records.json", "NAME.json" → "NAME.records.json", "NAME" → "NAME.records".
    /// </summary>
    public static string RecordsPathFor(string savePath) => Beside(savePath, DefaultRecords, RecordsSuffix);

    static string Beside(string savePath, string forDefault, string suffix)
    {
        var full = Path.GetFullPath(savePath);
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        string beside = name == DefaultSave ? forDefault
            : name.EndsWith(Json, StringComparison.Ordinal) ? name[..^Json.Length] + suffix + Json
            : name + suffix;
        return Path.Combine(dir, beside);
    }

    public static string LockPathFor(string savePath) => Path.GetFullPath(savePath) + ".lock";

    public static string TempPathFor(string savePath) => Path.GetFullPath(savePath) + ".tmp";

    /// <summary>The folder of a save's small binary files (<see cref="SideFiles"/>): "NAME" → "NAME.files".</summary>
    public static string SideFolderFor(string savePath) => Path.GetFullPath(savePath) + FolderSuffix;

    const string FolderSuffix = ".files";

    /// <summary>What a file name is to some other save (its settings, lock or temp file), or null when it can be a save.</summary>
    public static string? RoleOf(string savePath)
    {
        var name = Path.GetFileName(savePath);
        if (name == DefaultSettings) return $"the settings file of the save {DefaultSave} beside it";
        if (name.EndsWith(SettingsSuffix + Json, StringComparison.Ordinal))
            return $"the settings file of the save {name[..^(SettingsSuffix.Length + Json.Length)]}{Json} beside it";
        if (name.EndsWith(SettingsSuffix, StringComparison.Ordinal))
            return $"the settings file of the save {name[..^SettingsSuffix.Length]} beside it";
        if (name == DefaultRecords) return $"the records file of the save {DefaultSave} beside it";
        if (name.EndsWith(RecordsSuffix + Json, StringComparison.Ordinal))
            return $"the records file of the save {name[..^(RecordsSuffix.Length + Json.Length)]}{Json} beside it";
        if (name.EndsWith(RecordsSuffix, StringComparison.Ordinal))
            return $"the records file of the save {name[..^RecordsSuffix.Length]} beside it";
        if (name.EndsWith(".lock", StringComparison.Ordinal)) return "the name of a save's lock file";
        if (name.EndsWith(".tmp", StringComparison.Ordinal)) return "the name of a save's temp file";
        if (name.EndsWith(FolderSuffix, StringComparison.Ordinal)) return "the name of a save's folder of files";
        // A save kept among another save's files would be overwritten by them.
        var folder = Path.GetFileName(Path.GetDirectoryName(savePath));
        if (folder != null && folder.EndsWith(FolderSuffix, StringComparison.Ordinal)) return "inside a save's folder of files";
        return null;
    }

    /// <summary>
    /// The log's file name for a save: "busyday.log" for the default save, and for any other one a
    /// name with its own stem and a short digest of its full path, so two saves never write or
    /// rotate one log; "busyday-nosave.log" for a run without a save.
    /// </summary>
    public static string LogNameFor(string? savePath, string defaultSavePath)
    {
        if (savePath == null) return "busyday-nosave.log";
        var full = Path.GetFullPath(savePath);
        if (full == Path.GetFullPath(defaultSavePath)) return "busyday.log";
        var stem = new StringBuilder();
        foreach (char c in Path.GetFileNameWithoutExtension(full))
        {
            if (stem.Length == 40) break;
            stem.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        return $"busyday-{stem}-{Digest(full):x8}.log";
    }

    /// <summary>FNV-1a over the path's bytes: the same on every run, unlike string hashes.</summary>
    static uint Digest(string text)
    {
        uint h = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(text)) { h ^= b; h *= 16777619; }
        return h;
    }
}
