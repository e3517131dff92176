using Platform.Storage;

namespace BusyDay;

/// <summary>
/// Checks the files a run will write before its first frame, so a bad path is a one-line error
/// at start rather than a crash after the whole run.
/// </summary>
public static class OutputPaths
{
    /// <summary>Why a screenshot cannot be saved at <paramref name="path"/>, or null.</summary>
    public static string? CheckScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--screenshot needs a file path.";
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot {path}: the file name must end in .png.";
        if (!TryFull(path, out var full, out var bad)) return $"--screenshot {path}: {bad}";
        if (LongName(full) is { } longName) return $"--screenshot {path}: {longName}";
        if (NativeFiles.KindOf(full) is PathKind.Directory or PathKind.Other or PathKind.BrokenLink)
            return $"--screenshot {path}: that is {NativeFiles.Describe(full)}, not a regular file.";
        var folderProblem = CheckWritableFolder(Path.GetDirectoryName(full)!);
        return folderProblem == null ? null : $"--screenshot {path}: {folderProblem}";
    }

    /// <summary>Why the smoke run cannot write its PNGs into <paramref name="dir"/>, or null.</summary>
    public static string? CheckSmokeDir(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir)) return "--smoke needs a folder.";
        if (!TryFull(dir, out var full, out var bad)) return $"--smoke {dir}: {bad}";
        if (LongName(full) is { } longName) return $"--smoke {dir}: {longName}";
        var problem = CheckWritableFolder(full);
        return problem == null ? null : $"--smoke {dir}: {problem}";
    }

    public static string? CheckPrefs(string path)
    {
        var problem = FilePrefsStore.CheckPath(path);
        return problem == null ? null : $"--prefs: {problem}.";
    }

    /// <summary>
    /// A part of the path longer than the system takes (255 bytes a name, 4095 in all), which
    /// would otherwise pass every check here and fail only when the file is written.
    /// </summary>
    static string? LongName(string full)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(full) > 4095) return "the path is longer than 4095 bytes.";
        foreach (var part in full.Split(Path.DirectorySeparatorChar))
            if (System.Text.Encoding.UTF8.GetByteCount(part) > 255) return "a name in it is longer than 255 bytes.";
        return null;
    }

    static bool TryFull(string path, out string full, out string? problem)
    {
        problem = null;
        try { full = Path.GetFullPath(path); return true; }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = "";
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// A folder that exists and takes a new file, or one that can be made under the nearest
    /// existing folder. Writing a probe is the only check that also holds for root and read-only mounts.
    /// </summary>
    static string? CheckWritableFolder(string folder)
    {
        string? existing = folder;
        while (existing != null && NativeFiles.KindOf(existing) == PathKind.Missing) existing = Path.GetDirectoryName(existing);
        if (existing == null) return "no part of that folder exists.";
        if (NativeFiles.KindOf(existing) != PathKind.Directory) return $"{existing} is not a folder.";
        string probe = Path.Combine(existing, $".busyday-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{existing} cannot be written to ({ex.Message}).";
        }
    }
}
