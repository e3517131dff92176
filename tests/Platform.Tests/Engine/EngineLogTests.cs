/*
 * Runs EngineLog against real files: rotation to .1 when a new session attaches, the size limit,
 * the console's level filter, and two logs open on one directory. xUnit builds a new instance for
 * each test, so each gets its own directory, which Dispose deletes.
 */
namespace Platform.Tests.Engine;

public sealed class EngineLogTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-log-" + Guid.NewGuid().ToString("N"));
    string LogPath => Path.Combine(dir, "busyday.log");

    /// <summary>
    /// A directory that is missing or still in use raises an IOException, which must not fail the
    /// test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    static void Session(string dir, string line, long max = 4L * 1024 * 1024)
    {
        // Disposing the log on return ends the session, so the next call attaches as a later
        // session and not as a second copy running alongside.
        using var log = new EngineLog { MaxFileBytes = max };
        log.AttachFile(dir);
        log.Write(LogLevel.Info, line);
    }

    [Fact]
    public void AttachFile_KeepsThePreviousSessionAsDotOne()
    {
        Session(dir, "first session crashed here");
        Session(dir, "second session");
        Assert.Equal("second session", File.ReadAllText(LogPath).Trim());
        Assert.Equal("first session crashed here", File.ReadAllText(LogPath + ".1").Trim());
        Session(dir, "third session");
        Assert.Equal("second session", File.ReadAllText(LogPath + ".1").Trim());
    }

    [Fact]
    public void Write_PastTheLimit_StartsOverSoTheLogStaysBounded()
    {
        using var log = new EngineLog { MaxFileBytes = 1000 };
        log.AttachFile(dir);
        for (int i = 0; i < 500; i++) log.Write(LogLevel.Info, $"line {i:D4} of a long session");
        // The 500 lines of 27 characters come to over 13,000, so the file has to start over
        // repeatedly. The log is still open here, so lines must reach the disk without waiting for
        // Dispose.
        Assert.InRange(new FileInfo(LogPath).Length, 1, 1000);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1, 1000);
        Assert.EndsWith("line 0499 of a long session", File.ReadAllText(LogPath).Trim());
    }

    [Fact]
    public void ConsoleLevel_Warning_KeepsInfoLinesInTheFileOnly()
    {
        var console = new StringWriter();
        using (var log = new EngineLog { ConsoleLevel = LogLevel.Warning })
        {
            log.AttachConsole(console);
            log.AttachFile(dir);
            log.Write(LogLevel.Info, "levelcomplete");
            log.Write(LogLevel.Warning, "odd");
            log.Write(LogLevel.Error, "bad");
        }
        Assert.Equal(new[] { "[Warning] odd", "[Error] bad" }, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Info lines are written bare, while warnings and errors carry their level in front.
        Assert.Equal(new[] { "levelcomplete", "[Warning] odd", "[Error] bad" }, File.ReadAllLines(LogPath));
    }

    [Fact]
    public void CopiesAtOnce_EachWriteALogOfTheirOwn_NoneRotatesAnother()
    {
        using var first = new EngineLog();
        first.AttachFile(dir);
        first.Write(LogLevel.Info, "first copy");
        using (var second = new EngineLog())
        {
            second.AttachFile(dir);
            second.Write(LogLevel.Info, "second copy");
            // The first log still holds busyday.log, so the second takes a numbered name.
            Assert.Equal(Path.Combine(dir, "busyday-2.log"), second.FilePath);
        }
        first.Write(LogLevel.Info, "still first");
        Assert.Equal(new[] { "first copy", "still first" }, File.ReadAllLines(LogPath));
        Assert.False(File.Exists(LogPath + ".1"));
        Assert.Equal(new[] { "second copy" }, File.ReadAllLines(Path.Combine(dir, "busyday-2.log")));
    }
}
