using BusyDay.Tests;
using Game.Bicycle;
using Game.State;
using Scenes.Forest;
using Scenes.Tests.Soak;

namespace Scenes.Tests.Bicycle;

/// <summary>Fair contacts: what the rider meets is felt at the speed it really has, whatever the frame rate.</summary>
public partial class RideIntegrityTests : GameStaticsTest
{
    /// <summary>
    /// A car standing in the lane that pulls away at <see cref="speed"/> as the rider comes within
    /// a few metres, moved once a frame as the navigation moves the traffic.
    /// </summary>
    sealed class PullAway : Behaviour
    {
        public float speed;
        public Transform rider = null!;
        public bool going;
        public Vector3 Velocity => going ? new Vector3(0f, 0f, -speed) : Vector3.Zero;

        protected override void Update()
        {
            if (!going && speed > 0f && transform.position.Z - 2.1f > rider.position.Z - 6f) going = true;
            if (going) transform.position += new Vector3(0f, 0f, -speed * Time.deltaTime);
        }
    }

    /// <summary>Counts touches of the car and keeps the first one's closing speed beside the real one.</summary>
    sealed class CarTouch : Behaviour
    {
        public PullAway car = null!;
        public int touches;
        public float reported, real;
        Vector3 before;

        protected override void FixedUpdate() => before = GetComponent<Rigidbody>()!.velocity;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.entity.name != "Car" || touches++ > 0) return;
            reported = Vector3.Dot(collision.relativeVelocity, collision.normal);
            real = Vector3.Dot(before - car.Velocity, collision.normal);
        }
    }

    /// <summary>
    /// The rider pedals (<paramref name="race"/>) down the lab's lane into the back of a car that
    /// pulls away at <paramref name="carSpeed"/> as they come: a touch at a walking pace's closing
    /// speed (pedalling is about 8 m/s) is ridden on at any frame rate; a car standing still is a
    /// hard hit.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 7f, 0.85f, false)]
    [InlineData(1f / 30f, 7f, 0.85f, false)]
    [InlineData(1f / 75f, 7f, 0.85f, false)]
    [InlineData(1f / 144f, 7f, 0.85f, false)]
    [InlineData(1f / 60f, 6.5f, 0.85f, false)]
    [InlineData(1f / 60f, 0f, 0.85f, true)]
    public void BackOfACar_TouchedAtWalkingClosingSpeed_RidesOn(float frameTime, float carSpeed, float race, bool crash)
    {
        using var host = new TestHost(BuildOrder.Create(), frameTime: frameTime);
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Step();
        var bicycle = Entity.FindWithTag(Tags.Bicycle)!;
        var bike = bicycle.GetComponent<bicycle_code1>()!;
        var hub = Entity.Find(EntityNames.GameScenario)!.GetComponent<controlHub>()!;
        var car = new Entity("Car");
        car.transform.position = new Vector3(0f, 0f, -90f);
        car.AddComponent<Rigidbody>(b => { b.isKinematic = true; b.useGravity = false; b.mass = 1200f; });
        car.AddComponent<BoxCollider>(c => { c.center = new Vector3(0f, 0.85f, 0f); c.size = new Vector3(1.8f, 1.5f, 4.2f); });
        var pull = car.AddComponent<PullAway>(p => { p.speed = carSpeed; p.rider = bicycle.transform; });
        var touch = bicycle.AddComponent<CarTouch>(t => t.car = pull);
        host.StepSeconds(1f);

        hub.SetRace(race);
        Assert.True(host.StepUntil(() => touch.touches > 0 || bike.crashed, 40f), $"never reached the car (rider at z {bicycle.transform.position.Z:0.0})");
        host.StepSeconds(6f);

        // What the impact rule was told is the speed the two really came together at.
        Assert.True(MathF.Abs(touch.reported - touch.real) < 0.3f, $"contact reported {touch.reported:0.00} m/s closing, really {touch.real:0.00}");
        Assert.Equal(crash, bike.crashed);
        if (crash) return;
        var body = bicycle.GetComponent<Rigidbody>()!;
        float roll = Signed(bicycle.transform.eulerAngles.Z), pitch = Signed(bicycle.transform.eulerAngles.X);
        Assert.True(MathF.Abs(roll) < 20f && MathF.Abs(pitch) < 20f, $"roll {roll:0.0}°, pitch {pitch:0.0}°");
        // Still riding, at the car's pace or its own.
        Assert.True(body.velocity.Length() > carSpeed - 1.5f, $"speed {body.velocity.Length():0.0} m/s");
    }

    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public static TheoryData<string> BuildListScenes()
    {
        var data = new TheoryData<string>();
        var list = BuildOrder.Create();
        for (int i = 0; i < list.Count; i++) data.Add(list.Scenes[i].Name);
        return data;
    }

    /// <summary>
    /// Every scene of the build list, three simulated minutes of what it does when played: menus
    /// and the mission left to run, the forest ridden along the road past the halt (level 3, so
    /// the train pulls away and runs its line to the end), the train and the helicopter driven
    /// from their start cards. No entity may end anywhere but at a finite position.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuildListScenes))]
    public void EveryScene_ThreeMinutesOfItsOwnActivity_StaysFinite(string name)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.ForestLevelNumber, 3);
        using var host = new TestHost(BuildOrder.Create(), prefs, frameTime: 1f / 60f);
        host.Load(name);
        host.Step();
        Transform? rider = null;
        var pilot = new RoadPilot();
        if (name == SceneNames.GamePlayForest)
        {
            rider = Entity.FindWithTag(Tags.Bicycle)!.transform;
            var body = rider.entity.GetComponent<Rigidbody>()!;
            float z = ForestCourse.StationZ + 40f;
            body.position = ForestCourse.RoadPoint(z, ForestCourse.RideLane) + new Vector3(0f, Scenes.Bicycle.BicycleTuning.OriginHeight, 0f);
            body.rotation = Rotation.Euler(0f, ForestCourse.Heading(z), 0f);
            host.Step();
        }
        if (host.Find("Go Button") is { activeInHierarchy: true } go) host.Click(go.GetComponent<Button>()!);
        host.Hold(KeyCode.W);
        var bad = new List<string>();
        for (int second = 1; second <= 180 && bad.Count == 0; second++)
        {
            for (int f = 0; f < 60; f++)
            {
                if (rider != null)
                {
                    var target = ForestCourse.RoadPoint(rider.position.Z - pilot.lookAhead, ForestCourse.RideLane);
                    host.Input.SetGamepad(true, new Vector2(pilot.Steer(rider, target), 0f), 0f, 0f);
                }
                host.Step();
            }
            foreach (var e in host.Scene.Entities)
            {
                var p = e.transform.position;
                if (!e.destroyed && !(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))) bad.Add($"'{e.name}' at {p} after {second} s");
            }
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad.Take(6)));
    }
}
