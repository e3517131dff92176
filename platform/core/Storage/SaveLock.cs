namespace Platform.Storage;

/// <summary>
/// An exclusive hold on a save for as long as a game runs on it, so a second copy of the game
/// cannot play on the same save and overwrite the first one's progress. The hold is an open lock
/// file beside the save ("NAME.lock", flock on Linux), which the system drops when the process
/// ends, even when it is killed; a stale file left behind locks nothing. A clean release removes
/// the file while still holding it, so no one else can be holding the name being removed.
/// </summary>
public sealed class SaveLock : IDisposable
{
    FileStream? file;

    SaveLock(FileStream file, string path) { this.file = file; Path = path; }

    public string Path { get; }

    public static string LockPathFor(string savePath) => System.IO.Path.GetFullPath(savePath) + ".lock";

    /// <summary>
    /// Takes the save. Returns false with a reason when another process holds it. A folder that
    /// cannot be written to cannot be saved into either, so the save is then handed out unheld
    /// (<paramref name="held"/> null) rather than refused.
    /// </summary>
    public static bool TryAcquire(string savePath, out SaveLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string path = LockPathFor(savePath);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new SaveLock(fs, path);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"another copy of the game is already playing on the save {savePath}";
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (file == null) return;
        try { File.Delete(Path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        file.Dispose();
        file = null;
    }
}
