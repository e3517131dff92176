using Game.Ride;
using System.Globalization;
using Game.State;
using Game.Vehicles;

namespace Game.Forest;

/// <summary>
/// One ride of the forest course: the level being played (or free mode), the time and the
/// checkpoints taken, and the finish. Crossing the finish freezes the ride, pays the level's reward
/// and the checkpoints, opens the next level and shows the result panel.
/// </summary>
public sealed class ForestRide : Behaviour
{
    public Transform? rider;
    public float startZ = 1500f;
    /// <summary>Finish z of each level, level 1 first.</summary>
    public float[] finishZ = Array.Empty<float>();
    /// <summary>Cash for finishing each level, level 1 first.</summary>
    public int[] reward = Array.Empty<int>();
    public int checkpointCash = 25;
    /// <summary>Where free mode's ride is measured to (it has no finish).</summary>
    public float courseEndZ = -11240f;

    public Entity? resultPanel;
    public Text? resultTitle, resultDistance, resultTime, resultCheckpoints, resultCash;
    /// <summary>Hidden on the last level, which has no next one.</summary>
    public Entity? nextButton;

    public int level { get; private set; }
    public bool freeMode => level == 0;
    public int checkpointsTaken { get; private set; }
    public float rideTime { get; private set; }
    public bool finished { get; private set; }
    public int cashEarned { get; private set; }

    public float FinishZ => freeMode || finishZ.Length < level ? courseEndZ : finishZ[level - 1];

    /// <summary>Metres still to ride to the finish (to the end of the course in free mode), never below 0.</summary>
    public float DistanceToFinish => rider == null ? 0f : MathF.Max(0f, rider.position.Z - FinishZ);

    protected override void Awake() => level = ForestLevelChoice.Current(warn: true);

    protected override void OnEnable() => CheckPoint.OnCheckPointEnter += Taken;
    protected override void OnDisable() => CheckPoint.OnCheckPointEnter -= Taken;

    void Taken() { if (!finished) checkpointsTaken++; }

    protected override void Start()
    {
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        resultPanel?.SetActive(false);
        SoundManager.PlaySound(NameOfSounds.GamePlay);
    }

    protected override void Update()
    {
        if (finished || rider == null) return;
        rideTime += Time.deltaTime;
        if (!freeMode && rider.position.Z <= FinishZ) Finish();
    }

    void Finish()
    {
        finished = true;
        int pay = (reward.Length >= level ? reward[level - 1] : 0) + checkpointsTaken * checkpointCash;
        cashEarned = pay;
        long cash = (long)Math.Max(0, Prefs.GetInt(Keys.Cash, 0)) + pay;
        Prefs.SetInt(Keys.Cash, (int)Math.Min(cash, int.MaxValue));
        int open = Math.Min(level + 1, ForestLevelChoice.Count);
        if (Prefs.GetInt(Keys.ForestLevelUnlocked, 1) < open) Prefs.SetInt(Keys.ForestLevelUnlocked, open);
        Log.Info("Forest level " + level.ToString(CultureInfo.InvariantCulture) + " finished in " + rideTime.ToString("0.0", CultureInfo.InvariantCulture) + " s, " + pay.ToString(CultureInfo.InvariantCulture) + " cash");

        var inv = CultureInfo.InvariantCulture;
        if (resultTitle != null) resultTitle.text = "LEVEL " + level.ToString(inv) + " COMPLETE!";
        if (resultDistance != null) resultDistance.text = ((startZ - FinishZ) / 1000f).ToString("0.0", inv) + " km";
        int seconds = (int)MathF.Round(rideTime);
        if (resultTime != null) resultTime.text = (seconds / 60).ToString(inv) + ":" + (seconds % 60).ToString("00", inv);
        if (resultCheckpoints != null) resultCheckpoints.text = checkpointsTaken.ToString(inv);
        if (resultCash != null) resultCash.text = "+" + pay.ToString(inv) + "$";
        nextButton?.SetActive(level < ForestLevelChoice.Count);
        resultPanel?.SetActive(true);
        SoundManager.PlaySound(NameOfSounds.LevelComplete);
        // The ride stops behind the panel; the sound of the panel still plays.
        Time.timeScale = 0f;
    }

    /// <summary>Plays the next level.</summary>
    public void NextLevel()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Prefs.SetInt(Keys.ForestLevelNumber, Math.Min(Math.Max(level, 1) + 1, ForestLevelChoice.Count));
        GameConstant.IsFreeMode = false;
        Leave(SceneNames.GamePlayForest);
    }

    /// <summary>Rides the same level again.</summary>
    public void Replay()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Leave(SceneNames.GamePlayForest);
    }

    /// <summary>Back to the level screens.</summary>
    public void Menu()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Leave(SceneNames.ModeSelectionMenu);
    }

    static void Leave(string scene)
    {
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        SceneManager.LoadScene(scene);
    }
}
