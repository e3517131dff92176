namespace Platform.Rendering;

/// <summary>
/// Arrays for geometry made while a scene runs that then lives as long as the scene (streamed
/// terrain and scenery, their colliders). They go to the pinned-object heap: the young
/// collections neither copy nor scan it, so a collection that happens while a region is built
/// costs the garbage it finds rather than the megabytes of meshes made since the last one. They
/// hold no references and are never resized, so pinning them fragments nothing that would
/// otherwise move; they are freed with the scene by the next full collection.
/// </summary>
public static class GeometryArrays
{
    public static T[] Allocate<T>(int length) where T : unmanaged
        => length == 0 ? Array.Empty<T>() : GC.AllocateUninitializedArray<T>(length, pinned: true);

    public static T[] Copy<T>(ReadOnlySpan<T> source) where T : unmanaged
    {
        var a = Allocate<T>(source.Length);
        source.CopyTo(a);
        return a;
    }
}
