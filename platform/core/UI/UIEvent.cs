namespace Platform.UI;

/// <summary>A list of listeners called in the order they were added.</summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    /// <summary>The listeners in calling order, for tools that show how a scene is wired.</summary>
    public IReadOnlyList<Action> Listeners => listeners;

    public void Invoke()
    {
        // Index loop: a listener may add another (it runs next time) without invalidating this one.
        int n = listeners.Count;
        for (int i = 0; i < n && i < listeners.Count; i++) listeners[i]();
    }
}
