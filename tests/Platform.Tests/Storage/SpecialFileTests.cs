/*
 * Puts folders, pipes, sockets, devices and broken links where the settings or the save should be,
 * and checks that they are reported once and left untouched. Make creates the obstacle and returns
 * the words the log must use for it; Listing takes a picture of the folder before and after, and
 * the two must be equal. Each test runs once for every entry in Kinds. SettingsFile is expected to
 * fall back to defaults and refuse to save, FilePrefsStore to play on in memory.
 */
using System.Net.Sockets;
using Platform.Settings;

namespace Platform.Tests.Storage;

/// <summary>Something that is not a regular file where the settings or the save should be: said once, left exactly as it is.</summary>
public sealed class SpecialFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-special-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds the bound sockets open for the length of the test; Dispose closes them before it
    /// deletes the folder.
    /// </summary>
    readonly List<Socket> sockets = new();

    public SpecialFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        foreach (var s in sockets) s.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/>; returns the words a message uses for it.</summary>
    string Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); return "a folder";
            case "named pipe":
                // Waiting for mkfifo makes sure the pipe exists before the test goes on. Opening a
                // pipe that has no writer blocks, so code that simply opened the path to read it
                // would hang here.
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                return "a named pipe";
            case "socket":
                var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                s.Bind(new UnixDomainSocketEndPoint(path));
                sockets.Add(s);
                return "a socket";
            case "link to /dev/null": File.CreateSymbolicLink(path, "/dev/null"); return "a device";
            case "link loop":
                // Each link points at the other, so following them never ends. Both names show up
                // in Listing.
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                return "leads nowhere";
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(dir, "gone.json")); return "leads nowhere";
        }
        throw new ArgumentException(kind);
    }

    public static TheoryData<string> Kinds => new() { "folder", "named pipe", "socket", "link to /dev/null", "link loop", "dangling link" };

    /// <summary>
    /// Name, kind and link target together reveal a replacement: a regular file put in place of a
    /// pipe or a link changes the text even though the name stays.
    /// </summary>
    static string Listing(string dir) => string.Join("|", Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal)
        .Select(p => $"{Path.GetFileName(p)}:{NativeFiles.KindOf(p)}:{new FileInfo(p).LinkTarget}"));

    [Theory, MemberData(nameof(Kinds))]
    public void SettingsFile_IsNamedOnceAtLoad_AndNeverReplaced(string kind)
    {
        var path = Path.Combine(dir, "settings.json");
        var words = Make(kind, path);
        var before = Listing(dir);
        var log = new EngineLog { Capture = true };
        var file = new SettingsFile(path, log);
        Assert.Equal(GameSettings.Defaults, file.Load());
        // Checked before any save, so the one entry must come from Load.
        var said = Assert.Single(log.Entries);
        Assert.Contains(words, said.Message);
        Assert.False(file.Save(GameSettings.Defaults with { MusicVolume = 0.1f }));
        Assert.False(file.Save(GameSettings.Defaults with { MusicVolume = 0.2f }));
        Assert.True(file.Status.Failing);
        Assert.Equal(before, Listing(dir));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void SaveFile_IsRefusedAtStart_AndPlayedInMemoryIfGiven(string kind)
    {
        var path = Path.Combine(dir, "prefs.json");
        var words = Make(kind, path);
        var before = Listing(dir);
        Assert.Contains("not a", FilePrefsStore.CheckPath(path));
        var log = new EngineLog { Capture = true };
        var store = new FilePrefsStore(path, log);
        Assert.True(store.InMemoryOnly);
        Assert.Contains(words, Assert.Single(log.Entries).Message);
        store.SetInt("Cash", 1);
        // There is an unsaved change at this point, so the flush has something to write, and the
        // folder must still look the same afterwards.
        store.FlushAtShutdown();
        Assert.Equal(before, Listing(dir));
    }
}
