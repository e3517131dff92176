namespace Platform.Ads;

/// <summary>One source of interstitials: load in the background, ask readiness, show.</summary>
public interface IInterstitialClient
{
    string Network { get; }
    /// <summary>Starts loading and returns at once; asking again while loading or loaded is harmless.</summary>
    void LoadInterstitial();
    bool IsInterstitialReady();
    /// <summary>Shows the loaded interstitial over the game; with nothing loaded it does nothing.</summary>
    void ShowInterstitial();
}
