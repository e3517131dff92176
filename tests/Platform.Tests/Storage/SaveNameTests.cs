/*
 * Pins down how the names of the settings, records, lock, side folder and log are derived from a
 * save's path, and which names are refused as saves. The two halves depend on each other: a
 * derived name must get a non-null answer from RoleOf, or a player could open one save's settings
 * as another save. FilePrefsStore.CheckPath is held to the same refusals, with a length limit
 * added.
 */
namespace Platform.Tests.Storage;

/// <summary>The names kept beside a save: never shared by two saves, and never taken for a save themselves.</summary>
public sealed class SaveNameTests
{
    const string Dir = "/saves";

    /// <summary>
    /// prefs.json alone gets the bare settings.json. Other names ending in .json take ".settings"
    /// before that ending, and the rest have it appended. The ending is matched by case, so x.JSON
    /// becomes x.JSON.settings.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", "settings.json")]
    [InlineData("x.json", "x.settings.json")]
    [InlineData("x", "x.settings")]
    [InlineData("x.txt", "x.txt.settings")]
    [InlineData("prefs", "prefs.settings")]
    [InlineData("x.txt.json", "x.txt.settings.json")]
    [InlineData("x.JSON", "x.JSON.settings")]
    public void EachSave_HasSettingsOfItsOwn(string save, string settings)
    {
        Assert.Equal(Path.Combine(Dir, settings), SaveFiles.SettingsPathFor(Path.Combine(Dir, save)));
        // What it is derived as cannot be a save, so no other save's name can lead to it either.
        Assert.NotNull(SaveFiles.RoleOf(settings));
        Assert.NotNull(SaveFiles.RoleOf(Path.GetFileName(SaveFiles.LockPathFor(Path.Combine(Dir, save)))));
        Assert.NotNull(SaveFiles.RoleOf(Path.GetFileName(SaveFiles.SideFolderFor(Path.Combine(Dir, save)))));
    }

    [Theory]
    [InlineData("prefs.json", "records.json")]
    [InlineData("x.json", "x.records.json")]
    [InlineData("x", "x.records")]
    [InlineData("x.settings.json", "x.settings.records.json")]
    public void EachSave_HasRecordsOfItsOwn_ApartFromItsSettings(string save, string records)
    {
        var path = SaveFiles.RecordsPathFor(Path.Combine(Dir, save));
        Assert.Equal(Path.Combine(Dir, records), path);
        Assert.NotEqual(SaveFiles.SettingsPathFor(Path.Combine(Dir, save)), path);
        Assert.NotNull(SaveFiles.RoleOf(records));
    }

    /// <summary>
    /// The space after x in two rows is deliberate: it shows that the message names the save as
    /// plain x, since "x.json" would not match.
    /// </summary>
    [Theory]
    [InlineData("records.json", "records file of the save prefs.json")]
    [InlineData("x.records.json", "records file of the save x.json")]
    [InlineData("x.records", "records file of the save x ")]
    [InlineData("settings.json", "settings file of the save prefs.json")]
    [InlineData("x.settings.json", "settings file of the save x.json")]
    [InlineData("x.settings", "settings file of the save x ")]
    [InlineData("prefs.json.lock", "lock file")]
    [InlineData("prefs.json.tmp", "temp file")]
    [InlineData("prefs.json.files", "folder of files")]
    [InlineData("prefs.json.files/forest-01.ghost", "inside a save's folder of files")]
    public void AnotherSavesFile_IsRefusedAsASave(string name, string says)
    {
        Assert.Contains(says, SaveFiles.RoleOf(Path.Combine(Dir, name)));
        Assert.Contains(says, FilePrefsStore.CheckPath(Path.Combine(Path.GetTempPath(), name)));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("x.json")]
    [InlineData("x")]
    [InlineData("me-prefs.json")]
    public void OrdinarySaveNames_AreAccepted(string name) => Assert.Null(SaveFiles.RoleOf(name));

    [Fact]
    public void Logs_OnePerSave_TheDefaultSaveKeepsBusydayLog()
    {
        const string home = "/home/p/.local/share/BusyDay/prefs.json";
        Assert.Equal("busyday.log", SaveFiles.LogNameFor(home, home));
        Assert.Equal("busyday-nosave.log", SaveFiles.LogNameFor(null, home));
        // These differ only in folder or only in extension, so the readable part of a log name may
        // coincide and the eight hex digits have to keep them apart.
        var names = new[] { "/a/prefs.json", "/b/prefs.json", "/a/x.json", "/a/x", "/a/x.txt" }.Select(s => SaveFiles.LogNameFor(s, home)).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^busyday-[A-Za-z0-9_-]+-[0-9a-f]{8}\\.log$", n));
        // The path is normalised before the name is made, so two spellings of one save share a
        // log.
        Assert.Equal(names[0], SaveFiles.LogNameFor("/a/../a/prefs.json", home));
    }

    [Fact]
    public void SaveName_TooLongForItsBackups_IsRefused()
    {
        // An "s" is one byte in UTF-8, so this name is exactly one byte over the limit. Dropping
        // one character below lands on the limit itself, which is still accepted.
        var name = new string('s', FilePrefsStore.MaxNameBytes + 1);
        Assert.Contains("longer than", FilePrefsStore.CheckPath(Path.Combine(Path.GetTempPath(), name)));
        Assert.Null(FilePrefsStore.CheckPath(Path.Combine(Path.GetTempPath(), name[1..])));
    }
}
