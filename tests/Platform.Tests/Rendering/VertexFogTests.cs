/*
 * Checks the fog limit by sampling: thousands of random triangles no larger than
 * VertexFog.EdgeLimit allows are shaded twice, once from fog interpolated between corners and once
 * from fog worked out at the point itself. Ramp gives the unclamped line and Share its clamped
 * value, which serves as the exact answer. The worst difference over all the samples has to stay
 * under 0.01.
 */
using Platform.Desktop.Rendering;

namespace Platform.Tests.Rendering;

public class VertexFogTests
{
    static float Share(float distance, Vector2 line) => Math.Clamp(Ramp(distance, line), 0f, 1f);
    static float Ramp(float distance, Vector2 line) => distance * line.X + line.Y;

    [Theory]
    [InlineData(45f, 200f)]
    [InlineData(18f, 90f)]
    [InlineData(55f, 230f)]
    [InlineData(120f, 520f)]
    [InlineData(110f, 380f)]
    [InlineData(0f, 100f)]
    [InlineData(5f, 300f)]
    public void EdgeLimit_TrianglesAtTheLimit_FogInterpolatedFromCornersStaysWithinAHundredth(float start, float end)
    {
        float limit = VertexFog.EdgeLimit(true, start, end);
        var line = LitProgram.FogLine(new Vector3(start, end, 1f));
        // The fixed seed gives the same triangles on every run, so a failure can be repeated.
        var rng = new Random(7);
        float worst = 0f;
        for (int k = 0; k < 8000; k++)
        {
            // A triangle with edges up to the limit, anywhere from the eye to past the fog's end.
            var centre = RandomDirection(rng) * (float)(rng.NextDouble() * (end + 20f));
            // Often across the fog's start, where a ramp clamped at the corners would bend.
            if (k % 2 == 0) centre = RandomDirection(rng) * (start + ((float)rng.NextDouble() - 0.5f) * limit);
            var c = new Vector3[3];
            // A corner lies at most 0.5 / √3 × 1.7 ≈ 0.49 of the limit from the centre, so two
            // corners are at most about 0.98 of it apart.
            for (int i = 0; i < 3; i++) c[i] = centre + RandomDirection(rng) * (limit * 0.5f / MathF.Sqrt(3f) * 1.7f * (float)rng.NextDouble());
            if (VertexFog.LongestEdge(c, new[] { 0, 1, 2 }) > limit) continue;
            for (int s = 0; s < 24; s++)
            {
                float u = (float)rng.NextDouble(), v = (float)rng.NextDouble();
                // Folds the unit square onto the triangle so that no weight is negative: u = 0.8,
                // v = 0.6 becomes 0.2 and 0.4, leaving w = 0.4.
                if (u + v > 1f) { u = 1f - u; v = 1f - v; }
                float w = 1f - u - v;
                var p = c[0] * w + c[1] * u + c[2] * v;
                // The vertices pass the ramp on unclamped; each pixel clamps what it interpolates.
                float interpolated = Math.Clamp(Ramp(c[0].Length(), line) * w + Ramp(c[1].Length(), line) * u + Ramp(c[2].Length(), line) * v, 0f, 1f);
                worst = MathF.Max(worst, MathF.Abs(interpolated - Share(p.Length(), line)));
            }
        }
        Assert.True(worst < 0.01f, $"fog share off by {worst} for triangles of {limit} m");
    }

    [Fact]
    public void EdgeLimit_NoFog_TakesEveryMesh()
    {
        Assert.True(float.IsPositiveInfinity(VertexFog.EdgeLimit(false, 45f, 200f)));
        // With a zero line the ramp is 0 at every distance.
        Assert.Equal(Vector2.Zero, LitProgram.FogLine(new Vector3(45f, 200f, 0f)));
    }

    static Vector3 RandomDirection(Random rng)
    {
        while (true)
        {
            var v = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            float l = v.Length();
            // Points outside the unit ball are drawn again, or directions towards the cube's
            // corners would come up more often; very short ones are too, to keep the division well
            // away from zero.
            if (l > 0.05f && l <= 1f) return v / l;
        }
    }
}
