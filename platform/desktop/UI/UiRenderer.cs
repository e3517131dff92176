using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.UI;
using Raylib_cs;
using EColor = Platform.Maths.Color;
using EImage = Platform.UI.Image;
using RColor = Raylib_cs.Color;

namespace Platform.Desktop.UI;

/// <summary>
/// Draws the UI system's elements in order, scaled from canvas units to pixels: images (fill,
/// rounded corners, outline, icon), text in the shipped font, stick knobs and the keyboard focus ring.
/// Allocation-free.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>
    /// Filled by BreakLines and read by DrawLines within one DrawText call, then reused for the
    /// next text, so its contents mean nothing outside that call.
    /// </summary>
    readonly List<TextLine> lines = new();
    /// <summary>
    /// Receives the points of a radial fill; its length is the most that RadialPolygon is expected
    /// to write, and it is pinned while raylib reads it.
    /// </summary>
    readonly Vector2[] fan = new Vector2[ImageFill.MaxRadialPoints];

    /// <summary>
    /// Takes over the atlas: Dispose disposes it too, so the caller must not go on using it
    /// afterwards.
    /// </summary>
    public UiRenderer(FontAtlas fonts)
    {
        Fonts = fonts;
    }

    public FontAtlas Fonts { get; }

    /// <summary>
    /// The low-detail look: a see-through full-screen layer (a panel's dimmed backdrop) is drawn
    /// solid, mixed with <see cref="BackdropUnder"/> as if over it, so the scene behind it need not
    /// be drawn at all. A software rasteriser pays for the scene and then again for the blended layer.
    /// </summary>
    public bool SolidBackdrops { get; set; }
    /// <summary>What a solid backdrop stands over (the scene's fog colour, say).</summary>
    public EColor BackdropUnder { get; set; } = new(0.55f, 0.62f, 0.7f);

    /// <summary>Whether see-through full-screen layers may be folded into the scene's tint (the renderer can draw it).</summary>
    public bool FoldBackdrops { get; set; } = true;

    readonly BackdropPlan backdrops = new();
    readonly TintedUiShader tinted = new();
    bool prepared;

    /// <summary>
    /// Lays the UI out for this frame and plans its full-screen layers (<see cref="BackdropPlan"/>);
    /// says whether one covers the whole screen solidly (the scene then need not be drawn).
    /// <see cref="Render"/> does it itself when not called first.
    /// </summary>
    public bool Prepare(UISystem ui)
    {
        Fonts.Poll();
        ui.Layout();
        prepared = true;
        backdrops.Plan(ui, SolidBackdrops, FoldBackdrops);
        return backdrops.CoverAt >= 0;
    }

    /// <summary>
    /// What the scene must be drawn through this frame (after <see cref="Prepare"/>): the see-through
    /// full-screen layers that are then left out of the UI pass.
    /// </summary>
    public ScreenTint SceneTint => backdrops.SceneTint;
    /// <summary>Where this frame's UI paints solidly (after <see cref="Prepare"/>): the scene may leave those pixels unshaded.</summary>
    public IReadOnlyList<UIRect> HeldOut => backdrops.HeldOut;

    /// <summary>Draws each kind of UI shape once off screen, so the driver compiles its shaders before the first frame.</summary>
    public void WarmUp()
    {
        Rlgl.DisableBackfaceCulling();
        var r = new UIRect(0, 0, 40, 40);
        FillRounded(r, 8f, new EColor(1, 1, 1, 0.5f));
        Outline(r, 8f, 2f, new EColor(0, 0, 0, 0.5f));
        Fonts.DrawGlyph('A', Vector2.Zero, 20f, false, new RColor(255, 255, 255, 255));
        Fonts.DrawGlyph('A', Vector2.Zero, 20f, true, new RColor(255, 255, 255, 255));
        int n = ImageFill.RadialPolygon(r, 0f, 0.5f, 0, true, fan);
        fixed (Vector2* p = fan) Raylib.DrawTriangleFan(p, n, new RColor(255, 255, 255, 255));
        tinted.Set(ScreenTint.Layer(new EColor(0, 0, 0, 0.5f)));
        FillRounded(r, 8f, new EColor(1, 1, 1, 0.5f));
        Fonts.DrawGlyph('A', Vector2.Zero, 20f, false, new RColor(255, 255, 255, 255));
        tinted.Set(default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Render(UISystem ui)
    {
        if (!prepared) Prepare(ui);
        prepared = false;
        var elements = ui.Elements;
        var focused = ui.Focused;
        bool ringAt = false;
        UIRect ringRect = default;
        float ringRadius = 0f, ringScale = 1f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        int coverAt = backdrops.CoverAt;
        // What is drawn below a folded layer goes through the tint of it and every folded layer above.
        int fold = 0;
        int foldAt = backdrops.FoldedCount > 0 ? backdrops.FoldedAt(0) : -1;
        tinted.Set(backdrops.Under(0));
        for (int i = Math.Max(0, coverAt); i < elements.Count; i++)
        {
            var el = elements[i];
            float k = el.canvas.ScaleFor(ui.ScreenSize);
            var rect = el.rect.Scaled(k);
            if (focused != null && el.entity == focused.entity)
            {
                ringAt = true;
                ringRect = rect;
                ringScale = k;
                ringRadius = (el.entity.GetComponent<EImage>()?.cornerRadius ?? 0f) * k;
            }
            var comps = el.entity.Components;
            var layer = i == foldAt ? el.entity.GetComponent<EImage>() : null;
            for (int c = 0; c < comps.Count; c++)
            {
                if (layer != null && ReferenceEquals(comps[c], layer))
                {
                    fold++;
                    foldAt = fold < backdrops.FoldedCount ? backdrops.FoldedAt(fold) : -1;
                    tinted.Set(backdrops.Under(fold));
                    continue;
                }
                switch (comps[c])
                {
                    case EImage img when img.isActiveAndEnabled:
                        if (!backdrops.Hidden(i, rect)) DrawImage(img, rect, k, solid: i == coverAt);
                        break;
                    case Text text when text.isActiveAndEnabled:
                        DrawText(text.text, rect, text.fontSize * k, text.alignment, text.wrap, text.bold, text.drawColor, text.shadowColor);
                        break;
                    case Slider slider when slider.isActiveAndEnabled:
                        SliderPainter.Draw(slider, rect, k);
                        break;
                    case Stick stick when stick.isActiveAndEnabled:
                        DrawKnob(stick, rect, k, el.entity.GetComponent<EImage>() == null);
                        break;
                }
            }
        }
        tinted.Set(default);
        // Over everything else: the focused button is always on the top-most layer.
        if (ringAt) DrawFocusRing(ringRect, ringRadius, ringScale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static readonly EColor RingColor = EColor.Hex(0x00E5FF);
    static readonly EColor RingEdge = new(0.02f, 0.05f, 0.12f, 0.85f);

    /// <summary>A thick bright outline just outside the button, edged in dark so it reads on light and dark alike.</summary>
    static void DrawFocusRing(UIRect r, float radius, float k)
    {
        // The radius grows by the same distance as the rectangle, which keeps the corners
        // concentric with the button's: at k = 1 a radius of 20 becomes 30 for the bright ring.
        // The dark band is drawn first and is wider, so the bright one leaves part of it showing.
        // A button without an image has radius 0 and still gets a rounded ring.
        float gap = 4f * k, width = 6f * k, edge = 2f * k;
        var inner = Grow(r, gap);
        var ring = Grow(inner, width);
        var outer = Grow(ring, edge);
        Outline(outer, radius + gap + width + edge, width + 2f * edge, RingEdge);
        Outline(ring, radius + gap + width, width, RingColor);
    }

    static UIRect Grow(UIRect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    void DrawImage(EImage img, UIRect r, float k, bool solid = false)
    {
        var color = img.drawColor;
        if (solid && color.a < 0.999f)
        {
            var under = BackdropUnder;
            color = new EColor(color.r * color.a + under.r * (1f - color.a), color.g * color.a + under.g * (1f - color.a), color.b * color.a + under.b * (1f - color.a), 1f);
        }
        float radius = img.cornerRadius * k;
        if (color.a > 0.002f && img.fillAmount > 0f)
        {
            switch (img.fillMethod)
            {
                case FillMethod.Horizontal:
                case FillMethod.Vertical:
                    var clip = ImageFill.Clip(r, img.fillMethod, img.fillOrigin, img.fillAmount);
                    if (radius <= 0.5f) FillRect(clip, color);
                    else if (img.fillAmount >= 0.999f) FillRounded(r, radius, color);
                    else
                    {
                        // A partly filled rounded bar keeps its rounded ends: draw it whole, clipped.
                        Raylib.BeginScissorMode((int)MathF.Floor(clip.x), (int)MathF.Floor(clip.y), (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));
                        FillRounded(r, radius, color);
                        Raylib.EndScissorMode();
                    }
                    break;
                case FillMethod.Radial360:
                    if (img.fillAmount >= 0.999f) { FillRounded(r, radius, color); break; }
                    int n = ImageFill.RadialPolygon(r, radius, img.fillAmount, img.fillOrigin, img.fillClockwise, fan);
                    if (n >= 3)
                        fixed (Vector2* p = fan) Raylib.DrawTriangleFan(p, n, ToRl(color));
                    break;
                default:
                    FillRounded(r, radius, color);
                    break;
            }
        }
        if (img.outlineWidth > 0f && img.outlineColor.a > 0.002f)
            Outline(r, radius, img.outlineWidth * k, img.outlineColor * img.tint);
        if (!string.IsNullOrEmpty(img.icon))
            IconPainter.Draw(img.icon, r, ToRl(img.iconColor * img.tint));
    }

    public static void FillRect(UIRect r, EColor color)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        Raylib.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), ToRl(color));
    }

    /// <summary>
    /// Tries the cheapest way first: a plain rectangle up to half a pixel of radius, then the
    /// textured patches, then raylib's own rounded rectangle. The infinite width makes
    /// RoundPatches.Plan choose a filled shape, whatever its size. Geometry takes over when TryDraw
    /// returns false, for example for a radius of 200, which is above MaxRadius, or when the
    /// texture cache is full and lacks that size.
    /// </summary>
    public static void FillRounded(UIRect r, float radius, EColor color)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        var rec = new Rectangle(r.x, r.y, r.width, r.height);
        if (radius <= 0.5f) { Raylib.DrawRectangleRec(rec, ToRl(color)); return; }
        if (RoundPatches.TryDraw(r, radius, float.PositiveInfinity, ToRl(color))) return;
        Raylib.DrawRectangleRounded(rec, Roundness(r, radius), Segments(radius), ToRl(color));
    }

    public static void Outline(UIRect r, float radius, float width, EColor color)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        // Inset by half the line so the outline stays inside the element's rectangle.
        float h = width / 2f;
        var inner = new UIRect(r.x + h, r.y + h, MathF.Max(0, r.width - width), MathF.Max(0, r.height - width));
        var rec = new Rectangle(inner.x, inner.y, inner.width, inner.height);
        // Moving the edge inwards by h shortens the corner radius by h too, so both curves keep
        // the same centre. A corner of half a pixel or less is drawn square.
        float rad = MathF.Max(0f, radius - h);
        if (rad <= 0.5f) Raylib.DrawRectangleLinesEx(new Rectangle(r.x, r.y, r.width, r.height), width, ToRl(color));
        // The rounded line is laid outward from the inset rectangle, so it straddles the edge.
        else if (RoundPatches.TryDraw(Grow(inner, width), rad + width, width, ToRl(color))) return;
        else Raylib.DrawRectangleRoundedLinesEx(rec, Roundness(inner, rad), Segments(rad), width, ToRl(color));
    }

    /// <summary>
    /// Raylib wants the radius as a share of half the shorter side: 8 on a 100 by 40 rectangle
    /// gives 0.4. The floor of 1 avoids dividing by zero when the inset rectangle has shrunk to
    /// nothing.
    /// </summary>
    static float Roundness(UIRect r, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.width, r.height)), 0f, 1f);
    // Segments per quarter circle: 12 keeps the edge within a fifth of a pixel of the arc even
    // for the big round buttons, and each segment is vertices a software rasteriser pays for.
    static int Segments(float radius) => Math.Clamp((int)(radius / 4f), 4, 12);

    /// <summary>Draws text laid out in a pixel rectangle at a pixel size.</summary>
    public void DrawText(string text, UIRect r, float pixelSize, TextAnchor alignment, bool wrap, bool bold, EColor color, EColor shadow)
    {
        if (string.IsNullOrEmpty(text) || pixelSize < 1f || color.a <= 0.002f) return;
        // Only requests a larger atlas. This text is still measured and drawn with the current
        // one, scaled up if need be, until a later Poll swaps the new one in.
        Fonts.Ensure(pixelSize);
        // Measures with the same atlas, size and weight that DrawLines advances by, so line widths
        // used for alignment agree with what is drawn.
        TextLayout.BreakLines(text, pixelSize, bold, r.width, wrap, Fonts, lines);
        float lineHeight = Fonts.LineHeight(pixelSize, bold);
        if (shadow.a > 0.002f)
        {
            // The shadow lies 6% of the text size down and to the right, but at least one pixel:
            // size 50 gives 3, size 10 gives 1 instead of 0.6. Its alpha is multiplied by the
            // text's, so both fade together.
            var offset = new Vector2(MathF.Max(1f, pixelSize * 0.06f));
            DrawLines(text, r, pixelSize, alignment, bold, lineHeight, ToRl(shadow.WithAlpha(shadow.a * color.a)), offset);
        }
        DrawLines(text, r, pixelSize, alignment, bold, lineHeight, ToRl(color), Vector2.Zero);
    }

    void DrawLines(string text, UIRect r, float size, TextAnchor alignment, bool bold, float lineHeight, RColor color, Vector2 offset)
    {
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var pos = TextLayout.LineOrigin(r, alignment, l, lines.Count, line.width, lineHeight) + offset;
            // Whole pixels keep glyph edges sharp.
            pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            int end = line.start + line.length;
            // Steps by code point rather than by char, since a character outside the basic plane
            // takes two chars. Only the start of the line is rounded; the advances add up as
            // fractions, so rounding errors do not build up along the line.
            for (int i = line.start; i < end;)
            {
                int cp = TextLayout.CodepointAt(text, i, out int units);
                Fonts.DrawGlyph(cp, pos, size, bold, color);
                pos.X += Fonts.Advance(cp, size, bold);
                i += units;
            }
        }
    }

    static void DrawKnob(Stick s, UIRect r, float k, bool drawBase)
    {
        // The offset is in canvas units and is scaled like any other length, while the knob's size
        // is a share of the shorter side, which is already in pixels.
        var c = r.center + s.knobOffset * k;
        float side = MathF.Min(r.width, r.height);
        if (drawBase)
        {
            Disc(r.center, side / 2f, float.PositiveInfinity, new RColor(255, 255, 255, 50));
            Disc(r.center, side / 2f, 3f * k, new RColor(255, 255, 255, 140));
        }
        float radius = side * s.knobSize / 2f;
        var color = s.knobColor;
        // Back to front: a shadow shifted down by 3 units, the knob, and a faint groove at 70% of
        // its radius.
        Disc(c + new Vector2(0, 3f * k), radius, float.PositiveInfinity, new RColor(0, 0, 0, 60));
        Disc(c, radius, float.PositiveInfinity, ToRl(color));
        Disc(c, radius * 0.7f, radius * 0.08f, new RColor(0, 0, 0, 40));
    }

    /// <summary>A filled disc, or a ring of <paramref name="width"/> inside <paramref name="radius"/>.</summary>
    static void Disc(Vector2 centre, float radius, float width, RColor color)
    {
        if (radius <= 0f) return;
        // A square whose corner radius is half its side is a circle, so discs share the corner
        // textures of rounded rectangles. If the patches decline, a width of at least the radius,
        // including infinity, means a filled circle and anything less a ring.
        var square = new UIRect(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius);
        if (RoundPatches.TryDraw(square, radius, width, color)) return;
        if (width >= radius) Raylib.DrawCircleV(centre, radius, color);
        else Raylib.DrawRing(centre, radius - width, radius, 0, 360, 48, color);
    }

    public static RColor ToRl(EColor c) => Rendering.SceneRenderer.ToRl(c);

    public void Dispose()
    {
        tinted.Dispose();
        RoundPatches.Unload();
        Fonts.Dispose();
    }
}
