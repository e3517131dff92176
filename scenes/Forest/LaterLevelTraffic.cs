using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;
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
/// route of waypoints of its own: down the ridden lane (traffic the rider follows) or up the
/// oncoming one, from a lay-by where it waits for the rider to one where it ends its route, off
/// the road; no route turns across the lanes. The cars keep a gap behind what is in their way.
/// Ramps of a few percent get pitch zones per lane.
/// Every fourth region also runs the bus, with the change-camera triggers on its way, and every
/// third a few birds fly over towards a point down the course.
/// </summary>
public static partial class LaterLevelTraffic
{
    const float Segment = 12.5f;
    /// <summary>Lane waypoints are at most this far apart, and closer on a bend.</summary>
    const float LongestLeg = 60f;
    /// <summary>
    /// Lane waypoints are at least this far apart: a car leaving one switches the next one off for a
    /// second, and must not reach it before it is on again.
    /// </summary>
    const float ShortestLeg = 24f;
    /// <summary>How far the straight line between two lane waypoints may stray from the lane on a bend.</summary>
    const float LegStray = 0.3f;
    /// <summary>One speed for all, so no car runs into the one ahead (the agents do not avoid each other).</summary>
    const float LoopSpeed = 7f;

    public static void Build(int region, Stretch stretch, Transform root)
    {
        int level = Math.Clamp(Prefs.GetInt(Keys.ForestLevelNumber, 1), 6, 10);
        // Nothing drives where the rider waits at a level's start gate: a region holding one has its traffic below it.
        foreach (float start in ForestLevels.Starts)
            if (stretch.Contains(start)) stretch = new Stretch(MathF.Min(stretch.High, start - 25f), stretch.Low);
        Road(root, stretch);
        PitchZones(root, stretch);

        // One route per lane and region: a waypoint sends on any car that passes it, so two routes
        // sharing a lane would swap their cars. The bus, when the region has one, is its oncoming
        // traffic. The later levels fill more of the regions.
        bool bus = region % 4 == 1;
        bool busy = level >= 8 || region % 2 == 0;
        string name = "Forest Traffic " + region;
        if (Route(root, stretch, true, name + ".0", out bool waits) is { } ridden)
            Agent(RoadVehicleModel.Car(name + ".0", root, region * 3), ridden, true, waits, LoopSpeed, RoadVehicleModel.CarLength, 1.8f, 1.6f);
        if (bus) bus = Bus(root, stretch, region);
        if (region % 3 == 1) Flock(root, stretch, region);
        else if (busy && !bus && Route(root, stretch, false, name + ".1", out waits) is { } oncoming)
            Agent(RoadVehicleModel.Car(name + ".1", root, region * 3 + 1), oncoming, false, waits, level >= 10 ? LoopSpeed + 3f : LoopSpeed, RoadVehicleModel.CarLength, 1.8f, 1.6f);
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
    /// A one-way route along a lane, a waypoint naming the next: out of a lay-by near the region's
    /// near end where the car waits for the rider (or straight from its lane where there is no room
    /// for one), down the lane, and into a lay-by near the far end. No route turns across the road,
    /// so no car ever swings through the rider's lane. Null when there is no room for the last lay-by.
    /// </summary>
    static Entity[]? Route(Transform root, Stretch s, bool down, string name, out bool waits)
    {
        waits = false;
        float dir = down ? -1f : 1f;
        float near = down ? s.High : s.Low;
        float? wait = LayByZ(s, down, true, near + dir * 60f);
        float from = wait is float w ? w + dir * (Taper + StandBeyond) : near + dir * 15f;
        if (LayByZ(s, down, false, from + dir * ShortestRoute) is not float standZ) return null;
        float lane = down ? ForestCourse.RideLane : ForestCourse.OncomingLane;
        float parkU = down ? -ParkOffset : ParkOffset;
        float pullZ = standZ - dir * StandBeyond;
        float to = pullZ - dir * Taper;
        // Too short a stretch of lane for three waypoints far enough apart (the course's last, short region).
        if ((to - from) * dir < 2f * ShortestLeg) return null;
        var points = new List<Entity>(12);
        if (wait is float startZ)
        {
            waits = true;
            points.Add(Waypoint(root, name + " Waiting", startZ, parkU, down));
            LayBy(root, name + " Start", startZ, down, true);
        }
        int n = 0;
        foreach (float z in LaneStops(from, to, lane))
            points.Add(Waypoint(root, name + " Waypoint " + n++, z, lane, down));
        // Off the lane on a long taper onto the lay-by, then straight on along it to stand clear of the verge.
        points.Add(Waypoint(root, name + " Pull In", pullZ, parkU, down));
        points.Add(Waypoint(root, name + " Parked", standZ, parkU, down));
        LayBy(root, name, standZ, down, false);
        for (int i = 0; i < points.Count - 1; i++)
        {
            var next = points[i + 1];
            points[i].AddComponent<NextDestination>(n => n.nextPoint = next);
        }
        return points.ToArray();
    }

    /// <summary>
    /// The z of each lane waypoint from <paramref name="from"/> to <paramref name="to"/>: a car drives
    /// straight from one to the next, so on a bend they come closer together and the car keeps to its
    /// lane instead of cutting the bend to the road's edge.
    /// </summary>
    static List<float> LaneStops(float from, float to, float lane)
    {
        var stops = new List<float> { from };
        float step = MathF.Sign(to - from) * 2.5f;
        float last = from, prev = from;
        for (float z = from + step; MathF.Abs(z - from) < MathF.Abs(to - from); z += step)
        {
            bool due = MathF.Abs(z - last) > LongestLeg || Strays(last, z, lane);
            if (due && MathF.Abs(prev - last) >= ShortestLeg) { stops.Add(prev); last = prev; }
            prev = z;
        }
        if (stops.Count > 1 && MathF.Abs(to - last) < ShortestLeg) stops.RemoveAt(stops.Count - 1);
        stops.Add(to);
        if (stops.Count < 3) stops.Insert(1, (stops[0] + stops[1]) / 2f);
        return stops;
    }

    static bool Strays(float z0, float z1, float lane)
    {
        var a = ForestCourse.RoadPoint(z0, lane);
        var b = ForestCourse.RoadPoint(z1, lane);
        for (float k = 0.25f; k < 1f; k += 0.25f)
        {
            float z = z0 + (z1 - z0) * k;
            float chordX = a.X + (b.X - a.X) * k;
            if (MathF.Abs(chordX - ForestCourse.RoadPoint(z, lane).X) > LegStray) return true;
        }
        return false;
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

    /// <summary>Seconds of cruising between the rider and a car pulling out to meet them in the other lane.</summary>
    const float MeetAfter = 10f;

    static void Agent(Entity car, Entity[] route, bool down, bool waits, float speed, float length, float width, float height)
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
        // Slows behind the rider or another car in its way, as a careful driver would.
        car.AddComponent<KeepGap>(k => { k.length = length; k.width = width; });
        car.AddComponent<NoTurningBack>();
        // A car waiting in a lay-by pulls out as the rider comes: in the rider's lane ahead of them,
        // once they are near but not yet close behind (or once they have gone by); in the other lane
        // in time to meet them on the road.
        if (waits)
            car.AddComponent<WaitForRider>(w =>
            {
                w.callDistance = down ? 70f : (speed + 9f) * MeetAfter + 20f;
                w.clearance = down ? 30f : 0f;
            });
    }

    /// <summary>The bus and its camera triggers; false when the region has no lay-by for it.</summary>
    static bool Bus(Transform root, Stretch stretch, int region)
    {
        // The bus comes up the oncoming lane, so the rider meets it and sees the camera button.
        if (Route(root, stretch, false, "Forest Bus " + region, out bool waits) is not { } route) return false;
        // The waypoints route "Traffic" only, so the bus drives its route as traffic; its body,
        // a collider of its own on the same kinematic body, carries the "Bus" tag the camera triggers look for.
        var bus = RoadVehicleModel.Bus("Forest Bus " + region, root);
        Agent(bus, route, false, waits, LoopSpeed, 1f, 2.5f, 3.2f);
        bus.GetComponent<KeepGap>()!.length = RoadVehicleModel.BusLength;
        var body = new Entity("Bus Body", bus.transform) { tag = Tags.Bus };
        body.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 1.76f, 0); b.size = new Vector3(2.5f, 3.2f, RoadVehicleModel.BusLength); });

        // The view from the bus: a camera above its windscreen, looking down the road.
        var eye = new Entity("Bus Camera", bus.transform) { tag = Camera.MainCameraTag };
        eye.transform.localPosition = new Vector3(0.4f, 3.6f, RoadVehicleModel.BusLength / 2f - 1f);
        eye.transform.localRotation = Rotation.Euler(12f, 0, 0);
        var cam = eye.AddComponent<Camera>(c => { c.fieldOfView = 62f; c.depth = 10; c.farClipPlane = 600f; c.enabled = false; });

        var canvas = Ui.Canvas("Bus Camera Canvas", 5);
        canvas.GetComponent<Canvas>()!.inPlay = true;
        canvas.transform.SetParent(root, false);
        var button = Ui.Button(canvas, "Change Camera Button", "BUS VIEW", A.Top, new Vector2(0, 200), new Vector2(220, 80), color: Ui.Gold, fontSize: 30f);
        button.entity.AddComponent<Animator>(a => a.enabled = false);
        var view = canvas.AddComponent<BusCameraView>(v => v.busCamera = cam);
        button.onClick.AddListener(view.Show);
        // The first BUS VIEW of a run says what it does.
        var hint = Ui.Label(button.entity, "Bus View Hint", "See the road from the bus!", A.Bottom, new Vector2(0, 34), new Vector2(420, 40), 24f, Color.white, bold: true, shadow: true);
        button.entity.AddComponent<Game.Ride.NewButtonHint>(h => { h.key = "bus view"; h.hint = hint.entity; });
        button.entity.SetActive(false);

        // A trigger on each side of the road on the bus's way; each switches the other off for a while.
        var way = route[1].transform;
        var thisSide = Trigger(root, "Bus Trigger Up", way.position + way.forward * 8f, way.rotation);
        var otherSide = Trigger(root, "Bus Trigger Down", way.position + way.forward * 8f + way.right * (ForestCourse.RideLane - ForestCourse.OncomingLane), way.rotation);
        thisSide.AddComponent<switchCamera>(s => { s.changeCameraButton = button.entity; s.otherSideCollider = otherSide; });
        otherSide.AddComponent<switchCamera>(s => { s.changeCameraButton = button.entity; s.otherSideCollider = thisSide; });
        return true;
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
