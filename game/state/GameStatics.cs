namespace Game.State;

/// <summary>
/// The one reset of the game's process-wide statics, so a test starts from what a fresh process
/// has, whatever ran before it. A real process never calls it: scenes hand state to one another
/// through these statics on purpose.
/// <para>
/// The shared values of this folder are reset here by name. A class elsewhere that keeps a static
/// value or a static event registers its own reset from its static constructor:
/// <c>static CheckPoint() => GameStatics.OnReset(() => OnCheckPointEnter = null);</c>.
/// A class whose static constructor never ran still holds its initial values, so it needs no reset.
/// </para>
/// </summary>
public static class GameStatics
{
    static readonly object gate = new();
    static readonly List<Action> resets = new();

    /// <summary>
    /// Adds a reset to run on every <see cref="Reset"/>; call it once, from the owner's static
    /// constructor. Disposing what it returns takes the reset off the list again (for a reset that
    /// lives shorter than the process, such as a test's own).
    /// </summary>
    public static IDisposable OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate) resets.Add(reset);
        return new Registration(reset);
    }

    sealed class Registration(Action reset) : IDisposable
    {
        public void Dispose()
        {
            lock (gate) resets.Remove(reset);
        }
    }

    /// <summary>Puts every registered static back to its first-use value and drops every static event handler.</summary>
    public static void Reset()
    {
        GameConstant.ResetForTests();
        SoundManager.Instance = null;
        CustomADS.instance = null;
        Action[] registered;
        lock (gate) registered = resets.ToArray();
        foreach (var r in registered) r();
    }
}
