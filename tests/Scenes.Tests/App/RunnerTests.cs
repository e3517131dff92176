/*
 * Calls Program.Main in-process with a few headless frames and judges it by its exit code and the
 * files it leaves. The constructor points XDG_STATE_HOME at a fresh temp folder, so save, settings
 * and log end up there, and Dispose puts the variable back. That variable belongs to the whole
 * process, so these tests must not run beside others that read it.
 */
using BusyDay;

namespace Scenes.Tests.App;

/// <summary>Whole headless runs of the app on a save in a temp folder (the log goes there too).</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class RunnerTests : GameStaticsTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-runner-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read in a field initializer, which runs before the constructor body overwrites the variable.
    /// Null means it was unset, and restoring null removes it again.
    /// </summary>
    readonly string? stateHome = Environment.GetEnvironmentVariable("XDG_STATE_HOME");

    public RunnerTests()
    {
        Directory.CreateDirectory(dir);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", dir);
    }

    public override void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", stateHome);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }

    string Save => Path.Combine(dir, "prefs.json");

    int Run(params string[] args) => Program.Main(args);

    [Fact]
    public void SecondCopyOnTheSameSave_ExitsWithoutTouchingIt()
    {
        Assert.True(SaveLock.TryAcquire(Save, out var first, out _));
        using (first)
        {
            // The same arguments succeed below once the lock is released, so the refusal can only
            // come from the lock.
            Assert.Equal(Runner.AlreadyRunning, Run("--headless", "--frames", "2", "--prefs", Save, "--set", "Cash=9999"));
            Assert.False(File.Exists(Save));
        }
        Assert.Equal(0, Run("--headless", "--frames", "2", "--prefs", Save, "--set", "Cash=9999"));
        // A new store reads the value back from disk rather than from the run's memory.
        Assert.Equal(9999, new FilePrefsStore(Save).GetInt("Cash"));
    }

    [Theory]
    [InlineData("--prefs", "")]
    [InlineData("--prefs", "/dev/null")]
    [InlineData("--set", " Cash=5")]
    public void BadArguments_ExitTwo_BeforeAnyFrame(string option, string value)
    {
        Assert.Equal(Program.BadArguments, Run("--headless", "--frames", "2", option, value));
        // No log file means that the run ended before logging began.
        Assert.False(File.Exists(Path.Combine(dir, "BusyDay", "busyday.log")));
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("{\"musicVolume\": 42, \"fullscreen\": \"yes\"}")]
    [InlineData("")]
    public void DamagedSettingsFile_RunsOnTheDefaults(string content)
    {
        File.WriteAllText(Path.Combine(dir, "settings.json"), content);
        Assert.Equal(0, Run("--headless", "--frames", "2", "--prefs", Save));
        // The damaged file must be left as it was, not overwritten with the defaults.
        Assert.Equal(content, File.ReadAllText(Path.Combine(dir, "settings.json")));
    }

    [Fact]
    public void EachRun_KeepsThePreviousLog()
    {
        Assert.Equal(0, Run("--headless", "--frames", "2", "--prefs", Save));
        Assert.Equal(0, Run("--headless", "--frames", "2", "--prefs", Save));
        Assert.True(File.Exists(Path.Combine(dir, "BusyDay", "busyday.log")));
        Assert.True(File.Exists(Path.Combine(dir, "BusyDay", "busyday.log.1")));
    }
}
