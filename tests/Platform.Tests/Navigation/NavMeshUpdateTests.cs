namespace Platform.Tests.Navigation;

/// <summary>A mesh kept up to date as areas stream in and out is the mesh a build from nothing gives.</summary>
public class NavMeshUpdateTests
{
    [Fact]
    public void Regions_StreamedOnAheadAndOffBehind_GiveTheMeshBuiltFromNothing()
    {
        var regions = new Entity[10];
        using var host = new TestHost();
        host.Load("Course", _ =>
        {
            for (int r = 0; r < regions.Length; r++)
            {
                regions[r] = Region(r);
                regions[r].SetActive(r < 3);
            }
        });
        var mesh = NavMesh.For(host.Scene)!;
        AssertSame(mesh, host);
        for (int r = 3; r < regions.Length; r++)
        {
            // A region ahead comes into range, then the one furthest behind goes.
            regions[r].SetActive(true);
            AssertSame(mesh, host);
            regions[r - 3].SetActive(false);
            AssertSame(mesh, host);
        }
        // Ridden back: the grid moves the other way.
        regions[4].SetActive(true);
        regions[9].SetActive(false);
        AssertSame(mesh, host);
    }

    [Fact]
    public void Obstacle_SwitchedOffAndOn_OpensAndClosesItsFootprintAsABuildFromNothing()
    {
        Entity block = null!;
        using var host = new TestHost();
        host.Load("Yard", _ =>
        {
            Region(0);
            block = new Entity("Block");
            block.transform.position = new Vector3(-3.5f, 1.5f, -15);
            block.transform.localScale = new Vector3(2, 2, 2);
            block.AddComponent<NavMeshObstacle>();
        });
        var mesh = NavMesh.For(host.Scene)!;
        Assert.False(mesh.IsWalkable(-3.5f, -15, out _));
        block.SetActive(false);
        Assert.True(mesh.IsWalkable(-3.5f, -15, out _));
        AssertSame(mesh, host);
        block.SetActive(true);
        Assert.False(mesh.IsWalkable(-3.5f, -15, out _));
        AssertSame(mesh, host);
    }

    [Fact]
    public void AgentRadius_Changed_RecutsEveryObstacleWithTheNewMargin()
    {
        using var host = new TestHost();
        host.Load("Yard", _ =>
        {
            Region(0);
            var block = new Entity("Block");
            block.transform.position = new Vector3(-3.5f, 1.5f, -15);
            block.AddComponent<NavMeshObstacle>();
        });
        var mesh = NavMesh.For(host.Scene)!;
        // 1.2 m from the block's centre: clear of a 0.4 m margin, inside a 1 m one.
        Assert.True(mesh.IsWalkable(-3.5f, -16.2f, out _));
        mesh.agentRadius = 1f;
        Assert.False(mesh.IsWalkable(-3.5f, -16.2f, out _));
        AssertSame(mesh, host);
    }

    /// <summary>A 50 m stretch of road towards −z: pieces that wander in x, climb and turn, and a lay-by beside them.</summary>
    static Entity Region(int r)
    {
        var root = new Entity("Region " + r);
        for (int k = 0; k < 5; k++)
        {
            float z = -(r * 50 + k * 10 + 5);
            var piece = new Entity("Piece", root.transform);
            piece.transform.position = new Vector3(MathF.Sin(z * 0.02f) * 12f, 0.5f + z * -0.03f, z);
            piece.transform.rotation = Rotation.Euler(3f * MathF.Sin(z), 17f * MathF.Sin(z * 0.05f), 0);
            piece.transform.localScale = new Vector3(7.3f, 1, 10.4f);
            piece.AddComponent<NavMeshArea>();
        }
        var layBy = new Entity("Lay-by", root.transform);
        layBy.transform.position = new Vector3(MathF.Sin(r * 50 * -0.02f) * 12f + 6f, 0.6f, -(r * 50 + 25));
        layBy.transform.localScale = new Vector3(4, 1, 20);
        layBy.AddComponent<NavMeshArea>();
        return root;
    }

    /// <summary>Every cell of the course, walkable or not and its height, and a plan along it, as in a mesh built from nothing.</summary>
    static void AssertSame(NavMesh mesh, TestHost host)
    {
        var fresh = mesh.BuiltFromNothing();
        mesh.EnsureBuilt();
        Assert.Equal(fresh.walkableCellCount, mesh.walkableCellCount);
        for (float z = 5f; z > -510f; z -= 0.25f)
            for (float x = -25f; x < 25f; x += 0.25f)
            {
                bool a = fresh.IsWalkable(x, z, out float ha), b = mesh.IsWalkable(x, z, out float hb);
                if (a != b || ha != hb) Assert.Fail($"at ({x}, {z}): built from nothing {a} {ha}, kept up to date {b} {hb}");
            }
        var planned = new List<Vector3>();
        var expected = new List<Vector3>();
        int near = 0;
        for (float z = -5f; z > -500f && near < 2; z -= 10f)
            if (fresh.SamplePosition(new Vector3(0, 2, z), out var p, 15f)) { near++; }
        if (fresh.SamplePosition(new Vector3(0, 2, -5), out var s, 500f) && fresh.SamplePosition(new Vector3(0, 2, -495), out var e, 500f))
        {
            Assert.Equal(fresh.CalculatePath(s, e, expected), mesh.CalculatePath(s, e, planned));
            Assert.Equal(expected, planned);
        }
    }
}
