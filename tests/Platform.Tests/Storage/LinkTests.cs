/*
 * Runs the save lock and the settings file against real links on disk, to show that both follow
 * the file itself and not the spelling of its path. The constructor gives each test its own folder
 * with a small prefs.json, and Dispose removes it. OtherName creates an alias on disk and returns
 * its path, which the lock test then tries to acquire while the first lock is held. The other two
 * tests block the lock's own name, and save settings through a symbolic link.
 */
using System.Runtime.InteropServices;
using Platform.Settings;

namespace Platform.Tests.Storage;

/// <summary>One save under other names: the lock sees the same save, and links are written through, never cut.</summary>
public sealed class LinkTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-links-" + Guid.NewGuid().ToString("N"));
    string Save => Path.Combine(dir, "saves", "prefs.json");

    public LinkTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "saves"));
        File.WriteAllText(Save, "{\"Cash\": 7}");
    }

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Hard links are made by calling libc directly, which ties that case to Unix-like systems; 0
    /// means success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int link(string existing, string created);

    /// <summary>Another name for <see cref="Save"/>, made the way <paramref name="how"/> says.</summary>
    string OtherName(string how)
    {
        switch (how)
        {
            case "same path": return Save;
            case "dotted path": return Path.Combine(dir, "saves", "..", "saves", "prefs.json");
            case "symbolic link":
                var sym = Path.Combine(dir, "mine.json");
                File.CreateSymbolicLink(sym, Save);
                return sym;
            case "hard link":
                var hard = Path.Combine(dir, "hard.json");
                // Both names of a hard link are equal and neither has a target to resolve, so
                // comparing cleaned-up paths could not match them.
                Assert.Equal(0, link(Save, hard));
                return hard;
            case "linked folder":
                var folder = Path.Combine(dir, "elsewhere");
                Directory.CreateSymbolicLink(folder, Path.Combine(dir, "saves"));
                return Path.Combine(folder, "prefs.json");
        }
        throw new ArgumentException(how);
    }

    [Theory]
    [InlineData("same path")]
    [InlineData("dotted path")]
    [InlineData("symbolic link")]
    [InlineData("hard link")]
    [InlineData("linked folder")]
    public void SecondCopy_UnderAnotherName_IsRefused_UntilTheFirstLetsGo(string how)
    {
        var other = OtherName(how);
        Assert.Equal(LockResult.Held, SaveLock.Acquire(Save, out var first, out _));
        Assert.Equal(LockResult.Busy, SaveLock.Acquire(other, out var second, out var problem));
        Assert.Null(second);
        Assert.Contains("another copy", problem);
        // One lock file exists, under the name derived from Save, although the second attempt came
        // through the alias. Two of the aliases sit directly in dir, so the next check looks for a
        // stray lock there.
        Assert.Equal(new[] { SaveLock.LockPathFor(Save) }, Directory.GetFiles(Path.Combine(dir, "saves"), "*.lock"));
        Assert.Empty(Directory.GetFiles(dir, "*.lock"));
        first!.Dispose();
        Assert.Equal(LockResult.Held, SaveLock.Acquire(other, out var after, out _));
        after!.Dispose();
        Assert.Equal(7, new FilePrefsStore(Save).GetInt("Cash"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("dangling link")]
    public void NotAFileAtTheLockName_IsRefused_NotIgnored(string what)
    {
        var lockPath = SaveLock.LockPathFor(Save);
        // Either way the lock name is taken by something that cannot be locked: a folder, or a
        // link whose target does not exist.
        if (what == "folder") Directory.CreateDirectory(lockPath);
        else File.CreateSymbolicLink(lockPath, Path.Combine(dir, "gone"));
        Assert.Equal(LockResult.Unusable, SaveLock.Acquire(Save, out var held, out var problem));
        Assert.Null(held);
        Assert.Contains(lockPath, problem);
        Assert.DoesNotContain('\n', problem!);
    }

    [Fact]
    public void SettingsLinkedToAFile_IsWrittenThrough_AndStaysALink()
    {
        var real = Path.Combine(dir, "real-settings.json");
        File.WriteAllText(real, "{\"musicVolume\": 0.5}");
        var settings = Path.Combine(dir, "saves", "settings.json");
        File.CreateSymbolicLink(settings, real);
        var file = new SettingsFile(settings);
        Assert.Equal(0.5f, file.Load().MusicVolume);
        Assert.True(file.Save(GameSettings.Defaults with { MusicVolume = 0.25f }));
        // A save that renamed its temp file over the link would leave a regular file here, and
        // LinkTarget would be null.
        Assert.Equal(real, new FileInfo(settings).LinkTarget);
        Assert.Equal(0.25f, new SettingsFile(real).Load().MusicVolume);
        Assert.False(File.Exists(settings + ".tmp"));
    }
}
