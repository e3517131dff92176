namespace Game.Missions;

/// <summary>
/// Sits on the complete panel: when it shows, the level's stars are lit by the share of its time
/// still on the clock: three with at least <see cref="ThreeStarShare"/> of it left, two with at
/// least <see cref="TwoStarShare"/>, one otherwise. A level finished after a revive (a second full
/// clock) earns one.
/// </summary>
public sealed class CompletionStars : Behaviour
{
    public const float ThreeStarShare = 0.5f;
    public const float TwoStarShare = 0.25f;

    /// <summary>The panel's stars, lit from the first.</summary>
    public Image[] stars = Array.Empty<Image>();
    public Color earnedColour = new(0.96f, 0.76f, 0.26f);
    public Color missedColour = new(0.78f, 0.78f, 0.8f, 0.55f);
    public LevelHandler? handler;

    /// <summary>Stars lit at the last showing (0 before it).</summary>
    public int earned { get; private set; }

    protected override void OnEnable()
    {
        earned = handler == null ? stars.Length : Earned(handler);
        for (int i = 0; i < stars.Length; i++) stars[i].iconColor = i < earned ? earnedColour : missedColour;
    }

    /// <summary>The stars a level's clock gives: by the share of its full time left, one after a revive.</summary>
    public static int Earned(int secondsLeft, int fullSeconds, bool revived)
    {
        if (revived) return 1;
        float share = fullSeconds > 0 ? (float)secondsLeft / fullSeconds : 0f;
        return share >= ThreeStarShare ? 3 : share >= TwoStarShare ? 2 : 1;
    }

    static int Earned(LevelHandler h) =>
        Earned(h.currentLevelTime, h.level < h.levelTimings.Length ? h.levelTimings[h.level] : 0, h.revives > 0);
}
