using Platform.Settings;

namespace Game.Ride;

/// <summary>
/// A mode's key hints, shown on the ride's screen for a few seconds the first time the mode is
/// ridden and never again: the settings remember the hint's name as shown (with no settings to
/// remember it in, it shows every time). Pedalling and steering do not put it away: a player
/// reads it while trying the keys it names.
/// </summary>
public sealed class FirstTimeHint : Behaviour
{
    /// <summary>The name the settings keep (letters, digits, '-' and '_').</summary>
    public string hintName = "";
    public Entity? panel;
    /// <summary>How long it stays up (s of play; a pause holds it).</summary>
    public float showFor = 8f;
    /// <summary>The name of a card that hides the ride at the start (the level's start card): the hint waits until it has gone.</summary>
    public string waitWhile = "";

    float left;
    Entity? card;
    SettingsSystem? settings;
    bool waiting;

    /// <summary>Whether the hint is up now.</summary>
    public bool Showing => left > 0f;

    protected override void Start()
    {
        settings = Engine.Current.GetSystem<SettingsSystem>();
        panel?.SetActive(false);
        if (settings != null && settings.Current.HasShown(hintName))
        {
            enabled = false;
            return;
        }
        card = waitWhile.Length > 0 ? Entity.Find(waitWhile) : null;
        waiting = true;
        Begin();
    }

    // Shown, and remembered as shown, only once the player can see it.
    void Begin()
    {
        if (!waiting || (card != null && !card.destroyed && card.activeInHierarchy)) return;
        waiting = false;
        left = showFor;
        panel?.SetActive(true);
        settings?.Change(s => s.WithShown(hintName));
    }

    protected override void Update()
    {
        Begin();
        if (left <= 0f) return;
        left -= Time.deltaTime;
        if (left <= 0f) panel?.SetActive(false);
    }
}
