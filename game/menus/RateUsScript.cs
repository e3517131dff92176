using Game.State;

namespace Game.Menus;

/// <summary>Handlers that take no argument: the shared show-the-prompt notification.</summary>
public delegate void rate();

/// <summary>
/// The rate-us prompt. A main-menu prompt counts its starts across runs and shows its dialogue one
/// second into every third start, until the player has rated or declined for good.
/// </summary>
public sealed class RateUsScript : Behaviour
{
    public const float Delay = 1f;

    public Entity? rateDialogue;
    public bool isMainMenu;
    public int count;

    /// <summary>Every enabled prompt's <see cref="showDialogue"/>; nothing in the game raises it.</summary>
    public static rate? ShowRateDailogue;

    static RateUsScript() => GameStatics.OnReset(() => ShowRateDailogue = null);

    protected override void Awake()
    {
        HideDialogue();
        if (!isMainMenu) return;
        // Counting stops at the largest value instead of wrapping round to a negative count.
        int stored = Prefs.GetInt(Keys.RateCount, 0);
        count = stored == int.MaxValue ? stored : stored + 1;
        if (count % 3 == 0) StartRoutine(showrateDialogue(Delay));
        Prefs.SetInt(Keys.RateCount, count);
    }

    protected override void OnEnable() => ShowRateDailogue += showDialogue;

    protected override void OnDisable() => ShowRateDailogue -= showDialogue;

    public IEnumerator showrateDialogue(float delay)
    {
        yield return Wait.Seconds(delay);
        showDialogue();
    }

    public void showDialogue()
    {
        if (Prefs.GetInt(Keys.RateStatus, 0) == 0) rateDialogue?.SetActive(true);
    }

    public void HideDialogue() => rateDialogue?.SetActive(false);

    public void RateNow()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Prefs.SetInt(Keys.RateStatus, 1);
        Application.OpenURL(StoreLinks.Current.RatingPage);
        HideDialogue();
    }

    public void RateLater()
    {
        HideDialogue();
        SoundManager.PlaySound(NameOfSounds.Button);
    }

    public void RateNever()
    {
        Prefs.SetInt(Keys.RateStatus, 1);
        SoundManager.PlaySound(NameOfSounds.Button);
        HideDialogue();
    }
}
