using Game.State;

namespace Game.Bicycle.Controls;

/// <summary>
/// Names each stunt key's outcome on the ride's screen for a moment: the stunt started, or why
/// none did (in the air, still landing, one already going round, crashed).
/// </summary>
public sealed class StuntCaption : Behaviour
{
    /// <summary>The pedals whose stunts are named; the ones on "bicycle_pedals" when left empty.</summary>
    public pedalControls? pedals;
    /// <summary>The caption's panel, shown while there is something to say, and its text.</summary>
    public Entity? panel;
    public Text? text;
    /// <summary>How long a caption stays up (s).</summary>
    public float showFor = 1.6f;

    int seen;
    float left;

    protected override void Start()
    {
        if (pedals == null) pedals = Entity.Find(EntityNames.BicyclePedals)?.GetComponent<pedalControls>();
        if (pedals != null) seen = pedals.notes;
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        var p = pedals;
        if (p == null || p.destroyed) return;
        if (p.notes != seen)
        {
            seen = p.notes;
            var words = Words(p.lastNote);
            if (words.Length > 0)
            {
                if (text != null) text.text = words;
                panel?.SetActive(true);
                left = showFor;
            }
        }
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) panel?.SetActive(false);
    }

    /// <summary>What the screen says for an outcome.</summary>
    public static string Words(StuntNote note) => note switch
    {
        StuntNote.BunnyHop => "BUNNY HOP",
        StuntNote.SideHop => "HOP RIGHT",
        StuntNote.BackFlip => "BACK FLIP!",
        StuntNote.HalfTurn => "HALF TURN",
        StuntNote.Hold => "HOLD: NO CRASH FOR HALF A SECOND",
        StuntNote.Manual => "MANUAL",
        StuntNote.InTheAir => "STUNTS START FROM THE GROUND",
        StuntNote.Settling => "LAND FIRST, THEN THE NEXT STUNT",
        StuntNote.OneAtATime => "ONE STUNT AT A TIME",
        StuntNote.Crashed => "GET BACK ON FIRST (R)",
        _ => "",
    };
}
