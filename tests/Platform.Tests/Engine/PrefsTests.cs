namespace Platform.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-prefs-" + Guid.NewGuid().ToString("N"));
    string PrefsPath => Path.Combine(dir, "prefs.json");

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Values_SurviveARestart_WrittenAtEndOfTheFrameThatChangedThem()
    {
        using (var host = new TestHost(prefs: new FilePrefsStore(PrefsPath)))
        {
            host.Load("P", _ => { });
            Prefs.SetInt("Cash", 250);
            Prefs.SetInt("Level", -3);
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
        using (var host = new TestHost(prefs: store)) { store.SetInt("mom", 1); }
        Assert.Equal(1, new FilePrefsStore(PrefsPath).GetInt("mom"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Cash\": \"lots\"}")]
    [InlineData("{\"Cash\": 1e12}")]
    [InlineData("")]
    public void CorruptFile_IsMovedAside_ReportedAndDefaultsUsed(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PrefsPath, content);
        var log = new EngineLog { Capture = true };
        var store = new FilePrefsStore(PrefsPath, log);
        Assert.Equal(0, store.GetInt("Cash"));
        Assert.False(File.Exists(PrefsPath));
        var aside = Directory.GetFiles(dir, "prefs.json.bad-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("moved aside"));
        store.SetInt("Cash", 5);
        store.Flush();
        Assert.Equal(5, new FilePrefsStore(PrefsPath).GetInt("Cash"));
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
        Assert.Equal(100, reopened.GetInt("Cash"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void UnwritableLocation_IsLoggedNeverThrown()
    {
        Directory.CreateDirectory(dir);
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
