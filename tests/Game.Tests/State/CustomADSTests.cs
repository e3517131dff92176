/*
 * Checks the interstitial trigger CustomADS by comparing the ordered calls that reach the test
 * host's ad service. Fixture seeds the preferences if asked, then loads a scene holding one
 * CustomADS, whose start already logs the calls in LoadAll. Tests that compare a later request
 * therefore clear the call list first. Requests go through the static CustomADS.instance, except
 * where a test keeps its own reference or lets WinLoseAd make the request.
 */
using Game.State;

namespace Game.Tests.State;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because
/// CustomADS.instance is static and a second test running alongside would replace it.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public class CustomADSTests : GameStaticsTest
{
    static readonly string[] LoadAll = { "default.load", "first.get", "first.load", "second.get", "second.load" };

    static TestHost Fixture(bool banner = false, Action<IPrefsStore>? prefs = null)
    {
        var host = new TestHost();
        // The preferences are seeded before the scene loads, so the component finds them when it
        // starts.
        prefs?.Invoke(host.Prefs);
        host.Load("A", _ => new Entity("Ads").AddComponent<CustomADS>(a => a.Banner = banner));
        return host;
    }

    [Fact]
    public void Start_RegistersLoadsAllThree_AndCreatesKeyOnce()
    {
        using var host = Fixture(banner: true);
        Assert.NotNull(CustomADS.instance);
        Assert.Equal(LoadAll, host.Ads.Calls);
        Assert.True(host.Log.Contains("Banner Ad Showing Top"));
        Assert.True(host.Prefs.HasKey("CustomAds"));
        Assert.Equal(0, host.Prefs.GetInt("CustomAds", -1));

        // A stored 9 must survive the start: the key is written as 0 only when it is absent.
        using var other = Fixture(prefs: p => p.SetInt("CustomAds", 9));
        Assert.Equal(9, other.Prefs.GetInt("CustomAds"));
        Assert.False(other.Log.Contains("Banner Ad Showing Top"));
    }

    [Fact]
    public void NothingReady_AsksSecondNetworkToShow_ThenLoadsAll()
    {
        using var host = Fixture();
        host.Ads.ClearCalls();
        CustomADS.instance!.CallCustomAds();
        // The second network is told to show without a ready check, so "second.show" is logged
        // although nothing appears and ShowCount stays 0. All three are then loaded again, even
        // after a request that showed nothing.
        Assert.Equal(new[] { "default.ready?", "first.get", "first.ready?", "second.get", "second.show" }.Concat(LoadAll), host.Ads.Calls);
        Assert.Equal(0, host.Ads.ShowCount);
    }

    [Fact]
    public void DefaultReady_ShowsDefault_WithoutAskingNetworks()
    {
        using var host = Fixture();
        host.Ads.SetReady("default", true);
        host.Ads.ClearCalls();
        CustomADS.instance!.CallCustomAds();
        Assert.Equal(new[] { "default.ready?", "default.show", "default.shown" }.Concat(LoadAll), host.Ads.Calls);
    }

    [Fact]
    public void FirstReady_ShowsFirst_AndNeverAsksSecondToShow()
    {
        using var host = Fixture();
        host.Ads.SetReady("first", true);
        host.Ads.ClearCalls();
        CustomADS.instance!.CallCustomAds();
        Assert.Contains("first.shown", host.Ads.Calls);
        Assert.DoesNotContain("second.show", host.Ads.Calls);
    }

    [Fact]
    public void Instance_KeepsServingAfterItsSceneIsUnloaded()
    {
        using var host = Fixture();
        var registered = CustomADS.instance!;
        // Loading another scene unloads the one that holds the component, and the kept reference
        // must still answer.
        host.Load("Next", _ => { });
        host.Ads.SetReady("default", true);
        registered.CallCustomAds();
        Assert.Equal(1, host.Ads.ShowCount);
    }

    [Fact]
    public void WinLoseAd_RequestsOnFirstShowingOnly()
    {
        using var host = Fixture();
        Entity? panel = null;
        host.Engine.Construct(() =>
        {
            panel = new Entity("Complete");
            panel.AddComponent<WinLoseAd>();
            panel.SetActive(false);
            return panel;
        });
        host.Ads.SetReady("default", true);
        host.Step();
        Assert.Equal(0, host.Ads.ShowCount);
        panel!.SetActive(true);
        host.Step();
        panel.SetActive(false);
        host.Step();
        // An ad is made ready again, so a request on the second showing would raise the count to
        // 2.
        host.Ads.SetReady("default", true);
        panel.SetActive(true);
        host.Step();
        Assert.Equal(1, host.Ads.ShowCount);
    }

    [Fact]
    public void Pacing_CustomAdsFallsThroughToTheSecondNetwork_WhichShowsNothingInsideTheWindow()
    {
        var ads = new SimulatedAdsPackage(loadSeconds: 0.5f);
        using var host = new TestHost(frameTime: 0.5f, configure: o => o.Ads = ads);
        int shown = 0;
        ads.Shown += _ => shown++;
        host.Load("Ads", _ => new Entity("Custom Ads").AddComponent<CustomADS>());
        // Ten requests 5 s apart cover 50 s without an ad. After 15 s more, two requests back to
        // back yield a single ad, so showing one closes the window again.
        for (int i = 0; i < 10; i++) { host.StepSeconds(5f); CustomADS.instance!.CallCustomAds(); }
        Assert.Equal(0, shown);
        host.StepSeconds(15f);
        CustomADS.instance!.CallCustomAds();
        CustomADS.instance!.CallCustomAds();
        Assert.Equal(1, shown);
    }
}
