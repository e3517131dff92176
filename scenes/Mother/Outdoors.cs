/*
 * Builds the outdoor scenery around the house from simple shapes, with north towards +z and the
 * lawn's surface at y = 0. Build makes the root and the ground, then hands Garden, Street and
 * Bounds a child entity left at the root's origin, so positions in them read as the root's own.
 * Builders such as Tree, Pond and Car make a group at a foot point and place their pieces relative
 * to it. The public constants tie the layout together, and SchoolPark reuses Tree, Pine, Hedge and
 * Car. Navigation.Build turns solid boxes below the entity it gets into obstacles, so a collider
 * added here can also change where characters walk.
 */
using Game.Cameras;
using Game.Vehicles;

namespace Scenes.Mother;

/// <summary>The lawn around the house, the fenced garden in front, the street and the neighbours across it.</summary>
static class Outdoors
{
    /// <summary>
    /// South and North are z values and Side is an x distance used with both signs, so the fenced
    /// garden runs from x = -20 to 20 and z = -22 to 12.
    /// </summary>
    public const float FenceSouth = -22f, FenceSide = 20f, FenceNorth = 12f;
    /// <summary>
    /// These z values must keep falling from north to south, because Street takes north minus south
    /// as the depth of a strip: 3 for either sidewalk and 7.8 for the road.
    /// </summary>
    public const float KerbNorth = -22.2f, RoadNorth = -25.2f, RoadSouth = -33f, FarKerb = -36f;
    /// <summary>
    /// The x of the gate also places the front path, the gap in the fence, the arch, the zebra
    /// crossing, the mailbox and the space without trees across the street.
    /// </summary>
    public static readonly Vector3 Gate = new(-5f, 0, FenceSouth);
    /// <summary>
    /// Lies midway across the north sidewalk, (-22.2 - 25.2) / 2 = -23.7. The number is written
    /// out, so it must be changed by hand if the kerb or the road edge moves.
    /// </summary>
    public static readonly Vector3 BusStop = new(-7.6f, 0, -23.7f);
    public static readonly Vector3 DogHouse = new(9.5f, 0, -10.8f);
    /// <summary>
    /// The foot of the trunk; the birds take their circle from this point too, so they move along
    /// with the tree.
    /// </summary>
    public static readonly Vector3 BigTree = new(13.8f, 0, -17.6f);
    /// <summary>
    /// Street places its lamp at x = 15 from its own list and at z = KerbNorth - 0.6 = -22.8, so
    /// this point does not follow if the lamp is moved.
    /// </summary>
    public static readonly Vector3 StreetLampEast = new(15f, 0, -22.9f);

    public static Entity Build(Transform parent)
    {
        var root = new Entity("Garden and Street", parent);
        var t = root.transform;
        // One unit thick and centred at y = -0.5, so its top lies at y = 0. Keep the name:
        // Navigation.Build looks for "Ground" to make the walkable area and would turn the box
        // into an obstacle under another one.
        Parts.Solid(t, "Ground", Mats.Grass, new Vector3(0, -0.5f, -10f), new Vector3(150f, 1f, 110f));
        Garden(new Entity("Garden", t).transform);
        Street(new Entity("Street", t).transform);
        Bounds(new Entity("World Edge", t).transform);
        return root;
    }

    static void Garden(Transform t)
    {
        // Spans exactly from the house wall to the fence: the midpoint of the two z values is the
        // centre and their difference the length. The top lies at y = 0.022, just clear of the
        // grass.
        Parts.Box(t, "Front Path", Mats.Path, new Vector3(Gate.X, 0.012f, (House.South + FenceSouth) / 2f), new Vector3(1.7f, 0.02f, House.South - FenceSouth));
        // Six stones from x = -3.2 to 4.8, 1.6 apart; i % 2 sets the odd ones 0.35 further south,
        // for an uneven row.
        for (int i = 0; i < 6; i++)
            Parts.Shape(t, "Stepping Stone", Mesh.Cylinder, Mats.Path, new Vector3(-3.2f + 1.6f * i, 0.015f, -12.5f - 0.35f * (i % 2)), new Vector3(0.8f, 0.02f, 0.7f), isStatic: true);
        // The south side is built in two runs that stop 1.2 short of the gate's centre, at x =
        // -6.2 and -3.8. Since a run carries its own collider, the 2.4 gap between them is the way
        // through.
        Fence(t, "Fence South W", new Vector3(-FenceSide, 0, FenceSouth), new Vector3(Gate.X - 1.2f, 0, FenceSouth));
        Fence(t, "Fence South E", new Vector3(Gate.X + 1.2f, 0, FenceSouth), new Vector3(FenceSide, 0, FenceSouth));
        Fence(t, "Fence West", new Vector3(-FenceSide, 0, FenceSouth), new Vector3(-FenceSide, 0, FenceNorth));
        Fence(t, "Fence East", new Vector3(FenceSide, 0, FenceSouth), new Vector3(FenceSide, 0, FenceNorth));
        Fence(t, "Fence North", new Vector3(-FenceSide, 0, FenceNorth), new Vector3(FenceSide, 0, FenceNorth));
        // The posts stand 1.25 from the gate's centre, against the ends of the fence runs. They
        // are 0.18 thick, so 2.32 stays open between them, wider than the 1.7 path.
        Parts.Box(t, "Gate Arch L", Mats.Fence, new Vector3(Gate.X - 1.25f, 1.1f, FenceSouth), new Vector3(0.18f, 2.2f, 0.18f));
        Parts.Box(t, "Gate Arch R", Mats.Fence, new Vector3(Gate.X + 1.25f, 1.1f, FenceSouth), new Vector3(0.18f, 2.2f, 0.18f));
        Parts.Box(t, "Gate Arch Top", Mats.Fence, new Vector3(Gate.X, 2.25f, FenceSouth), new Vector3(2.7f, 0.16f, 0.22f));
        Parts.Shape(t, "Gate Roses", Mesh.Sphere, Mats.Flower1, new Vector3(Gate.X - 1.25f, 2.3f, FenceSouth), new Vector3(0.5f, 0.35f, 0.4f), isStatic: true);

        // The beds cover x = -11.7 to -6.7 and x = -2.55 to 10.95, which leaves the front path (x
        // = -5.85 to -4.15) free between them. Both lie 0.9 south of the house wall, measured to
        // their middle.
        FlowerBed(t, new Vector3(-9.2f, 0, House.South - 0.9f), 5.0f);
        FlowerBed(t, new Vector3(4.2f, 0, House.South - 0.9f), 13.5f);
        // The tuples hold x, z and the scale of the tree.
        foreach (var (x, z, s) in new[] { (-15.5f, -12f, 1.1f), (-16.8f, -19f, 0.9f), (16.3f, -10f, 1.0f), (15.5f, 9.8f, 0.9f), (-15.5f, 9.8f, 1.0f) })
            Tree(t, new Vector3(x, 0, z), s);
        var big = Tree(t, BigTree, 1.35f);
        Pine(t, new Vector3(-18.2f, 0, 2f), 1.1f);
        Pine(t, new Vector3(18.2f, 0, 0f), 1.2f);
        Pine(t, new Vector3(18.4f, 0, -5f), 0.9f);
        Hedge(t, new Vector3(-18.9f, 0, -5f), new Vector3(1.2f, 1.0f, 8f));
        Hedge(t, new Vector3(18.9f, 0, -15f), new Vector3(1.2f, 1.0f, 6f));
        DogHouse_(t);
        Swings(t, new Vector3(-13.5f, 0, -15.5f));
        Sandbox(t, new Vector3(-11f, 0, -19.6f));
        GardenTable(t, new Vector3(4.5f, 0, -18.3f));
        Pond(t, new Vector3(9.5f, 0, -19.2f));
        Clothesline(t, new Vector3(0, 0, 10.2f));

        // A spinner in the flower bed, birds circling the big tree and a kite over the lawn.
        var spinner = Parts.Group(t, "Garden Spinner", new Vector3(0.5f, 0, -11.6f));
        Parts.Shape(spinner.transform, "Spinner Stick", Mesh.Cylinder, Mats.Metal, new Vector3(0, 0.6f, 0), new Vector3(0.04f, 1.2f, 0.04f), isStatic: true);
        // The vanes hang under a group of their own at the top of the stick, so the rotate
        // component turns them and leaves the stick still.
        var vanes = Parts.Group(spinner.transform, "Spinner Vanes", new Vector3(0, 1.25f, 0));
        vanes.AddComponent<rotate>(r => r.rotationspeed = 120);
        var colours = new[] { Mats.Flower1, Mats.Flower2, Mats.Toy3, Mats.Toy4 };
        // A quarter turn per vane: the position goes round by 90 * i degrees and the yaw by -90 *
        // i, which keeps the long side pointing outwards. Vane 1 sits at z = 0.22 and lies along
        // z. The 25 degree roll pitches the blades.
        for (int i = 0; i < 4; i++)
            Parts.Shape(vanes.transform, "Vane " + i, Mesh.Cube, colours[i], new Vector3(MathF.Cos(i * MathF.PI / 2) * 0.22f, 0, MathF.Sin(i * MathF.PI / 2) * 0.22f), new Vector3(0.36f, 0.2f, 0.03f), new Vector3(0, -90f * i, 25f));
        // An empty group that serves as the centre for the birds. At scale 1.35 the crown reaches
        // up to about y = 6.1, so 6.2 lies just above it.
        var treeTop = Parts.Group(t, "Tree Top", BigTree + new Vector3(0, 6.2f, 0));
        for (int i = 0; i < 3; i++)
        {
            // Spreads three birds evenly round the circle, at 0, 120 and 240 degrees.
            float a = i * MathF.Tau / 3f;
            // A yaw of -a sets the bird at right angles to the radius: bird 0 stands due east of
            // the centre and faces along z. The circle's radius of 3 clears the crown, which is
            // about 1.75 from middle to edge.
            var bird = Parts.Group(t, "Bird " + i, BigTree + new Vector3(MathF.Cos(a) * 3f, 6.0f + 0.3f * i, MathF.Sin(a) * 3f), -a * Mathf.Rad2Deg);
            // Speeds of 45, 53 and 61 keep the birds from moving as one fixed ring.
            bird.AddComponent<RotateAroundScript>(r => { r.target = treeTop; r.speed = 45f + 8f * i; });
            Parts.Shape(bird.transform, "Bird Body", Mesh.Sphere, Mats.Bird, Vector3.Zero, new Vector3(0.22f, 0.18f, 0.34f));
            Parts.Shape(bird.transform, "Bird Wings", Mesh.Cube, Mats.Bird, new Vector3(0, 0.04f, 0), new Vector3(0.7f, 0.03f, 0.16f), new Vector3(0, 0, 8f));
        }
        var kiteHub = Parts.Group(t, "Kite Hub", new Vector3(-4f, 9f, -14f));
        // Starts 6 units south of the hub at the same height, and that distance is the radius of
        // its circle.
        var kite = Parts.Group(t, "Kite", new Vector3(-4f, 9f, -20f));
        kite.transform.localEulerAngles = new Vector3(-20f, 90f, 25f);
        kite.AddComponent<RotateAroundScript>(r => { r.target = kiteHub; r.speed = 12f; });
        // The wind keeps tipping the kite; the straightener levels its roll every few seconds.
        kite.AddComponent<setZaxisRotaion>();
        Parts.Shape(kite.transform, "Kite Sail", Mesh.Cube, Mats.Kite, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.03f), new Vector3(0, 0, 45f));
        Parts.Shape(kite.transform, "Kite Tail", Mesh.Cube, Mats.Flower2, new Vector3(0, -1.0f, 0), new Vector3(0.06f, 1.4f, 0.02f));
        _ = big;
    }

    /// <summary>A white fence run from <paramref name="a"/> to <paramref name="b"/> with posts every two units.</summary>
    static void Fence(Transform t, string name, Vector3 a, Vector3 b)
    {
        // The group stays at the parent's origin, so a, b and the midpoint can be used below as
        // they are.
        var g = new Entity(name, t).transform;
        var d = b - a;
        float len = d.Length();
        // The two ends must differ: a length of zero would make the direction, and with it the
        // yaw, NaN.
        var dir = d / len;
        // The rails and the collider are long in z, so the yaw is measured from +z: a run going
        // north gets 0 degrees, a run going east gets 90.
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        var mid = (a + b) / 2f;
        Parts.Box(g, "Rail Low", Mats.Fence, mid + new Vector3(0, 0.35f, 0), new Vector3(0.06f, 0.1f, len), yaw);
        Parts.Box(g, "Rail High", Mats.Fence, mid + new Vector3(0, 0.8f, 0), new Vector3(0.06f, 0.1f, len), yaw);
        // Rounds to the number of gaps nearest to two units. The 34 long west side gets 17 gaps of
        // exactly 2, the 13.8 long piece by the gate 7 gaps of 1.97. At least one gap is kept, so
        // a very short run does not divide by zero below.
        int posts = Math.Max(1, (int)MathF.Round(len / 2f));
        // Counts up to and including the last gap, so both ends get a post. The cast to float
        // matters: whole-number division would put all but the last post at a.
        for (int i = 0; i <= posts; i++)
            Parts.Box(g, "Post", Mats.Fence, a + d * (i / (float)posts) + new Vector3(0, 0.55f, 0), new Vector3(0.14f, 1.1f, 0.14f));
        // One box blocks the whole run instead of one per rail and post. It has an entity of its
        // own because it must be turned by the yaw. At 1.2 high it rises a little above the 1.1
        // posts.
        var wall = new Entity(name + " Collider", g);
        wall.transform.localPosition = mid + new Vector3(0, 0.6f, 0);
        wall.transform.localEulerAngles = new Vector3(0, yaw, 0);
        wall.AddComponent<BoxCollider>(c => c.size = new Vector3(0.2f, 1.2f, len));
    }

    static void FlowerBed(Transform t, Vector3 centre, float length)
    {
        var g = new Entity("Flower Bed", t).transform;
        // The centre is the bed's foot point, so the soil is raised by half its height of 0.16. It
        // is built as a solid block, unlike the plants on top.
        Parts.Solid(g, "Bed Soil", Mats.Soil, centre + new Vector3(0, 0.08f, 0), new Vector3(length, 0.16f, 0.9f));
        var blooms = new[] { Mats.Flower1, Mats.Flower2, Mats.Flower3 };
        // Rounds down to whole plants 0.55 apart: a bed of 5.0 holds 9 and one of 13.5 holds 24. A
        // bed shorter than 0.55 stays bare.
        int n = (int)(length / 0.55f);
        for (int i = 0; i < n; i++)
        {
            // Begins 0.3 in from the west end. In the 5.0 bed the ninth plant then stands 0.3 from
            // the east end.
            float x = centre.X - length / 2f + 0.3f + i * 0.55f;
            // Alternates 0.18 to either side of the middle line, which gives two staggered rows
            // within the bed's depth of 0.9.
            float z = centre.Z + ((i % 2) == 0 ? -0.18f : 0.18f);
            Parts.Shape(g, "Leaves", Mesh.Sphere, Mats.Plant, new Vector3(x, 0.3f, z), new Vector3(0.36f, 0.3f, 0.36f), isStatic: true);
            Parts.Shape(g, "Bloom", Mesh.Sphere, blooms[i % 3], new Vector3(x, 0.48f, z), new Vector3(0.2f), isStatic: true);
        }
    }

    /// <summary>
    /// The scale multiplies offsets as well as sizes, so the trunk still starts at y = 0: its
    /// centre is at 1.1 * s and its height is 2.2 * s. The point given is the foot of the tree.
    /// </summary>
    public static Entity Tree(Transform t, Vector3 at, float s)
    {
        var g = Parts.Group(t, "Tree", at);
        var tt = g.transform;
        Parts.Shape(tt, "Trunk", Mesh.Cylinder, Mats.Trunk, new Vector3(0, 1.1f * s, 0), new Vector3(0.4f, 2.2f, 0.4f) * s, isStatic: true);
        Parts.Shape(tt, "Crown", Mesh.Sphere, Mats.Leaves, new Vector3(0, 3.0f * s, 0), new Vector3(2.6f, 2.3f, 2.6f) * s, isStatic: true);
        Parts.Shape(tt, "Crown Side", Mesh.Sphere, Mats.LeavesLight, new Vector3(0.7f * s, 2.6f * s, 0.4f * s), new Vector3(1.5f, 1.3f, 1.5f) * s, isStatic: true);
        Parts.Shape(tt, "Crown Top", Mesh.Sphere, Mats.LeavesLight, new Vector3(-0.3f * s, 3.9f * s, -0.2f * s), new Vector3(1.4f, 1.2f, 1.4f) * s, isStatic: true);
        // Covers the trunk only, slightly wider than it is drawn. The crown has no collision box
        // and starts at about 1.85 * s, so there is room to walk beneath a tree.
        Parts.Blocker(g, new Vector3(0, 1.1f * s, 0), new Vector3(0.5f, 2.2f, 0.5f) * s);
        return g;
    }

    public static void Pine(Transform t, Vector3 at, float s)
    {
        var g = Parts.Group(t, "Pine", at);
        var tt = g.transform;
        Parts.Shape(tt, "Trunk", Mesh.Cylinder, Mats.Trunk, new Vector3(0, 0.6f * s, 0), new Vector3(0.35f, 1.2f, 0.35f) * s, isStatic: true);
        Parts.Shape(tt, "Cone Low", Mesh.Cone, Mats.Pine, new Vector3(0, 2.0f * s, 0), new Vector3(2.4f, 2.2f, 2.4f) * s, isStatic: true);
        Parts.Shape(tt, "Cone High", Mesh.Cone, Mats.Pine, new Vector3(0, 3.3f * s, 0), new Vector3(1.7f, 1.9f, 1.7f) * s, isStatic: true);
        // As with Tree, only the trunk blocks; the cones are drawn without a collision box.
        Parts.Blocker(g, new Vector3(0, 0.6f * s, 0), new Vector3(0.5f, 1.2f, 0.5f) * s);
    }

    /// <summary>
    /// The point given lies on the ground, so the block is lifted by half its height. The size is
    /// in the parent's axes, as a hedge takes no yaw: a run along x needs its length in X.
    /// </summary>
    public static void Hedge(Transform t, Vector3 at, Vector3 size)
    {
        Parts.Solid(t, "Hedge", Mats.GrassDark, at + new Vector3(0, size.Y / 2f, 0), size);
        // A slightly smaller slab of lighter leaves. It starts 0.01 below the top of the block, so
        // no slit shows between the two.
        Parts.Box(t, "Hedge Top", Mats.Leaves, at + new Vector3(0, size.Y + 0.05f, 0), new Vector3(size.X * 0.9f, 0.12f, size.Z * 0.96f));
    }

    /// <summary>
    /// The underscore is needed because the class already has a field named DogHouse, and C# does
    /// not allow a method of the same name beside it.
    /// </summary>
    static void DogHouse_(Transform t)
    {
        // Turned by 180 degrees, so the doorway on the local +z side looks south, towards the
        // street.
        var g = Parts.Group(t, "Dog House", DogHouse, 180f);
        var d = g.transform;
        Parts.Box(d, "Kennel", Mats.CarRed, new Vector3(0, 0.5f, 0), new Vector3(1.2f, 1.0f, 1.4f));
        Parts.Box(d, "Roof L", Mats.WoodDark, new Vector3(-0.35f, 1.22f, 0), new Vector3(0.9f, 0.08f, 1.6f), default);
        // The yaw argument of Box cannot express a roll, so it is set afterwards on the child
        // added last. This must come straight after the Box call, or another piece is tilted. Roof
        // L rolls by 35 and Roof R by -35, so they meet in a ridge.
        d.GetChild(d.childCount - 1).localEulerAngles = new Vector3(0, 0, 35f);
        Parts.Box(d, "Roof R", Mats.WoodDark, new Vector3(0.35f, 1.22f, 0), new Vector3(0.9f, 0.08f, 1.6f));
        d.GetChild(d.childCount - 1).localEulerAngles = new Vector3(0, 0, -35f);
        // The kennel's front face is at z = 0.7, and this thin panel reaches from 0.70 to 0.72, so
        // it shows on the wall.
        Parts.Box(d, "Doorway", Mats.Tyre, new Vector3(0, 0.38f, 0.71f), new Vector3(0.5f, 0.6f, 0.02f));
        Parts.Shape(d, "Bowl", Mesh.Cylinder, Mats.Toy4, new Vector3(0.9f, 0.05f, 0.9f), new Vector3(0.3f, 0.1f, 0.3f), isStatic: true);
        Parts.Shape(d, "Bone", Mesh.Capsule, Mats.Egg, new Vector3(-0.8f, 0.05f, 1.0f), new Vector3(0.08f, 0.15f, 0.08f), new Vector3(0, 0, 90f), isStatic: true);
        // Encloses the kennel but not the bowl and the bone, which lie in front of it outside the
        // box.
        Parts.Blocker(g, new Vector3(0, 0.6f, 0), new Vector3(1.3f, 1.2f, 1.5f));
    }

    static void Swings(Transform t, Vector3 at)
    {
        // The quarter turn makes the top bar, built along local x, run north to south.
        var g = Parts.Group(t, "Swing Set", at, 90f);
        var s = g.transform;
        foreach (var x in new[] { -1.6f, 1.6f })
        {
            Parts.Box(s, "Leg A", Mats.CarBlue, new Vector3(x, 1.1f, -0.45f), new Vector3(0.1f, 2.3f, 0.1f));
            // Acts on the leg added by the line before, so nothing may be added to the set between
            // the two calls.
            s.GetChild(s.childCount - 1).localEulerAngles = new Vector3(-12f, 0, 0);
            Parts.Box(s, "Leg B", Mats.CarBlue, new Vector3(x, 1.1f, 0.45f), new Vector3(0.1f, 2.3f, 0.1f));
            s.GetChild(s.childCount - 1).localEulerAngles = new Vector3(12f, 0, 0);
        }
        Parts.Box(s, "Top Bar", Mats.CarBlue, new Vector3(0, 2.2f, 0), new Vector3(3.4f, 0.1f, 0.1f));
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -0.7f : 0.7f;
            // The swing's origin is on the top bar at y = 2.2 and its pieces hang below it. A
            // rotation of this entity therefore swings ropes and seat about the bar, with the seat
            // ending up 0.5 above the ground.
            var seat = new Entity("Swing " + i, s);
            seat.transform.localPosition = new Vector3(x, 2.2f, 0);
            // The second swing was left twisted; the straightener levels it.
            if (i == 1) { seat.transform.localEulerAngles = new Vector3(0, 0, 18f); seat.AddComponent<setZaxisRotaion>(); }
            Parts.Shape(seat.transform, "Rope L", Mesh.Cube, Mats.Trim, new Vector3(-0.22f, -0.85f, 0), new Vector3(0.03f, 1.7f, 0.03f));
            Parts.Shape(seat.transform, "Rope R", Mesh.Cube, Mats.Trim, new Vector3(0.22f, -0.85f, 0), new Vector3(0.03f, 1.7f, 0.03f));
            Parts.Shape(seat.transform, "Seat", Mesh.Cube, i == 0 ? Mats.Toy1 : Mats.Toy2, new Vector3(0, -1.7f, 0), new Vector3(0.55f, 0.06f, 0.3f));
        }
        // One box closes the whole frame, swings included, so nobody walks between the legs.
        Parts.Blocker(g, new Vector3(0, 1.1f, 0), new Vector3(3.6f, 2.2f, 1.2f));
    }

    static void Sandbox(Transform t, Vector3 at)
    {
        var g = Parts.Group(t, "Sandbox", at);
        var s = g.transform;
        Parts.Box(s, "Sand", Mats.Sand, new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.2f, 2.2f));
        // Holds x, z, width and depth of the four planks. They are 2.4 long around sand of 2.2, so
        // they overlap at the corners, and at 0.3 high they stand 0.1 above the sand.
        foreach (var (x, z, w, d) in new[] { (0f, 1.15f, 2.4f, 0.12f), (0f, -1.15f, 2.4f, 0.12f), (1.15f, 0f, 0.12f, 2.4f), (-1.15f, 0f, 0.12f, 2.4f) })
            Parts.Box(s, "Border", Mats.WoodLight, new Vector3(x, 0.15f, z), new Vector3(w, 0.3f, d));
        Parts.Shape(s, "Bucket", Mesh.Cylinder, Mats.Toy1, new Vector3(0.4f, 0.32f, 0.2f), new Vector3(0.25f, 0.25f, 0.25f), isStatic: true);
        Parts.Shape(s, "Sand Castle", Mesh.Cone, Mats.Sand, new Vector3(-0.4f, 0.4f, -0.3f), new Vector3(0.45f, 0.45f, 0.45f), isStatic: true);
        // Fills the full square and not just the border, so the sand itself cannot be stepped on.
        Parts.Blocker(g, new Vector3(0, 0.3f, 0), new Vector3(2.4f, 0.6f, 2.4f));
    }

    static void GardenTable(Transform t, Vector3 at)
    {
        // The umbrella and the glass are added to this entity below and move with the table. The
        // chairs go to the garden instead, and have to be moved through the shared point.
        var table = Furniture.Table(t, "Garden Table", at, new Vector2(1.2f, 1.2f), 0.75f, Mats.Trim, Mats.Trim);
        Furniture.Chair(t, "Garden Chair A", at + new Vector3(0, 0, -0.95f), 0f, Mats.Trim);
        Furniture.Chair(t, "Garden Chair B", at + new Vector3(0, 0, 0.95f), 180f, Mats.Trim);
        Parts.Shape(table.transform, "Umbrella Pole", Mesh.Cylinder, Mats.Metal, new Vector3(0, 1.3f, 0), new Vector3(0.05f, 2.6f, 0.05f), isStatic: true);
        Parts.Shape(table.transform, "Umbrella", Mesh.Cone, Mats.Toy1, new Vector3(0, 2.6f, 0), new Vector3(2.6f, 0.6f, 2.6f), isStatic: true);
        // Centred at 0.85 and 0.2 high, so it stands on the table's height of 0.75. Change the two
        // together.
        Parts.Shape(table.transform, "Lemonade", Mesh.Cylinder, Mats.Flower2, new Vector3(0.2f, 0.85f, 0.1f), new Vector3(0.12f, 0.2f, 0.12f), isStatic: true);
    }

    static void Pond(Transform t, Vector3 at)
    {
        var g = Parts.Group(t, "Pond", at);
        var p = g.transform;
        Parts.Shape(p, "Pond Rim", Mesh.Cylinder, Mats.Path, new Vector3(0, 0.08f, 0), new Vector3(3.4f, 0.16f, 2.6f), isStatic: true);
        // Smaller than the rim by 0.2 on all sides, which leaves a stone band showing, and 0.02
        // higher, so the rim does not cover it.
        Parts.Shape(p, "Pond Water", Mesh.Cylinder, Mats.Water, new Vector3(0, 0.1f, 0), new Vector3(3.0f, 0.16f, 2.2f), isStatic: true);
        for (int i = 0; i < 7; i++)
        {
            // Seven stones at equal angles on an ellipse of 1.75 by 1.35, just outside the rim's
            // own half sizes of 1.7 and 1.3.
            float a = i * MathF.Tau / 7f;
            Parts.Shape(p, "Stone", Mesh.Sphere, Mats.Kerb, new Vector3(MathF.Cos(a) * 1.75f, 0.12f, MathF.Sin(a) * 1.35f), new Vector3(0.45f, 0.25f, 0.4f), isStatic: true);
        }
        Parts.Shape(p, "Lily", Mesh.Cylinder, Mats.Plant, new Vector3(0.6f, 0.2f, -0.3f), new Vector3(0.45f, 0.02f, 0.45f), isStatic: true);
        var centre = Parts.Group(p, "Pond Centre", new Vector3(0, 0.2f, 0));
        // The start offset of 0.8 is the radius of the duck's circle. It has to stay below the
        // water's half depth of 1.1 by more than half the duck's length, 0.18, or the duck would
        // cut through the rim.
        var duck = Parts.Group(p, "Rubber Duck", new Vector3(0.8f, 0.2f, 0), 180f);
        duck.AddComponent<RotateAroundScript>(r => { r.target = centre; r.speed = 30f; });
        Parts.Shape(duck.transform, "Duck Body", Mesh.Sphere, Mats.Flower2, new Vector3(0, 0.08f, 0), new Vector3(0.3f, 0.22f, 0.36f));
        Parts.Shape(duck.transform, "Duck Head", Mesh.Sphere, Mats.Flower2, new Vector3(0, 0.25f, 0.1f), new Vector3(0.18f));
        Parts.Shape(duck.transform, "Duck Beak", Mesh.Cube, Mats.Cushion, new Vector3(0, 0.24f, 0.21f), new Vector3(0.08f, 0.04f, 0.08f));
        Parts.Blocker(g, new Vector3(0, 0.2f, 0), new Vector3(3.2f, 0.4f, 2.4f));
    }

    static void Clothesline(Transform t, Vector3 at)
    {
        var g = new Entity("Clothesline", t).transform;
        // The posts are the only solid pieces here; the line and the laundry are drawn boxes, so
        // they do not bar the way.
        Parts.Solid(g, "Line Post W", Mats.Metal, at + new Vector3(-4f, 0.9f, 0), new Vector3(0.1f, 1.8f, 0.1f));
        Parts.Solid(g, "Line Post E", Mats.Metal, at + new Vector3(4f, 0.9f, 0), new Vector3(0.1f, 1.8f, 0.1f));
        Parts.Box(g, "Line", Mats.Trim, at + new Vector3(0, 1.75f, 0), new Vector3(8f, 0.02f, 0.02f));
        var cloth = new[] { Mats.Clothes1, Mats.Sheet, Mats.Clothes2, Mats.Clothes4, Mats.Sheet, Mats.Toy3 };
        // Six pieces from x = -3 to 3 fit between the posts at -4 and 4. They are 0.7 wide and 1.2
        // apart, and their top edge at 1.725 hangs just under the line.
        for (int i = 0; i < cloth.Length; i++)
            Parts.Box(g, "Laundry", cloth[i], at + new Vector3(-3f + 1.2f * i, 1.4f, 0), new Vector3(0.7f, 0.65f, 0.03f));
    }

    static void Street(Transform t)
    {
        // The strips differ slightly in height: the sidewalks end at y = 0.04 and the road at
        // 0.03, so a low kerb shows where they meet.
        Parts.Box(t, "Sidewalk North", Mats.Kerb, new Vector3(0, 0.02f, (KerbNorth + RoadNorth) / 2f), new Vector3(140f, 0.04f, KerbNorth - RoadNorth));
        Parts.Box(t, "Road", Mats.Asphalt, new Vector3(0, 0.015f, (RoadNorth + RoadSouth) / 2f), new Vector3(140f, 0.03f, RoadNorth - RoadSouth));
        Parts.Box(t, "Sidewalk South", Mats.Kerb, new Vector3(0, 0.02f, (RoadSouth + FarKerb) / 2f), new Vector3(140f, 0.04f, RoadSouth - FarKerb));
        float mid = (RoadNorth + RoadSouth) / 2f;
        // Dashes lie 4 apart from x = -64 to 64, with their top at 0.038, above the road's 0.03,
        // so the two surfaces do not flicker. The gap at i = -1 and 0 is fixed and does not follow
        // Gate.X as the zebra does.
        for (int i = -16; i <= 16; i++)
            if (i != -1 && i != 0) Parts.Box(t, "Lane Dash", Mats.RoadLine, new Vector3(i * 4f, 0.033f, mid), new Vector3(2f, 0.01f, 0.18f));
        // Six stripes from 2.5 west to 2.5 east of the gate, so the crossing is centred on it.
        // Taking 0.6 off the road's depth ends them 0.3 short of either kerb.
        for (int i = 0; i < 6; i++)
            Parts.Box(t, "Zebra", Mats.RoadLine, new Vector3(Gate.X - 2.5f + i * 1.0f, 0.033f, mid), new Vector3(0.55f, 0.01f, RoadNorth - RoadSouth - 0.6f));
        // The arm of a lamp points along its local +z, so this northern row is turned by 180
        // degrees to reach towards the road. The southern row needs no turn.
        foreach (var x in new[] { -45f, -30f, -15f, 15f, 30f, 45f }) StreetLamp(t, new Vector3(x, 0, KerbNorth - 0.6f), 180f);
        // Shifted by half the spacing of 15 against the row opposite. There is none at x = -7.5,
        // where the crossing arrives.
        foreach (var x in new[] { -37.5f, -22.5f, 7.5f, 22.5f, 37.5f }) StreetLamp(t, new Vector3(x, 0, FarKerb + 0.6f), 0f);
        // Parked 1.4 from the road's edge: with a half width of 0.9, that leaves 0.5 to the kerb.
        // A yaw of 90 faces east, and the cars on the far side face west.
        Car(t, "Parked Car Blue", new Vector3(-17f, 0, RoadNorth - 1.4f), 90f, Mats.CarBlue);
        Car(t, "Parked Car Yellow", new Vector3(20f, 0, RoadSouth + 1.4f), -90f, Mats.CarYellow);
        Car(t, "Parked Car Red", new Vector3(-31f, 0, RoadSouth + 1.4f), -90f, Mats.CarRed);
        BusShelter(t);
        var mailbox = Parts.Group(t, "Mailbox", new Vector3(Gate.X + 1.9f, 0, FenceSouth - 0.6f));
        Parts.Shape(mailbox.transform, "Mailbox Post", Mesh.Cylinder, Mats.WoodDark, new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1.0f, 0.1f), isStatic: true);
        Parts.Box(mailbox.transform, "Mailbox Box", Mats.Mailbox, new Vector3(0, 1.1f, 0), new Vector3(0.3f, 0.3f, 0.5f));
        Parts.Box(mailbox.transform, "Mailbox Flag", Mats.CarRed, new Vector3(0.17f, 1.25f, 0.05f), new Vector3(0.02f, 0.22f, 0.08f));
        Parts.Blocker(mailbox, new Vector3(0, 0.6f, 0), new Vector3(0.35f, 1.2f, 0.5f));
        for (int i = 0; i < 8; i++)
        {
            float x = -52f + 15f * i;
            // Drops the tree nearest the gate's x. The row stands at -52, -37, -22, -7 and so on,
            // and only -7 is within 4 of -5, so the view across from the gate stays open.
            if (MathF.Abs(x - Gate.X) < 4f) continue;
            Tree(t, new Vector3(x, 0, FarKerb - 1.0f), 0.8f + 0.1f * (i % 3));
        }
        Hedge(t, new Vector3(0, 0, FarKerb - 2.2f), new Vector3(140f, 1.1f, 1.0f));
        // The four houses stand 19 apart and are 11 wide. Their backs reach z = -47.5, still
        // inside the south wall that Bounds puts at -50.
        Neighbour(t, new Vector3(-30f, 0, -44f), Mats.Neighbour1);
        Neighbour(t, new Vector3(-11f, 0, -44f), Mats.Neighbour2);
        Neighbour(t, new Vector3(8f, 0, -44f), Mats.Neighbour3);
        Neighbour(t, new Vector3(27f, 0, -44f), Mats.Neighbour2);
        // Fills the open ground beyond the garden's side fences, which stand at x = -20 and 20,
        // with the same three trees on either side.
        foreach (var x in new[] { -32f, 30f })
        {
            Pine(t, new Vector3(x, 0, 4f), 1.3f);
            Tree(t, new Vector3(x + 4f, 0, -12f), 1.2f);
            Pine(t, new Vector3(x - 3f, 0, -4f), 1.0f);
        }
    }

    static void StreetLamp(Transform t, Vector3 at, float yaw)
    {
        var g = Parts.Group(t, "Street Lamp", at, yaw);
        var l = g.transform;
        Parts.Shape(l, "Lamp Post", Mesh.Cylinder, Mats.DarkMetal, new Vector3(0, 2.0f, 0), new Vector3(0.14f, 4.0f, 0.14f), isStatic: true);
        Parts.Box(l, "Lamp Arm", Mats.DarkMetal, new Vector3(0, 3.95f, 0.45f), new Vector3(0.08f, 0.08f, 0.9f));
        Parts.Shape(l, "Lamp Head", Mesh.HemiSphere, Mats.DarkMetal, new Vector3(0, 3.8f, 0.85f), new Vector3(0.45f, 0.25f, 0.45f), isStatic: true);
        Parts.Shape(l, "Lamp Light", Mesh.Sphere, Mats.StreetLamp, new Vector3(0, 3.8f, 0.85f), new Vector3(0.3f, 0.12f, 0.3f), isStatic: true);
        // Guards the post alone; the arm and the head are well overhead.
        Parts.Blocker(g, new Vector3(0, 2f, 0), new Vector3(0.25f, 4f, 0.25f));
    }

    /// <summary>A small car facing local +z.</summary>
    public static Entity Car(Transform t, string name, Vector3 at, float yaw, Material paint, bool isStatic = true)
    {
        // The caller's point is where the car stands on the ground. The returned group can be
        // scaled or moved as a whole, as SchoolPark does for its bus; pass isStatic as false for a
        // car that is to move.
        var g = Parts.Group(t, name, at, yaw);
        var c = g.transform;
        Parts.Shape(c, "Body", Mesh.Cube, paint, new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.65f, 4.0f), isStatic: isStatic);
        Parts.Shape(c, "Cabin", Mesh.Cube, paint, new Vector3(0, 1.15f, -0.25f), new Vector3(1.6f, 0.6f, 2.1f), isStatic: isStatic);
        Parts.Shape(c, "Windscreen", Mesh.Cube, Mats.Glass, new Vector3(0, 1.15f, 0.82f), new Vector3(1.45f, 0.5f, 0.04f), isStatic: isStatic);
        Parts.Shape(c, "Rear Window", Mesh.Cube, Mats.Glass, new Vector3(0, 1.15f, -1.32f), new Vector3(1.45f, 0.5f, 0.04f), isStatic: isStatic);
        // A single box serves both sides: at 1.63 it is just wider than the 1.6 cabin, so 0.015 of
        // glass shows on the left and on the right.
        Parts.Shape(c, "Side Windows", Mesh.Cube, Mats.Glass, new Vector3(0, 1.17f, -0.25f), new Vector3(1.63f, 0.42f, 1.8f), isStatic: isStatic);
        Parts.Shape(c, "Lights", Mesh.Cube, Mats.StreetLamp, new Vector3(0, 0.7f, 2.0f), new Vector3(1.5f, 0.14f, 0.04f), isStatic: isStatic);
        // The roll of 90 degrees lays the cylinder on its side, so its height of 0.25 becomes the
        // tyre's width. A centre at 0.35 with a diameter of 0.7 lets the wheel touch the ground.
        foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
            Parts.Shape(c, "Wheel", Mesh.Cylinder, Mats.Tyre, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), new Vector3(0, 0, 90f), isStatic: isStatic);
        Parts.Blocker(g, new Vector3(0, 0.75f, 0), new Vector3(1.9f, 1.5f, 4.1f));
        g.AddComponent<ContactShadow>(s => { s.size = new Vector2(2.3f, 4.6f); s.opacity = 0.5f; });
        return g;
    }

    static void BusShelter(Transform t)
    {
        // Set 2.6 west of the stop, which leaves BusStop itself clear: the shelter's collision box
        // ends at x = -8.6, one unit away from it.
        var g = Parts.Group(t, "Bus Stop", new Vector3(BusStop.X - 2.6f, 0, KerbNorth - 1.7f));
        var s = g.transform;
        Parts.Box(s, "Shelter Back", Mats.Glass, new Vector3(0, 1.2f, 0.9f), new Vector3(3.0f, 2.0f, 0.06f));
        Parts.Box(s, "Shelter Roof", Mats.SignBlue, new Vector3(0, 2.3f, 0.45f), new Vector3(3.3f, 0.1f, 1.3f));
        Parts.Box(s, "Shelter Post L", Mats.DarkMetal, new Vector3(-1.5f, 1.15f, 0.9f), new Vector3(0.08f, 2.3f, 0.08f));
        Parts.Box(s, "Shelter Post R", Mats.DarkMetal, new Vector3(1.5f, 1.15f, 0.9f), new Vector3(0.08f, 2.3f, 0.08f));
        Parts.Box(s, "Bench", Mats.WoodLight, new Vector3(0, 0.45f, 0.6f), new Vector3(2.4f, 0.08f, 0.4f));
        // Reaches from z = 0.5 to 1.0, over the back wall and most of the bench. The space under
        // the front of the roof stays open to step into from the road side.
        Parts.Blocker(g, new Vector3(0, 1.15f, 0.75f), new Vector3(3.2f, 2.3f, 0.5f));
        // Hangs under the street and not under the shelter, since its position is worked out from
        // BusStop.
        var sign = Parts.Group(t, "Bus Sign", BusStop + new Vector3(0.9f, 0, 0.6f));
        Parts.Shape(sign.transform, "Sign Pole", Mesh.Cylinder, Mats.SignPole, new Vector3(0, 1.25f, 0), new Vector3(0.08f, 2.5f, 0.08f), isStatic: true);
        // Pitched by 90 degrees to stand the flat disc upright, with its faces looking along the z
        // axis.
        Parts.Shape(sign.transform, "Sign Disc", Mesh.Cylinder, Mats.SignBlue, new Vector3(0, 2.5f, 0), new Vector3(0.6f, 0.04f, 0.6f), new Vector3(90, 0, 0), isStatic: true);
        Parts.Blocker(sign, new Vector3(0, 1.25f, 0), new Vector3(0.15f, 2.5f, 0.15f));
    }

    static void Neighbour(Transform t, Vector3 at, Material facade)
    {
        var g = Parts.Group(t, "Neighbour House", at);
        var h = g.transform;
        Parts.Box(h, "Walls", facade, new Vector3(0, 2.2f, 0), new Vector3(11f, 4.4f, 7f));
        // A square bar turned by 45 degrees makes the gable. Its centre is at the top of the
        // walls, so the lower half is hidden in the house and the ridge rises half a diagonal,
        // about 2.55, to y = 6.95.
        var roof = Parts.Box(h, "Roof", Mats.Roof, new Vector3(0, 4.4f, 0), new Vector3(11.6f, 3.6f, 3.6f));
        roof.transform.localEulerAngles = new Vector3(45f, 0, 0);
        Parts.Box(h, "Chimney", Mats.SchoolBrick, new Vector3(3f, 6.0f, -1f), new Vector3(0.7f, 1.6f, 0.7f));
        // The front is on local +z, so the house looks north to the street without a turn. The
        // door is set to stick out 0.05 from the wall face at 3.5, and the windows use the same
        // depth.
        Parts.Box(h, "Door", Mats.Door, new Vector3(0, 1.0f, 3.52f), new Vector3(1.1f, 2.0f, 0.06f));
        foreach (var x in new[] { -3.3f, 3.3f })
        {
            Parts.Box(h, "Window", Mats.Window, new Vector3(x, 2.4f, 3.52f), new Vector3(1.6f, 1.2f, 0.06f));
            Parts.Box(h, "Window Sill", Mats.Trim, new Vector3(x, 1.75f, 3.56f), new Vector3(1.8f, 0.1f, 0.12f));
        }
        Parts.Blocker(g, new Vector3(0, 2.2f, 0), new Vector3(11f, 4.4f, 7f));
    }

    /// <summary>Invisible walls keep the mother near the house and the street.</summary>
    static void Bounds(Transform t)
    {
        // Takes centre and size in the root's space. The entity carries a collider and no
        // renderer, so nothing is drawn.
        void Wall(string name, Vector3 c, Vector3 size)
        {
            var e = new Entity(name, t);
            e.transform.localPosition = c;
            e.AddComponent<BoxCollider>(b => b.size = size);
            e.AddComponent<CameraIgnored>();
        }
        // Invisible, and far taller than her jump: the lawn, the street and the neighbours' gardens
        // are closed on every side, the south (behind the neighbours) included.
        const float south = -50f, north = 18f, side = 48f, height = 12f;
        // From 18 down to -50 is 68, and the extra unit covers the thickness of the north and
        // south walls, so the corners close. The middle is at z = -16.
        const float length = north - south + 1f, middle = (north + south) / 2f;
        // The centre at 12 / 2 - 1 = 5 makes the walls reach from y = -1 to 11; starting below the
        // lawn leaves no slit at the bottom.
        Wall("Edge West", new Vector3(-side, height / 2f - 1f, middle), new Vector3(1f, height, length));
        Wall("Edge East", new Vector3(side, height / 2f - 1f, middle), new Vector3(1f, height, length));
        Wall("Edge North", new Vector3(0, height / 2f - 1f, north), new Vector3(2f * side + 1f, height, 1f));
        Wall("Edge South", new Vector3(0, height / 2f - 1f, south), new Vector3(2f * side + 1f, height, 1f));
    }
}
