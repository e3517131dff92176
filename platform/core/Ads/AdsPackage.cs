namespace Platform.Ads;

/// <summary>
/// The advertising package: a default interstitial client (whichever network its configuration
/// makes the default), the clients of two networks, and rewarded videos. Shows are raised as
/// events that the host draws over the game.
/// </summary>
public abstract class AdsPackage
{
    public abstract IInterstitialClient DefaultClient { get; }
    public abstract IInterstitialClient GetFirstNetworkClient();
    public abstract IInterstitialClient GetSecondNetworkClient();

    /// <summary>The show on screen, if any.</summary>
    public AdShow? ActiveShow { get; protected set; }
    public event Action<AdShow>? Shown;

    public abstract bool IsRewardedVideoReady();
    /// <summary>Plays a rewarded video; <paramref name="onWatched"/> runs only if it is watched to its end.</summary>
    public abstract void ShowRewardedVideo(Action onWatched);

    /// <summary>Advances background loading and the on-screen show (unscaled time).</summary>
    public virtual void Tick(double unscaledNow) { }

    protected void Raise(AdShow show)
    {
        ActiveShow = show;
        Shown?.Invoke(show);
    }

    protected void ClearFinishedShow()
    {
        if (ActiveShow is { Closed: true }) ActiveShow = null;
    }
}
