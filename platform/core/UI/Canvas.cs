using System.Numerics;
using Platform.Entities;

namespace Platform.UI;

/// <summary>
/// Root of a UI tree. Laid out at a reference resolution and scaled to the window so that the
/// reference height always fills the screen; a wider window gets a wider canvas.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>Canvases draw in ascending order; higher is on top and gets the pointer first.</summary>
    public int sortingOrder;
    /// <summary>
    /// A canvas of in-play controls (a ride's or a mission's HUD): its buttons never take the
    /// keyboard focus, so the arrows and Return stay with the game. Panels that take the focus
    /// (pause, results) live on a canvas of their own.
    /// </summary>
    public bool inPlay;

    internal override void EngineEnable() => entity.scene.Registry<Canvas>().Add(this);
    internal override void EngineDisable(bool entityDeactivated) => entity.scene.Registry<Canvas>().Remove(this);

    public float ScaleFor(Vector2 screen) => MathF.Max(0.01f, MathF.Min(screen.X / referenceResolution.X, screen.Y / referenceResolution.Y));

    /// <summary>The canvas rectangle in canvas units for a screen of the given pixel size.</summary>
    public UIRect RectFor(Vector2 screen)
    {
        float k = ScaleFor(screen);
        return new UIRect(0, 0, screen.X / k, screen.Y / k);
    }
}
