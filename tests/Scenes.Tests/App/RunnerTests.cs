/*
 * Calls Program.Main or Runner in the test process and checks exit codes, stderr and the files
 * left behind. The save, its lock and settings, and the log folder all lie in one temp folder,
 * because XDG_STATE_HOME is pointed there for the length of each test. That variable and
 * Console.Error belong to the whole process, so both are put back afterwards, and the shared
 * collection keeps these tests from running beside others that use the same statics.
 */
using BusyDay;

namespace Scenes.Tests.App;

/// <summary>Whole headless runs of the app on a save in a temp folder (the log goes there too).</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class RunnerTests : GameStaticsTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-runner-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// constructor replaces it.
    /// </summary>
    readonly string? stateHome = Environment.GetEnvironmentVariable("XDG_STATE_HOME");

    public RunnerTests()
    {
        Directory.CreateDirectory(dir);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", dir);
    }

    public override void Dispose()
    {
        // A null here removes the variable, which is right when it was not set before.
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
        // While the lock is held, the run must give up before it applies --set, so no save file
        // may appear. Once the lock is released, the very same command succeeds and writes 9999.
        using (first)
        {
            Assert.Equal(Runner.AlreadyRunning, Run("--headless", "--frames", "2", "--prefs", Save, "--set", "Cash=9999"));
            Assert.False(File.Exists(Save));
        }
        Assert.Equal(0, Run("--headless", "--frames", "2", "--prefs", Save, "--set", "Cash=9999"));
        Assert.Equal(9999, new FilePrefsStore(Save).GetInt("Cash"));
    }

    [Theory]
    [InlineData("--prefs", "")]
    [InlineData("--prefs", "/dev/null")]
    [InlineData("--set", " Cash=5")]
    public void BadArguments_ExitTwo_BeforeAnyFrame(string option, string value)
    {
        Assert.Equal(Program.BadArguments, Run("--headless", "--frames", "2", option, value));
        // The log would be in the redirected state folder; its absence shows that the arguments
        // are checked before logging starts.
        Assert.False(File.Exists(Path.Combine(dir, "BusyDay", "busyday.log")));
    }

    /// <summary>
    /// Broken JSON, values of the wrong type or range, and an empty file must all let the run
    /// finish with 0.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("{\"musicVolume\": 42, \"fullscreen\": \"yes\"}")]
    [InlineData("")]
    public void DamagedSettingsFile_RunsOnTheDefaults(string content)
    {
        File.WriteAllText(Path.Combine(dir, "settings.json"), content);
        Assert.Equal(0, Run("--headless", "--frames", "2", "--prefs", Save));
        // The damaged file is left as it was, not overwritten with the defaults.
        Assert.Equal(content, File.ReadAllText(Path.Combine(dir, "settings.json")));
    }

    [Fact]
    public void EachRun_KeepsThePreviousLog_OfItsOwnSave()
    {
        // The log's name is derived from the save's path, which gives each save its own log and
        // its own older copy.
        var log = Path.Combine(dir, "BusyDay", SaveFiles.LogNameFor(Save, FilePrefsStore.DefaultPath()));
        Assert.Equal(0, Run("--headless", "--frames", "2", "--prefs", Save));
        Assert.Equal(0, Run("--headless", "--frames", "2", "--prefs", Save));
        Assert.True(File.Exists(log));
        Assert.True(File.Exists(log + ".1"));
        Assert.Equal(0, Run("--headless", "--frames", "2", "--prefs", Path.Combine(dir, "other.json")));
        Assert.True(File.Exists(log + ".1"));
        // The three files are the first save's log, its .1 copy from the second run, and the log
        // of other.json. A shared name would have given fewer.
        Assert.Equal(3, Directory.GetFiles(Path.Combine(dir, "BusyDay")).Length);
    }

    /// <summary>Runs the app with stderr caught; returns its exit code and what it said there.</summary>
    static (int code, string[] said) RunCaught(Func<int> run)
    {
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        // Tuple elements are evaluated from left to right, so run() has finished before the text
        // is read; swapped, the text would be empty. Empty entries are dropped so that the final
        // newline does not count as a line.
        try { return (run(), err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)); }
        finally { Console.SetError(was); }
    }

    /// <summary>
    /// The names are those of a settings file or a lock, and the JSON content is well formed, so
    /// the refusal has to rest on the name.
    /// </summary>
    [Theory]
    [InlineData("settings.json")]
    [InlineData("prefs.settings")]
    [InlineData("prefs.json.lock")]
    public void AnotherSavesFile_AsTheSave_IsRefused_AndLeftAsItWas(string name)
    {
        var path = Path.Combine(dir, name);
        const string content = "{\"musicVolume\": 0.3}";
        File.WriteAllText(path, content);
        var (code, said) = RunCaught(() => Run("--headless", "--frames", "2", "--prefs", path, "--set", "Cash=5"));
        Assert.Equal(Program.BadArguments, code);
        Assert.Contains("not a save", said[0]);
        Assert.Equal(content, File.ReadAllText(path));
        // No lock or other new file may appear beside the refused one.
        Assert.Equal(new[] { path }, Directory.GetFiles(dir));
    }

    [Theory]
    [InlineData("--frames", "5")]
    [InlineData("--smoke", "$DIR/smoke")]
    [InlineData("--scene", "Showroom", "--screenshot", "$DIR/shot.png")]
    public void DisplayThatRefuses_OneLine_ExitOne_NothingWritten(params string[] args)
    {
        var full = args.Select(a => a.Replace("$DIR", dir)).Concat(new[] { "--prefs", Save, "--set", "Cash=5" }).ToArray();
        // The smoke case keeps just --smoke and its folder, without --prefs and --set.
        if (args[0] == "--smoke") full = full[..2];
        var cli = new CommandLine();
        Assert.True(cli.TryRead(cli.Root.Parse(full), out var options, out var problem), problem);
        // The probe's text is taken as the reason for the refusal and quoted in the message, so
        // the test needs no real display.
        var (code, said) = RunCaught(() => new Runner(options) { DisplayProbe = () => "DISPLAY :9 refuses the connection" }.Run());
        Assert.Equal(Runner.Failed, code);
        var line = Assert.Single(said);
        Assert.StartsWith("No display could be opened (DISPLAY :9 refuses the connection)", line);
        // Neither save, lock, log, screenshot nor smoke folder may exist, so the display has to be
        // probed before anything is created.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    /// <summary>
    /// The lock is taken on the real path and the second copy comes through the link, so both names
    /// must lead to the same lock. Otherwise two runs could write one save.
    /// </summary>
    [Fact]
    public void SecondCopy_ThroughALinkToTheSave_ExitsThree()
    {
        File.WriteAllText(Save, "{\"Cash\": 1}");
        var link = Path.Combine(dir, "link.json");
        File.CreateSymbolicLink(link, Save);
        Assert.True(SaveLock.TryAcquire(Save, out var first, out _));
        using (first)
        {
            var (code, said) = RunCaught(() => Run("--headless", "--frames", "2", "--prefs", link, "--set", "Cash=9"));
            Assert.Equal(Runner.AlreadyRunning, code);
            Assert.Contains("already running", Assert.Single(said));
        }
        Assert.Equal(1, new FilePrefsStore(Save).GetInt("Cash"));
    }

    [Fact]
    public void FolderAtTheLockName_OneLine_ExitOne_SaveUntouched()
    {
        File.WriteAllText(Save, "{\"Cash\": 1}");
        // A folder with the lock's name makes it impossible to create the lock file, and without a
        // lock the run must not go on to write Cash=9.
        Directory.CreateDirectory(Save + ".lock");
        var (code, said) = RunCaught(() => Run("--headless", "--frames", "2", "--prefs", Save, "--set", "Cash=9"));
        Assert.Equal(Runner.Failed, code);
        Assert.Contains("is a folder", Assert.Single(said));
        Assert.Equal(1, new FilePrefsStore(Save).GetInt("Cash"));
    }
}
