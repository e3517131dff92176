/*
 * Exercises an integer preference store kept in a JSON file, using real files in a temporary
 * folder. Constructing a FilePrefsStore reads the file, SetInt changes memory, and the disk is
 * written by Flush, by the end of a host frame or by host shutdown. Tests therefore plant file
 * content before constructing the store, and prove what was saved by opening a second store on the
 * same path. Damaged content must be copied aside and reported, while a file that cannot be
 * accessed must stay untouched. SaveLock, which keeps two holders off one save path, is covered
 * too.
 */
namespace Platform.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the fresh GUID gives each case its
    /// own folder. Nothing creates the folder here; tests that plant files must do so first.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-prefs-" + Guid.NewGuid().ToString("N"));
    string PrefsPath => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// Some tests may never create the folder. The resulting DirectoryNotFoundException is an
    /// IOException, so cleanup ignores it instead of failing the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Values_SurviveARestart_WrittenAtEndOfTheFrameThatChangedThem()
    {
        using (var host = new TestHost(prefs: new FilePrefsStore(PrefsPath)))
        {
            host.Load("P", _ => { });
            Prefs.SetInt("Cash", 250);
            Prefs.SetInt("Level", -3);
            // SetInt alone must not touch the disk; both changes go out together when the frame
            // ends in Step.
            Assert.False(File.Exists(PrefsPath));
            host.Step();
            Assert.True(File.Exists(PrefsPath));
        }
        var again = new FilePrefsStore(PrefsPath);
        Assert.Equal(250, again.GetInt("Cash"));
        Assert.Equal(-3, again.GetInt("Level"));
        Assert.Equal(7, again.GetInt("absent", 7));
        Assert.True(again.HasKey("Cash"));
        Assert.False(again.HasKey("absent"));
    }

    [Fact]
    public void ShutdownFlush_WritesPendingChange()
    {
        var store = new FilePrefsStore(PrefsPath);
        // No frame is stepped, so disposing the host is the only thing that can write the value.
        using (var host = new TestHost(prefs: store)) { store.SetInt("mom", 1); }
        Assert.Equal(1, new FilePrefsStore(PrefsPath).GetInt("mom"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void UnreadableContent_IsBackedUp_ReportedAndDefaultsUsed(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PrefsPath, content);
        var log = new EngineLog { Capture = true };
        var store = new FilePrefsStore(PrefsPath, log);
        Assert.Equal(0, store.GetInt("Cash"));
        // Single both demands exactly one backup and returns its path, which must hold the
        // original text and be named in the error message.
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(aside));
        // Setting the bad file aside must leave the store able to save normally to the original
        // path.
        store.SetInt("Cash", 5);
        store.Flush();
        Assert.Equal(5, new FilePrefsStore(PrefsPath).GetInt("Cash"));
    }

    /// <summary>
    /// A value is kept only if it is a whole number that fits an int: 4294967296 is 2 to the power
    /// 32, above the int maximum of 2147483647, and 1.5 has a fraction. The bad entry sits second,
    /// so finding mom and RateStatus proves that reading resumes after it, even past a nested
    /// object or array.
    /// </summary>
    [Theory]
    [InlineData("\"lots\"")]
    [InlineData("1.5")]
    [InlineData("1e12")]
    [InlineData("4294967296")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("{\"a\": 1}")]
    [InlineData("[1, 2]")]
    public void OneBadValue_KeepsEveryOtherKey_DropsOnlyIt(string bad)
    {
        Directory.CreateDirectory(dir);
        string content = $"{{\"Level\": 5, \"Cash\": {bad}, \"mom\": 2, \"RateStatus\": 1}}";
        File.WriteAllText(PrefsPath, content);
        var log = new EngineLog { Capture = true };
        var store = new FilePrefsStore(PrefsPath, log);
        Assert.Equal(new Dictionary<string, int> { ["Level"] = 5, ["mom"] = 2, ["RateStatus"] = 1 }, store.Snapshot());
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Cash'"));
        Assert.Equal(content, File.ReadAllText(store.BackupPath!));
        // No SetInt came before this, yet Flush must write: dropping the bad entry counts as a
        // change. Otherwise the reopened store would meet the bad Cash again and its BackupPath
        // would not be null.
        store.Flush();
        var again = new FilePrefsStore(PrefsPath, log);
        Assert.Equal(5, again.GetInt("Level"));
        Assert.False(again.HasKey("Cash"));
        Assert.Null(again.BackupPath);
    }

    /// <summary>
    /// Integral value matters, not spelling: 12.0 reads as 12, 1e3 as 1000 and -2.50e1 as -25.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\": 12.0}", 12)]
    [InlineData("{\"Level\": 1e3}", 1000)]
    [InlineData("{\"Level\": -2.50e1}", -25)]
    [InlineData("\uFEFF{\"Level\": 7}", 7)]
    public void IntegralNumbersAndByteOrderMark_AreRead_NothingSetAside(string content, int level)
    {
        Directory.CreateDirectory(dir);
        // This encoding adds no byte order mark of its own, so the only one is the character at
        // the start of the fourth case.
        File.WriteAllText(PrefsPath, content, new System.Text.UTF8Encoding(false));
        var log = new EngineLog { Capture = true };
        var store = new FilePrefsStore(PrefsPath, log);
        Assert.Equal(level, store.GetInt("Level"));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.bad-*"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void FileCutShort_KeepsTheEntriesBeforeTheCut()
    {
        Directory.CreateDirectory(dir);
        // The text ends where the value of Cash should begin. The two complete entries survive,
        // but the file still counts as damaged and gets a backup.
        File.WriteAllText(PrefsPath, "{\"Level\": 4, \"Bike2\": 1, \"Cash\": ");
        var store = new FilePrefsStore(PrefsPath);
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("Bike2"));
        Assert.NotNull(store.BackupPath);
    }

    [Fact]
    public void SameBadKeyTwice_IsLoggedOnce()
    {
        Directory.CreateDirectory(dir);
        // Both values for Cash are bad, yet one warning per key is enough; Level after them must
        // still load.
        File.WriteAllText(PrefsPath, "{\"Cash\": \"x\", \"Cash\": \"y\", \"Level\": 1}");
        var log = new EngineLog { Capture = true };
        var store = new FilePrefsStore(PrefsPath, log);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(1, store.GetInt("Level"));
    }

    [Fact]
    public void Backups_NeverOverwriteAnEarlierOne()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PrefsPath, "{\"Cash\": \"first\"}");
        var first = new FilePrefsStore(PrefsPath).BackupPath!;
        // Damaging the same path again straight away forces a second backup of the same file name,
        // so the naming has to stay unique even for backups made in quick succession.
        File.WriteAllText(PrefsPath, "{\"Cash\": \"second\"}");
        var second = new FilePrefsStore(PrefsPath).BackupPath!;
        Assert.NotEqual(first, second);
        Assert.Contains("first", File.ReadAllText(first));
        Assert.Contains("second", File.ReadAllText(second));
    }

    [Fact]
    public void PermissionError_IsNotCorruption_FileLeftAloneAndSessionInMemory()
    {
        Directory.CreateDirectory(dir);
        const string content = "{\"Level\": 9}";
        File.WriteAllText(PrefsPath, content);
        var log = new EngineLog { Capture = true };
        // The third argument stands in for the file read, so the failure is simulated without
        // changing real permissions. Valid content that can't be accessed must not be treated as
        // damaged.
        var store = new FilePrefsStore(PrefsPath, log, _ => throw new UnauthorizedAccessException("Access to the path is denied."));
        Assert.True(store.InMemoryOnly);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read") && e.Message.Contains("left alone"));
        store.SetInt("Cash", 3);
        store.Flush();
        Assert.Equal(3, store.GetInt("Cash"));
        Assert.Equal(content, File.ReadAllText(PrefsPath));
        // Exactly one file in the folder means that Flush left neither a backup nor a temp file
        // behind.
        Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(dir));
    }

    [Fact]
    public void NamedPipe_IsNeitherReadNorReplaced()
    {
        Directory.CreateDirectory(dir);
        var fifo = Path.Combine(dir, "pipe.json");
        // Needs a system that has the mkfifo command. Opening a pipe for reading blocks until a
        // writer appears, so a store that tried to read it would hang this test.
        using (var p = System.Diagnostics.Process.Start("mkfifo", fifo)) p.WaitForExit();
        Assert.NotNull(FilePrefsStore.CheckPath(fifo));
        var store = new FilePrefsStore(fifo);
        store.SetInt("Cash", 1);
        store.Flush();
        // A save that renamed a temp file over the path would have turned the pipe into a regular
        // file.
        Assert.Equal(PathKind.Other, NativeFiles.KindOf(fifo));
        Assert.Equal(new[] { fifo }, Directory.GetFiles(dir));
    }

    /// <summary>
    /// CheckPath returns null for a usable path and otherwise a text describing the problem.
    /// Missing parent folders are acceptable, but a parent that is itself a file is not.
    /// </summary>
    [Fact]
    public void CheckPath_AcceptsOnlyARegularFileOrANewPath()
    {
        Directory.CreateDirectory(dir);
        var regular = Path.Combine(dir, "regular.json");
        File.WriteAllText(regular, "{}");
        Assert.Null(FilePrefsStore.CheckPath(regular));
        Assert.Null(FilePrefsStore.CheckPath(Path.Combine(dir, "new", "deeper", "prefs.json")));
        Assert.Contains("empty", FilePrefsStore.CheckPath(""));
        Assert.Contains("empty", FilePrefsStore.CheckPath("  "));
        Assert.Contains("folder", FilePrefsStore.CheckPath(dir));
        Assert.Contains("not a regular file", FilePrefsStore.CheckPath("/dev/null"));
        Assert.Contains("not a folder", FilePrefsStore.CheckPath(Path.Combine(regular, "prefs.json")));
    }

    [Fact]
    public void Flush_SyncsTheFolderAfterTheRename()
    {
        var store = new FilePrefsStore(PrefsPath);
        var synced = new List<(string dir, bool fileThere)>();
        // The hook records the state of the disk at the moment of the sync. Syncing before the
        // rename would record false, and syncing twice would add a second entry. The order matters
        // because a rename may not survive a power loss until its folder is synced.
        store.SyncFolder = d => synced.Add((d, File.Exists(PrefsPath) && !File.Exists(PrefsPath + ".tmp")));
        store.SetInt("Cash", 1);
        store.Flush();
        Assert.Equal(new[] { (dir, true) }, synced);
    }

    [Fact]
    public void LinkedFile_StaysALink_TheTargetIsWritten()
    {
        Directory.CreateDirectory(dir);
        var target = Path.Combine(dir, "real.json");
        File.WriteAllText(target, "{\"Level\": 2}");
        File.CreateSymbolicLink(PrefsPath, target);
        var store = new FilePrefsStore(PrefsPath);
        Assert.Equal(2, store.GetInt("Level"));
        store.SetInt("Level", 3);
        store.Flush();
        // Renaming a temp file over the link itself would replace it with a regular file, and
        // LinkTarget would then be null.
        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(3, new FilePrefsStore(target).GetInt("Level"));
    }

    [Fact]
    public void SaveLock_RefusesASecondHolder_UntilReleased()
    {
        Assert.True(SaveLock.TryAcquire(PrefsPath, out var first, out _));
        Assert.NotNull(first);
        // The refusal holds even within one process, and the out parameter explains it. The lock
        // is per save path, so other.json can be locked meanwhile.
        Assert.False(SaveLock.TryAcquire(PrefsPath, out var second, out var problem));
        Assert.Null(second);
        Assert.Contains("another copy", problem);
        Assert.True(SaveLock.TryAcquire(Path.Combine(dir, "other.json"), out var other, out _));
        other!.Dispose();
        first!.Dispose();
        Assert.True(SaveLock.TryAcquire(PrefsPath, out var third, out _));
        third!.Dispose();
        // Releasing the last holder must also remove the lock file.
        Assert.False(File.Exists(SaveLock.LockPathFor(PrefsPath)));
    }

    [Fact]
    public void WriteInterruptedBeforeRename_LeavesPreviousValues()
    {
        var store = new FilePrefsStore(PrefsPath);
        store.SetInt("Cash", 100);
        store.Flush();
        // What a crash between writing the temp file and the rename leaves behind.
        File.WriteAllText(PrefsPath + ".tmp", "{\"Cash\": 99");
        var reopened = new FilePrefsStore(PrefsPath);
        // The leftover temp file is discarded, never adopted: 100 comes from the last completed
        // rename, not 99 from the partial text.
        Assert.Equal(100, reopened.GetInt("Cash"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void UnwritableLocation_IsLoggedNeverThrown()
    {
        Directory.CreateDirectory(dir);
        // A regular file used as a parent folder makes the save fail whatever rights the test runs
        // with. The value must remain readable in memory.
        var blocker = Path.Combine(dir, "file-not-dir");
        File.WriteAllText(blocker, "x");
        var log = new EngineLog { Capture = true };
        var store = new FilePrefsStore(Path.Combine(blocker, "prefs.json"), log);
        store.SetInt("Cash", 1);
        store.Flush();
        Assert.Equal(1, store.GetInt("Cash"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Could not save"));
    }
}
