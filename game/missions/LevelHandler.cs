using System.Globalization;
using Game.State;

namespace Game.Missions;

/// <summary>
/// Runs one mission level of the mother's day: freezes time behind the objective panel, brings in
/// the chosen level's content, places and dresses the mother, and counts the level's time down in
/// whole seconds until <see cref="Manager.LevelFail"/>.
/// </summary>
public sealed class LevelHandler : Behaviour
{
    public Material? top;
    public Material? blueTop;
    public Material? bottom;
    public Entity? Player;
    public Entity? Spawnpoints;
    public int level;
    public int currentLevelTime;
    public int[] levelTimings = Array.Empty<int>();
    public Text? timebar;
    public string[] objectives = Array.Empty<string>();
    public Text? ObjectiveText;
    public Entity? LevelFail;
    public Entity? ConnectInternet;
    public Material? skybox;
    public Entity? light;
    public Entity? Arrow;

    /// <summary>How many times the fail panel's revive has restarted the clock in this level.</summary>
    public int revives { get; private set; }

    /// <summary>Level content entities are this entity's children, one per level.</summary>
    public int levelCount => transform.childCount;

    // The texts of the running level's countdown, made once, so a tick allocates nothing.
    string[] shownTexts = Array.Empty<string>();

    protected override void Start()
    {
        Time.timeScale = 0f;
        AudioListener.volume = 0f;

        level = ChosenLevel();
        currentLevelTime = At(levelTimings, level);
        shownTexts = new string[Math.Clamp(currentLevelTime, 0, 3600) + 1];
        for (int i = 0; i < shownTexts.Length; i++) shownTexts[i] = FormatSeconds(i);
        if (ObjectiveText != null && level < objectives.Length) ObjectiveText.text = objectives[level];

        if (level < transform.childCount) transform.GetChild(level).entity.SetActive(true);

        if (Player != null && Spawnpoints != null && level < Spawnpoints.transform.childCount)
            Player.transform.position = Spawnpoints.transform.GetChild(level).position;

        if (Prefs.GetInt(Keys.Mom, 0) == 1) Dress(0, blueTop);

        if (level <= 2)
        {
            Dress(0, top);
            Dress(1, bottom);
            if (level == 1) Arrow?.SetActive(true);
        }

        if (level == 8 || level == 9)
        {
            RenderSettings.skybox = skybox;
            light?.SetActive(false);
        }

        StartRoutine(wait());
    }

    /// <summary>
    /// The stored level index, or level 0 with a warning when the scene has no such level. The
    /// correction is written back so that completing the level unlocks from the level actually played.
    /// </summary>
    int ChosenLevel()
    {
        int stored = Prefs.GetInt(Keys.SelectedLevel, 0);
        if (stored >= 0 && stored < levelCount) return stored;
        Log.Warning($"SelectedLevel {stored.ToString(CultureInfo.InvariantCulture)} is not a level of this scene ({levelCount.ToString(CultureInfo.InvariantCulture)} levels); playing level 0.");
        Prefs.SetInt(Keys.SelectedLevel, 0);
        return 0;
    }

    static int At(int[] values, int index) => index < values.Length ? values[index] : 0;

    void Dress(int child, Material? material)
    {
        if (Player == null || child >= Player.transform.childCount) return;
        var mesh = Player.transform.GetChild(child).entity.GetComponent<MeshRenderer>();
        if (mesh != null) mesh.material = material;
    }

    /// <summary>
    /// One second of countdown per pass; it re-arms itself until the time runs out. Each call is an
    /// independent countdown, so a second one makes the time fall twice as fast.
    /// </summary>
    public IEnumerator wait()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            timeChekker();
            if (currentLevelTime < 1)
            {
                Entity.FindObjectOfType<Manager>()?.LevelFail();
                yield break;
            }
        }
    }

    /// <summary>Shows the remaining seconds, then counts one off; at zero it shows 00:00 and stays.</summary>
    public void timeChekker()
    {
        int shown = 0;
        if (currentLevelTime > 0)
        {
            shown = currentLevelTime;
            currentLevelTime--;
        }
        if (timebar != null) timebar.text = shown < shownTexts.Length ? shownTexts[shown] : FormatSeconds(shown);
    }

    /// <summary>Minutes and seconds, each at least two digits: 125 reads "02:05", 6000 reads "100:00".</summary>
    public static string FormatSeconds(float elapsed)
    {
        int a = (int)(elapsed * 100f);
        int minutes = a / 6000;
        int seconds = (a - minutes * 6000) / 100;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>For a button: one more countdown alongside any that runs.</summary>
    public void startTimer() => StartRoutine(wait());

    /// <summary>Fail panel's revive: needs the internet, then restarts the countdown at the level's full time.</summary>
    public void Revive()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            ConnectInternet?.SetActive(true);
            return;
        }
        LevelFail?.SetActive(false);
        revives++;
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        currentLevelTime = At(levelTimings, level);
        StartRoutine(wait());
    }
}
