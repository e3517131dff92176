namespace Platform.Ads;

/// <summary>
/// An advertising package that never touches the network: a load completes after a delay of
/// unscaled time, filled with a given probability (seeded, so runs repeat), and a show puts the
/// game's own house advertisement on screen. Interstitials are paced as real mediation paces them:
/// none is ready during the first <see cref="FirstShowAfterSeconds"/> of the session, nor for
/// <see cref="SecondsBetweenShows"/> after any card was shown; a loaded one waits out the window.
/// </summary>
public sealed class SimulatedAdsPackage : AdsPackage
{
    readonly Client defaultClient, first, second;
    readonly Random random;
    double now;
    bool rewardedLoading;
    double rewardedReadyAt = double.PositiveInfinity;
    double sessionStart = double.NaN;
    double lastShownAt = double.NegativeInfinity;

    public SimulatedAdsPackage(float loadSeconds = 1.5f, double fillRate = 1.0, int seed = 7, float rewardedSeconds = 5f,
        float firstShowAfterSeconds = DefaultFirstShowAfter, float secondsBetweenShows = DefaultBetweenShows)
    {
        LoadSeconds = loadSeconds;
        FirstShowAfterSeconds = Math.Max(0f, firstShowAfterSeconds);
        SecondsBetweenShows = Math.Max(0f, secondsBetweenShows);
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

    public const float DefaultFirstShowAfter = 60f;
    public const float DefaultBetweenShows = 90f;
    /// <summary>No interstitial is ready this long after the session began (unscaled seconds).</summary>
    public float FirstShowAfterSeconds { get; }
    /// <summary>No interstitial is ready this long after any card, interstitial or video, was shown.</summary>
    public float SecondsBetweenShows { get; }

    /// <summary>Whether the pacing lets an interstitial show now.</summary>
    public bool PacingAllows
    {
        get
        {
            double start = double.IsNaN(sessionStart) ? now : sessionStart;
            return now - start >= FirstShowAfterSeconds && now - lastShownAt >= SecondsBetweenShows;
        }
    }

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
        lastShownAt = now;
        Raise(new AdShow("rewarded", true, now, RewardedSeconds, onWatched));
    }

    public override void Tick(double unscaledNow)
    {
        now = unscaledNow;
        if (double.IsNaN(sessionStart)) sessionStart = unscaledNow;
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

        public bool IsInterstitialReady() => loaded && owner.PacingAllows;

        public void ShowInterstitial()
        {
            // The second network is asked to show without a readiness test: the pacing holds there too.
            if (!IsInterstitialReady()) return;
            loaded = false;
            owner.lastShownAt = owner.now;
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
