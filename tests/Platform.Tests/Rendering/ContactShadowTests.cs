/*
 * Tests the blob shadow laid under an entity: where it lies, how it fades with height, how it
 * tilts on a slope and when it is hidden. Person builds a standing figure over an optional floor
 * and steps the host once, so the shadow's fields are ready to read when it returns. The slope
 * test builds its own scene, since it needs a ramp and a turned entity.
 */
using Platform.Tests.Dynamics;

namespace Platform.Tests.Rendering;

public class ContactShadowTests
{
    /// <summary>A person (capsule on its root, feet at the origin) over a floor at y = 0.4, and the blob under it.</summary>
    static (TestHost host, Entity person, ContactShadow shadow) Person(float height, bool floor = true, float floorY = 0.4f)
    {
        Entity person = null!;
        ContactShadow shadow = null!;
        var host = PhysicsScenes.Host(_ =>
        {
            if (floor) PhysicsScenes.Ground(y: floorY);
            person = new Entity("Person");
            // The root is at the feet, so height is the gap between feet and floor.
            person.transform.position = new Vector3(1f, floorY + height, 2f);
            shadow = person.AddComponent<ContactShadow>(s => s.size = new Vector2(0.8f, 0.6f));
            // Added after the shadow, as builders do: the ray must still not see it.
            person.AddComponent<CapsuleCollider>(c => { c.center = new Vector3(0, 0.9f, 0); c.height = 1.8f; c.radius = 0.3f; });
        });
        host.Step();
        return (host, person, shadow);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1.4f, 0.0667f)]
    public void Shadow_OverTheFloor_LiesOnIt_AndFadesWithHeight(float height, float fade)
    {
        var (host, _, s) = Person(height);
        using var _h = host;
        Assert.True(s.visible);
        Assert.Equal(0.4f, s.point.Y, 3);
        Assert.Equal(1f, s.point.X, 3);
        // The cases fit a straight fade that ends at 1.5 m: 0.75 m gives 1 - 0.75 / 1.5 = 0.5, and
        // 1.4 m gives 0.0667.
        Assert.Equal(s.opacity * fade, s.strength, 2);
        // Wider as it rises; half-axes along x (across) and z (along the forward).
        Assert.True(s.halfAcross.Length() >= 0.4f - 1e-4f);
        Assert.Equal(0f, s.halfAcross.Z, 4);
        Assert.Equal(0f, s.halfAlong.X, 4);
    }

    [Fact]
    public void Shadow_HighAboveTheFloor_IsNotDrawn_AndComesBackOnLanding()
    {
        // At 2 m the figure is beyond the height where the fade reaches zero.
        var (host, person, s) = Person(2f);
        using var _h = host;
        Assert.False(s.visible);
        person.transform.position = new Vector3(1f, 0.4f, 2f);
        host.Step();
        Assert.True(s.visible);
    }

    [Fact]
    public void Shadow_WithNothingBelow_LiesAtItsOwnHeight()
    {
        // Without a floor, floorY merely sets the height of the feet, and the shadow stays there
        // at full strength.
        var (host, _, s) = Person(0f, floor: false, floorY: 3f);
        using var _h = host;
        Assert.True(s.visible);
        Assert.Equal(3f, s.point.Y, 3);
        Assert.Equal(s.opacity, s.strength, 3);
    }

    [Fact]
    public void Shadow_OnASlope_TiltsWithIt_AndFollowsTheEntitysHeading()
    {
        ContactShadow s = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Wall("Ramp", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Rotation.Euler(-20f, 0, 0));
            var e = new Entity("Dog");
            e.transform.position = new Vector3(0, 0.01f, 0);
            e.transform.rotation = Rotation.Euler(0, 90f, 0);
            s = e.AddComponent<ContactShadow>(c => c.size = new Vector2(0.4f, 1f));
        });
        host.Step();
        Assert.True(s.visible);
        // Tilting the ramp by 20 degrees leaves its unit normal a vertical part of cos 20°, about
        // 0.94.
        Assert.Equal(MathF.Cos(20f * MathF.PI / 180f), s.normal.Y, 3);
        // Facing +x, the long axis lies along x, in the slope's plane.
        Assert.Equal(0.5f, MathF.Abs(s.halfAlong.X), 1);
        // The ramp tilts about x, so an entity facing +x looks across the slope and its long
        // half-axis, half of 1 m, stays level. The zero dot product shows that the axis lies in
        // the surface.
        Assert.Equal(0f, Vector3.Dot(s.halfAlong, s.normal), 3);
        Assert.Contains(s, host.Scene.Registry<ContactShadow>());
        s.enabled = false;
        // The registry follows the enabled state, so a disabled shadow is gone from it at once,
        // without a step.
        Assert.DoesNotContain(s, host.Scene.Registry<ContactShadow>());
    }
}
