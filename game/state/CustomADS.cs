namespace Game.State;

/// <summary>
/// The one place that asks for interstitials: shows the best ready source, then asks all three
/// to load so the next moment finds one.
/// </summary>
public sealed class CustomADS : Behaviour
{
    public static CustomADS? instance;

    public bool Banner;
    // Banner settings kept as scene data; no banner is requested.
    public bool BannerAtTop;
    public bool BannerAtBottom;
    public bool FirstNetworkBanner;
    public bool SecondNetworkBanner;
    public bool DeleteBanner;
    public bool LoadSecondNetwork;

    protected override void Start()
    {
        instance = this;
        LoadAll();
        if (Banner) Log.Info("Banner Ad Showing Top");
        if (!Prefs.HasKey(Keys.CustomAds)) Prefs.SetInt(Keys.CustomAds, 0);
    }

    /// <summary>Uses no state of this component, so it keeps serving after its scene is gone.</summary>
    public void CallCustomAds()
    {
        var ads = Advertising.Package;
        if (ads.DefaultClient.IsInterstitialReady())
        {
            ads.DefaultClient.ShowInterstitial();
        }
        else
        {
            var first = ads.GetFirstNetworkClient();
            if (first.IsInterstitialReady()) first.ShowInterstitial();
            else ads.GetSecondNetworkClient().ShowInterstitial();
        }
        LoadAll();
    }

    static void LoadAll()
    {
        var ads = Advertising.Package;
        ads.DefaultClient.LoadInterstitial();
        ads.GetFirstNetworkClient().LoadInterstitial();
        ads.GetSecondNetworkClient().LoadInterstitial();
    }
}
