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
/// In each region the road carries a walkable strip for the navigation agents, and each car a
/// route of waypoints of its own: down the ridden lane (traffic the rider overtakes) or up the
/// oncoming one, ending pulled in at the edge of the road; no route turns across the lanes.
/// Ramps of a few percent get pitch zones per lane.
/// Every fourth region also runs the bus, with the change-camera triggers on its way, and every
/// third a few birds fly over towards a point down the course.
/// </summary>
public static class LaterLevelTraffic
{
    const float Segment = 12.5f;
    const int WaypointsPerLane = 5;
    /// <summary>One speed for all, so no car runs into the one ahead (the agents do not avoid each other).</summary>
    const float LoopSpeed = 7f;

    public static void Build(int region, Stretch stretch, Transform root)
    {
        int level = Math.Clamp(Prefs.GetInt(Keys.ForestLevelNumber, 1), 6, 10);
        // Nothing drives where the rider waits at the start: the first region's traffic begins below it.
        if (stretch.Contains(ForestLevels.Start)) stretch = new Stretch(MathF.Min(stretch.High, ForestLevels.Start - 25f), stretch.Low);
        Road(root, stretch);
        PitchZones(root, stretch);

        // One route per lane and region: a waypoint sends on any car that passes it, so two routes
        // sharing a lane would swap their cars. The later levels fill more of the regions.
        bool bus = region % 4 == 0;
        bool busy = level >= 8 || region % 2 == 0;
        var ridden = Route(root, stretch, true, "Forest Traffic " + region + ".0");
        Agent(RoadVehicleModel.Car("Forest Traffic " + region + ".0", root, region * 3), ridden, LoopSpeed, RoadVehicleModel.CarLength, 1.8f, 1.6f);
        if (bus) Bus(root, stretch, region);
        if (region % 3 == 1) Flock(root, stretch, region);
        else if (busy)
        {
            var oncoming = Route(root, stretch, false, "Forest Traffic " + region + ".1");
            Agent(RoadVehicleModel.Car("Forest Traffic " + region + ".1", root, region * 3 + 1), oncoming, level >= 10 ? LoopSpeed + 3f : LoopSpeed, RoadVehicleModel.CarLength, 1.8f, 1.6f);
        }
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

    /// <summary>
    /// A one-way route along a lane, a waypoint naming the next, that ends with the car pulled in to
    /// the edge of the road at the far end of the region: no route turns across the road, so no car
    /// ever swings through the rider's lane.
    /// </summary>
    static Entity[] Route(Transform root, Stretch s, bool down, string name)
    {
        var points = new Entity[WaypointsPerLane + 1];
        float lane = down ? ForestCourse.RideLane : ForestCourse.OncomingLane;
        float from = down ? s.High - 15f : s.Low + 15f;
        float to = down ? s.Low + 25f : s.High - 25f;
        for (int i = 0; i < WaypointsPerLane; i++)
            points[i] = Waypoint(root, name + " Waypoint " + i, from + (to - from) * i / (WaypointsPerLane - 1), lane, down);
        // Pulled in off the road, on a patch of its own beside it, clear of both lanes.
        float parkZ = to + (down ? -8f : 8f), parkU = down ? -6.2f : 6.2f;
        points[WaypointsPerLane] = Waypoint(root, name + " Parked", parkZ, parkU, down);
        var pad = new Entity(name + " Lay-by", root);
        pad.transform.SetPositionAndRotation(ForestCourse.RoadPoint(parkZ, parkU) - new Vector3(0, 0.25f, 0), Rotation.Euler(0, ForestCourse.Heading(parkZ), 0));
        pad.AddComponent<NavMeshArea>(n => n.size = new Vector3(5.5f, 0.5f, 16f));
        for (int i = 0; i < WaypointsPerLane; i++)
        {
            var next = points[i + 1];
            points[i].AddComponent<NextDestination>(n => n.nextPoint = next);
        }
        return points;
    }

    static Entity Waypoint(Transform root, string name, float z, float lane, bool down)
    {
        var e = new Entity(name, root);
        e.transform.SetPositionAndRotation(ForestCourse.RoadPoint(z, lane) + new Vector3(0, 1f, 0), Rotation.Euler(0, ForestCourse.Heading(z) + (down ? 0f : 180f), 0));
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

    static void Agent(Entity car, Entity[] route, float speed, float length, float width, float height)
    {
        var wp = route[0].transform;
        car.tag = Tags.Traffic;
        car.transform.SetPositionAndRotation(wp.position - new Vector3(0, 1f, 0), wp.rotation);
        // Braking for the end of the route, where it parks.
        car.AddComponent<NavMeshAgent>(a => { a.speed = speed; a.acceleration = 4f; a.angularSpeed = 80f; a.radius = 1f; a.autoBraking = true; });
        // Kinematic, so it shoves a rider it runs into rather than being stopped by them.
        car.AddComponent<Rigidbody>(r => r.isKinematic = true);
        car.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, height * 0.55f, 0); b.size = new Vector3(width, height, length); });
        var next = route[1];
        car.AddComponent<DestinationForNavmesh>(d => d.destinationPoint = next);
    }

    static void Bus(Transform root, Stretch stretch, int region)
    {
        // The bus comes up the oncoming lane, so the rider meets it and sees the camera button.
        var route = Route(root, stretch, false, "Forest Bus " + region);
        // The waypoints route "Traffic" only, so the bus drives its route as traffic; its body,
        // a collider of its own on the same kinematic body, carries the "Bus" tag the camera triggers look for.
        var bus = RoadVehicleModel.Bus("Forest Bus " + region, root);
        Agent(bus, route, LoopSpeed, 1f, 2.5f, 3.2f);
        var body = new Entity("Bus Body", bus.transform) { tag = Tags.Bus };
        body.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 1.76f, 0); b.size = new Vector3(2.5f, 3.2f, RoadVehicleModel.BusLength); });

        // The view from the bus: a camera above its windscreen, looking down the road.
        var eye = new Entity("Bus Camera", bus.transform) { tag = Camera.MainCameraTag };
        eye.transform.localPosition = new Vector3(0.4f, 3.6f, RoadVehicleModel.BusLength / 2f - 1f);
        eye.transform.localRotation = Rotation.Euler(12f, 0, 0);
        var cam = eye.AddComponent<Camera>(c => { c.fieldOfView = 62f; c.depth = 10; c.farClipPlane = 600f; c.enabled = false; });

        var canvas = Ui.Canvas("Bus Camera Canvas", 5);
        canvas.transform.SetParent(root, false);
        var button = Ui.Button(canvas, "Change Camera Button", "BUS VIEW", A.Top, new Vector2(0, 200), new Vector2(220, 80), color: Ui.Gold, fontSize: 30f);
        button.entity.AddComponent<Animator>(a => a.enabled = false);
        var view = canvas.AddComponent<BusCameraView>(v => v.busCamera = cam);
        button.onClick.AddListener(view.Show);
        button.entity.SetActive(false);

        // A trigger on each side of the road on the bus's way; each switches the other off for a while.
        var way = route[1].transform;
        var thisSide = Trigger(root, "Bus Trigger Up", way.position + way.forward * 8f, way.rotation);
        var otherSide = Trigger(root, "Bus Trigger Down", way.position + way.forward * 8f + way.right * (ForestCourse.RideLane - ForestCourse.OncomingLane), way.rotation);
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

    static readonly Material Feather = new("Bird", Color.Hex(0x2B2F3A));
    static readonly Material Beak = new("Beak", Color.Hex(0xF6C343));

    /// <summary>
    /// A few birds over the road, each flying on at its own pace and turning to face a point down
    /// the course: they sweep over the rider and circle round the point once they are there.
    /// </summary>
    static void Flock(Transform root, Stretch s, int region)
    {
        var target = new Entity("Flock Target", root);
        target.transform.position = ForestCourse.RoadPoint(s.Low + 20f) + new Vector3(0, 30f, 0);
        for (int i = 0; i < 3; i++)
        {
            var bird = new Entity("Bird " + region + "." + i, root);
            bird.transform.position = ForestCourse.RoadPoint(s.High - 10f - 6f * i, -14f + 9f * i) + new Vector3(0, 14f + 3f * i, 0);
            Parts.Shape(bird.transform, "Body", Mesh.Sphere, Feather, Vector3.Zero, new Vector3(0.35f, 0.3f, 0.7f));
            Parts.Shape(bird.transform, "Beak", Mesh.Cone, Beak, new Vector3(0, 0, 0.42f), new Vector3(0.12f, 0.2f, 0.12f), new Vector3(90, 0, 0));
            foreach (float side in new[] { -1f, 1f })
                Parts.Shape(bird.transform, "Wing", Mesh.Cube, Feather, new Vector3(side * 0.55f, 0.05f, 0), new Vector3(0.9f, 0.04f, 0.35f), new Vector3(0, 0, side * 12f));
            float speed = 8f + 1.5f * i;
            bird.AddComponent<MoveTowardsTarget>(m => { m.target = target; m.speed = speed; });
        }
    }
}
