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
    public const string OpenButtonName = "Settings Button";

    const string KeyboardText =
        "W A S D or arrows: walk\nLeft Shift: run\nSpace: jump\nQ / E: turn the camera\nReturn or F: action button\nEscape: back / pause (P too)\nTab, arrows, Return: menus\nF11: fullscreen";
    const string MouseText = "Click any button\nDrag the on-screen stick\nto walk, and the sliders\nto set a volume";
    const string GamepadText = "Left stick: walk\nA: jump / press\nX: action button\nB: back\nStart: pause\nD-pad: move between\nbuttons";

    /// <summary>The panel on <paramref name="canvas"/>; hidden until its <see cref="SettingsMenu.Open"/>.</summary>
    public static SettingsMenu Add(Entity canvas)
    {
        var cover = Ui.Overlay(canvas, PanelName);
        var card = Ui.Panel(cover, "Settings Card", A.Center, Vector2.Zero, new Vector2(780, 580));
        var band = Ui.Panel(card, "Settings Band", A.Top, new Vector2(0, 44), new Vector2(756, 68), Ui.Info, 20f);
        band.GetComponent<Image>()!.raycastTarget = false;
        var title = Ui.Label(band, "Settings Title", "SETTINGS", A.Center, Vector2.Zero, new Vector2(720, 60), 38f, Color.white, bold: true, shadow: true);

        var page = new Entity("Settings Page", card.transform);
        Ui.Rect(page).Stretch();
        var controls = new Entity("Controls Page", card.transform);
        Ui.Rect(controls).Stretch();

        var menu = new Entity("Settings Menu").AddComponent<SettingsMenu>(m =>
        {
            m.panel = cover;
            m.settingsPage = page;
            m.controlsPage = controls;
            m.title = title;
        });

        (menu.musicSlider, menu.musicValue) = VolumeRow(page, "Music", -150f, menu.MusicDown, menu.MusicUp);
        (menu.soundSlider, menu.soundValue) = VolumeRow(page, "Sound", -62f, menu.SoundDown, menu.SoundUp);
        var full = Ui.Button(page, "Fullscreen Button", "FULLSCREEN: OFF", A.Center, new Vector2(-246, 45), new Vector2(236, 78), menu.ToggleFullscreen, Ui.Accent, 22f);
        menu.fullscreenText = full.GetComponentInChildren<Text>();
        var ads = Ui.Button(page, "Ads Button", "ADS: SHOWN", A.Center, new Vector2(0, 45), new Vector2(236, 78), menu.ToggleAds, Ui.Gold, 22f);
        menu.adsText = ads.GetComponentInChildren<Text>();
        var ghost = Ui.Button(page, "Ghost Button", "GHOST: SHOWN", A.Center, new Vector2(246, 45), new Vector2(236, 78), menu.ToggleGhost, Ui.Info, 22f);
        menu.ghostText = ghost.GetComponentInChildren<Text>();
        Ui.Button(page, "Controls Button", "CONTROLS", A.Center, new Vector2(-150, 170), new Vector2(280, 82), menu.ShowControls, Ui.Info, 32f);
        Ui.Button(page, "Settings Done Button", "DONE", A.Center, new Vector2(150, 170), new Vector2(280, 82), menu.Close, Ui.Good, 34f).isMainButton = true;

        Column(controls, "Keyboard", "KEYBOARD", KeyboardText, -250f);
        Column(controls, "Mouse", "MOUSE", MouseText, 0f);
        Column(controls, "Gamepad", "GAMEPAD", GamepadText, 250f);
        Ui.Button(controls, "Controls Back Button", "BACK", A.Bottom, new Vector2(0, -62), new Vector2(260, 80), menu.ShowSettings, Ui.Good, 32f).isMainButton = true;
        controls.SetActive(false);
        return menu;
    }

    /// <summary>The round gear button that opens <paramref name="menu"/>.</summary>
    public static Button OpenButton(Entity parent, SettingsMenu menu, Vector2 anchor, Vector2 position, float diameter = 84f) =>
        Ui.IconButton(parent, OpenButtonName, Icons.Settings, anchor, position, diameter, menu.Open, Color.Hex(0x64748B));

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

    static void Column(Entity page, string name, string heading, string body, float x)
    {
        Ui.Label(page, name + " Heading", heading, A.Center, new Vector2(x, -170), new Vector2(240, 46), 28f, Ui.Info, bold: true);
        var t = Ui.Label(page, name + " Text", body, A.Center, new Vector2(x, 10), new Vector2(240, 300), 22f, Ui.Ink, TextAnchor.UpperCenter);
        t.wrap = true;
    }
}
