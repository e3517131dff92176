namespace Platform.Tests.Dynamics;

/// <summary>
/// A course runs about 12 km along −z, where a float resolves about 1 mm. A body on two wheels
/// must behave there as it does at the origin.
/// </summary>
public class LargeWorldTests
{
    sealed record Run(float[] compression, float sag, float jitterY, float jitterX, float travelled, float speed);

    /// <summary>A frame on two raycast wheels balanced by a low centre of mass (as a bicycle is), set down at z0.</summary>
    static Run Ride(float z0, float torque)
    {
        Rigidbody body = null!;
        var wheels = new WheelCollider[2];
        using var host = PhysicsScenes.Host(_ =>
        {
            var ground = new Entity("Ground");
            ground.transform.position = new Vector3(0, -0.5f, z0 - 150f);
            ground.AddComponent<BoxCollider>(c => c.size = new Vector3(40, 1, 400));
            var frame = new Entity("Frame");
            frame.transform.position = new Vector3(0, 0.9f, z0);
            frame.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // facing −z
            frame.AddComponent<BoxCollider>(c => c.size = new Vector3(0.2f, 0.4f, 1.2f));
            body = frame.AddComponent<Rigidbody>(r => { r.mass = 40f; r.angularDrag = 7f; });
            body.centerOfMass = new Vector3(0, -1.2f, 0);
            int i = 0;
            foreach (var z in new[] { 0.52f, -0.52f })
            {
                var w = new Entity(z > 0 ? "front" : "rear", frame.transform);
                w.transform.localPosition = new Vector3(0, -0.1f, z);
                wheels[i++] = w.AddComponent<WheelCollider>(c =>
                {
                    c.radius = 0.33f; c.suspensionDistance = 0.15f; c.mass = 5f;
                    c.suspensionSpring = new JointSpring(30000f, 3000f, 0.5f);
                });
            }
        });
        host.StepSeconds(3f);
        wheels[1].motorTorque = torque;
        host.StepSeconds(torque == 0f ? 1f : 4f);
        float startZ = body.transform.position.Z;
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        float sag = 0f;
        for (int f = 0; f < 100; f++)
        {
            host.Step();
            var p = body.transform.position;
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            sag += (0.9f - p.Y) / 100f;
        }
        float travelled = startZ - body.transform.position.Z;
        return new Run(wheels.Select(w => w.compression).ToArray(), sag, maxY - minY, maxX - minX, travelled, body.velocity.Length());
    }

    [Theory]
    [InlineData(0f)]    // at rest
    [InlineData(25f)]   // rolling on the rear wheel's drive
    public void TwoWheels_AtMinus11000_BehaveAsAtOrigin(float torque)
    {
        var home = Ride(0f, torque);
        var far = Ride(-11_000f, torque);
        for (int i = 0; i < 2; i++) Assert.Equal(home.compression[i], far.compression[i], 0.001f);
        Assert.Equal(home.sag, far.sag, 0.001f);
        Assert.InRange(far.jitterY, 0f, Math.Max(home.jitterY, 0f) + 0.001f);
        Assert.InRange(far.jitterX, 0f, Math.Max(home.jitterX, 0f) + 0.001f);
        // Rolling, the distance covered in the measured two seconds agrees to a centimetre.
        Assert.Equal(home.travelled, far.travelled, 0.01f);
        Assert.Equal(home.speed, far.speed, 0.01f);
        if (torque > 0f) Assert.True(far.travelled > 1f, $"did not roll: {far.travelled}");
        else Assert.InRange(far.travelled, -0.001f, 0.001f);
    }
}
