using Platform.Desktop.UI;
using Platform.UI;

namespace Platform.Tests.UI;

public class RingCoverageTests
{
    static byte[] Pixels(int radius, float width)
    {
        var px = new byte[4 * radius * radius * 4];
        RingCoverage.Fill(px, radius, width);
        return px;
    }

    static byte Alpha(byte[] px, int radius, int x, int y) => px[(y * 2 * radius + x) * 4 + 3];

    // The straight edges of a rounded shape are drawn by stretching the texture's middle row and
    // column, so that cross-section must hold the line's own width, from the outer edge inwards.
    [Theory]
    [InlineData(8, 0f)]
    [InlineData(40, 0f)]
    [InlineData(40, 3f)]
    [InlineData(52, 6.5f)]
    [InlineData(12, 1f)]
    public void Fill_MiddleRow_CoversTheLineWidthFromTheOuterEdge(int radius, float width)
    {
        var px = Pixels(radius, width);
        float covered = 0f;
        for (int x = 0; x < radius; x++) covered += Alpha(px, radius, x, radius) / 255f;
        // Row `radius` sits half a pixel below the centre: its distance to the edge is barely longer.
        float expected = width <= 0f ? radius : width;
        Assert.InRange(covered, expected - 0.6f, expected + 0.6f);
        Assert.Equal(0, Alpha(px, radius, 0, 0));
        Assert.Equal(width <= 0f ? 255 : 0, Alpha(px, radius, radius, radius));
    }

    [Fact]
    public void Fill_Disc_IsSymmetricAndWhite()
    {
        const int r = 20;
        var px = Pixels(r, 0f);
        for (int y = 0; y < 2 * r; y++)
            for (int x = 0; x < 2 * r; x++)
            {
                Assert.Equal(Alpha(px, r, x, y), Alpha(px, r, 2 * r - 1 - x, y));
                Assert.Equal(Alpha(px, r, x, y), Alpha(px, r, y, x));
                Assert.Equal(255, px[(y * 2 * r + x) * 4]);
            }
    }

    // Round button 100 px across; a 200x60 bar.
    [Theory]
    [InlineData(100f, 100f, 50f, float.PositiveInfinity, RoundPatches.Patch.Fill, 50, 0)]
    [InlineData(100f, 100f, 80f, 4f, RoundPatches.Patch.Ring, 50, 16)]   // radius clamped to the half side
    [InlineData(100f, 100f, 49.5f, 3f, RoundPatches.Patch.Ring, 50, 12)] // line scaled with the corner texture
    [InlineData(200f, 60f, 10f, 30f, RoundPatches.Patch.Fill, 10, 0)]    // line meets in the middle: a fill
    [InlineData(200f, 60f, 10f, 20f, RoundPatches.Patch.Geometry, 0, 0)] // square-cornered hole
    [InlineData(2000f, 2000f, 400f, 4f, RoundPatches.Patch.Geometry, 0, 0)]
    [InlineData(0f, 60f, 10f, 4f, RoundPatches.Patch.Nothing, 0, 0)]
    [InlineData(200f, 60f, 10f, 0f, RoundPatches.Patch.Nothing, 0, 0)]
    public void Plan_Shapes_PatchOrGeometry(float w, float h, float radius, float width, RoundPatches.Patch expected, int texRadius, int quarterWidth)
    {
        var plan = RoundPatches.Plan(new UIRect(5f, 7f, w, h), ref radius, width, out int tr, out int qw);
        Assert.Equal(expected, plan);
        Assert.Equal(texRadius, tr);
        Assert.Equal(quarterWidth, qw);
    }
}
