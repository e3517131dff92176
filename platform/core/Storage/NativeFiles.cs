using System.Runtime.InteropServices;

namespace Platform.Storage;

/// <summary>What a path names; <see cref="BrokenLink"/> is a symbolic link that leads nowhere (dangling, or a loop).</summary>
public enum PathKind { Missing, RegularFile, Directory, Other, BrokenLink }

/// <summary>
/// The two things .NET does not say about a file on Linux: what kind of file a path names (a device
/// or a pipe looks like a normal file to FileInfo), and making a rename in a folder durable.
/// </summary>
public static class NativeFiles
{
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1;
    const int ModeOffset = 28; // stx_mode in struct statx, the same on every Linux architecture
    const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000, Link = 0xA000, Pipe = 0x1000, Socket = 0xC000;
    const int NoEntry = 2, TooManyLinks = 40; // ENOENT, ELOOP

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern IntPtr realpath(string path, IntPtr resolved);

    [DllImport("libc")]
    static extern void free(IntPtr p);

    [DllImport("libc", SetLastError = true)]
    static extern int fcntl(int fd, int cmd, ref FileRangeLock lk);

    /// <summary>struct flock on 64-bit Linux.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct FileRangeLock
    {
        public short Type;
        public short Whence;
        public long Start;
        public long Length; // 0: to the end of the file, however long it grows
        public int Pid;
    }

    const int SetOpenFileLock = 37; // F_OFD_SETLK
    const short WriteLock = 1; // F_WRLCK
    const int WouldBlock = 11, Denied = 13; // EAGAIN, EACCES

    /// <summary>
    /// The path with every symbolic link and "..", in the file and in its folders, resolved; the
    /// part that does not exist yet is kept as written. Where it cannot be resolved, the full path.
    /// </summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        if (!OperatingSystem.IsLinux()) return full;
        try
        {
            string rest = "";
            for (string? at = full; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            {
                var p = realpath(at, IntPtr.Zero);
                if (p != IntPtr.Zero)
                {
                    string real = Marshal.PtrToStringUTF8(p)!;
                    free(p);
                    return rest.Length == 0 ? real : Path.Join(real, rest);
                }
                if (Marshal.GetLastPInvokeError() != NoEntry) return full;
                rest = rest.Length == 0 ? Path.GetFileName(at) : Path.Join(Path.GetFileName(at), rest);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        return full;
    }

    /// <summary>
    /// Takes a write lock on the whole of an open file, owned by this open file (not the process),
    /// so another opening of the same file, under any name, cannot take it. True when taken, or when
    /// the system has no such locks (nothing to be held then); false when someone else holds it.
    /// </summary>
    public static bool TryLockWhole(SafeHandle file)
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var lk = new FileRangeLock { Type = WriteLock };
            if (fcntl((int)file.DangerousGetHandle(), SetOpenFileLock, ref lk) == 0) return true;
            int errno = Marshal.GetLastPInvokeError();
            return errno != WouldBlock && errno != Denied;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }

    /// <summary>What the path names, following symbolic links.</summary>
    public static PathKind KindOf(string path)
    {
        int mode = ModeOf(path, out var kind);
        if (mode < 0) return kind;
        return mode == Regular ? PathKind.RegularFile : mode == Folder ? PathKind.Directory : PathKind.Other;
    }

    /// <summary>What the path names, for a message: "a folder", "a named pipe", "a link that leads nowhere"...</summary>
    public static string Describe(string path)
    {
        int mode = ModeOf(path, out var kind);
        if (mode < 0)
            return kind switch { PathKind.Missing => "missing", PathKind.BrokenLink => "a symbolic link that leads nowhere", PathKind.Directory => "a folder", PathKind.RegularFile => "a regular file", _ => "not a regular file" };
        return mode switch
        {
            Regular => "a regular file",
            Folder => "a folder",
            Pipe => "a named pipe",
            Socket => "a socket",
            _ => "a device",
        };
    }

    /// <summary>The file type bits of what the path leads to, or -1 with <paramref name="kind"/> set where they cannot be read.</summary>
    static int ModeOf(string path, out PathKind kind)
    {
        kind = PathKind.Missing;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[256];
                if (statx(AtFdCwd, path, 0, StatxType, buffer) == 0) return BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
                int errno = Marshal.GetLastPInvokeError();
                if (errno == TooManyLinks) { kind = PathKind.BrokenLink; return -1; }
                if (errno == NoEntry)
                {
                    // Nothing at the end of the links; a link standing at the path itself is a dangling one.
                    bool isLink = statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) == 0 && (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) == Link;
                    kind = isLink ? PathKind.BrokenLink : PathKind.Missing;
                    return -1;
                }
                kind = File.Exists(path) || Directory.Exists(path) ? PathKind.Other : PathKind.Missing;
                return -1;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (Directory.Exists(path)) kind = PathKind.Directory;
        else if (!File.Exists(path)) kind = PathKind.Missing;
        else kind = (File.GetAttributes(path) & FileAttributes.Device) != 0 ? PathKind.Other : PathKind.RegularFile;
        return -1;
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
