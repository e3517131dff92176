namespace Platform.Ads;

/// <summary>An advertisement on screen: an interstitial, or a rewarded video that pays when watched to its end.</summary>
public sealed class AdShow
{
    internal AdShow(string network, bool rewarded, double shownAt, float duration, Action? onRewarded)
    {
        Network = network;
        Rewarded = rewarded;
        ShownAt = shownAt;
        Duration = duration;
        this.onRewarded = onRewarded;
    }

    readonly Action? onRewarded;
    public string Network { get; }
    public bool Rewarded { get; }
    /// <summary>Unscaled time the show began.</summary>
    public double ShownAt { get; }
    /// <summary>Length of a rewarded video in seconds (0 for an interstitial).</summary>
    public float Duration { get; }
    public bool Closed { get; private set; }
    public bool RewardGranted { get; private set; }

    /// <summary>The video played to its end: the reward is paid once.</summary>
    public void Complete()
    {
        if (!Rewarded || RewardGranted || Closed) return;
        RewardGranted = true;
        onRewarded?.Invoke();
    }

    /// <summary>The player closed the card; a rewarded video closed early pays nothing.</summary>
    public void Close() => Closed = true;
}
