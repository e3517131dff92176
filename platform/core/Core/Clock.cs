namespace Platform.Core;

/// <summary>
/// The engine's clock: scaled and unscaled frame time, the fixed physics step and the time scale.
/// Scaled time is kept in double so that long sessions do not lose whole frames to rounding.
/// </summary>
public sealed class Clock
{
    float scale = 1f;
    internal double accumulator;

    /// <summary>Fixed physics step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest scaled frame time a single frame may report; a hitch does not fast-forward the game.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Most fixed steps one frame may run; the rest of a long frame is dropped.</summary>
    public int maxFixedStepsPerFrame { get; set; } = 8;

    public float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public bool inFixedStep { get; internal set; }
    public float frameDeltaTime { get; private set; }
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDeltaTime;
    public float unscaledDeltaTime { get; private set; }
    public double timeAsDouble { get; private set; }
    public double fixedTimeAsDouble { get; private set; }
    public double unscaledTimeAsDouble { get; private set; }
    public float time => (float)(inFixedStep ? fixedTimeAsDouble : timeAsDouble);
    public float fixedTime => (float)fixedTimeAsDouble;
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public int frameCount { get; private set; }
    /// <summary>How far the render lies between the last two physics steps, in [0, 1).</summary>
    public float fixedAlpha => fixedDeltaTime <= 0f ? 0f : (float)Math.Clamp(accumulator / fixedDeltaTime, 0.0, 1.0);

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        frameCount++;
        unscaledDeltaTime = realDelta;
        unscaledTimeAsDouble += realDelta;
        frameDeltaTime = MathF.Min(realDelta, maximumDeltaTime) * scale;
        timeAsDouble += frameDeltaTime;
        accumulator += frameDeltaTime;
    }

    /// <summary>Whether another fixed step is due this frame.</summary>
    internal bool TakeFixedStep(ref int taken)
    {
        // A tiny tolerance keeps 50 steps per second exact when frame times do not divide 0.02.
        if (accumulator + 1e-7 < fixedDeltaTime || fixedDeltaTime <= 0f) return false;
        if (taken >= maxFixedStepsPerFrame)
        {
            accumulator = Math.Min(accumulator, fixedDeltaTime * 0.999);
            return false;
        }
        accumulator -= fixedDeltaTime;
        if (accumulator < 0) accumulator = 0;
        fixedTimeAsDouble += fixedDeltaTime;
        taken++;
        return true;
    }
}
