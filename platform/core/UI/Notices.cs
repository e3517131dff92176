using Platform.Core;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A short line of text shown over everything for a few seconds (a toast), for news the player
/// should not miss but need not answer, such as a save that failed. The newest notice replaces the
/// one on show. Time runs unscaled, so a paused game still shows and hides it. Headless: the host
/// only draws what this exposes. Added by the host, not built in, and kept across scenes.
/// </summary>
public sealed class Notices : EngineSystem
{
    public const float DefaultSeconds = 6f;
    /// <summary>Seconds a notice takes to fade in and out.</summary>
    public const float FadeSeconds = 0.3f;

    Engine? engine;
    double shownAt = double.NaN;
    float seconds;

    public override int Order => -105;

    /// <summary>The notice on show, or null.</summary>
    public string? Text { get; private set; }
    public bool Visible => Text != null;

    /// <summary>0..1: how much of the notice shows (its fade in and out).</summary>
    public float Opacity
    {
        get
        {
            if (Text == null) return 0f;
            float t = Elapsed;
            return Math.Clamp(Math.Min(t, seconds - t) / FadeSeconds, 0f, 1f);
        }
    }

    float Elapsed => engine == null || double.IsNaN(shownAt) ? 0f : (float)(engine.Clock.unscaledTimeAsDouble - shownAt);

    /// <summary>Shows <paramref name="text"/> for <paramref name="forSeconds"/> seconds, from the next frame on.</summary>
    public void Post(string text, float forSeconds = DefaultSeconds)
    {
        Text = text;
        seconds = Math.Max(forSeconds, 2 * FadeSeconds);
        // Before the first scene there is no clock yet: the first frame's end starts it.
        shownAt = engine?.Clock.unscaledTimeAsDouble ?? double.NaN;
    }

    protected internal override void SceneCreated(Scene scene) => engine = scene.engine;

    protected internal override void EndOfFrame()
    {
        if (Text == null || engine == null) return;
        if (double.IsNaN(shownAt)) { shownAt = engine.Clock.unscaledTimeAsDouble; return; }
        if (Elapsed >= seconds) { Text = null; shownAt = double.NaN; }
    }
}
