using Platform.Ads;

namespace Platform.Tests.Ads;

public class SimulatedAdsTests
{
    [Fact]
    public void Load_BecomesReadyAfterItsDelayOfUnscaledTime_EvenWhileTheGameIsFrozen()
    {
        var ads = new SimulatedAdsPackage(loadSeconds: 1.5f);
        using var host = new TestHost(configure: o => o.Ads = ads);
        Time.timeScale = 0f;
        ads.DefaultClient.LoadInterstitial();
        host.StepSeconds(1.4f);
        Assert.False(ads.DefaultClient.IsInterstitialReady());
        host.StepSeconds(0.2f);
        Assert.True(ads.DefaultClient.IsInterstitialReady());
    }

    [Fact]
    public void Show_RaisesOneShow_ConsumesTheLoad_AndShowWithNothingLoadedIsHarmless()
    {
        var ads = new SimulatedAdsPackage(loadSeconds: 0.1f);
        using var host = new TestHost(configure: o => o.Ads = ads);
        var shows = new List<AdShow>();
        ads.Shown += shows.Add;
        ads.GetSecondNetworkClient().ShowInterstitial();
        Assert.Empty(shows);
        var first = ads.GetFirstNetworkClient();
        first.LoadInterstitial();
        first.LoadInterstitial();
        host.StepSeconds(0.2f);
        first.ShowInterstitial();
        first.ShowInterstitial();
        Assert.Single(shows);
        Assert.Equal("first", shows[0].Network);
        Assert.False(first.IsInterstitialReady());
        Assert.Same(shows[0], ads.ActiveShow);
        shows[0].Close();
        host.Step();
        Assert.Null(ads.ActiveShow);
    }

    [Fact]
    public void FillRate_Zero_NeverFills()
    {
        var ads = new SimulatedAdsPackage(loadSeconds: 0.1f, fillRate: 0.0);
        using var host = new TestHost(configure: o => o.Ads = ads);
        ads.DefaultClient.LoadInterstitial();
        host.StepSeconds(1f);
        Assert.False(ads.DefaultClient.IsInterstitialReady());
    }

    [Fact]
    public void RewardedVideo_PaysOnlyWhenWatchedToItsEnd_AndOnlyOnce()
    {
        var ads = new SimulatedAdsPackage();
        using var host = new TestHost(configure: o => o.Ads = ads);
        int paid = 0;
        ads.ShowRewardedVideo(() => paid++);
        ads.ActiveShow!.Close();
        ads.ActiveShow.Complete();
        Assert.Equal(0, paid);
        ads.ShowRewardedVideo(() => paid++);
        var show = ads.ActiveShow!;
        show.Complete();
        show.Complete();
        show.Close();
        Assert.Equal(1, paid);
    }
}
