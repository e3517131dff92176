namespace Game.State;

/// <summary>Asks for an interstitial the first time the panel carrying it is shown.</summary>
public sealed class WinLoseAd : Behaviour
{
    protected override void Start() => CustomADS.instance?.CallCustomAds();
}
