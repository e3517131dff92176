using Game.Bicycle;

namespace Game.Forest;

/// <summary>Shows the crash banner (restart the level, get back on, menu) for as long as the bicycle lies crashed, with the crash's sound as it goes down.</summary>
public sealed class CrashBanner : Behaviour
{
    public bicycle_code1? bike;
    public Entity? banner;
    public AudioSource? crashSound;
    bool shown;

    protected override void Start() => banner?.SetActive(false);

    protected override void Update()
    {
        bool crashed = bike != null && !bike.destroyed && bike.crashed;
        if (crashed == shown) return;
        shown = crashed;
        banner?.SetActive(crashed);
        if (crashed) crashSound?.Play();
    }
}
