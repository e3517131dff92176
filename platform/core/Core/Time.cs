/*
 * Forwards reads to the clock of Engine.Current, looked up anew on each access, so nothing is
 * cached here; setting fixedDeltaTime or timeScale writes through to that same clock.
 */
namespace Platform.Core;

/// <summary>Static view of the current engine's clock.</summary>
public static class Time
{
    static Clock C => Engine.Current.Clock;
    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = value; }
    public static float time => C.time;
    public static float fixedTime => C.fixedTime;
    public static float unscaledTime => C.unscaledTime;
    public static int frameCount => C.frameCount;
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
    public static bool inFixedTimeStep => C.inFixedStep;
}
