namespace Platform.Core;

/// <summary>What the runtime tells of its old-generation collections: how many started, and the sequence number of the last one of each kind to end.</summary>
internal sealed record OldCollections(Func<int> Started, Func<long> LastBackground, Func<long> LastBlocking)
{
    public static readonly OldCollections Runtime = new(
        static () => GC.CollectionCount(2),
        static () => GC.GetGCMemoryInfo(GCKind.Background).Index,
        static () => GC.GetGCMemoryInfo(GCKind.FullBlocking).Index);
}
