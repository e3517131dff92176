using Game.State;
using Scenes.Kit;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Kit;

/// <summary>The on-screen controls and the panels the vehicle modes share (the helicopter mode uses them too).</summary>
public static class RideUi
{
    public sealed class Panels
    {
        public Entity start = null!, complete = null!, fail = null!, pause = null!;
        public Game.Ride.RidePause pauser = null!;
        public Game.Menus.SettingsMenu settings = null!;
        public Button resume = null!, pauseRestart = null!, pauseMenu = null!;
        public Text startTitle = null!, objective = null!, completeText = null!, failText = null!;
        public Button go = null!, startMenu = null!, next = null!, completeRestart = null!, completeMenu = null!, failRestart = null!, failMenu = null!;
        public Entity startExtras = null!;
        /// <summary>The complete card's time, best and medal.</summary>
        public Game.Ride.RideGoalPanel goals = null!;
        /// <summary>The complete card's three stars, left to right; a mode that grades its levels dims the ones not earned.</summary>
        public Image[] stars = new Image[3];
    }

    /// <summary>A button that holds while pressed: <paramref name="down"/> on press, <paramref name="up"/> on release.</summary>
    public static Button Hold(Entity parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color colour, Action down, Action up, string? icon = null, float fontSize = 30f)
    {
        var b = Ui.Button(parent, name, caption, anchor, position, size, null, colour, fontSize, icon);
        b.onPress.AddListener(down);
        b.onRelease.AddListener(up);
        var img = b.GetComponent<Image>()!;
        img.color = new Color(colour.r, colour.g, colour.b, 0.86f);
        return b;
    }

    /// <summary>A dark pill with a caption above a big value; returns the value text.</summary>
    public static Text Pill(Entity canvas, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, string value, Color captionColour)
    {
        var pill = Ui.Panel(canvas, name, anchor, position, size, Ui.Shade, size.Y / 2f);
        pill.GetComponent<Image>()!.raycastTarget = false;
        Ui.Label(pill, name + " Caption", caption, A.Top, new Vector2(0, 18), new Vector2(size.X - 20, 26), 20f, captionColour, bold: true);
        return Ui.Label(pill, name + " Value", value, A.Center, new Vector2(0, 10), new Vector2(size.X - 20, size.Y - 30), size.Y * 0.42f, Color.white, bold: true, shadow: true);
    }

    /// <summary>The gap to the ghost under the HUD's top figures: hidden until a ghost rides.</summary>
    public static Text GhostGap(Entity canvas, Vector2 position)
    {
        var gap = Ui.Label(canvas, "Ghost Gap", "", RectTransform.Anchor.Top, position, new Vector2(230, 40), 30f, Color.white, bold: true, shadow: true);
        gap.entity.SetActive(false);
        return gap;
    }

    public static Panels BuildPanels(string completeTitle, string failTitle, string failMessage)
    {
        var p = new Panels();
        var canvas = Ui.Canvas("Panels Canvas", 10);

        p.start = Ui.Overlay(canvas, "Start Panel", new Color(0.05f, 0.07f, 0.12f, 0.45f));
        var sc = Ui.Panel(p.start, "Start Card", A.Center, new Vector2(0, 10), new Vector2(720, 540));
        var ribbon = Ribbon(sc, "Start Ribbon", "LEVEL 1", Ui.Accent);
        p.startTitle = ribbon;
        p.objective = Ui.Label(sc, "Objective Text", "", A.Top, new Vector2(0, 160), new Vector2(640, 120), 30f, Ui.Ink, bold: true);
        p.startExtras = new Entity("Start Extras", sc.transform);
        Ui.Rect(p.startExtras).At(A.Center, new Vector2(0, 60), new Vector2(680, 110));
        p.go = Ui.Button(sc, "Go Button", "GO!", A.Bottom, new Vector2(0, -58), new Vector2(280, 90), color: Ui.Good, fontSize: 46f);
        p.go.isMainButton = true;
        // One step back to the level screen, as the back key goes from here: the arrow, since the house means the main menu.
        p.startMenu = Ui.IconButton(sc, "Start Menu Button", Icons.Back, A.BottomLeft, new Vector2(70, -58), 76f, color: Ui.Accent);

        p.complete = Ui.Overlay(canvas, "Complete Panel");
        var cc = Ui.Panel(p.complete, "Complete Card", A.Center, Vector2.Zero, new Vector2(680, 620));
        Ribbon(cc, "Complete Ribbon", completeTitle, Ui.Good);
        for (int i = 0; i < 3; i++)
        {
            var star = new Entity("Complete Star", cc.transform);
            Ui.Rect(star).At(A.Center, new Vector2(-110 + 110 * i, -95 - (i == 1 ? 18 : 0)), new Vector2(i == 1 ? 110 : 90, i == 1 ? 110 : 90));
            p.stars[i] = star.AddComponent<Image>(img => { img.icon = Icons.Star; img.color = new Color(0, 0, 0, 0); img.iconColor = Ui.Gold; });
        }
        p.completeText = Ui.Label(cc, "Complete Text", "", A.Center, new Vector2(0, 10), new Vector2(600, 80), 28f, Ui.Ink, bold: true);
        p.goals = Goals(cc, 76f, new Vector2(170, -215), 300f, timeLine: true);
        p.next = Ui.Button(cc, "Next Button", "NEXT LEVEL", A.Center, new Vector2(0, 245), new Vector2(400, 84), color: Ui.Good, fontSize: 36f);
        p.next.isMainButton = true;
        p.completeRestart = Ui.Button(cc, "Complete Restart Button", "", A.BottomLeft, new Vector2(90, -50), new Vector2(86, 86), color: Ui.Info, icon: Icons.Restart);
        p.completeMenu = Ui.Button(cc, "Complete Menu Button", "", A.BottomRight, new Vector2(-90, -50), new Vector2(86, 86), color: Ui.Accent, icon: Icons.Menu);
        p.complete.AddComponent<WinLoseAd>();
        p.complete.AddComponent<Game.Menus.FinishNote>();
        p.complete.SetActive(false);

        p.fail = Ui.Overlay(canvas, "Level Fail Panel");
        var fc = Ui.Panel(p.fail, "Fail Card", A.Center, Vector2.Zero, new Vector2(640, 420));
        Ribbon(fc, "Fail Ribbon", failTitle, Ui.Bad);
        p.failText = Ui.Label(fc, "Fail Text", failMessage, A.Center, new Vector2(0, -50), new Vector2(560, 100), 30f, Ui.Ink, bold: true);
        p.failRestart = Ui.Button(fc, "Fail Restart Button", "RESTART", A.Center, new Vector2(-130, 85), new Vector2(230, 84), color: Ui.Info, fontSize: 32f, icon: null);
        p.failRestart.isMainButton = true;
        p.failMenu = Ui.Button(fc, "Fail Menu Button", "MENU", A.Center, new Vector2(130, 85), new Vector2(230, 84), color: Ui.Accent, fontSize: 32f);
        p.fail.AddComponent<WinLoseAd>();
        p.fail.SetActive(false);

        p.pause = Ui.Overlay(canvas, "Pause Panel");
        var pc = Ui.Panel(p.pause, "Pause Card", A.Center, Vector2.Zero, new Vector2(600, 420));
        Ribbon(pc, "Pause Ribbon", "PAUSED", Ui.Info);
        p.resume = Ui.Button(pc, "Resume Button", "RESUME", A.Center, new Vector2(0, -35), new Vector2(420, 90), color: Ui.Good, fontSize: 38f);
        p.resume.isMainButton = true;
        p.pauseRestart = Ui.Button(pc, "Pause Restart Button", "RESTART", A.Center, new Vector2(-115, 85), new Vector2(210, 80), color: Ui.Info, fontSize: 30f);
        p.pauseMenu = Ui.Button(pc, "Pause Menu Button", "MENU", A.Center, new Vector2(115, 85), new Vector2(210, 80), color: Ui.Accent, fontSize: 30f);
        var gear = Ui.IconButton(pc, SettingsPanel.OpenButtonName, Icons.Settings, A.BottomRight, new Vector2(-50, -50), 64f, color: Color.Hex(0x64748B));
        p.pauser = canvas.AddComponent<Game.Ride.RidePause>(r => r.pausePanel = p.pause);
        p.resume.onClick.AddListener(() => { Click(); p.pauser.Resume(); });
        p.pause.SetActive(false);
        // Last on the canvas, so the settings cover the pause panel they open from.
        p.settings = SettingsPanel.Add(canvas);
        gear.onClick.AddListener(p.settings.Open);

        // The back key: in play it pauses (so do P and a pad's Start), in the pause panel it resumes,
        // and the start card and the end panels leave by their menu buttons (the mode's level screen).
        canvas.AddComponent<Game.Menus.BackKey>(b =>
        {
            b.panels = new Entity?[] { p.pause, p.complete, p.fail, p.start };
            b.onPanel = new Action?[] { p.resume.Click, p.completeMenu.Click, p.failMenu.Click, p.startMenu.Click };
            b.onScreen = () => { Click(); p.pauser.Pause(); };
            b.pausePanel = p.pause;
            b.pauseKeys = new[] { KeyCode.P, KeyCode.GamepadStart };
        });
        return p;
    }

    /// <summary>
    /// A result card's goal lines from <paramref name="top"/> (card centre to their first line) down:
    /// with <paramref name="timeLine"/> the time and the best, then the medal's disc and name, then
    /// what the next medal asks; and a "NEW BEST!" banner <paramref name="bannerAt"/> from the card's centre.
    /// </summary>
    public static Game.Ride.RideGoalPanel Goals(Entity card, float top, Vector2 bannerAt, float bannerWidth, bool timeLine)
    {
        var panel = card.AddComponent<Game.Ride.RideGoalPanel>();
        float y = top;
        if (timeLine)
        {
            Ui.Label(card, "Goal Time Caption", "TIME", A.Center, new Vector2(-250, y), new Vector2(100, 44), 24f, Ui.Info, TextAnchor.MiddleLeft, bold: true);
            panel.timeText = Ui.Label(card, "Goal Time", "-", A.Center, new Vector2(-115, y), new Vector2(170, 44), 32f, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
            Ui.Label(card, "Goal Best Caption", "BEST", A.Center, new Vector2(30, y), new Vector2(100, 44), 24f, Ui.Info, TextAnchor.MiddleLeft, bold: true);
            panel.bestText = Ui.Label(card, "Goal Best", "-", A.Center, new Vector2(190, y), new Vector2(240, 44), 32f, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
            y += 50f;
        }
        var disc = new Entity("Goal Medal", card.transform);
        Ui.Rect(disc).At(A.Center, new Vector2(-110, y), new Vector2(52, 52));
        panel.medalBadge = disc.AddComponent<Image>(img => { img.cornerRadius = 26f; img.icon = Icons.Star; img.iconColor = Color.white; img.color = Game.Ride.RideGoalPanel.NoneColour; img.outlineColor = new Color(0, 0, 0, 0.3f); img.outlineWidth = 3f; img.raycastTarget = false; });
        panel.medalText = Ui.Label(card, "Goal Medal Name", "", A.Center, new Vector2(40, y), new Vector2(240, 50), 36f, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        y += 44f;
        panel.nextText = Ui.Label(card, "Goal Next", "", A.Center, new Vector2(0, y), new Vector2(620, 32), 22f, Ui.Ink);
        var banner = Ui.Panel(card, "New Best Banner", A.Center, bannerAt, new Vector2(bannerWidth, 52), Ui.Gold, 26f);
        banner.GetComponent<Image>()!.raycastTarget = false;
        panel.newBestText = Ui.Label(banner, "New Best Text", "NEW BEST!", A.Center, Vector2.Zero, new Vector2(bannerWidth - 10, 48), bannerWidth < 280 ? 23f : 28f, Color.white, bold: true, shadow: true);
        banner.SetActive(false);
        panel.newBestBanner = banner;
        // The card is hidden until the finish; the chime plays from an entity that is not.
        panel.newBestChime = new Entity("New Best Chime").AddComponent<AudioSource>(a => a.clip = Audio.Clips.NewBest);
        return panel;
    }

    static Text Ribbon(Entity card, string name, string text, Color colour)
    {
        var r = Ui.Panel(card, name, A.Top, new Vector2(0, 0), new Vector2(460, 84), colour, 30f);
        return Ui.Label(r, name + " Text", text, A.Center, Vector2.Zero, new Vector2(440, 70), 40f, Color.white, bold: true, shadow: true);
    }

    public static void Click() => SoundManager.PlaySound(NameOfSounds.Button);

    /// <summary>The pause button at the top right of a mode's controls.</summary>
    public static Button PauseButton(Entity hudCanvas, Panels panels)
        => Ui.IconButton(hudCanvas, "Pause Button", Icons.Pause, A.TopRight, new Vector2(-270, 60), 84f, () => { Click(); panels.pauser.Pause(); }, Ui.Gold);
}
