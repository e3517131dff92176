namespace Platform.Storage;

public enum LockResult { Held, Busy, Unusable }

/// <summary>
/// An exclusive hold on a save for as long as a game runs on it, so a second copy of the game
/// cannot play on the same save and overwrite the first one's progress. The hold is an open lock
/// file beside the save's real path ("NAME.lock", flock on Linux), which the system drops when the
/// process ends, even when it is killed; a stale file left behind locks nothing. The real path has
/// every link resolved, so a symbolic link to a save is the same save; a save that exists is also
/// locked itself (a lock of its open file), so a hard link to it, which has a path of its own, is
/// the same save too. A clean release removes the lock file while still holding it, so no one else
/// can be holding the name being removed.
/// </summary>
public sealed class SaveLock : IDisposable
{
    FileStream? file;
    FileStream? save;

    SaveLock(FileStream file, FileStream? save, string path) { this.file = file; this.save = save; Path = path; }

    public string Path { get; }

    public static string LockPathFor(string savePath) => SaveFiles.LockPathFor(NativeFiles.RealPath(savePath));

    /// <summary>
    /// Takes the save. Returns false with a reason when another process holds it, or when
    /// something that is not a file stands where the lock file goes. A folder that cannot be
    /// written to cannot be saved into either, so the save is then handed out unheld
    /// (<paramref name="held"/> null) rather than refused.
    /// </summary>
    public static bool TryAcquire(string savePath, out SaveLock? held, out string? problem) =>
        Acquire(savePath, out held, out problem) == LockResult.Held;

    public static LockResult Acquire(string savePath, out SaveLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string real = NativeFiles.RealPath(savePath);
        string path = SaveFiles.LockPathFor(real);
        var kind = NativeFiles.KindOf(path);
        if (kind is not (PathKind.Missing or PathKind.RegularFile))
        {
            // Not being able to open it would otherwise leave the save unlocked without a word.
            problem = $"the lock file {path} is {NativeFiles.Describe(path)}, not a file; remove it and start again";
            return LockResult.Unusable;
        }
        FileStream fs;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = Busy(savePath);
            return LockResult.Busy;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return LockResult.Held;
        }
        if (!TryHoldSaveItself(real, out var saveHandle))
        {
            // The name was free, so the file is ours to take away again: a refused copy leaves nothing behind.
            try { File.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            fs.Dispose();
            problem = Busy(savePath);
            return LockResult.Busy;
        }
        held = new SaveLock(fs, saveHandle, path);
        return LockResult.Held;
    }

    static string Busy(string savePath) => $"another copy of the game is already playing on the save {savePath}";

    /// <summary>False only when another holder has the save's own file; a save that does not exist yet or cannot be opened has nothing to hold.</summary>
    static bool TryHoldSaveItself(string real, out FileStream? handle)
    {
        handle = null;
        if (NativeFiles.KindOf(real) != PathKind.RegularFile) return true;
        try
        {
            // Shared, as the store's own reads are: this lock is of another kind and does not meet them.
            handle = new FileStream(real, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return true; }
        if (NativeFiles.TryLockWhole(handle.SafeFileHandle)) return true;
        handle.Dispose();
        handle = null;
        return false;
    }

    public void Dispose()
    {
        if (file == null) return;
        try { File.Delete(Path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        file.Dispose();
        file = null;
        save?.Dispose();
        save = null;
    }
}
