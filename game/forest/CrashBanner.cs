using Game.Bicycle;
using Game.Ride;

namespace Game.Forest;

/// <summary>
/// Shows the crash banner (restart the level, get back on, menu) for as long as the bicycle lies
/// crashed, with the crash's sound as it goes down. One panel at a time: while the ride is paused
/// the pause panel takes the banner's place, and the banner comes back when the ride goes on.
/// </summary>
public sealed class CrashBanner : Behaviour
{
    public bicycle_code1? bike;
    public Entity? banner;
    public AudioSource? crashSound;
    /// <summary>The ride's pause; the one on this entity if none is given.</summary>
    public RidePause? pause;
    bool shown, wasCrashed;

    protected override void Start()
    {
        pause ??= GetComponent<RidePause>();
        banner?.SetActive(false);
    }

    protected override void Update()
    {
        bool crashed = bike != null && !bike.destroyed && bike.crashed;
        if (crashed && !wasCrashed) crashSound?.Play();
        wasCrashed = crashed;
        bool show = crashed && (pause == null || !pause.paused);
        if (show == shown) return;
        shown = show;
        banner?.SetActive(show);
    }
}
