/*
 * Holds the shared palette for the models and levels of this scene. Plain surfaces come from M,
 * surfaces that give off light from Glow, and the few that need transparency, no lighting or float
 * colours are built directly. The materials are created once, when the class is initialised, and
 * handed out as the same instances, so changing a property at run time changes every object that
 * uses that material. No field reads another, so their order is free.
 */
namespace Scenes.Mother;

/// <summary>Materials of the mother's house, garden, street and the school park.</summary>
static class Mats
{
    /// <summary>
    /// The name goes to the material itself and need not match the field: Kerb is named "Sidewalk"
    /// and Food is named "Pancake".
    /// </summary>
    static Material M(string name, uint rgb) => new(name, Color.Hex(rgb));
    /// <summary>
    /// Emission is added to the lit colour, so such a surface stays visible in a dark scene. The
    /// glow values here are darker than their base colours, which keeps the hue from washing out.
    /// </summary>
    static Material Glow(string name, uint rgb, uint glow) => new(name, Color.Hex(rgb)) { emission = Color.Hex(glow) };

    // Sky and ground
    public static readonly Material DaySky = Material.Sky("Day Sky", Color.Hex(0x5EA9F2), Color.Hex(0xCDE9FF));
    public static readonly Material NightSky = Material.Sky("Night Sky", Color.Hex(0x0B1233), Color.Hex(0x2E3A6E));
    public static readonly Material Grass = M("Grass", 0x6DB550);
    public static readonly Material GrassDark = M("Grass Dark", 0x5FA548);
    public static readonly Material Path = M("Stone Path", 0xD9CBB0);
    /// <summary>
    /// LevelsOut.Burglar also uses this for the footprints on the lawn, so a new soil colour
    /// changes those too.
    /// </summary>
    public static readonly Material Soil = M("Soil", 0x7A5236);
    public static readonly Material Sand = M("Sand", 0xF0D9A0);
    public static readonly Material Water = Glow("Water", 0x55B6E8, 0x0A2A40);

    // House shell
    public static readonly Material WallOut = M("Facade", 0xF6E2BE);
    public static readonly Material WallIn = M("Inner Wall", 0xFAF4EA);
    /// <summary>
    /// Trim, Sheet, Milk and Fence share pure white but are separate materials, so one can be
    /// tinted without touching the rest.
    /// </summary>
    public static readonly Material Trim = M("Trim", 0xFFFFFF);
    public static readonly Material Roof = M("Roof Tiles", 0xC2553F);
    /// <summary>
    /// Window and WindowNight are a pair for day and night; the lit one has a warm base and a much
    /// stronger emission.
    /// </summary>
    public static readonly Material Window = Glow("Window", 0xA8DAF5, 0x1C3A4A);
    public static readonly Material WindowNight = Glow("Lit Window", 0xFFE39A, 0x8A6A20);
    public static readonly Material Door = M("Door", 0x9A5B34);
    public static readonly Material WoodFloor = M("Wood Floor", 0xC98E5A);
    public static readonly Material Tiles = M("Kitchen Tiles", 0xE8EEF0);
    public static readonly Material HallFloor = M("Hall Floor", 0xD8B48A);
    public static readonly Material CarpetKids = M("Kids Carpet", 0x9ED3F0);
    public static readonly Material CarpetMaster = M("Bedroom Carpet", 0xD9B8D9);
    public static readonly Material CarpetDressing = M("Dressing Carpet", 0xF3C6C9);
    public static readonly Material AccentKids = M("Kids Accent Wall", 0x8EC9E8);
    public static readonly Material AccentMaster = M("Bedroom Accent Wall", 0xB9A3D6);
    /// <summary>
    /// The "Changing clothes..." card in MotherHud uses the same pink, 0xF4A9B8, written out there
    /// with an alpha of 0.92.
    /// </summary>
    public static readonly Material AccentDressing = M("Dressing Accent Wall", 0xF4A9B8);
    public static readonly Material AccentKitchen = M("Kitchen Accent Wall", 0xA7DCC5);
    public static readonly Material AccentLiving = M("Living Accent Wall", 0xF2C46D);

    // Furniture
    public static readonly Material Wood = M("Wood", 0xB07447);
    public static readonly Material WoodLight = M("Light Wood", 0xE0B27A);
    /// <summary>
    /// Besides furniture, this is passed to MotherModel for the teacher in LevelsOut.LunchBox, so
    /// darkening it alters her as well.
    /// </summary>
    public static readonly Material WoodDark = M("Dark Wood", 0x6E4128);
    public static readonly Material Sheet = M("Sheet", 0xFFFFFF);
    public static readonly Material BlanketBlue = M("Blanket Blue", 0x4C8DE0);
    public static readonly Material BlanketPink = M("Blanket Pink", 0xF07AA8);
    public static readonly Material BlanketPurple = M("Blanket Purple", 0x8B6CCF);
    public static readonly Material Pillow = M("Pillow", 0xFFF6E0);
    public static readonly Material Sofa = M("Sofa", 0x3F7F8C);
    public static readonly Material Cushion = M("Cushion", 0xF2A541);
    public static readonly Material Rug = M("Rug", 0xE76F51);
    public static readonly Material RugKids = M("Kids Rug", 0xFFD166);
    /// <summary>
    /// The burglar's ladder is made of this, rails and rungs alike.
    /// </summary>
    public static readonly Material Metal = M("Metal", 0xB8C0C8);
    public static readonly Material DarkMetal = M("Dark Metal", 0x3A3F47);
    public static readonly Material Fridge = M("Fridge", 0xF4F7FA);
    public static readonly Material Counter = M("Counter Top", 0x4B5563);
    public static readonly Material Cabinet = M("Cabinet", 0x7FC8A9);
    /// <summary>
    /// Screen and ScreenOff are the two states of the television: the first gives off light, the
    /// second is a plain dark surface.
    /// </summary>
    public static readonly Material Screen = Glow("TV Screen", 0x2A6FDB, 0x153C80);
    public static readonly Material ScreenOff = M("TV Off", 0x1A1D24);
    public static readonly Material Plant = M("Plant", 0x3FA34D);
    public static readonly Material Pot = M("Pot", 0xC8693E);
    /// <summary>
    /// Lamp and LampOff follow the same pattern, with emission on the lit one alone.
    /// </summary>
    public static readonly Material Lamp = Glow("Lamp Shade", 0xFFF1C1, 0xB08A30);
    public static readonly Material LampOff = M("Lamp Off", 0xE9E1CC);
    public static readonly Material Mirror = Glow("Mirror", 0xCFE8F5, 0x30505C);
    public static readonly Material Clothes1 = M("Hung Dress", 0xE23B3B);
    public static readonly Material Clothes2 = M("Hung Shirt", 0x3477E0);
    /// <summary>
    /// Also worn by the teacher at the school gate, not just hung in a wardrobe.
    /// </summary>
    public static readonly Material Clothes3 = M("Hung Jeans", 0x4A6FA5);
    public static readonly Material Clothes4 = M("Hung Blouse", 0xF4D35E);
    public static readonly Material Curtain = M("Curtain", 0xD96C9A);
    /// <summary>
    /// The toy colours double as lunch box parts in LevelsOut: Toy4 for the box, Toy2 for the lid
    /// and Toy1 for the handle.
    /// </summary>
    public static readonly Material Toy1 = M("Toy Red", 0xEF476F);
    public static readonly Material Toy2 = M("Toy Yellow", 0xFFD166);
    public static readonly Material Toy3 = M("Toy Green", 0x06D6A0);
    public static readonly Material Toy4 = M("Toy Blue", 0x118AB2);
    public static readonly Material Picture = M("Picture", 0x7FB7BE);
    public static readonly Material Frame = M("Frame", 0x8D5A3B);
    /// <summary>
    /// The teat of the milk bottle in LevelsNight.Baby uses this too, so it follows any change to
    /// the pancakes.
    /// </summary>
    public static readonly Material Food = M("Pancake", 0xE9B35F);
    public static readonly Material Syrup = M("Syrup", 0x8A3B12);
    public static readonly Material Egg = M("Egg", 0xFFF7E6);
    public static readonly Material Yolk = M("Yolk", 0xFFC53D);
    /// <summary>
    /// Built from float components instead of a hex value, hence the direct constructor; the
    /// emission keeps the steam pale in dim light.
    /// </summary>
    public static readonly Material Steam = new("Steam", new Color(0.95f, 0.97f, 1f)) { emission = Color.Hex(0x505A64) };
    public static readonly Material Milk = M("Milk", 0xFFFFFF);
    public static readonly Material Gift = M("Gift Box", 0xE63946);
    public static readonly Material Ribbon = Glow("Ribbon", 0xFFD166, 0x403000);

    // Garden and street
    public static readonly Material Fence = M("Fence", 0xFFFFFF);
    public static readonly Material Trunk = M("Trunk", 0x8B5A3C);
    public static readonly Material Leaves = M("Leaves", 0x4CAF50);
    public static readonly Material LeavesLight = M("Leaves Light", 0x8BC34A);
    public static readonly Material Pine = M("Pine", 0x2E7D4F);
    public static readonly Material Flower1 = M("Flower Red", 0xFF5D73);
    public static readonly Material Flower2 = M("Flower Yellow", 0xFFE066);
    public static readonly Material Flower3 = M("Flower Violet", 0xB388EB);
    /// <summary>
    /// The road on the travel picture in MotherHud repeats this colour as 0x4A4E57. Change both to
    /// keep the ride and the street alike.
    /// </summary>
    public static readonly Material Asphalt = M("Asphalt", 0x4A4E57);
    public static readonly Material RoadLine = M("Road Line", 0xF5F5F5);
    public static readonly Material Kerb = M("Sidewalk", 0xA8A39B);
    public static readonly Material CarRed = M("Car Red", 0xE63946);
    public static readonly Material CarYellow = M("Car Yellow", 0xFFB703);
    public static readonly Material CarBlue = M("Car Blue", 0x3A86FF);
    public static readonly Material PoliceWhite = M("Police Car", 0xF1F5F9);
    public static readonly Material PoliceStripe = M("Police Stripe", 0x1D4ED8);
    /// <summary>
    /// The sirens glow while the stripe above stays plain, so the lamps stand out from the car's
    /// paint. Red and blue each carry an emission of their own hue.
    /// </summary>
    public static readonly Material SirenRed = Glow("Siren Red", 0xFF3B3B, 0xA01010);
    public static readonly Material SirenBlue = Glow("Siren Blue", 0x3B82FF, 0x1030A0);
    public static readonly Material Tyre = M("Tyre", 0x22252B);
    public static readonly Material Glass = Glow("Car Glass", 0x9CC9E8, 0x10222E);
    public static readonly Material Neighbour1 = M("Neighbour Facade 1", 0xA8D5BA);
    public static readonly Material Neighbour2 = M("Neighbour Facade 2", 0xF4B183);
    public static readonly Material Neighbour3 = M("Neighbour Facade 3", 0xB4C7E7);
    /// <summary>
    /// The small bus drawn in MotherHud.Bus uses the same 0xFFC400 as a literal of its own.
    /// </summary>
    public static readonly Material Bus = M("School Bus", 0xFFC400);
    public static readonly Material SignPole = M("Sign Pole", 0x8A9099);
    public static readonly Material SignBlue = M("Bus Sign", 0x2563EB);
    public static readonly Material StreetLamp = Glow("Street Lamp", 0xFFF3C4, 0xC8A040);
    public static readonly Material Mailbox = M("Mailbox", 0x2B6CB0);
    public static readonly Material SchoolBrick = M("School Brick", 0xD66B4F);
    public static readonly Material SchoolRoof = M("School Roof", 0x5B6B7F);
    public static readonly Material Slide = M("Slide", 0xFF8C42);
    public static readonly Material Playground = M("Playground Floor", 0xE9A86B);
    public static readonly Material Kite = M("Kite", 0xFF4D6D);
    public static readonly Material Bird = M("Bird", 0x3D5A80);
    public static readonly Material Balloon = M("Balloon", 0xFF6B6B);

    // Mission markers
    public static readonly Material Marker = new("Waypoint", Color.Hex(0xFFD23F, 0.55f)) { unlit = true };
    public static readonly Material Goal = new("Goal Ring", Color.Hex(0x3DDC84, 0.6f)) { unlit = true };
    /// <summary>
    /// Arrow and Pointer stay lit and rely on emission for visibility, unlike the unlit markers
    /// above. Pointer repeats the goal ring's green so that the two read as one target.
    /// </summary>
    public static readonly Material Arrow = new("Guide Arrow", Color.Hex(0xFFB020)) { emission = Color.Hex(0x804000) };
    public static readonly Material Pointer = new("Goal Pointer", Color.Hex(0x3DDC84)) { emission = Color.Hex(0x0E5A30) };
    /// <summary>
    /// Moon and stars are unlit because the dim light of a night scene would otherwise darken them.
    /// </summary>
    public static readonly Material Moon = new("Moon", Color.Hex(0xF8F4D8)) { unlit = true };
    public static readonly Material Star = new("Star", Color.Hex(0xFFFFFF)) { unlit = true };
}
