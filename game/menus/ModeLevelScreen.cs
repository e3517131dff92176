using Game.State;

namespace Game.Menus;

/// <summary>
/// A level panel of the bicycle and vehicle modes: numbered level buttons with a lock overlay and a
/// selection highlight each, the first levels open by a stored count, unlock-all, play and free mode.
/// The forest and the train screens differ only in their keys and in the scenes they load.
/// Unlock-all asks first (<see cref="AskUnlockAll"/>) and says which levels it skips.
/// </summary>
public abstract class ModeLevelScreen : Behaviour
{
    public Entity[] forestLevels = Array.Empty<Entity>();
    public Entity[] forestSelectedLevel = Array.Empty<Entity>();
    public Entity? forestLevel;
    public Entity? Loading;
    public int totalUnlockedLevel;
    public string GameMode = "";
    public Entity? unlockbutton;
    /// <summary>Where this screen's mode keeps its records (<see cref="Game.Ride.RideRecords"/>); empty shows none.</summary>
    public string recordsName = "";
    /// <summary>Each level's medal disc and best time, level 1 first.</summary>
    public Image?[] levelMedals = Array.Empty<Image?>();
    public Text?[] levelBests = Array.Empty<Text?>();
    /// <summary>The question before unlock-all, and its line that names the levels skipped.</summary>
    public Entity? unlockQuestion;
    public Text? unlockQuestionText;
    /// <summary>The screen's own back button: the back key goes where it goes.</summary>
    public Button? backButton;
    /// <summary>The mode's name in its ghost files, and WATCH BEST, shown for a level that has a best ride.</summary>
    public string ghostMode = "";
    public Entity? watchButton;

    /// <summary>
    /// The <see cref="GameMode"/> of the screen the player last played from in this run, so that
    /// coming back from a ride opens that mode's screen again; null before any.
    /// </summary>
    public static string? lastPlayedMode { get; private set; }

    static ModeLevelScreen() => GameStatics.OnReset(() => lastPlayedMode = null);

    /// <summary>1 = every level of this screen is open.</summary>
    protected abstract string AllOpenKey { get; }
    /// <summary>Count of open levels, counted from the first (default 1).</summary>
    protected abstract string OpenCountKey { get; }
    /// <summary>Where the clicked level's number goes.</summary>
    protected abstract string ClickedLevelKey { get; }
    protected abstract bool LogsAllOpenValue { get; }
    protected abstract string PlayScene { get; }
    protected abstract string FreeModeScene { get; }

    protected override void Start()
    {
        Loading?.SetActive(false);
        int allOpen = Prefs.GetInt(AllOpenKey, 0);
        if (LogsAllOpenValue) Log.Info(allOpen);
        if (allOpen == 1) unlockbutton?.SetActive(false);
        else InactiveAllButtons();

        // The first level is open on a fresh install; a stored count of 0 or less would lock the
        // player out of the whole mode for good.
        totalUnlockedLevel = Math.Max(1, Prefs.GetInt(OpenCountKey, 1));
        for (int i = 0; i < totalUnlockedLevel && i < forestLevels.Length; i++) forestLevels[i].SetActive(false);

        ShowRecords();
        ForestLevelClicked();
        SoundManager.PlaySound(NameOfSounds.MainMenu);
        started = true;
        SelectFirstOpenLevel();
    }

    bool started;

    /// <summary>Each level's best medal on its disc (hidden before one is won) and its best time under it.</summary>
    public void ShowRecords()
    {
        if (recordsName.Length == 0) return;
        for (int i = 0; i < levelMedals.Length; i++)
        {
            var medal = Game.Ride.RideRecords.BestMedal(recordsName, i + 1);
            var disc = levelMedals[i];
            if (disc == null) continue;
            disc.color = Game.Ride.RideGoalPanel.ColourOf(medal);
            disc.entity.SetActive(medal != Game.Ride.Medal.None);
        }
        for (int i = 0; i < levelBests.Length; i++)
        {
            if (levelBests[i] is not { } text) continue;
            var best = Game.Ride.RideRecords.BestTime(recordsName, i + 1);
            text.text = best is { } b ? Game.Ride.RideGoal.Clock(b) : "";
        }
    }

    /// <summary>
    /// Selects the level the player has reached (the last one the stored open count opens; the
    /// first open one if that is not open) as a click on it would (highlight, stored number, this
    /// screen's mode), so PLAY always plays this screen's mode even before a tile is clicked, and
    /// after a finish the highlight has moved on to the level just opened. The scene calls it
    /// whenever it opens the screen; before set-up has run, set-up does it.
    /// </summary>
    public void SelectFirstOpenLevel()
    {
        if (!started) return;
        int reached = Math.Min(totalUnlockedLevel, forestLevels.Length);
        if (reached >= 1 && !forestLevels[reached - 1].activeSelf)
        {
            Select(reached);
            return;
        }
        for (int k = 0; k < forestLevels.Length; k++)
        {
            if (forestLevels[k].activeSelf) continue;
            Select(k + 1);
            return;
        }
    }

    /// <summary>The back key on this screen: it goes where the screen's back button goes.</summary>
    public void BackKeyPressed()
    {
        Log.Info(mainMenuScript.QuitLine);
        backButton?.Click();
    }

    /// <summary>Locks every level, hides every highlight and the level panel.</summary>
    public void InactiveAllButtons()
    {
        foreach (var l in forestLevels) l.SetActive(true);
        foreach (var h in forestSelectedLevel) h.SetActive(false);
        forestLevel?.SetActive(false);
    }

    /// <summary>A level button, with its 1-based level number.</summary>
    public void forestLevelClicked(int index)
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Select(index);
    }

    void Select(int index)
    {
        Prefs.SetInt(ClickedLevelKey, index);
        GameConstant.sceneToLoad = GameMode;
        for (int k = 0; k < forestSelectedLevel.Length; k++) forestSelectedLevel[k].SetActive(k == index - 1);
        watchButton?.SetActive(Game.Ride.RideReplay.HasBest(ghostMode, index));
    }

    /// <summary>WATCH BEST: the selected level's best ride, replayed with the ride camera.</summary>
    public void WatchBest()
    {
        Game.Ride.RideReplay.Request();
        playuttonlicked();
    }

    public void playuttonlicked()
    {
        lastPlayedMode = GameMode;
        GameConstant.IsFreeMode = false;
        SoundManager.PlaySound(NameOfSounds.Button);
        Loading?.SetActive(true);
        SceneManager.LoadScene(PlayScene);
    }

    public void FreeMode()
    {
        lastPlayedMode = GameMode;
        SoundManager.PlaySound(NameOfSounds.Button);
        GameConstant.IsFreeMode = true;
        Loading?.SetActive(true);
        GameConstant.sceneToLoad = SceneNames.GamePlayForest;
        SceneManager.LoadScene(FreeModeScene);
    }

    /// <summary>The unlock-all button: asks first, naming the levels it would open unplayed.</summary>
    public void AskUnlockAll()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        if (unlockQuestion == null) { UnlockButtonClicked(); return; }
        if (unlockQuestionText != null) unlockQuestionText.text = SkipLine();
        unlockQuestion.SetActive(true);
    }

    public void CancelUnlockAll()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        unlockQuestion?.SetActive(false);
    }

    /// <summary>"Open every level now? You skip levels 2 to 10 without playing them." and the like.</summary>
    public string SkipLine()
    {
        int first = 0, last = 0, locked = 0;
        for (int k = 0; k < forestLevels.Length; k++)
        {
            if (!forestLevels[k].activeSelf) continue;
            locked++;
            if (first == 0) first = k + 1;
            last = k + 1;
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (locked == 0) return "Every level is open already.";
        string which = locked == 1 ? "level " + first.ToString(inv)
            : locked == last - first + 1 ? "levels " + first.ToString(inv) + " to " + last.ToString(inv)
            : locked.ToString(inv) + " levels";
        return "Open every level now? You skip " + which + " without playing them.";
    }

    public void UnlockButtonClicked()
    {
        foreach (var l in forestLevels) l.SetActive(false);
        Prefs.SetInt(AllOpenKey, 1);
        unlockbutton?.SetActive(false);
        unlockQuestion?.SetActive(false);
    }

    public void GAmeMode() => SceneManager.LoadScene(SceneNames.ModeSelectionMenu);

    public void Home()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Shows the level panel.</summary>
    public void ForestLevelClicked() => forestLevel?.SetActive(true);

    public void BackToModeSelection() => forestLevel?.SetActive(false);
}
