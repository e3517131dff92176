/*
 * Dumps scenes through SceneDump.Run into string writers and searches the text for known lines.
 * The output and the errors are caught separately, because a good dump must leave the errors empty
 * and a failed one must leave the output empty. Scenes are built for real and use the game's
 * static state, hence the shared collection.
 */
using BusyDay;
using Game.State;

namespace Scenes.Tests.App;

/// <summary>A scene built in code, read back as text: its tree, what its components point at and what its buttons and events call.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class SceneDumpTests : GameStaticsTest
{
    static (int code, string text, string errors) Dump(string name, params KeyValuePair<string, int>[] sets)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = SceneDump.Run(name, sets, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The cases cover the kinds of line a dump has: a button's listener, a reference to another
    /// object, a text value, a static event, and a listener that is code in a method. The last asks
    /// for a scene by its build index.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.TrainMode, "Panels Canvas/Start Panel/Start Card/Go Button (Button).onClick -> Train Level (TrainLevel).Go")]
    [InlineData(SceneNames.TrainMode, "startPanel = Panels Canvas/Start Panel")]
    [InlineData(SceneNames.TrainMode, "text = \"GO!\"")]
    [InlineData(SceneNames.HeliCopterMode, "Panels Canvas/Level Fail Panel/Fail Card/Fail Restart Button (Button).onClick -> Helicopter Level (HelicopterLevel).Restart")]
    [InlineData(SceneNames.GamePlayForest, "CheckPoint.OnCheckPointEnter (static) -> Forest Ride (ForestRide).Taken")]
    [InlineData(SceneNames.GamePlayForest, "Bicycle Controls/Steer Left (Button).onPress -> code in BicycleControlsUi.Hold using gameScenario (BicycleKeys).HoldLeft")]
    [InlineData("1", "scene \"MainMenu\" (build index 1)")]
    public void KnownScene_IsWrittenWithItsWiring(string scene, string line)
    {
        var (code, text, errors) = Dump(scene);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        var lines = text.Replace("\r", "").Split('\n');
        // The header is compared by its beginning and has to come first. Other lines may stand
        // anywhere at any indent, but must match whole once trimmed.
        if (line.StartsWith("scene ", StringComparison.Ordinal)) Assert.StartsWith(line, lines[0], StringComparison.Ordinal);
        else Assert.Contains(line.Trim(), lines.Select(l => l.Trim()), StringComparer.Ordinal);
        Assert.Contains("connections", lines);
    }

    [Fact]
    public void TheSameScene_ReadsTheSameTwice_AndRunsOfAlikeSiblingsAreFolded()
    {
        var first = Dump(SceneNames.TrainMode).text;
        // Equal text from two separate builds means nothing that varies from run to run, such as
        // an id, gets into the dump.
        Assert.Equal(first, Dump(SceneNames.TrainMode).text);
        Assert.Contains("Track Piece (and ", first, StringComparison.Ordinal);
        // Alike siblings are folded into one line with a count, so a numbered second piece must
        // not be listed.
        Assert.DoesNotContain("Track Piece#2", first, StringComparison.Ordinal);
    }

    [Fact]
    public void SetValues_ReachTheSceneBuilt()
    {
        var level3 = Dump(SceneNames.GamePlayForest, new KeyValuePair<string, int>(Keys.ForestLevelNumber, 3)).text;
        Assert.Contains("text = \"LEVEL 3\"", level3, StringComparison.Ordinal);
        // The second dump runs after the first and without the value, so this also shows that the
        // 3 does not linger into the next dump.
        Assert.DoesNotContain("text = \"LEVEL 3\"", Dump(SceneNames.GamePlayForest).text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("No Such Scene")]
    [InlineData("")]
    [InlineData("99")]
    public void UnknownScene_ExitsTwo_NamingTheScenes(string name)
    {
        // The name is tried through the command line and then directly, since only the direct call
        // gives access to both writers. 99 is an index beyond the build list.
        Assert.Equal(Program.BadArguments, Program.Main(new[] { "--dump-scene", name }));
        var (code, text, errors) = Dump(name);
        Assert.Equal(Program.BadArguments, code);
        Assert.Equal("", text);
        Assert.Contains("Build list:", errors, StringComparison.Ordinal);
    }
}
