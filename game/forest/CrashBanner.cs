using Game.Bicycle;
using Game.Ride;

namespace Game.Forest;

/// <summary>
/// Shows the crash banner (restart the level, get back on, menu) for as long as the bicycle lies
/// crashed, with the crash's sound as it goes down. One panel at a time: while the ride is paused
/// the pause panel takes the banner's place, and the banner comes back when the ride goes on; once
/// the ride is over (a bike that slid over the finish on its side) the result has the screen.
/// </summary>
public sealed class CrashBanner : Behaviour
{
    public bicycle_code1? bike;
    public Entity? banner;
    /// <summary>The ride's on-screen controls, put away while the banner is up: it covers them, and crashed they do nothing.</summary>
    public Entity? rideControls;
    public AudioSource? crashSound;
    /// <summary>The ride's pause; the one on this entity if none is given.</summary>
    public RidePause? pause;
    /// <summary>The ride; the one on this entity if none is given.</summary>
    public RideLevel? ride;
    bool shown, wasCrashed;

    protected override void Start()
    {
        pause ??= GetComponent<RidePause>();
        ride ??= GetComponent<RideLevel>();
        banner?.SetActive(false);
    }

    protected override void Update()
    {
        bool crashed = bike != null && !bike.destroyed && bike.crashed;
        if (crashed && !wasCrashed) crashSound?.Play();
        wasCrashed = crashed;
        bool show = crashed && (pause == null || !pause.paused) && (ride == null || !ride.finished);
        if (show == shown) return;
        shown = show;
        banner?.SetActive(show);
        rideControls?.SetActive(!show);
        // The banner covers nothing, so the focus would not come by itself: GET BACK ON takes it for the first Return.
        if (show) Engine.Current.GetSystem<Platform.UI.UISystem>()?.FocusMainButtonSoon();
    }
}
