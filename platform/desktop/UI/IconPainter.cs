/*
 * Draws a named icon from raylib shapes, centred in a rectangle and scaled to its shorter side.
 * Draw derives a half-size s and a stroke width t, then a switch on the name places shapes at
 * multiples of s around the centre, with y growing downwards; a name without a case draws nothing.
 * Small helpers build the compound shapes, and Shade supplies the darker tone for details laid
 * over the main colour. Triangles come in both windings, so the caller has to turn backface
 * culling off first, as UiRenderer and AdCardRenderer do.
 */
using System.Numerics;
using Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Desktop.UI;

/// <summary>The built-in vector icons of <see cref="Icons"/>, drawn from raylib shapes inside a rectangle.</summary>
public static unsafe class IconPainter
{
    public static void Draw(string name, UIRect r, RColor color)
    {
        var c = r.center;
        // A 100 by 60 rectangle gives s = 18 and t = 3.96. Below a shorter side of about 3.3
        // pixels s falls under 1 and nothing is drawn; strokes stay at 1.5 pixels until s passes
        // roughly 6.8.
        float s = MathF.Min(r.width, r.height) * 0.3f; // half-size of the icon's box
        if (s < 1f) return;
        float t = MathF.Max(1.5f, s * 0.22f);          // stroke width
        switch (name)
        {
            case Icons.Pause:
                Bar(c.X - s * 0.42f, c.Y, s * 0.36f, s * 1.7f, color);
                Bar(c.X + s * 0.42f, c.Y, s * 0.36f, s * 1.7f, color);
                break;
            case Icons.Play:
                Tri(c + new Vector2(-s * 0.6f, -s * 0.85f), c + new Vector2(-s * 0.6f, s * 0.85f), c + new Vector2(s * 0.9f, 0), color);
                break;
            case Icons.Home:
                Tri(c + new Vector2(-s, -s * 0.05f), c + new Vector2(0, -s * 0.95f), c + new Vector2(s, -s * 0.05f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.68f, c.Y - s * 0.1f, s * 1.36f, s * 0.95f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.18f, c.Y + s * 0.3f, s * 0.36f, s * 0.55f), Shade(color));
                break;
            case Icons.Lock:
                // DrawRing counts degrees clockwise on screen from the right, so 180 to 360 is the
                // upper half: the shackle's arch. The two short legs below it reach into the body,
                // which is drawn over their ends.
                Raylib.DrawRing(c + new Vector2(0, -s * 0.25f), s * 0.38f, s * 0.38f + t, 180, 360, 24, color);
                // Coordinates are cut to whole pixels here, and the added 1 makes up for the
                // fraction lost from t, so a leg is never thinner than the stroke.
                Raylib.DrawRectangle((int)(c.X - s * 0.38f - t), (int)(c.Y - s * 0.3f), (int)t + 1, (int)(s * 0.3f), color);
                Raylib.DrawRectangle((int)(c.X + s * 0.38f), (int)(c.Y - s * 0.3f), (int)t + 1, (int)(s * 0.3f), color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.75f, c.Y - s * 0.05f, s * 1.5f, s * 1.0f), 0.25f, 6, color);
                Raylib.DrawCircleV(c + new Vector2(0, s * 0.42f), s * 0.14f, Shade(color));
                break;
            case Icons.Star:
                Star(c + new Vector2(0, s * 0.08f), s * 1.05f, s * 0.45f, color);
                break;
            case Icons.Close:
                Raylib.DrawLineEx(c + new Vector2(-s * 0.7f, -s * 0.7f), c + new Vector2(s * 0.7f, s * 0.7f), t * 1.2f, color);
                Raylib.DrawLineEx(c + new Vector2(s * 0.7f, -s * 0.7f), c + new Vector2(-s * 0.7f, s * 0.7f), t * 1.2f, color);
                break;
            case Icons.Restart:
                Raylib.DrawRing(c, s * 0.75f - t / 2, s * 0.75f + t / 2, 60, 330, 32, color);
                // Polar measures from straight up and DrawRing from the right, a quarter turn
                // apart, so 60 here is the same direction as the ring's end angle of 330. The
                // arrow head therefore sits on the end of the arc; change both angles together.
                var tip = c + Polar(s * 0.75f, 60f);
                Tri(tip + new Vector2(-s * 0.45f, -s * 0.1f), tip + new Vector2(s * 0.25f, -s * 0.45f), tip + new Vector2(s * 0.15f, s * 0.35f), color);
                break;
            case Icons.Back: Arrow(c, s, t, new Vector2(-1, 0), color); break;
            case Icons.Next: Arrow(c, s, t, new Vector2(1, 0), color); break;
            case Icons.Up: Arrow(c, s, t, new Vector2(0, -1), color); break;
            case Icons.Down: Arrow(c, s, t, new Vector2(0, 1), color); break;
            case Icons.Check:
                Raylib.DrawLineEx(c + new Vector2(-s * 0.75f, 0), c + new Vector2(-s * 0.2f, s * 0.55f), t * 1.3f, color);
                // Starts a little to the left of where the first stroke ends, so the two overlap
                // at the corner.
                Raylib.DrawLineEx(c + new Vector2(-s * 0.25f, s * 0.55f), c + new Vector2(s * 0.8f, -s * 0.6f), t * 1.3f, color);
                break;
            case Icons.Menu:
                // The rows i = -1, 0 and 1 lie 0.55 s apart, and subtracting t / 2 centres each
                // bar on its row.
                for (int i = -1; i <= 1; i++) Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.8f, c.Y + i * s * 0.55f - t / 2, s * 1.6f, t), 1f, 6, color);
                break;
            case Icons.Sound:
            case Icons.Mute:
                // Both names share the speaker, moved left to make room for either the two sound
                // arcs or the cross.
                Speaker(c + new Vector2(-s * 0.35f, 0), s, color);
                if (name == Icons.Sound)
                {
                    Raylib.DrawRing(c + new Vector2(-s * 0.1f, 0), s * 0.45f, s * 0.45f + t * 0.8f, -50, 50, 16, color);
                    Raylib.DrawRing(c + new Vector2(-s * 0.1f, 0), s * 0.8f, s * 0.8f + t * 0.8f, -50, 50, 16, color);
                }
                else
                {
                    Raylib.DrawLineEx(c + new Vector2(s * 0.3f, -s * 0.35f), c + new Vector2(s * 0.95f, s * 0.35f), t, color);
                    Raylib.DrawLineEx(c + new Vector2(s * 0.95f, -s * 0.35f), c + new Vector2(s * 0.3f, s * 0.35f), t, color);
                }
                break;
            case Icons.Coin:
                Raylib.DrawCircleV(c, s, color);
                Raylib.DrawRing(c, s * 0.7f, s * 0.7f + t * 0.6f, 0, 360, 32, Shade(color));
                Raylib.DrawRectangleRec(new Rectangle(c.X - t * 0.4f, c.Y - s * 0.42f, t * 0.8f, s * 0.84f), Shade(color));
                break;
            case Icons.Cart:
                Raylib.DrawLineEx(c + new Vector2(-s, -s * 0.7f), c + new Vector2(-s * 0.65f, -s * 0.7f), t, color);
                Quad(c + new Vector2(-s * 0.7f, -s * 0.45f), c + new Vector2(s, -s * 0.45f), c + new Vector2(s * 0.7f, s * 0.35f), c + new Vector2(-s * 0.45f, s * 0.35f), color);
                Raylib.DrawCircleV(c + new Vector2(-s * 0.3f, s * 0.72f), s * 0.17f, color);
                Raylib.DrawCircleV(c + new Vector2(s * 0.5f, s * 0.72f), s * 0.17f, color);
                break;
            case Icons.Settings:
                // Eight teeth, 45 degrees apart, each narrowing to 80% of its width at the tip.
                // They start at 0.55 s, inside the ring's outer radius of 0.72 s, so the ring
                // drawn afterwards covers their roots. Nothing is drawn within 0.3 s, which leaves
                // the hole showing the background.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * 45f;
                    var d = Polar(1f, a);
                    var side = new Vector2(-d.Y, d.X) * s * 0.2f;
                    var p0 = c + d * s * 0.55f;
                    var p1 = c + d * s * 0.98f;
                    Quad(p0 - side, p1 - side * 0.8f, p1 + side * 0.8f, p0 + side, color);
                }
                Raylib.DrawRing(c, s * 0.3f, s * 0.72f, 0, 360, 32, color);
                break;
        }
    }

    /// <summary>
    /// Keeps 35% of each colour channel, so 200 becomes 70, and leaves alpha alone so that details
    /// fade together with the icon.
    /// </summary>
    static RColor Shade(RColor c) => new((byte)(c.R * 0.35f), (byte)(c.G * 0.35f), (byte)(c.B * 0.35f), c.A);

    /// <summary>
    /// Angles run clockwise from straight up, and the cosine is negated because y grows downwards:
    /// 0 gives (0, -radius) and 90 gives (radius, 0).
    /// </summary>
    static Vector2 Polar(float radius, float degreesFromUp)
    {
        float a = degreesFromUp * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
    }

    static void Bar(float cx, float cy, float w, float h, RColor color)
        => Raylib.DrawRectangleRounded(new Rectangle(cx - w / 2, cy - h / 2, w, h), 0.4f, 6, color);

    static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color) => Raylib.DrawTriangle(a, b, c, color);

    /// <summary>
    /// Splits the shape along the diagonal from a to c, so the corners must follow one another
    /// around the outline; swapping two neighbours would fold it into a bow tie.
    /// </summary>
    static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }

    static void Arrow(Vector2 c, float s, float t, Vector2 dir, RColor color)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var head = c + dir * s * 0.9f;
        var neck = c + dir * s * 0.05f;
        Tri(head, neck + side * s * 0.75f, neck - side * s * 0.75f, color);
        // The shaft runs half a pixel into the head, which avoids a hairline gap where the two
        // meet.
        Raylib.DrawLineEx(c - dir * s * 0.85f, neck + dir * 0.5f, t * 1.4f, color);
    }

    /// <summary>
    /// A triangle fan of 12 points: the centre, ten rim points 36 degrees apart that alternate
    /// between outer and inner radius, and the first rim point again. Step 10 lands on 360 degrees
    /// with the outer radius, which closes the last triangle.
    /// </summary>
    static void Star(Vector2 c, float outer, float inner, RColor color)
    {
        Span<Vector2> pts = stackalloc Vector2[12];
        pts[0] = c;
        for (int i = 0; i <= 10; i++) pts[i + 1] = c + Polar(i % 2 == 0 ? outer : inner, i * 36f);
        fixed (Vector2* p = pts) Raylib.DrawTriangleFan(p, 12, color);
    }

    /// <summary>
    /// The box ends at -0.15 s and the cone begins at -0.2 s, so they overlap and no seam shows.
    /// </summary>
    static void Speaker(Vector2 c, float s, RColor color)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.55f, c.Y - s * 0.28f, s * 0.4f, s * 0.56f), color);
        Quad(c + new Vector2(-s * 0.2f, -s * 0.28f), c + new Vector2(s * 0.35f, -s * 0.75f), c + new Vector2(s * 0.35f, s * 0.75f), c + new Vector2(-s * 0.2f, s * 0.28f), color);
    }
}
