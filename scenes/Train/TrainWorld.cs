/*
 * Builds the static and moving surroundings of a railway as entities under a parent given by the
 * caller. There are three entry points, for stations, roads and scenery; none uses another's
 * result, but all take the same track and turn points into distances along it with Nearest, then
 * back into places with PositionAt. The station builder returns its stop distances and hidden stop
 * boards, while the road builder wires cars to a ring of waypoints and hands the train to the
 * level crossings. The scenery builder gathers small objects into mesh builders by map cell and
 * turns those into entities only at the end. Road positions and lengths are shared, so trees,
 * fields and poles keep off the roads.
 */
using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;
using Scenes.Menus;
using Scenes.Models.People;
using Scenes.Models.Vehicles;
using Scenes.Forest;
using Scenes.Kit;
using static Scenes.Kit.Parts;

namespace Scenes.Train;

/// <summary>
/// What stands around the line: the six stations, the town roads with their level crossings and
/// traffic on waypoint routes, the houses, the trees and the hills. Placed by distance along the
/// line and by a fixed seed, so the world is the same every time.
/// </summary>
static class TrainWorld
{
    /// <summary>
    /// Runs parallel to StationSpots and to the list of six board colours in BuildStations: index i
    /// means the same station in all three. A spot added without a name and a colour makes the
    /// build fail with an index out of range.
    /// </summary>
    public static readonly string[] StationNames = { "Maple Cross", "Riverside", "Hilltop", "Old Mill", "Sunny Fields", "Pine Hollow" };
    /// <summary>Where the platforms stand along the x and z axes (on the straights).</summary>
    static readonly Vector3[] StationSpots =
    {
        new(-250, 0, -TrainLine.HalfZ), new(170, 0, -TrainLine.HalfZ), new(TrainLine.HalfX, 0, 0),
        new(190, 0, TrainLine.HalfZ), new(-250, 0, TrainLine.HalfZ), new(-TrainLine.HalfX, 0, 0),
    };
    /// <summary>The town roads, along z at these x, crossing both long straights.</summary>
    public static readonly float[] RoadX = { 0f, 380f };
    /// <summary>
    /// RoadHalfLength sets the asphalt, its walkable area, the turning points of the traffic and
    /// the strip kept free of trees. The centre dashes are counted separately, up to 380 m either
    /// way, so they need changing along with it.
    /// </summary>
    public const float RoadHalfLength = 390f, PlatformHalf = 30f;

    /// <summary>
    /// These materials are static and shared by the objects that use them, so changing one while
    /// running recolours them all.
    /// </summary>
    static readonly Material Concrete = Mat("Platform", 0xD9D2C5);
    static readonly Material Edge = Mat("Platform Edge", 0xF6C343);
    static readonly Material Shelter = Mat("Shelter", 0x3B82F6);
    static readonly Material ShelterRoof = Mat("Shelter Roof", 0x2B2F3A);
    static readonly Material Asphalt = Mat("Asphalt", 0x4A4E57);
    static readonly Material Stripe = new("Road Stripe", Color.Hex(0xF4F1E8)) { emission = new Color(0.1f, 0.1f, 0.1f) };
    static readonly Material BarrierWhite = Mat("Barrier White", 0xF4F4F4);
    static readonly Material BarrierRed = Mat("Barrier Red", 0xE5484D);
    static readonly Material Post = Mat("Post", 0x3A3F4B);
    static readonly Material LampRed = new("Crossing Lamp", Color.Hex(0xFF3030)) { emission = Color.Hex(0xFF2020), unlit = true };
    static readonly Material Marker = new("Stop Board", Color.Hex(0x3DBE6C)) { emission = Color.Hex(0x1D6E3C) };

    /// <summary>
    /// Both arrays are in station order: distances[i] is the place along the track, in the units
    /// PositionAt takes, and markers[i] is the stop board of that same station.
    /// </summary>
    public sealed record Stations(float[] distances, Entity[] markers);

    public static Stations BuildStations(Transform parent, RailTrack track, Entity locomotive)
    {
        var root = new Entity("Stations", parent);
        var distances = new float[StationSpots.Length];
        var markers = new Entity[StationSpots.Length];
        for (int i = 0; i < StationSpots.Length; i++)
        {
            // The spot only picks the place on the line. The platform is set from the track's own
            // position and direction at d, so it stays parallel to the rails even if the spot lies
            // a little off them.
            float d = track.Nearest(StationSpots[i]);
            distances[i] = d;
            var dir = track.DirectionAt(d);
            // Up crossed with the travel direction gives the right-hand side: for a track running
            // along +z this is +x.
            var right = Vector3.Normalize(Vector3.Cross(V3.up, dir));
            var st = new Entity(StationNames[i], root.transform);
            // The platform goes to the left of the line, with local +z along the track and local
            // +x towards the rails. It is 4.4 m wide and centred 4.1 m out, so its edge is 4.1 -
            // 2.2 = 1.9 m from the track's centre.
            st.transform.SetPositionAndRotation(track.PositionAt(d) - right * 4.1f, Rotation.LookRotation(dir, V3.up));
            var t = st.transform;
            // The platform's fixtures are merged into a few meshes.
            st.AddComponent<StaticBatchRegion>();
            // Centred at 0.5 and 1 m high, so the top is at local y = 1. Whatever stands on the
            // platform below starts from that height.
            Shape(t, "Platform", Mesh.Cube, Concrete, new Vector3(0, 0.5f, 0), new Vector3(4.4f, 1f, PlatformHalf * 2f), isStatic: true);
            Shape(t, "Edge Line", Mesh.Cube, Edge, new Vector3(1.9f, 1.01f, 0), new Vector3(0.25f, 0.02f, PlatformHalf * 2f), isStatic: true);
            Shape(t, "Shelter Back", Mesh.Cube, Shelter, new Vector3(-1.9f, 2.2f, 0), new Vector3(0.15f, 2.4f, 14f), isStatic: true);
            Shape(t, "Shelter Roof", Mesh.Cube, ShelterRoof, new Vector3(-0.6f, 3.45f, 0), new Vector3(3f, 0.15f, 15f), Rotation.Euler(0, 0, -6), isStatic: true);
            foreach (float z in new[] { -6.5f, 6.5f })
                Shape(t, "Shelter Post", Mesh.Cube, Post, new Vector3(0.7f, 2.2f, z), new Vector3(0.12f, 2.4f, 0.12f), isStatic: true);
            for (int b = 0; b < 3; b++)
            {
                Shape(t, "Bench", Mesh.Cube, Mat("Bench", 0x8A5A3B), new Vector3(-1.3f, 1.45f, -4f + 4f * b), new Vector3(0.6f, 0.1f, 2f), isStatic: true);
                Shape(t, "Bench Back", Mesh.Cube, Mat("Bench", 0x8A5A3B), new Vector3(-1.6f, 1.75f, -4f + 4f * b), new Vector3(0.1f, 0.5f, 2f), isStatic: true);
            }
            // Name board colour per station, so each one is told apart from the cab.
            var board = Mat("Station Board " + i, new uint[] { 0xE5484D, 0x3B82F6, 0x3DBE6C, 0xF6C343, 0xFF7A45, 0x7C3AED }[i]);
            Rod(t, "Board Post", new Vector3(-1f, 1f, -PlatformHalf + 4f), new Vector3(-1f, 4f, -PlatformHalf + 4f), 0.14f, Post, isStatic: true);
            Shape(t, "Name Board", Mesh.Cube, board, new Vector3(-1f, 4.2f, -PlatformHalf + 4f), new Vector3(0.15f, 0.9f, 3.2f), isStatic: true);
            // Four lamps 16 m apart, at z = -24, -8, 8 and 24, which keeps them inside the
            // platform's ends at -30 and 30.
            for (int l = 0; l < 4; l++)
            {
                Rod(t, "Lamp Post", new Vector3(-1.9f, 1f, -24f + 16f * l), new Vector3(-1.9f, 5f, -24f + 16f * l), 0.12f, Post, isStatic: true);
                Shape(t, "Lamp", Mesh.Sphere, new Material("Platform Lamp", Color.Hex(0xFFF1C8)) { emission = Color.Hex(0x806A30) }, new Vector3(-1.6f, 5f, -24f + 16f * l), new Vector3(0.5f, 0.3f, 0.5f), isStatic: true);
            }
            // Travellers waiting.
            for (int p = 0; p < 3; p++)
            {
                var who = Humanoid.Build("Traveller", t, new HumanoidLook
                {
                    top = Cloth(new[] { 0x3DBE6Cu, 0xFF7A45u, 0x7C3AEDu, 0x22D3EEu }[(i + p) % 4]),
                    bottom = Cloth(0x2B3A67u),
                    legs = Cloth(0x2B3A67u),
                    lower = LowerStyle.Trousers,
                });
                // The station index shifts the group along the platform so that stations look
                // different: z runs from -8 (i = 0, p = 0) to 12 (i = 5, p = 2). The quarter turn
                // after it makes them face local +x, the rails.
                who.root.transform.localPosition = new Vector3(-0.4f + 0.3f * p, 1f, -8f + 7.5f * p + i);
                who.root.transform.localRotation = Rotation.Euler(0, 90, 0);
            }
            // The walkable box has its top level with the platform's, and at 4 m wide it stops 0.2
            // m short of both long edges.
            new Entity("Platform Walk", t).AddComponent<NavMeshArea>(a => { a.center = new Vector3(0, 0.5f, 0); a.size = new Vector3(4f, 1f, PlatformHalf * 2f); });

            // The board the driver stops at, shown on the target platform.
            var m = new Entity("Stop Marker", t);
            // Stands 15 + 6 = 21 m ahead of the platform's middle in the direction of travel, just
            // past the platform edge on the rail side. Its parts are not flagged static like the
            // fixtures, since the whole marker is switched on and off.
            m.transform.localPosition = new Vector3(2.6f, 0, PlatformHalf * 0.5f + 6f);
            Rod(m.transform, "Stop Post", Vector3.Zero, new Vector3(0, 3.2f, 0), 0.12f, Post);
            Shape(m.transform, "Stop Board", Mesh.Cube, Marker, new Vector3(0, 3.4f, 0), new Vector3(0.1f, 1f, 1f));
            var glow = new Entity("Stop Glow", m.transform);
            glow.transform.localPosition = new Vector3(0, 4.4f, 0);
            Shape(glow.transform, "Stop Lamp", Mesh.Sphere, new Material("Stop Lamp", Color.Hex(0x6CFF9A)) { emission = Color.Hex(0x3DBE6C), unlit = true }, Vector3.Zero, new Vector3(0.5f));
            glow.AddComponent<Blink>(b => b.period = 0.9f);
            // Markers are handed back switched off; the caller turns on the one for the target
            // station.
            m.SetActive(false);
            markers[i] = m;

            // A burglar at two stations runs at the train when it comes near, then stands and stares.
            if (i == 1 || i == 3)
            {
                // Only at indices 1 and 3, Riverside and Old Mill. He starts on the platform's
                // top, inside the walkable area his agent needs, facing back against the direction
                // of travel.
                var thief = PursuerModel.Build("Platform Burglar", t);
                thief.transform.localPosition = new Vector3(0.6f, 1f, 12f);
                thief.transform.localRotation = Rotation.Euler(0, 180, 0);
                thief.AddComponent<CapsuleCollider>(c => { c.center = new Vector3(0, 0.9f, 0); c.radius = 0.3f; c.height = 1.8f; });
                PeopleAnimations.Animate(thief, PeopleAnimations.Walker());
                thief.AddComponent<NavMeshAgent>(a => { a.speed = 4.2f; a.angularSpeed = 360f; a.acceleration = 12f; a.radius = 0.35f; });
                // The locomotive is the target here, so the entity passed in must be the one that
                // moves along the track.
                thief.AddComponent<EnemyAI>(e => { e.playerTarget = locomotive; e.walk_Distance = 28f; e.attack_Distance = 3f; });
            }
        }
        return new Stations(distances, markers);
    }

    /// <summary>
    /// One material per colour, kept for the life of the program, so figures dressed alike share
    /// it. Dictionary is not made for concurrent writes, hence the lock around both lookup and
    /// insert in Cloth.
    /// </summary>
    static readonly Dictionary<uint, Material> clothes = new();

    static Material Cloth(uint rgb)
    {
        lock (clothes)
        {
            // The colour also goes into the name as six hex digits, so 0x2B3A67 becomes "Cloth
            // 2B3A67".
            if (!clothes.TryGetValue(rgb, out var m)) clothes[rgb] = m = Mat("Cloth " + rgb.ToString("X6", System.Globalization.CultureInfo.InvariantCulture), rgb);
            return m;
        }
    }

    /// <summary>The town roads, each with a crossing where it meets each long straight, and its traffic.</summary>
    public static void BuildRoads(Transform parent, RailTrack track, TrainDrive train)
    {
        var root = new Entity("Roads", parent);
        // Counts on across both roads, so the six cars get the numbers 0 to 5 instead of each road
        // starting again from 0.
        int car = 0;
        foreach (float x in RoadX)
        {
            var road = new Entity("Road", root.transform);
            road.transform.position = new Vector3(x, 0, 0);
            var rt = road.transform;
            // The heights are stacked to avoid flicker: the asphalt's top is at -0.3 + 0.25 =
            // -0.05, the dashes rest on it and end at -0.03, and the crossing deck ends at -0.01.
            Shape(rt, "Asphalt", Mesh.Cube, Asphalt, new Vector3(0, -0.3f, 0), new Vector3(9f, 0.5f, RoadHalfLength * 2f)).GetComponent<MeshRenderer>()!.isStatic = true;
            // Dashes are centred every 10 m from -380 to 380. Those within 8 m of a rail
            // crossing's centre are left out, on both straights at once because the test uses the
            // absolute z.
            for (int k = -38; k <= 38; k++)
                if (MathF.Abs(MathF.Abs(k * 10f) - TrainLine.HalfZ) > 8f)
                    Shape(rt, "Dash", Mesh.Cube, Stripe, new Vector3(0, -0.04f, k * 10f), new Vector3(0.2f, 0.02f, 4f));
            road.AddComponent<NavMeshArea>(a => { a.center = new Vector3(0, -0.3f, 0); a.size = new Vector3(9f, 0.5f, RoadHalfLength * 2f); });

            foreach (float zSign in new[] { -1f, 1f })
                Crossing(rt, track, train, new Vector3(x, 0, zSign * TrainLine.HalfZ));

            // A loop of four waypoints: up the east lane, over, down the west lane, over.
            const float lane = 2.2f, end = RoadHalfLength - 8f;
            // The order is the route: 0 to 1 crosses over at the north end, 1 to 2 runs south at
            // -x, 2 to 3 crosses back, and 3 to 0 runs north at +x. The ends lie at 390 - 8 = 382
            // m, still on the walkable area.
            var wp = new[]
            {
                Waypoint(rt, "Waypoint North", new Vector3(lane, 0, end)),
                Waypoint(rt, "Waypoint North Turn", new Vector3(-lane, 0, end)),
                Waypoint(rt, "Waypoint South", new Vector3(-lane, 0, -end)),
                Waypoint(rt, "Waypoint South Turn", new Vector3(lane, 0, -end)),
            };
            // The remainder closes the ring, so waypoint 3 leads to 0. k is a copy because a
            // lambda captures the loop's single i; run after the loop, it would see 4 and give
            // each waypoint wp[1].
            for (int i = 0; i < wp.Length; i++) { int k = i; wp[i].AddComponent<NextDestination>(n => n.nextPoint = wp[(k + 1) % wp.Length]); }
            for (int i = 0; i < 3; i++)
            {
                bool north = i % 2 == 0;
                var c = RoadVehicleModel.Car("Traffic Car", root.transform, car++);
                c.tag = Tags.Traffic;
                // Even cars go north and odd ones south. For i = 0, 1, 2 the z values are -200,
                // 210 and -80, so the two northbound cars start 120 m apart.
                c.transform.position = new Vector3(x + (north ? lane : -lane), 0, (north ? -200f : 150f) + i * 60f);
                c.transform.rotation = Rotation.Euler(0, north ? 0 : 180, 0);
                // Without automatic braking the agent keeps its speed on nearing a waypoint, so
                // cars flow round the ring. Speeds are 9, 10 and 11.
                c.AddComponent<NavMeshAgent>(a => { a.speed = 9f + i; a.acceleration = 5f; a.angularSpeed = 90f; a.radius = 1f; a.autoBraking = false; });
                // Kinematic, so the agent moves the car and physics forces do not.
                c.AddComponent<Rigidbody>(r => r.isKinematic = true);
                c.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 0.9f, 0); b.size = new Vector3(1.8f, 1.6f, RoadVehicleModel.CarLength); });
                // The first goal is the far end of the lane the car already faces: wp[0] for
                // northbound, wp[2] for southbound. From there the waypoints' own links carry it
                // on.
                c.AddComponent<DestinationForNavmesh>(d => d.destinationPoint = north ? wp[0] : wp[2]);
            }
        }
    }

    /// <summary>
    /// The trigger is 4 m wide round a lane centre 2.2 m from the middle, so it covers x from 0.2
    /// to 4.2 and does not reach the opposite lane's trigger. The 1 m lift makes it span y from
    /// -0.5 to 2.5, where the cars' colliders are.
    /// </summary>
    static Entity Waypoint(Transform road, string name, Vector3 local)
    {
        var e = new Entity(name, road);
        e.transform.localPosition = local + new Vector3(0, 1f, 0);
        e.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(4f, 3f, 4f); });
        return e;
    }

    /// <summary>
    /// Takes a world position, even though the crossing is a child of the road. The same point
    /// gives both the place of the model and, through Nearest, the distance at which LevelCrossing
    /// watches for the train.
    /// </summary>
    static void Crossing(Transform road, RailTrack track, TrainDrive train, Vector3 at)
    {
        var e = new Entity("Level Crossing", road);
        e.transform.position = at;
        var t = e.transform;
        var barriers = new List<Transform>();
        var lamps = new List<Entity>();
        foreach (float side in new[] { -1f, 1f })
        {
            // Barrier posts on the right of each approach, arms reaching across the road.
            var post = new Entity("Barrier Post", t);
            // One sign flips both axes: side = 1 gives x = 5.2, z = -6, to the right of northbound
            // cars before the rails, and side = -1 the mirrored place for southbound ones.
            post.transform.localPosition = new Vector3(side * 5.2f, 0, side * -6f);
            Rod(post.transform, "Post", new Vector3(0, -0.3f, 0), new Vector3(0, 1.4f, 0), 0.35f, Post);
            var pivot = new Entity("Barrier Pivot", post.transform);
            pivot.transform.localPosition = new Vector3(0, 1.2f, 0);
            // The arm is built along local +x, so the post on the +x side needs a half turn to
            // reach back over the road. The turn sits on the pivot, which leaves the arm's own
            // rotation at zero for the crossing to move.
            pivot.transform.localRotation = Rotation.Euler(0, side > 0 ? 180 : 0, 0);
            var arm = new Entity("Barrier Arm", pivot.transform);
            // Five bands of 1.8 m laid end to end from the pivot, centred at 0.9, 2.7 and so on to
            // 8.1, make an arm 9 m long.
            for (int k = 0; k < 5; k++)
                Shape(arm.transform, "Arm Band", Mesh.Cube, k % 2 == 0 ? BarrierRed : BarrierWhite, new Vector3(0.9f + 1.8f * k, 0, 0), new Vector3(1.8f, 0.18f, 0.12f));
            barriers.Add(arm.transform);
            var sign = new Entity("Crossing Sign", t);
            sign.transform.localPosition = new Vector3(side * 6.3f, 0, side * -6f);
            Rod(sign.transform, "Sign Post", new Vector3(0, -0.3f, 0), new Vector3(0, 3.2f, 0), 0.15f, Post);
            Shape(sign.transform, "Cross Bar", Mesh.Cube, BarrierWhite, new Vector3(0, 3.3f, 0), new Vector3(1.6f, 0.22f, 0.06f), Rotation.Euler(0, 0, 35));
            Shape(sign.transform, "Cross Bar", Mesh.Cube, BarrierWhite, new Vector3(0, 3.3f, 0), new Vector3(1.6f, 0.22f, 0.06f), Rotation.Euler(0, 0, -35));
            foreach (float dx in new[] { -0.3f, 0.3f })
            {
                Shape(sign.transform, "Lamp Case", Mesh.Sphere, Post, new Vector3(dx, 2.4f, side * -0.05f), new Vector3(0.32f));
                var lamp = new Entity("Crossing Lamp", sign.transform);
                // The offset in z points towards oncoming drivers and is larger than the case's,
                // so the glow stands out in front. Each lamp is its own entity, which lets the
                // crossing switch it without touching the case.
                lamp.transform.localPosition = new Vector3(dx, 2.4f, side * -0.12f);
                Shape(lamp.transform, "Lamp Glow", Mesh.Sphere, LampRed, Vector3.Zero, new Vector3(0.3f));
                lamps.Add(lamp);
            }
        }
        // Planks between the rails so the road runs over.
        Shape(t, "Crossing Deck", Mesh.Cube, Mat("Crossing Deck", 0x5A5F69), new Vector3(0, -0.06f, 0), new Vector3(9f, 0.1f, 4.5f));
        e.AddComponent<LevelCrossing>(c =>
        {
            c.track = track;
            c.trains = new TrainDrive?[] { train };
            c.at = track.Nearest(at);
            c.barriers = barriers.ToArray();
            c.lamps = lamps.ToArray();
        });
    }

    /// <summary>Grass, far hills, houses of the town in the middle, and trees away from rails and roads.</summary>
    public static void BuildScenery(Transform parent, RailTrack track, Transform headLamp)
    {
        var root = new Entity("Scenery", parent);
        var t = root.transform;
        // The ground's collider is one box; what is drawn is the meadow laid round the head lamp,
        // whose pool of light on the grass is then worked out at the corners of fine cells.
        var ground = new Entity("Ground", t);
        // The collider is a unit box scaled to the meadow. Its centre is half a unit down, so its
        // top lies exactly at GroundY.
        ground.transform.localPosition = new Vector3(0, GroundY, 0);
        ground.transform.localScale = new Vector3(MeadowSize.X, 1, MeadowSize.Y);
        ground.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, -0.5f, 0); b.size = new Vector3(1, 1, 1); });
        // A head lamp without a Light is accepted: the range passed on is then 0. The lamp's
        // height above the grass is measured here once, so the lamp must already be in place when
        // this is called.
        var lampLight = headLamp.entity.GetComponent<Light>();
        LampMeadow.Build(t, "Meadow", new Material("Meadow", MenuKit.Grass), new Vector3(0, GroundY, 0), MeadowSize, headLamp,
            headLamp.position.Y - GroundY, lampLight?.range ?? 0f);
        // One generator feeds hills, houses, fields and groves in turn. Adding, removing or
        // reordering a draw changes everything placed after it, including draws skipped by a
        // continue.
        var rng = new Random(2024);
        var hill = new[] { Mat("Hill", 0x5DB35A), Mat("Far Hill", 0x8FC7A0), Mat("Hill Deep", 0x4E9E55) };
        for (int i = 0; i < 28; i++)
        {
            // Hills are spaced about 0.224 radians apart with at most 0.1 of jitter, so they keep
            // their order round the ring. The factors 1.2 and 0.8 stretch the ring along x, like
            // the meadow.
            float a = MathF.Tau * i / 28f + (float)rng.NextDouble() * 0.1f;
            float r = 820f + (float)rng.NextDouble() * 160f;
            float s = 160f + (float)rng.NextDouble() * 150f;
            Shape(t, "Hill", Mesh.HemiSphere, hill[i % 3], new Vector3(MathF.Cos(a) * r * 1.2f, -2f, MathF.Sin(a) * r * 0.8f), new Vector3(s, s * 0.4f, s));
        }

        // Everything small is merged into one vertex-coloured mesh per cell of the map, so the
        // scenery is a few dozen draws that are culled cell by cell and drawn coarser far away. The
        // fields go into meshes of their own: their broad strips need the exact fog per pixel,
        // which would otherwise hold the whole cell's small triangles to it.
        const float Cell = 150f;
        var cells = new Dictionary<(int, int), MeshBuilder>();
        var fieldCells = new Dictionary<(int, int), MeshBuilder>();
        // Floor is needed because a plain cast rounds towards zero: x = -10 must give cell -1, but
        // would give 0 and make the cells beside the axes twice as wide.
        static (int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
        // Cells are made on first use. An object goes whole into the cell of the point given, even
        // where it overhangs the border.
        MeshBuilder At(Vector3 p)
        {
            var key = Key(p);
            if (!cells.TryGetValue(key, out var mb)) cells[key] = mb = new MeshBuilder(0f, 0f, 1, levels: true);
            return mb;
        }
        MeshBuilder FieldAt(Vector3 p)
        {
            var key = Key(p);
            if (!fieldCells.TryGetValue(key, out var mb)) fieldCells[key] = mb = new MeshBuilder();
            return mb;
        }
        static Color4 C(uint hex) => MeshBuilder.Rgb(hex);

        // The town between the roads, houses facing them.
        var walls = new[] { C(0xF4E3C3), C(0xF2B8A0), C(0xBFD9F2), C(0xC7E8C1) };
        var roofs = new[] { C(0xB5422D), C(0x4B5563), C(0x7A4B2A) };
        foreach (float x in TrainWorld.RoadX)
            for (int k = -5; k <= 5; k++)
                foreach (float side in new[] { -1f, 1f })
                {
                    // About a quarter of the 44 plots stay empty.
                    if (rng.NextDouble() < 0.25) continue;
                    var at = new Vector3(x + side * (12f + (float)rng.NextDouble() * 3f), -0.45f, k * 24f + (float)rng.NextDouble() * 6f);
                    // Houses on the +x side turn by -90 degrees so that their front looks towards
                    // -x, back at the road.
                    float yaw = side > 0 ? -90f : 90f;
                    float w = 8f + (float)rng.NextDouble() * 3f, d = 7f + (float)rng.NextDouble() * 2f, hh = 4.5f + (float)rng.NextDouble() * 3f;
                    var mb = At(at);
                    mb.Box(at, new Vector3(w, hh, d), yaw, walls[rng.Next(walls.Length)]);
                    mb.Roof(at + new Vector3(0, hh, 0), new Vector3(w + 0.6f, 2.4f, d + 0.6f), yaw, roofs[rng.Next(roofs.Length)]);
                    // Panes are 0.06 m thick, so centring them 0.03 m in front of the wall sets
                    // their back flush with it. The further 0.03 m in outward brings the far quad
                    // to the same plane as the near box's front.
                    var front = Rotation.Euler(0, yaw, 0).Rotate(new Vector3(0, 0, d / 2f + 0.03f));
                    var across = Rotation.Euler(0, yaw, 0).Rotate(V3.right);
                    // The door and windows are thin boxes near; far away only their fronts.
                    var outward = Rotation.Euler(0, yaw, 0).Rotate(new Vector3(0, 0, 0.03f));
                    Pane(mb, at + front, 1.1f, 2.2f, yaw, across, outward, C(0x7A4B2A));
                    foreach (float wx in new[] { -w * 0.3f, w * 0.3f })
                        Pane(mb, at + front + across * wx + new Vector3(0, hh * 0.45f, 0), 1.2f, 1.1f, yaw, across, outward, C(0x9FD8FF));
                }

        // Tests a single point, not the size of what will stand there, so callers choose railGap
        // to suit: 60 for fields, 12 for trees, 5 for poles. The 28 m strip beside the roads also
        // covers the houses, which keeps trees out of them.
        bool Clear(Vector3 p, float railGap)
        {
            if (Vector3.Distance(track.PositionAt(track.Nearest(p)), p) < railGap) return false;
            foreach (float x in TrainWorld.RoadX) if (MathF.Abs(p.X - x) < 28f && MathF.Abs(p.Z) < RoadHalfLength + 10f) return false;
            return true;
        }

        // Fields in strips of crops, inside and outside the loop.
        var crops = new[] { C(0xE8C86A), C(0x9BD36A), C(0x9A6B45), C(0x7CC35E) };
        for (int i = 0; i < 26; i++)
        {
            // Lies 0.03 m above the meadow at -0.45, so the two flat surfaces do not fight for the
            // same depth.
            var p = new Vector3(-800f + (float)rng.NextDouble() * 1600f, -0.42f, -560f + (float)rng.NextDouble() * 1120f);
            if (!Clear(p, 60f)) continue;
            float yaw = (float)rng.NextDouble() * 90f;
            var turn = Rotation.Euler(0, yaw, 0);
            float w = 50f + (float)rng.NextDouble() * 40f, l = 60f + (float)rng.NextDouble() * 50f;
            var mb = FieldAt(p);
            for (int k = 0; k < 5; k++)
            {
                // Five equal strips across the width: with w = 50 they are 10 m each, from -25 to
                // 25. Two crops alternate, and the remainder wraps the pair, so i = 3 uses crops 3
                // and 0.
                float x0 = -w / 2f + k * w / 5f, x1 = x0 + w / 5f;
                Vector3 Q(float x, float z) => p + turn.Rotate(new Vector3(x, 0, z));
                mb.Quad(Q(x0, -l / 2f), Q(x1, -l / 2f), Q(x1, l / 2f), Q(x0, l / 2f), k % 2 == 0 ? crops[i % crops.Length] : crops[(i + 1) % crops.Length]);
            }
        }

        // Groves along the line, so the ride passes woods and clearings.
        var firs = new[] { C(0x2F8F4E), C(0x23734A), C(0x3E9A57) };
        var broad = new[] { C(0x49A85B), C(0x7BBF4A), C(0x5DB35A) };
        var bark = C(0x7A4B2A);
        int placed = 0;
        for (int g = 0; g < 70; g++)
        {
            var centre = new Vector3(-880f + (float)rng.NextDouble() * 1760f, -0.45f, -600f + (float)rng.NextDouble() * 1200f);
            // Gives 6 to 15 tries per grove, as the upper bound of Next is excluded. Trees failing
            // Clear are not replaced, so groves near rails or roads come out thinner.
            int n = 6 + rng.Next(10);
            for (int k = 0; k < n; k++)
            {
                var p = centre + new Vector3(((float)rng.NextDouble() - 0.5f) * 44f, 0, ((float)rng.NextDouble() - 0.5f) * 44f);
                if (!Clear(p, 12f)) continue;
                float size = 1.5f + (float)rng.NextDouble() * 1.6f;
                // placed counts only trees that were planted, so one in three is a broadleaf
                // however many tries were rejected.
                if (placed % 3 == 0) At(p).Broadleaf(p, size, broad[placed % broad.Length], bark, placed);
                else At(p).Fir(p, size, firs[placed % firs.Length], bark);
                placed++;
            }
        }

        // Telegraph poles along the outside of the line.
        var wood = C(0x6B4A32);
        for (float d = 0; d < track.length; d += 45f)
        {
            var dir = track.DirectionAt(d);
            var right = Vector3.Normalize(Vector3.Cross(V3.up, dir));
            // Seven metres to the right of travel, the opposite side from the platforms, and
            // lowered to the meadow's height.
            var at = track.PositionAt(d) + right * 7f - new Vector3(0, 0.45f, 0);
            if (!Clear(at, 5f)) continue;
            // Heading in degrees, measured from +z: a track running along +x gives 90. The
            // crosspiece is long in local x and so lies square to the line.
            float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            var mb = At(at);
            mb.Box(at, new Vector3(0.25f, 7.6f, 0.25f), yaw, wood);
            mb.Box(at + new Vector3(0, 7.1f, 0), new Vector3(1.6f, 0.14f, 0.14f), yaw, wood);
        }

        // White leaves the vertex colours as they are, so a single material serves both cells and
        // fields.
        var scenery = new Material("Train Scenery", Color.white);
        var levels = new List<(Mesh mesh, Mesh? far, Vector3 origin)>();
        foreach (var mb in cells.Values) mb.ToMeshes(levels, 0, mb.BlockCount);
        foreach (var (mesh, far, origin) in levels)
        {
            var e = new Entity("Scenery Cell", t);
            // The builders were filled with world positions and the meshes come out relative to
            // origin, so the entity must stand there for things to land where they were placed.
            e.transform.position = origin;
            e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = scenery; r.isStatic = true; });
            e.AddComponent<MeshLevels>(l => { l.near = mesh; l.far = far; l.farDistance = SceneryFar; });
        }
        foreach (var mb in fieldCells.Values)
        {
            if (mb.IsEmpty) continue;
            var (mesh, origin) = mb.ToCentredMesh();
            var e = new Entity("Fields", t);
            e.transform.position = origin;
            e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = scenery; r.isStatic = true; });
        }
    }

    /// <summary>The meadow's height and size across x and z.</summary>
    public const float GroundY = -0.45f;
    /// <summary>
    /// The second component is the extent along z, not height.
    /// </summary>
    public static readonly Vector2 MeadowSize = new(2600, 2000);

    /// <summary>From how far a cell of scenery is drawn at its far level (three-sided trunks, flat doors and windows).</summary>
    const float SceneryFar = 90f;

    /// <summary>
    /// A door or window on a house front: a thin box near, and far away, where its sides are under a
    /// pixel, only its outer face.
    /// </summary>
    static void Pane(MeshBuilder mb, Vector3 at, float width, float height, float yaw, Vector3 across, Vector3 outward, Color4 colour)
    {
        // Detail sets the level that following shapes go to and stays set on the builder, so the
        // calls must stay in this order round the shapes they govern.
        mb.Detail(MeshBuilder.Level.Near);
        mb.Box(at, new Vector3(width, height, 0.06f), yaw, colour);
        mb.Detail(MeshBuilder.Level.Far);
        var o = at + outward;
        var half = across * (width / 2f);
        var up = new Vector3(0, height, 0);
        mb.Quad(o - half, o + half, o + half + up, o - half + up, colour);
        // The builder is shared by the whole cell. Without this reset, the next house's walls
        // would be added to the far level only and be missing close up.
        mb.Detail(MeshBuilder.Level.Both);
    }
}
