/*
 * Checks how command lines are accepted, refused and read, without starting the game.
 * CommandLineTests parses with System.CommandLine and then calls TryRead, which makes the checks
 * the parser does not: output paths and the keys given to --set. PlainArgsTests compares
 * PlainArgs.Read with the values CommandLine gets from the same arguments, and expects null for
 * lines the plain reader must leave alone. The path tests work in a temp folder that the
 * constructor fills with a file and a folder to collide with.
 */
using BusyDay;

namespace Scenes.Tests.App;

public sealed class CommandLineTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests()
    {
        Directory.CreateDirectory(dir);
        // Two obstacles for the path cases: a regular file where a folder is needed, and a folder
        // whose name ends in .png where an image file is needed.
        File.WriteAllText(Path.Combine(dir, "file"), "x");
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
    }

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Returns null when the line is accepted, otherwise the text of the refusal. $DIR becomes the
    /// temp folder, which attribute arguments cannot hold because it is known only at run time, and
    /// $LONG becomes 256 letters, one more than the 255 bytes a file name may have.
    /// </summary>
    string? Problem(params string[] args)
    {
        var cli = new CommandLine();
        var parse = cli.Root.Parse(args.Select(a => a.Replace("$DIR", dir).Replace("$LONG", new string('n', 256))).ToArray());
        // The parser itself must be content, so that a refusal is known to come from TryRead.
        Assert.Empty(parse.Errors);
        return cli.TryRead(parse, out _, out var problem) ? null : problem;
    }

    /// <summary>
    /// The third value is a fragment of the expected message, so each case also proves which check
    /// refused it. A save and its settings file are paired by name: settings.json belongs to
    /// prefs.json and x.settings.json to x.json, so neither may be used as a save.
    /// </summary>
    [Theory]
    [InlineData("--prefs", "", "empty")]
    [InlineData("--prefs", "/dev/null", "not a regular file")]
    [InlineData("--prefs", "$DIR", "folder")]
    [InlineData("--prefs", "$DIR/file/prefs.json", "not a folder")]
    [InlineData("--screenshot", "$DIR/shot", ".png")]
    [InlineData("--screenshot", "$DIR/shot.jpg", ".png")]
    [InlineData("--screenshot", "$DIR/folder.png", "not a regular file")]
    [InlineData("--screenshot", "$DIR/file/shot.png", "not a folder")]
    [InlineData("--smoke", "$DIR/file", "not a folder")]
    [InlineData("--smoke", "$DIR/file/deeper", "not a folder")]
    [InlineData("--screenshot", "$DIR/$LONG.png", "longer than 255 bytes")]
    [InlineData("--screenshot", "$DIR/$LONG/shot.png", "longer than 255 bytes")]
    [InlineData("--smoke", "$DIR/$LONG", "longer than 255 bytes")]
    [InlineData("--prefs", "$DIR/settings.json", "settings file of the save prefs.json")]
    [InlineData("--prefs", "$DIR/x.settings.json", "settings file of the save x.json")]
    [InlineData("--prefs", "$DIR/$LONG.json", "longer than")]
    public void BadOutputPath_IsRefusedBeforeTheFirstFrame(string option, string value, string says)
    {
        var problem = Problem(option, value);
        Assert.NotNull(problem);
        Assert.Contains(says, problem);
        // The refusal has to fit on one line.
        Assert.DoesNotContain('\n', problem);
    }

    /// <summary>
    /// A missing parent folder is no obstacle, an existing file without an extension may be a save,
    /// and the .png ending is matched whatever its case.
    /// </summary>
    [Theory]
    [InlineData("--prefs", "$DIR/new/prefs.json")]
    [InlineData("--prefs", "$DIR/file")]
    [InlineData("--screenshot", "$DIR/new/shot.PNG")]
    [InlineData("--smoke", "$DIR/smoke")]
    public void GoodOutputPath_IsAccepted(string option, string value) => Assert.Null(Problem(option, value));

    /// <summary>
    /// Keys are matched exactly: a leading space, another case, a leading zero as in Bike01 or a
    /// number out of range as in Player99 all make the key unknown.
    /// </summary>
    [Theory]
    [InlineData(" Cash=5")]
    [InlineData("cash=5")]
    [InlineData("Bike0=1")]
    [InlineData("Bike01=1")]
    [InlineData("Player99=1")]
    [InlineData("Anything=1")]
    public void SetUnknownKey_IsRefused_ListingTheKnownOnes(string arg)
    {
        var problem = Problem("--set", arg);
        Assert.NotNull(problem);
        Assert.Contains("not a key of the game", problem);
        // The message must list both kinds of key, a fixed one such as RateStatus and a numbered
        // one such as Bike1.
        Assert.Contains("RateStatus", problem);
        Assert.Contains("Bike1", problem);
    }

    [Theory]
    [InlineData("Cash=5")]
    [InlineData("SelectedLevel=3")]
    [InlineData("Player4=1")]
    [InlineData("Bike5=1")]
    [InlineData("mom=2")]
    public void SetKnownKey_IsAccepted(string arg) => Assert.Null(Problem("--set", arg));

    [Fact]
    public void Help_SaysSetWritesIntoTheSave()
    {
        var output = new StringWriter();
        var cli = new CommandLine();
        // Help is sent to a StringWriter instead of the console so that its text can be searched.
        cli.Root.Parse("--help").Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        var text = output.ToString();
        Assert.Contains("into the save", text);
        Assert.Contains("--verbose", text);
    }

    [Fact]
    public void FixedKeys_ListEveryConstantOfTheRegistry()
    {
        // IsLiteral picks the const fields, and those named with a Prefix ending are left out. A
        // new constant that is not added to Keys.Fixed therefore fails here. Both lists are
        // sorted, so their order does not matter.
        var consts = typeof(Game.State.Keys).GetFields()
            .Where(f => f.IsLiteral && !f.Name.EndsWith("Prefix", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(consts.OrderBy(k => k, StringComparer.Ordinal), Game.State.Keys.Fixed.OrderBy(k => k, StringComparer.Ordinal));
    }
}

/// <summary>The plain reader of the usual command lines against System.CommandLine, which it stands in for.</summary>
public sealed class PlainArgsTests
{
    /// <summary>
    /// Reading is compared, not validity: cash=x is no known key, yet both readers must return it
    /// alike. The number 007 and the value Cash=-5 are there because two parsers could easily
    /// differ on them.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("--prefs", "/tmp/p.json", "--frames", "30", "--stats")]
    [InlineData("--scene", "Showroom", "--screenshot", "/tmp/shot.png", "--prefs", "/tmp/p.json")]
    [InlineData("--headless", "--frames", "120", "--prefs", "out/ci-prefs.json")]
    [InlineData("--smoke", "out/smoke", "--stats")]
    [InlineData("--set", "Cash=5", "--set", "Bike1=1", "--verbose", "--no-ads", "--offline")]
    [InlineData("--fixed-dt", "0.016", "--frames", "007", "--scene", "3")]
    [InlineData("--set", "cash=x", "--scene", "GamePlayForest Window", "--headless")]
    [InlineData("--set", "Cash=-5", "--prefs", "/h", "--scene", "true")]
    public void UsualCommandLine_IsReadAsSystemCommandLineReadsIt(params string[] args)
    {
        var cli = new CommandLine();
        var parse = cli.Root.Parse(args);
        Assert.Empty(parse.Errors);
        var plain = PlainArgs.Read(args);
        // Null would mean the line was handed over to System.CommandLine, and a usual line must
        // not be.
        Assert.NotNull(plain);
        Assert.Equivalent(cli.Values(parse), plain, strict: true);
    }

    /// <summary>Lines System.CommandLine answers with help or an error, or reads in its own way: all left to it.</summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--version")]
    [InlineData("--stats", "true")]
    [InlineData("--frames=30")]
    [InlineData("--frames", "30", "--frames", "40")]
    [InlineData("--scene", "--stats")]
    [InlineData("--scene")]
    [InlineData("--prefs", "")]
    [InlineData("@args.rsp")]
    [InlineData("--prefs", "@p.json")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "1e3")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--fixed-dt", ".5")]
    [InlineData("--check-png", "a.png")]
    [InlineData("--dump-scene", "MainMenu")]
    [InlineData("extra")]
    [InlineData("--Stats")]
    [InlineData("--set", "Cash=1", "Bike1=1")]
    [InlineData("--headless", "--headless")]
    public void UnusualCommandLine_IsLeftToSystemCommandLine(params string[] args) => Assert.Null(PlainArgs.Read(args));
}
