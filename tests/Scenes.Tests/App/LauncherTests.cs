/*
 * Runs the real install-desktop.sh with sh in a copy of the published folder, then reads the files
 * it wrote. The environment of the child process points both the data folder and the home folder
 * into the test's temp root, which Dispose deletes. The folder names are chosen to test the
 * quoting of the Exec line.
 */
using System.Diagnostics;

namespace Scenes.Tests.App;

/// <summary>
/// The published folder's install-desktop.sh: it writes the launcher and the icon into the user's
/// data folder, with an Exec line that starts this folder's BusyDay whatever its name holds.
/// </summary>
public sealed class LauncherTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "busyday-launcher-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(root, true); } catch (IOException) { } }

    /// <summary>
    /// The Exec value is escaped twice, once as a quoted argument and once as a desktop entry
    /// string. A dollar sign, quote or backtick therefore gets two backslashes before it, a single
    /// backslash becomes four, and a percent sign is doubled because it would otherwise start a
    /// field code. {0} is filled with the temp root.
    /// </summary>
    [Theory]
    [InlineData("Busy Day", "\"{0}/Busy Day/BusyDay\"")]
    [InlineData("a$b\"c`d\\e%f", "\"{0}/a\\\\$b\\\\\"c\\\\`d\\\\\\\\e%%f/BusyDay\"")]
    public void Install_WritesTheLauncherAndIcon_WithTheFoldersQuotedPath(string folder, string exec)
    {
        // The launcher is the Linux desktop's.
        if (OperatingSystem.IsWindows()) return;
        var game = Path.Combine(root, folder);
        Directory.CreateDirectory(game);
        foreach (var f in new[] { "install-desktop.sh", "busyday.desktop", "busyday.png" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, f), Path.Combine(game, f));
        File.WriteAllText(Path.Combine(game, "BusyDay"), "#!/bin/sh\n");
        // The entry has to start an executable, so this small script takes the game's name and
        // gets the owner's execute bit; the test does not start it.
        File.SetUnixFileMode(Path.Combine(game, "BusyDay"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var data = Path.Combine(root, "data");

        var run = new ProcessStartInfo("sh", new[] { Path.Combine(game, "install-desktop.sh") }) { RedirectStandardOutput = true, RedirectStandardError = true };
        run.Environment["XDG_DATA_HOME"] = data;
        run.Environment["HOME"] = root;
        using var p = Process.Start(run)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        // What the script wrote to stderr becomes the failure message.
        Assert.True(p.ExitCode == 0, err);

        var lines = File.ReadAllLines(Path.Combine(data, "applications", "busyday.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("Exec=" + string.Format(exec, root), lines);
        Assert.Contains("Icon=busyday", lines);
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "busyday.png")));
    }
}
