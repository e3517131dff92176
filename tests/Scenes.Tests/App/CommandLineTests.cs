using BusyDay;

namespace Scenes.Tests.App;

public sealed class CommandLineTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "file"), "x");
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
    }

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    string? Problem(params string[] args)
    {
        var cli = new CommandLine();
        var parse = cli.Root.Parse(args.Select(a => a.Replace("$DIR", dir).Replace("$LONG", new string('n', 256))).ToArray());
        Assert.Empty(parse.Errors);
        return cli.TryRead(parse, out _, out var problem) ? null : problem;
    }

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
        Assert.DoesNotContain('\n', problem);
    }

    [Theory]
    [InlineData("--prefs", "$DIR/new/prefs.json")]
    [InlineData("--prefs", "$DIR/file")]
    [InlineData("--screenshot", "$DIR/new/shot.PNG")]
    [InlineData("--smoke", "$DIR/smoke")]
    public void GoodOutputPath_IsAccepted(string option, string value) => Assert.Null(Problem(option, value));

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
        cli.Root.Parse("--help").Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        var text = output.ToString();
        Assert.Contains("into the save", text);
        Assert.Contains("--verbose", text);
    }

    [Fact]
    public void FixedKeys_ListEveryConstantOfTheRegistry()
    {
        var consts = typeof(Game.State.Keys).GetFields()
            .Where(f => f.IsLiteral && !f.Name.EndsWith("Prefix", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(consts.OrderBy(k => k, StringComparer.Ordinal), Game.State.Keys.Fixed.OrderBy(k => k, StringComparer.Ordinal));
    }
}
