namespace Platform.Tests.Engine;

/// <summary>Whether a young collection may run, read from a stand-in for the runtime's old-generation counters.</summary>
public class GcPacingTests
{
    sealed class Counters
    {
        public int started;
        public long background = -1, blocking = -1;
        public OldCollections Readings => new(() => started, () => background, () => blocking);
    }

    // Each look: old collections started so far, index of the last background and of the last
    // blocking one to end, and the answer expected at that look.
    public static TheoryData<string, (int started, long background, long blocking, bool can)[]> Looks => new()
    {
        { "none started", new[] { (0, -1L, -1L, true), (0, -1L, -1L, true) } },
        { "one running, then ended", new[] { (1, -1L, -1L, false), (1, -1L, -1L, false), (1, 7L, -1L, true), (1, 7L, -1L, true) } },
        { "a blocking one ended between looks", new[] { (1, -1L, 4L, true) } },
        { "two background ones ended between looks", new[] { (2, 9L, -1L, true), (2, 9L, -1L, true) } },
        { "two between looks, then a third running", new[] { (2, 9L, -1L, true), (3, 9L, -1L, false), (3, 15L, -1L, true) } },
        { "one of each kind ended between looks", new[] { (2, 9L, 12L, true) } },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void CanCollectYoung_CountsCollectionsNotLooks(string story, (int started, long background, long blocking, bool can)[] looks)
    {
        var counters = new Counters();
        var pacing = new GcPacing(counters.Readings);
        for (int i = 0; i < looks.Length; i++)
        {
            (counters.started, counters.background, counters.blocking) = (looks[i].started, looks[i].background, looks[i].blocking);
            Assert.True(looks[i].can == pacing.CanCollectYoung, $"{story}: look {i}");
        }
    }
}
