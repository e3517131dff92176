using System.Runtime.InteropServices;

namespace Platform.Storage;

public enum PathKind { Missing, RegularFile, Directory, Other }

/// <summary>
/// The two things .NET does not say about a file on Linux: what kind of file a path names (a device
/// or a pipe looks like a normal file to FileInfo), and making a rename in a folder durable.
/// </summary>
public static class NativeFiles
{
    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int ModeOffset = 28; // stx_mode in struct statx, the same on every Linux architecture
    const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000;

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);

    /// <summary>What the path names, following symbolic links.</summary>
    public static PathKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[256];
                if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
                    return File.Exists(path) || Directory.Exists(path) ? PathKind.Other : PathKind.Missing;
                int mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
                return mode == Regular ? PathKind.RegularFile : mode == Folder ? PathKind.Directory : PathKind.Other;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (Directory.Exists(path)) return PathKind.Directory;
        if (!File.Exists(path)) return PathKind.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? PathKind.Other : PathKind.RegularFile;
    }

    /// <summary>
    /// Flushes a folder's entries to disk, so a file renamed into it survives a power cut. Where
    /// the system cannot do that (not Linux), the rename is left to the file system.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            try { fsync(fd); }
            finally { close(fd); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
