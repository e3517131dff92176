namespace Game.State;

/// <summary>
/// The screen the player left for the one they are on, so a back key can retrace their step
/// instead of going somewhere they never saw. Set by the loads that reach a screen by more than one way.
/// </summary>
public static class CameFrom
{
    /// <summary>The scene that was active at the last <see cref="Load"/>; null before any.</summary>
    public static string? scene;

    /// <summary>Loads <paramref name="next"/>, remembering the active scene as the way back.</summary>
    public static void Load(string next)
    {
        scene = SceneManager.GetActiveScene().name;
        SceneManager.LoadScene(next);
    }
}
