/*
 * Checks where the chase camera settles behind a moving, flipping or standing rider, and how
 * ground, walls and a missing target affect it. Fixture lays a wide floor and puts a scripted
 * rider on it with a camera aimed at it; it must run inside the host's Load callback, where a test
 * can still add obstacles or change the camera's settings before the first frame. Most tests let
 * the camera settle for a second or more before measuring.
 */
using Game.Cameras;
using Game.Bicycle.Rider;

namespace Game.Tests.Cameras;

public class BikeCameraTests
{
    /// <summary>Moves its entity along its forward at a fixed speed, as a ridden bike does.</summary>
    sealed class Mover : Behaviour
    {
        public float speed;
        public float pitchRate;
        protected override void Update()
        {
            transform.position += transform.forward * speed * Time.deltaTime;
            // A negative turn about x lifts the nose, so a positive rate is a backward flip.
            if (pitchRate != 0f) transform.Rotate(-pitchRate * Time.deltaTime, 0f, 0f);
        }
    }

    static (BikeCamera cam, Mover rider) Fixture(Vector3 start, float yaw, float speed)
    {
        var g = new Entity("Ground");
        // The slab is 1 m thick, so its top lies at y = 0.
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => c.size = new Vector3(400, 1, 400));
        var rider = new Entity("Rider");
        rider.transform.position = start;
        rider.transform.rotation = Rotation.Euler(0, yaw, 0);
        var m = rider.AddComponent<Mover>(x => x.speed = speed);
        var cam = new Entity("Cam").AddComponent<BikeCamera>(c => c.target = rider.transform);
        return (cam, m);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(15f)]
    public void LateUpdate_RidingStraight_SitsBehindAndAboveAtASteadyDistance(float speed)
    {
        BikeCamera cam = null!; Mover rider = null!;
        using var host = new TestHost(frameTime: 1f / 60f);
        // Facing 180° the rider heads toward -Z. At 15 m/s it covers 45 m in the 3 s and stays on
        // the slab, which reaches 200 m each way.
        host.Load("Cam", s => (cam, rider) = Fixture(new Vector3(0, 0, 150), 180f, speed));
        host.StepSeconds(3f);
        var offset = cam.transform.position - rider.transform.position;
        float behind = -Vector3.Dot(offset, rider.transform.forward);
        // The bounds come from the camera's own slow and fast settings, so retuning those doesn't
        // break the test; the 0.3 m leaves room for lag.
        Assert.InRange(behind, cam.distance - 0.3f, cam.fastDistance + 0.3f);
        Assert.InRange(offset.Y, cam.height - 0.1f, cam.fastHeight + 0.1f);
        Assert.True(MathF.Abs(offset.X) < 0.05f);
        // Looking at the rider: the rider is in front of the camera.
        Assert.True(Vector3.Dot(cam.transform.forward, rider.transform.position - cam.transform.position) > 0f);
        // Faster riding pulls the camera back.
        if (speed >= 15f) Assert.True(behind > cam.distance + 1f);
        else Assert.True(behind < cam.distance + 0.6f);
    }

    [Fact]
    public void LateUpdate_TargetFlippingBackwards_KeepsTheHeading()
    {
        BikeCamera cam = null!; Mover rider = null!;
        using var host = new TestHost(frameTime: 1f / 60f);
        host.Load("Cam", s => (cam, rider) = Fixture(new Vector3(0, 3, 0), 0f, 0f));
        host.StepSeconds(1f);
        var before = cam.transform.position;
        // One full turn in 1.7 s, which is the 102 frames stepped below. Halfway round, the
        // rider's forward points back along -Z, so a camera following it directly would swing to
        // the front.
        rider.pitchRate = 360f / 1.7f;
        for (int f = 0; f < 102; f++)
        {
            host.Step();
            Assert.True(cam.transform.position.Z < rider.transform.position.Z - 1f, $"camera swung in front at frame {f}");
        }
        // The rider ends as it began and has not travelled, so the camera should have barely
        // moved.
        Assert.True(Vector3.Distance(before, cam.transform.position) < 0.5f);
    }

    [Fact]
    public void LateUpdate_GroundRisingBehind_StaysAboveIt()
    {
        BikeCamera cam = null!;
        using var host = new TestHost(frameTime: 1f / 60f);
        host.Load("Cam", s =>
        {
            (cam, _) = Fixture(new Vector3(0, 0, 0), 0f, 0f);
            var bank = new Entity("Bank");
            // The bank's top is at 1.8 m and it spans z from -5 to -3. The distance and height set
            // below would put the camera at about z = -4 and 0.6 m up, inside it.
            bank.transform.position = new Vector3(0, 0.9f, -4f);
            bank.AddComponent<BoxCollider>(c => c.size = new Vector3(10, 1.8f, 2f));
            cam.distance = 4f; cam.height = 0.6f;
        });
        host.StepSeconds(1f);
        // Either way out is accepted: above the top by the clearance, or in front of the near face
        // at z = -3.
        Assert.True(cam.transform.position.Y >= 1.8f + cam.groundClearance - 1e-3f || cam.transform.position.Z > -3f,
            $"camera at {cam.transform.position} is inside the bank");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LateUpdate_WallBetween_PullsIn_ButAnInvisibleEdgeDoesNot(bool invisible)
    {
        BikeCamera cam = null!;
        using var host = new TestHost(frameTime: 1f / 60f);
        host.Load("Cam", s =>
        {
            (cam, _) = Fixture(new Vector3(0, 0, 0), 0f, 0f);
            var wall = new Entity("Wall");
            // The wall reaches from the ground to 4 m and crosses the line between rider and
            // camera.
            wall.transform.position = new Vector3(0, 2f, -2f);
            wall.AddComponent<BoxCollider>(c => c.size = new Vector3(10, 4f, 0.3f));
            if (invisible) wall.AddComponent<CameraIgnored>();
        });
        host.StepSeconds(1f);
        // Beyond z = -3 the camera is well past the wall, so the marked collider did not hold it
        // back.
        if (invisible) Assert.True(cam.transform.position.Z < -3f, $"camera at {cam.transform.position} was pulled in by an invisible edge");
        else Assert.True(cam.transform.position.Z > -2f + 0.15f, $"camera at {cam.transform.position} is behind the wall");
    }

    [Fact]
    public void LateUpdate_NoTarget_DoesNothing()
    {
        BikeCamera cam = null!;
        using var host = new TestHost(frameTime: 1f / 60f);
        // An unusual starting place, so that any move, even one to the origin, would show.
        host.Load("Cam", s => { cam = new Entity("Cam").AddComponent<BikeCamera>(); cam.transform.position = new Vector3(1, 2, 3); });
        host.Step(5);
        Assert.Equal(new Vector3(1, 2, 3), cam.transform.position);
    }
}
