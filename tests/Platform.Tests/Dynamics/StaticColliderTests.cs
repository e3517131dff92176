/*
 * Checks that physics rays and resting bodies agree with static colliders that are moved, resized,
 * switched off or destroyed. The tests build a scene through PhysicsScenes.Host, change an entity,
 * call Step so the physics world takes up the change, then probe it. In the first class most
 * probes go through HitsAt, whose distance shows where the top face now is; the last class drops a
 * crate instead.
 */
namespace Platform.Tests.Dynamics;

/// <summary>Static colliders: only moved ones are synced, and switched-off ones come back as they should.</summary>
public class StaticColliderTests
{
    /// <summary>
    /// Casts straight down from y = 10, so the top of whatever is hit lies at 10 − distance. A wall
    /// centred at y = 1 and 2 high tops out at 2 and gives 8.
    /// </summary>
    static bool HitsAt(float x, out float distance)
    {
        bool hit = Physics.Raycast(new Vector3(x, 10, 0), new Vector3(0, -1, 0), out var h, 50f);
        distance = h.distance;
        return hit;
    }

    [Fact]
    public void Static_DeactivatedAndBack_IsHitAgainWhereItNowStands()
    {
        Entity wall = null!;
        using var host = PhysicsScenes.Host(_ => wall = PhysicsScenes.Wall("Block", new Vector3(0, 1, 0), new Vector3(2, 2, 2)));
        host.Step();
        Assert.True(HitsAt(0, out var d));
        Assert.Equal(8f, d, 3);
        wall.SetActive(false);
        host.Step();
        Assert.False(HitsAt(0, out _));
        wall.transform.position = new Vector3(5, 1, 0);
        wall.SetActive(true);
        host.Step();
        Assert.False(HitsAt(0, out _));
        Assert.True(HitsAt(5, out d));
        Assert.Equal(8f, d, 3);
    }

    [Fact]
    public void Static_ResizedOrScaledWhileOff_ComesBackWithItsNewShape()
    {
        Entity wall = null!;
        using var host = PhysicsScenes.Host(_ => wall = PhysicsScenes.Wall("Block", new Vector3(0, 1, 0), new Vector3(2, 2, 2)));
        host.Step();
        var box = wall.GetComponent<BoxCollider>()!;
        box.enabled = false;
        host.Step();
        // The height grows from 2 to 6 around y = 1, so the top rises to 4 and the ray travels 6.
        // The later scale of 0.5 makes it 3 high, with its top at 2.5 and a distance of 7.5.
        box.size = new Vector3(2, 6, 2);
        box.enabled = true;
        host.Step();
        Assert.True(HitsAt(0, out var d));
        Assert.Equal(6f, d, 3);
        wall.SetActive(false);
        wall.transform.localScale = new Vector3(1, 0.5f, 1);
        wall.SetActive(true);
        host.Step();
        Assert.True(HitsAt(0, out d));
        Assert.Equal(7.5f, d, 3);
    }

    [Fact]
    public void Static_MovedThroughItsParent_FollowsAtTheNextStep()
    {
        Entity root = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            root = new Entity("Gate");
            var leaf = PhysicsScenes.Wall("Leaf", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
            leaf.transform.SetParent(root.transform);
        });
        host.Step();
        root.transform.position = new Vector3(-4, 0, 0);
        host.Step();
        Assert.False(HitsAt(0, out _));
        Assert.True(HitsAt(-4, out _));
    }

    [Fact]
    public void Static_Destroyed_IsGoneFromTheWorld()
    {
        Entity wall = null!;
        using var host = PhysicsScenes.Host(_ => wall = PhysicsScenes.Wall("Block", new Vector3(0, 1, 0), new Vector3(2, 2, 2)));
        host.Step();
        wall.SetActive(false);
        host.Step();
        // The wall is already off and stepped when it is destroyed, so removal has to work for a
        // collider that is not active at that moment.
        Entity.Destroy(wall);
        host.Step();
        var world = host.Scene.GetService<PhysicsWorld>()!;
        Assert.Equal(0, world.StaticCount);
        Assert.DoesNotContain(world.world.RigidBodies, b => b.Tag is Collider);
    }
}

public class ParkedStaticContactTests
{
    [Fact]
    public void Ground_SwitchedOffAndOn_StillCarriesABody()
    {
        Entity ground = null!, box = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            ground = PhysicsScenes.Ground();
            box = PhysicsScenes.Box("Crate", new Vector3(0, 3, 0), Vector3.One, 5f);
            box.SetActive(false);
        });
        host.Step();
        ground.SetActive(false);
        host.Step();
        ground.SetActive(true);
        // Both come on before the same step. The crate needs about 0.7 s to fall from y = 3 and
        // then rests with its centre half its height above the ground, at 0.5.
        box.SetActive(true);
        host.StepSeconds(2f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }
}
