namespace Game.Menus;

/// <summary>
/// The back key of one screen (Escape; a pad's B and Back arrive as Escape): one step back the way
/// the player came. The first of <see cref="panels"/> that is up takes the press (a dialogue closes,
/// the pause panel resumes, an end-of-level panel leaves by its way out); with none up the screen
/// itself goes back (<see cref="onScreen"/>: where its own back button goes, or in play the pause).
/// The advertisement card and the settings panel take the key before any script sees it, so they
/// close first. In play, <see cref="pauseKeys"/> (P, a pad's Start) pause and resume as the back key
/// does, and do nothing else.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>Panels in the order they cover one another, topmost first.</summary>
    public Entity?[] panels = Array.Empty<Entity?>();
    /// <summary>What the back key does while the panel at the same position is up; null: nothing.</summary>
    public Action?[] onPanel = Array.Empty<Action?>();
    /// <summary>What the back key does while no panel is up; null: nothing.</summary>
    public Action? onScreen;
    /// <summary>The pause panel, if the screen has one: <see cref="pauseKeys"/> resume there.</summary>
    public Entity? pausePanel;
    public KeyCode[] pauseKeys = Array.Empty<KeyCode>();

    /// <summary>What the last press did: the name of the panel that took it, "screen", or null before any.</summary>
    public string? lastStep { get; private set; }

    protected override void Update()
    {
        bool back = Input.GetKeyDown(KeyCode.Escape);
        bool pauseKey = false;
        for (int i = 0; i < pauseKeys.Length && !back; i++) pauseKey |= Input.GetKeyDown(pauseKeys[i]);
        if (back || pauseKey) Press(back);
    }

    void Press(bool back)
    {
        for (int i = 0; i < panels.Length; i++)
        {
            var p = panels[i];
            if (p == null || p.destroyed || !p.activeInHierarchy) continue;
            // A pause key only answers in play and in the pause panel; elsewhere the panel has it to itself.
            if (!back && p != pausePanel) return;
            lastStep = p.name;
            (i < onPanel.Length ? onPanel[i] : null)?.Invoke();
            return;
        }
        lastStep = "screen";
        onScreen?.Invoke();
    }
}
