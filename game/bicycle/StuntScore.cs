using System.Globalization;

namespace Game.Bicycle;

/// <summary>
/// Watches the bicycle from outside its own step (its wheels, its spin, its crash) and scores the
/// stunts it lands (<see cref="StuntScoring"/>), showing the ride's score and each stunt's points
/// on the HUD as they come. The ride reads <see cref="score"/> at the finish.
/// </summary>
public sealed class StuntScore : Behaviour
{
    public bicycle_code1? bike;
    /// <summary>The ride's points.</summary>
    public Text? scoreText;
    /// <summary>The last stunt's name and points, shown for a moment.</summary>
    public Text? popupText;
    public float popupSeconds = 2.2f;

    readonly StuntScoring scoring = new();
    Rigidbody? body;
    pedalControls? keys;
    int notesSeen;
    int shownScore = -1;
    float popupLeft;

    public int score => scoring.Score;
    public int chain => scoring.Chain;
    public StuntLanded? last => scoring.Last;
    /// <summary>Raised for every stunt that scores.</summary>
    public event Action<StuntLanded>? Landed;

    protected override void Start()
    {
        body = bike?.GetComponent<Rigidbody>();
        if (popupText != null) popupText.text = "";
        Show();
    }

    protected override void FixedUpdate()
    {
        if (bike == null || bike.destroyed || body == null) return;
        // The bike finds its stunt keys in its own start, which may come after this one's.
        if (keys == null && bike.linkToStunt is { } found) { keys = found; notesSeen = found.notes; }
        if (keys != null && keys.notes != notesSeen)
        {
            notesSeen = keys.notes;
            switch (keys.lastNote)
            {
                case StuntNote.BunnyHop or StuntNote.SideHop: scoring.Asked(StuntKind.Hop); break;
                case StuntNote.HalfTurn: scoring.Asked(StuntKind.HalfTurn); break;
            }
        }
        var t = bike.transform;
        var spin = body.angularVelocity;
        var sample = new StuntSample(
            bike.coll_frontWheel?.isGrounded ?? true,
            bike.coll_rearWheel?.isGrounded ?? true,
            Vector3.Dot(spin, t.right),
            Vector3.Dot(spin, t.up),
            bike.crashed);
        if (scoring.Step(Time.fixedDeltaTime, sample) is { } landed)
        {
            Landed?.Invoke(landed);
            if (popupText != null) popupText.text = Describe(landed);
            popupLeft = popupSeconds;
        }
    }

    protected override void Update()
    {
        Show();
        if (popupLeft <= 0f) return;
        popupLeft -= Time.deltaTime;
        if (popupLeft <= 0f && popupText != null) popupText.text = "";
    }

    void Show()
    {
        if (scoreText == null || scoring.Score == shownScore) return;
        shownScore = scoring.Score;
        scoreText.text = shownScore.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"DOUBLE FLIP CLEAN! +2250 x3".</summary>
    public static string Describe(StuntLanded s)
    {
        string name = s.Kind switch
        {
            StuntKind.Flip => s.Turns == 1 ? "FLIP" : s.Turns == 2 ? "DOUBLE FLIP" : s.Turns.ToString(CultureInfo.InvariantCulture) + "x FLIP",
            StuntKind.HalfTurn => s.Turns == 1 ? "HALF TURN" : (s.Turns * 180).ToString(CultureInfo.InvariantCulture),
            StuntKind.Manual => "MANUAL",
            StuntKind.Air => "AIR",
            _ => "HOP",
        };
        var line = name + (s.Clean && s.Kind != StuntKind.Manual ? " CLEAN!" : "") + " +" + s.Points.ToString(CultureInfo.InvariantCulture);
        return s.Chain > 1 ? line + "  COMBO x" + s.Chain.ToString(CultureInfo.InvariantCulture) : line;
    }
}
