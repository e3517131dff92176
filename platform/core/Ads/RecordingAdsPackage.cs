/*
 * Hands out three in-memory clients that write to one shared Calls list, so the list keeps the
 * order of calls across clients. A test sets readiness first, runs the code under test, then reads
 * Calls or ShowCount. Shows go through Raise, but Tick is not overridden, so a closed show stays
 * in ActiveShow until the next one replaces it.
 */
namespace Platform.Ads;

/// <summary>
/// A fake for tests: readiness is set by hand per client and every call is recorded as
/// "client.operation" (e.g. "default.load", "first.ready?", "second.show").
/// </summary>
public sealed class RecordingAdsPackage : AdsPackage
{
    readonly Client defaultClient, first, second;

    public RecordingAdsPackage()
    {
        defaultClient = new Client(this, "default");
        first = new Client(this, "first");
        second = new Client(this, "second");
    }

    public List<string> Calls { get; } = new();
    /// <summary>
    /// A client logs ".show" for an attempt and ".shown" only when it was ready, so refused
    /// attempts and rewarded videos are not counted.
    /// </summary>
    public int ShowCount => Calls.Count(c => c.EndsWith(".shown", StringComparison.Ordinal));
    public bool RewardedReady { get; set; } = true;
    /// <summary>When set, a rewarded video counts as watched to its end the moment it is shown.</summary>
    public bool CompleteRewardedAtOnce { get; set; } = true;

    public void SetReady(string network, bool ready) => ClientOf(network).ready = ready;
    Client ClientOf(string n) => n switch { "default" => defaultClient, "first" => first, "second" => second, _ => throw new ArgumentException(n) };

    public override IInterstitialClient DefaultClient => defaultClient;
    public override IInterstitialClient GetFirstNetworkClient() { Calls.Add("first.get"); return first; }
    public override IInterstitialClient GetSecondNetworkClient() { Calls.Add("second.get"); return second; }

    public override bool IsRewardedVideoReady() { Calls.Add("rewarded.ready?"); return RewardedReady; }

    public override void ShowRewardedVideo(Action onWatched)
    {
        Calls.Add("rewarded.show");
        var show = new AdShow("rewarded", true, 0, 0f, onWatched);
        Raise(show);
        // Complete must come before Close, because a closed show no longer pays.
        if (CompleteRewardedAtOnce) { show.Complete(); show.Close(); }
    }

    public void ClearCalls() => Calls.Clear();

    sealed class Client : IInterstitialClient
    {
        readonly RecordingAdsPackage owner;
        internal bool ready;
        public Client(RecordingAdsPackage owner, string network) { this.owner = owner; Network = network; }
        public string Network { get; }
        public void LoadInterstitial() => owner.Calls.Add(Network + ".load");
        public bool IsInterstitialReady() { owner.Calls.Add(Network + ".ready?"); return ready; }
        public void ShowInterstitial()
        {
            owner.Calls.Add(Network + ".show");
            if (!ready) return;
            // A show uses up the readiness; LoadInterstitial only records, so SetReady must be
            // called again before the next show.
            ready = false;
            owner.Calls.Add(Network + ".shown");
            owner.Raise(new AdShow(Network, false, 0, 0f, null));
        }
    }
}
