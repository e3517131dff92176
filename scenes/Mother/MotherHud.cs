/*
 * Lays out a level's on-screen controls in code and connects them to the game. Build creates the
 * canvas, fills a new instance and returns it with the wake-up button, pictures and tips hidden.
 * The caller hands its fields to the level code and, once the manager and the movement component
 * exist, calls Wire to attach the button and stick handlers. Wire should run once, since a second
 * run would add the button listeners again.
 */
using Game.Missions;
using Game.State;
using Game.Vehicles;
using Scenes.Kit;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Mother;

/// <summary>The level's on-screen controls and the pieces the levels show: countdown, pause, stick, jump, wake-up button, pictures and tips.</summary>
sealed class MotherHud
{
    /// <summary>
    /// Build puts only the "--:--" placeholder here; the scene passes this text to LevelHandler as
    /// its time bar.
    /// </summary>
    public Text timer = null!;
    /// <summary>The level's objective, kept on screen while she plays.</summary>
    public Text objective = null!;
    public Button pauseButton = null!, jumpButton = null!, wakeButton = null!;
    public Stick stick = null!;
    /// <summary>Shown on entering the changing booth; it removes itself after a moment.</summary>
    public Entity changingImage = null!;
    /// <summary>Shown while the bus takes the mother to school.</summary>
    public Entity travelImage = null!;
    /// <summary>The stylist's three tips, shown one after another.</summary>
    public Entity[] tips = null!;

    public static MotherHud Build()
    {
        var h = new MotherHud();
        var canvas = Ui.Canvas("HUD Canvas", 0);
        canvas.GetComponent<Canvas>()!.inPlay = true;
        var c = canvas.transform.entity;

        // Offsets grow to the right and downwards, so controls at the top take a positive y and
        // those at the bottom a negative one. The radius of 38 is half the height of 76, which
        // makes the ends round.
        var pill = Ui.Panel(c, "Timer", A.Top, new Vector2(0, 58), new Vector2(250, 76), Ui.Shade, 38f);
        Ui.Label(pill, "Timer Caption", "TIME", A.Left, new Vector2(52, 0), new Vector2(90, 40), 22f, Ui.Gold, bold: true);
        h.timer = Ui.Label(pill, "Timer Text", "--:--", A.Right, new Vector2(-78, 0), new Vector2(140, 60), 42f, Color.white, bold: true, shadow: true);
        var goal = Ui.Panel(c, "Objective Pill", A.TopLeft, new Vector2(250, 56), new Vector2(460, 88), Ui.Shade, 22f);
        // The pill only shows text, so its image must not catch touches meant for what lies behind
        // it.
        goal.GetComponent<Image>()!.raycastTarget = false;
        Ui.Label(goal, "Objective Caption", "GOAL", A.TopLeft, new Vector2(40, 16), new Vector2(60, 22), 17f, Ui.Gold, bold: true);
        // Empty until the scene writes the chosen level's objective into it after Build.
        h.objective = Ui.Label(goal, "HUD Objective Text", "", A.Center, new Vector2(28, 0), new Vector2(380, 80), 17f, Color.white, TextAnchor.MiddleLeft, bold: true);
        h.pauseButton = Ui.IconButton(c, "Pause Button", Icons.Pause, A.TopRight, new Vector2(-70, 64), 92f, color: Ui.Info);

        h.stick = Ui.Stick(c, "Move Stick", 240f);
        h.jumpButton = Ui.Button(c, "Jump Button", "JUMP", A.BottomRight, new Vector2(-120, -120), new Vector2(150, 150), color: Ui.Accent, fontSize: 32f);
        h.jumpButton.GetComponent<Image>()!.cornerRadius = 75f;

        h.wakeButton = Ui.Button(c, "Wake Up Button", "Wake up!", A.Bottom, new Vector2(0, -150), new Vector2(320, 100), color: Ui.Good, fontSize: 40f);
        // Starts hidden, and nothing in this class shows it; the levels receive the whole HUD
        // through LevelContext.
        h.wakeButton.entity.SetActive(false);
        // In play the keys drive these directly (MissionKeys): none of them takes the keyboard focus.
        foreach (var b in new[] { h.pauseButton, h.jumpButton, h.wakeButton }) b.focusable = false;

        h.changingImage = Picture(c, "Changing Image", Color.Hex(0xF4A9B8, 0.92f), "Changing clothes...", "New outfit, new day!");
        // Hidden again a moment after each entry, so the picture comes up on every visit to the booth.
        h.changingImage.AddComponent<AutoHide>(a => a.seconds = 2.5f);
        // The ride covers the whole screen while the camera catches up with her at the school.
        h.travelImage = Ui.Overlay(c, "Travel Image", Color.Hex(0x5EA9F2));
        var ride = Picture(h.travelImage, "Travel Card", Color.Hex(0x3B82F6), "Riding the bus to school...", "Beep beep!");
        // Picture returns its card hidden, so without this the overlay would open with no card,
        // bus or sparkles on it.
        ride.SetActive(true);
        Bus(ride);
        Road(h.travelImage);
        // The overlay is the one switch for the ride: its card and road stay active inside it and
        // appear and vanish with it.
        h.travelImage.SetActive(false);

        // The bubbles share one position, so two active at once would cover each other.
        h.tips = new[]
        {
            Tip(c, "Tip Booth", "Stylist: the changing booth is in the corner!"),
            Tip(c, "Tip Run", "Stylist: drag the stick to run, or hold Shift."),
            Tip(c, "Tip Mirror", "Stylist: then come and see yourself in the mirror!"),
        };
        return h;
    }

    /// <summary>A full-width picture card with a headline, hidden until a chore shows it.</summary>
    static Entity Picture(Entity canvas, string name, Color colour, string title, string line)
    {
        var card = Ui.Panel(canvas, name, A.Center, new Vector2(0, -40), new Vector2(760, 300), colour, 36f);
        Ui.Label(card, name + " Title", title, A.Center, new Vector2(0, -40), new Vector2(700, 80), 46f, Color.white, bold: true, shadow: true);
        Ui.Label(card, name + " Line", line, A.Center, new Vector2(0, 40), new Vector2(700, 60), 30f, Ui.Ink, bold: true);
        for (int i = 0; i < 5; i++)
        {
            var star = new Entity("Sparkle", card.transform);
            // x runs -300, -150, 0, 150, 300 while y alternates between 110 and 80, so the stars
            // zigzag along the lower part of the card.
            Ui.Rect(star).At(A.Center, new Vector2(-300 + 150 * i, 110 - 30 * (i % 2)), new Vector2(40, 40));
            star.AddComponent<Image>(img => { img.icon = Icons.Star; img.color = new Color(1, 1, 1, 0); img.iconColor = Ui.Gold; });
        }
        card.SetActive(false);
        return card;
    }

    static void Road(Entity overlay)
    {
        var road = new Entity("Travel Road", overlay.transform);
        var rt = Ui.Rect(road);
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // The anchors stretch across the parent's width, so this adds 0 to that width and sets a
        // fixed height of 150.
        rt.sizeDelta = new Vector2(0, 150);
        road.AddComponent<Image>().color = Color.Hex(0x4A4E57);
        for (int i = 0; i < 8; i++)
        {
            var dash = new Entity("Road Dash", road.transform);
            // Dashes 90 wide are placed 170 apart, which leaves gaps of 80; the eight offsets run
            // from 40 to 1230.
            Ui.Rect(dash).At(A.Left, new Vector2(40 + 170 * i, 0), new Vector2(90, 14), A.Left);
            dash.AddComponent<Image>(img => { img.color = Color.white; img.cornerRadius = 7f; });
        }
        var sun = Ui.Panel(overlay, "Travel Sun", A.TopRight, new Vector2(-140, 120), new Vector2(130, 130), Ui.Gold, 65f);
        _ = sun;
    }

    static void Bus(Entity card)
    {
        var bus = Ui.Panel(card, "Bus Picture", A.Center, new Vector2(0, 100), new Vector2(220, 70), Color.Hex(0xFFC400), 14f);
        foreach (var x in new[] { -70f, 70f })
        {
            var wheel = Ui.Panel(bus, "Bus Wheel", A.Bottom, new Vector2(x, 0), new Vector2(36, 36), Ui.Ink, 18f);
            _ = wheel;
        }
        for (int i = 0; i < 4; i++) Ui.Panel(bus, "Bus Window", A.Center, new Vector2(-75 + 50 * i, -8), new Vector2(38, 26), Color.Hex(0xBFE6FF), 6f);
    }

    static Entity Tip(Entity canvas, string name, string text)
    {
        // y 150 places the bubble below the objective pill, which sits at 56 and is 88 high.
        var bubble = Ui.Panel(canvas, name, A.TopLeft, new Vector2(260, 150), new Vector2(480, 90), Ui.Paper, 26f);
        Ui.Label(bubble, name + " Text", text, A.Center, Vector2.Zero, new Vector2(440, 80), 24f, Ui.Ink, bold: true);
        bubble.SetActive(false);
        return bubble;
    }

    /// <summary>Binds the controls to the level's components.</summary>
    public void Wire(Manager manager, CharacterMovement movement)
    {
        pauseButton.onClick.AddListener(() => { Click(); manager.PauseGame(); });
        // Plain assignment, so this replaces an earlier handler instead of adding to it, unlike
        // the button listeners around it.
        stick.onValueChanged = (x, y) => { movement.Horizontal = x; movement.Vertical = y; };
        // Jump goes straight to the movement component, without the click sound the other two
        // buttons play.
        jumpButton.onClick.AddListener(movement.Jump);
        wakeButton.onClick.AddListener(() => { Click(); manager.wakupeveryone(); });
    }

    /// <summary>
    /// Public so that MotherPanels.Bind can give its buttons the same sound.
    /// </summary>
    public static void Click() => SoundManager.PlaySound(NameOfSounds.Button);
}
