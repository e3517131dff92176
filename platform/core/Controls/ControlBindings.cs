namespace Platform.Controls;

/// <summary>
/// The engine's table of bindings: for every action a reader asks about, the keys it has now —
/// the player's own from the settings (<see cref="Apply"/>) or else the game's defaults.
/// </summary>
public sealed class ControlBindings
{
    readonly InputState input;
    readonly Dictionary<string, Binding> byId = new(StringComparer.Ordinal);
    IReadOnlyDictionary<string, KeyBinding> chosen = new Dictionary<string, KeyBinding>();

    internal ControlBindings(InputState input) => this.input = input;

    /// <summary>The live binding of <paramref name="action"/>; the same object every time.</summary>
    public Binding Of(ControlAction action)
    {
        if (!byId.TryGetValue(action.Id, out var b))
        {
            b = new Binding(input, action) { Keys = KeysOf(action) };
            byId.Add(action.Id, b);
        }
        return b;
    }

    /// <summary>The keys <paramref name="action"/> has now.</summary>
    public KeyBinding KeysOf(ControlAction action) =>
        chosen.TryGetValue(action.Id, out var k) && k.IsValid ? k : action.Defaults;

    /// <summary>
    /// The player's choices by action id (actions not named keep their defaults); every binding
    /// handed out follows at once.
    /// </summary>
    public void Apply(IReadOnlyDictionary<string, KeyBinding> choices)
    {
        chosen = choices;
        foreach (var b in byId.Values) b.Keys = KeysOf(b.Action);
    }
}
