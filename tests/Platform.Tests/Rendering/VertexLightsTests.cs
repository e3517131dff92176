using Platform.Desktop.Rendering;

namespace Platform.Tests.Rendering;

public class VertexLightsTests
{
    /// <summary>A lamp's light on a surface as the shaders work it out (its full strength is 1).</summary>
    static float Lamp(Vector3 p, Vector3 normal, Vector3 lamp, float range)
    {
        var d = lamp - p;
        float dl = d.Length();
        float fall = Math.Clamp(1f - dl / range, 0f, 1f);
        return fall * fall * MathF.Max(Vector3.Dot(normal, d / MathF.Max(dl, 1e-4f)), 0f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(6f)]
    [InlineData(22f)]
    public void EdgeLimit_TrianglesAtTheLimit_LightInterpolatedFromCornersStaysWithinAHundredth(float range)
    {
        var lamp = new Vector3(1f, 2f, -3f);
        var rng = new Random(11);
        float worst = 0f;
        int sampled = 0;
        for (int k = 0; k < 20000; k++)
        {
            // A flat triangle whose nearest point lies at least `distance` from the lamp, anywhere in its
            // reach and a little past it (where the fall-off's clamp would bend), edges up to the limit.
            float distance = (float)rng.NextDouble() * 1.1f * range;
            float limit = VertexLights.EdgeLimit(distance);
            var normal = RandomDirection(rng);
            var centre = lamp + RandomDirection(rng) * (distance + limit * (float)rng.NextDouble());
            var across = Vector3.Normalize(Vector3.Cross(normal, RandomDirection(rng)));
            var along = Vector3.Cross(normal, across);
            var c = new Vector3[3];
            float turn = (float)rng.NextDouble() * MathF.Tau;
            for (int i = 0; i < 3; i++)
            {
                float a = turn + i * MathF.Tau / 3f, reach = limit / MathF.Sqrt(3f) * (0.5f + 0.5f * (float)rng.NextDouble());
                c[i] = centre + (across * MathF.Cos(a) + along * MathF.Sin(a)) * reach;
            }
            if (VertexFog.LongestEdge(c, new[] { 0, 1, 2 }) > limit) continue;
            var inside = new (Vector3 p, float w, float u, float v)[24];
            bool nearer = false;
            for (int s = 0; s < inside.Length; s++)
            {
                float u = (float)rng.NextDouble(), v = (float)rng.NextDouble();
                if (u + v > 1f) { u = 1f - u; v = 1f - v; }
                float w = 1f - u - v;
                inside[s] = (c[0] * w + c[1] * u + c[2] * v, w, u, v);
                nearer |= Vector3.Distance(inside[s].p, lamp) < distance;
            }
            for (int i = 0; i < 3; i++) nearer |= Vector3.Distance(c[i], lamp) < distance;
            if (nearer) continue;
            sampled++;
            float l0 = Lamp(c[0], normal, lamp, range), l1 = Lamp(c[1], normal, lamp, range), l2 = Lamp(c[2], normal, lamp, range);
            foreach (var (p, w, u, v) in inside)
                worst = MathF.Max(worst, MathF.Abs(l0 * w + l1 * u + l2 * v - Lamp(p, normal, lamp, range)));
        }
        Assert.True(sampled > 5000, $"only {sampled} triangles sampled");
        Assert.True(worst < 0.01f, $"lamp's light off by {worst} of its full strength for triangles at the limit");
    }

    [Fact]
    public void Nearest_BoxesInAndOutOfReach()
    {
        var lights = new PointLights { Count = 2 };
        lights.World[0] = new Vector3(0f, 2f, 0f); lights.Range[0] = 5f;
        lights.World[1] = new Vector3(20f, 1f, 0f); lights.Range[1] = 3f;
        // A floor under the first lamp: as far as the lamp is high.
        Assert.Equal(2f, VertexLights.Nearest(lights, new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, 10f)), 4);
        // A box holding a lamp.
        Assert.Equal(0f, VertexLights.Nearest(lights, new Vector3(19f, 0f, -1f), new Vector3(21f, 2f, 1f)));
        // Between the two, out of both ranges (the second's 3 m fall short of its 4 m).
        Assert.True(float.IsPositiveInfinity(VertexLights.Nearest(lights, new Vector3(8f, 0f, -1f), new Vector3(16f, 1f, 1f))));
        Assert.True(float.IsPositiveInfinity(VertexLights.Nearest(new PointLights(), Vector3.Zero, Vector3.One)));
    }

    [Fact]
    public void WorldBox_HoldsTheTurnedScaledBoxTightly()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 4f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var (min, max) = VertexLights.WorldBox(world, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f));
        // 2 m across x and 4 m along z, turned a quarter: 4 m along x, 2 m along z, flat.
        Assert.Equal(new Vector3(8f, 0f, -1f), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(12f, 0f, 1f), max, new Vector3Comparer(1e-4f));
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    static Vector3 RandomDirection(Random rng)
    {
        while (true)
        {
            var v = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            float l = v.Length();
            if (l > 0.05f && l <= 1f) return v / l;
        }
    }
}
