/*
 * Builds the settings panel: a dimmed cover, a card on it, and the pages that share the card. Add
 * makes the settings and controls pages first, then the SettingsMenu that refers to them, then the
 * widgets whose clicks call that menu, and returns the menu so that a caller can bind a gear
 * button to Open. RebindPage.Add puts a third page on the same card. The controls page gets its
 * tabs from ModePages, which turns the Modes table into one page per mode and uses Show to switch
 * between them without involving the menu.
 */
using Game.Menus;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Kit;

/// <summary>
/// The settings panel (volumes, fullscreen, ads, the ghost) with its controls page, as a modal layer of a
/// canvas, and the round button that opens it. Add it after everything it must cover.
/// </summary>
public static class SettingsPanel
{
    public const string PanelName = "Settings Panel";
    /// <summary>
    /// Shared by OpenButton and the gear on the pause card, so both buttons carry the same entity
    /// name.
    /// </summary>
    public const string OpenButtonName = "Settings Button";

    /// <summary>Each mode's controls: keyboard, gamepad and the on-screen buttons.</summary>
    static readonly (string name, string title, string keys, string pad, string screen)[] Modes =
    {
        ("Missions", "MISSIONS",
            "W A S D / arrows: walk\nLeft Shift: run\nSpace: jump\nQ / E: turn the camera\nReturn or F: action\nEscape: back / pause\n(P too)\nTab, arrows, Return:\nmenus\nF11: fullscreen",
            "Left stick / d-pad: walk\nA: jump / press\nX: action\nB: back\nStart: pause\nD-pad: move between\nbuttons",
            "Drag the stick to walk\nJUMP: jump\nThe action button\n(\"Wake up!\"...)\nPause: top left\nClick any button"),
        ("Bicycle", "BICYCLE",
            "W / ↑: pedal\nShift + W: sprint\nS / ↓: brake\nA D / ← →: steer\nX (held): reverse\nR: back on the road\nSpace: bunny hop\nN: back flip\nM: half turn\nB: hop right\n/ : hold (no crash ½ s)\n2: manual\nEscape or P: pause",
            "Right trigger: pedal\n(fully: sprint)\nLeft trigger: brake\nLeft stick: steer\nLeft bumper: reverse\nStart: get back on\nA: bunny hop\nY: back flip\nX: half turn\nRight bumper: hop right",
            "← →: steer\n↑: pedal\nSPRINT: sprint\n↓: brake\nHOP, FLIP, 180, SIDE:\nthe stunts\nREV (held): reverse\nRound arrow: get back on\nPause: top left\n\nSteering help for keys\nand stick: settings"),
        ("Train", "TRAIN",
            "W / ↑: throttle\nS / ↓ or Space: brake\nX (held): back up\nL: head light\nQ / E: indicators\nC: change the camera\nR: start again\nEscape or P: pause",
            "Right trigger: throttle\nLeft trigger: brake\nX: back up\nA: head light\nBumpers: indicators\nY: change the camera",
            "GO (held): throttle\nBRAKE (held): brake\nREV (held): back up\nLIGHT, < >: lights\nCAM: the camera\nRound arrow: start again\nHouse: the menu"),
        ("Helicopter", "HELICOPTER",
            "W / ↑: climb\nS / ↓: dive\nA D / ← →: slide\nSpace: brake\nC: change the camera\nR: start again\nEscape or P: pause\n\nThe throttle left alone\nholds the height",
            "Left stick: climb, dive\nand slide\nRight trigger: climb\nLeft trigger: dive\nY: change the camera",
            "↑ ↓ (held): climb, dive\n← → (held): slide\nBRAKE (held): brake\nCAM: the camera\nRound arrow: start again\nHouse: the menu"),
        ("Bus", "BUS",
            "W / ↑: throttle\nS / ↓ or Space: brake\nA D / ← →: steer\nX (held): back up\nL: head light\nQ / E: indicators\nC: change the camera",
            "Right trigger: throttle\nLeft trigger: brake\nLeft stick: steer\nX: back up\nA: head light\nBumpers: indicators\nY: change the camera",
            "GO, BRAKE (held)\n← → (held): steer\nLIGHT, < >: lights\nCAM: the camera"),
    };

    /// <summary>The panel on <paramref name="canvas"/>; hidden until its <see cref="SettingsMenu.Open"/>.</summary>
    public static SettingsMenu Add(Entity canvas)
    {
        // Later siblings cover earlier ones, so what is added to the canvas after this call would
        // lie over the panel.
        var cover = Ui.Overlay(canvas, PanelName);
        var card = Ui.Panel(cover, "Settings Card", A.Center, Vector2.Zero, new Vector2(820, 700));
        var band = Ui.Panel(card, "Settings Band", A.Top, new Vector2(0, 44), new Vector2(796, 68), Ui.Info, 20f);
        // The band is decoration, so it is kept from catching the pointer.
        band.GetComponent<Image>()!.raycastTarget = false;
        var title = Ui.Label(band, "Settings Title", "SETTINGS", A.Center, Vector2.Zero, new Vector2(720, 60), 38f, Color.white, bold: true, shadow: true);

        // Both pages stretch over the whole card, so positions on them are measured from the
        // card's own edges and centre, and only one page should be active at a time.
        var page = new Entity("Settings Page", card.transform);
        Ui.Rect(page).Stretch();
        var controls = new Entity("Controls Page", card.transform);
        Ui.Rect(controls).Stretch();

        // The menu sits on an entity of its own with no parent, not under the cover, so switching
        // the panel off does not switch off the component that has to open it again.
        var menu = new Entity("Settings Menu").AddComponent<SettingsMenu>(m =>
        {
            m.panel = cover;
            m.settingsPage = page;
            m.controlsPage = controls;
            m.title = title;
        });
        // Needs the finished menu and controls page: it stores its page on the first and puts its
        // CHANGE KEYS button on the second.
        RebindPage.Add(card, controls, menu);

        (menu.musicSlider, menu.musicValue) = VolumeRow(page, "Music", -200f, menu.MusicDown, menu.MusicUp);
        (menu.soundSlider, menu.soundValue) = VolumeRow(page, "Sound", -112f, menu.SoundDown, menu.SoundUp);
        // Three buttons 236 wide stand 246 apart, which leaves gaps of 10 and a row from -364 to
        // 364 inside the card's half width of 410. The captions are only starting text; the menu
        // is handed each Text so that the wording can follow the setting.
        var full = Ui.Button(page, "Fullscreen Button", "FULLSCREEN: OFF", A.Center, new Vector2(-246, -5), new Vector2(236, 78), menu.ToggleFullscreen, Ui.Accent, 22f);
        menu.fullscreenText = full.GetComponentInChildren<Text>();
        var ads = Ui.Button(page, "Ads Button", "ADS: SHOWN", A.Center, new Vector2(0, -5), new Vector2(236, 78), menu.ToggleAds, Ui.Gold, 22f);
        menu.adsText = ads.GetComponentInChildren<Text>();
        var ghost = Ui.Button(page, "Ghost Button", "GHOST: SHOWN", A.Center, new Vector2(246, -5), new Vector2(236, 78), menu.ToggleGhost, Ui.Info, 22f);
        menu.ghostText = ghost.GetComponentInChildren<Text>();
        // The bicycle's steering help, for keys and for a stick apart.
        var help = page.AddComponent<Game.Bicycle.Controls.SteeringHelpButtons>();
        // These two toggles call the help component on the page, not the menu, and it holds their
        // Text references for the same reason.
        help.keysText = Ui.Button(page, "Keys Steer Help Button", "KEYS STEER HELP: ON", A.Center, new Vector2(-190, 95), new Vector2(350, 78), help.ToggleKeys, Ui.Info, 24f).GetComponentInChildren<Text>();
        help.stickText = Ui.Button(page, "Stick Steer Help Button", "STICK STEER HELP: OFF", A.Center, new Vector2(190, 95), new Vector2(350, 78), help.ToggleStick, Ui.Info, 24f).GetComponentInChildren<Text>();
        Ui.Button(page, "Controls Button", "CONTROLS", A.Center, new Vector2(-150, 215), new Vector2(280, 82), menu.ShowControls, Ui.Info, 32f);
        Ui.Button(page, "Settings Done Button", "DONE", A.Center, new Vector2(150, 215), new Vector2(280, 82), menu.Close, Ui.Good, 34f).isMainButton = true;

        ModePages(controls);
        // Each page has a main button of its own, DONE on the settings page and BACK here, which
        // works because the pages are not shown together.
        Ui.Button(controls, "Controls Back Button", "BACK", A.Bottom, new Vector2(0, -56), new Vector2(260, 76), menu.ShowSettings, Ui.Good, 32f).isMainButton = true;
        // New pages start active, so this one is switched off to leave the settings page as the
        // first one seen.
        controls.SetActive(false);
        return menu;
    }

    /// <summary>The round gear button that opens <paramref name="menu"/>.</summary>
    public static Button OpenButton(Entity parent, SettingsMenu menu, Vector2 anchor, Vector2 position, float diameter = 84f) =>
        Ui.IconButton(parent, OpenButtonName, Icons.Settings, anchor, position, diameter, menu.Open, Color.Hex(0x64748B));

    /// <summary>
    /// Lays out one volume row and returns the two widgets whose contents change, for the menu to
    /// keep. From left to right the boxes span -365 to -215 (label), -195 to -135 (minus), -100 to
    /// 170 (slider), 205 to 265 (plus) and 270 to 366 (value), so widening one means moving its
    /// neighbours. The buttons only call down and up; nothing here sets the slider or the value
    /// text.
    /// </summary>
    static (Slider slider, Text value) VolumeRow(Entity page, string name, float y, Action down, Action up)
    {
        Ui.Label(page, name + " Label", name.ToUpperInvariant(), A.Center, new Vector2(-290, y), new Vector2(150, 50), 30f, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
        Ui.Button(page, name + " Down Button", "-", A.Center, new Vector2(-165, y), new Vector2(60, 60), down, Ui.Info, 40f);
        var e = new Entity(name + " Slider", page.transform);
        Ui.Rect(e).At(A.Center, new Vector2(35, y), new Vector2(270, 36), A.Center);
        var slider = e.AddComponent<Slider>(s => { s.fillColor = Ui.Info; });
        Ui.Button(page, name + " Up Button", "+", A.Center, new Vector2(235, y), new Vector2(60, 60), up, Ui.Info, 40f);
        var value = Ui.Label(page, name + " Value", "", A.Center, new Vector2(318, y), new Vector2(96, 50), 28f, Ui.Ink, TextAnchor.MiddleRight, bold: true);
        return (slider, value);
    }

    // A tab per mode along the top, the chosen mode's keys, pad and on-screen buttons under it.
    static void ModePages(Entity controls)
    {
        var pages = new Entity[Modes.Length];
        var tabs = new Image[Modes.Length];
        // Centres the row of tabs on the card. Five modes give x0 = -4 * 158 / 2 = -316, so the
        // tabs stand at -316, -158, 0, 158 and 316 and the outer edges reach 391 of the card's
        // 410. A sixth tab would start at -395 and stick out by 60, so adding a mode means
        // narrowing the tabs.
        float width = 150f, gap = 8f, x0 = -(Modes.Length - 1) * (width + gap) / 2f;
        for (int i = 0; i < Modes.Length; i++)
        {
            var (name, title, keys, pad, screen) = Modes[i];
            var page = new Entity(name + " Controls Tab Page", controls.transform);
            Ui.Rect(page).Stretch();
            Column(page, name + " Keyboard", "KEYBOARD", keys, -262f);
            Column(page, name + " Gamepad", "GAMEPAD", pad, 0f);
            Column(page, name + " On Screen", "ON SCREEN", screen, 262f);
            pages[i] = page;
            // A copy per pass, since the click handler outlives the loop and would otherwise see i
            // at Modes.Length, which matches no page. The handler also captures both arrays, which
            // are full by the time a click can come.
            int shown = i;
            var tab = Ui.Button(controls, name + " Tab", title, A.Top, new Vector2(x0 + i * (width + gap), 118), new Vector2(width, 52), () => Show(pages, tabs, shown), Ui.Info, 20f);
            tabs[i] = tab.entity.GetComponent<Image>()!;
        }
        // Has to follow the loop, because Show touches each entry of both arrays. Without it the
        // pages would all stay active, one on top of another.
        Show(pages, tabs, 0);
    }

    /// <summary>
    /// Relies on pages and tabs having the same length and order: the entry at the index shown is
    /// switched on and its tab turns green, the rest are switched off and their tabs turn blue.
    /// </summary>
    static void Show(Entity[] pages, Image[] tabs, int shown)
    {
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == shown);
            tabs[i].color = i == shown ? Ui.Good : Ui.Info;
        }
    }

    /// <summary>
    /// One column of a mode's page. The heading's box ends at y = -170, where the text's box begins
    /// (40 - 420 / 2), and the text then runs down to 250. At 250 wide and 262 apart, neighbouring
    /// columns keep a gap of 12.
    /// </summary>
    static void Column(Entity page, string name, string heading, string body, float x)
    {
        Ui.Label(page, name + " Heading", heading, A.Center, new Vector2(x, -190), new Vector2(250, 40), 24f, Ui.Info, bold: true);
        var t = Ui.Label(page, name + " Text", body, A.Center, new Vector2(x, 40), new Vector2(250, 420), 19f, Ui.Ink, TextAnchor.UpperCenter);
        // A line wider than 250 units breaks instead of running into the next column, and then
        // takes height from the 420 available.
        t.wrap = true;
    }
}
