using Game.State;
using Game.Vehicles;
using Game.Vehicles.Modes;
using Scenes.Kit;
using Scenes.Models.Vehicles;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Forest;

/// <summary>
/// The traffic of forest levels 6 to 10, placed by the vehicle modes. Called once for every region
/// of the course as the region is built, with the region's stretch of z and its "From Level Six"
/// root: the root shows only from forest level 6 on, and is streamed with its region.
/// In each region the road carries a walkable strip for the navigation agents and a loop of
/// waypoints: down the ridden lane (slow vans the rider overtakes), across at the region's end
/// and back up the oncoming lane (quicker cars); at the two turns a car waits until the rider is
/// well clear. Ramps of a few percent get pitch zones per lane.
/// Every fourth region also runs the bus, with the change-camera triggers on its way.
/// </summary>
public static class LaterLevelTraffic
{
    const float Segment = 12.5f;
    const int WaypointsPerLane = 5;

    public static void Build(int region, Stretch stretch, Transform root)
    {
        int level = Math.Clamp(Prefs.GetInt(Keys.ForestLevelNumber, 1), 6, 10);
        // Nothing turns or drives where the rider waits at the start: the first loop begins below it.
        if (stretch.Contains(ForestLevels.Start)) stretch = new Stretch(MathF.Min(stretch.High, ForestLevels.Start - 25f), stretch.Low);
        Road(root, stretch);
        var loop = Waypoints(root, stretch);
        PitchZones(root, stretch);

        int cars = 2 + (level - 6) / 2;
        for (int i = 0; i < cars; i++)
        {
            // Spread round the loop: odd ones in the ridden lane, even ones oncoming.
            int at = (i * loop.Length / cars + region) % loop.Length;
            bool ridden = at < WaypointsPerLane;
            var car = RoadVehicleModel.Car("Forest Traffic " + region + "." + i, root, region * 3 + i);
            Agent(car, loop, at, ridden ? 5f : 10f, RoadVehicleModel.CarLength, 1.8f, 1.6f);
        }
        if (region % 4 == 0) Bus(root, loop, region);
    }

    /// <summary>The walkable road: one box per short segment, turned and tilted to follow the surface.</summary>
    static void Road(Transform root, Stretch s)
    {
        var strip = new Entity("Traffic Road", root);
        for (float z = s.High; z > s.Low + 1e-3f; z -= Segment)
        {
            float z1 = MathF.Max(s.Low, z - Segment);
            var a = ForestCourse.RoadPoint(z);
            var b = ForestCourse.RoadPoint(z1);
            var e = new Entity("Traffic Road Segment", strip.transform);
            e.transform.SetPositionAndRotation((a + b) / 2f - new Vector3(0, 0.25f, 0), Rotation.LookRotation(b - a, V3.up));
            float len = Vector3.Distance(a, b) + 1.5f;
            e.AddComponent<NavMeshArea>(n => n.size = new Vector3(ForestCourse.RoadWidth, 0.5f, len));
        }
    }

    /// <summary>Down the ridden lane, then back up the oncoming one; each waypoint names the next.</summary>
    static Entity[] Waypoints(Transform root, Stretch s)
    {
        var points = new Entity[WaypointsPerLane * 2];
        float step = (s.Length - 30f) / (WaypointsPerLane - 1);
        for (int i = 0; i < WaypointsPerLane; i++)
        {
            points[i] = Waypoint(root, "Waypoint Down " + i, s.High - 15f - step * i, ForestCourse.RideLane);
            points[WaypointsPerLane * 2 - 1 - i] = Waypoint(root, "Waypoint Up " + i, s.High - 15f - step * i, ForestCourse.OncomingLane);
        }
        for (int i = 0; i < points.Length; i++)
        {
            var next = points[(i + 1) % points.Length];
            points[i].AddComponent<NextDestination>(n => n.nextPoint = next);
        }
        // The two turns across the road wait until the rider is well clear of them.
        points[WaypointsPerLane - 1].AddComponent<WaitForClearRoad>();
        points[points.Length - 1].AddComponent<WaitForClearRoad>();
        return points;
    }

    static Entity Waypoint(Transform root, string name, float z, float lane)
    {
        var e = new Entity(name, root);
        e.transform.SetPositionAndRotation(ForestCourse.RoadPoint(z, lane) + new Vector3(0, 1f, 0), Rotation.Euler(0, ForestCourse.Heading(z), 0));
        // Narrow, so a car in one lane never brushes the other lane's waypoints.
        e.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(1.6f, 3f, 4f); });
        return e;
    }

    /// <summary>Where the road climbs or falls more than 3 %, a zone per lane pitches the traffic with it.</summary>
    static void PitchZones(Transform root, Stretch s)
    {
        for (float z = s.High - 25f; z > s.Low + 25f; z -= 50f)
        {
            float slope = (ForestCourse.RoadY(z - 4f) - ForestCourse.RoadY(z + 4f)) / 8f; // rise per metre towards −z
            if (MathF.Abs(slope) < 0.03f) continue;
            float pitch = MathF.Atan(slope) * 180f / MathF.PI;
            float heading = ForestCourse.Heading(z);
            // Down the course a climb is nose up (a negative pitch); coming back up it is the reverse.
            Zone(root, z, ForestCourse.RideLane, heading, -pitch);
            Zone(root, z, ForestCourse.OncomingLane, heading + 180f, pitch);
        }
    }

    static void Zone(Transform root, float z, float lane, float heading, float pitch)
    {
        var e = new Entity("Pitch Zone", root);
        e.transform.SetPositionAndRotation(ForestCourse.RoadPoint(z, lane) + new Vector3(0, 1f, 0), Rotation.Euler(0, heading, 0));
        e.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(3f, 3f, 14f); });
        e.AddComponent<setXAxisForNavMesh>(x => x.x_Axis_Val = Mathf.WrapAngle360(pitch));
    }

    static void Agent(Entity car, Entity[] loop, int at, float speed, float length, float width, float height)
    {
        var wp = loop[at].transform;
        car.tag = Tags.Traffic;
        car.transform.SetPositionAndRotation(wp.position - new Vector3(0, 1f, 0), wp.rotation);
        if (at >= WaypointsPerLane) car.transform.rotation *= Rotation.Euler(0, 180, 0);
        car.AddComponent<NavMeshAgent>(a => { a.speed = speed; a.acceleration = 4f; a.angularSpeed = 80f; a.radius = 1f; a.autoBraking = false; });
        // Kinematic, so it shoves a rider it runs into rather than being stopped by them.
        car.AddComponent<Rigidbody>(r => r.isKinematic = true);
        car.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, height * 0.55f, 0); b.size = new Vector3(width, height, length); });
        var next = loop[(at + 1) % loop.Length];
        car.AddComponent<DestinationForNavmesh>(d => d.destinationPoint = next);
    }

    static void Bus(Transform root, Entity[] loop, int region)
    {
        // The waypoints route "Traffic" only, so the bus drives the loop as traffic; its body,
        // a collider of its own on the same kinematic body, carries the "Bus" tag the camera triggers look for.
        var bus = RoadVehicleModel.Bus("Forest Bus " + region, root);
        Agent(bus, loop, 0, 6f, 1f, 2.5f, 3.2f);
        var body = new Entity("Bus Body", bus.transform) { tag = Tags.Bus };
        body.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 1.76f, 0); b.size = new Vector3(2.5f, 3.2f, RoadVehicleModel.BusLength); });

        // The view from the bus: a camera above its windscreen, looking down the road.
        var eye = new Entity("Bus Camera", bus.transform) { tag = Camera.MainCameraTag };
        eye.transform.localPosition = new Vector3(0.4f, 3.6f, RoadVehicleModel.BusLength / 2f - 1f);
        eye.transform.localRotation = Rotation.Euler(12f, 0, 0);
        var cam = eye.AddComponent<Camera>(c => { c.fieldOfView = 62f; c.depth = 10; c.farClipPlane = 600f; c.enabled = false; });

        var canvas = Ui.Canvas("Bus Camera Canvas", 5);
        canvas.transform.SetParent(root, false);
        var button = Ui.Button(canvas, "Change Camera Button", "BUS VIEW", A.Right, new Vector2(-130, -40), new Vector2(200, 90), color: Ui.Gold, fontSize: 30f);
        button.entity.AddComponent<Animator>(a => a.enabled = false);
        var view = canvas.AddComponent<BusCameraView>(v => v.busCamera = cam);
        button.onClick.AddListener(view.Show);
        button.entity.SetActive(false);

        // A trigger on each side of the road on the bus's way; each switches the other off for a while.
        var down = loop[1].transform;
        var up = loop[loop.Length - 2].transform;
        var thisSide = Trigger(root, "Bus Trigger Down", down.position + down.forward * 8f, down.rotation);
        var otherSide = Trigger(root, "Bus Trigger Up", up.position - up.forward * 8f, up.rotation);
        thisSide.AddComponent<switchCamera>(s => { s.changeCameraButton = button.entity; s.otherSideCollider = otherSide; });
        otherSide.AddComponent<switchCamera>(s => { s.changeCameraButton = button.entity; s.otherSideCollider = thisSide; });
    }

    static Entity Trigger(Transform root, string name, Vector3 at, Quaternion rotation)
    {
        var e = new Entity(name, root);
        e.transform.SetPositionAndRotation(at, rotation);
        e.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(3.6f, 4f, 4f); });
        return e;
    }
}
