using Game.Cameras;
using Platform.Settings;

namespace Game.Ride;

/// <summary>
/// The ghost of a ride level: records the live ride, plays the level's best ride beside it in the
/// ghost's look (unless the settings hide it) and shows the gap to it, and on a finish keeps the
/// ride when it beat the best. The same for every mode; the scene says which transforms to record
/// and gives the ghost's copy of them.
/// </summary>
public sealed class RideGhost : Behaviour
{
    public RideLevel? ride;
    /// <summary>The mode's part of the file name: "forest", "train", "helicopter".</summary>
    public string mode = "";
    /// <summary>What is recorded: the live bodies (world pose) and turning parts (one angle each, about <see cref="GhostView.axes"/>).</summary>
    public Transform[] bodies = Array.Empty<Transform>();
    public Transform[] parts = Array.Empty<Transform>();
    public GhostView? view;
    /// <summary>The HUD's gap, "+1.2 s" behind the ghost or "-0.8 s" ahead; shown only while there is a ghost.</summary>
    public Text? gapText;
    public float interval = 0.1f;
    /// <summary>How long the ghost stays at its finish before it goes.</summary>
    public float lingerAfterFinish = 1.5f;
    /// <summary>The ride's camera (a bicycle's or a vehicle's): it follows the ghost while the best ride is watched, or on <see cref="CameraKey"/>.</summary>
    public BikeCamera? bikeCamera;
    public ChaseCamera? chaseCamera;
    /// <summary>What streams the world round the rider: round the ghost while the best ride is watched.</summary>
    public RegionStreamer? streamer;
    /// <summary>The live vehicle, put away while the best ride is watched.</summary>
    public Entity[] live = Array.Empty<Entity>();
    /// <summary>Switches the camera to the ghost and back.</summary>
    public KeyCode cameraKey = KeyCode.G;

    public const string WatchingText = "BEST RIDE";
    /// <summary>How far a best ride's first pose may lie from the level's start and still be this level's.</summary>
    public const float StartTolerance = 15f;

    public static readonly Color Behind = Color.Hex(0xF87171), Ahead = Color.Hex(0x4ADE80);

    GhostRecorder? recorder;
    SideFiles? files;
    SettingsSystem? settings;
    Vector3[] pos = Array.Empty<Vector3>();
    Quaternion[] rot = Array.Empty<Quaternion>();
    float[] angles = Array.Empty<float>();
    bool done;
    int shownTenths = int.MinValue;
    float watchTime;
    Transform? cameraHome;
    bool leaving;

    /// <summary>The level's best ride, as loaded at the start (null: none yet, or unreadable).</summary>
    public GhostTrack? Best { get; private set; }
    /// <summary>This ride's recording.</summary>
    public GhostTrack? Recording => recorder?.Track;
    /// <summary>Seconds behind the best at the same point of the level (negative: ahead); NaN without a best.</summary>
    public float Gap { get; private set; } = float.NaN;
    /// <summary>Whether this ride was kept as the new best.</summary>
    public bool KeptAsBest { get; private set; }
    public string Key => GhostStore.KeyFor(mode, ride?.level ?? 0);
    public bool Shown => view != null && view.entity.activeSelf;
    /// <summary>Whether the camera follows the ghost.</summary>
    public bool CameraOnGhost { get; private set; }
    /// <summary>The time the ghost is shown at: the ride's, or the replay's own while the best ride is watched.</summary>
    public float GhostTime => ride != null && ride.watching ? watchTime : ride?.RideSeconds ?? 0f;

    protected override void Start()
    {
        settings = Engine.Current.GetSystem<SettingsSystem>();
        if (ride == null || !ride.Raced || view == null)
        {
            Hide();
            enabled = false;
            return;
        }
        files = Engine.Current.GetSystem<SideFiles>();
        var best = GhostStore.Load(files, Key);
        if (best != null && !view.Fits(best))
        {
            Log.Warning($"The ghost file {GhostStore.FileFor(Key)} is ignored: it was recorded for another vehicle.");
            best = null;
        }
        // A level whose start has moved since (the course re-cut) makes the old best another course's ride.
        else if (best != null && bodies.Length > 0 && Vector3.Distance(best.PositionAt(0, 0), bodies[0].position) > StartTolerance)
        {
            Log.Warning($"The ghost file {GhostStore.FileFor(Key)} is ignored: it starts elsewhere than the level does.");
            best = null;
        }
        Best = best;
        if (ride.watching) Watch();
        recorder = new GhostRecorder(interval, bodies.Length, parts.Length);
        pos = new Vector3[bodies.Length];
        rot = new Quaternion[bodies.Length];
        angles = new float[parts.Length];
        Place();
    }

    void Watch()
    {
        if (Best == null)
        {
            Log.Warning($"There is no best ride of {Key} to watch.");
            return;
        }
        foreach (var e in live) e.SetActive(false);
        if (streamer != null) streamer.target = view!.bodies[0];
        FollowGhost(true);
    }

    void FollowGhost(bool on)
    {
        var target = on ? view!.bodies[0] : cameraHome;
        if (on && !CameraOnGhost) cameraHome = bikeCamera?.target ?? chaseCamera?.target;
        if (target == null) return;
        if (bikeCamera != null) { bikeCamera.target = target; bikeCamera.Snap(); }
        if (chaseCamera != null) chaseCamera.target = target;
        CameraOnGhost = on;
    }

    protected override void Update()
    {
        if (ride == null || recorder == null || Best == null) return;
        if (ride.watching)
        {
            watchTime += Time.deltaTime;
            // The replay over, back to the level screens.
            if (!leaving && watchTime > Best.Duration + lingerAfterFinish) { leaving = true; ride.Menu(); }
            return;
        }
        if (Input.GetKeyDown(cameraKey) && (CameraOnGhost || Shown)) FollowGhost(!CameraOnGhost);
        else if (CameraOnGhost && !Shown) FollowGhost(false);
    }

    protected override void LateUpdate()
    {
        if (ride == null || recorder == null) return;
        if (ride.watching) { Place(); return; }
        if (ride.running) Record();
        else if (ride.completed && !done)
        {
            done = true;
            Record();
            var ridden = recorder.Finish(ride.RideSeconds);
            KeptAsBest = GhostStore.KeepIfBest(files, Key, ridden, Best);
        }
        Place();
    }

    void Record()
    {
        for (int b = 0; b < bodies.Length; b++) { pos[b] = bodies[b].position; rot[b] = bodies[b].rotation; }
        for (int p = 0; p < parts.Length; p++) angles[p] = GhostView.TwistOf(parts[p], view!.axes[p]);
        recorder!.Frame(ride!.RideSeconds, ride.Progress, pos, rot, angles);
    }

    void Place()
    {
        var ride = this.ride!;
        float t = GhostTime;
        // Watching the best ride shows it whatever the setting: it is what was asked for.
        bool show = Best != null && (ride.watching || (settings?.Current.ShowGhost ?? true)) && t <= Best.Duration + lingerAfterFinish;
        if (view!.entity.activeSelf != show) view.entity.SetActive(show);
        if (show) view.Show(Best!, t);

        Gap = Best == null || !ride.running ? Gap : t - Best.TimeAt(ride.Progress);
        if (gapText == null) return;
        if (ride.watching)
        {
            if (!gapText.entity.activeSelf && Best != null) { gapText.entity.SetActive(true); gapText.text = WatchingText; gapText.color = Color.white; }
            return;
        }
        bool gapShown = Best != null && (settings?.Current.ShowGhost ?? true) && !float.IsNaN(Gap);
        if (gapText.entity.activeSelf != gapShown) gapText.entity.SetActive(gapShown);
        if (!gapShown) return;
        int tenths = (int)MathF.Round(Gap * 10f);
        if (tenths == shownTenths) return;
        shownTenths = tenths;
        gapText.text = GapText(tenths);
        gapText.color = tenths > 0 ? Behind : Ahead;
    }

    void Hide()
    {
        view?.entity.SetActive(false);
        gapText?.entity.SetActive(false);
    }

    static readonly string?[] gapTexts = new string?[2001];

    /// <summary>"+1.2 s", "-0.8 s", "0.0 s" for a gap in tenths of a second; made once per value.</summary>
    public static string GapText(int tenths)
    {
        if (tenths < -1000 || tenths > 1000) return Format(tenths);
        return gapTexts[tenths + 1000] ??= Format(tenths);
    }

    static string Format(int tenths)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        string sign = tenths > 0 ? "+" : tenths < 0 ? "-" : "";
        int a = Math.Abs(tenths);
        return sign + (a / 10).ToString(inv) + "." + (a % 10).ToString(inv) + " s";
    }
}
