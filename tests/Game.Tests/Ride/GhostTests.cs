using Game.Ride;
using Scenes.Forest;

namespace Game.Tests.Ride;

/// <summary>
/// The ghost's recording: sampled at a fixed rate from frames of any length, kept in a file that
/// reads back to within millimetres, bounded in size however long the ride, and refused whole when
/// the file is damaged.
/// </summary>
public sealed class GhostTests
{
    const float Interval = 0.1f;

    /// <summary>
    /// A ride down the forest road at <paramref name="speed"/>: weaving across the lane, the bike
    /// leaning into it, a back flip every 40 s, the crank turning with the speed and the bar steering.
    /// </summary>
    static void Ride(float t, float speed, out Vector3 position, out Quaternion rotation, out float crank, out float steer)
    {
        float z = ForestLevels.Start - speed * t;
        float weave = 0.8f * MathF.Sin(t * 0.7f);
        position = ForestCourse.RoadPoint(z, ForestCourse.RideLane + weave) + new Vector3(0f, 0.5f, 0f);
        float flip = t % 40f is > 20f and < 21f ? (t % 40f - 20f) * MathF.Tau : 0f;
        rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI + 0.3f * MathF.Cos(t * 0.7f), flip, 0.25f * MathF.Sin(t * 0.7f));
        crank = speed * t / 2.1f * MathF.Tau;
        steer = 0.3f * MathF.Cos(t * 0.7f);
    }

    static GhostTrack Record(float seconds, float speed, Func<int, float> frameTime)
    {
        var recorder = new GhostRecorder(Interval, 1, 2);
        var pos = new Vector3[1];
        var rot = new Quaternion[1];
        var angles = new float[2];
        float t = 0f;
        for (int frame = 0; ; frame++)
        {
            Ride(t, speed, out pos[0], out rot[0], out angles[0], out angles[1]);
            recorder.Frame(t, speed * t, pos, rot, angles);
            if (t >= seconds) return recorder.Finish(t);
            // The finish frame falls where the ride ends, as a ride's time does.
            t = MathF.Min(seconds, t + frameTime(frame));
        }
    }

    static float AngleBetween(Quaternion a, Quaternion b) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b))));

    [Theory]
    [InlineData(60)]    // the frame rate the game aims at
    [InlineData(37)]    // a slow machine, frames not a divisor of the rate
    [InlineData(0)]     // frames of every length from 4 to 40 ms
    public void ARecordedRide_ReplaysFromItsFile_WithinCentimetresOfTheOriginal_AtEverySample(int fps)
    {
        Func<int, float> dt = fps > 0 ? _ => 1f / fps : f => 0.004f + (f * 7919 % 37) / 1000f;
        var track = Record(90f, 8f, dt);
        var back = GhostFile.Read(GhostFile.Write(track, "forest-01"), "forest-01", out var problem);
        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal(90f, back.FinishTime);
        for (int i = 0; i < back.Count; i++)
        {
            float t = i * back.Interval;
            if (t > 90f) break;
            Ride(t, 8f, out var p, out var q, out var crank, out var steer);
            back.Pose(t, 0, out var gp, out var gq);
            // Frames blend linearly towards a sample: the error is the path's bend within one frame.
            Assert.True(Vector3.Distance(p, gp) < 0.03f, $"sample {i}: {Vector3.Distance(p, gp):0.000} m off");
            Assert.True(AngleBetween(q, gq) < 0.2f, $"sample {i}: {AngleBetween(q, gq):0.000} rad off");
            Assert.True(MathF.Abs(MathF.IEEERemainder(back.Angle(t, 0) - crank, MathF.Tau)) < 0.1f, $"sample {i}: crank");
            Assert.True(MathF.Abs(MathF.IEEERemainder(back.Angle(t, 1) - steer, MathF.Tau)) < 0.05f, $"sample {i}: steer");
        }
    }

    [Theory]
    [InlineData(7f)]   // a steady ride
    [InlineData(1.5f)] // a crawl of over two hours: the rate halves to keep the bound
    public void TheLongestForestLevel_FitsInAFewHundredKilobytes(float speed)
    {
        var level = ForestLevels.Level(10);
        float seconds = level.Length / speed;
        var track = Record(seconds, speed, _ => 1f / 60f);
        var bytes = GhostFile.Write(track, "forest-10");
        Assert.True(bytes.Length < 300_000, $"{bytes.Length} bytes for {seconds:0} s");
        var back = GhostFile.Read(bytes, "forest-10", out _)!;
        back.Pose(seconds, 0, out var end, out _);
        Ride(seconds, speed, out var real, out _, out _, out _);
        Assert.True(Vector3.Distance(real, end) < 0.05f);
    }

    public enum Damage { Empty, CutShort, CutInHeader, FlippedSample, WrongMagic, AnotherRide, HugeCount, Garbage }

    [Theory]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.CutShort)]
    [InlineData(Damage.CutInHeader)]
    [InlineData(Damage.FlippedSample)]
    [InlineData(Damage.WrongMagic)]
    [InlineData(Damage.AnotherRide)]
    [InlineData(Damage.HugeCount)]
    [InlineData(Damage.Garbage)]
    public void ADamagedFile_IsRefusedWhole_WithAReason_NeverThrown(Damage damage)
    {
        var good = GhostFile.Write(Record(20f, 8f, _ => 1f / 60f), "forest-02");
        string key = "forest-02";
        byte[] bytes = damage switch
        {
            Damage.Empty => Array.Empty<byte>(),
            Damage.CutShort => good[..(good.Length * 2 / 3)],
            Damage.CutInHeader => good[..12],
            Damage.WrongMagic => Changed(good, 0, 0x58),
            Damage.AnotherRide => good,
            Damage.HugeCount => Changed(good, 4 + 1 + key.Length + 10, 0x7F),
            Damage.Garbage => Enumerable.Range(0, 4000).Select(i => (byte)(i * 31 + 7)).ToArray(),
            _ => Changed(good, good.Length - 40, (byte)~good[good.Length - 40]),
        };
        var track = GhostFile.Read(bytes, damage == Damage.AnotherRide ? "forest-03" : key, out var problem);
        Assert.Null(track);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    static byte[] Changed(byte[] b, int at, byte value)
    {
        var c = (byte[])b.Clone();
        c[at] = value;
        return c;
    }

    [Fact]
    public void TimeAt_IsWhenTheRideFirstGotThatFar_EvenIfItWentBack()
    {
        var track = new GhostTrack(1f, 1, 0) { FinishTime = 6f };
        var p = new[] { Vector3.Zero };
        var q = new[] { Quaternion.Identity };
        foreach (float at in new[] { 0f, 10f, 20f, 15f, 20f, 40f, 50f }) track.Add(at, p, q, ReadOnlySpan<float>.Empty);
        Assert.Equal(0f, track.TimeAt(-5f));
        Assert.Equal(1.5f, track.TimeAt(15f), 3);
        Assert.Equal(2f, track.TimeAt(20f), 3);   // first reached at 2 s, not after the step back
        Assert.Equal(4.5f, track.TimeAt(30f), 3); // held at 20 m until 4 s, then 40 m at 5 s
        Assert.Equal(6f, track.TimeAt(80f));      // never that far: its finish
    }
}
