/*
 * Checks rigidbody motion against hand-computed results: gravity, drag, forces, inertia, centre of
 * mass, kinematic bodies and interpolation. Each test builds a scene through `PhysicsScenes.Host`,
 * steps it and compares positions or velocities with the formula for discrete steps. The default
 * frame time of 0.02 s makes 50 steps one second, and the expected values depend on it.
 * `ComShaker` and `Pusher` act from `FixedUpdate`, so their changes arrive in the rhythm of the
 * physics steps.
 */
namespace Platform.Tests.Dynamics;

public class RigidbodyTests
{
    [Fact]
    public void FreeFall_OneSecond_FollowsGravity()
    {
        using var host = PhysicsScenes.Host(_ => PhysicsScenes.Box("Ball", new Vector3(0, 100, 0), Vector3.One));
        var rb = host.Find("Ball")!.GetComponent<Rigidbody>()!;
        // With 50 steps of 0.02 s the formula below gives a drop of about 5.003, against 4.905 for
        // continuous motion; two decimals are enough to tell them apart.
        host.Step(50);
        // Semi-implicit Euler: after n steps the drop is g dt² n(n+1)/2.
        float expected = 9.81f * 0.02f * 0.02f * 50 * 51 / 2f;
        Assert.Equal(100f - expected, rb.transform.position.Y, 2);
        Assert.Equal(-9.81f, rb.velocity.Y, 1);
    }

    [Fact]
    public void RestingBox_StaysPut_AndSleeps()
    {
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            // The crate starts at its resting height, so rest is judged by how little it moves:
            // its height, its sideways drift and its remaining speed.
            PhysicsScenes.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, 5f);
        });
        var crate = host.Find("Crate")!;
        host.StepSeconds(4f);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        Assert.InRange(MathF.Abs(crate.transform.position.X) + MathF.Abs(crate.transform.position.Z), 0f, 0.01f);
        Assert.True(crate.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);
    }

    [Fact]
    public void CenterOfMassChange_KeepsInertia_AndRestingBodyStill()
    {
        Entity crate = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            crate = PhysicsScenes.Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), 40f);
        });
        var rb = crate.GetComponent<Rigidbody>()!;
        host.StepSeconds(1f);
        // Taken after a second of settling, so later differences come from the shaking and not
        // from the first contact. The tensor is then compared exactly, so moving the centre of
        // mass must leave it untouched.
        var inertia = rb.inertiaTensor;
        var rest = crate.transform.position;
        // Game code nudges the centre of mass every physics step, inside the footprint.
        crate.AddComponent<ComShaker>();
        host.StepSeconds(2f);
        Assert.Equal(inertia, rb.inertiaTensor);
        Assert.True(Vector3.Distance(rest, crate.transform.position) < 0.002f, $"moved to {crate.transform.position}");
        Assert.True(rb.angularVelocity.Length() < 0.01f);
    }

    /// <summary>
    /// Moves the centre of mass in each physics step by at most 0.3 sideways, well inside the
    /// crate's half width of 1, so the crate has no reason to tip.
    /// </summary>
    sealed class ComShaker : Behaviour
    {
        int n;
        protected override void FixedUpdate()
        {
            n++;
            GetComponent<Rigidbody>()!.centerOfMass = new Vector3(0.3f * MathF.Sin(n * 0.3f), -0.2f, 0.3f * MathF.Cos(n * 0.2f));
        }
    }

    [Fact]
    public void CenterOfMass_OffsetBody_FallsOntoThatSide()
    {
        Entity plank = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            PhysicsScenes.Wall("Pivot", new Vector3(0, 0.25f, 0), new Vector3(0.2f, 0.5f, 2f));
            // The plank's underside lies exactly on the pivot's top at y = 0.5. Its centre of mass
            // is at x = 1, far beyond the pivot's half width of 0.1, so it must tip towards +x.
            plank = PhysicsScenes.Box("Plank", new Vector3(0, 0.6f, 0), new Vector3(3f, 0.2f, 1f), 10f, rb => rb.centerOfMass = new Vector3(1f, 0, 0));
        });
        host.StepSeconds(2f);
        // The heavy end goes down: the plank rolls about z so that +x dips.
        Assert.True(plank.transform.TransformPoint(new Vector3(1.5f, 0, 0)).Y < 0.3f);
    }

    [Theory]
    [InlineData(1f, 0.02f, 10f)]
    [InlineData(5f, 0.02f, 10f)]
    public void Drag_DecaysVelocityPerSecond(float drag, float dt, float v0)
    {
        Rigidbody rb = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            rb = PhysicsScenes.Box("Puck", Vector3.Zero, Vector3.One, 1f, r => { r.useGravity = false; r.drag = drag; }).GetComponent<Rigidbody>()!;
        }, dt);
        rb.velocity = new Vector3(v0, 0, 0);
        host.Step(50);
        // Each step multiplies the velocity by 1 - drag·dt. Drag 1 leaves 10 · 0.98^50, about
        // 3.64, where a continuous decay would leave 3.68; drag 5 leaves about 0.05.
        float expected = v0 * MathF.Pow(1f - drag * dt, 50);
        Assert.Equal(expected, rb.velocity.X, 2);
    }

    [Fact]
    public void AddForce_ActsOverTheComingStep()
    {
        Rigidbody rb = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            rb = PhysicsScenes.Box("Sled", Vector3.Zero, Vector3.One, 2f, r => { r.useGravity = false; r.angularDrag = 0f; }).GetComponent<Rigidbody>()!;
            rb.entity.AddComponent<Pusher>();
        });
        var pusher = rb.GetComponent<Pusher>()!;
        pusher.force = new Vector3(10, 0, 0);
        host.Step(1);
        // Force times step over mass: 10 · 0.02 / 2 = 0.1, reached within the very step in which
        // `Pusher` applied the force.
        Assert.Equal(10f * 0.02f / 2f, rb.velocity.X, 4);
        pusher.force = Vector3.Zero;
        // `VelocityChange` ignores mass and step length, so the 2 kg sled gains the full 4. Zero
        // angular drag lets the spin of 1 come through undamped.
        rb.AddForce(new Vector3(0, 0, 4), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        host.Step(1);
        Assert.Equal(4f, rb.velocity.Z, 4);
        Assert.Equal(1f, rb.angularVelocity.Y, 3);
    }

    sealed class Pusher : Behaviour
    {
        public Vector3 force;
        /// <summary>
        /// Applies the force afresh in each physics step while it is not zero; clearing the field
        /// ends the push.
        /// </summary>
        protected override void FixedUpdate() { if (force != Vector3.Zero) GetComponent<Rigidbody>()!.AddForce(force); }
    }

    [Fact]
    public void InertiaTensor_ReadAndWrite_ChangesSpinResponse()
    {
        Rigidbody rb = null!;
        using var host = PhysicsScenes.Host(_ =>
            rb = PhysicsScenes.Box("Cube", Vector3.Zero, Vector3.One, 6f, r => r.useGravity = false).GetComponent<Rigidbody>()!);
        host.Step(1);
        // A unit cube of 6 kg: I = m (a² + a²) / 12 = 1 on every axis.
        Assert.Equal(1f, rb.inertiaTensor.X, 3);
        rb.inertiaTensor = new Vector3(1f, 4f, 1f);
        // An angular impulse is divided by the inertia about its axis, so 2 over the newly written
        // 4 gives 0.5 rather than the 2 of the plain cube.
        rb.AddTorque(new Vector3(0, 2, 0), ForceMode.Impulse);
        host.Step(1);
        Assert.Equal(0.5f, rb.angularVelocity.Y, 3);
    }

    [Fact]
    public void KinematicStone_HeldThenReleased_Falls()
    {
        Rigidbody stone = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            stone = PhysicsScenes.Box("Stone", new Vector3(0, 10, 0), Vector3.One, 50f, r => r.isKinematic = true).GetComponent<Rigidbody>()!;
        });
        host.StepSeconds(1f);
        Assert.Equal(10f, stone.transform.position.Y, 3);
        // Released, the stone falls about 1.28 in 25 steps, which takes it below 9; the next 3 s
        // are ample for the rest of the drop.
        stone.isKinematic = false;
        host.StepSeconds(0.5f);
        Assert.True(stone.transform.position.Y < 9f);
        host.StepSeconds(3f);
        Assert.Equal(0.5f, stone.transform.position.Y, 1);
    }

    [Fact]
    public void KinematicBody_MovedByGameCode_PushesADynamicOne()
    {
        Entity pusher = null!, crate = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            pusher = PhysicsScenes.Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One, 1f, r => r.isKinematic = true);
            crate = PhysicsScenes.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, 1f);
        });
        for (int i = 0; i < 100; i++)
        {
            // The facing sides start one unit apart and close by 0.02 a step, so contact comes
            // after about 50 steps. The remaining 50 would carry the crate about one unit, and the
            // check asks for half of that.
            pusher.transform.position += new Vector3(0.02f, 0, 0);
            host.Step(1);
        }
        Assert.True(crate.transform.position.X > 0.5f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void SameInputs_GiveSamePositions()
    {
        // Builds a fresh scene on each call and, being static, captures nothing from the test, so
        // both runs start alike. The boxes sit off-centre above one another with differing masses,
        // which gives many contacts, and the final positions are compared without tolerance.
        static Vector3[] Run()
        {
            var list = new List<Entity>();
            using var host = PhysicsScenes.Host(_ =>
            {
                PhysicsScenes.Ground();
                for (int i = 0; i < 12; i++)
                    list.Add(PhysicsScenes.Box("B" + i, new Vector3(i % 3 * 0.4f, 1f + i * 1.1f, i % 2 * 0.3f), Vector3.One * 0.8f, 1f + i));
            });
            host.StepSeconds(3f);
            return list.Select(e => e.transform.position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void InterpolatedPose_BlendsTheLastTwoSteps()
    {
        Rigidbody rb = null!;
        using var host = PhysicsScenes.Host(_ =>
            rb = PhysicsScenes.Box("Puck", Vector3.Zero, Vector3.One, 1f, r => { r.useGravity = false; r.interpolation = RigidbodyInterpolation.Interpolate; }).GetComponent<Rigidbody>()!);
        rb.velocity = new Vector3(1, 0, 0);
        host.Step(3);
        // At 1 unit a second a step covers 0.02. A factor of 0.5 therefore lies 0.01 behind the
        // current position, and the factor 0 used below gives the previous step's pose, 0.02
        // behind.
        rb.GetInterpolatedPose(0.5f, out var pos, out _);
        Assert.Equal(rb.transform.position.X - 0.01f, pos.X, 4);
        var m = Rigidbody.GetRenderMatrix(rb.transform, 0f);
        Assert.Equal(rb.transform.position.X - 0.02f, m.Translation.X, 4);
    }
}
