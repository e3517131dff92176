using System.Numerics;
using Platform.Maths;

namespace Platform.UI;

/// <summary>
/// The part of an image that its fill method and amount leave visible, in whatever units the
/// rectangle is given in. Hosts draw what this returns; tests check it without a window.
/// </summary>
public static class ImageFill
{
    /// <summary>Most points <see cref="RadialPolygon"/> writes (centre, arc samples, end point).</summary>
    public const int MaxRadialPoints = RadialSteps + 2;
    const int RadialSteps = 48;

    /// <summary>
    /// The visible rectangle of a horizontal or vertical fill. Origin 0 fills from the left
    /// (horizontal) or the bottom (vertical); 1 from the right or the top.
    /// </summary>
    public static UIRect Clip(UIRect r, FillMethod method, int origin, float amount)
    {
        amount = Mathf.Clamp01(amount);
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * amount;
                return origin == 1 ? new UIRect(r.xMax - w, r.y, w, r.height) : new UIRect(r.x, r.y, w, r.height);
            }
            case FillMethod.Vertical:
            {
                float h = r.height * amount;
                return origin == 1 ? new UIRect(r.x, r.y, r.width, h) : new UIRect(r.x, r.yMax - h, r.width, h);
            }
            default:
                return r;
        }
    }

    /// <summary>
    /// A fan for a radial fill: point 0 is the centre, the rest run along the outline of the
    /// (rounded) rectangle from the start edge. Origin 0 starts at the top, 1 right, 2 bottom,
    /// 3 left; the sweep is clockwise on screen unless <paramref name="clockwise"/> is false.
    /// Angles are measured as if the rectangle were a square, so a quarter fill always ends at
    /// the middle of the next edge. Returns the number of points written (0 when nothing shows).
    /// </summary>
    public static int RadialPolygon(UIRect r, float cornerRadius, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f || r.width <= 0f || r.height <= 0f || points.Length < MaxRadialPoints) return 0;
        var c = r.center;
        float hw = r.width / 2f, hh = r.height / 2f;
        float radius = Math.Clamp(cornerRadius, 0f, MathF.Min(hw, hh));
        float start = (origin & 3) * 90f;
        float sweep = amount * 360f * (clockwise ? 1f : -1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * amount));
        int n = 0;
        points[n++] = c;
        for (int i = 0; i <= steps; i++)
        {
            float deg = start + sweep * i / steps;
            points[n++] = Boundary(c, hw, hh, radius, deg);
        }
        return n;
    }

    /// <summary>Where a ray from the centre at a square-space angle (0 up, clockwise on screen) leaves the outline.</summary>
    static Vector2 Boundary(Vector2 c, float hw, float hh, float radius, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Sin(a) * hw, -MathF.Cos(a) * hh);
        // Exit point through the plain rectangle.
        float tx = MathF.Abs(d.X) < 1e-6f ? float.PositiveInfinity : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.PositiveInfinity : hh / MathF.Abs(d.Y);
        var p = d * MathF.Min(tx, ty);
        if (radius > 0f && MathF.Abs(p.X) > hw - radius && MathF.Abs(p.Y) > hh - radius)
        {
            // Inside a rounded corner: meet the corner's circle instead.
            var cc = new Vector2(MathF.Sign(p.X) * (hw - radius), MathF.Sign(p.Y) * (hh - radius));
            var u = Vector2.Normalize(d);
            float b = Vector2.Dot(u, cc);
            float disc = b * b - (cc.LengthSquared() - radius * radius);
            if (disc >= 0f) p = u * (b + MathF.Sqrt(disc));
        }
        return c + p;
    }
}
