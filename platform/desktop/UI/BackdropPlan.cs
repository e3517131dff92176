using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.UI;
using EImage = Platform.UI.Image;

namespace Platform.Desktop.UI;

/// <summary>What a full-screen UI image does to the frame under it.</summary>
public enum BackdropKind
{
    /// <summary>Drawn as any other element.</summary>
    None,
    /// <summary>Covers the whole screen solidly: nothing under it, the scene included, need be drawn.</summary>
    Cover,
    /// <summary>
    /// A see-through plain rectangle of one colour over the whole screen (a panel's dimmed backdrop):
    /// folded into the colours of everything drawn under it as a <see cref="ScreenTint"/> and not drawn.
    /// </summary>
    Fold,
}

/// <summary>
/// Which layers of this frame's UI cover the screen or fold into a tint, and the tint each part of
/// the frame is drawn with. A software rasteriser pays for every pixel it blends: a dimmed backdrop
/// over the scene costs a second pass over the whole frame, while the tint costs one multiply-add
/// in pixels that are written anyway.
/// </summary>
public sealed class BackdropPlan
{
    /// <summary>Layers folded at most; any further ones are drawn (folding any of them is exact, so this only bounds the arrays).</summary>
    public const int MaxFolded = 8;

    /// <summary>Opaque cards the scene is held out of at most (the largest first met; each costs a quad).</summary>
    public const int MaxHeldOut = 4;

    readonly int[] folded = new int[MaxFolded];
    readonly List<UIRect> heldOut = new(MaxHeldOut);
    readonly int[] heldAt = new int[MaxHeldOut];
    // under[k]: the tint of folded layers k, k + 1, … laid over one another: what is drawn below layer k gets it.
    readonly ScreenTint[] under = new ScreenTint[MaxFolded];

    /// <summary>The last element that covers the screen solidly, or −1: drawing starts there and the scene is not drawn.</summary>
    public int CoverAt { get; private set; } = -1;
    /// <summary>Layers folded this frame, bottom first (<see cref="FoldedAt"/>).</summary>
    public int FoldedCount { get; private set; }
    public int FoldedAt(int k) => folded[k];
    /// <summary>The tint of what lies below the <paramref name="k"/>-th folded layer (none past the last).</summary>
    public ScreenTint Under(int k) => k < FoldedCount ? under[k] : default;
    /// <summary>The tint the scene is drawn with (none when a cover hides it).</summary>
    public ScreenTint SceneTint => CoverAt < 0 ? Under(0) : default;
    /// <summary>
    /// Pixel rectangles the UI will paint solidly over whatever is under them (the inside of an
    /// opaque card, its rounded corners left out): the scene need not shade them.
    /// </summary>
    public IReadOnlyList<UIRect> HeldOut => heldOut;

    /// <summary>
    /// Whether element <paramref name="index"/>, drawn within <paramref name="pixels"/>, lies wholly
    /// under the solid part of a card drawn after it (a panel opened over another): its images need
    /// not be drawn. Only for what stays inside its rectangle (fills, outlines, icons; not text).
    /// </summary>
    public bool Hidden(int index, UIRect pixels)
    {
        for (int k = 0; k < heldOut.Count; k++)
        {
            var s = heldOut[k];
            if (heldAt[k] > index && pixels.x >= s.x && pixels.y >= s.y && pixels.x + pixels.width <= s.x + s.width && pixels.y + pixels.height <= s.y + s.height) return true;
        }
        return false;
    }

    /// <summary>
    /// The part of <paramref name="img"/> at <paramref name="pixels"/> that is painted solidly, in
    /// whole pixels a pixel inside its edge, or false: not opaque, not whole, or smaller than
    /// <paramref name="minArea"/>.
    /// </summary>
    public static bool SolidPart(EImage? img, UIRect pixels, float scale, float minArea, out UIRect solid)
    {
        solid = default;
        if (img == null || !img.isActiveAndEnabled || img.fillAmount < 0.999f || img.drawColor.a < 0.999f) return false;
        float radius = MathF.Min(MathF.Max(0f, img.cornerRadius * scale), MathF.Min(pixels.width, pixels.height) / 2f);
        float inset = radius + 1f;
        float x0 = MathF.Ceiling(pixels.x + inset), y0 = MathF.Ceiling(pixels.y + inset);
        float x1 = MathF.Floor(pixels.x + pixels.width - inset), y1 = MathF.Floor(pixels.y + pixels.height - inset);
        if (x1 <= x0 || y1 <= y0 || (x1 - x0) * (y1 - y0) < minArea) return false;
        solid = new UIRect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// How <paramref name="img"/> laid out at <paramref name="pixels"/> on a <paramref name="screen"/>
    /// at canvas scale <paramref name="scale"/> acts on what is under it. With <paramref name="solidBackdrops"/>
    /// (the low-detail look) a see-through full-screen layer counts as a cover: it is then drawn solid.
    /// </summary>
    public static BackdropKind Classify(EImage? img, UIRect pixels, Vector2 screen, float scale, bool solidBackdrops)
    {
        if (img == null || !img.isActiveAndEnabled || img.fillAmount < 0.999f || !string.IsNullOrEmpty(img.icon)) return BackdropKind.None;
        if (pixels.x > 0.5f || pixels.y > 0.5f || pixels.x + pixels.width < screen.X - 0.5f || pixels.y + pixels.height < screen.Y - 0.5f) return BackdropKind.None;
        // Rounded corners would show what is under them.
        if (img.cornerRadius * scale > 0.5f) return BackdropKind.None;
        float a = img.drawColor.a;
        if (a >= 0.999f || solidBackdrops && a > 0.05f) return BackdropKind.Cover;
        // A layer too faint to draw is left alone, and one with an outline is more than one colour.
        if (a <= 0.002f || img.outlineWidth > 0f && img.outlineColor.a > 0.002f) return BackdropKind.None;
        return BackdropKind.Fold;
    }

    /// <summary>
    /// Plans the frame of <paramref name="ui"/>, whose layout must be this frame's; without
    /// <paramref name="fold"/> (the renderer cannot tint yet) see-through layers are drawn as they are.
    /// </summary>
    public void Plan(UISystem ui, bool solidBackdrops, bool fold = true)
    {
        CoverAt = -1;
        FoldedCount = 0;
        heldOut.Clear();
        var elements = ui.Elements;
        var screen = ui.ScreenSize;
        for (int i = elements.Count - 1; i >= 0 && CoverAt < 0; i--)
            if (KindOf(elements[i], screen, solidBackdrops) == BackdropKind.Cover) CoverAt = i;
        for (int i = Math.Max(0, CoverAt + 1); fold && i < elements.Count && FoldedCount < MaxFolded; i++)
            if (KindOf(elements[i], screen, solidBackdrops) == BackdropKind.Fold) folded[FoldedCount++] = i;
        // Only worth a quad where a card takes a real share of the screen.
        float minArea = screen.X * screen.Y / 16f;
        for (int i = 0; i < elements.Count && CoverAt < 0 && heldOut.Count < MaxHeldOut; i++)
        {
            var el = elements[i];
            float k = el.canvas.ScaleFor(screen);
            if (!SolidPart(el.entity.GetComponent<EImage>(), el.rect.Scaled(k), k, minArea, out var solid)) continue;
            heldAt[heldOut.Count] = i;
            heldOut.Add(solid);
        }
        ScreenTint above = default;
        for (int k = FoldedCount - 1; k >= 0; k--)
        {
            var layer = elements[folded[k]].entity.GetComponent<EImage>()!;
            above = ScreenTint.Layer(layer.drawColor).Then(above);
            under[k] = above;
        }
    }

    static BackdropKind KindOf(in UIElement el, Vector2 screen, bool solidBackdrops)
    {
        float k = el.canvas.ScaleFor(screen);
        return Classify(el.entity.GetComponent<EImage>(), el.rect.Scaled(k), screen, k, solidBackdrops);
    }
}
