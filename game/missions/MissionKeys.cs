namespace Game.Missions;

/// <summary>
/// The keyboard and gamepad in a level: Escape or Start presses the pause button, and in the pause
/// panel the resume button; Space or pad A presses the jump button; Return, F or pad X press the
/// on-screen action button showing (the first active of <see cref="actionButtons"/>). While another
/// panel is up (objective, fail, complete) the play keys rest and the panel's own buttons have them.
/// </summary>
public sealed class MissionKeys : Behaviour
{
    public Button? pauseButton;
    public Button? resumeButton;
    public Entity? pausePanel;
    public Button? jumpButton;
    public Button[] actionButtons = Array.Empty<Button>();
    /// <summary>Panels that take the keys while up.</summary>
    public Entity[] panels = Array.Empty<Entity>();

    // A key that closed a panel in one frame must not act in play in the same or the next frame.
    bool panelUpLastFrame = true;

    protected override void Update()
    {
        bool back = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.GamepadStart);
        if (pausePanel != null && pausePanel.activeInHierarchy)
        {
            panelUpLastFrame = true;
            if (back) resumeButton?.Click();
            return;
        }
        bool panelUp = AnyPanelUp();
        bool settling = panelUpLastFrame;
        panelUpLastFrame = panelUp;
        if (panelUp || settling) return;

        if (back)
        {
            pauseButton?.Click();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.GamepadA)) jumpButton?.Click();
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.F) || Input.GetKeyDown(KeyCode.GamepadX))
        {
            for (int i = 0; i < actionButtons.Length; i++)
            {
                var b = actionButtons[i];
                if (b == null || !b.isActiveAndEnabled || !b.interactable) continue;
                b.Click();
                break;
            }
        }
    }

    bool AnyPanelUp()
    {
        for (int i = 0; i < panels.Length; i++)
            if (panels[i] != null && panels[i].activeInHierarchy) return true;
        return false;
    }
}
