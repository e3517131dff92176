using Game.Cameras;
using Game.Missions;
namespace Scenes.Mother;

/// <summary>
/// The family house: a cut-away box (no roof, so the camera looks in from above) of 24 × 16 units
/// centred on the origin. North row: kids' bedroom, master bedroom, changing room; a hallway
/// across the middle; south row: living room and kitchen, the front door facing the garden.
/// </summary>
public static class House
{
    public const float Height = 2.6f, Thick = 0.2f;
    public const float DoorHeight = 2.1f;
    /// <summary>Floor finish height: the walkable ground is y = 0, so the finish stays a hair above it.</summary>
    public const float FloorY = 0.025f;
    // Room lines of the plan, shared with the levels and the play-throughs.
    public const float West = -12f, East = 12f, North = 8f, South = -8f;
    public const float HallNorth = 1.5f, HallSouth = -1.5f;
    public const float KidsEast = -4f, MasterEast = 4f, KitchenWest = 2f;
    public static readonly Vector3 KidsDoor = new(-8, 0, HallNorth), MasterDoor = new(0, 0, HallNorth), DressingDoor = new(8, 0, HallNorth);
    public static readonly Vector3 LivingArch = new(-7.5f, 0, HallSouth), KitchenDoor = new(7, 0, HallSouth);
    public static readonly Vector3 FrontDoor = new(-5, 0, South), LivingKitchenDoor = new(KitchenWest, 0, -4.5f);

    /// <summary>The rooms and doors, for finding the way through the house (the goal pointer's).</summary>
    public static RoomPlan Plan(Entity on) => on.AddComponent<RoomPlan>(p =>
    {
        p.rooms = new[]
        {
            new Vector4(West, HallNorth, KidsEast, North), new Vector4(KidsEast, HallNorth, MasterEast, North),
            new Vector4(MasterEast, HallNorth, East, North), new Vector4(West, HallSouth, East, HallNorth),
            new Vector4(West, South, KitchenWest, HallSouth), new Vector4(KitchenWest, South, East, HallSouth),
        };
        const int kids = 0, master = 1, dressing = 2, hall = 3, living = 4, kitchen = 5, outside = -1;
        p.doors = new[] { KidsDoor, MasterDoor, DressingDoor, LivingArch, KitchenDoor, LivingKitchenDoor, FrontDoor };
        p.doorFrom = new[] { kids, master, dressing, living, kitchen, living, living };
        p.doorTo = new[] { hall, hall, hall, hall, hall, kitchen, outside };
    });

    public static Entity Build(Transform parent)
    {
        var house = new Entity("House", parent);
        var t = house.transform;
        var shell = new Entity("Shell", t).transform;
        Floors(shell);
        Outer(shell);
        Inner(shell);
        Windows(shell);
        Bedrooms.Build(t);
        KitchenLiving.Build(t);
        return house;
    }

    static void Floors(Transform t)
    {
        Floor(t, "Kids Floor", Mats.CarpetKids, West, KidsEast, HallNorth, North);
        Floor(t, "Master Floor", Mats.CarpetMaster, KidsEast, MasterEast, HallNorth, North);
        Floor(t, "Dressing Floor", Mats.CarpetDressing, MasterEast, East, HallNorth, North);
        Floor(t, "Hall Floor", Mats.HallFloor, West, East, HallSouth, HallNorth);
        FloorMeshes.Planks(t, "Living Floor", West, KitchenWest, South, HallSouth, FloorY, 0.35f,
            new Color4(201, 142, 90), new Color4(188, 130, 80), new Color4(212, 154, 101), new Color4(195, 136, 86));
        FloorMeshes.Checker(t, "Kitchen Floor", KitchenWest, East, South, HallSouth, FloorY, 0.5f, new Color4(240, 244, 246), new Color4(120, 170, 190));
        // A foundation lip so the house sits on the lawn instead of floating on it.
        Parts.Box(t, "Foundation", Mats.Kerb, new Vector3(0, -0.04f, 0), new Vector3(East - West + 0.6f, 0.12f, North - South + 0.6f));
    }

    static void Floor(Transform t, string name, Material m, float x0, float x1, float z0, float z1)
        => Parts.Shape(t, name, Mesh.Plane, m, new Vector3((x0 + x1) / 2f, FloorY, (z0 + z1) / 2f), new Vector3(x1 - x0, 1, z1 - z0), isStatic: true);

    static void Outer(Transform t)
    {
        WallX(t, "South Wall", South, West - Thick / 2, East + Thick / 2, Mats.WallOut, (FrontDoor.X, 1.6f));
        WallX(t, "North Wall", North, West - Thick / 2, East + Thick / 2, Mats.WallOut);
        WallZ(t, "West Wall", West, South, North, Mats.WallOut);
        WallZ(t, "East Wall", East, South, North, Mats.WallOut);
        // A white cornice along the top edge finishes the cut-away walls.
        var trimY = Height + 0.06f;
        Parts.Box(t, "Cornice S", Mats.Trim, new Vector3(0, trimY, South), new Vector3(East - West + 0.5f, 0.12f, Thick + 0.12f));
        Parts.Box(t, "Cornice N", Mats.Trim, new Vector3(0, trimY, North), new Vector3(East - West + 0.5f, 0.12f, Thick + 0.12f));
        Parts.Box(t, "Cornice W", Mats.Trim, new Vector3(West, trimY, 0), new Vector3(Thick + 0.12f, 0.12f, North - South + 0.5f));
        Parts.Box(t, "Cornice E", Mats.Trim, new Vector3(East, trimY, 0), new Vector3(Thick + 0.12f, 0.12f, North - South + 0.5f));
        // Front door leaf, swung open against the wall.
        Parts.Box(t, "Front Door Leaf", Mats.Door, new Vector3(FrontDoor.X - 0.8f - 0.05f, DoorHeight / 2f, South + 0.75f), new Vector3(0.08f, DoorHeight, 1.5f))
            .AddComponent<Game.Missions.doors>();
        Parts.Box(t, "Door Mat", Mats.Rug, new Vector3(FrontDoor.X, 0.03f, South - 0.75f), new Vector3(1.4f, 0.02f, 0.8f));
    }

    static void Inner(Transform t)
    {
        WallX(t, "Hall North Wall", HallNorth, West, East, Mats.WallIn, (KidsDoor.X, 1.4f), (MasterDoor.X, 1.4f), (DressingDoor.X, 1.4f));
        WallX(t, "Hall South Wall", HallSouth, West, East, Mats.WallIn, (LivingArch.X, 4f), (KitchenDoor.X, 1.6f));
        WallZ(t, "Kids East Wall", KidsEast, HallNorth, North, Mats.WallIn);
        WallZ(t, "Master East Wall", MasterEast, HallNorth, North, Mats.WallIn);
        WallZ(t, "Kitchen West Wall", KitchenWest, South, HallSouth, Mats.WallIn, (LivingKitchenDoor.Z, 1.4f));
        // Feature walls behind the beds and above the counters give each room its colour.
        Accent(t, "Kids Accent", Mats.AccentKids, (West + KidsEast) / 2f, North - Thick / 2 - 0.02f, KidsEast - West - 0.2f);
        Accent(t, "Master Accent", Mats.AccentMaster, 0, North - Thick / 2 - 0.02f, MasterEast - KidsEast - 0.2f);
        Accent(t, "Dressing Accent", Mats.AccentDressing, (MasterEast + East) / 2f, North - Thick / 2 - 0.02f, East - MasterEast - 0.2f);
        Accent(t, "Kitchen Accent", Mats.AccentKitchen, (KitchenWest + East) / 2f, South + Thick / 2 + 0.02f, East - KitchenWest - 0.2f);
        Parts.Box(t, "Living Accent", Mats.AccentLiving, new Vector3(West + Thick / 2 + 0.02f, Height / 2f, (South + HallSouth) / 2f), new Vector3(0.04f, Height - 0.02f, HallSouth - South - 0.2f));
    }

    static void Accent(Transform t, string name, Material m, float x, float z, float width)
        => Parts.Box(t, name, m, new Vector3(x, Height / 2f, z), new Vector3(width, Height - 0.02f, 0.04f));

    static void Windows(Transform t)
    {
        foreach (var x in new[] { -9.5f, -1.5f, 5f, 10f }) Window(t, new Vector3(x, 1.45f, South), 0f);
        foreach (var x in new[] { -8f, 0f, 8f }) Window(t, new Vector3(x, 1.55f, North), 0f);
        foreach (var z in new[] { 5f, -5f }) { Window(t, new Vector3(West, 1.45f, z), 90f); Window(t, new Vector3(East, 1.45f, z), 90f); }
        Window(t, new Vector3(West, 1.45f, 0), 90f);
        Window(t, new Vector3(East, 1.45f, 0), 90f);
    }

    static void Window(Transform t, Vector3 at, float yaw)
    {
        var w = Parts.Group(t, "Window", at, yaw).transform;
        Parts.Box(w, "Glass", Mats.Window, Vector3.Zero, new Vector3(1.4f, 1.1f, Thick + 0.14f));
        Parts.Box(w, "Mullion", Mats.Trim, Vector3.Zero, new Vector3(0.07f, 1.1f, Thick + 0.18f));
        Parts.Box(w, "Transom", Mats.Trim, Vector3.Zero, new Vector3(1.4f, 0.07f, Thick + 0.18f));
        Parts.Box(w, "Sill", Mats.Trim, new Vector3(0, -0.6f, 0), new Vector3(1.6f, 0.08f, Thick + 0.26f));
    }

    /// <summary>
    /// Top of the invisible cap above every wall: out of her jump's reach even from the top of the
    /// tallest furniture (a jump from the floor lifts her feet about 2.75).
    /// </summary>
    public const float CapTop = 9f;

    /// <summary>An invisible collider over a wall run, from the wall's top to <see cref="CapTop"/>, that the camera passes.</summary>
    static void Cap(Transform t, string name, Vector3 centre, Vector3 size)
    {
        var e = new Entity(name, t);
        e.transform.localPosition = centre;
        e.AddComponent<BoxCollider>(c => c.size = size);
        e.AddComponent<Game.Cameras.CameraIgnored>();
    }

    /// <summary>A wall along x at <paramref name="z"/>, with door gaps (centre, width) and a lintel over each.</summary>
    public static void WallX(Transform t, string name, float z, float x0, float x1, Material m, params (float centre, float width)[] gaps)
    {
        Cap(t, name + " Cap", new Vector3((x0 + x1) / 2f, (Height + CapTop) / 2f, z), new Vector3(x1 - x0, CapTop - Height, Thick));
        float a = x0;
        int i = 0;
        foreach (var (c, w) in gaps.OrderBy(g => g.centre))
        {
            float b = c - w / 2f;
            if (b > a) Parts.Solid(t, name + " " + i++, m, new Vector3((a + b) / 2f, Height / 2f, z), new Vector3(b - a, Height, Thick));
            Parts.Solid(t, name + " Lintel " + i, m, new Vector3(c, (DoorHeight + Height) / 2f, z), new Vector3(w, Height - DoorHeight, Thick));
            Parts.Box(t, name + " Frame " + i, Mats.Trim, new Vector3(c, DoorHeight + 0.03f, z), new Vector3(w + 0.1f, 0.07f, Thick + 0.04f));
            a = c + w / 2f;
        }
        if (x1 > a) Parts.Solid(t, name + " " + i, m, new Vector3((a + x1) / 2f, Height / 2f, z), new Vector3(x1 - a, Height, Thick));
    }

    /// <summary>A wall along z at <paramref name="x"/>, with door gaps (centre, width).</summary>
    public static void WallZ(Transform t, string name, float x, float z0, float z1, Material m, params (float centre, float width)[] gaps)
    {
        Cap(t, name + " Cap", new Vector3(x, (Height + CapTop) / 2f, (z0 + z1) / 2f), new Vector3(Thick, CapTop - Height, z1 - z0));
        float a = z0;
        int i = 0;
        foreach (var (c, w) in gaps.OrderBy(g => g.centre))
        {
            float b = c - w / 2f;
            if (b > a) Parts.Solid(t, name + " " + i++, m, new Vector3(x, Height / 2f, (a + b) / 2f), new Vector3(Thick, Height, b - a));
            Parts.Solid(t, name + " Lintel " + i, m, new Vector3(x, (DoorHeight + Height) / 2f, c), new Vector3(Thick, Height - DoorHeight, w));
            Parts.Box(t, name + " Frame " + i, Mats.Trim, new Vector3(x, DoorHeight + 0.03f, c), new Vector3(Thick + 0.04f, 0.07f, w + 0.1f));
            a = c + w / 2f;
        }
        if (z1 > a) Parts.Solid(t, name + " " + i, m, new Vector3(x, Height / 2f, (a + z1) / 2f), new Vector3(Thick, Height, z1 - a));
    }
}
