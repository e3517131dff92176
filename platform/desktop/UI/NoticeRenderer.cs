using System.Numerics;
using Platform.UI;
using Raylib_cs;
using EColor = Platform.Maths.Color;

namespace Platform.Desktop.UI;

/// <summary>
/// Draws the notice of <see cref="Notices"/> as a dark band at the foot of the screen, over everything
/// else: between the on-screen stick and the buttons of the corners, below the panels.
/// </summary>
public static class NoticeRenderer
{
    const float Width = 680f, Height = 60f, Bottom = 16f, TextSize = 24f;

    public static void Draw(Notices notices, UiRenderer ui, Vector2 screen)
    {
        float a = notices.Opacity;
        if (!notices.Visible || a <= 0f) return;
        float k = AdOverlay.ScaleFor(screen);
        float w = MathF.Min(Width * k, screen.X - 24f * k);
        var band = new UIRect((screen.X - w) / 2f, screen.Y - (Bottom + Height) * k, w, Height * k);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        UiRenderer.FillRounded(band, 14f * k, new EColor(0.08f, 0.08f, 0.1f, 0.86f * a));
        UiRenderer.Outline(band, 14f * k, 2f * k, new EColor(1f, 0.62f, 0.3f, 0.9f * a));
        var inner = new UIRect(band.x + 20f * k, band.y, band.width - 40f * k, band.height);
        ui.DrawText(notices.Text!, inner, TextSize * k, TextAnchor.MiddleCenter, true, true, new EColor(1f, 1f, 1f, a), EColor.clear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
