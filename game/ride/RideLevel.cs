using Game.State;

namespace Game.Ride;

/// <summary>
/// One level of a ride mode from its start to its result, the same for the forest, the train and
/// the helicopter: the level chosen on the level screen, the start card whose GO hands the player
/// the controls, the complete panel (the reward paid and the next level opened) or the fail panel,
/// and the buttons on them. A mode says only what differs: its keys, how its controls switch on and
/// off, what it places at the start and what its panels say. A mode that keeps records names them
/// and gives each level its par: the base times the ride, keeps the best and the medal won
/// (<see cref="RideGoal"/>) and shows them on the result panel's <see cref="RideGoalPanel"/>.
/// </summary>
public abstract class RideLevel : Behaviour
{
    /// <summary>The start card; a mode without one runs from its first frame.</summary>
    public Entity? startPanel;
    public Text? objectiveText;
    public Entity? completePanel;
    public Text? completeText;
    public Entity? failPanel;
    /// <summary>The result panel's time, best and medal lines.</summary>
    public RideGoalPanel? goalPanel;

    /// <summary>The level being played, 1 first (a mode may use 0 for its free ride).</summary>
    public int level { get; private set; }
    /// <summary>Between GO (or the first frame, without a start card) and the result.</summary>
    public bool running { get; private set; }
    /// <summary>Completed or failed: the result is final for this visit.</summary>
    public bool finished { get; private set; }
    /// <summary>The finish measured against the records, once the level is complete.</summary>
    public RideGoal? goal { get; private set; }
    /// <summary>The level's best ride is being watched (<see cref="RideReplay"/>): the player has no controls and nothing is ridden.</summary>
    public bool watching { get; private set; }
    /// <summary>Reached the finish: the ride counts towards the level's best.</summary>
    public bool completed { get; private set; }
    /// <summary>How far along the level the player is, in metres, growing towards the finish (for the ghost's gap).</summary>
    public virtual float Progress => 0f;
    /// <summary>
    /// A developer's view of the level: it rides and finishes as the level does, but pays nothing,
    /// opens nothing and keeps no record or ghost, so looking at a finish leaves the player's save as it was.
    /// </summary>
    public bool preview;
    /// <summary>Whether this ride can be a level's best (a free ride or a preview cannot).</summary>
    public virtual bool Raced => level > 0 && !preview;

    float startedAt, stoppedAt = -1f;

    /// <summary>How many levels the mode's level screen offers.</summary>
    protected abstract int LevelCount { get; }
    /// <summary>Where the level screen stores the level to play.</summary>
    protected abstract string ChosenLevelKey { get; }
    /// <summary>How many levels are open, counted from the first.</summary>
    protected abstract string OpenCountKey { get; }
    /// <summary>The scene that plays the next level or the same again; null reloads the scene playing.</summary>
    protected virtual string? PlayScene => null;
    /// <summary>Seconds of play between the finish and the complete panel, for the finish to be seen.</summary>
    protected virtual float CompletePanelDelay => 0f;
    /// <summary>Whether the world stops behind the complete panel.</summary>
    protected virtual bool StopsBehindResult => false;
    /// <summary>Whether the world stops behind the fail panel (guns and shots included).</summary>
    protected virtual bool StopsBehindFail => false;
    /// <summary>Whether a fail plays the level-fail jingle (a mode whose fail panel is another component's may come silently).</summary>
    protected virtual bool FailJingle => true;
    /// <summary>The start card's line.</summary>
    protected virtual string Objective => "";
    /// <summary>Where the mode's records are kept (<see cref="RideRecords"/>); null keeps none.</summary>
    protected virtual string? RecordsName => null;
    /// <summary>Seconds a clean ride of this level at full pace takes, from its length and what it asks; 0: no medals.</summary>
    protected virtual float ParSeconds => 0f;
    /// <summary>The level's own clock, if it has one: no medal asks more than finishing in time.</summary>
    protected virtual float LimitSeconds => 0f;
    /// <summary>Whether the ride so far has had no crash or hit; gold asks it.</summary>
    protected virtual bool CleanRide => true;

    /// <summary>Seconds of play since the clock started (GO, or the first frame), paused time left out.</summary>
    public virtual float RideSeconds => running ? Time.time - startedAt : stoppedAt >= 0f ? stoppedAt - startedAt : 0f;

    /// <summary>The level's medal times.</summary>
    public MedalTimes Medals => MedalTimes.FromPar(ParSeconds, LimitSeconds);

    /// <summary>The level the stored choice names, within the mode's levels.</summary>
    protected virtual int ChooseLevel() => Math.Clamp(Prefs.GetInt(ChosenLevelKey, 1), 1, Math.Max(1, LevelCount));
    /// <summary>Puts the vehicle at the level's start and the level's marks in place.</summary>
    protected virtual void SetUp() { }
    /// <summary>Hands the player the controls, or takes them away while a card covers the ride.</summary>
    protected virtual void SetControls(bool on) { }
    /// <summary>After GO, as the clock starts.</summary>
    protected virtual void Started() { }
    /// <summary>After the reward is paid and the next level opened: the complete panel's lines.</summary>
    protected virtual void Completed(int reward) { }

    protected override void Awake()
    {
        level = ChooseLevel();
        watching = RideReplay.Take();
    }

    protected override void Start()
    {
        // A ride is reloaded from its pause or a frozen result as well as from the level screen:
        // it always starts with time and sound going, or GO would hide the card and nothing move.
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        completePanel?.SetActive(false);
        failPanel?.SetActive(false);
        SetUp();
        if (objectiveText != null) objectiveText.text = Objective;
        if (watching)
        {
            SetControls(false);
            startPanel?.SetActive(false);
        }
        else if (startPanel != null)
        {
            SetControls(false);
            startPanel.SetActive(true);
        }
        else Run();
        SoundManager.PlaySound(NameOfSounds.GamePlay);
    }

    /// <summary>The start card's button: the clock starts and the controls are the player's.</summary>
    public void Go()
    {
        if (running || finished || watching) return;
        SoundManager.PlaySound(NameOfSounds.Button);
        startPanel?.SetActive(false);
        Run();
        Started();
    }

    void Run()
    {
        startedAt = Time.time;
        running = true;
        SetControls(true);
    }

    void Stop()
    {
        stoppedAt = Time.time;
        running = false;
        finished = true;
        SetControls(false);
    }

    /// <summary>The level is done: the reward is paid, the next level opens, the complete panel shows.</summary>
    protected void Complete(int reward)
    {
        if (finished) return;
        completed = true;
        Stop();
        if (!preview) RideResult.Complete(level, reward, LevelCount, OpenCountKey);
        var g = RideGoal.Finish(preview ? null : RecordsName, level, RideSeconds, CleanRide, Medals);
        goal = g;
        goalPanel?.Show(g);
        Completed(reward);
        if (CompletePanelDelay > 0f) StartRoutine(ShowAfter(completePanel, CompletePanelDelay));
        else completePanel?.SetActive(true);
        // The ride stops behind the panel; the panel's own sound still plays.
        if (StopsBehindResult) Time.timeScale = 0f;
    }

    /// <summary>The level is lost: the controls go and the fail panel shows.</summary>
    protected void Fail()
    {
        if (finished) return;
        Stop();
        if (FailJingle) SoundManager.PlaySound(NameOfSounds.LevelFail);
        failPanel?.SetActive(true);
        if (StopsBehindFail) Time.timeScale = 0f;
    }

    static IEnumerator ShowAfter(Entity? panel, float seconds)
    {
        yield return Wait.Seconds(seconds);
        panel?.SetActive(true);
    }

    /// <summary>Plays the next level, or goes back to the level screens after the last.</summary>
    public void NextLevel()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        if (level >= LevelCount) { Leave(SceneNames.ModeSelectionMenu); return; }
        Prefs.SetInt(ChosenLevelKey, Math.Max(level, 1) + 1);
        GameConstant.IsFreeMode = false;
        Leave(PlayScene);
    }

    /// <summary>Plays the same level again.</summary>
    public void Restart()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Leave(PlayScene);
    }

    /// <summary>Back to the level screens.</summary>
    public void Menu()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Leave(SceneNames.ModeSelectionMenu);
    }

    static void Leave(string? scene)
    {
        // From a pause or a frozen result: the next scene starts with time and sound going.
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        if (scene == null) SceneManager.ReloadActiveScene();
        else SceneManager.LoadScene(scene);
    }
}
