/*
 * Checks the single automatic choice of detail level. DetailPick takes each frame's work time and
 * length, and once MeasuredSeconds of usable frames have passed it may lower Auto to Low in the
 * settings and post a notice. Make joins the pick to the settings and notices that the tests read
 * back, and Play feeds it frames without running an engine.
 */
using Platform.Settings;
using Platform.UI;

namespace Platform.Tests.Engine;

public sealed class DetailPickTests
{
    const float Frame = 1f / 60f;

    static (SettingsSystem settings, Notices notices, DetailPick pick) Make(DetailLevel start)
    {
        var settings = new SettingsSystem(new SettingsFile(null));
        settings.Change(s => s with { Detail = start });
        var notices = new Notices();
        return (settings, notices, new DetailPick(settings, notices));
    }

    static void Play(DetailPick pick, double seconds, Func<int, double> workMs)
    {
        // Rounds up to whole frames, so the time played does not fall short of the seconds asked
        // for.
        int frames = (int)Math.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++) pick.Sample(workMs(i), Frame);
    }

    // The median decides: a third of the frames slow is not a slow machine; two thirds is.
    [Theory]
    [InlineData(DetailLevel.Auto, 16.0, 0, DetailLevel.Low)]
    [InlineData(DetailLevel.Auto, 9.0, 0, DetailLevel.Auto)]
    [InlineData(DetailLevel.Auto, 9.0, 1, DetailLevel.Auto)]
    [InlineData(DetailLevel.Auto, 9.0, 2, DetailLevel.Low)]
    [InlineData(DetailLevel.High, 30.0, 0, DetailLevel.High)]
    [InlineData(DetailLevel.Low, 30.0, 0, DetailLevel.Low)]
    public void AfterTheFirstMinute_SlowFramesPickLow_OnlyFromAuto(DetailLevel start, double ms, int slowOfThree, DetailLevel expected)
    {
        var (settings, notices, pick) = Make(start);
        // With slowOfThree at 1 the work times repeat 20, 9, 9 and the median is 9; at 2 they
        // repeat 20, 20, 9 and it is 20.
        Play(pick, DetailPick.MeasuredSeconds + 1, i => slowOfThree == 0 ? ms : i % 3 < slowOfThree ? 20.0 : ms);
        Assert.Equal(expected, settings.Current.Detail);
        Assert.True(pick.Done);
        Assert.Equal(expected == DetailLevel.Low && start == DetailLevel.Auto, pick.Switched);
        // A start at Low also ends at Low, but without a switch, so no notice may appear.
        Assert.Equal(pick.Switched ? DetailPick.Notice : null, notices.Text);
    }

    [Fact]
    public void NothingChanges_BeforeTheMinuteIsOver()
    {
        var (settings, _, pick) = Make(DetailLevel.Auto);
        Play(pick, DetailPick.MeasuredSeconds - 2, _ => 40.0);
        Assert.Equal(DetailLevel.Auto, settings.Current.Detail);
        Assert.False(pick.Done);
    }

    [Fact]
    public void APlayerChoiceDuringTheMinute_IsNeverOverridden()
    {
        var (settings, _, pick) = Make(DetailLevel.Auto);
        Play(pick, 20, _ => 30.0);
        settings.Change(s => s with { Detail = DetailLevel.High });
        // Together with the 20 seconds before, this runs past the deciding point, where slow
        // frames would have lowered Auto.
        Play(pick, DetailPick.MeasuredSeconds, _ => 30.0);
        Assert.Equal(DetailLevel.High, settings.Current.Detail);
        Assert.False(pick.Switched);
    }

    [Fact]
    public void DecidesOnce_APlayerWhoGoesBackToHighKeepsIt()
    {
        var (settings, _, pick) = Make(DetailLevel.Auto);
        Play(pick, DetailPick.MeasuredSeconds + 1, _ => 30.0);
        Assert.Equal(DetailLevel.Low, settings.Current.Detail);
        // Auto is the level a pick may lower, so two more slow periods would show a second
        // decision.
        settings.Change(s => s with { Detail = DetailLevel.Auto });
        Play(pick, 2 * DetailPick.MeasuredSeconds, _ => 30.0);
        Assert.Equal(DetailLevel.Auto, settings.Current.Detail);
    }

    // Loads and stalls (and frames with no measure) neither count as slow nor run the minute's clock.
    [Fact]
    public void LoadsAndUnmeasuredFrames_AreLeftOut()
    {
        var (settings, _, pick) = Make(DetailLevel.Auto);
        // Every four frames bring 8, 400, 8 and NaN, so only half of them run the clock. The next
        // Play supplies the other half.
        Play(pick, DetailPick.MeasuredSeconds + 1, i => i % 2 == 0 ? 8.0 : i % 4 == 1 ? 400.0 : double.NaN);
        Assert.False(pick.Done);
        Play(pick, DetailPick.MeasuredSeconds / 2 + 1, _ => 8.0);
        Assert.True(pick.Done);
        Assert.Equal(DetailLevel.Auto, settings.Current.Detail);
    }
}
