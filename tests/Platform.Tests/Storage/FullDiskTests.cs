/*
 * Runs the log, the prefs store and the settings file against FullDiskStream, which creates a file
 * but throws on every write. Each case snapshots the folder, drives one writer through several
 * failing writes, then checks that a single log entry reports the failure and that the folder's
 * bytes are unchanged. A separate test frees the disk midway and checks that the pending save
 * reaches it.
 */
using Platform.Settings;

namespace Platform.Tests.Storage;

/// <summary>Each file the game writes, on a disk that is full: one line, no throw, nothing on disk lost or multiplied.</summary>
public sealed class FullDiskTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test case its own folder, so cases cannot see one another's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-full-" + Guid.NewGuid().ToString("N"));
    readonly string logDir;
    string Save => Path.Combine(dir, "prefs.json");
    string SettingsPath => Path.Combine(dir, "settings.json");

    public FullDiskTests()
    {
        // Kept beside dir, not inside it: the log case creates busyday.log, which would otherwise
        // show up in the snapshot as an added file.
        logDir = Path.Combine(dir, "..", Path.GetFileName(dir) + "-log");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Save, "{\"Cash\": 40, \"Level\": 3}");
        File.WriteAllText(SettingsPath, "{\"musicVolume\": 0.5}");
    }

    public void Dispose()
    {
        // Only the log case uses logDir; where it is missing, Delete throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        foreach (var d in new[] { dir, logDir }) try { Directory.Delete(d, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("log")]
    [InlineData("save")]
    [InlineData("backup of a damaged save")]
    [InlineData("settings")]
    public void FullDisk_SaysSoInOneLine_LosesAndAddsNothing(string writer)
    {
        // Text where a number belongs makes the save damaged. This comes before the snapshot, so
        // the damaged bytes are what must survive.
        if (writer == "backup of a damaged save") File.WriteAllText(Save, "{\"Cash\": \"lots\", \"Level\": 3}");
        var before = FolderSnapshot.Of(dir);
        var log = new EngineLog { Capture = true };
        switch (writer)
        {
            case "log":
                // Set before AttachFile, so that the log file is opened through the full disk.
                log.OpenStream = FullDiskStream.OpenLog;
                log.AttachFile(logDir);
                for (int i = 0; i < 3; i++) log.Write(LogLevel.Info, "a line the disk has no room for");
                log.Dispose(); // what threw at exit
                // The file must exist, as Length throws for a missing one, yet hold nothing.
                Assert.Equal(0, new FileInfo(Path.Combine(logDir, "busyday.log")).Length);
                break;
            case "save":
                var store = new FilePrefsStore(Save, log, File.ReadAllBytes, FullDiskStream.Open);
                store.SetInt("Cash", 41);
                store.Flush();
                store.SetInt("Cash", 42);
                store.Flush();
                store.FlushAtShutdown();
                Assert.True(store.Status.Failing);
                Assert.True(store.Status.DiskFull);
                break;
            case "backup of a damaged save":
                // Constructing the store is enough to hit the full disk: both asserts below hold
                // before any value is set.
                var damaged = new FilePrefsStore(Save, log, File.ReadAllBytes, FullDiskStream.Open);
                Assert.True(damaged.InMemoryOnly);
                Assert.True(damaged.Status.DiskFull);
                damaged.SetInt("Level", 4);
                damaged.FlushAtShutdown();
                break;
            case "settings":
                var settings = new SettingsFile(SettingsPath, log, FullDiskStream.Open);
                Assert.False(settings.Save(GameSettings.Defaults with { MusicVolume = 0.1f }));
                // A second failure with a different value; the single-entry check below also
                // proves that it adds no second line.
                Assert.False(settings.Save(GameSettings.Defaults with { MusicVolume = 0.2f }));
                Assert.True(settings.Status.DiskFull);
                break;
        }
        var said = Assert.Single(log.Entries, e => e.Message.Contains("No space left on device"));
        Assert.NotEqual(LogLevel.Info, said.Level);
        Assert.DoesNotContain('\n', said.Message);
        // Keys are relative paths and values are contents, so a leftover temporary file fails this
        // just as a changed save does.
        Assert.Equal(before, FolderSnapshot.Of(dir));
    }

    [Fact]
    public void SaveThatFailed_IsWrittenByTheNextWriteThatWorks()
    {
        bool full = true;
        // The lambda reads full at each open, so clearing it later frees the disk for this same
        // store.
        var store = new FilePrefsStore(Save, null, File.ReadAllBytes, (p, m) => full ? FullDiskStream.Open(p, m) : new FileStream(p, m, FileAccess.Write));
        int failed = 0, recovered = 0;
        store.Status.Failed += _ => failed++;
        store.Status.Recovered += _ => recovered++;
        store.SetInt("Cash", 41);
        store.Flush();
        store.SetInt("Cash", 42);
        store.Flush();
        full = false;
        // No value is set after the failed flush, so the store itself must have remembered that 42
        // is still unwritten.
        store.RetryPending();
        // Two flushes failed but Failed was raised once: it marks the start of a run of failures,
        // not each one.
        Assert.Equal((1, 1), (failed, recovered));
        Assert.False(store.Status.Failing);
        // A new store reads the file again, so 42 comes from disk and not from the first store's
        // memory.
        Assert.Equal(42, new FilePrefsStore(Save).GetInt("Cash"));
    }
}
