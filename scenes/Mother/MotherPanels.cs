/*
 * Builds a level's modal panels on their own canvas and routes their buttons to the game. Build
 * hides pause, fail and complete, so the level opens on the objective card. The scene then hands
 * the panels to the Manager and the LevelHandler and calls Wire with those two, since the button
 * actions live there. WireBackKey maps the back key mostly to the buttons' own Click, so it
 * follows the same path as a press. The click handlers here hide only the objective card and the
 * internet notice; other closing is left to the called components.
 */
using Game.Menus;
using Game.Missions;
using Game.State;
using Scenes.Kit;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Mother;

/// <summary>The modal panels of a level: objective, pause, fail (with the internet notice) and complete.</summary>
sealed class MotherPanels
{
    /// <summary>
    /// The scene gives complete, fail and pause to the Manager, and fail and connectInternet to the
    /// LevelHandler, so replacing one of these entities after that would leave them holding the old
    /// one.
    /// </summary>
    public Entity objective = null!, pause = null!, fail = null!, connectInternet = null!, complete = null!;
    /// <summary>
    /// Both are empty after Build. The scene writes the objective into pauseObjective and passes
    /// objectiveText to the LevelHandler.
    /// </summary>
    public Text objectiveText = null!, pauseObjective = null!;
    public Button ok = null!;
    public SettingsMenu settings = null!;
    public Button resume = null!;
    public Image[] stars = null!;
    Button pauseRestart = null!, pauseLevels = null!, pauseHome = null!;
    Button revive = null!, failRestart = null!, failHome = null!, internetOk = null!;
    Button next = null!, completeRestart = null!, completeHome = null!;

    /// <summary>Builds the panels; the objective's ribbon names the level (<paramref name="level"/> is the index).</summary>
    public static MotherPanels Build(int level)
    {
        var p = new MotherPanels();
        var canvas = Ui.Canvas("Panels Canvas", 10);

        // Not switched off below like the other panels, because it has to be open when the level
        // starts; its OK button closes it.
        p.objective = Ui.Overlay(canvas, "Objective Panel");
        var card = Ui.Panel(p.objective, "Objective Card", A.Center, Vector2.Zero, new Vector2(700, 420));
        // The index counts from 0 and the ribbon from 1: index 0 reads "LEVEL 1", index 9 "LEVEL
        // 10".
        Ribbon(card, "Objective Ribbon", "LEVEL " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.Accent);
        Ui.Label(card, "Objective Clock", "Finish before the clock runs out!", A.Top, new Vector2(0, 92), new Vector2(640, 40), 24f, Ui.Info, bold: true);
        p.objectiveText = Ui.Label(card, "Objective Text", "", A.Center, new Vector2(0, 5), new Vector2(620, 150), 32f, Ui.Ink, bold: true);
        p.ok = Ui.Button(card, "OK Button", "OK", A.Bottom, new Vector2(0, -70), new Vector2(240, 86), color: Ui.Good, fontSize: 40f);

        p.pause = Ui.Overlay(canvas, "Pause Panel");
        var pc = Ui.Panel(p.pause, "Pause Card", A.Center, Vector2.Zero, new Vector2(620, 560));
        Ribbon(pc, "Pause Ribbon", "PAUSED", Ui.Info);
        // The objective again, for a player who paused to read what to do.
        p.pauseObjective = Ui.Label(pc, "Pause Objective Text", "", A.Center, new Vector2(0, -140), new Vector2(560, 110), 23f, Ui.Ink, bold: true);
        p.resume = Ui.Button(pc, "Resume Button", "Resume", A.Center, new Vector2(0, -15), new Vector2(420, 84), color: Ui.Good, fontSize: 36f, icon: null);
        p.pauseRestart = Ui.Button(pc, "Pause Restart Button", "Restart", A.Center, new Vector2(-110, 90), new Vector2(200, 76), color: Ui.Info);
        p.pauseLevels = Ui.Button(pc, "Pause Levels Button", "Levels", A.Center, new Vector2(110, 90), new Vector2(200, 76), color: Ui.Accent);
        p.pauseHome = Ui.Button(pc, "Pause Home Button", "Home", A.Center, new Vector2(0, 185), new Vector2(200, 76), color: Ui.Bad);
        // Kept in a local and wired near the end, because the settings panel it opens does not
        // exist yet.
        var pauseSettings = Ui.IconButton(pc, SettingsPanel.OpenButtonName, Icons.Settings, A.BottomRight, new Vector2(-60, -60), 72f, color: Color.Hex(0x64748B));
        p.pause.SetActive(false);

        p.fail = Ui.Overlay(canvas, "Fail Panel");
        var fc = Ui.Panel(p.fail, "Fail Card", A.Center, Vector2.Zero, new Vector2(640, 460));
        Ribbon(fc, "Fail Ribbon", "TIME'S UP!", Ui.Bad);
        Ui.Label(fc, "Fail Text", "The clock ran out before the chores were done.", A.Center, new Vector2(0, -80), new Vector2(560, 90), 28f, Ui.Ink, bold: true);
        p.revive = Ui.Button(fc, "Revive Button", "Revive", A.Center, new Vector2(0, 25), new Vector2(400, 88), color: Ui.Gold, fontSize: 38f);
        p.failRestart = Ui.Button(fc, "Fail Restart Button", "Restart", A.Center, new Vector2(-115, 135), new Vector2(210, 76), color: Ui.Info);
        p.failHome = Ui.Button(fc, "Fail Home Button", "Home", A.Center, new Vector2(115, 135), new Vector2(210, 76), color: Ui.Bad);
        // Parented to the fail panel, not the canvas, so the notice lies over the fail card and
        // disappears with it; black at 0.45 dims what is behind.
        p.connectInternet = Ui.Overlay(p.fail, "Connect Internet", new Color(0, 0, 0, 0.45f));
        var ic = Ui.Panel(p.connectInternet, "Internet Card", A.Center, Vector2.Zero, new Vector2(560, 300), Ui.Paper);
        Ui.Label(ic, "Internet Title", "No internet connection", A.Top, new Vector2(0, 60), new Vector2(520, 60), 34f, Ui.Bad, bold: true);
        Ui.Label(ic, "Internet Text", "Connect to the internet to revive.", A.Center, new Vector2(0, -5), new Vector2(500, 60), 26f, Ui.Ink);
        p.internetOk = Ui.Button(ic, "Internet OK Button", "OK", A.Bottom, new Vector2(0, -60), new Vector2(200, 76), color: Ui.Info);
        // Hidden on its own as well, so that opening the fail panel does not bring the notice up
        // with it.
        p.connectInternet.SetActive(false);
        p.fail.SetActive(false);

        p.complete = Ui.Overlay(canvas, "Complete Panel");
        var cc = Ui.Panel(p.complete, "Complete Card", A.Center, Vector2.Zero, new Vector2(660, 500));
        Ribbon(cc, "Complete Ribbon", "LEVEL COMPLETE!", Ui.Good);
        p.stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var star = new Entity("Complete Star " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cc.transform);
            // i = 0, 1, 2 gives x -110, 0, 110. The middle star is 110 wide instead of 90 and sits
            // at y -118 instead of -100, which is higher because y grows downwards.
            Ui.Rect(star).At(A.Center, new Vector2(-110 + 110 * i, -100 - (i == 1 ? 18 : 0)), new Vector2(i == 1 ? 110 : 90, i == 1 ? 110 : 90));
            p.stars[i] = star.AddComponent<Image>(img => { img.icon = Icons.Star; img.color = new Color(0, 0, 0, 0); img.iconColor = Ui.Gold; });
        }
        Ui.Label(cc, "Complete Text", "Great job, Mom!", A.Center, new Vector2(0, -12), new Vector2(560, 44), 32f, Ui.Ink, bold: true);
        var reward = Ui.Label(cc, "Reward Text", "", A.Center, new Vector2(0, 30), new Vector2(560, 36), 26f, Color.Hex(0xC88A00), bold: true);
        p.complete.AddComponent<CompletionReward>(r =>
        {
            // A copy, so that a change made through the component cannot reach the static table
            // that later builds of the scene read.
            r.firstReward = (int[])MotherLevels.Rewards.Clone();
            r.replayReward = MotherLevels.ReplayReward;
            r.line = reward;
        });
        p.next = Ui.Button(cc, "Next Button", "Next", A.Center, new Vector2(0, 102), new Vector2(360, 80), color: Ui.Good, fontSize: 38f);
        p.completeRestart = Ui.Button(cc, "Complete Restart Button", "", A.BottomLeft, new Vector2(90, -50), new Vector2(86, 86), color: Ui.Info, icon: Icons.Restart);
        p.completeHome = Ui.Button(cc, "Complete Home Button", "", A.BottomRight, new Vector2(-90, -50), new Vector2(86, 86), color: Ui.Bad, icon: Icons.Home);
        // Each panel opens with its main button focused, so the first Return presses it.
        foreach (var b in new[] { p.ok, p.resume, p.revive, p.internetOk, p.next }) b.isMainButton = true;
        // The interstitial comes the first time the panel shows.
        p.complete.AddComponent<WinLoseAd>();
        p.complete.AddComponent<FinishNote>();
        p.complete.SetActive(false);
        p.settings = SettingsPanel.Add(canvas);
        pauseSettings.onClick.AddListener(p.settings.Open);
        return p;
    }

    static void Ribbon(Entity card, string name, string text, Color colour)
    {
        var r = Ui.Panel(card, name, A.Top, new Vector2(0, 0), new Vector2(420, 84), colour, 30f);
        Ui.Label(r, name + " Text", text, A.Center, Vector2.Zero, new Vector2(400, 70), 40f, Color.white, bold: true, shadow: true);
    }

    /// <summary>Binds every panel button to the level's components.</summary>
    public void Wire(Manager manager, LevelHandler handler)
    {
        // Added here and not in Build, because it needs the handler, which is created after the
        // panels.
        complete.AddComponent<CompletionStars>(c =>
        {
            c.stars = stars;
            c.earnedColour = Ui.Gold;
            c.handler = handler;
        });
        // The manager is told first and the card hides after, the same order MotherPreview uses to
        // skip the card.
        Bind(ok, () => { manager.ObjectivesOk(); objective.SetActive(false); });
        Bind(resume, manager.ResumeGame);
        Bind(pauseRestart, manager.restart);
        Bind(pauseLevels, manager.levelSelection);
        Bind(pauseHome, manager.home);
        Bind(revive, handler.Revive);
        Bind(failRestart, manager.restart);
        Bind(failHome, manager.home);
        // Closes just the notice; the fail panel under it stays open, so the player can still
        // choose there.
        Bind(internetOk, () => connectInternet.SetActive(false));
        Bind(next, manager.nextLevel);
        Bind(completeRestart, manager.restart);
        Bind(completeHome, manager.home);
    }

    /// <summary>
    /// The back key in a level: in play it pauses (as do P and a pad's Start), in the pause panel it
    /// resumes, the objective card it closes as OK does, the internet notice as its OK; from the fail
    /// and complete panels it goes back to the level selection the player came from.
    /// </summary>
    public void WireBackKey(Manager manager, Button pauseButton)
    {
        new Entity("Back Key").AddComponent<BackKey>(b =>
        {
            // This array and onPanel are parallel: entry i of one answers for entry i of the
            // other, so add or move entries in both. The notice stands ahead of fail, its parent,
            // and both are active while it shows; keep that order.
            b.panels = new Entity?[] { connectInternet, pause, fail, complete, objective };
            // Click runs the listeners added by Bind, sound included. The fail and complete panels
            // have no level selection button, so their entries call the manager directly, without
            // that sound.
            b.onPanel = new Action?[] { internetOk.Click, resume.Click, manager.levelSelection, manager.levelSelection, ok.Click };
            b.onScreen = pauseButton.Click;
            b.pausePanel = pause;
            b.pauseKeys = new[] { KeyCode.P, KeyCode.GamepadStart };
        });
    }

    /// <summary>
    /// The click sound is requested before the action runs. Listeners add up, so binding a button
    /// twice would run both actions on one press.
    /// </summary>
    static void Bind(Button b, Action a) => b.onClick.AddListener(() => { MotherHud.Click(); a(); });
}
