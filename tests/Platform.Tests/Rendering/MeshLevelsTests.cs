namespace Platform.Tests.Rendering;

/// <summary>
/// A renderer with a near and a far mesh and a drawing distance: the level follows the camera's
/// distance to the nearest point of the mesh's box, waits out a margin before switching back, and
/// draws nothing past the drawing distance or where the far mesh is empty.
/// </summary>
public class MeshLevelsTests
{
    /// <summary>A 100 m long strip from z = 0 to z = 100 with its levels, and a main camera at z.</summary>
    static (TestHost host, Transform camera, MeshRenderer renderer, MeshLevels levels, Mesh near, Mesh far) Strip(Mesh? far = null, float hide = 300f)
    {
        var near = Mesh.Custom(
            new[] { new Vector3(-5, 0, 0), new Vector3(5, 0, 0), new Vector3(5, 0, 100), new Vector3(-5, 0, 100) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new[] { 0, 2, 1, 0, 3, 2 });
        var farMesh = far ?? Mesh.Custom(new[] { new Vector3(-5, 0, 0), new Vector3(5, 0, 0), new Vector3(0, 0, 100) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new[] { 0, 2, 1 });
        Transform camera = null!;
        MeshRenderer renderer = null!;
        MeshLevels levels = null!;
        var host = new TestHost();
        host.Load("Strip", _ =>
        {
            var cam = new Entity("Camera") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            camera = cam.transform;
            var e = new Entity("Strip");
            e.transform.position = new Vector3(0, 0, 10);
            renderer = e.AddComponent<MeshRenderer>(r => r.mesh = near);
            levels = e.AddComponent<MeshLevels>(l => { l.far = farMesh; l.farDistance = 80f; l.margin = 5f; l.hideDistance = hide; });
        });
        return (host, camera, renderer, levels, near, farMesh);
    }

    [Fact]
    public void Camera_MovingAwayAndBack_SwitchesAtTheNearestPoint_WaitingOutTheMargin()
    {
        var (host, camera, renderer, levels, near, far) = Strip();
        using var _ = host;
        // The strip starts at z = 10: its nearest point, not its centre (z = 60), sets the distance.
        (float z, int level)[] path =
        {
            (-60f, MeshLevels.Near), (-74f, MeshLevels.Near), (-76f, MeshLevels.Far), (-72f, MeshLevels.Far),
            (-64f, MeshLevels.Near), (-200f, MeshLevels.Far), (-291f, MeshLevels.Hidden), (-280f, MeshLevels.Far), (50f, MeshLevels.Near),
        };
        foreach (var (z, level) in path)
        {
            camera.position = new Vector3(0, 0, z);
            host.Step();
            Assert.Equal(level, levels.level);
            Assert.Equal(level != MeshLevels.Hidden, renderer.enabled);
            if (level != MeshLevels.Hidden) Assert.Same(level == MeshLevels.Far ? far : near, renderer.mesh);
        }
    }

    [Fact]
    public void FarMeshEmpty_PastTheDistance_DrawsNothing_AndComesBackNear()
    {
        var empty = Mesh.Custom(Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<int>());
        var (host, camera, renderer, levels, near, _) = Strip(empty);
        using var _h = host;
        camera.position = new Vector3(0, 0, -120f);
        host.Step();
        Assert.Equal(MeshLevels.Far, levels.level);
        Assert.False(renderer.enabled);
        camera.position = new Vector3(0, 0, -20f);
        host.Step();
        Assert.True(renderer.enabled);
        Assert.Same(near, renderer.mesh);
    }

    [Fact]
    public void Distance_TurnedAndScaledMesh_IsToTheNearestPointOfItsBoxAsPlaced()
    {
        var (host, _, renderer, levels, _, _) = Strip();
        using var _h = host;
        // Turned a quarter round y and doubled: the strip now runs from x = 0 to x = 200, z = 0 to 20.
        renderer.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        renderer.transform.localScale = new Vector3(2f);
        Assert.Equal(40f, levels.Distance(new Vector3(100f, 0f, 60f)), 3);
        Assert.Equal(30f, levels.Distance(new Vector3(-30f, 0f, 10f)), 3);
        renderer.transform.rotation = Quaternion.Identity;
        renderer.transform.localScale = Vector3.One;
        Assert.Equal(20f, levels.Distance(new Vector3(0f, 0f, -10f)), 3);
    }

    [Theory]
    [InlineData(50f, -1, 0f, MeshLevels.Near)]
    [InlineData(90f, -1, 0f, MeshLevels.Far)]
    [InlineData(83f, MeshLevels.Near, 0f, MeshLevels.Near)]
    [InlineData(77f, MeshLevels.Far, 0f, MeshLevels.Far)]
    [InlineData(77f, MeshLevels.Hidden, 0f, MeshLevels.Far)]
    [InlineData(201f, MeshLevels.Near, 200f, MeshLevels.Hidden)]
    [InlineData(199f, MeshLevels.Hidden, 200f, MeshLevels.Far)]
    public void Pick_DistanceAndCurrentLevel_GivesTheLevel(float distance, int current, float hide, int expected)
        => Assert.Equal(expected, MeshLevels.Pick(distance, current, 80f, 5f, hide, hasFar: true));

    [Fact]
    public void Pick_WithoutAFarMesh_StaysNearUntilHidden()
    {
        Assert.Equal(MeshLevels.Near, MeshLevels.Pick(150f, MeshLevels.Near, 80f, 5f, 200f, hasFar: false));
        Assert.Equal(MeshLevels.Hidden, MeshLevels.Pick(250f, MeshLevels.Near, 80f, 5f, 200f, hasFar: false));
    }
}
