/*
 * Drives a four-wheeled test car and compares its motion with simple hand calculations. Car builds
 * the body and wheels inside the host's scene callback; most driving tests then let it settle on
 * its springs for a second, set torque, steering or velocity, step on and read the body and
 * wheels. Wheel indexes matter: 0 and 1 are the front pair, which steers, and 2 and 3 are the rear
 * pair, which is driven. The expected ranges rest on the dimensions set in Car, so changing those
 * means working the numbers out again.
 */
namespace Platform.Tests.Dynamics;

public class WheelColliderTests
{
    /// <summary>A box body on four raycast wheels, facing +z.</summary>
    sealed record TestCar(Rigidbody body, WheelCollider[] wheels);

    static TestCar Car(float mass, float spring, float damper, float sideStiffness = 1f)
    {
        var e = new Entity("Car");
        // At full travel a wheel reaches 0.3 + 0.35 = 0.65 m below its mount, so the car starts
        // 0.25 m clear of the ground and drops onto its springs. The box's underside is 0.2 m
        // below the mounts and stays off the ground at the sags tested here.
        e.transform.position = new Vector3(0, 0.9f, 0);
        e.AddComponent<BoxCollider>(c => c.size = new Vector3(1.8f, 0.4f, 4f));
        var rb = e.AddComponent<Rigidbody>(r => r.mass = mass);
        var wheels = new WheelCollider[4];
        int i = 0;
        // This order fixes the indexes used by the tests: front left, front right, rear left, rear
        // right, with forward along +z and right along +x.
        foreach (var (x, z) in new[] { (-0.9f, 1.5f), (0.9f, 1.5f), (-0.9f, -1.5f), (0.9f, -1.5f) })
        {
            var we = new Entity(z > 0 ? "front" : "rear", e.transform);
            we.transform.localPosition = new Vector3(x, 0, z);
            wheels[i++] = we.AddComponent<WheelCollider>(w =>
            {
                w.radius = 0.35f;
                w.suspensionDistance = 0.3f;
                w.suspensionSpring = new JointSpring(spring, damper, 0f);
                // Only the stiffness is replaced; the other sideways friction values stay as the
                // wheel had them.
                var side = w.sidewaysFriction;
                side.stiffness = sideStiffness;
                w.sidewaysFriction = side;
            });
        }
        return new TestCar(rb, wheels);
    }

    [Theory]
    [InlineData(10f, 1000f, 60f)]
    [InlineData(200f, 20000f, 1500f)]
    [InlineData(2000f, 100000f, 9000f)]
    public void StaticSag_IsWeightOverSpring(float mass, float spring, float damper)
    {
        TestCar car = null!;
        using var host = PhysicsScenes.Host(_ => { PhysicsScenes.Ground(); car = Car(mass, spring, damper); });
        host.StepSeconds(4f);
        // Each spring holds a quarter of the weight: 10 kg gives 24.5 N per wheel, and over 1000
        // N/m that is 0.0245 m. The 2000 kg car gives 4905 / 100000 = 0.049 m. All cases stay well
        // within the 0.3 m of travel, so no wheel hits its stop.
        float expected = mass * 9.81f / 4f / spring;
        foreach (var w in car.wheels)
        {
            Assert.True(w.isGrounded);
            Assert.InRange(w.compression, expected * 0.95f, expected * 1.05f);
        }
        Assert.True(car.body.velocity.Length() < 0.01f, $"still moving {car.body.velocity}");
        Assert.InRange(car.body.transform.up.Y, 0.999f, 1.001f);
    }

    [Fact]
    public void MotorTorque_Accelerates_WithRpmMatchingGroundSpeed()
    {
        TestCar car = null!;
        using var host = PhysicsScenes.Host(_ => { PhysicsScenes.Ground(400f); car = Car(1000f, 35000f, 4500f); });
        host.StepSeconds(1f);
        car.wheels[2].motorTorque = car.wheels[3].motorTorque = 600f;
        host.StepSeconds(3f);
        float v = Vector3.Dot(car.body.velocity, car.body.transform.forward);
        // 1200 N·m over 0.35 m is about 3400 N on 1000 kg: 3.4 m/s² less rolling losses.
        Assert.InRange(v, 6f, 11f);
        // Rolling without slip turns v / r radians per second, and 60 / 2π makes that turns per
        // minute: 8 m/s gives about 22.9 rad/s or 218 rpm. It is compared with a front wheel
        // because those carry no motor torque; driven wheels may slip and turn faster, as the next
        // check allows.
        float rollingRpm = v / 0.35f * 60f / (2f * MathF.PI);
        Assert.InRange(car.wheels[0].rpm, rollingRpm * 0.95f, rollingRpm * 1.05f);
        Assert.True(car.wheels[2].rpm >= car.wheels[0].rpm);
        Assert.InRange(car.body.transform.position.X, -0.2f, 0.2f);
        car.wheels[2].GetWorldPose(out var pos, out _);
        Assert.Equal(0.35f, pos.Y, 1);
        // A quarter of 1000 kg weighs about 2450 N, so a rear wheel under drive should be well
        // above this limit.
        Assert.True(car.wheels[2].GetGroundHit(out var hit) && hit.force > 1000f);
    }

    [Fact]
    public void Reverse_RpmIsNegative()
    {
        TestCar car = null!;
        using var host = PhysicsScenes.Host(_ => { PhysicsScenes.Ground(400f); car = Car(1000f, 35000f, 4500f); });
        host.StepSeconds(1f);
        car.wheels[2].motorTorque = car.wheels[3].motorTorque = -400f;
        host.StepSeconds(2f);
        Assert.True(Vector3.Dot(car.body.velocity, car.body.transform.forward) < -1f);
        Assert.True(car.wheels[0].rpm < -10f);
    }

    [Fact]
    public void BrakeTorque_StopsTheCar()
    {
        TestCar car = null!;
        using var host = PhysicsScenes.Host(_ => { PhysicsScenes.Ground(400f); car = Car(1000f, 35000f, 4500f); });
        host.StepSeconds(1f);
        car.body.velocity = new Vector3(0, 0, 10f);
        // The speed is set directly on the body and all four wheels are braked before the next
        // step. With grip 0.5 the car slows by about 4.9 m/s², so it needs about 2 s of the 4 s to
        // stop.
        foreach (var w in car.wheels) w.brakeTorque = 3000f;
        host.StepSeconds(4f);
        Assert.True(car.body.velocity.Length() < 0.1f, $"still at {car.body.velocity}");
        Assert.Equal(0f, car.wheels[0].rpm, 1);
        // Locked wheels slide at the asymptotic grip of 0.5: about 10 m from 10 m/s.
        Assert.InRange(car.body.transform.position.Z, 5f, 14f);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void SidewaysStiffness_ScalesSideGrip(float stiffness, bool grips)
    {
        TestCar car = null!;
        using var host = PhysicsScenes.Host(_ => { PhysicsScenes.Ground(400f); car = Car(1000f, 35000f, 4500f, stiffness); });
        host.StepSeconds(1f);
        // The car faces +z, so this motion is purely sideways. Side grip is then what can take the
        // speed away: with stiffness 1 it is nearly gone after a second, with 0 most of the 3 m/s
        // is left.
        car.body.velocity = new Vector3(3f, 0, 0);
        host.StepSeconds(1f);
        float lateral = car.body.velocity.X;
        if (grips) Assert.True(MathF.Abs(lateral) < 0.2f, $"slid at {lateral}");
        else Assert.True(lateral > 2.5f, $"gripped: {lateral}");
    }

    [Fact]
    public void SteerAngle_TurnsTheCar()
    {
        TestCar car = null!;
        using var host = PhysicsScenes.Host(_ => { PhysicsScenes.Ground(400f); car = Car(1000f, 35000f, 4500f); });
        host.StepSeconds(1f);
        car.wheels[0].steerAngle = car.wheels[1].steerAngle = 20f;
        car.wheels[2].motorTorque = car.wheels[3].motorTorque = 300f;
        host.StepSeconds(3f);
        // Positive steer turns right (clockwise seen from above): heading gains yaw.
        float yaw = car.body.transform.eulerAngles.Y;
        // The upper bound matters as well as the lower: a left turn would give a negative angle or
        // one wrapped to just under 360, and both fall outside.
        Assert.InRange(yaw, 15f, 180f);
        Assert.True(car.body.transform.position.X > 0.5f);
    }

    [Fact]
    public void WheelInTheAir_IsNotGrounded_AndHangsAtFullTravel()
    {
        WheelCollider wheel = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            // Kinematic, so the crate stays at y = 5 instead of falling and the wheel's mount
            // height is known exactly.
            var e = PhysicsScenes.Box("Crate", new Vector3(0, 5, 0), Vector3.One, 10f, r => r.isKinematic = true);
            wheel = new Entity("w", e.transform).AddComponent<WheelCollider>(w => { w.radius = 0.3f; w.suspensionDistance = 0.2f; });
        });
        host.Step(2);
        Assert.False(wheel.isGrounded);
        wheel.GetWorldPose(out var pos, out _);
        // The pose is the wheel's centre, so the radius does not count: 5 − 0.2 of suspension
        // travel = 4.8.
        Assert.Equal(4.8f, pos.Y, 3);
    }
}
