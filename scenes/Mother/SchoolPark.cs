/*
 * Builds the school grounds as one closed square around Origin, with its own ground, hedges and
 * edge walls. Build lays the floor, calls Building, PathSide, Playground and Park to fill it, and
 * then closes it in. Positions in those methods are local to a root turned by 180 degrees: local
 * (x, z) becomes world (-x, 260 - z), so the playground at local x = -13 lies at world x = 13.
 * DropOff and SchoolGate are already world points, and hold only while the parent itself sits
 * unturned at the world's origin. Trees, hedges and the bus come from the builders in Outdoors.
 */
using Game.Cameras;
using Game.Vehicles;

namespace Scenes.Mother;

/// <summary>
/// The other place the mother travels to: the kids' school with its playground, far north of the
/// house, past the fog. The place is built facing its own +z and turned round, so that she arrives
/// north of the school and walks south to it, the way the level's camera looks.
/// </summary>
static class SchoolPark
{
    /// <summary>
    /// Far beyond the lawn, which ends at z = 45, and beyond the walls around it, so she cannot
    /// walk here from the house.
    /// </summary>
    public static readonly Vector3 Origin = new(0, 0, 260f);
    /// <summary>Where the bus drops the mother off (world).</summary>
    public static readonly Vector3 DropOff = Origin + new Vector3(0, 0, 12f);
    /// <summary>In front of the school's door (world); the school lies south of it.</summary>
    public static readonly Vector3 SchoolGate = Origin + new Vector3(0, 0, -11f);

    /// <summary>
    /// DropOff is local z = -12 and SchoolGate local z = 11 after the turn, so both lie on the
    /// path, which runs from -14 to 14. If the path, the bay or the building moves, check these two
    /// points as well.
    /// </summary>
    public static Entity Build(Transform parent)
    {
        var root = new Entity("School", parent);
        root.transform.localPosition = Origin;
        root.transform.localEulerAngles = new Vector3(0, 180f, 0);
        var t = root.transform;
        // Reaches 10 units past the hedges, so its edge is out of reach. Its name is not the
        // "Ground" that Navigation.Build makes walkable.
        Parts.Solid(t, "School Ground", Mats.Grass, new Vector3(0, -0.5f, 0), new Vector3(80f, 1f, 80f));
        Parts.Box(t, "School Path", Mats.Path, new Vector3(0, 0.012f, 0), new Vector3(3.2f, 0.02f, 28f));
        Parts.Box(t, "Drop-off Bay", Mats.Asphalt, new Vector3(0, 0.015f, -16f), new Vector3(30f, 0.03f, 6f));
        Building(t);
        PathSide(t);
        Playground(t);
        Park(t);
        // Stretches a car to 4.0 * 2.4 = 9.6 long. With a yaw of 90 that length lies along x, from
        // -11.8 to -2.2, so the bus stands in the bay and leaves the path, 1.6 to either side of x
        // = 0, open.
        Outdoors.Car(t, "School Bus", new Vector3(-7f, 0, -16f), 90f, Mats.Bus).transform.localScale = new Vector3(1.25f, 1.35f, 2.4f);
        // A hedge all round closes the place in.
        Outdoors.Hedge(t, new Vector3(0, 0, -30f), new Vector3(60f, 1.2f, 1f));
        Outdoors.Hedge(t, new Vector3(0, 0, 30f), new Vector3(60f, 1.2f, 1f));
        Outdoors.Hedge(t, new Vector3(-30f, 0, 0), new Vector3(1f, 1.2f, 60f));
        Outdoors.Hedge(t, new Vector3(30f, 0, 0), new Vector3(1f, 1.2f, 60f));
        // The hedge is knee-high to her jump: an invisible wall above it keeps her in.
        foreach (var (c, size) in new[]
        {
            (new Vector3(0, 5f, -30f), new Vector3(61f, 12f, 1f)), (new Vector3(0, 5f, 30f), new Vector3(61f, 12f, 1f)),
            (new Vector3(-30f, 5f, 0), new Vector3(1f, 12f, 61f)), (new Vector3(30f, 5f, 0), new Vector3(1f, 12f, 61f)),
        })
        {
            // These walls stand where the hedges do and reach from y = -1 to 11. They are 61 long,
            // against 60 for the hedges, so their ends overlap at the corners.
            var edge = new Entity("School Edge", t);
            edge.transform.localPosition = c;
            edge.AddComponent<BoxCollider>(b => b.size = size);
            edge.AddComponent<CameraIgnored>();
        }
        return root;
    }

    static void Building(Transform t)
    {
        // The front is on local -z, facing the drop-off: the walls are 8 deep around z = 20, so
        // the door side is at z = 16, five units behind SchoolGate.
        var g = Parts.Group(t, "School Building", new Vector3(0, 0, 20f));
        var b = g.transform;
        Parts.Box(b, "School Walls", Mats.SchoolBrick, new Vector3(0, 3f, 0), new Vector3(24f, 6f, 8f));
        Parts.Box(b, "School Roof", Mats.SchoolRoof, new Vector3(0, 6.15f, 0), new Vector3(24.6f, 0.3f, 8.6f));
        Parts.Box(b, "Tower", Mats.SchoolBrick, new Vector3(0, 7.2f, -1f), new Vector3(4f, 2.6f, 4f));
        Parts.Shape(b, "Tower Roof", Mesh.Cone, Mats.SchoolRoof, new Vector3(0, 9.4f, -1f), new Vector3(4.6f, 1.8f, 4.6f), isStatic: true);
        // Pitched by 90 degrees so the thin cylinder becomes an upright dial on the tower's front,
        // which is at z = -3.
        Parts.Shape(b, "Clock", Mesh.Cylinder, Mats.Lamp, new Vector3(0, 7.4f, -3.02f), new Vector3(1.6f, 0.05f, 1.6f), new Vector3(90, 0, 0), isStatic: true);
        // Lies in front of the dial, which ends at z = -3.045. Its lower end is close to the
        // dial's centre, so it points straight up.
        var hand = Parts.Shape(b, "Clock Hand", Mesh.Cube, Mats.Tyre, new Vector3(0, 7.65f, -3.08f), new Vector3(0.08f, 0.55f, 0.03f), isStatic: true);
        _ = hand;
        Parts.Box(b, "Door", Mats.Door, new Vector3(0, 1.3f, -4.02f), new Vector3(2.6f, 2.6f, 0.06f));
        Parts.Box(b, "Door Canopy", Mats.Trim, new Vector3(0, 2.8f, -4.5f), new Vector3(3.4f, 0.12f, 1.1f));
        Parts.Box(b, "Sign", Mats.Bus, new Vector3(0, 4.6f, -4.04f), new Vector3(6f, 0.9f, 0.06f));
        foreach (var x in new[] { -9f, -5.5f, 5.5f, 9f })
            foreach (var y in new[] { 1.6f, 4.2f })
                Parts.Box(b, "Window", Mats.Window, new Vector3(x, y, -4.03f), new Vector3(2f, 1.4f, 0.06f));
        // Matches the walls exactly; the tower and the canopy above the door are left out, so she
        // can stand right at the door.
        Parts.Blocker(g, new Vector3(0, 3f, 0), new Vector3(24f, 6f, 8f));
        // Added to the school's root and not to the building, so its z of 12 counts from the
        // middle of the grounds, four units in front of the wall.
        var flag = Parts.Group(t, "Flagpole", new Vector3(6f, 0, 12f));
        Parts.Shape(flag.transform, "Pole", Mesh.Cylinder, Mats.Metal, new Vector3(0, 3.5f, 0), new Vector3(0.12f, 7f, 0.12f), isStatic: true);
        Parts.Box(flag.transform, "Flag", Mats.Kite, new Vector3(0.7f, 6.4f, 0), new Vector3(1.4f, 0.9f, 0.03f));
        Parts.Blocker(flag, new Vector3(0, 3.5f, 0), new Vector3(0.2f, 7f, 0.2f));
        foreach (var x in new[] { -4.5f, 4.5f }) Furniture.Plant(t, "Entrance Plant", new Vector3(x, 0, 14.5f), 1.3f);
    }

    /// <summary>Planters, lamps and a hopscotch along the walk from the drop-off to the door.</summary>
    static void PathSide(Transform t)
    {
        var blooms = new[] { Mats.Flower1, Mats.Flower2, Mats.Flower3 };
        for (int i = 0; i < 5; i++)
        {
            // Five rows at z = -9, -4.5, 0, 4.5 and 9. The planters' inner edge is at x = 2.15,
            // outside the path's edge at 1.6.
            float z = -9f + 4.5f * i;
            foreach (var x in new[] { -2.6f, 2.6f })
            {
                var planter = Parts.Group(t, "Planter", new Vector3(x, 0, z));
                Parts.Box(planter.transform, "Planter Box", Mats.WoodLight, new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 1.6f));
                Parts.Box(planter.transform, "Planter Soil", Mats.Soil, new Vector3(0, 0.51f, 0), new Vector3(0.8f, 0.02f, 1.5f));
                // Three blooms along the box. Adding i shifts the colours by one from row to row,
                // so neighbouring planters start with a different one, while the two sides of the
                // path match.
                for (int k = 0; k < 3; k++)
                    Parts.Shape(planter.transform, "Bloom", Mesh.Sphere, blooms[(i + k) % 3], new Vector3(0, 0.65f, -0.5f + 0.5f * k), new Vector3(0.32f), isStatic: true);
                Parts.Blocker(planter, new Vector3(0, 0.3f, 0), new Vector3(0.9f, 0.6f, 1.6f));
            }
        }
        // Halfway between two rows of planters, -9 and -4.5 or 0 and 4.5, and further out than
        // them, so the lamps do not narrow the walk.
        foreach (var z in new[] { -6.75f, 2.25f })
            foreach (var x in new[] { -3.6f, 3.6f })
            {
                var lamp = Parts.Group(t, "Path Lamp", new Vector3(x, 0, z));
                Parts.Shape(lamp.transform, "Lamp Post", Mesh.Cylinder, Mats.DarkMetal, new Vector3(0, 1.5f, 0), new Vector3(0.12f, 3f, 0.12f), isStatic: true);
                Parts.Shape(lamp.transform, "Lamp Globe", Mesh.Sphere, Mats.StreetLamp, new Vector3(0, 3.1f, 0), new Vector3(0.45f), isStatic: true);
                Parts.Blocker(lamp, new Vector3(0, 1.5f, 0), new Vector3(0.2f, 3f, 0.2f));
            }
        var hop = new[] { Mats.Toy1, Mats.Toy2, Mats.Toy3, Mats.Toy4 };
        // Squares 0.9 apart: i = 1 and 4 lie in the middle, 0 and 2 to the left at -0.45, 3 and 5
        // to the right at 0.45. Their top at 0.031 is above the path's 0.022, so they stay
        // visible.
        for (int i = 0; i < 6; i++)
            Parts.Box(t, "Hopscotch", hop[i % 4], new Vector3(i % 3 == 1 ? 0 : (i % 2 == 0 ? -0.45f : 0.45f), 0.026f, -4f + 0.9f * i), new Vector3(0.8f, 0.01f, 0.8f));
    }

    static void Playground(Transform t)
    {
        // The centre of the floor; the playground pieces are placed from it, so changing this
        // vector moves them all together.
        var c = new Vector3(-13f, 0, 0);
        Parts.Box(t, "Playground Floor", Mats.Playground, c + new Vector3(0, 0.02f, 0), new Vector3(13f, 0.04f, 13f));
        var slide = Parts.Group(t, "Slide", c + new Vector3(-3f, 0, 3f), 90f);
        var s = slide.transform;
        Parts.Box(s, "Slide Tower", Mats.Toy4, new Vector3(0, 1.0f, -1.2f), new Vector3(1.2f, 2.0f, 1.2f));
        Parts.Box(s, "Slide Roof", Mats.Toy1, new Vector3(0, 2.6f, -1.2f), new Vector3(1.4f, 0.15f, 1.4f));
        // Tilted by 35 degrees, its 3.2 length rises about 0.92 to either side of the centre: the
        // upper end is at 1.92, near the top of the tower, and the lower end at 0.08.
        var chute = Parts.Box(s, "Slide Chute", Mats.Slide, new Vector3(0, 1.0f, 0.8f), new Vector3(0.8f, 0.08f, 3.2f));
        chute.transform.localEulerAngles = new Vector3(35f, 0, 0);
        Parts.Blocker(slide, new Vector3(0, 1.0f, 0), new Vector3(1.3f, 2f, 4f));
        var merry = Parts.Group(t, "Merry-go-round", c + new Vector3(2.5f, 0, -2.5f));
        Parts.Shape(merry.transform, "Merry Base", Mesh.Cylinder, Mats.DarkMetal, new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.2f, 0.5f), isStatic: true);
        // Only this group turns. The disc and the bars are its children, while the base and the
        // collision box belong to the still group around it.
        var top = Parts.Group(merry.transform, "Merry Top", new Vector3(0, 0.25f, 0));
        top.AddComponent<rotate>(r => r.rotationspeed = 45);
        Parts.Shape(top.transform, "Merry Disc", Mesh.Cylinder, Mats.Toy2, Vector3.Zero, new Vector3(3f, 0.1f, 3f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            // The bars stand 1.1 from the middle, inside the disc's radius of 1.5, and start at
            // 0.05, on the disc's upper face.
            Parts.Shape(top.transform, "Merry Bar", Mesh.Cylinder, Mats.Toy1, new Vector3(MathF.Cos(a) * 1.1f, 0.45f, MathF.Sin(a) * 1.1f), new Vector3(0.06f, 0.8f, 0.06f));
        }
        Parts.Blocker(merry, new Vector3(0, 0.4f, 0), new Vector3(3f, 0.8f, 3f));
        var seesaw = Parts.Group(t, "Seesaw", c + new Vector3(3f, 0, 3.5f));
        Parts.Box(seesaw.transform, "Seesaw Pivot", Mats.DarkMetal, new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.6f, 0.3f));
        var plank = Parts.Box(seesaw.transform, "Seesaw Plank", Mats.Toy3, new Vector3(0, 0.6f, 0), new Vector3(3.2f, 0.08f, 0.35f));
        plank.transform.localEulerAngles = new Vector3(0, 0, 12f);
        // The plank's ends lie at about 0.27 and 0.93 after the tilt of 12 degrees, so a box one
        // unit high takes in both.
        Parts.Blocker(seesaw, new Vector3(0, 0.5f, 0), new Vector3(3.2f, 1f, 0.5f));
    }

    static void Park(Transform t)
    {
        var c = new Vector3(13f, 0, 0);
        var fountain = Parts.Group(t, "Fountain", c);
        var f = fountain.transform;
        Parts.Shape(f, "Basin", Mesh.Cylinder, Mats.Path, new Vector3(0, 0.3f, 0), new Vector3(4f, 0.6f, 4f), isStatic: true);
        Parts.Shape(f, "Basin Water", Mesh.Cylinder, Mats.Water, new Vector3(0, 0.55f, 0), new Vector3(3.6f, 0.1f, 3.6f), isStatic: true);
        Parts.Shape(f, "Column", Mesh.Cylinder, Mats.Path, new Vector3(0, 1.1f, 0), new Vector3(0.4f, 1.2f, 0.4f), isStatic: true);
        Parts.Shape(f, "Top Bowl", Mesh.Cylinder, Mats.Path, new Vector3(0, 1.75f, 0), new Vector3(1.4f, 0.2f, 1.4f), isStatic: true);
        // Carries the jet alone, so the bowl and the basin stay still while it turns.
        var spray = Parts.Group(f, "Spray", new Vector3(0, 2.1f, 0));
        spray.AddComponent<rotate>(r => r.rotationspeed = 60);
        Parts.Shape(spray.transform, "Spray Jet", Mesh.Cone, Mats.Water, Vector3.Zero, new Vector3(0.6f, 0.7f, 0.6f));
        Parts.Blocker(fountain, new Vector3(0, 0.6f, 0), new Vector3(4f, 1.2f, 4f));
        // Holds the offset from the fountain and the yaw. The back of a bench is on its local -z
        // side, so these yaws turn the seats to the water. At 3.5 out they leave about 1.2 to walk
        // between the bench and the basin.
        foreach (var (x, z, yaw) in new[] { (-3.5f, 0f, 90f), (3.5f, 0f, -90f), (0f, -3.5f, 0f) })
        {
            var bench = Parts.Group(t, "Park Bench", c + new Vector3(x, 0, z), yaw);
            Parts.Box(bench.transform, "Bench Seat", Mats.WoodLight, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f));
            Parts.Box(bench.transform, "Bench Back", Mats.WoodLight, new Vector3(0, 0.8f, -0.25f), new Vector3(1.8f, 0.5f, 0.06f));
            Parts.Box(bench.transform, "Bench Legs", Mats.DarkMetal, new Vector3(0, 0.22f, 0), new Vector3(1.6f, 0.44f, 0.4f));
            Parts.Blocker(bench, new Vector3(0, 0.5f, 0), new Vector3(1.8f, 1f, 0.6f));
        }
        // Positions count from the middle of the grounds here, not from the fountain, and stay
        // within the hedges at 30.
        foreach (var (x, z, s) in new[] { (8f, 8f, 1.1f), (20f, -6f, 1.3f), (22f, 10f, 1.0f), (-24f, 12f, 1.2f), (-22f, -14f, 1.0f), (16f, -20f, 1.1f), (-14f, -22f, 0.9f) })
            Outdoors.Tree(t, new Vector3(x, 0, z), s);
        foreach (var (x, z) in new[] { (25f, 24f), (-25f, 24f), (25f, -24f), (-25f, -24f) })
            Outdoors.Pine(t, new Vector3(x, 0, z), 1.2f);
        // A balloon seller's balloons bob around their post.
        var post = Parts.Group(t, "Balloon Post", c + new Vector3(-4f, 2.6f, -6f));
        Parts.Shape(t, "Balloon Stick", Mesh.Cylinder, Mats.Metal, c + new Vector3(-4f, 1.3f, -6f), new Vector3(0.05f, 2.6f, 0.05f), isStatic: true);
        var colours = new[] { Mats.Balloon, Mats.Flower2, Mats.Toy4 };
        for (int i = 0; i < 3; i++)
        {
            // A third of a turn apart and 0.5 from the stick, with heights of 2.7, 2.9 and 3.1.
            // All three get the same speed, unlike the garden's birds, so they keep their spacing.
            float a = i * MathF.Tau / 3f;
            var balloon = Parts.Group(t, "Balloon " + i, c + new Vector3(-4f + MathF.Cos(a) * 0.5f, 2.7f + 0.2f * i, -6f + MathF.Sin(a) * 0.5f));
            balloon.AddComponent<RotateAroundScript>(r => { r.target = post; r.speed = 20f; });
            Parts.Shape(balloon.transform, "Balloon", Mesh.Sphere, colours[i], Vector3.Zero, new Vector3(0.5f, 0.6f, 0.5f));
        }
    }
}
