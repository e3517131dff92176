using Game.State;

namespace Game.Ride;

/// <summary>
/// Sits on a button that comes and goes in play (the forest's BUS VIEW): the first time it shows in
/// a run of the game, a short line says what it does, for <see cref="seconds"/> of game time; after
/// that the button shows alone.
/// </summary>
public sealed class NewButtonHint : Behaviour
{
    /// <summary>Buttons that share a key share their first time (one per kind, not per copy).</summary>
    public string key = "";
    public Entity? hint;
    public float seconds = 5f;

    static readonly HashSet<string> shown = new();
    float left;

    static NewButtonHint() => GameStatics.OnReset(() => { lock (shown) shown.Clear(); });

    /// <summary>Whether the hint of this key has shown in this run.</summary>
    public static bool HasShown(string key) { lock (shown) return shown.Contains(key); }

    protected override void OnEnable()
    {
        bool first;
        lock (shown) first = shown.Add(key);
        left = first ? seconds : 0f;
        hint?.SetActive(first);
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.deltaTime;
        if (left <= 0f) hint?.SetActive(false);
    }
}
