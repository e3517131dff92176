using System.Collections;
using System.Collections.Immutable;
using Platform.Controls;

namespace Platform.Settings;

/// <summary>
/// The keys the player chose, by action id: only the actions they changed, so the game's defaults
/// still reach everything else (and a later version's new defaults reach it too). A value:
/// two sets with the same choices are equal, as the settings they belong to compare.
/// </summary>
public sealed class ControlChoices : IReadOnlyDictionary<string, KeyBinding>, IEquatable<ControlChoices>
{
    readonly ImmutableSortedDictionary<string, KeyBinding> map;

    ControlChoices(ImmutableSortedDictionary<string, KeyBinding> map) => this.map = map;

    public static readonly ControlChoices None = new(ImmutableSortedDictionary.Create<string, KeyBinding>(StringComparer.Ordinal));

    public static ControlChoices From(IEnumerable<KeyValuePair<string, KeyBinding>> entries) => new(ImmutableSortedDictionary.CreateRange(StringComparer.Ordinal, entries));

    /// <summary>These choices with <paramref name="action"/> on <paramref name="keys"/>; back to its defaults drops the entry.</summary>
    public ControlChoices With(ControlAction action, KeyBinding keys) =>
        keys == action.Defaults ? new(map.Remove(action.Id)) : new(map.SetItem(action.Id, keys));

    public KeyBinding this[string key] => map[key];
    public IEnumerable<string> Keys => map.Keys;
    public IEnumerable<KeyBinding> Values => map.Values;
    public int Count => map.Count;
    public bool ContainsKey(string key) => map.ContainsKey(key);
    public bool TryGetValue(string key, out KeyBinding value) => map.TryGetValue(key, out value);
    public IEnumerator<KeyValuePair<string, KeyBinding>> GetEnumerator() => map.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public bool Equals(ControlChoices? other)
    {
        if (other is null || other.Count != Count) return false;
        foreach (var (id, keys) in map)
            if (!other.map.TryGetValue(id, out var k) || k != keys) return false;
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as ControlChoices);

    public override int GetHashCode()
    {
        var h = new HashCode();
        foreach (var (id, keys) in map) { h.Add(id); h.Add(keys); }
        return h.ToHashCode();
    }
}
