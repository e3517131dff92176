/*
 * Runs an ad overlay over a one-button scene and checks how it takes input from the game and gives
 * it back. The fixture registers the overlay as a system of the host, and the button's click
 * listener counts the clicks that get through. Tests open an ad, advance time with StepSeconds,
 * then close it by pointer or key and look at both the overlay's state and the game's. Input set
 * on the host only takes effect when a step runs, so a Step follows each change.
 */
using Platform.Ads;

namespace Platform.Tests.UI;

public class AdOverlayTests
{
    sealed class Fixture : IDisposable
    {
        public readonly AdOverlay Overlay = new() { ContentFor = scene => new HouseAd(scene, "", "Go", Color.black, Color.white) };
        public readonly TestHost Host;
        public Button Button = null!;
        public int Clicks;

        public Fixture(AdsPackage? ads = null)
        {
            Host = new TestHost(configure: o =>
            {
                o.Systems.Add(Overlay);
                // With no package given, the host keeps its own ads, which ShowInterstitial below
                // controls through Host.Ads.
                if (ads != null) o.Ads = ads;
            });
            Host.Load("Level", _ =>
            {
                var canvas = new Entity("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<RectTransform>().Stretch();
                var e = new Entity("Next", canvas.transform);
                e.AddComponent<RectTransform>().At(RectTransform.Anchor.Center, Vector2.Zero, new Vector2(200, 80));
                e.AddComponent<Image>();
                Button = e.AddComponent<Button>();
                Button.onClick.AddListener(() => Clicks++);
            });
        }

        public AdShow ShowInterstitial()
        {
            // The slot is marked ready before the request, and the step lets the overlay pick the
            // show up; only then is ActiveShow read.
            Host.Ads.SetReady("default", true);
            Host.Ads.DefaultClient.ShowInterstitial();
            Host.Step();
            return Host.Ads.ActiveShow!;
        }

        public void Tap(Vector2 at)
        {
            // Down and up get a step each, so the press and the release are seen as separate
            // events.
            Host.Input.SetPointer(at, true);
            Host.Step();
            Host.Input.SetPointer(at, false);
            Host.Step();
        }

        public Vector2 CloseButton => AdOverlay.CloseRect(Host.UI.ScreenSize).center;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Interstitial_CoversTheGame_TakingItsClicks_UntilClosed()
    {
        using var f = new Fixture();
        var show = f.ShowInterstitial();
        Assert.True(f.Overlay.Visible);
        Assert.Equal("Level", f.Overlay.Content.title);
        Assert.True(f.Host.UI.InputBlocked);
        f.Host.Click(f.Button);
        Assert.Equal(0, f.Clicks);

        // The close button needs one second on screen, so 1.1 s is enough for the tap to close the
        // ad.
        f.Host.StepSeconds(1.1f);
        f.Tap(f.CloseButton);
        Assert.True(show.Closed);
        Assert.False(f.Overlay.Visible);
        Assert.False(f.Host.UI.InputBlocked);
        f.Host.Click(f.Button);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void CloseButton_AppearsAfterOneSecondOfUnscaledTime_EvenWithTheGameFrozen()
    {
        using var f = new Fixture();
        Time.timeScale = 0f;
        var show = f.ShowInterstitial();
        // 0.8 s plus the two steps of the tap stays under one second, so the tap closes nothing;
        // 0.3 s more passes the limit although timeScale is 0.
        f.Host.StepSeconds(0.8f);
        Assert.False(f.Overlay.CloseVisible);
        f.Tap(f.CloseButton);
        Assert.False(show.Closed);
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Overlay.CloseVisible);
        f.Host.Press(KeyCode.Return);
        f.Host.Step();
        Assert.True(show.Closed);
    }

    [Fact]
    public void Keys_PressedWhileTheCardIsUp_NeverReachTheGame_EscapeClosesIt()
    {
        using var f = new Fixture();
        var show = f.ShowInterstitial();
        f.Host.Hold(KeyCode.W);
        f.Host.StepSeconds(1.2f);
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        f.Host.Press(KeyCode.Escape);
        f.Host.Step();
        Assert.True(show.Closed);
        // The consumed Escape and the still-held W stay hidden until they are released.
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        f.Host.Step(3);
        Assert.False(Input.GetKey(KeyCode.W));
        f.Host.Release(KeyCode.W);
        f.Host.Step();
        // Only a fresh press after the release counts as a key down for the game again.
        f.Host.Hold(KeyCode.W);
        f.Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.W));
    }

    [Fact]
    public void Overlay_ShownWhilePressingAButton_ReleasesItWithoutAClick()
    {
        using var f = new Fixture();
        var releases = 0;
        f.Button.onRelease.AddListener(() => releases++);
        // This is the middle of the screen, where the fixture's button is centred.
        f.Host.Input.SetPointer(new Vector2(640, 360), true);
        f.Host.Step();
        Assert.True(f.Button.isPressed);
        f.ShowInterstitial();
        f.Host.Input.SetPointer(new Vector2(640, 360), false);
        f.Host.Step();
        Assert.Equal(1, releases);
        Assert.Equal(0, f.Clicks);
    }

    /// <summary>
    /// The video lasts 5 s: 6 s of watching pays once, while 2 s is long enough for the close
    /// button to work but too short for the reward.
    /// </summary>
    [Theory]
    [InlineData(6f, 1)]
    [InlineData(2f, 0)]
    public void RewardedVideo_PaysWhenWatchedToTheEnd_NotWhenClosedEarly(float watchSeconds, int expectedRewards)
    {
        using var f = new Fixture(new SimulatedAdsPackage(rewardedSeconds: 5f));
        int rewards = 0;
        f.Host.Engine.Ads.ShowRewardedVideo(() => rewards++);
        f.Host.Step();
        Assert.True(f.Overlay.Visible);
        f.Host.StepSeconds(watchSeconds);
        f.Tap(f.CloseButton);
        Assert.Equal(expectedRewards, rewards);
        Assert.False(f.Overlay.Visible);
    }
}
