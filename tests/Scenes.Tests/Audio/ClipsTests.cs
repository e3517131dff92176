/*
 * Builds the game's sounds and checks the samples themselves: repeatable, within range, loud
 * enough to hear and free of clicks at the ends. Kinds supplies each ClipKind value, so a newly
 * added kind is tested without any change here.
 */
using Scenes.Audio;

namespace Scenes.Tests.Audio;

public class ClipsTests
{
    public static TheoryData<ClipKind> Kinds() => new(Enum.GetValues<ClipKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Clip_IsTheSameEveryTime_InRange_AndAudible(ClipKind kind)
    {
        var a = Clips.Build(kind);
        var b = Clips.Build(kind);
        Assert.Equal(a.samples, b.samples);
        Assert.Equal(44100, a.frequency);
        Assert.Equal(1, a.channels);
        Assert.All(a.samples, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f));
        // Root mean square, since a peak check would pass a clip that is silent but for one spike.
        double rms = Math.Sqrt(a.samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{kind} is nearly silent (rms {rms:F4})");
        Assert.InRange(a.length, 0.03f, 30f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void OneShots_StartAndEndInSilence_LoopsJoinWithoutAClick(ClipKind kind)
    {
        var s = Clips.Build(kind).samples;
        if (Clips.Loops(kind))
        {
            // Across the seam the step is no bigger than the wave's usual steps.
            float seam = MathF.Abs(s[0] - s[^1]);
            float typical = 0f;
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= typical, $"seam step {seam} above the largest step inside the loop {typical}");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f);
            Assert.True(MathF.Abs(s[^1]) < 0.01f);
        }
    }

    /// <summary>
    /// The products come to 19.2 s and about 15.238 s, both a whole number of samples at 44100 a
    /// second.
    /// </summary>
    [Theory]
    [InlineData(ClipKind.MenuMusic, 8 * 4 * 60.0 / 100)]
    [InlineData(ClipKind.GameplayMusic, 8 * 4 * 60.0 / 126)]
    public void MusicLoops_AreAWholeNumberOfBars(ClipKind kind, double seconds)
    {
        Assert.Equal(seconds, Clips.Build(kind).length, 3);
    }

    [Fact]
    public void Properties_ShareOneClipPerSound()
    {
        // Assert.Same compares references, so two reads of the property must return one cached
        // object.
        Assert.Same(Clips.ButtonClick, Clips.ButtonClick);
        Assert.Equal("button click", Clips.ButtonClick.name);
        Assert.NotSame(Clips.MenuMusic, Clips.GameplayMusic);
    }
}
