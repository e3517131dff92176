using Game.Ride;
using Game.State;
using Game.Vehicles.Drive;

namespace Game.Vehicles.Modes;

/// <summary>
/// A level of the train mode: leave one station and stop at the platform of the next before the
/// clock runs out. The level comes from the train level screen; free mode rides the line with no
/// clock and greets the player at every platform they stop at.
/// </summary>
public sealed class TrainLevel : RideLevel
{
    public TrainDrive? train;
    public RailTrack? track;
    /// <summary>Distance along the line of each platform's middle, in running order.</summary>
    public float[] stations = Array.Empty<float>();
    public string[] stationNames = Array.Empty<string>();
    /// <summary>Half the length of a platform along the line: the locomotive must stop within it.</summary>
    public float platformHalfLength = 30f;
    /// <summary>Seconds allowed for each level.</summary>
    public int[] levelSeconds = Array.Empty<int>();
    public int[] levelRewards = Array.Empty<int>();
    /// <summary>
    /// How far past the platform's far end the locomotive may stop and still count as at it: its
    /// carriages are still alongside. Further past, the player is told to back up.
    /// </summary>
    public float overshootAllowance = 6f;
    /// <summary>Shown while the target platform is behind the locomotive.</summary>
    public Entity? backUpHint;
    /// <summary>Below this speed (m/s) the train counts as stopped.</summary>
    public float stoppedSpeed = 0.3f;

    public Text? timerText;
    public Text? speedText;
    public Text? nextStationText;
    public Text? distanceText;
    /// <summary>The "stop here" board of each platform, shown on the target platform only.</summary>
    public Entity?[] platformMarkers = Array.Empty<Entity?>();
    public Entity? greeting;
    public Text? greetingText;
    public DriveKeys? keys;
    /// <summary>Sounds as the train sets off and as it pulls in.</summary>
    public AudioSource? horn;

    public bool freeMode { get; private set; }
    public float timeLeft { get; private set; }
    /// <summary>
    /// Index into stations. It stays fixed during a timed level, while free mode moves it on as
    /// platforms are passed.
    /// </summary>
    public int targetStation { get; private set; }

    public override bool Raced => !freeMode && base.Raced;
    /// <summary>Metres covered towards the target platform (negative: the metres still to go).</summary>
    public override float Progress => train == null || track == null || stations.Length == 0 ? 0f : -track.Delta(train.distance, stations[targetStation]);

    protected override int LevelCount => Math.Max(1, levelSeconds.Length);
    protected override string ChosenLevelKey => Keys.TrainLevelNumber;
    protected override string OpenCountKey => Keys.TrainLevelUnlocked;
    protected override float CompletePanelDelay => 1f;

    int shownSeconds = -1, shownSpeed = -1, shownMetres = -1;
    float runMetres;

    protected override string? RecordsName => freeMode ? null : RideRecords.Train;
    protected override float LimitSeconds => freeMode ? 0f : levelSeconds.Length == 0 ? 60f : levelSeconds[level - 1];
    protected override float ParSeconds => freeMode || train == null ? 0f : StationRun(runMetres, train.maxSpeed, train.acceleration, train.brakeDeceleration);

    /// <summary>
    /// Seconds of the best run between stations <paramref name="metres"/> apart: full power to the
    /// top speed (or as far as braking in time allows), full brake into the platform's middle, and
    /// the half second standing there that counts as the stop.
    /// </summary>
    public static float StationRun(float metres, float top, float accel, float brake)
    {
        if (!(metres > 0f) || top <= 0f || accel <= 0f || brake <= 0f) return 0f;
        float speedUp = top * top / (2f * accel), slowDown = top * top / (2f * brake);
        float moving = metres >= speedUp + slowDown
            ? top / accel + top / brake + (metres - speedUp - slowDown) / top
            // Never reaching the top: the peak where the two ramps meet.
            : MathF.Sqrt(2f * metres * brake / (accel * (accel + brake))) * (1f + accel / brake);
        return moving + StopHold;
    }

    /// <summary>How long the train must stand at the platform for the stop to count.</summary>
    public const float StopHold = 0.5f;
    int greetedStation = -1;
    float stoppedFor;

    protected override void SetUp()
    {
        // Before this mode's count can change, the helicopter's own starts from the count they once shared.
        HelicopterProgress.CarryOverSharedCount();
        freeMode = GameConstant.IsFreeMode;
        int from = freeMode ? 0 : (level - 1) % Math.Max(1, stations.Length);
        targetStation = stations.Length == 0 ? 0 : (from + 1) % stations.Length;
        if (train != null && stations.Length > 0)
        {
            // The locomotive waits at the front end of the starting platform.
            train.distance = stations[from] + platformHalfLength * 0.5f;
            train.speed = 0f;
            train.Place();
        }
        runMetres = track != null && stations.Length > 0 ? MathF.Abs(track.Delta(stations[from] + platformHalfLength * 0.5f, stations[targetStation])) : 0f;
        timeLeft = freeMode ? 0f : levelSeconds.Length == 0 ? 60f : levelSeconds[level - 1];
        for (int i = 0; i < platformMarkers.Length; i++) platformMarkers[i]?.SetActive(!freeMode && i == targetStation);
        greeting?.SetActive(false);
        if (timerText != null) timerText.text = freeMode ? "FREE" : Readout.Clock((int)MathF.Ceiling(timeLeft));
    }

    protected override string Objective => freeMode
        ? "Free ride! Drive the line as long as you like and stop at any station."
        : "Level " + Readout.Number(level) + ": reach " + Name(targetStation) + " in " + Readout.Clock((int)timeLeft) + " and stop at its platform.";

    string Name(int i) => i >= 0 && i < stationNames.Length ? stationNames[i] : "the next station";

    protected override void Started() => horn?.Play();

    protected override void SetControls(bool on)
    {
        if (train != null) train.controllable = on;
        if (keys != null) keys.driving = on;
    }

    protected override void Update()
    {
        Hud();
        if (!running || train == null || track == null) return;
        float dt = Time.deltaTime;
        if (freeMode) { Greet(dt); return; }

        timeLeft -= dt;
        if (AtTarget() && MathF.Abs(train.speed) < stoppedSpeed)
        {
            stoppedFor += dt;
            if (stoppedFor >= StopHold) { Finish(); return; }
        }
        else stoppedFor = 0f;
        if (timeLeft <= 0f) { timeLeft = 0f; Fail(); }
    }

    /// <summary>Whether the locomotive stands within the target platform (or just past its far end).</summary>
    public bool AtTarget()
    {
        float past = PastTarget();
        return past >= -platformHalfLength && past <= platformHalfLength + overshootAllowance;
    }

    /// <summary>Whether the locomotive has run past the target platform and must back up to it.</summary>
    public bool Overshot() => !freeMode && PastTarget() > platformHalfLength + overshootAllowance;

    /// <summary>How far the locomotive is beyond the middle of the target platform (negative before it).</summary>
    float PastTarget() => train == null || track == null || stations.Length == 0
        ? float.NegativeInfinity : track.Delta(stations[targetStation], train.distance);

    /// <summary>
    /// Update calls this only with train and track set, which the null-forgiving marks below rely
    /// on.
    /// </summary>
    void Greet(float dt)
    {
        int at = -1;
        for (int i = 0; i < stations.Length; i++)
            if (MathF.Abs(track!.Delta(stations[i], train!.distance)) <= platformHalfLength) at = i;
        if (at >= 0 && MathF.Abs(train!.speed) < stoppedSpeed)
        {
            stoppedFor += dt;
            if (stoppedFor >= 0.5f && greetedStation != at)
            {
                greetedStation = at;
                if (greetingText != null) greetingText.text = "Welcome to " + Name(at) + "!";
                greeting?.SetActive(true);
                SoundManager.PlaySound(NameOfSounds.Button);
            }
        }
        else
        {
            stoppedFor = 0f;
            // Forgotten only off the platforms: creeping forward and stopping again at the same
            // one brings no second welcome, but leaving and coming back does.
            if (at < 0) { greetedStation = -1; greeting?.SetActive(false); }
        }
        int next = NextStationAhead();
        if (next != targetStation) targetStation = next;
    }

    int NextStationAhead()
    {
        int best = 0;
        float bestAhead = float.MaxValue;
        for (int i = 0; i < stations.Length; i++)
        {
            // Adding the half length keeps a platform next until the train is past its far end.
            // For one at 500 with half length 30, a train at 520 gives 10, still the nearest; at
            // 531 it gives -1, which Wrap must bring round to a large value for the following
            // station to win.
            float ahead = track!.Wrap(stations[i] - train!.distance + platformHalfLength);
            if (ahead < bestAhead) { bestAhead = ahead; best = i; }
        }
        return best;
    }

    void Finish()
    {
        int reward = level - 1 < levelRewards.Length ? levelRewards[level - 1] : 100;
        Complete(reward);
    }

    protected override void Completed(int reward)
    {
        horn?.Play();
        if (completeText != null)
            completeText.text = "You stopped at " + Name(targetStation) + " with " + Readout.Clock((int)MathF.Ceiling(timeLeft)) + " to spare. +" + Readout.Number(reward) + "$";
    }

    void Hud()
    {
        if (train == null) return;
        int kmh = (int)MathF.Round(train.KilometresPerHour);
        if (speedText != null && kmh != shownSpeed) { shownSpeed = kmh; speedText.text = Readout.Number(kmh); }
        if (!freeMode)
        {
            int s = (int)MathF.Ceiling(timeLeft);
            if (timerText != null && s != shownSeconds) { shownSeconds = s; timerText.text = Readout.Clock(s); }
        }
        if (track == null || stations.Length == 0) return;
        bool overshot = Overshot();
        backUpHint?.SetActive(overshot && !finished);
        // Past the platform, the distance is how far back it lies.
        int metres = (int)MathF.Round(MathF.Abs(track.Delta(train.distance, stations[targetStation])));
        if (distanceText != null && metres != shownMetres) { shownMetres = metres; distanceText.text = Readout.Metres(metres); }
        if (nextStationText != null && !ReferenceEquals(nextStationText.text, Name(targetStation))) nextStationText.text = Name(targetStation);
    }
}
