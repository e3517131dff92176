using EColor = Platform.Maths.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// A renderer's fade applied to its material colour. The factor is taken in sixteenths, so a wall
/// fading in and out uses a handful of batches rather than a new one every frame.
/// </summary>
static class RendererFade
{
    public static EColor Apply(EColor color, float fade)
    {
        if (!(fade < 0.999f)) return color;
        float f = MathF.Round(Math.Clamp(fade, 0f, 1f) * 16f) / 16f;
        return color.WithAlpha(color.a * f);
    }
}
