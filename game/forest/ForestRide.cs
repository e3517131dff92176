using Game.Ride;
using System.Globalization;
using Game.State;
using Game.Vehicles;

namespace Game.Forest;

/// <summary>
/// One ride of the forest course: the level being played (or free mode), the time and the
/// checkpoints taken, and the finish. It has no start card: the ride runs from the first frame.
/// Crossing the finish pays the level's reward and the checkpoints, opens the next level, shows the
/// result panel and stops the ride behind it.
/// </summary>
public sealed class ForestRide : RideLevel
{
    public Transform? rider;
    /// <summary>The bicycle, watched for crashes: gold asks a ride without one.</summary>
    public Game.Bicycle.bicycle_code1? bike;
    public float startZ = 1500f;
    /// <summary>Finish z of each level, level 1 first.</summary>
    public float[] finishZ = Array.Empty<float>();
    /// <summary>Cash for finishing each level, level 1 first.</summary>
    public int[] reward = Array.Empty<int>();
    public int checkpointCash = 25;
    /// <summary>Where free mode's ride is measured to (it has no finish).</summary>
    public float courseEndZ = -11240f;

    public Text? resultTitle, resultDistance, resultTime, resultCheckpoints, resultCash, resultStunts;
    /// <summary>The ride's stunt points, kept as a record of the level at the finish.</summary>
    public Game.Bicycle.StuntScore? stunts;
    /// <summary>Hidden on the last level, which has no next one.</summary>
    public Entity? nextButton;

    public bool freeMode => level == 0;
    public int checkpointsTaken { get; private set; }
    public float rideTime { get; private set; }
    public int cashEarned { get; private set; }
    public int crashes { get; private set; }
    public int stuntScore { get; private set; }
    bool wasCrashed;

    /// <summary>
    /// The pace of a clean ride at full pedal on an open road, in m/s: the forest autopilot, which
    /// pedals flat out and never crashes, averages 9.8 to 10.3 m/s over levels without traffic.
    /// A level's par is its length at this pace, so gold (par + 8 %) asks that ride, or one that
    /// makes up on the stretches what it lost to the traffic.
    /// </summary>
    public const float ParSpeed = 10f;

    protected override string? RecordsName => freeMode ? null : RideRecords.Forest;
    protected override float ParSeconds => freeMode ? 0f : MathF.Max(0f, startZ - FinishZ) / ParSpeed;
    protected override bool CleanRide => crashes == 0;
    public override float RideSeconds => rideTime;

    protected override int LevelCount => ForestLevelChoice.Count;
    protected override string ChosenLevelKey => Keys.ForestLevelNumber;
    protected override string OpenCountKey => Keys.ForestLevelUnlocked;
    protected override string? PlayScene => SceneNames.GamePlayForest;
    protected override bool StopsBehindResult => true;
    protected override int ChooseLevel() => ForestLevelChoice.Current(warn: true);

    public override float Progress => rider == null ? 0f : startZ - rider.position.Z;

    public float FinishZ => freeMode || finishZ.Length < level ? courseEndZ : finishZ[level - 1];

    /// <summary>Metres still to ride to the finish (to the end of the course in free mode), never below 0.</summary>
    public float DistanceToFinish => rider == null ? 0f : MathF.Max(0f, rider.position.Z - FinishZ);

    protected override void OnEnable() => CheckPoint.OnCheckPointEnter += Taken;
    protected override void OnDisable() => CheckPoint.OnCheckPointEnter -= Taken;

    void Taken() { if (!finished) checkpointsTaken++; }

    protected override void Update()
    {
        if (!running || rider == null) return;
        rideTime += Time.deltaTime;
        bool crashed = bike != null && !bike.destroyed && bike.crashed;
        if (crashed && !wasCrashed) crashes++;
        wasCrashed = crashed;
        if (!freeMode && rider.position.Z <= FinishZ)
        {
            cashEarned = (reward.Length >= level ? reward[level - 1] : 0) + checkpointsTaken * checkpointCash;
            Complete(cashEarned);
        }
    }

    protected override void Completed(int pay)
    {
        var inv = CultureInfo.InvariantCulture;
        Log.Info("Forest level " + level.ToString(inv) + " finished in " + rideTime.ToString("0.0", inv) + " s, " + pay.ToString(inv) + " cash");
        if (resultTitle != null) resultTitle.text = "LEVEL " + level.ToString(inv) + " COMPLETE!";
        if (resultDistance != null) resultDistance.text = ((startZ - FinishZ) / 1000f).ToString("0.0", inv) + " km";
        if (resultTime != null) resultTime.text = RideGoal.Clock(rideTime);
        if (resultCheckpoints != null) resultCheckpoints.text = checkpointsTaken.ToString(inv);
        if (resultCash != null) resultCash.text = "+" + pay.ToString(inv) + "$";
        stuntScore = stunts?.score ?? 0;
        int bestBefore = RideRecords.BestScore(RideRecords.Forest, level);
        bool beaten = !preview && RideRecords.KeepScore(RideRecords.Forest, level, stuntScore);
        if (resultStunts != null)
            resultStunts.text = stuntScore.ToString(inv) + (beaten && bestBefore > 0 ? "  NEW BEST" : bestBefore > stuntScore ? "  (best " + bestBefore.ToString(inv) + ")" : "");
        nextButton?.SetActive(level < ForestLevelChoice.Count);
    }
}
