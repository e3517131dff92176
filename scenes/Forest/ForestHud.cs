using Game.Ride;
using Game.Forest;
using Scenes.Kit;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Forest;

/// <summary>The ride's screen: speed, distance and checkpoint pills, the pause button and panel, the result panel and the crash banner.</summary>
sealed class ForestHud
{
    public Entity canvas = null!;
    public Text speed = null!, distance = null!, checkpoints = null!, levelLabel = null!, ghostGap = null!;
    public Text stunts = null!, stuntPopup = null!, resultStunts = null!;
    public Button pause = null!;
    public Entity pausePanel = null!;
    public Button resume = null!, pauseRestart = null!, pauseMenu = null!;
    public Entity result = null!;
    public Text resultTitle = null!, resultDistance = null!, resultTime = null!, resultCheckpoints = null!, resultCash = null!;
    public Game.Ride.RideGoalPanel goals = null!;
    public Button next = null!, replay = null!, menu = null!;
    public Entity crash = null!;
    public Button crashRestart = null!, crashReset = null!, crashMenu = null!;
    public Game.Menus.SettingsMenu settings = null!;

    public static ForestHud Build(string levelName)
    {
        var h = new ForestHud();
        var c = Ui.Canvas("HUD Canvas", 0);
        c.GetComponent<Canvas>()!.inPlay = true;
        h.canvas = c;
        // The bicycle's own controls hold the top right corner (reverse, reset), so the figures keep left of it.
        h.pause = Ui.IconButton(c, "Pause Button", Icons.Pause, A.TopLeft, new Vector2(66, 60), 88f, color: Ui.Info);
        h.speed = Pill(c, "Speed", A.TopLeft, new Vector2(250, 58), "KM/H", "0");
        h.distance = Pill(c, "Distance", A.Top, new Vector2(0, 58), "TO GO", "0.0 km");
        h.checkpoints = Pill(c, "Checkpoints", A.TopRight, new Vector2(-370, 58), "FLAGS", "0/0");
        var tag = Ui.Panel(c, "Level Tag", A.Top, new Vector2(0, 122), new Vector2(230, 40), new Color(0.05f, 0.07f, 0.12f, 0.5f), 20f);
        tag.GetComponent<Image>()!.raycastTarget = false;
        h.levelLabel = Ui.Label(tag, "Level Tag Text", levelName, A.Center, Vector2.Zero, new Vector2(220, 36), 22f, Ui.Gold, bold: true);
        // The stunt points under the level's name, and each stunt's line as it lands.
        var points = Ui.Panel(c, "Stunt Tag", A.Top, new Vector2(0, 170), new Vector2(230, 40), new Color(0.05f, 0.07f, 0.12f, 0.5f), 20f);
        points.GetComponent<Image>()!.raycastTarget = false;
        Ui.Label(points, "Stunt Caption", "STUNTS", A.Left, new Vector2(62, 0), new Vector2(110, 36), 20f, Ui.Gold, bold: true);
        h.stunts = Ui.Label(points, "Stunt Score", "0", A.Right, new Vector2(-62, 0), new Vector2(110, 36), 24f, Color.white, TextAnchor.MiddleRight, bold: true);
        h.stuntPopup = Ui.Label(c, "Stunt Popup", "", A.Top, new Vector2(0, 232), new Vector2(760, 56), 40f, Ui.Gold, bold: true, shadow: true);
        // The gap to the ghost beside the level's name.
        h.ghostGap = RideUi.GhostGap(c, new Vector2(250, 122));

        // The panels cover the bicycle's on-screen controls, so they sit on a canvas above theirs.
        var top = Ui.Canvas("Panels Canvas", 20);
        h.pausePanel = Ui.Overlay(top, "Pause Panel");
        var card = Ui.Panel(h.pausePanel, "Pause Card", A.Center, Vector2.Zero, new Vector2(520, 420));
        Band(card, "Pause", "PAUSED", Ui.Info, 520);
        h.resume = Ui.Button(card, "Resume Button", "RESUME", A.Center, new Vector2(0, -40), new Vector2(340, 84), color: Ui.Good, fontSize: 34f);
        h.resume.isMainButton = true;
        h.pauseRestart = Ui.Button(card, "Pause Restart Button", "RESTART", A.Center, new Vector2(0, 60), new Vector2(340, 76), color: Ui.Accent);
        h.pauseMenu = Ui.Button(card, "Pause Menu Button", "MENU", A.Center, new Vector2(0, 150), new Vector2(340, 76), color: Ui.Info);
        var gear = Ui.IconButton(card, SettingsPanel.OpenButtonName, Icons.Settings, A.BottomRight, new Vector2(-46, -46), 64f, color: Color.Hex(0x64748B));
        h.pausePanel.SetActive(false);

        h.result = Ui.Overlay(top, "Result Panel");
        var rc = Ui.Panel(h.result, "Result Card", A.Center, Vector2.Zero, new Vector2(640, 704));
        h.resultTitle = Band(rc, "Result", "LEVEL COMPLETE!", Ui.Good, 640);
        h.resultDistance = Row(rc, "Distance", "Distance", 0);
        h.resultTime = Row(rc, "Time", "Time", 1);
        var best = Row(rc, "Best", "Best", 2);
        h.resultCheckpoints = Row(rc, "Checkpoints", "Checkpoints", 3);
        h.resultStunts = Row(rc, "Stunts", "Stunts", 4);
        h.resultCash = Row(rc, "Cash", "Cash earned", 5);
        // The banner sits in the Best row, between its caption and its value.
        h.goals = RideUi.Goals(rc, 148f, new Vector2(0, Row(2) - 352), 250f, timeLine: false);
        h.goals.timeText = h.resultTime;
        h.goals.bestText = best;
        h.resultCash.color = Color.Hex(0xD79A00);
        h.menu = Ui.Button(rc, "Result Menu Button", "MENU", A.Bottom, new Vector2(-200, -60), new Vector2(170, 80), color: Ui.Info);
        h.replay = Ui.Button(rc, "Replay Button", "REPLAY", A.Bottom, new Vector2(0, -60), new Vector2(190, 80), color: Ui.Accent);
        h.next = Ui.Button(rc, "Next Button", "NEXT", A.Bottom, new Vector2(200, -60), new Vector2(170, 80), color: Ui.Good, fontSize: 34f);
        // Next leads; on the last level, where it is hidden, the focus falls to the first button left.
        h.next.isMainButton = true;
        h.result.SetActive(false);

        h.crash = Ui.Panel(top, "Crash Banner", A.Bottom, new Vector2(0, -170), new Vector2(820, 210), new Color(0.55f, 0.1f, 0.12f, 0.9f), 30f);
        Ui.Label(h.crash, "Crash Title", "OUCH! YOU CRASHED", A.Top, new Vector2(0, 44), new Vector2(780, 60), 40f, Color.white, bold: true, shadow: true);
        h.crashRestart = Ui.Button(h.crash, "Crash Restart Button", "RESTART LEVEL", A.Bottom, new Vector2(-260, -56), new Vector2(250, 76), color: Ui.Accent, fontSize: 26f);
        h.crashReset = Ui.Button(h.crash, "Crash Reset Button", "GET BACK ON", A.Bottom, new Vector2(0, -56), new Vector2(250, 76), color: Ui.Good, fontSize: 26f);
        h.crashReset.isMainButton = true;
        h.crashMenu = Ui.Button(h.crash, "Crash Menu Button", "MENU", A.Bottom, new Vector2(260, -56), new Vector2(200, 76), color: Ui.Info, fontSize: 26f);
        h.crash.SetActive(false);
        // Last on the canvas, so the settings cover the pause panel they open from.
        h.settings = SettingsPanel.Add(top);
        gear.onClick.AddListener(h.settings.Open);
        return h;
    }

    static Text Pill(Entity c, string name, Vector2 anchor, Vector2 at, string caption, string value)
    {
        var pill = Ui.Panel(c, name + " Pill", anchor, at, new Vector2(240, 76), Ui.Shade, 38f);
        pill.GetComponent<Image>()!.raycastTarget = false;
        Ui.Label(pill, name + " Caption", caption, A.Left, new Vector2(48, 0), new Vector2(80, 40), 20f, Ui.Gold, bold: true);
        // Returns the value text, the part that changes during the ride. In the 240 wide pill the
        // caption takes 8 to 88 and the value 94 to 234, so a longer caption needs both moved.
        return Ui.Label(pill, name + " Text", value, A.Right, new Vector2(-76, 0), new Vector2(140, 60), 36f, Color.white, bold: true, shadow: true);
    }

    static Text Band(Entity card, string name, string title, Color colour, float width)
    {
        // The width passed in is the card's: for 640 the band is 612, which leaves 14 at each
        // side, and its title 600.
        var band = Ui.Panel(card, name + " Band", A.Top, new Vector2(0, 46), new Vector2(width - 28, 70), colour, 20f);
        band.GetComponent<Image>()!.raycastTarget = false;
        return Ui.Label(band, name + " Title", title, A.Center, Vector2.Zero, new Vector2(width - 40, 64), 38f, Color.white, bold: true, shadow: true);
    }

    static float Row(int row) => 112 + row * 58;

    static Text Row(Entity card, string name, string caption, int row)
    {
        float y = Row(row);
        Ui.Label(card, name + " Caption", caption, A.Top, new Vector2(-120, y), new Vector2(280, 56), 30f, Ui.Ink, TextAnchor.MiddleLeft);
        return Ui.Label(card, name + " Value", "-", A.Top, new Vector2(105, y), new Vector2(330, 56), 34f, Ui.Ink, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>Binds the crash banner's buttons to the bicycle's hub.</summary>
    public void WireBike(Game.Bicycle.controlHub hub, ForestRide ride)
    {
        // Needs a hub that already exists, since a null one throws here. Listeners are added and
        // none removed, so a second call would make one click act twice.
        crashRestart.onClick.AddListener(hub.ResetScene);
        crashReset.onClick.AddListener(hub.ResetCar);
        crashMenu.onClick.AddListener(ride.Menu);
    }

    /// <summary>Binds the buttons to the ride's components.</summary>
    public void Wire(ForestRide ride, RidePause pauser)
    {
        pause.onClick.AddListener(pauser.Pause);
        resume.onClick.AddListener(pauser.Resume);
        pauseRestart.onClick.AddListener(ride.Restart);
        pauseMenu.onClick.AddListener(ride.Menu);
        next.onClick.AddListener(ride.NextLevel);
        replay.onClick.AddListener(ride.Restart);
        menu.onClick.AddListener(ride.Menu);
        ride.goalPanel = goals;
        result.AddComponent<Game.Menus.FinishNote>();

        // The back key: in play it pauses (P too; a pad's Start is the bike's reset), in the pause
        // panel it resumes, and from the result panel it goes back to the level screen.
        canvas.AddComponent<Game.Menus.BackKey>(b =>
        {
            b.panels = new Entity?[] { pausePanel, result };
            b.onPanel = new Action?[] { resume.Click, menu.Click };
            b.onScreen = pauser.Pause;
            b.pausePanel = pausePanel;
            b.pauseKeys = new[] { KeyCode.P };
        });
    }
}
