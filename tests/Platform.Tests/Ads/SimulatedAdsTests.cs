/*
 * Tests the simulated ads package, which stands in for real networks with timed loads and shows
 * that the test closes or completes by hand. A client must load first, is ready once the load time
 * has passed and the pacing window allows it, and uses up its load when it shows. The clients
 * share one pacing window, which an interstitial or a rewarded video restarts. Most tests set the
 * pacing values to 0 or step past them, so that one rule is seen at a time.
 */
using Platform.Ads;

namespace Platform.Tests.Ads;

public class SimulatedAdsTests
{
    [Fact]
    public void Load_BecomesReadyAfterItsDelayOfUnscaledTime_EvenWhileTheGameIsFrozen()
    {
        var ads = new SimulatedAdsPackage(loadSeconds: 1.5f, firstShowAfterSeconds: 0f);
        using var host = new TestHost(configure: o => o.Ads = ads);
        // Freezes scaled time, so a load timer that relied on it would never finish. The checks at
        // 1.4 s and 1.6 s sit on either side of the 1.5 s load.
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
        var ads = new SimulatedAdsPackage(loadSeconds: 0.1f, firstShowAfterSeconds: 0f, secondsBetweenShows: 0f);
        using var host = new TestHost(configure: o => o.Ads = ads);
        var shows = new List<AdShow>();
        ads.Shown += shows.Add;
        ads.GetSecondNetworkClient().ShowInterstitial();
        Assert.Empty(shows);
        var first = ads.GetFirstNetworkClient();
        first.LoadInterstitial();
        // Loading twice doesn't store two ads: of the two show calls below, only the first raises
        // a show.
        first.LoadInterstitial();
        host.StepSeconds(0.2f);
        first.ShowInterstitial();
        first.ShowInterstitial();
        Assert.Single(shows);
        Assert.Equal("first", shows[0].Network);
        Assert.False(first.IsInterstitialReady());
        Assert.Same(shows[0], ads.ActiveShow);
        shows[0].Close();
        // ActiveShow is cleared by the next step and not by Close itself.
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
        // Still reachable because no step has run since Close. Completing a show that was already
        // closed must pay nothing.
        ads.ActiveShow.Complete();
        Assert.Equal(0, paid);
        ads.ShowRewardedVideo(() => paid++);
        var show = ads.ActiveShow!;
        show.Complete();
        // Neither a second Complete nor a later Close may pay again, so the total stays at 1.
        show.Complete();
        show.Close();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Pacing_NothingReadyInTheFirstMinute_NorWithin90sOfAShow_ThenReadyAgain()
    {
        // Leaves the pacing at its defaults, which the steps bracket: nothing is ready at 59 s,
        // all are at 60.5 s, and after a show the same holds at 89 s and 90.5 s.
        var ads = new SimulatedAdsPackage(loadSeconds: 1f);
        using var host = new TestHost(frameTime: 0.5f, configure: o => o.Ads = ads);
        var shows = new List<AdShow>();
        ads.Shown += shows.Add;
        var clients = new[] { ads.DefaultClient, ads.GetFirstNetworkClient(), ads.GetSecondNetworkClient() };
        foreach (var c in clients) c.LoadInterstitial();
        host.StepSeconds(59f);
        Assert.All(clients, c => Assert.False(c.IsInterstitialReady()));
        // The second network is asked to show without a readiness test; the window holds there too.
        ads.GetSecondNetworkClient().ShowInterstitial();
        Assert.Empty(shows);
        host.StepSeconds(1.5f);
        // The second network is ready although it was asked to show earlier, so a show refused by
        // pacing doesn't use up the load.
        Assert.All(clients, c => Assert.True(c.IsInterstitialReady()));

        ads.DefaultClient.ShowInterstitial();
        Assert.Single(shows);
        shows[0].Close();
        // Only the default client loads again, as it alone has shown; the other two still hold
        // their first loads and are held back by the shared window.
        ads.DefaultClient.LoadInterstitial();
        host.StepSeconds(89f);
        Assert.All(clients, c => Assert.False(c.IsInterstitialReady()));
        ads.GetSecondNetworkClient().ShowInterstitial();
        Assert.Single(shows);
        host.StepSeconds(1.5f);
        Assert.All(clients, c => Assert.True(c.IsInterstitialReady()));
    }

    [Fact]
    public void Pacing_ARewardedVideoAlsoOpensTheWindow_ButIsItselfNeverHeldBack()
    {
        var ads = new SimulatedAdsPackage(loadSeconds: 0.5f, firstShowAfterSeconds: 0f);
        using var host = new TestHost(frameTime: 0.5f, configure: o => o.Ads = ads);
        ads.DefaultClient.LoadInterstitial();
        host.StepSeconds(1f);
        Assert.True(ads.DefaultClient.IsInterstitialReady());
        // Needs no load beforehand, and starts the window that holds back the interstitial that
        // was ready a moment ago.
        ads.ShowRewardedVideo(() => { });
        Assert.NotNull(ads.ActiveShow);
        ads.ActiveShow!.Close();
        Assert.False(ads.DefaultClient.IsInterstitialReady());
        host.StepSeconds(91f);
        // No second load was requested, so the one from the start has outlasted the window.
        Assert.True(ads.DefaultClient.IsInterstitialReady());
    }
}
