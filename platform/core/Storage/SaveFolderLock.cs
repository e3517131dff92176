namespace Platform.Storage;

/// <summary>
/// An exclusive hold on a save folder for as long as a game runs on it, so a second copy of the
/// game cannot play on the same save and overwrite the first one's progress. The hold is an
/// open lock file (flock on Linux): the system drops it when the process ends, even when killed.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = ".lock";
    FileStream? file;

    SaveFolderLock(FileStream file, string path) { this.file = file; Path = path; }

    public string Path { get; }

    /// <summary>
    /// Takes the folder. Returns false with a reason when another process holds it. A folder
    /// that cannot be written to cannot be saved into either, so it is handed out unheld
    /// (<paramref name="held"/> null) rather than refused.
    /// </summary>
    public static bool TryAcquire(string folder, out SaveFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new SaveFolderLock(fs, path);
            return true;
        }
        catch (IOException ex) when (File.Exists(path) && !Directory.Exists(path))
        {
            problem = $"another copy of the game is using the save in {folder} ({ex.Message})";
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
