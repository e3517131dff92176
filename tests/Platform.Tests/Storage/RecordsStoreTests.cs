/*
 * Exercises RecordsStore on a real folder: what it reads from good, odd and damaged files, and
 * what is left on disk when a write meets trouble. Each test builds a store over records.json,
 * calls Set, which writes to disk at once, and then inspects the file, its backup and its temp
 * file. Describe turns the values into one sorted string so that a table row can state the
 * expected content. A store made without a path is checked for keeping its values in memory.
 */
using System.Text;

namespace Platform.Tests.Storage;

/// <summary>The records file beside a save: what reading keeps, and writes that a crash or a full disk cannot cost the old file.</summary>
public sealed class RecordsStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-records-" + Guid.NewGuid().ToString("N"));
    string Records => Path.Combine(dir, "records.json");

    public RecordsStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Ordinal key order and the invariant culture make the text independent of dictionary order
    /// and machine locale, as in "forest.1.medal=3;forest.1.time=98.5".
    /// </summary>
    static string Describe(IReadOnlyDictionary<string, double> values) =>
        string.Join(";", values.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => k.Key + "=" + k.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    // on disk (null: no file), what is read, whether the original is kept aside before the first write
    [InlineData(null, "", false)]
    [InlineData("{\"forest.1.time\": 98.5, \"forest.1.medal\": 3}", "forest.1.medal=3;forest.1.time=98.5", false)]
    [InlineData("\uFEFF{\"a\": 1}", "a=1", false)]
    [InlineData("{\"a\": \"fast\", \"b\": 2, \"c\": null, \"d\": [1]}", "b=2", false)]
    [InlineData("{\"a\": 1e999, \"b\": -4}", "b=-4", false)]
    [InlineData("{\"a\": 1, \"b\"", "", true)]
    [InlineData("[1, 2]", "", true)]
    [InlineData("", "", true)]
    public void Reading_KeepsEveryNumber_AndAFileItCannotReadIsKeptAside(string? onDisk, string read, bool keptAside)
    {
        if (onDisk != null) File.WriteAllText(Records, onDisk, new UTF8Encoding(false));
        var log = new EngineLog { Capture = true };
        var store = new RecordsStore(Records, log);
        // Entries that are not finite numbers are dropped one by one and the rest kept: "fast",
        // null and [1] go while b=2 stays, and 1e999, too large for a double, goes while b=-4
        // stays. Only a file that is no whole JSON object reads as empty and counts as unreadable.
        Assert.Equal(read, Describe(store.Values));
        Assert.False(store.InMemoryOnly);

        Assert.True(store.Set("z", 7));
        var written = RecordsStore.Parse(File.ReadAllBytes(Records), out bool unreadable);
        Assert.False(unreadable);
        // "z" sorts after every key in the table, so the new entry can be appended: "b=2" becomes
        // "b=2;z=7".
        Assert.Equal(read.Length == 0 ? "z=7" : read + ";z=7", Describe(written));
        Assert.Equal(keptAside, store.BackupPath != null);
        if (keptAside) Assert.Equal(onDisk, File.ReadAllText(store.BackupPath!));
        // Counting the files also catches leftovers: records.json alone, or with its backup, and
        // no temp file.
        Assert.Equal(keptAside ? 2 : 1, Directory.GetFiles(dir).Length);
        // Read again, the file gives what the store held.
        Assert.Equal(Describe(store.Values), Describe(new RecordsStore(Records).Values));
    }

    [Theory]
    [InlineData("a write cut short left its temp file")]
    [InlineData("the disk is full")]
    [InlineData("the folder is flushed after the rename")]
    [InlineData("the file is a link")]
    [InlineData("a folder stands in its place")]
    public void Writing_NeverCostsTheFileThatWasThere(string trouble)
    {
        const string before = "{\"forest.1.time\": 120}";
        // The file whose content must survive. It is Records itself except in the link case, where
        // it lies in another folder, so the temp file check at the end looks beside the real file.
        string target = Records;
        switch (trouble)
        {
            case "the file is a link":
                target = Path.Combine(dir, "kept", "mine.json");
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllText(target, before);
                File.CreateSymbolicLink(Records, target);
                break;
            case "a folder stands in its place":
                Directory.CreateDirectory(Records);
                break;
            default:
                File.WriteAllText(Records, before);
                break;
        }
        // Half a JSON object at the temp path, as an interrupted write would leave it. The next
        // write has to get past it and leave no temp file behind.
        if (trouble == "a write cut short left its temp file") File.WriteAllText(SaveFiles.TempPathFor(Records), "{\"forest.1.ti");

        var log = new EngineLog { Capture = true };
        var store = trouble == "the disk is full" ? new RecordsStore(Records, log, FullDiskStream.Open) : new RecordsStore(Records, log);
        var synced = new List<string>();
        // The file is read at the moment of the flush, so synced[0] can hold 99.5 only if the new
        // content is already in place under its final name.
        store.SyncFolder = d => { synced.Add(File.ReadAllText(target)); };
        bool wrote = store.Set("forest.1.time", 99.5);

        switch (trouble)
        {
            case "a write cut short left its temp file":
                Assert.True(wrote);
                Assert.Contains("99.5", File.ReadAllText(Records));
                break;
            case "the disk is full":
                Assert.False(wrote);
                Assert.True(store.Status.Failing && store.Status.DiskFull);
                Assert.Equal(before, File.ReadAllText(Records));
                // The session keeps the better time even so.
                Assert.True(store.TryGet("forest.1.time", out var kept) && kept == 99.5);
                break;
            case "the folder is flushed after the rename":
                Assert.True(wrote);
                Assert.Single(synced);
                Assert.Contains("99.5", synced[0]);
                break;
            case "the file is a link":
                Assert.True(wrote);
                Assert.NotNull(new FileInfo(Records).LinkTarget);
                Assert.Contains("99.5", File.ReadAllText(target));
                break;
            case "a folder stands in its place":
                // The store gives up on the disk here but does not throw, and the folder is left
                // standing with the reason in the log.
                Assert.True(store.InMemoryOnly);
                Assert.True(Directory.Exists(Records));
                Assert.Contains(log.Entries, l => l.Message.Contains("not a regular file"));
                break;
        }
        Assert.False(File.Exists(SaveFiles.TempPathFor(target)));
    }

    [Fact]
    public void WithoutAPath_RecordsLiveForTheSession()
    {
        var store = new RecordsStore(null);
        Assert.True(store.Set("a", 2));
        Assert.True(store.TryGet("a", out var a) && a == 2);
        // NaN is refused even with no file involved, so the rule belongs to Set and not to the
        // writing; JSON has no number for it either.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.Set("b", double.NaN));
    }
}
