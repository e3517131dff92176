using System.Runtime.InteropServices;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Hands the work queued so far to the GL driver without waiting for it (glFlush). A software
/// rasteriser bins a frame's triangles on the calling thread and shades them on its worker
/// threads only when the frame is flushed; flushing part-way lets the workers shade what is
/// queued while this thread goes on submitting. Without a GL library to call, it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> flush = Resolve("glFlush");
    static readonly delegate* unmanaged<void> finish = Resolve("glFinish");

    public static bool Available => flush != null;

    public static void Now()
    {
        if (flush != null) flush();
    }

    /// <summary>Waits until the driver has drawn everything queued (glFinish): to time a frame's own work.</summary>
    public static void Finish()
    {
        if (finish != null) finish();
    }

    static delegate* unmanaged<void> Resolve(string export)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, export, out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }
}
