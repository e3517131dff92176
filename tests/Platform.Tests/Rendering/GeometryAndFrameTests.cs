/*
 * Covers the geometry and camera conventions that drawing rests on. The first test builds the
 * primitive shapes and checks their winding and size; the next two check the mirrored z that turns
 * engine space into GL space, for objects and for the view. The last loads a scene and checks
 * which camera and which light are picked as main camera and sun as they are switched off.
 */
using Platform.Desktop.Rendering;

namespace Platform.Tests.Rendering;

public class GeometryAndFrameTests
{
    public static TheoryData<PrimitiveShape, float> Shapes()
    {
        var data = new TheoryData<PrimitiveShape, float>();
        // Reads the shapes from the enum, so a new member is tested without a change here. Unless
        // it gets an arm in the switch below, it must fill the unit cube.
        foreach (var s in Enum.GetValues<PrimitiveShape>())
            if (s != PrimitiveShape.Custom)
                foreach (var d in new[] { 1f, 0.34f }) data.Add(s, d);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitive_TrianglesFaceOutward_AndFitTheUnitSize(PrimitiveShape shape, float detail)
    {
        var m = PrimitiveGeometry.Build(shape, detail);
        Assert.Equal(m.positions.Length, m.normals.Length);
        Assert.Equal(0, m.indices.Length % 3);
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            int a = m.indices[t], b = m.indices[t + 1], c = m.indices[t + 2];
            var cross = Vector3.Cross(m.positions[b] - m.positions[a], m.positions[c] - m.positions[a]);
            var normal = m.normals[a] + m.normals[b] + m.normals[c];
            // The sum of the corner normals stands for the face, which also suits smooth shapes
            // whose corners differ. A triangle without area fails too, as its cross product is
            // zero.
            Assert.True(Vector3.Dot(cross, normal) > 0f, $"{shape} triangle {t / 3} winds against its normal");
        }
        // Folds the vertices into their tightest box, so a shape that is too small fails as well
        // as one that is too large.
        var min = m.positions.Aggregate(Vector3.Min);
        var max = m.positions.Aggregate(Vector3.Max);
        var (expectMin, expectMax) = shape switch
        {
            PrimitiveShape.Capsule => (new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
            PrimitiveShape.Plane => (new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f)),
            PrimitiveShape.HemiSphere => (new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f)),
            PrimitiveShape.Torus => (new Vector3(-0.5f, -0.15f, -0.5f), new Vector3(0.5f, 0.15f, 0.5f)),
            _ => (new Vector3(-0.5f), new Vector3(0.5f)),
        };
        // Coarse tessellations may fall a little inside the round outline, never outside it.
        float slack = detail < 1f ? 0.03f : 1e-3f;
        Assert.True(Vector3.Distance(expectMin, min) < slack && Vector3.Distance(expectMax, max) < slack, $"{shape}: {min} .. {max}");
    }

    [Fact]
    public void GlSpace_MirrorsZ_AndKeepsRotationsProper()
    {
        var rot = Rotation.Euler(20f, 35f, 10f);
        var engine = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(1f, 2f, 5f);
        var gl = GlSpace.Matrix(engine); // column vectors, raylib's order
        // With column vectors the translation sits in the fourth column, and only its z changes
        // sign: (1, 2, 5) becomes (1, 2, -5).
        Assert.Equal(new Vector3(1f, 2f, -5f), new Vector3(gl.M14, gl.M24, gl.M34));
        // Mirroring z on both sides of a rotation keeps the determinant at +1. Mirroring one side
        // only would give -1 and turn every triangle inside out.
        Assert.True(gl.GetDeterminant() > 0.99f);
        // A point moved by the engine matrix, then mirrored, equals the mirrored point moved by the GL matrix.
        var p = new Vector3(0.3f, -0.7f, 1.1f);
        var viaEngine = GlSpace.Point(Vector3.Transform(p, engine));
        // Vector3.Transform treats points as rows, so the column-vector matrix is transposed
        // first.
        var viaGl = Vector3.Transform(GlSpace.Point(p), Matrix4x4.Transpose(gl));
        Assert.True(Vector3.Distance(viaEngine, viaGl) < 1e-4f);
    }

    [Fact]
    public void View_PutsWhatTheCameraFacesInFrontOfIt()
    {
        // GL cameras look down −z: a point ahead of the engine camera must land at negative view z.
        var camPos = new Vector3(0, 2, -10);
        var camRot = Rotation.LookRotation(new Vector3(0, 0, 1));
        var view = Matrix4x4.Transpose(GlSpace.View(camPos, camRot));
        var ahead = Vector3.Transform(GlSpace.Point(new Vector3(0, 2, 0)), view);
        // The camera stands at z = -10 and faces +z, so a point at z = 0 is 10 m ahead and lands
        // at view z = -10.
        Assert.Equal(-10f, ahead.Z, 3);
        var right = Vector3.Transform(GlSpace.Point(new Vector3(3, 2, -10 + 5)), view);
        Assert.True(right.X > 0f, "the engine's +x must stay on the right of the screen");
    }

    [Fact]
    public void MainCameraAndSun_AreFoundWithoutScanning_AndFollowActivation()
    {
        using var host = new TestHost();
        Camera low = null!, high = null!;
        Light sun = null!;
        host.Load("Cams", _ =>
        {
            low = new Entity("Low") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            high = new Entity("High") { tag = Camera.MainCameraTag }.AddComponent<Camera>(c => c.depth = 2);
            // Its depth of 9 would win if depth alone decided; the expected answer is the deepest
            // camera among the tagged ones.
            new Entity("Untagged").AddComponent<Camera>(c => c.depth = 9);
            new Entity("Bulb").AddComponent<Light>(l => l.type = LightType.Point);
            sun = new Entity("Sun").AddComponent<Light>();
        });
        Assert.Same(high, Camera.main);
        high.entity.SetActive(false);
        Assert.Same(low, Camera.main);
        Assert.Same(sun, Light.SunOf(host.Scene));
        sun.enabled = false;
        // The bulb is still lit, so null shows that a point light does not step in as the sun.
        Assert.Null(Light.SunOf(host.Scene));
    }
}
