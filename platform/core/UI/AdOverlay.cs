using System.Numerics;
using Platform.Ads;
using Platform.Controls;
using Platform.Core;
using Platform.Maths;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>What a house advertisement says and how it looks.</summary>
public sealed record HouseAd(string title, string tagline, string callToAction, Color background, Color accent, string? icon = null);

/// <summary>
/// The full-screen card of an advertisement on show. While a show is up the scene's UI gets no
/// pointer events; the close button appears after <see cref="CloseDelay"/> seconds of unscaled
/// time and closes the show when clicked (Return or Escape does the same). Keys pressed while it is
/// up never reach the game. A rewarded video counts down its
/// length and pays when it ends; closed earlier it pays nothing. Headless: the host only draws
/// what this exposes. Added by the host, not built in, so tests that never close a show keep
/// their scene's buttons.
/// </summary>
public sealed class AdOverlay : EngineSystem
{
    public const float CloseDelay = 1f;
    /// <summary>Close button: a circle of this diameter in canvas units, inset from the top-right corner.</summary>
    public const float CloseSize = 72f;
    const float CloseInset = 28f;

    static readonly Vector2 Reference = new(1280, 720);
    Engine? engine;
    double shownAt;
    bool pressedClose;

    /// <summary>Picks the card for the active scene (by its name); null draws <see cref="DefaultAd"/>.</summary>
    public Func<string, HouseAd>? ContentFor { get; set; }
    public static readonly HouseAd DefaultAd = new("Something new to play", "Tap to find out more", "Play now", Color.Hex(0x22304A), Color.Hex(0xFF7A45));

    public override int Order => -110;

    /// <summary>The show on screen, or null.</summary>
    public AdShow? Show { get; private set; }
    public bool Visible => Show != null;
    public HouseAd Content { get; private set; } = DefaultAd;
    /// <summary>Unscaled seconds the current show has been up.</summary>
    public float Elapsed => engine == null || Show == null ? 0f : (float)(engine.Clock.unscaledTimeAsDouble - shownAt);
    public bool CloseVisible => Show != null && Elapsed >= CloseDelay;
    /// <summary>0..1 progress of a rewarded video; 1 for interstitials.</summary>
    public float VideoProgress => Show is { Rewarded: true, Duration: > 0f } s ? Mathf.Clamp01(Elapsed / s.Duration) : 1f;
    public bool ClosePressed => pressedClose;

    protected internal override void SceneCreated(Scene scene) => engine = scene.engine;

    protected internal override void AfterInput()
    {
        if (engine == null) return;
        Sync();
        var ui = engine.GetSystem<UISystem>();
        if (ui != null) ui.InputBlocked = Show != null;
        if (Show == null) { pressedClose = false; return; }

        if (Show.Rewarded && !Show.RewardGranted && Elapsed >= Show.Duration) Show.Complete();

        var input = engine.Input;
        var screen = ui?.ScreenSize ?? Reference;
        bool overClose = CloseVisible && CloseRect(screen).Contains(input.PointerPosition) && InsideCircle(CloseRect(screen), input.PointerPosition);
        if (input.PointerPressed) pressedClose = overClose;
        bool close = false;
        if (input.PointerReleased)
        {
            close = pressedClose && overClose;
            pressedClose = false;
        }
        // Return, or the back key as on a phone, closes the card once its close button shows.
        if (CloseVisible && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.GamepadA) || input.GetKeyDown(KeyCode.Escape))) close = true;
        // The card has the keyboard too: nothing typed while it is up reaches the game.
        input.SuppressInput();
        if (close) CloseNow();
    }

    /// <summary>Picks up a show the ads package raised since the last look (the host calls this before drawing).</summary>
    public void Sync()
    {
        if (engine == null) return;
        var active = engine.Ads.ActiveShow;
        if (active is { Closed: true }) active = null;
        if (!ReferenceEquals(active, Show))
        {
            Show = active;
            pressedClose = false;
            if (active != null)
            {
                shownAt = engine.Clock.unscaledTimeAsDouble;
                Content = ContentFor?.Invoke(engine.ActiveScene.name) ?? DefaultAd;
            }
        }
    }

    void CloseNow()
    {
        Show?.Close();
        Show = null;
        pressedClose = false;
        var ui = engine?.GetSystem<UISystem>();
        if (ui != null) ui.InputBlocked = false;
    }

    /// <summary>The canvas scale for a screen, as a reference-resolution canvas gets it.</summary>
    public static float ScaleFor(Vector2 screen) => MathF.Max(0.01f, MathF.Min(screen.X / Reference.X, screen.Y / Reference.Y));

    /// <summary>The close button's square in screen pixels.</summary>
    public static UIRect CloseRect(Vector2 screen)
    {
        float k = ScaleFor(screen);
        float size = CloseSize * k, inset = CloseInset * k;
        return new UIRect(screen.X - inset - size, inset, size, size);
    }

    static bool InsideCircle(UIRect r, Vector2 p)
    {
        float radius = r.width / 2f;
        return Vector2.DistanceSquared(p, r.center) <= radius * radius;
    }
}
