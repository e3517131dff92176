/*
 * Checks when an ad card counts as covering everything behind it, by showing an interstitial and
 * asking AdCardRenderer.
 */
using Platform.Desktop.UI;

namespace Platform.Tests.Desktop;

public class AdCardCoverTests
{
    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0.9f, true, false)]
    [InlineData(1f, false, false)]
    public void Covers_OnlyACardOnShowWithAnOpaqueBackground(float backgroundAlpha, bool show, bool covers)
    {
        // At alpha 0.9 the game still shows through, so nothing is covered; an opaque background
        // does not count either while no ad is shown.
        var overlay = new AdOverlay { ContentFor = scene => new HouseAd(scene, "", "Go", new Color(0.1f, 0.2f, 0.3f, backgroundAlpha), Color.white) };
        using var host = new TestHost(configure: o => o.Systems.Add(overlay));
        host.Load("Level", _ => { });
        if (show)
        {
            host.Ads.SetReady("default", true);
            host.Ads.DefaultClient.ShowInterstitial();
        }
        host.Step();
        overlay.Sync();
        Assert.Equal(covers, AdCardRenderer.Covers(overlay));
    }
}
