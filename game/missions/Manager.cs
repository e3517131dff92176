using Game.State;

namespace Game.Missions;

/// <summary>
/// Outcome of a mission level and the buttons around it: complete, fail, pause, resume, the
/// objective's OK, waking everyone, and leaving for a replay, the level selection or the menu.
/// Frozen states set time scale and master volume to 0, running states set both to 1.
/// </summary>
public sealed class Manager : Behaviour
{
    public Entity? Complete;
    public Entity? failed;
    public Entity? pause;
    public Entity[] Env = Array.Empty<Entity>();

    protected override void Awake()
    {
        for (int i = 0; i < 2 && i < Env.Length; i++) Env[i]?.SetActive(true);
    }

    /// <summary>The "complete" characters cry, and the complete panel follows after <paramref name="i"/> seconds of game time.</summary>
    public void LevelComplete(int i)
    {
        foreach (var e in Entity.FindAllWithTag(Tags.Complete))
            e.GetComponent<Animator>()?.SetBool("cry", true);
        StartRoutine(wait(i));
    }

    public IEnumerator wait(int i)
    {
        yield return Wait.Seconds(i);
        // A pause clicked in the very frame the delay ended must not leave both panels up.
        if (pause != null && pause.activeSelf) pause.SetActive(false);
        Complete?.SetActive(true);
        Freeze();
        int next = Prefs.GetInt(Keys.SelectedLevel, 0) + 1;
        if (Prefs.GetInt(Keys.Level, 0) < next) Prefs.SetInt(Keys.Level, next);
        Log.Info("levelcomplete");
    }

    public void LevelFail()
    {
        Freeze();
        failed?.SetActive(true);
    }

    public void PauseGame()
    {
        // Nothing to pause once the level is over: its panel already froze time.
        if (Complete is { activeSelf: true } || failed is { activeSelf: true }) return;
        pause?.SetActive(true);
        Freeze();
        CustomADS.instance?.CallCustomAds();
    }

    /// <summary>
    /// A mission in play that loses the window's focus pauses as the pause button would (without
    /// the advertisement), and stays paused until the player resumes. Frozen time means the level
    /// is not in play (its objective, its result), so there is nothing to pause.
    /// </summary>
    protected override void Update()
    {
        if (Application.isFocused || Time.timeScale == 0f) return;
        if (pause == null || pause.activeSelf) return;
        if (Complete is { activeSelf: true } || failed is { activeSelf: true }) return;
        pause.SetActive(true);
        Freeze();
    }

    public void ResumeGame()
    {
        pause?.SetActive(false);
        Run();
    }

    /// <summary>Lets time run; the objective panel's own button hides the panel.</summary>
    public void ObjectivesOk() => Run();

    /// <summary>Time stays as it is: the new level freezes it again at its set-up.</summary>
    public void restart() => SceneManager.LoadScene(SceneNames.MotherScene);

    /// <summary>Time stays as it is: the selection screen sets it running.</summary>
    public void levelSelection() => SceneManager.LoadScene(SceneNames.LevelSelection);

    /// <summary>
    /// The complete panel's NEXT: plays the next mission at once (the level just finished opened
    /// it), or, after the last one, goes back to the level selection. Time stays as it is: the next
    /// level's set-up freezes it behind its objective.
    /// </summary>
    public void nextLevel()
    {
        int next = Prefs.GetInt(Keys.SelectedLevel, 0) + 1;
        int count = Entity.FindObjectOfType<LevelHandler>()?.levelCount ?? 0;
        if (next < 0 || next >= count)
        {
            levelSelection();
            return;
        }
        Prefs.SetInt(Keys.SelectedLevel, next);
        SceneManager.LoadScene(SceneNames.MotherScene);
    }

    public void home()
    {
        Game.Menus.MainMenu.returnToMissions = true;
        SceneManager.LoadScene(SceneNames.MainMenu);
        Run();
        CustomADS.instance?.CallCustomAds();
    }

    public void wakupeveryone()
    {
        foreach (var e in Entity.FindAllWithTag(Tags.Wakeup))
            e.GetComponent<Animator>()?.SetBool("wakeup", true);
    }

    static void Freeze()
    {
        Time.timeScale = 0f;
        AudioListener.volume = 0f;
    }

    static void Run()
    {
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
    }
}
