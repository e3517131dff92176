/*
 * Answers interstitial calls with inert clients that differ only in network name, and runs a
 * rewarded request's callback directly.
 */
namespace Platform.Ads;

/// <summary>No advertisements (--no-ads): nothing is ever ready and nothing is shown; rewarded videos pay at once.</summary>
public sealed class DisabledAdsPackage : AdsPackage
{
    sealed class None : IInterstitialClient
    {
        public None(string n) { Network = n; }
        public string Network { get; }
        public void LoadInterstitial() { }
        public bool IsInterstitialReady() => false;
        public void ShowInterstitial() { }
    }

    readonly None d = new("default"), a = new("first"), b = new("second");
    public override IInterstitialClient DefaultClient => d;
    public override IInterstitialClient GetFirstNetworkClient() => a;
    public override IInterstitialClient GetSecondNetworkClient() => b;
    /// <summary>
    /// Ready is true so that a caller testing first still reaches ShowRewardedVideo, which pays
    /// inside the call and raises no show.
    /// </summary>
    public override bool IsRewardedVideoReady() => true;
    public override void ShowRewardedVideo(Action onWatched) => onWatched();
}
