namespace Platform.Tests.Dynamics;

/// <summary>Static triangles that join a world reserved for a whole course, while bodies move over them.</summary>
public class StreamedStaticTests
{
    [Fact]
    public void Pieces_JoiningAReservedWorldDuringPlay_AreHitByRays_AndCatchAFallingBody()
    {
        Entity box = null!;
        using var host = PhysicsScenes.Host(_ => box = PhysicsScenes.Box("Falling", new Vector3(3.3f, 6f, 3.3f), Vector3.One, 2f));
        PhysicsWorld.For(host.Scene)!.ReserveShapes(20_000);
        // Forty strips of ground, 400 triangles each, join one per step beneath the falling box:
        // the last ones join after it has started to fall, and they sleep from their first step.
        for (int strip = 0; strip < 40; strip++)
        {
            var piece = new Entity("Piece " + strip);
            var (v, t) = Strip(strip);
            piece.AddComponent<MeshCollider>(c => { c.vertices = v; c.triangles = t; });
            host.Step();
        }
        for (int strip = 0; strip < 40; strip++)
        {
            float z = strip * 0.5f + 0.27f;
            Assert.True(Physics.Raycast(new Vector3(7.13f, 5f, z), Vector3.UnitY * -1f, out var hit, 10f), $"no ground at strip {strip}");
            Assert.Equal(5f, hit.distance, 3);
        }
        host.Step(150);
        // Resting on the ground (half its height above it), not fallen through.
        Assert.Equal(0.5f, box.transform.position.Y, 1);
    }

    /// <summary>Strip k of a flat ground: 200 quads of 0.1 by 0.5 m (two triangles each), x from 0 to 20, z from k·0.5.</summary>
    static (Vector3[] v, int[] t) Strip(int k)
    {
        var v = new Vector3[402];
        var t = new int[1200];
        for (int i = 0; i <= 200; i++)
        {
            v[i * 2] = new Vector3(i * 0.1f, 0, k * 0.5f);
            v[i * 2 + 1] = new Vector3(i * 0.1f, 0, k * 0.5f + 0.5f);
        }
        for (int i = 0; i < 200; i++)
        {
            int a = i * 2, n = i * 6;
            t[n] = a; t[n + 1] = a + 1; t[n + 2] = a + 2;
            t[n + 3] = a + 1; t[n + 4] = a + 3; t[n + 5] = a + 2;
        }
        return (v, t);
    }
}

/// <summary>
/// The reservation reaches into Jitter2's private broadphase arrays. Should an update of Jitter2
/// rename or move them, the reservation still works (with placeholders, slowly), and this is
/// what says the fast path is gone.
/// </summary>
public class PhysicsReserveTests
{
    [Fact]
    public void ReserveShapes_GrowsTheBroadphaseInPlace_AndShapesJoiningLaterFitWithoutItGrowing()
    {
        using var host = PhysicsScenes.Host(_ => { });
        var world = PhysicsWorld.For(host.Scene)!;
        world.ReserveShapes(3000);
        Assert.True(world.ReservedInPlace, "Jitter2's broadphase no longer keeps its nodes and proxies where ReserveShapes grows them");
        int room = world.BroadphaseNodeRoom;
        Assert.True(room >= 2 * 3000, $"node room {room}");

        for (int i = 0; i < 2500; i++)
        {
            var e = new Entity("Post " + i);
            e.transform.position = new Vector3(i % 50 * 2f, 0.5f, i / 50 * 2f);
            e.AddComponent<BoxCollider>();
        }
        host.Step();
        Assert.Equal(room, world.BroadphaseNodeRoom);
    }
}
