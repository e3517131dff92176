using Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Desktop.UI;

/// <summary>
/// Rounded rectangles and their outlines as nine textured quads instead of a fan of arc segments.
/// The corner texture is a quarter of an anti-aliased disc or ring rendered at the corner's own
/// pixel radius, made the first time that size is asked for and kept in one shared texture; the straight edges stretch its middle
/// row and column, which hold exactly the edge's cross-section. On a software rasteriser the
/// drawing thread pays per vertex, so a round button's outline goes from 104 triangles to 16, and
/// the edge comes out smoother than the unsmoothed geometry.
/// </summary>
public static unsafe class RoundPatches
{
    /// <summary>Corners beyond this radius (pixels) keep the geometric path: a bigger texture would cost more than it saves.</summary>
    public const int MaxRadius = 160;
    /// <summary>
    /// Side of the one texture all corner patches share, so a button's fill, outline and the next
    /// button draw without a texture change; once it is full (a shape animating through many
    /// sizes), new sizes take the geometric path.
    /// </summary>
    public const int AtlasSize = 1024;

    readonly record struct Slot(int x, int y, int size);

    static readonly Dictionary<long, Slot> slots = new();
    static Texture2D atlas;
    // Shelf packing: patches fill a row left to right; a new row starts under the tallest so far.
    static int shelfX, shelfY, shelfHeight;

    /// <summary>
    /// Fills (<paramref name="width"/> at least half the shorter side) or outlines the rounded rectangle <paramref name="r"/>
    /// of corner radius <paramref name="radius"/>, the line lying inside its edge. False when the shape
    /// is outside what the patches draw; the caller then draws it with geometry.
    /// </summary>
    public static bool TryDraw(UIRect r, float radius, float width, RColor color)
    {
        var plan = Plan(r, ref radius, width, out int texRadius, out int quarterWidth);
        if (plan == Patch.Nothing) return true;
        if (plan == Patch.Geometry) return false;
        bool fill = plan == Patch.Fill;
        if (!SlotFor(texRadius, quarterWidth, out var slot)) return false;
        float inv = 1f / AtlasSize;
        float u0 = slot.x * inv, v0 = slot.y * inv, um = (slot.x + slot.size / 2f) * inv, vm = (slot.y + slot.size / 2f) * inv;
        float u1 = (slot.x + slot.size) * inv, v1 = (slot.y + slot.size) * inv;

        float x0 = r.x, x1 = r.x + radius, x2 = r.x + r.width - radius, x3 = r.x + r.width;
        float y0 = r.y, y1 = r.y + radius, y2 = r.y + r.height - radius, y3 = r.y + r.height;
        Rlgl.CheckRenderBatchLimit(9 * 4);
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Texture u, v: the slot's edge at the shape's outer edge, its middle at the corner's centre.
        Quad(x0, y0, x1, y1, u0, v0, um, vm);
        Quad(x2, y0, x3, y1, um, v0, u1, vm);
        Quad(x0, y2, x1, y3, u0, vm, um, v1);
        Quad(x2, y2, x3, y3, um, vm, u1, v1);
        if (x2 > x1)
        {
            Quad(x1, y0, x2, y1, um, v0, um, vm);
            Quad(x1, y2, x2, y3, um, vm, um, v1);
        }
        if (y2 > y1)
        {
            Quad(x0, y1, x1, y2, u0, vm, um, vm);
            Quad(x2, y1, x3, y2, um, vm, u1, vm);
        }
        // A card's broad opaque middle is one colour: written without the texture and without
        // blending, it costs a software rasteriser neither a filtered fetch nor a read of the frame
        // per pixel, and comes out the same.
        bool solidMiddle = fill && color.A == 255 && (x2 - x1) * (y2 - y1) >= SolidMiddleArea;
        if (fill && x2 > x1 && y2 > y1 && !solidMiddle) Quad(x1, y1, x2, y2, um, vm, um, vm);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (solidMiddle)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Normal3f(0f, 0f, 1f);
            Quad(x1, y1, x2, y2, 0f, 0f, 1f, 1f);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        return true;
    }

    /// <summary>Middles of opaque fills from this many pixels are drawn apart, unblended (a card's, not a button's).</summary>
    public const float SolidMiddleArea = 128f * 128f;

    public enum Patch { Nothing, Fill, Ring, Geometry }

    /// <summary>
    /// How a rounded shape is drawn: not at all (empty), as a filled or ring patch with its corner
    /// texture's radius and line width in quarter pixels, or by the caller's geometry. Clamps
    /// <paramref name="radius"/> to half the shorter side, as the geometry does.
    /// </summary>
    public static Patch Plan(UIRect r, ref float radius, float width, out int texRadius, out int quarterWidth)
    {
        texRadius = quarterWidth = 0;
        if (r.width <= 0f || r.height <= 0f || width <= 0f) return Patch.Nothing;
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) / 2f);
        if (radius < 1f || radius > MaxRadius) return Patch.Geometry;
        bool fill = width * 2f >= MathF.Min(r.width, r.height);
        // A line wider than the corner leaves a square-cornered hole the texture does not hold.
        if (!fill && width >= radius) return Patch.Geometry;
        texRadius = (int)MathF.Ceiling(radius);
        quarterWidth = fill ? 0 : Math.Max(1, (int)MathF.Round(width * texRadius / radius * 4f));
        return fill ? Patch.Fill : Patch.Ring;
    }

    static void Quad(float xa, float ya, float xb, float yb, float ua, float va, float ub, float vb)
    {
        Rlgl.TexCoord2f(ua, va); Rlgl.Vertex2f(xa, ya);
        Rlgl.TexCoord2f(ua, vb); Rlgl.Vertex2f(xa, yb);
        Rlgl.TexCoord2f(ub, vb); Rlgl.Vertex2f(xb, yb);
        Rlgl.TexCoord2f(ub, va); Rlgl.Vertex2f(xb, ya);
    }

    static bool SlotFor(int radius, int quarterWidth, out Slot slot)
    {
        long key = ((long)radius << 32) | (uint)quarterWidth;
        if (slots.TryGetValue(key, out slot)) return true;
        int size = 2 * radius;
        // A transparent texel between patches keeps bilinear sampling from bleeding one into the next.
        const int Gap = 1;
        if (shelfX + size > AtlasSize) { shelfX = 0; shelfY += shelfHeight + Gap; shelfHeight = 0; }
        if (shelfY + size > AtlasSize) return false;
        if (atlas.Id == 0 && !CreateAtlas()) return false;
        slot = new Slot(shelfX, shelfY, size);
        shelfX += size + Gap;
        shelfHeight = Math.Max(shelfHeight, size);
        var pixels = new byte[size * size * 4];
        RingCoverage.Fill(pixels, radius, quarterWidth / 4f);
        fixed (byte* p = pixels) Raylib.UpdateTextureRec(atlas, new Rectangle(slot.x, slot.y, size, size), p);
        slots[key] = slot;
        return true;
    }

    static bool CreateAtlas()
    {
        var clear = new byte[AtlasSize * AtlasSize * 4];
        fixed (byte* p = clear)
        {
            var image = new Raylib_cs.Image { Data = p, Width = AtlasSize, Height = AtlasSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            atlas = Raylib.LoadTextureFromImage(image);
        }
        if (atlas.Id == 0) return false;
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        return true;
    }

    /// <summary>Releases the patch texture (the GL context must still be current).</summary>
    public static void Unload()
    {
        if (atlas.Id != 0) Raylib.UnloadTexture(atlas);
        atlas = default;
        slots.Clear();
        shelfX = shelfY = shelfHeight = 0;
    }
}
