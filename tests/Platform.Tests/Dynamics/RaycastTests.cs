/*
 * Checks ray and line queries against static walls, triggers, dynamic bodies and mesh colliders.
 * Most tests take their scene from `Range`, which also hands back the wall and the crate for
 * comparison with the hit. Queries are often made straight after loading or after moving a wall,
 * so the answers must be right without a physics step in between. The second class repeats the
 * moved-wall case, with steps, in a world that has no rigidbody.
 */
namespace Platform.Tests.Dynamics;

public class RaycastTests
{
    /// <summary>
    /// Along +z from the origin come the trigger zone, from z = 4.5 to 5.5, and then the wall's
    /// face at z = 9.5. The crate stands aside at x = 5, clear of that line.
    /// </summary>
    static TestHost Range(out Entity wall, out Entity crate)
    {
        // A lambda cannot capture `out` parameters, so the callback fills these locals and they
        // are copied out after loading.
        Entity w = null!, c = null!;
        var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            w = PhysicsScenes.Wall("Wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1));
            w.tag = "wall";
            var zone = new Entity("Zone");
            zone.transform.position = new Vector3(0, 1, 5);
            zone.AddComponent<BoxCollider>(b => { b.size = new Vector3(4, 4, 1); b.isTrigger = true; });
            c = PhysicsScenes.Box("Crate", new Vector3(5, 0.5f, 0), Vector3.One, 1f);
        });
        wall = w; crate = c;
        return host;
    }

    [Fact]
    public void Raycast_HitsWall_ThroughTrigger_WithPointNormalDistance()
    {
        using var host = Range(out var wall, out _);
        // The direction has length 2, yet the expected distance is 9.5: distances are in world
        // units, not multiples of the direction.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 2), out var hit, 100f));
        Assert.Equal(wall, hit.entity);
        Assert.Equal("wall", hit.collider!.tag);
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Equal(9.5f, hit.point.Z, 3);
        Assert.Equal(-1f, hit.normal.Z, 3);
        Assert.Null(hit.rigidbody);
    }

    /// <summary>
    /// The first ray stops at 9, half a unit short of the wall's face. The last one travels 14.5
    /// units to the crate's side at x = 4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f, 9f, false)]   // too short
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f, 100f, false)] // up into the sky
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f, 100f, true)] // the ground
    [InlineData(-10f, 0.5f, 0f, 1f, 0f, 0f, 100f, true)] // the crate's side
    public void Raycast_HitsAndMisses(float ox, float oy, float oz, float dx, float dy, float dz, float max, bool expected)
    {
        using var host = Range(out _, out _);
        Assert.Equal(expected, Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out _, max));
    }

    [Fact]
    public void Raycast_FromInsideABody_SeesWhatIsBeyond_AndSkipsIgnored()
    {
        using var host = Range(out _, out var crate);
        var rb = crate.GetComponent<Rigidbody>()!;
        // The ray starts at the crate's centre, so the crate itself must not be reported and the
        // ground half a unit below is the first hit.
        Assert.True(Physics.Raycast(crate.transform.position, V3.down, out var hit, 2f));
        Assert.Equal("Ground", hit.entity!.name);
        // From beside the crate, looking through it, while ignoring it.
        Assert.True(Physics.Raycast(new Vector3(3, 0.5f, 0), V3.right, out hit, 5f));
        Assert.Equal(rb, hit.rigidbody);
        // With the crate's body ignored, nothing else lies between x = 3 and x = 8, so the ray has
        // to miss.
        Assert.False(Physics.Raycast(new Vector3(3, 0.5f, 0), V3.right, out _, 5f, rb));
    }

    [Fact]
    public void Linecast_BlockedAndClear()
    {
        using var host = Range(out var wall, out _);
        Assert.True(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 20), out var hit));
        Assert.Equal(wall, hit.entity);
        // The second argument is an end point, not a direction; this segment ends at z = 9, before
        // the wall's face.
        Assert.False(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 9)));
    }

    [Fact]
    public void MovedStaticCollider_IsHitWhereItIsNow()
    {
        using var host = Range(out var wall, out _);
        // No step follows the move, so the queries themselves must take up the new position. The
        // wall now spans x = 18 to 22, which leaves the old line clear.
        wall.transform.position = new Vector3(20, 1, 10);
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), V3.forward, out _, 100f));
        Assert.True(Physics.Raycast(new Vector3(20, 1, 0), V3.forward, out var hit, 100f));
        Assert.Equal(wall, hit.entity);
    }

    [Fact]
    public void MeshCollider_Plane_IsGround()
    {
        using var host = PhysicsScenes.Host(_ =>
        {
            var g = new Entity("Terrain");
            g.transform.localScale = new Vector3(50, 1, 50);
            g.AddComponent<MeshCollider>(m => m.sharedMesh = Mesh.Plane);
            PhysicsScenes.Box("Crate", new Vector3(3, 2, 3), Vector3.One, 1f);
        });
        Assert.True(Physics.Raycast(new Vector3(10, 5, -10), V3.down, out var hit, 10f));
        Assert.Equal(5f, hit.distance, 3);
        host.StepSeconds(2f);
        // The unit crate falls from 2 and comes to rest with its centre half a unit above the
        // mesh, so the collider must hold up bodies as well as stop rays.
        Assert.Equal(0.5f, host.Find("Crate")!.transform.position.Y, 1);
    }
}

public class StaticOnlyWorldTests
{
    [Fact]
    public void WorldOfStaticsOnly_StillAnswersRays_AfterAWallIsMovedByCode()
    {
        Entity wall = null!;
        using var host = PhysicsScenes.Host(_ => wall = PhysicsScenes.Wall("Wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1)));
        // Stepping before and after the move checks that a world with nothing dynamic in it still
        // takes up the change: the near face goes from 9.5 to 20 - 0.5 = 19.5.
        host.Step(5);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), V3.forward, out var hit, 100f));
        Assert.Equal(9.5f, hit.distance, 3);
        wall.transform.position = new Vector3(0, 1, 20);
        host.Step(5);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), V3.forward, out hit, 100f));
        Assert.Equal(19.5f, hit.distance, 3);
    }
}
