/*
 * Drives a `CharacterController` through small scenes of floors, walls, steps, ramps and triggers,
 * and checks where it ends up. `Mother` builds the character, and its `Walker` calls `Move` once
 * per frame with the velocity the test has set plus its own fall speed. Tests build the scene
 * inside the `PhysicsScenes.Host` callback, set `velocity` afterwards, step the host at 60 frames
 * a second and then read position, grounding or contact logs. Expected positions follow from box
 * faces and the controller's radius of 0.3.
 */
namespace Platform.Tests.Dynamics;

public class CharacterControllerTests
{
    /// <summary>A walker: moves its controller by a fixed velocity plus gravity every frame, as a character motor does.</summary>
    sealed class Walker : Behaviour
    {
        public Vector3 velocity;
        public float fall;
        public CharacterController cc = null!;
        protected override void Awake() => cc = GetComponent<CharacterController>()!;
        protected override void Update()
        {
            // Fall speed grows only while airborne and is not reset on landing, so the last
            // downward speed goes on pressing the controller onto the floor and keeps ground
            // contact in each later move.
            if (!cc.isGrounded) fall -= 20f * Time.deltaTime;
            // `Move` takes a displacement, so the summed velocity is scaled by the frame time.
            cc.Move((velocity + new Vector3(0, fall, 0)) * Time.deltaTime);
        }
    }

    /// <summary>
    /// The centre sits at half the height, 0.9 of 1.8, which puts the entity's position at the
    /// feet: standing on the ground reads as Y = 0. The controller is added before the `Walker`,
    /// whose `Awake` looks it up.
    /// </summary>
    static Walker Mother(Vector3 at)
    {
        var e = new Entity("Mother") { tag = "Player" };
        e.transform.position = at;
        e.AddComponent<CharacterController>(c => { c.radius = 0.3f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); });
        return e.AddComponent<Walker>();
    }

    [Fact]
    public void OnFloor_ReportsGrounded_AndStaysOnIt()
    {
        Walker w = null!;
        using var host = PhysicsScenes.Host(_ => { PhysicsScenes.Ground(); w = Mother(new Vector3(0, 0.5f, 0)); }, 1f / 60f);
        host.StepSeconds(1f);
        Assert.True(w.cc.isGrounded);
        Assert.Equal(0f, w.transform.position.Y, 1);
        // The first check allows a small resting gap; this one compares to three decimals, so slow
        // sinking or creeping during the next second would fail.
        float settled = w.transform.position.Y;
        host.StepSeconds(1f);
        Assert.Equal(settled, w.transform.position.Y, 3);
    }

    [Fact]
    public void IntoWallAtAnAngle_SlidesAlongIt()
    {
        Walker w = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            PhysicsScenes.Wall("Wall", new Vector3(0, 1.5f, 2), new Vector3(20, 3, 0.4f));
            w = Mother(Vector3.Zero);
        }, 1f / 60f);
        // Half of the motion points into the wall. Unhindered, the walker would cover 4 units
        // along each axis in 2 s, so passing X = 2.5 shows that the sideways part survives the
        // contact.
        w.velocity = new Vector3(2, 0, 2);
        host.StepSeconds(2f);
        var p = w.transform.position;
        Assert.InRange(p.Z, 1.4f, 1.8f - 0.3f + 0.05f);   // at the wall's face less the radius
        Assert.True(p.X > 2.5f, $"only slid to {p}");
        Assert.True((w.cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Step_ClimbedOnlyUpToStepOffset(float stepHeight, bool climbs)
    {
        Walker w = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            // Centring the box at half its height rests it on the ground, and its depth of 10
            // around z = 7 puts the front face at z = 2. `Mother` leaves the step offset at its
            // default, which these cases expect to lie between 0.25 and 0.6.
            PhysicsScenes.Wall("Step", new Vector3(0, stepHeight / 2f, 7), new Vector3(4, stepHeight, 10));
            w = Mother(Vector3.Zero);
        }, 1f / 60f);
        w.velocity = new Vector3(0, 0, 2);
        host.StepSeconds(3f);
        var p = w.transform.position;
        if (climbs)
        {
            Assert.InRange(p.Y, stepHeight, stepHeight + 0.05f);
            Assert.True(p.Z > 3f, $"stuck at {p}");
        }
        else
        {
            Assert.Equal(0f, p.Y, 1);
            // With a radius of 0.3 the blocked walker should halt near z = 1.7; the bound of 1.75
            // leaves a little slack.
            Assert.True(p.Z < 2f - 0.25f, $"went through to {p}");
        }
        Assert.True(w.cc.isGrounded);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void Slope_WalkedUpOnlyBelowSlopeLimit(float degrees, bool climbs)
    {
        Walker w = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            // A long ramp rising towards +z from z = 2.
            float len = 10f;
            var rad = degrees * MathF.PI / 180f;
            // Places the ramp so that the lower edge of its top face lies at y = 0, z = 2, flush
            // with the ground and without a lip to climb. From that edge the centre is half the
            // length up the slope, then half the thickness back along the surface normal. At 25
            // degrees this gives about y = 1.66, z = 6.74.
            var centre = new Vector3(0, MathF.Sin(rad) * len / 2f - 0.5f * MathF.Cos(rad), 2f + MathF.Cos(rad) * len / 2f + 0.5f * MathF.Sin(rad));
            PhysicsScenes.Wall("Ramp", centre, new Vector3(4, 1, len), Rotation.Euler(-degrees, 0, 0));
            w = Mother(Vector3.Zero);
        }, 1f / 60f);
        w.velocity = new Vector3(0, 0, 2);
        host.StepSeconds(3f);
        var p = w.transform.position;
        if (climbs) Assert.True(p.Y > 1f && p.Z > 4f, $"did not climb: {p}");
        else Assert.True(p.Y < 0.35f && p.Z < 2.2f, $"climbed a steep slope: {p}");
    }

    [Fact]
    public void WalkingOffALedge_Falls_AndLandsGrounded()
    {
        Walker w = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            // The table top is at y = 2 and its edge at x = 1, so the walker starts 0.1 above the
            // surface.
            PhysicsScenes.Wall("Table", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
            w = Mother(new Vector3(0, 2.1f, 0));
        }, 1f / 60f);
        host.StepSeconds(0.5f);
        Assert.True(w.cc.isGrounded);
        w.velocity = new Vector3(3, 0, 0);
        // At 3 units a second the edge is reached in about a third of a second, well inside the 2
        // s limit. Stopping the walk afterwards leaves only the fall to the ground.
        bool sawAirborne = host.StepUntil(() => !w.cc.isGrounded, 2f);
        Assert.True(sawAirborne);
        w.velocity = Vector3.Zero;
        host.StepSeconds(2f);
        Assert.True(w.cc.isGrounded);
        Assert.Equal(0f, w.transform.position.Y, 1);
    }

    [Fact]
    public void EnteringTrigger_ReportsTheControllerAsOther()
    {
        Entity zone = null!;
        Walker w = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            zone = new Entity("cooking") { tag = "complete" };
            zone.transform.position = new Vector3(0, 1, 3);
            // The zone's near face is at z = 2.5, so the controller's front reaches it after about
            // 1.1 s of the 2 s walk.
            zone.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2, 2, 1); });
            zone.AddComponent<ContactLog>();
            w = Mother(Vector3.Zero);
            w.entity.AddComponent<ContactLog>();
        }, 1f / 60f);
        w.velocity = new Vector3(0, 0, 2);
        host.StepSeconds(2f);
        var log = zone.GetComponent<ContactLog>()!;
        // Only the start of the summary is compared, because stay and exit lines may follow the
        // enter line.
        Assert.StartsWith("enter Mother", log.Summary());
        Assert.IsType<CharacterController>(log.others[0]);
        Assert.Equal("Player", log.others[0].tag);
        Assert.StartsWith("enter cooking", w.GetComponent<ContactLog>()!.Summary());
    }

    [Fact]
    public void StartingInsideAWall_IsPushedOut()
    {
        Walker w = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            // The wall's near face is at x = 0.15, so a controller of radius 0.3 at the origin
            // overlaps it by 0.15 and has to end near x = -0.15.
            PhysicsScenes.Wall("Wall", new Vector3(0.35f, 1.5f, 0), new Vector3(0.4f, 3, 4));
            w = Mother(Vector3.Zero);
        }, 1f / 60f);
        host.StepSeconds(0.5f);
        Assert.True(w.transform.position.X < 0.15f - 0.3f + 0.02f, $"still inside at {w.transform.position}");
    }
}
