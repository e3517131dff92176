/*
 * Checks how store addresses are read from JSON, with a default taking the place of a value that
 * can't be used, and checks the settings file shipped with the program. The tests use the objects
 * returned by Parse and Load and leave StoreLinks.Current alone; a test that sets it would need
 * the statics collection.
 */
using Game.Menus;

namespace Game.Tests.Menus;

public class StoreLinksTests
{
    [Fact]
    public void Parse_TakesWebAddresses_AndKeepsDefaultsForAnythingElse()
    {
        // Each address is judged separately: the first is kept while the script address and the
        // number fall back. The trailing comma must be accepted too.
        var links = StoreLinks.Parse("""
            { "gameStorePage": "https://shop.example/busy-day",
              "developerPage": "javascript:alert(1)",
              "ratingPage": 42, }
            """);
        Assert.Equal("https://shop.example/busy-day", links.GameStorePage);
        Assert.Equal(StoreLinks.DefaultDeveloperPage, links.DeveloperPage);
        Assert.Equal(StoreLinks.DefaultRatingPage, links.RatingPage);
    }

    /// <summary>
    /// The cases fail at different stages: text that isn't JSON, a root that isn't an object, and a
    /// well-formed address whose scheme isn't a web one.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"gameStorePage\": \"file:///etc/passwd\" }")]
    public void Parse_BadSettings_GivesTheDefaults(string json)
    {
        var links = StoreLinks.Parse(json);
        Assert.Equal((StoreLinks.DefaultGameStorePage, StoreLinks.DefaultDeveloperPage, StoreLinks.DefaultRatingPage),
            (links.GameStorePage, links.DeveloperPage, links.RatingPage));
    }

    [Fact]
    public void Load_MissingFile_GivesTheDefaults_AndAShippedFileLoads()
    {
        // A new GUID in the name makes it practically certain that no such file exists.
        Assert.Equal(StoreLinks.DefaultGameStorePage, StoreLinks.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".json")).GameStorePage);
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".json");
        File.WriteAllText(path, "{ \"ratingPage\": \"http://rate.example/\" }");
        try { Assert.Equal("http://rate.example/", StoreLinks.Load(path).RatingPage); }
        finally { File.Delete(path); }
    }

    [Fact]
    public void TheShippedSettingsFile_SitsBesideTheProgram_AndHoldsWebAddresses()
    {
        var path = Path.Combine(AppContext.BaseDirectory, StoreLinks.FileName);
        Assert.True(File.Exists(path));
        // Reads the raw JSON because StoreLinks.Load would hide a bad address behind its default.
        // GetProperty throws when a name is missing, so an absent setting fails the test as well.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        foreach (var name in new[] { "gameStorePage", "developerPage", "ratingPage" })
            Assert.True(StoreLinks.IsWebAddress(doc.RootElement.GetProperty(name).GetString()), name);
    }
}
