using Game.Ride;
using Game.State;
using Game.Vehicles.Drive;

namespace Game.Vehicles.Modes;

/// <summary>
/// A level of the helicopter mode: start at the level's start line and fly through its finish
/// gate, dodging the turrets' fire and keeping off the trees, rocks and slopes. Each shot that
/// hits and each crash adds damage (<see cref="HelicopterDamage"/>); at full damage the level is
/// lost. The rings along the valley count: the level's ring target earns the third star, half of
/// it the second, and every ring pays a bonus.
/// </summary>
public sealed class HelicopterLevel : RideLevel
{
    public HelicopterDrive? helicopter;
    public HelicopterDamage? damage;
    public controlHub? hub;
    public DriveKeys? keys;
    /// <summary>Start and finish z of each level (flown towards decreasing z).</summary>
    public float[] startZ = Array.Empty<float>();
    public float[] finishZ = Array.Empty<float>();
    public int[] levelRewards = Array.Empty<int>();
    /// <summary>Rings on each level's stretch, and how many of them earn three stars.</summary>
    public int[] levelRings = Array.Empty<int>();
    public int[] ringTargets = Array.Empty<int>();
    public int ringBonus = 20;
    public Image? progressFill;
    public Text? distanceText;
    public Text? altitudeText;
    public Text? damageText;
    public Image? damageFill;
    public Text? ringText;
    /// <summary>Shown for a moment whenever the helicopter is hit.</summary>
    public Entity? hitFlash;
    public Text? failText;
    /// <summary>The fail panel's title, named after what brought the helicopter down.</summary>
    public Text? failTitle;
    /// <summary>The complete panel's three stars, dimmed when not earned.</summary>
    public Image[] stars = Array.Empty<Image>();
    /// <summary>The finish gate, placed at the level's finish.</summary>
    public Transform? finishGate;

    protected override int LevelCount => Math.Max(1, finishZ.Length);
    protected override string ChosenLevelKey => Keys.HelicopterLevelNumber;
    protected override string OpenCountKey => Keys.HelicopterLevelUnlocked;
    protected override float CompletePanelDelay => 1.2f;
    // A lost valley stops where it was lost: the guns would otherwise go on firing at a
    // helicopter nobody flies, behind the panel.
    protected override bool StopsBehindFail => true;

    public int rings { get; private set; }
    public int starsEarned { get; private set; }
    public int RingsOnLevel => level - 1 < levelRings.Length ? levelRings[level - 1] : 0;
    public int RingTarget => level - 1 < ringTargets.Length ? ringTargets[level - 1] : 0;

    int shownMetres = -1, shownAltitude = -1, shownDamage = -1, shownRings = -1;

    protected override string? RecordsName => RideRecords.Helicopter;
    // Gold asks a flight without a hit or a crash.
    protected override bool CleanRide => damage == null || damage.damage <= 0f;
    /// <summary>The level's length at cruise speed, plus the climb to it from a standstill at the start line.</summary>
    protected override float ParSeconds => helicopter == null || helicopter.cruiseSpeed <= 0f ? 0f
        : (Start_Z - Finish_Z) / helicopter.cruiseSpeed + helicopter.cruiseSpeed / MathF.Max(0.1f, helicopter.forwardAcceleration) * 0.5f;

    public override float Progress => helicopter == null ? 0f : Start_Z - helicopter.transform.position.Z;

    /// <summary>
    /// Levels count from 1, so level 1 reads index 0. Start must have set level first: at its
    /// initial 0 the index would be -1.
    /// </summary>
    public float Start_Z => level - 1 < startZ.Length ? startZ[level - 1] : 0f;
    public float Finish_Z => level - 1 < finishZ.Length ? finishZ[level - 1] : -1000f;

    protected override void OnEnable() => CheckPoint.OnCheckPointEnter += RingTaken;
    protected override void OnDisable() => CheckPoint.OnCheckPointEnter -= RingTaken;

    void RingTaken()
    {
        if (running) rings++;
    }

    protected override void SetUp()
    {
        // Before this mode's count can change, the helicopter's own starts from the count they once shared.
        HelicopterProgress.CarryOverSharedCount();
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
        hitFlash?.SetActive(false);
    }

    protected override string Objective =>
        "Level " + Readout.Number(level) + ": fly " + Readout.Metres((int)MathF.Round(Start_Z - Finish_Z)) + " down the valley to the finish gate. Dodge the red shots, keep off the trees and take "
        + Readout.Number(RingTarget) + " of the " + Readout.Number(RingsOnLevel) + " rings for three stars!";

    protected override void SetControls(bool on)
    {
        if (helicopter != null) helicopter.controllable = on;
        if (keys != null) keys.driving = on;
        if (damage != null) damage.armed = on;
    }

    protected override void Update()
    {
        if (helicopter == null) return;
        Hud();
        if (!running) return;
        if (damage != null && damage.wrecked) { Lost(); return; }
        if (helicopter.transform.position.Z <= Finish_Z)
            Complete((level - 1 < levelRewards.Length ? levelRewards[level - 1] : 150) + ringBonus * rings);
    }

    void Lost()
    {
        bool shot = damage!.lastCause == HelicopterDamage.Cause.Shot;
        if (failTitle != null) failTitle.text = shot ? "SHOT DOWN!" : "CRASHED!";
        if (failText != null)
            failText.text = shot
                ? "Too many shots hit the helicopter. Slide or climb as a shot comes at you!"
                : "The helicopter crashed. Keep clear of the trees, the rocks and the slopes!";
        Fail();
    }

    void Hud()
    {
        var p = helicopter!.transform.position;
        float total = MathF.Max(1f, Start_Z - Finish_Z);
        float left = MathF.Max(0f, p.Z - Finish_Z);
        if (progressFill != null) progressFill.fillAmount = 1f - left / total;
        int m = (int)MathF.Round(left);
        if (distanceText != null && m != shownMetres) { shownMetres = m; distanceText.text = Readout.Metres(m); }
        int alt = (int)MathF.Round(p.Y);
        if (altitudeText != null && alt != shownAltitude) { shownAltitude = alt; altitudeText.text = Readout.Metres(alt); }
        if (damage != null)
        {
            int d = (int)MathF.Round(damage.damage);
            if (d != shownDamage)
            {
                shownDamage = d;
                if (damageText != null) damageText.text = Readout.Number(d) + "%";
                if (damageFill != null) damageFill.fillAmount = d / 100f;
            }
            hitFlash?.SetActive(Time.time - damage.lastHitTime < 0.8f);
        }
        if (ringText != null && rings != shownRings) { shownRings = rings; ringText.text = Readout.Number(rings) + "/" + Readout.Number(RingTarget); }
    }

    protected override void Completed(int reward)
    {
        int target = RingTarget;
        starsEarned = 1 + (rings * 2 >= target ? 1 : 0) + (rings >= target ? 1 : 0);
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i].iconColor = i < starsEarned ? new Color(0.96f, 0.76f, 0.26f) : new Color(0.72f, 0.74f, 0.78f, 0.6f);
        if (completeText != null)
            completeText.text = "Through the valley with " + Readout.Number(rings) + " of " + Readout.Number(RingsOnLevel) + " rings! +" + Readout.Number(reward) + "$";
    }
}
