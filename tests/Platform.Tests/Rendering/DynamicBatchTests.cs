/*
 * Checks the batch that merges small meshes into shared vertex, normal, colour and index arrays,
 * already transformed and mirrored into GL space. Each test clears a batch to an origin, adds
 * meshes with TryAdd and compares the arrays with values worked out separately. Clear comes first
 * because it sets the origin that positions are stored against. TryAdd answers whether the mesh
 * fitted, and a refusal must leave the batch as it was.
 */
using Platform.Desktop.Rendering;
using EColor = Platform.Maths.Color;

namespace Platform.Tests.Rendering;

public class DynamicBatchTests
{
    static readonly MeshData Cube = PrimitiveGeometry.Build(PrimitiveShape.Cube);

    /// <summary>
    /// Positions and normals are flat arrays with three floats to a vertex, so vertex 2 starts at
    /// element 6.
    /// </summary>
    static Vector3 Position(DynamicBatch b, int i) => new(b.Positions[i * 3], b.Positions[i * 3 + 1], b.Positions[i * 3 + 2]);
    static Vector3 Normal(DynamicBatch b, int i) => new(b.Normals[i * 3], b.Normals[i * 3 + 1], b.Normals[i * 3 + 2]);

    /// <summary>
    /// Each case strains something different. At z = -11000 neighbouring floats are about 0.001
    /// apart, so positions need an origin close by; uneven scale changes the length of normals; a
    /// negative scale reverses the winding of triangles.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Transforms() => new()
    {
        { "moved and turned", Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(3f, -2f, -11000f) },
        { "squashed", Matrix4x4.CreateScale(4f, 0.25f, 1f) * Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(1f, 2f, 3f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateTranslation(0f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void TryAdd_Transform_MatchesTheDrawnGeometryInTheGlFrame(string name, Matrix4x4 world)
    {
        var origin = world.Translation + new Vector3(0.5f, 0f, -1f);
        var batch = new DynamicBatch(1024, 4096);
        batch.Clear(origin);
        Assert.True(batch.TryAdd(Cube.positions, Cube.normals, null, Cube.indices, world, EColor.white), name);

        Assert.True(Matrix4x4.Invert(world, out var inverse));
        // The inverse transpose keeps normals perpendicular to their surface under uneven scale.
        // It also changes their length, by 1 / 0.25 = 4 along the squashed axis, so the result is
        // normalised below.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < Cube.positions.Length; i++)
        {
            // The origin is taken off in engine space, before the z mirror; the other way round,
            // its z would have the wrong sign.
            var expected = GlSpace.Point(Vector3.Transform(Cube.positions[i], world) - origin);
            Assert.True(Vector3.Distance(expected, Position(batch, i)) < 1e-3f, $"{name}: vertex {i}");
            var n = GlSpace.Point(Vector3.Normalize(Vector3.TransformNormal(Cube.normals[i], normalMatrix)));
            Assert.True(Vector3.Distance(n, Normal(batch, i)) < 1e-4f, $"{name}: normal {i} is {Normal(batch, i)}, not {n}");
        }
        // Each triangle still turns its front (counter-clockwise in GL) towards its normal.
        for (int t = 0; t < batch.IndexCount; t += 3)
        {
            int a = batch.Indices[t], b = batch.Indices[t + 1], c = batch.Indices[t + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise. The z
            // mirror alone reverses that, so ordinary transforms need two indices swapped, while
            // in the mirrored case the two reversals cancel out.
            var cross = Vector3.Cross(Position(batch, b) - Position(batch, a), Position(batch, c) - Position(batch, a));
            Assert.True(Vector3.Dot(cross, Normal(batch, a)) > 0f, $"{name}: triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void TryAdd_SecondMesh_FollowsTheFirstWithColoursMultiplied()
    {
        var batch = new DynamicBatch(1024, 4096);
        batch.Clear(Vector3.Zero);
        var tint = new EColor(0.5f, 1f, 0.2f);
        batch.TryAdd(Cube.positions, Cube.normals, null, Cube.indices, Matrix4x4.Identity, tint);
        var tri = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var up = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var colours = new[] { new Color4(200, 100, 50), new Color4(255, 255, 255, 128), new Color4(0, 0, 0) };
        batch.TryAdd(tri, up, colours, new[] { 0, 1, 2 }, Matrix4x4.Identity, tint);

        // The second mesh starts at this vertex. Its indices 0, 1, 2 are expected as first, first
        // + 2, first + 1: shifted past the cube, with the last two swapped to make up for the z
        // mirror.
        int first = Cube.positions.Length;
        Assert.Equal(first + 3, batch.VertexCount);
        Assert.Equal(Cube.indices.Length + 3, batch.IndexCount);
        Assert.Equal(2, batch.Renderers);
        // The second mesh's indices point past the first's vertices.
        Assert.Equal(new[] { first, first + 2, first + 1 }, batch.Indices.Skip(Cube.indices.Length).Take(3).Select(i => (int)i));
        // Plain meshes take the material colour, coloured ones the product.
        Assert.Equal(new byte[] { 128, 255, 51, 255 }, batch.Colors.Take(4));
        // Channels multiply one by one: 200 × 0.5 = 100, 100 × 1 = 100 and 50 × 0.2 = 10. Half of
        // 255 is 127.5 and comes out as 128, and the vertex's own alpha of 128 survives the opaque
        // tint.
        Assert.Equal(new byte[] { 100, 100, 10, 255, 128, 255, 51, 128 }, batch.Colors.Skip(first * 4).Take(8));
    }

    [Fact]
    public void TryAdd_BeyondCapacity_RefusesAndKeepsWhatIsThere()
    {
        // Room for one cube and ten spare vertices, too few for a second cube.
        var batch = new DynamicBatch(Cube.positions.Length + 10, 4096);
        batch.Clear(Vector3.Zero);
        Assert.True(batch.TryAdd(Cube.positions, Cube.normals, null, Cube.indices, Matrix4x4.Identity, EColor.white));
        // ToArray takes a copy; comparing the batch's array with itself would prove nothing.
        var before = batch.Positions.ToArray();
        Assert.False(batch.TryAdd(Cube.positions, Cube.normals, null, Cube.indices, Matrix4x4.CreateTranslation(5, 0, 0), EColor.white));
        Assert.Equal(Cube.positions.Length, batch.VertexCount);
        Assert.Equal(1, batch.Renderers);
        Assert.Equal(before, batch.Positions);

        // Here vertices have ample room and the index array is one triangle short, so the refusal
        // comes from the indices. The zero vertex count shows that no vertices were counted in
        // before it.
        var fewIndices = new DynamicBatch(1024, Cube.indices.Length - 3);
        fewIndices.Clear(Vector3.Zero);
        Assert.False(fewIndices.TryAdd(Cube.positions, Cube.normals, null, Cube.indices, Matrix4x4.Identity, EColor.white));
        Assert.Equal(0, fewIndices.VertexCount);
    }
}
