using Platform.Ads;

namespace Platform.Settings;

/// <summary>
/// The player's "hide ads": no interstitial is ever ready, so the game falls through as it does
/// when nothing has loaded. Rewarded videos stay, since the player asks for each one.
/// </summary>
public sealed class NoInterstitials : AdsPackage
{
    sealed class Never(string network) : IInterstitialClient
    {
        public string Network { get; } = network;
        public void LoadInterstitial() { }
        public bool IsInterstitialReady() => false;
        public void ShowInterstitial() { }
    }

    readonly Never first = new("first"), second = new("second"), fallback = new("default");

    public NoInterstitials(AdsPackage inner)
    {
        Inner = inner;
        inner.Shown += Raise;
    }

    public AdsPackage Inner { get; }
    public override IInterstitialClient DefaultClient => fallback;
    public override IInterstitialClient GetFirstNetworkClient() => first;
    public override IInterstitialClient GetSecondNetworkClient() => second;
    public override bool IsRewardedVideoReady() => Inner.IsRewardedVideoReady();
    public override void ShowRewardedVideo(Action onWatched) => Inner.ShowRewardedVideo(onWatched);

    public override void Tick(double unscaledNow)
    {
        Inner.Tick(unscaledNow);
        ClearFinishedShow();
    }
}
