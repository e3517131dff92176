using Game.State;

namespace Game.Missions;

/// <summary>
/// Wake-up spot: the wake-up button shows while the mother stands in it, until the children are up;
/// then the button goes for good and the goal lines say what is left to do.
/// </summary>
public sealed class wakeupkidsbutton : Behaviour
{
    public Entity? button;
    /// <summary>The lines that show the level's goal (the HUD's, the pause panel's).</summary>
    public Text[] goalTexts = Array.Empty<Text>();
    /// <summary>The goal once the children are awake.</summary>
    public string awakeGoal = "";

    public bool woken { get; private set; }

    /// <summary>The children are up: nothing more to wake, and the goal moves on.</summary>
    public void Woken()
    {
        woken = true;
        button?.SetActive(false);
        if (awakeGoal.Length == 0) return;
        foreach (var t in goalTexts) t.text = awakeGoal;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!woken && other.tag == Tags.Player) button?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.tag == Tags.Player) button?.SetActive(false);
    }
}
