/*
 * Paints a slider in layers, back to front: track, filled part, knob shadow, knob and knob rim.
 * The value is used as a share of the width, so 0.25 on a 200 pixel slider puts the knob's centre
 * 50 pixels in, and at either end half the knob hangs outside the rectangle.
 */
using System.Numerics;
using Platform.UI;
using Raylib_cs;
using EColor = Platform.Maths.Color;

namespace Platform.Desktop.UI;

/// <summary>Draws a slider: a rounded track, the filled part up to the value, and a round knob with a soft shadow.</summary>
static class SliderPainter
{
    public static void Draw(Slider s, UIRect r, float k)
    {
        float trackH = MathF.Max(4f, r.height * 0.36f);
        var track = new UIRect(r.x, r.center.Y - trackH / 2f, r.width, trackH);
        // Scales the fill, knob and rim colours when the slider is not interactable; the track
        // keeps its full colour.
        var dim = s.interactable ? 1f : 0.5f;
        UiRenderer.FillRounded(track, trackH / 2f, s.trackColor);
        var fill = new UIRect(track.x, track.y, track.width * s.value, track.height);
        if (fill.width > 0.5f) UiRenderer.FillRounded(fill, trackH / 2f, s.fillColor * dim);
        float radius = r.height * s.knobSize / 2f;
        var centre = new Vector2(r.x + r.width * s.value, r.center.Y);
        if (s.isDragging) radius *= 1.12f;
        Raylib.DrawCircleV(centre + new Vector2(0, 3f * k), radius, new Color(0, 0, 0, 70));
        Raylib.DrawCircleV(centre, radius, UiRenderer.ToRl(s.knobColor * dim));
        Raylib.DrawRing(centre, radius - 3f * k, radius, 0, 360, 36, UiRenderer.ToRl(s.fillColor * dim));
    }
}
