/*
 * Holds preferences in a dictionary and sets Dirty only when a stored value really changes, which
 * tells Flush whether there is work; FilePrefsStore fills the same dictionary and overrides Flush
 * to write it out.
 */
namespace Platform.Storage;

/// <summary>Preferences kept in memory only (tests, --headless runs with no file).</summary>
public class MemoryPrefsStore : IPrefsStore
{
    protected readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);

    public MemoryPrefsStore() { }
    public MemoryPrefsStore(IEnumerable<KeyValuePair<string, int>> initial)
    {
        // Initial values leave Dirty false, and a repeated key keeps its last value.
        foreach (var kv in initial) values[kv.Key] = kv.Value;
    }

    public bool Dirty { get; protected set; }
    public int FlushCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => key != null && values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (key == null) return;
        // Setting 0 on an absent key still stores it, so HasKey turns true.
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Dirty = true;
    }

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key != null && values.Remove(key)) Dirty = true;
    }

    /// <summary>
    /// A copy, so later changes do not show in it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);

    public virtual void Flush()
    {
        if (!Dirty) return;
        Dirty = false;
        FlushCount++;
    }
}
