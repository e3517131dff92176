using Game.Ride;
using Game.State;
using Game.Vehicles.Drive;

namespace Game.Vehicles.Modes;

/// <summary>
/// A level of the helicopter mode: start at the level's start line and fly through its finish
/// gate, dodging the turrets' fire. The bullet fail itself is <see cref="HelicopterModeStones"/>'s;
/// this shows the progress, the start card and the result.
/// </summary>
public sealed class HelicopterLevel : RideLevel
{
    public HelicopterDrive? helicopter;
    public HelicopterModeStones? stones;
    public controlHub? hub;
    public DriveKeys? keys;
    /// <summary>Start and finish z of each level (flown towards decreasing z).</summary>
    public float[] startZ = Array.Empty<float>();
    public float[] finishZ = Array.Empty<float>();
    public int[] levelRewards = Array.Empty<int>();
    public Image? progressFill;
    public Text? distanceText;
    public Text? altitudeText;
    /// <summary>The finish gate, placed at the level's finish.</summary>
    public Transform? finishGate;

    protected override int LevelCount => Math.Max(1, finishZ.Length);
    protected override string ChosenLevelKey => Keys.TrainLevelNumber;
    protected override string OpenCountKey => Keys.TrainLevelUnlocked;
    protected override float CompletePanelDelay => 1.2f;
    // The shot's fail panel is the stones' own, shown without a jingle.
    protected override bool FailJingle => false;

    int shownMetres = -1, shownAltitude = -1;

    public override float Progress => helicopter == null ? 0f : Start_Z - helicopter.transform.position.Z;

    public float Start_Z => level - 1 < startZ.Length ? startZ[level - 1] : 0f;
    public float Finish_Z => level - 1 < finishZ.Length ? finishZ[level - 1] : -1000f;

    protected override void SetUp()
    {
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
    }

    protected override string Objective =>
        "Level " + Readout.Number(level) + ": fly " + Readout.Metres((int)MathF.Round(Start_Z - Finish_Z)) + " down the valley to the finish gate. Dodge the red shots!";

    protected override void SetControls(bool on)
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
        if (stones != null && stones.Failed) { Fail(); return; }
        if (p.Z <= Finish_Z) Complete(level - 1 < levelRewards.Length ? levelRewards[level - 1] : 150);
    }

    protected override void Completed(int reward)
    {
        if (completeText != null) completeText.text = "You made it through the valley! +" + Readout.Number(reward) + "$";
    }
}
