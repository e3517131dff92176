namespace Game.Ride;

/// <summary>
/// The lines a ride's result panel gives its goals: the time, the best, the medal won and what
/// the next one asks; on a new best a banner and a chime. The mode's result panel holds it, and
/// <see cref="RideLevel"/> fills it as the level completes, so every mode shows it the same way.
/// </summary>
public sealed class RideGoalPanel : Behaviour
{
    public Text? timeText;
    public Text? bestText;
    public Text? medalText;
    public Text? nextText;
    /// <summary>What the player does with the vehicle, for the hint under the medal ("ride", "fly").</summary>
    public string verb = "ride";
    /// <summary>A disc in the medal's colour.</summary>
    public Image? medalBadge;
    /// <summary>Shown only for a new best; built hidden.</summary>
    public Entity? newBestBanner;
    /// <summary>The banner's line: by how much the best was beaten.</summary>
    public Text? newBestText;
    /// <summary>On an entity that stays active, since the panel is hidden until the finish.</summary>
    public AudioSource? newBestChime;

    public static readonly Color GoldColour = Color.Hex(0xF6C343), SilverColour = Color.Hex(0xC9D2DC),
        BronzeColour = Color.Hex(0xCD8A4E), NoneColour = new(0.55f, 0.57f, 0.6f, 0.5f);

    public static Color ColourOf(Medal medal) => medal switch
    {
        Medal.Gold => GoldColour,
        Medal.Silver => SilverColour,
        Medal.Bronze => BronzeColour,
        _ => NoneColour,
    };

    /// <summary>The last result shown.</summary>
    public RideGoal? shown { get; private set; }

    public void Show(RideGoal goal)
    {
        shown = goal;
        if (timeText != null) timeText.text = RideGoal.Clock(goal.Seconds);
        if (bestText != null) bestText.text = RideGoal.Clock(goal.Best);
        if (medalText != null) medalText.text = RideGoal.Name(goal.Medal);
        if (nextText != null) nextText.text = goal.NextLine(verb);
        if (medalBadge != null) medalBadge.color = ColourOf(goal.Medal);
        // The first finish of a level is a best too, but nothing was beaten: no fanfare for it.
        bool celebrate = goal.NewBest && goal.PreviousBest != null;
        newBestBanner?.SetActive(celebrate);
        if (celebrate && newBestText != null)
            newBestText.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"NEW BEST! -{goal.PreviousBest!.Value - goal.Seconds:0.0} s");
        if (celebrate) newBestChime?.Play();
    }
}
