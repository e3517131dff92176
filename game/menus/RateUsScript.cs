using Game.State;

namespace Game.Menus;

/// <summary>Handlers that take no argument: the shared show-the-prompt notification.</summary>
public delegate void rate();

/// <summary>
/// The rate-us prompt. A main-menu prompt counts its starts across runs ("RateCount") and asks one
/// second into the first start after the player has finished a level or a ride, at most once in a
/// run of the game, until the player has rated or declined for good. Asking a player who has not
/// played anything yet, or on every few visits, only taught them to click it away.
/// </summary>
public sealed class RateUsScript : Behaviour
{
    public const float Delay = 1f;

    public Entity? rateDialogue;
    public bool isMainMenu;
    public int count;

    /// <summary>Every enabled prompt's <see cref="showDialogue"/>; nothing in the game raises it.</summary>
    public static rate? ShowRateDailogue;

    /// <summary>A level or a ride has been finished since the prompt last asked (in this run).</summary>
    public static bool finishedSinceAsked { get; private set; }
    /// <summary>The prompt has asked in this run of the game.</summary>
    public static bool askedThisRun { get; private set; }

    static RateUsScript() => GameStatics.OnReset(() =>
    {
        ShowRateDailogue = null;
        finishedSinceAsked = false;
        askedThisRun = false;
    });

    /// <summary>A level or ride was finished: the next main menu may ask.</summary>
    public static void NoteFinish() => finishedSinceAsked = true;

    protected override void Awake()
    {
        HideDialogue();
        if (!isMainMenu) return;
        // Counting stops at the largest value instead of wrapping round to a negative count.
        int stored = Prefs.GetInt(Keys.RateCount, 0);
        count = stored == int.MaxValue ? stored : stored + 1;
        if (finishedSinceAsked && !askedThisRun) StartRoutine(showrateDialogue(Delay));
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
        if (Prefs.GetInt(Keys.RateStatus, 0) != 0 || askedThisRun) return;
        askedThisRun = true;
        finishedSinceAsked = false;
        rateDialogue?.SetActive(true);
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
