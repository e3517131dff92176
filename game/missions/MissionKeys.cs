using Game.State;

namespace Game.Missions;

/// <summary>
/// The play keys in a level (as bound; by default Space or pad A presses the jump button, Return, F or pad X the
/// on-screen action button showing (the first active of <see cref="actionButtons"/>). While a
/// panel is up (pause, objective, fail, complete) they rest and the panel's own buttons have them.
/// The back key and the pause keys are the level's <see cref="Game.Menus.BackKey"/>.
/// </summary>
public sealed class MissionKeys : Behaviour
{
    public Entity? pausePanel;
    public Button? jumpButton;
    public Button[] actionButtons = Array.Empty<Button>();
    /// <summary>Panels that take the keys while up.</summary>
    public Entity[] panels = Array.Empty<Entity>();

    // A key that closed a panel in one frame must not act in play in the same or the next frame.
    bool panelUpLastFrame = true;
    Binding jump = null!, action = null!;

    protected override void Awake()
    {
        jump = Input.Bind(PlayControls.Jump);
        action = Input.Bind(PlayControls.Action);
    }

    protected override void Update()
    {
        if (pausePanel != null && pausePanel.activeInHierarchy)
        {
            panelUpLastFrame = true;
            return;
        }
        bool panelUp = AnyPanelUp();
        bool settling = panelUpLastFrame;
        panelUpLastFrame = panelUp;
        if (panelUp || settling) return;
        if (jump.pressed) jumpButton?.Click();
        if (action.pressed)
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
