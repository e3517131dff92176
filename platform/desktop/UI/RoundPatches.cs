using Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Desktop.UI;

/// <summary>
/// Rounded rectangles and their outlines as nine textured quads instead of a fan of arc segments.
/// The corner texture is a quarter of an anti-aliased disc or ring rendered at the corner's own
/// pixel radius, made the first time that size is asked for; the straight edges stretch its middle
/// row and column, which hold exactly the edge's cross-section. On a software rasteriser the
/// drawing thread pays per vertex, so a round button's outline goes from 104 triangles to 16, and
/// the edge comes out smoother than the unsmoothed geometry.
/// </summary>
public static unsafe class RoundPatches
{
    /// <summary>Corners beyond this radius (pixels) keep the geometric path: a bigger texture would cost more than it saves.</summary>
    public const int MaxRadius = 160;
    /// <summary>Distinct corner textures kept; past that (a shape animating through many sizes), the geometric path.</summary>
    public const int MaxTextures = 96;

    static readonly Dictionary<long, Texture2D> cache = new();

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
        var tex = Texture(texRadius, quarterWidth);
        if (tex.Id == 0) return false;

        float x0 = r.x, x1 = r.x + radius, x2 = r.x + r.width - radius, x3 = r.x + r.width;
        float y0 = r.y, y1 = r.y + radius, y2 = r.y + r.height - radius, y3 = r.y + r.height;
        Rlgl.CheckRenderBatchLimit(9 * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Texture u, v: 0 at the outer edge, 0.5 at the corner's centre (the middle row/column).
        Quad(x0, y0, x1, y1, 0f, 0f, 0.5f, 0.5f);
        Quad(x2, y0, x3, y1, 0.5f, 0f, 1f, 0.5f);
        Quad(x0, y2, x1, y3, 0f, 0.5f, 0.5f, 1f);
        Quad(x2, y2, x3, y3, 0.5f, 0.5f, 1f, 1f);
        if (x2 > x1)
        {
            Quad(x1, y0, x2, y1, 0.5f, 0f, 0.5f, 0.5f);
            Quad(x1, y2, x2, y3, 0.5f, 0.5f, 0.5f, 1f);
        }
        if (y2 > y1)
        {
            Quad(x0, y1, x1, y2, 0f, 0.5f, 0.5f, 0.5f);
            Quad(x2, y1, x3, y2, 0.5f, 0.5f, 1f, 0.5f);
        }
        if (fill && x2 > x1 && y2 > y1) Quad(x1, y1, x2, y2, 0.5f, 0.5f, 0.5f, 0.5f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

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

    static Texture2D Texture(int radius, int quarterWidth)
    {
        long key = ((long)radius << 32) | (uint)quarterWidth;
        if (cache.TryGetValue(key, out var tex)) return tex;
        if (cache.Count >= MaxTextures) return default;
        int size = 2 * radius;
        var pixels = new byte[size * size * 4];
        RingCoverage.Fill(pixels, radius, quarterWidth / 4f);
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        cache[key] = tex;
        return tex;
    }

    /// <summary>Releases the corner textures (the GL context must still be current).</summary>
    public static void Unload()
    {
        foreach (var tex in cache.Values) Raylib.UnloadTexture(tex);
        cache.Clear();
    }
}
