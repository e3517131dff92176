namespace Platform.Controls;

/// <summary>
/// One thing a player does with a key (pedal, jump, switch the head light), named by the game with
/// the keys it starts on. <see cref="Id"/> names it in the settings file and stays the same from
/// version to version; <see cref="Label"/> is what the controls page shows.
/// </summary>
public sealed class ControlAction
{
    public ControlAction(string id, string label, KeyBinding defaults)
    {
        if (string.IsNullOrWhiteSpace(id)) throw new ArgumentException("An action needs an id.", nameof(id));
        if (!defaults.IsValid) throw new ArgumentException($"'{id}' has keys a player could not press.", nameof(defaults));
        Id = id;
        Label = label;
        Defaults = defaults;
    }

    public string Id { get; }
    public string Label { get; }
    public KeyBinding Defaults { get; }

    public override string ToString() => Id;
}
