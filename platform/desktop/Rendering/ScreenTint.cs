using System.Numerics;
using EColor = Platform.Maths.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// What see-through layers of one colour laid over the whole frame do to every pixel under them:
/// <c>rgb · (1 − Fade) + Add</c>. Blending is the same weighted sum at every step, so drawing a
/// pixel's colours through the tint and leaving the layers out gives the frame the layers would
/// have made, each pixel written once instead of once more for every layer. The default is no tint.
/// </summary>
public readonly record struct ScreenTint(float Fade, Vector3 Add)
{
    public bool IsNone => Fade <= 0f && Add == Vector3.Zero;

    /// <summary>The tint of one layer of <paramref name="color"/> (its alpha the share it takes) blended over the frame.</summary>
    public static ScreenTint Layer(EColor color)
    {
        float a = Math.Clamp(color.a, 0f, 1f);
        return new ScreenTint(a, new Vector3(color.r, color.g, color.b) * a);
    }

    /// <summary>This tint followed by <paramref name="over"/> (a layer laid on top of this one).</summary>
    public ScreenTint Then(ScreenTint over) => new(1f - (1f - Fade) * (1f - over.Fade), Add * (1f - over.Fade) + over.Add);

    public Vector3 Apply(Vector3 rgb) => rgb * (1f - Fade) + Add;

    /// <summary>The colour to draw instead of <paramref name="c"/>: its alpha, and so how it blends, unchanged.</summary>
    public EColor Apply(EColor c) => new(c.r * (1f - Fade) + Add.X, c.g * (1f - Fade) + Add.Y, c.b * (1f - Fade) + Add.Z, c.a);

    /// <summary>As the shaders take it: what is added in rgb, the share faded in a.</summary>
    public Vector4 Uniform => new(Add, Fade);
}
