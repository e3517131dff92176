namespace Platform.Storage;

/// <summary>
/// Persistent map from string keys to 32-bit integers. Never throws into game code.
/// </summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    IReadOnlyDictionary<string, int> Snapshot();
    /// <summary>True when a change has not been written yet.</summary>
    bool Dirty { get; }
    /// <summary>Writes pending changes; a store without a file does nothing.</summary>
    void Flush();
}
