/*
 * Checks the geometry of partly filled images: Clip for straight fills and RadialPolygon for
 * pie-shaped ones. Radial tests pass in a stack buffer of MaxRadialPoints and use only the first n
 * points, n being the returned count. Point 0 is the centre of the shape and the others run along
 * its outline.
 */
namespace Platform.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Spans x 10 to 110 and y 20 to 70, with y growing downwards.
    /// </summary>
    static readonly UIRect Box = new(10, 20, 100, 50);

    /// <summary>
    /// Origin 1 at 0.25 starts at 110 - 25 = 85. Vertical origin 0 fills from the bottom, so half
    /// begins at 70 - 25 = 45. An amount of 1.7 acts as 1, and -1 as 0, which leaves zero height at
    /// y = 70.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 10f, 20f, 25f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 85f, 20f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 10f, 45f, 100f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 10f, 20f, 100f, 25f)]
    [InlineData(FillMethod.Horizontal, 0, 1.7f, 10f, 20f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 0, -1f, 10f, 70f, 100f, 0f)]
    [InlineData(FillMethod.None, 0, 0.3f, 10f, 20f, 100f, 50f)]
    public void Clip_KeepsTheFilledPartOnItsOriginSide(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        Assert.Equal(new UIRect(x, y, w, h), ImageFill.Clip(Box, method, origin, amount));
    }

    /// <summary>
    /// Shoelace formula: the modulo joins the last point to the first, and the absolute value makes
    /// the winding direction irrelevant.
    /// </summary>
    static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return MathF.Abs(a) / 2f;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void RadialPolygon_OnASquare_CoversTheFillFractionOfItsArea(float amount)
    {
        var square = new UIRect(0, 0, 80, 80);
        Span<Vector2> pts = stackalloc Vector2[ImageFill.MaxRadialPoints];
        int n = ImageFill.RadialPolygon(square, 0f, amount, 0, true, pts);
        // A quarter of the 80×80 square is 1600; the last argument is a tolerance of one square
        // unit.
        Assert.Equal(80f * 80f * amount, Area(pts[..n]), 1f);
    }

    [Fact]
    public void RadialPolygon_StartsAtTheOriginEdge_AndSweepsClockwiseOrNot()
    {
        var square = new UIRect(0, 0, 80, 80);
        Span<Vector2> pts = stackalloc Vector2[ImageFill.MaxRadialPoints];
        int n = ImageFill.RadialPolygon(square, 0f, 0.25f, 0, true, pts);
        Assert.Equal(new Vector2(40, 40), pts[0]);
        AssertNear(new Vector2(40, 0), pts[1]);      // top middle
        AssertNear(new Vector2(80, 40), pts[n - 1]); // a quarter clockwise: right middle
        n = ImageFill.RadialPolygon(square, 0f, 0.25f, 0, false, pts);
        AssertNear(new Vector2(0, 40), pts[n - 1]);  // anticlockwise: left middle
        n = ImageFill.RadialPolygon(square, 0f, 0.25f, 2, true, pts);
        AssertNear(new Vector2(40, 80), pts[1]);     // origin 2: from the bottom
        // A zero amount yields no points at all, not even the centre.
        Assert.Equal(0, ImageFill.RadialPolygon(square, 0f, 0f, 0, true, pts));
    }

    [Fact]
    public void RadialPolygon_OnARoundImage_StaysOnTheCircle()
    {
        var disc = new UIRect(0, 0, 60, 60);
        Span<Vector2> pts = stackalloc Vector2[ImageFill.MaxRadialPoints];
        int n = ImageFill.RadialPolygon(disc, 30f, 1f, 0, true, pts);
        // Starts at 1 to skip the centre; a corner radius of 30 on a 60-wide square makes the
        // outline a full circle.
        for (int i = 1; i < n; i++) Assert.Equal(30f, Vector2.Distance(pts[i], new Vector2(30, 30)), 0.01f);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
