namespace Platform.Tests.Storage;

/// <summary>
/// A disk with no room left: the file is created (an empty name needs no space), but writing
/// anything into it fails as the system does, with ENOSPC.
/// </summary>
sealed class FullDiskStream(Stream inner) : Stream
{
    public const int NoSpace = 28;

    public static Stream Open(string path, FileMode mode) => new FullDiskStream(new FileStream(path, mode, FileAccess.Write, FileShare.Read));
    public static Stream OpenLog(string path) => Open(path, FileMode.Create);

    public override void Write(byte[] buffer, int offset, int count) => throw new IOException($"No space left on device : '{(inner as FileStream)?.Name}'", NoSpace);
    public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    public override void Flush() { }
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
}

/// <summary>Every file under a folder with its bytes, to show that nothing was lost, changed or added.</summary>
static class FolderSnapshot
{
    public static SortedDictionary<string, string> Of(string dir) =>
        new(Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f), f => Convert.ToBase64String(File.ReadAllBytes(f))), StringComparer.Ordinal);
}
