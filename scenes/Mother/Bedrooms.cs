/*
 * Furnishes the three north rooms of the house. Build makes one child entity per room, and Kids,
 * Master and Dressing fill it with Furniture pieces and loose Parts shapes, with Crib_ called from
 * Master. Positions are in the space of the room entity, which Build leaves at its default
 * transform, so the rooms share one set of coordinates. The public vectors feed both this geometry
 * and the levels, so moving one moves both.
 */
using Scenes.Models.People;
using Game.Vehicles;

namespace Scenes.Mother;

/// <summary>The north row of the house: the kids' bedroom, the master bedroom with the baby's crib, and the changing room.</summary>
static class Bedrooms
{
    /// <summary>
    /// Groups are placed at y = 0 and their visible parts add this floor height themselves. Blocker
    /// centres are given without it.
    /// </summary>
    const float Y = House.FloorY;
    // Where the levels put sleepers, the crib and the changing booth.
    public static readonly Vector3 KidsBedA = new(-10.2f, 0, 6.85f), KidsBedB = new(-5.8f, 0, 6.85f);
    public static readonly Vector3 Crib = new(-2.8f, 0, 6.6f);
    /// <summary>
    /// The booth's wall, rail, sign and hook are all offsets from Booth, and the mirror group
    /// stands at DressingMirror.
    /// </summary>
    public static readonly Vector3 Booth = new(10.75f, 0, 6.75f), DressingMirror = new(4.2f, 0, 5.0f);

    public static void Build(Transform house)
    {
        Kids(new Entity("Kids Bedroom", house).transform);
        Master(new Entity("Master Bedroom", house).transform);
        Dressing(new Entity("Changing Room", house).transform);
    }

    static void Kids(Transform t)
    {
        // With yaw 0 the headboards point to +z, the north wall. A width of 1.1 is under
        // Furniture.Bed's limit for two pillows, so each bed gets one.
        Furniture.Bed(t, "Bed Blue", KidsBedA, 0, 1.1f, 2.0f, Mats.BlanketBlue);
        Furniture.Bed(t, "Bed Pink", KidsBedB, 0, 1.1f, 2.0f, Mats.BlanketPink);
        Furniture.Nightstand(t, "Kids Nightstand", new Vector3(-8f, 0, 7.45f));
        Furniture.Rug(t, "Kids Rug", new Vector3(-8f, 0, 4.3f), new Vector2(2.6f, 2.6f), Mats.RugKids, round: true);
        // Yaw -90 turns the shelf's back, at local +z, towards the west wall and leaves the open
        // side facing the room. The shoe shelf on the east side uses +90 for the same reason.
        Furniture.Shelf(t, "Toy Shelf", new Vector3(-11.72f, 0, 3.6f), -90f, 1.3f, 1.3f, Mats.Toy1, Mats.Toy2, Mats.Toy3, Mats.Toy4);
        var chest = Parts.Group(t, "Toy Chest", new Vector3(-11.3f, 0, 2.3f));
        Parts.Box(chest.transform, "Chest", Mats.Toy4, new Vector3(0, Y + 0.25f, 0), new Vector3(0.6f, 0.5f, 0.8f));
        Parts.Box(chest.transform, "Lid", Mats.Toy2, new Vector3(0, Y + 0.53f, 0), new Vector3(0.64f, 0.06f, 0.84f));
        // One box covers chest and lid together, with the footprint of the wider lid.
        Parts.Blocker(chest, new Vector3(0, 0.28f, 0), new Vector3(0.64f, 0.56f, 0.84f));
        Furniture.Table(t, "Kids Desk", new Vector3(-4.75f, 0, 3.2f), new Vector2(0.9f, 1.1f), 0.6f, Mats.Toy3, Mats.WoodLight);
        // A chair faces local +z, so yaw 90 turns it to +x, towards the desk 0.75 away.
        Furniture.Chair(t, "Kids Chair", new Vector3(-5.5f, 0, 3.2f), 90f, Mats.Toy1);
        // Blocks left on the rug.
        var blocks = new[] { Mats.Toy1, Mats.Toy2, Mats.Toy3, Mats.Toy4, Mats.Toy1 };
        // Blocks are 0.28 apart and alternate between two rows 0.13 apart, each turned 17 degrees
        // more than the last, so the line looks scattered yet is the same on every run.
        for (int i = 0; i < blocks.Length; i++)
            Parts.Box(t, "Block " + i, blocks[i], new Vector3(-8.9f + 0.28f * i, Y + 0.1f, 3.6f + 0.13f * (i % 2)), new Vector3(0.2f, 0.2f, 0.2f), 17f * i);
        // Its centre is 0.2 above the others, one block height, so it rests on Block 1 at x =
        // -8.62.
        Parts.Box(t, "Block Top", Mats.Toy3, new Vector3(-8.6f, Y + 0.3f, 3.62f), new Vector3(0.2f, 0.2f, 0.2f), 30f);
        // Stars on the feature wall.
        for (int i = 0; i < 7; i++)
            if (i != 3) Parts.Shape(t, "Wall Star " + i, Mesh.Sphere, Mats.Toy2, new Vector3(-11.2f + 1.1f * i, 1.9f + 0.35f * ((i * 5) % 3), House.North - 0.16f), new Vector3(0.16f, 0.16f, 0.04f), isStatic: true);
        // A toy plane on a mobile circles above the rug.
        var hub = Parts.Group(t, "Mobile Hub", new Vector3(-8f, 2.35f, 4.3f));
        Parts.Shape(hub.transform, "Mobile Cord", Mesh.Cylinder, Mats.DarkMetal, new Vector3(0, 0.2f, 0), new Vector3(0.02f, 0.4f, 0.02f), isStatic: true);
        // Starting 0.9 north of the hub sets the radius of the circle. Yaw 90 points the nose
        // along +x, a tangent to that circle.
        var plane = Parts.Group(t, "Toy Plane", new Vector3(-8f, 2.2f, 5.2f), 90f);
        plane.AddComponent<RotateAroundScript>(r => { r.target = hub; r.speed = 40f; });
        // The capsule's long axis is y, so it is pitched 90 degrees to lie along z, the direction
        // of flight. These parts move, so unlike the cord they are not marked static.
        Parts.Shape(plane.transform, "Fuselage", Mesh.Capsule, Mats.Toy1, Vector3.Zero, new Vector3(0.12f, 0.2f, 0.12f), new Vector3(90, 0, 0));
        Parts.Shape(plane.transform, "Wings", Mesh.Cube, Mats.Toy2, Vector3.Zero, new Vector3(0.6f, 0.03f, 0.14f));
        Parts.Shape(plane.transform, "Tail", Mesh.Cube, Mats.Toy2, new Vector3(0, 0.06f, -0.17f), new Vector3(0.03f, 0.14f, 0.08f));
    }

    static void Master(Transform t)
    {
        Furniture.Bed(t, "Double Bed", new Vector3(0.5f, 0, 6.8f), 0, 1.8f, 2.1f, Mats.BlanketPurple);
        // The nightstands stand 1.35 to either side of the bed's centre at x = 0.5. The headboard
        // reaches 0.98 and a nightstand is 0.25 from its middle to its edge, which leaves a gap of
        // 0.12.
        Furniture.Nightstand(t, "Nightstand L", new Vector3(-0.85f, 0, 7.5f));
        Furniture.Nightstand(t, "Nightstand R", new Vector3(1.85f, 0, 7.5f));
        Furniture.Rug(t, "Bedroom Rug", new Vector3(0.5f, 0, 5.2f), new Vector2(3.0f, 1.4f), Mats.Rug);
        // Wardrobe doors are on local -z, so yaw 90 turns them to -x, into the room.
        Furniture.Wardrobe(t, "Wardrobe", new Vector3(3.6f, 0, 4.3f), 90f, 1.6f, Mats.WoodLight);
        // The dresser is a plain table with a solid body filling the space between its legs, so
        // the table's blocker already covers the lower part.
        var dresser = Furniture.Table(t, "Dresser", new Vector3(-3.62f, 0, 3.4f), new Vector2(0.5f, 1.2f), 0.8f, Mats.WoodLight, Mats.WoodLight);
        Parts.Box(dresser.transform, "Dresser Body", Mats.WoodLight, new Vector3(0, Y + 0.4f, 0), new Vector3(0.48f, 0.74f, 1.18f));
        Parts.Box(dresser.transform, "Dresser Mirror", Mats.Mirror, new Vector3(-0.2f, Y + 1.35f, 0), new Vector3(0.04f, 0.8f, 0.8f));
        // The table top is 0.8 above the floor and the bottle is 0.12 tall, so a centre at 0.86
        // stands it on the surface.
        Parts.Shape(dresser.transform, "Perfume", Mesh.Cylinder, Mats.Flower3, new Vector3(0, Y + 0.86f, 0.3f), new Vector3(0.08f, 0.12f, 0.08f), isStatic: true);
        Crib_(t);
        Furniture.Plant(t, "Bedroom Plant", new Vector3(3.45f, 0, 2.15f));
        Furniture.Picture(t, "Picture Sea", new Vector3(-1.9f, 1.7f, House.North - 0.14f), 0f, new Vector2(0.7f, 0.5f), Mats.Picture);
        // This one hangs crooked until the straightener levels it.
        var crooked = new Entity("Picture Crooked", t);
        // Built by hand and not with Furniture.Picture, because this frame needs a roll about z
        // and Picture takes only a yaw. The 14 degrees is the starting tilt.
        crooked.transform.localPosition = new Vector3(2.7f, 1.7f, House.North - 0.14f);
        crooked.transform.localEulerAngles = new Vector3(0, 0, 14);
        Parts.Shape(crooked.transform, "Frame", Mesh.Cube, Mats.Frame, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.04f));
        Parts.Shape(crooked.transform, "Art", Mesh.Cube, Mats.Flower2, new Vector3(0, 0, -0.015f), new Vector3(0.5f, 0.5f, 0.02f));
        crooked.AddComponent<setZaxisRotaion>();
    }

    /// <summary>
    /// The underscore is needed because C# does not allow a method and a field in one class to
    /// share the name Crib.
    /// </summary>
    static void Crib_(Transform t)
    {
        var g = Parts.Group(t, "Crib", Crib);
        var c = g.transform;
        Parts.Box(c, "Crib Mattress", Mats.Sheet, new Vector3(0, Y + 0.45f, 0), new Vector3(0.7f, 0.12f, 1.2f));
        Parts.Box(c, "Crib Blanket", Mats.BlanketPink, new Vector3(0, Y + 0.52f, -0.2f), new Vector3(0.72f, 0.05f, 0.7f));
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Parts.Box(c, "Crib Post", Mats.Sheet, new Vector3(sx * 0.38f, Y + 0.45f, sz * 0.63f), new Vector3(0.06f, 0.9f, 0.06f));
        // The rails are 1.26 long, twice the 0.63 post offset, so they run from post centre to
        // post centre.
        Parts.Box(c, "Crib Rail L", Mats.Sheet, new Vector3(-0.38f, Y + 0.86f, 0), new Vector3(0.05f, 0.05f, 1.26f));
        Parts.Box(c, "Crib Rail R", Mats.Sheet, new Vector3(0.38f, Y + 0.86f, 0), new Vector3(0.05f, 0.05f, 1.26f));
        // Nine bars a side, from z = -0.52 to 0.52. Each spans 0.46 to 0.86 above the floor, so
        // its top ends inside the rail.
        for (int i = -4; i <= 4; i++)
        {
            Parts.Box(c, "Bar L", Mats.Sheet, new Vector3(-0.38f, Y + 0.66f, i * 0.13f), new Vector3(0.03f, 0.4f, 0.03f));
            Parts.Box(c, "Bar R", Mats.Sheet, new Vector3(0.38f, Y + 0.66f, i * 0.13f), new Vector3(0.03f, 0.4f, 0.03f));
        }
        Parts.Blocker(g, new Vector3(0, 0.45f, 0), new Vector3(0.82f, 0.9f, 1.32f));
    }

    static void Dressing(Transform t)
    {
        Furniture.Rug(t, "Dressing Rug", new Vector3(7.6f, 0, 4.4f), new Vector2(2.4f, 2.4f), Mats.Curtain, round: true);
        // Clothes rail along the north wall.
        var rack = Parts.Group(t, "Clothes Rail", new Vector3(6.6f, 0, 7.45f));
        var r = rack.transform;
        Parts.Box(r, "Post L", Mats.Metal, new Vector3(-2f, Y + 0.85f, 0), new Vector3(0.05f, 1.7f, 0.05f));
        Parts.Box(r, "Post R", Mats.Metal, new Vector3(2f, Y + 0.85f, 0), new Vector3(0.05f, 1.7f, 0.05f));
        // The posts stand 4 apart and are 0.05 thick, so 4.05 brings the rail flush with their
        // outer faces.
        Parts.Box(r, "Rail", Mats.Metal, new Vector3(0, Y + 1.68f, 0), new Vector3(4.05f, 0.04f, 0.04f));
        var cloth = new[] { Mats.Clothes1, Mats.Clothes2, Mats.Clothes3, Mats.Clothes4, Mats.Clothes1, Mats.Clothes4, Mats.Clothes2, Mats.Clothes3, Mats.Clothes1 };
        for (int i = 0; i < cloth.Length; i++)
        {
            // The nine garments fill x = -1.8 to 1.8, between the posts at ±2. A longer cloth
            // array needs a smaller step or a longer rail.
            float x = -1.8f + 0.45f * i;
            Parts.Box(r, "Hanger", Mats.DarkMetal, new Vector3(x, Y + 1.6f, 0), new Vector3(0.36f, 0.03f, 0.03f));
            // The centre drops by half of what the height gains, so all garments hang from the
            // same line: 1.25 + 0.325 and 1.15 + 0.425 both give 1.575. Only the hems differ, at
            // 0.925, 0.825 and 0.725.
            Parts.Box(r, "Garment", cloth[i], new Vector3(x, Y + 1.25f - 0.05f * (i % 3), 0), new Vector3(0.38f, 0.65f + 0.1f * (i % 3), 0.1f));
        }
        Parts.Blocker(rack, new Vector3(0, 0.9f, 0), new Vector3(4.1f, 1.8f, 0.5f));
        // The changing booth in the north-east corner, open to the south.
        Parts.Solid(t, "Booth Wall", Mats.WoodLight, new Vector3(Booth.X - 1.15f, 1.1f, Booth.Z + 0.1f), new Vector3(0.08f, 2.2f, 2.2f));
        // The rail marks the open side, 1.0 south of the booth's centre. It starts at the wall's
        // x, 1.15 to the west, and runs 2.3 east.
        Parts.Box(t, "Booth Rail", Mats.Metal, new Vector3(Booth.X, 2.2f, Booth.Z - 1.0f), new Vector3(2.3f, 0.05f, 0.05f));
        Parts.Box(t, "Booth Sign", Mats.AccentDressing, new Vector3(Booth.X, 2.38f, Booth.Z - 1.0f), new Vector3(1.0f, 0.28f, 0.04f));
        Parts.Box(t, "Booth Hook", Mats.Metal, new Vector3(Booth.X + 1.05f, 1.6f, Booth.Z), new Vector3(0.04f, 0.04f, 0.2f));
        // Standing mirror against the west wall.
        var mirror = Parts.Group(t, "Standing Mirror", DressingMirror);
        Parts.Box(mirror.transform, "Mirror Frame", Mats.WoodDark, new Vector3(0, Y + 1.0f, 0), new Vector3(0.08f, 1.9f, 0.9f));
        // The frame's face is at x = 0.04 and the glass lies from there to 0.06, so it shows on
        // the +x side, towards the room.
        Parts.Box(mirror.transform, "Mirror Glass", Mats.Mirror, new Vector3(0.05f, Y + 1.0f, 0), new Vector3(0.02f, 1.75f, 0.75f));
        Parts.Blocker(mirror, new Vector3(0, 1.0f, 0), new Vector3(0.12f, 2.0f, 0.9f));
        var pouf = Parts.Group(t, "Pouf", new Vector3(7.6f, 0, 4.0f));
        Parts.Shape(pouf.transform, "Pouf Seat", Mesh.Cylinder, Mats.Cushion, new Vector3(0, Y + 0.22f, 0), new Vector3(0.8f, 0.44f, 0.8f), isStatic: true);
        Parts.Blocker(pouf, new Vector3(0, 0.22f, 0), new Vector3(0.8f, 0.44f, 0.8f));
        Furniture.Shelf(t, "Shoe Shelf", new Vector3(11.72f, 0, 3.3f), 90f, 1.4f, 1.0f, Palette.Shoes, Mats.Clothes1, Mats.Clothes4);
        Furniture.Plant(t, "Dressing Plant", new Vector3(4.5f, 0, 2.1f), 0.9f);
    }
}
