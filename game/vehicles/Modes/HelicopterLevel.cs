using Game.Ride;
using Game.State;
using Game.Vehicles.Drive;

namespace Game.Vehicles.Modes;

/// <summary>
/// A level of the helicopter mode: start at the level's start line and fly through its finish
/// gate, dodging the turrets' fire. The bullet fail itself is <see cref="HelicopterModeStones"/>'s;
/// this shows the progress, the start card and the result.
/// </summary>
public sealed class HelicopterLevel : Behaviour
{
    public HelicopterDrive? helicopter;
    public HelicopterModeStones? stones;
    public controlHub? hub;
    public DriveKeys? keys;
    /// <summary>Start and finish z of each level (flown towards decreasing z).</summary>
    public float[] startZ = Array.Empty<float>();
    public float[] finishZ = Array.Empty<float>();
    public int[] levelRewards = Array.Empty<int>();
    public Entity? startPanel;
    public Text? objectiveText;
    public Entity? completePanel;
    public Text? completeText;
    public Image? progressFill;
    public Text? distanceText;
    public Text? altitudeText;
    /// <summary>The finish gate, placed at the level's finish.</summary>
    public Transform? finishGate;

    public int level { get; private set; }
    public bool running { get; private set; }
    public bool finished { get; private set; }

    int LevelCount => Math.Max(1, finishZ.Length);
    int shownMetres = -1, shownAltitude = -1;

    public float Start_Z => level - 1 < startZ.Length ? startZ[level - 1] : 0f;
    public float Finish_Z => level - 1 < finishZ.Length ? finishZ[level - 1] : -1000f;

    protected override void Start()
    {
        level = RideResult.ChosenLevel(LevelCount);
        if (helicopter != null)
        {
            var p = helicopter.transform.position;
            helicopter.transform.position = new Vector3(helicopter.centreX, p.Y, Start_Z);
        }
        if (finishGate != null)
        {
            var g = finishGate.position;
            finishGate.position = new Vector3(g.X, g.Y, Finish_Z);
        }
        completePanel?.SetActive(false);
        if (objectiveText != null)
            objectiveText.text = "Level " + Readout.Number(level) + ": fly " + Readout.Metres((int)MathF.Round(Start_Z - Finish_Z)) + " down the valley to the finish gate. Dodge the red shots!";
        SetFlying(false);
        startPanel?.SetActive(true);
        SoundManager.PlaySound(NameOfSounds.GamePlay);
    }

    public void Go()
    {
        if (running || finished) return;
        SoundManager.PlaySound(NameOfSounds.Button);
        startPanel?.SetActive(false);
        running = true;
        SetFlying(true);
    }

    void SetFlying(bool on)
    {
        if (helicopter != null) helicopter.controllable = on;
        if (keys != null) keys.driving = on;
    }

    protected override void Update()
    {
        if (helicopter == null) return;
        var p = helicopter.transform.position;
        float total = MathF.Max(1f, Start_Z - Finish_Z);
        float left = MathF.Max(0f, p.Z - Finish_Z);
        if (progressFill != null) progressFill.fillAmount = 1f - left / total;
        int m = (int)MathF.Round(left);
        if (distanceText != null && m != shownMetres) { shownMetres = m; distanceText.text = Readout.Metres(m); }
        int alt = (int)MathF.Round(p.Y);
        if (altitudeText != null && alt != shownAltitude) { shownAltitude = alt; altitudeText.text = Readout.Metres(alt); }

        if (!running) return;
        if (stones != null && stones.Failed) { running = false; SetFlying(false); return; }
        if (p.Z <= Finish_Z) Complete();
    }

    void Complete()
    {
        running = false;
        finished = true;
        SetFlying(false);
        int reward = level - 1 < levelRewards.Length ? levelRewards[level - 1] : 150;
        RideResult.Complete(level, reward, LevelCount);
        if (completeText != null) completeText.text = "You made it through the valley! +" + Readout.Number(reward) + "$";
        StartRoutine(ShowAfter(completePanel, 1.2f));
    }

    IEnumerator ShowAfter(Entity? panel, float seconds)
    {
        yield return Wait.Seconds(seconds);
        panel?.SetActive(true);
    }

    public void NextLevel() => RideResult.Next(level, LevelCount);
    public void Restart() => RideResult.Restart();
    public void Menu() => RideResult.Menu();
}
