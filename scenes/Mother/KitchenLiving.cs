/*
 * Furnishes the south row of the house and the hallway with props, and puts blocker boxes around
 * the bulky ones. House.Build calls Build last, after the floors, walls and bedrooms; Build makes
 * one entity per room and hands its transform to the matching method. The room entities are given
 * no position, so coordinates here are those of the house plan, while pieces inside a Parts.Group
 * are measured from that group. The chore spots serve twice, placing fittings here and triggers in
 * the level builders, so moving one affects both.
 */
using Scenes.Models.People;
using Game.Vehicles;

namespace Scenes.Mother;

/// <summary>The south row of the house and the hallway: living room, kitchen and the hall between the rows.</summary>
static class KitchenLiving
{
    /// <summary>
    /// Pieces standing on the floor add this 0.025 to rest on the finish, while blocker boxes are
    /// measured from the walkable ground at y = 0.
    /// </summary>
    const float Y = House.FloorY;
    // Chore spots of the kitchen, shared with the levels.
    public static readonly Vector3 FridgeSpot = new(10.35f, 0, -3.0f), CounterSpot = new(5.0f, 0, -6.45f), StoveSpot = new(8.0f, 0, -6.45f);
    /// <summary>
    /// Centre of the table at ground level; the chairs and fruit are offsets from it, so they
    /// follow when it moves.
    /// </summary>
    public static readonly Vector3 KitchenTable = new(5.2f, 0, -3.4f);
    /// <summary>The living-room TV screen, switched off at night.</summary>
    public const string TvScreenName = "TV Screen";

    public static void Build(Transform house)
    {
        Kitchen(new Entity("Kitchen", house).transform);
        Living(new Entity("Living Room", house).transform);
        Hall(new Entity("Hallway", house).transform);
    }

    /// <summary>
    /// The chore spots leave standing room: z = -6.45 is 0.8 clear of the counter edge at -7.25,
    /// and the fridge spot is 0.775 west of the fridge face at x = 11.125.
    /// </summary>
    static void Kitchen(Transform t)
    {
        // Inner face of the south wall: -8 + 0.1 = -7.9. With a depth of 0.65 the counter's centre
        // line is -7.575 and its room-side edge -7.25.
        const float back = House.South + House.Thick / 2f;
        float depth = 0.65f, cz = back + depth / 2f;
        // Centred on x = 7.05, the 9.5 wide cabinets run from 2.3 to 11.8, between wall faces at
        // 2.1 and 11.9. The same 7.05 is subtracted below to turn spot coordinates into group
        // ones, so a new centre has to be changed there too.
        var counter = Parts.Group(t, "Counter", new Vector3(7.05f, 0, cz));
        var c = counter.transform;
        Parts.Box(c, "Cabinets", Mats.Cabinet, new Vector3(0, Y + 0.43f, 0), new Vector3(9.5f, 0.86f, depth));
        Parts.Box(c, "Worktop", Mats.Counter, new Vector3(0, Y + 0.88f, 0.02f), new Vector3(9.55f, 0.05f, depth + 0.04f));
        // Nine knobs 1.05 apart run from -4.2 to 4.2, evenly about the centre and inside the
        // cabinets' half width of 4.75.
        for (int i = 0; i < 9; i++)
            Parts.Box(c, "Knob", Mats.Metal, new Vector3(-4.2f + 1.05f * i, Y + 0.7f, -depth / 2f - 0.01f), new Vector3(0.12f, 0.03f, 0.03f));
        Parts.Blocker(counter, new Vector3(0, 0.46f, 0), new Vector3(9.5f, 0.92f, depth));
        // Stove: black top with four burners, oven door below.
        float sx = StoveSpot.X - 7.05f;
        // With the stove spot at x = 8, sx is 0.95. The plate ends 0.015 above the worktop, so the
        // two top faces don't coincide and flicker.
        Parts.Box(c, "Stove Top", Mats.DarkMetal, new Vector3(sx, Y + 0.91f, 0.02f), new Vector3(0.75f, 0.02f, 0.6f));
        foreach (var (bx, bz) in new[] { (-0.17f, -0.14f), (0.17f, -0.14f), (-0.17f, 0.14f), (0.17f, 0.14f) })
            Parts.Shape(c, "Burner", Mesh.Cylinder, Mats.Tyre, new Vector3(sx + bx, Y + 0.93f, bz), new Vector3(0.2f, 0.02f, 0.2f), isStatic: true);
        Parts.Box(c, "Oven Door", Mats.DarkMetal, new Vector3(sx, Y + 0.45f, -depth / 2f - 0.01f), new Vector3(0.7f, 0.55f, 0.02f));
        Parts.Box(c, "Oven Window", Mats.Glass, new Vector3(sx, Y + 0.48f, -depth / 2f - 0.02f), new Vector3(0.45f, 0.25f, 0.01f));
        Parts.Box(c, "Hood", Mats.Metal, new Vector3(sx, 1.95f, 0.1f), new Vector3(0.8f, 0.3f, 0.45f));
        // Sink with tap.
        float kx = CounterSpot.X - 1.2f - 7.05f;
        // kx works out at -3.25, so the sink's west edge is -3.6. It shifts with the counter spot
        // but the kettle at -3.8 is fixed, and only 0.09 separates them.
        Parts.Box(c, "Sink", Mats.Metal, new Vector3(kx, Y + 0.9f, 0), new Vector3(0.7f, 0.02f, 0.45f));
        Parts.Box(c, "Tap", Mats.Metal, new Vector3(kx, Y + 1.05f, 0.2f), new Vector3(0.04f, 0.3f, 0.04f));
        Parts.Box(c, "Spout", Mats.Metal, new Vector3(kx, Y + 1.19f, 0.1f), new Vector3(0.04f, 0.04f, 0.2f));
        // Chopping board and a bowl of eggs at the counter spot.
        Parts.Box(c, "Chopping Board", Mats.WoodLight, new Vector3(CounterSpot.X - 7.05f, Y + 0.92f, 0), new Vector3(0.5f, 0.03f, 0.34f));
        Parts.Shape(c, "Bowl", Mesh.Cylinder, Mats.Toy4, new Vector3(CounterSpot.X - 7.05f + 0.55f, Y + 0.96f, 0), new Vector3(0.3f, 0.12f, 0.3f), isStatic: true);
        Parts.Box(c, "Microwave", Mats.Fridge, new Vector3(2.9f, Y + 1.08f, 0.05f), new Vector3(0.6f, 0.35f, 0.4f));
        Parts.Box(c, "Microwave Door", Mats.ScreenOff, new Vector3(2.85f, Y + 1.08f, -0.16f), new Vector3(0.4f, 0.25f, 0.01f));
        Parts.Shape(c, "Kettle", Mesh.Sphere, Mats.CarRed, new Vector3(-3.8f, Y + 1.02f, 0), new Vector3(0.22f, 0.25f, 0.22f), isStatic: true);
        // Wall cupboards over the worktop.
        Parts.Box(c, "Wall Cupboard W", Mats.Cabinet, new Vector3(-2.6f, 1.95f, 0.12f), new Vector3(3.6f, 0.7f, 0.36f));
        // The two cupboards leave a gap from -0.8 to 1.65 for the hood, which spans 0.55 to 1.35.
        // The hood follows the stove spot and the cupboards don't, so a large move would push it
        // into one of them.
        Parts.Box(c, "Wall Cupboard E", Mats.Cabinet, new Vector3(3.05f, 1.95f, 0.12f), new Vector3(2.8f, 0.7f, 0.36f));

        var fridge = Parts.Group(t, "Fridge", new Vector3(11.5f, 0, -3.0f));
        var f = fridge.transform;
        Parts.Box(f, "Fridge Body", Mats.Fridge, new Vector3(0, Y + 1.0f, 0), new Vector3(0.75f, 2.0f, 0.9f));
        // The fridge opens to the west, so its details step outwards along -x from the body's face
        // at -0.375.
        Parts.Box(f, "Fridge Split", Mats.Metal, new Vector3(-0.38f, Y + 1.3f, 0), new Vector3(0.01f, 0.02f, 0.88f));
        Parts.Box(f, "Fridge Handle", Mats.Metal, new Vector3(-0.4f, Y + 1.0f, 0.32f), new Vector3(0.04f, 0.5f, 0.04f));
        Parts.Box(f, "Fridge Magnet", Mats.Toy1, new Vector3(-0.39f, Y + 1.6f, -0.1f), new Vector3(0.01f, 0.12f, 0.12f));
        Parts.Box(f, "Fridge Note", Mats.Toy2, new Vector3(-0.39f, Y + 1.45f, 0.1f), new Vector3(0.01f, 0.2f, 0.16f));
        Parts.Blocker(fridge, new Vector3(0, 1.0f, 0), new Vector3(0.75f, 2.0f, 0.9f));

        // The table height 0.76 is repeated in the fruit offsets below; change them together or
        // the bowl floats or sinks.
        Furniture.Table(t, "Kitchen Table", KitchenTable, new Vector2(1.6f, 1.0f), 0.76f, Mats.WoodLight, Mats.WoodDark);
        Furniture.Chair(t, "Chair N", KitchenTable + new Vector3(-0.4f, 0, 0.75f), 180f, Mats.Cushion);
        Furniture.Chair(t, "Chair N2", KitchenTable + new Vector3(0.4f, 0, 0.75f), 180f, Mats.Cushion);
        Furniture.Chair(t, "Chair S", KitchenTable + new Vector3(-0.4f, 0, -0.75f), 0f, Mats.Cushion);
        // Each chair's yaw turns it to the table: 180 from the north side, 0 from the south, 90
        // from the west.
        Furniture.Chair(t, "Chair W", KitchenTable + new Vector3(-1.05f, 0, 0), 90f, Mats.Cushion);
        Parts.Shape(t, "Fruit Bowl", Mesh.HemiSphere, Mats.WoodLight, KitchenTable + new Vector3(0.3f, Y + 0.76f, 0), new Vector3(0.34f, 0.12f, 0.34f), isStatic: true);
        Parts.Shape(t, "Apple", Mesh.Sphere, Mats.CarRed, KitchenTable + new Vector3(0.25f, Y + 0.84f, 0.03f), new Vector3(0.1f), isStatic: true);
        Parts.Shape(t, "Orange", Mesh.Sphere, Mats.Cushion, KitchenTable + new Vector3(0.36f, Y + 0.84f, -0.04f), new Vector3(0.1f), isStatic: true);
        Furniture.Plant(t, "Kitchen Plant", new Vector3(2.45f, 0, -2.0f), 0.9f);
        var bin = Parts.Group(t, "Bin", new Vector3(11.6f, 0, -6.7f));
        Parts.Shape(bin.transform, "Bin Body", Mesh.Cylinder, Mats.Metal, new Vector3(0, Y + 0.3f, 0), new Vector3(0.4f, 0.6f, 0.4f), isStatic: true);
        Parts.Blocker(bin, new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.6f, 0.4f));
    }

    static void Living(Transform t)
    {
        Furniture.Rug(t, "Living Rug", new Vector3(-9.3f, 0, -4.8f), new Vector2(3.6f, 3.0f), Mats.Rug);
        var tv = Parts.Group(t, "TV Corner", new Vector3(-11.65f, 0, -4.8f));
        var v = tv.transform;
        Parts.Box(v, "TV Stand", Mats.WoodDark, new Vector3(0, Y + 0.25f, 0), new Vector3(0.45f, 0.5f, 2.0f));
        Parts.Box(v, "TV Frame", Mats.Tyre, new Vector3(0, Y + 1.15f, 0), new Vector3(0.08f, 0.95f, 1.65f));
        // Dark panel behind the lit one. It fills x 0.04 to 0.05, right on the frame's face, and
        // the lit screen fills 0.05 to 0.06, so hiding the lit screen uncovers this one.
        Parts.Box(v, "TV Off", Mats.ScreenOff, new Vector3(0.045f, Y + 1.15f, 0), new Vector3(0.01f, 0.85f, 1.55f));
        // Not static: the night levels switch it off.
        Parts.Box(v, TvScreenName, Mats.Screen, new Vector3(0.055f, Y + 1.15f, 0), new Vector3(0.01f, 0.85f, 1.55f), isStatic: false);
        Parts.Blocker(tv, new Vector3(0, 0.6f, 0), new Vector3(0.45f, 1.2f, 2.0f));
        // Yaw -90 turns the sofa west to the TV; the armchair is the same model at half the width.
        Furniture.Sofa(t, "Sofa", new Vector3(-8.0f, 0, -4.8f), -90f, 2.4f);
        Furniture.Sofa(t, "Armchair", new Vector3(-10.3f, 0, -7.25f), 0f, 1.2f);
        Furniture.Table(t, "Coffee Table", new Vector3(-9.9f, 0, -4.8f), new Vector2(0.6f, 1.2f), 0.4f, Mats.WoodLight, Mats.WoodDark);
        Parts.Shape(t, "Mug", Mesh.Cylinder, Mats.Toy1, new Vector3(-9.8f, Y + 0.45f, -4.6f), new Vector3(0.08f, 0.1f, 0.08f), isStatic: true);
        // Backs onto the kitchen wall. At 1.4 wide it spans z -3.25 to -1.85, which keeps it clear
        // of the door gap from -5.2 to -3.8.
        Furniture.Shelf(t, "Bookcase", new Vector3(1.73f, 0, -2.55f), 90f, 1.4f, 1.8f, Mats.Toy4, Mats.CarRed, Mats.Toy3, Mats.Cushion, Mats.Flower3);
        var lampGroup = Parts.Group(t, "Floor Lamp", new Vector3(-11.45f, 0, -7.45f));
        Furniture.Lamp(lampGroup.transform, new Vector3(0, Y, 0), Mats.Lamp, 3.2f);
        Parts.Blocker(lampGroup, new Vector3(0, 0.8f, 0), new Vector3(0.5f, 1.6f, 0.5f));
        Furniture.Plant(t, "Living Plant", new Vector3(-3.2f, 0, -7.45f), 1.2f);
        Furniture.Plant(t, "Arch Plant", new Vector3(-11.5f, 0, -2.0f), 1.0f);
        // A tall pedestal fan whose blades turn all day.
        var fan = Parts.Group(t, "Standing Fan", new Vector3(1.3f, 0, -7.3f));
        Parts.Shape(fan.transform, "Fan Base", Mesh.Cylinder, Mats.DarkMetal, new Vector3(0, Y + 0.03f, 0), new Vector3(0.4f, 0.06f, 0.4f), isStatic: true);
        Parts.Shape(fan.transform, "Fan Pole", Mesh.Cylinder, Mats.Metal, new Vector3(0, Y + 0.95f, 0), new Vector3(0.05f, 1.9f, 0.05f), isStatic: true);
        Parts.Shape(fan.transform, "Fan Motor", Mesh.Sphere, Mats.DarkMetal, new Vector3(0, 1.92f, 0), new Vector3(0.16f), isStatic: true);
        // The blades hang in their own group so that only they turn, and they are not marked
        // static as the base, pole and motor are. Two crossed bars make four blades reaching 0.45
        // from the pole, against 0.6 to the nearest wall faces.
        var blades = Parts.Group(fan.transform, "Fan Blades", new Vector3(0, 1.9f, 0));
        blades.AddComponent<rotate>(r => r.rotationspeed = 200);
        Parts.Shape(blades.transform, "Blade A", Mesh.Cube, Mats.WoodLight, Vector3.Zero, new Vector3(0.9f, 0.015f, 0.12f));
        Parts.Shape(blades.transform, "Blade B", Mesh.Cube, Mats.WoodLight, Vector3.Zero, new Vector3(0.12f, 0.015f, 0.9f));
        // Ends at 1.4, below the blades at 1.9, and is narrower than their sweep.
        Parts.Blocker(fan, new Vector3(0, 0.7f, 0), new Vector3(0.5f, 1.4f, 0.5f));
        // Pictures on a wall to the south take yaw 180 and those on a wall to the north yaw 0; the
        // z offset keeps them just off the wall face.
        Furniture.Picture(t, "Family Photo", new Vector3(-6.5f, 1.7f, House.South + 0.14f), 180f, new Vector2(0.9f, 0.6f), Mats.Neighbour2);
    }

    static void Hall(Transform t)
    {
        // Covers x -10 to 10 and z -0.5 to 0.5, leaving the furniture at both ends and the plants
        // along the walls off the rug.
        Furniture.Rug(t, "Hall Runner", new Vector3(0, 0, 0), new Vector2(20f, 1.0f), Mats.Rug);
        Furniture.Table(t, "Console Table", new Vector3(-11.65f, 0, 0), new Vector2(0.4f, 1.2f), 0.8f, Mats.WoodDark, Mats.WoodDark);
        // Height 0.3 centred at 0.95 puts its foot at 0.8, the console table's height.
        Parts.Shape(t, "Vase", Mesh.Cylinder, Mats.Toy4, new Vector3(-11.65f, Y + 0.95f, 0.2f), new Vector3(0.14f, 0.3f, 0.14f), isStatic: true);
        Parts.Shape(t, "Vase Flowers", Mesh.Sphere, Mats.Flower1, new Vector3(-11.65f, Y + 1.18f, 0.2f), new Vector3(0.28f), isStatic: true);
        // The returned table entity becomes the boots' parent, so their offset is local to the
        // bench: they stand on the floor under its 0.45 high seat.
        var bench = Furniture.Table(t, "Shoe Bench", new Vector3(11.65f, 0, -0.6f), new Vector2(0.4f, 1.0f), 0.45f, Mats.WoodLight, Mats.WoodLight);
        Parts.Box(bench.transform, "Boots", Palette.Shoes, new Vector3(0, Y + 0.1f, 0.2f), new Vector3(0.25f, 0.2f, 0.3f));
        var coat = Parts.Group(t, "Coat Stand", new Vector3(11.55f, 0, 0.9f));
        Parts.Shape(coat.transform, "Stand", Mesh.Cylinder, Mats.WoodDark, new Vector3(0, Y + 0.9f, 0), new Vector3(0.06f, 1.8f, 0.06f), isStatic: true);
        Parts.Shape(coat.transform, "Coat", Mesh.Capsule, Mats.CarYellow, new Vector3(0, Y + 1.3f, -0.12f), new Vector3(0.35f, 0.3f, 0.2f), isStatic: true);
        Parts.Blocker(coat, new Vector3(0, 0.9f, 0), new Vector3(0.4f, 1.8f, 0.4f));
        // Both hall plants hug a stretch of wall without a door gap, so they don't narrow a
        // doorway.
        Furniture.Plant(t, "Hall Plant S", new Vector3(-2.5f, 0, -1.1f), 0.9f);
        Furniture.Plant(t, "Hall Plant N", new Vector3(4.1f, 0, 1.1f), 0.9f);
        Furniture.Picture(t, "Hall Picture 1", new Vector3(-4.2f, 1.6f, House.HallNorth - 0.12f), 0f, new Vector2(0.7f, 0.5f), Mats.Neighbour1);
        Furniture.Picture(t, "Hall Picture 2", new Vector3(4.5f, 1.6f, House.HallSouth + 0.12f), 180f, new Vector2(0.7f, 0.5f), Mats.Neighbour3);
    }
}
