namespace Game.Menus;

/// <summary>
/// A short note after a button opened an address (more games, rating): "Opened in your browser",
/// or "Couldn't open a browser" when none could be started, shown for <see cref="seconds"/> of
/// unscaled time.
/// </summary>
public sealed class BrowserToast : Behaviour
{
    public const string OpenedLine = "Opened in your browser";
    public const string FailedLine = "Couldn't open a browser";

    /// <summary>The toast's card, hidden while there is nothing to say.</summary>
    public Entity? card;
    public Text? line;
    public float seconds = 2.5f;

    float left;
    Action<bool>? handler;

    protected override void OnEnable()
    {
        handler ??= Show;
        Engine.Current.App.UrlOpenAttempted += handler;
    }

    protected override void OnDisable()
    {
        if (handler != null) Engine.Current.App.UrlOpenAttempted -= handler;
    }

    /// <summary>Shows the note for a request to open an address that did or did not start a browser.</summary>
    public void Show(bool opened)
    {
        if (line != null) line.text = opened ? OpenedLine : FailedLine;
        card?.SetActive(true);
        left = seconds;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) card?.SetActive(false);
    }
}
