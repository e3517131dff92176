/*
 * Covers SideFiles, the store of small named byte files in a folder next to a save. The tests
 * write and read through it on a real temp folder, through a stream opener that acts as a full
 * disk, with a plain file blocking the folder, and in memory when there is no folder. Failures to
 * write are expected as false and a missing file as null; only a bad name throws.
 */
namespace Platform.Tests.Storage;

/// <summary>The small files beside a save: whole or not at all, never thrown, never outside their folder.</summary>
public sealed class SideFilesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-side-" + Guid.NewGuid().ToString("N"));
    string Save => Path.Combine(dir, "prefs.json");

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Write_ThenRead_RoundTrips_InTheSavesFolder_AndLeavesNoTempFile()
    {
        var files = SideFiles.Beside(Save);
        Assert.Null(files.Read("a.bin"));
        // Nothing has created the folder yet, so the first write has to make it, parents included.
        // The second write is shorter and must replace the whole content: 4, 5 and no trailing 3.
        Assert.True(files.Write("a.bin", new byte[] { 1, 2, 3 }));
        Assert.True(files.Write("a.bin", new byte[] { 4, 5 }));
        Assert.Equal(new byte[] { 4, 5 }, SideFiles.Beside(Save).Read("a.bin"));
        Assert.Equal(new[] { Path.Combine(dir, "prefs.json.files", "a.bin") }, Directory.GetFiles(Path.Combine(dir, "prefs.json.files")));
    }

    [Fact]
    public void WithoutASave_FilesLiveInMemory()
    {
        var files = new SideFiles(null);
        Assert.True(files.Write("a.bin", new byte[] { 7 }));
        Assert.Equal(new byte[] { 7 }, files.Read("a.bin"));
        // Memory belongs to one instance; a second store without a folder starts empty.
        Assert.Null(new SideFiles(null).Read("a.bin"));
    }

    [Fact]
    public void FullDisk_KeepsTheOldFileWhole_SaysSoOnce_AndReportsFalse()
    {
        var log = new EngineLog { Capture = true };
        Assert.True(SideFiles.Beside(Save).Write("a.bin", new byte[] { 1, 2, 3 }));
        var full = new SideFiles(SaveFiles.SideFolderFor(Save), log, FullDiskStream.Open);
        Assert.False(full.Write("a.bin", new byte[] { 9, 9, 9, 9 }));
        Assert.False(full.Write("a.bin", new byte[] { 9, 9, 9, 9 }));
        Assert.True(full.Status.Failing);
        // Two writes failed but one error is logged, while Status goes on reporting the trouble.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(new byte[] { 1, 2, 3 }, full.Read("a.bin"));
        Assert.Single(Directory.GetFiles(SaveFiles.SideFolderFor(Save)));
    }

    [Fact]
    public void AFileWhereTheFolderShouldBe_IsNoFile_AndNoWrite()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(SaveFiles.SideFolderFor(Save), "in the way");
        var files = SideFiles.Beside(Save, new EngineLog { Capture = true });
        Assert.Null(files.Read("a.bin"));
        Assert.False(files.Write("a.bin", new byte[] { 1 }));
        Assert.Equal("in the way", File.ReadAllText(SaveFiles.SideFolderFor(Save)));
    }

    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("a.bin.tmp")]
    [InlineData("")]
    public void NamesThatCouldLeaveTheFolderOrMeetATempFile_AreRefused(string name)
    {
        Assert.False(SideFiles.IsValidName(name));
        // The store has no folder here, so the name is checked before it matters where the bytes
        // would go.
        Assert.Throws<ArgumentException>(() => new SideFiles(null).Write(name, new byte[] { 1 }));
    }
}
