namespace Platform.Ads;

/// <summary>
/// An advertising package that never touches the network: a load completes after a delay of
/// unscaled time, filled with a given probability (seeded, so runs repeat), and a show puts the
/// game's own house advertisement on screen.
/// </summary>
public sealed class SimulatedAdsPackage : AdsPackage
{
    readonly Client defaultClient, first, second;
    readonly Random random;
    double now;
    bool rewardedLoading;
    double rewardedReadyAt = double.PositiveInfinity;

    public SimulatedAdsPackage(float loadSeconds = 1.5f, double fillRate = 1.0, int seed = 7, float rewardedSeconds = 5f)
    {
        LoadSeconds = loadSeconds;
        FillRate = fillRate;
        RewardedSeconds = rewardedSeconds;
        random = new Random(seed);
        defaultClient = new Client(this, "default");
        first = new Client(this, "first");
        second = new Client(this, "second");
    }

    public float LoadSeconds { get; }
    public double FillRate { get; }
    public float RewardedSeconds { get; }

    public override IInterstitialClient DefaultClient => defaultClient;
    public override IInterstitialClient GetFirstNetworkClient() => first;
    public override IInterstitialClient GetSecondNetworkClient() => second;

    public override bool IsRewardedVideoReady()
    {
        if (!rewardedLoading && double.IsPositiveInfinity(rewardedReadyAt)) { rewardedLoading = true; rewardedReadyAt = now + LoadSeconds; }
        return now >= rewardedReadyAt;
    }

    public override void ShowRewardedVideo(Action onWatched)
    {
        // A video that has not loaded yet still plays: the player asked for it and the house ad is local.
        rewardedLoading = false;
        rewardedReadyAt = double.PositiveInfinity;
        Raise(new AdShow("rewarded", true, now, RewardedSeconds, onWatched));
    }

    public override void Tick(double unscaledNow)
    {
        now = unscaledNow;
        defaultClient.Tick();
        first.Tick();
        second.Tick();
        ClearFinishedShow();
    }

    bool Fill() => FillRate >= 1.0 || random.NextDouble() < FillRate;

    sealed class Client : IInterstitialClient
    {
        readonly SimulatedAdsPackage owner;
        double readyAt = double.PositiveInfinity;
        bool loading, loaded;

        public Client(SimulatedAdsPackage owner, string network) { this.owner = owner; Network = network; }
        public string Network { get; }

        public void LoadInterstitial()
        {
            if (loading || loaded) return;
            loading = true;
            readyAt = owner.now + owner.LoadSeconds;
        }

        public bool IsInterstitialReady() => loaded;

        public void ShowInterstitial()
        {
            if (!loaded) return;
            loaded = false;
            owner.Raise(new AdShow(Network, false, owner.now, 0f, null));
        }

        public void Tick()
        {
            if (!loading || owner.now < readyAt) return;
            loading = false;
            loaded = owner.Fill();
        }
    }
}
