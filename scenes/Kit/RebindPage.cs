/*
 * Builds the key-changing page under the settings card and fills in the ControlsRebind component
 * that runs it. SettingsPanel.Add calls Add once its menu exists, because the page is stored on
 * that menu and some buttons here call the menu's methods. Add makes one grid of rows, and in the
 * arrays it hands to the component an index means the same row throughout. A click on a slot goes
 * back to the component as a row index and a binding slot.
 */
using Game.Menus;
using Game.State;
using Platform.Controls;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Kit;

/// <summary>
/// The settings panel's page for changing keys (<see cref="ControlsRebind"/>), built on the
/// panel's card, and its CHANGE KEYS button on the controls page.
/// </summary>
public static class RebindPage
{
    public const string PageName = "Rebind Page";
    const float RowHeight = 30f, Top = -200f;

    public static void Add(Entity card, Entity controlsPage, SettingsMenu menu)
    {
        var page = new Entity(PageName, card.transform);
        Ui.Rect(page).Stretch();
        menu.rebindPage = page;
        Ui.Button(controlsPage, "Change Keys Button", "CHANGE KEYS", A.Bottom, new Vector2(280, -56), new Vector2(220, 76), menu.ShowRebind, Ui.Accent, 26f);

        var rebind = page.AddComponent<ControlsRebind>();
        Ui.Button(page, "Previous Mode Button", "<", A.Center, new Vector2(-170, -236), new Vector2(56, 40), rebind.PreviousMode, Ui.Info, 28f);
        rebind.modeTitle = Ui.Label(page, "Mode Title", "", A.Center, new Vector2(0, -236), new Vector2(260, 40), 26f, Ui.Info, bold: true);
        Ui.Button(page, "Next Mode Button", ">", A.Center, new Vector2(170, -236), new Vector2(56, 40), rebind.NextMode, Ui.Info, 28f);
        Heading(page, "KEY", 40f);
        Heading(page, "OR", 170f);
        Heading(page, "PAD", 295f);

        // The mode with the most actions sets the row count, so one grid has room for whichever
        // mode is chosen: lists of 8 and 13 actions give 13 rows.
        int n = 0;
        foreach (var mode in PlayControls.Modes) n = Math.Max(n, mode.Actions.Count);
        rebind.rows = new Entity[n];
        rebind.labels = new Text[n];
        rebind.keyTexts = new Text[n];
        rebind.altKeyTexts = new Text[n];
        rebind.padTexts = new Text[n];
        for (int i = 0; i < n; i++)
        {
            // The lambdas below run on a click, after the loop has ended; if they captured i they
            // would all see its final value n, one past the last row.
            int row = i;
            float y = Top + 26f + RowHeight * i;
            var e = new Entity("Rebind Row " + (i + 1), page.transform);
            Ui.Rect(e).Stretch();
            rebind.rows[i] = e;
            rebind.labels[i] = Ui.Label(e, "Action Label", "", A.Center, new Vector2(-200, y), new Vector2(330, RowHeight - 2), 18f, Ui.Ink, TextAnchor.MiddleLeft, bold: true);
            rebind.keyTexts[i] = Slot(e, "Key Button", new Vector2(40, y), () => rebind.Choose(row, BindingSlot.Key));
            rebind.altKeyTexts[i] = Slot(e, "Second Key Button", new Vector2(170, y), () => rebind.Choose(row, BindingSlot.AltKey));
            rebind.padTexts[i] = Slot(e, "Pad Button", new Vector2(295, y), () => rebind.Choose(row, BindingSlot.Pad));
        }

        rebind.message = Ui.Label(page, "Rebind Message", "", A.Center, new Vector2(0, Top + 30f + RowHeight * n), new Vector2(740, 26), 18f, Ui.Bad, bold: true);
        Ui.Button(page, "Defaults Button", "DEFAULTS", A.Bottom, new Vector2(-140, -52), new Vector2(240, 62), rebind.ResetToDefaults, Ui.Accent, 26f);
        Ui.Button(page, "Rebind Back Button", "BACK", A.Bottom, new Vector2(140, -52), new Vector2(240, 62), menu.ShowControls, Ui.Good, 28f).isMainButton = true;
        page.SetActive(false);
    }

    static void Heading(Entity page, string text, float x) =>
        Ui.Label(page, text + " Heading", text, A.Center, new Vector2(x, Top), new Vector2(110, 24), 16f, Ui.Info, bold: true);

    static Text Slot(Entity row, string name, Vector2 position, Action choose)
    {
        // The dash has to be some text: Ui.Button makes no Text for an empty caption, and the
        // lookup below would then find none to return.
        var b = Ui.Button(row, name, "—", A.Center, position, new Vector2(118, RowHeight - 4), choose, Color.Hex(0x64748B), 17f);
        return b.GetComponentInChildren<Text>()!;
    }
}
