/*
 * Builds a bicycle test yard in code and offers it as several scene definitions: one for free
 * riding and others ridden by a timed script. The definitions end in the three-argument Build,
 * which lays the ground, edges, features and scenery first, then places the rig and connects
 * controls, read-out, recovery and back key to it. The feature builders share only the position
 * constants, so moving a feature's constant moves its pad and, for the ramp and wall, the scripted
 * start measured from it. The edge walls take their limits from BikeLabWorld, which also tells the
 * recovery where the yard ends.
 */
using Game.Bicycle.Controls;
using Scenes.Bicycle;
using Scenes.Kit;
using static Scenes.Kit.Parts;
using A = Platform.UI.RectTransform.Anchor;

namespace Scenes.Dev;

/// <summary>
/// Developer scene "BikeLab": the bicycle rig on a test ground. A long straight lane towards −z
/// from the start, and beside it a kicker ramp, a row of bumps, a slalom of cones and a wall, with
/// the on-screen controls and a read-out of the speed figure, pedal energy, crash state and the
/// centre-of-mass marker. Invisible walls close the yard; the ride's recovery brings the rider
/// back to the lane, and the back key leads to the main menu.
/// </summary>
public static class BikeLab
{
    /// <summary>
    /// Binds to the one-parameter Build, so the script is empty and no autopilot is added.
    /// </summary>
    public static readonly SceneDefinition Definition = new("BikeLab", Build);

    /// <summary>Previews for screenshots: the lab ridden by a script (pedalling, a back flip off the flat, a crash).</summary>
    public static readonly SceneDefinition RidePreview = new("BikeLab Ride", s => Build(s, new PilotStep(0.3f, PilotAction.Race, 0.85f)));
    /// <summary>Sprints at the kicker from 40 m and flips as it takes off (the flip lands about 8.9 s in).</summary>
    public static readonly SceneDefinition FlipPreview = new("BikeLab Flip", s => Build(s, RampFoot + new Vector3(0f, 0f, 40f),
        new PilotStep(0.3f, PilotAction.Race, 1f), new PilotStep(7.7f, PilotAction.ResetRace), new PilotStep(7.7f, PilotAction.BackFlip)));
    /// <summary>
    /// Starts at the origin and holds full steer from 4 s on. As in the other previews, the lambda
    /// runs only when the scene is built, which lets previews use position fields initialised
    /// further down.
    /// </summary>
    public static readonly SceneDefinition TurnPreview = new("BikeLab Turn", s => Build(s,
        new PilotStep(0.3f, PilotAction.Race, 0.85f), new PilotStep(4f, PilotAction.Steer, 1f)));
    /// <summary>Pedals off, then lifts the front wheel for a manual about 4 s in, off flat ground.</summary>
    public static readonly SceneDefinition ManualPreview = new("BikeLab Manual", s => Build(s,
        new PilotStep(0.3f, PilotAction.Race, 0.85f), new PilotStep(4f, PilotAction.Manual)));
    /// <summary>Sprints head-on into the wall from 20 m and is thrown over the bars, about 5 s in.</summary>
    public static readonly SceneDefinition CrashPreview = new("BikeLab Crash", s => Build(s, WallFace + new Vector3(0f, 0f, 20f),
        new PilotStep(0.3f, PilotAction.Race, 1f)));
    /// <summary>The flip crash: two back flips started 0.8 s apart, the first clearing the stunt flags while the second still turns.</summary>
    public static readonly SceneDefinition DoubleFlipPreview = new("BikeLab Double Flip", s => Build(s,
        new PilotStep(0.3f, PilotAction.Race, 0.85f), new PilotStep(4f, PilotAction.ResetRace), new PilotStep(4f, PilotAction.BackFlip),
        new PilotStep(4.8f, PilotAction.BackFlip)));

    /// <summary>Where the features stand (the rig starts at the origin heading −z).</summary>
    public static readonly Vector3 RampFoot = new(14f, 0f, -30f);
    /// <summary>
    /// Centre line of the first bump; the row runs towards −z, so the tenth lies at z = −20 − 9 ×
    /// 2.6 = −43.4, inside its pad, which ends at −54.
    /// </summary>
    public static readonly Vector3 BumpsStart = new(22f, 0f, -20f);
    /// <summary>
    /// Middle of the slalom's line at its first row; cones stand 1.3 m to either side of this x.
    /// </summary>
    public static readonly Vector3 SlalomStart = new(-14f, 0f, -20f);
    /// <summary>
    /// Foot of the face the rider meets, not the wall's centre: the wall is built 0.3 m further
    /// along −z, half its 0.6 m depth, so a distance measured from here is the run-up to the
    /// bricks.
    /// </summary>
    public static readonly Vector3 WallFace = new(-24f, 0f, -60f);
    /// <summary>
    /// Sizes the ground, lane and tree belt, but not the walls, whose ends are fixed in
    /// BikeLabWorld. With 900 the ground runs from z = 140 to −920, 10 m past the walls at 130 and
    /// −910; a shorter lane needs FarEnd moved too, or the ground stops before the wall.
    /// </summary>
    public const float LaneLength = 900f;
    /// <summary>The long lane as a road for the steering help (the yards beside it are no road).</summary>
    public static readonly IRoadGuide Lane = new StraightRoad(Vector3.Zero, new Vector3(0f, 0f, -1f), 3f);
    public const int BumpCount = 10;
    public const float BumpSpacing = 2.6f;
    /// <summary>
    /// Radius less depth is the hump's height, 1 − 0.92 = 0.08 m. At ground level a hump is 2 × √(1
    /// − 0.92²) ≈ 0.78 m long, which leaves about 1.8 m of flat before the next.
    /// </summary>
    const float BumpRadius = 1f, BumpDepth = 0.92f;

    /// <summary>
    /// Needed as its own overload: a method group converts to a delegate without expanding params,
    /// so Definition could not use the overloads below.
    /// </summary>
    static void Build(Scene scene) => Build(scene, Vector3.Zero);

    static void Build(Scene scene, params PilotStep[] script) => Build(scene, Vector3.Zero, script);

    /// <summary>
    /// The start is a point on the ground; the rig's heading is fixed, so a scripted start must lie
    /// on the +z side of its target.
    /// </summary>
    static void Build(Scene scene, Vector3 start, params PilotStep[] script)
    {
        Kit.OutdoorLight.Set("Lab Sky", 0x3E86E0, 0xDCEBF5, 60f, 260f, new Color(0.46f, 0.48f, 0.55f), sunPitch: 50f, sunYaw: 150f, sunIntensity: 1.0f);

        Ground();
        Bounds();
        Ramp();
        Bumps();
        Slalom();
        Wall();
        Scenery();

        // A yaw of 180° turns the rig from +z to −z, the way the lane and the features run.
        var rig = BicycleRig.Build(null, start, 180f);
        rig.assist.road = Lane;
        BicycleControlsUi.Build(rig.keys, rig.hub);
        Hud(rig);
        // BikeLabWorld maps progress to −z and puts the rider back at x = 0, with z held between
        // 20 and −890; progress 300, for example, gives z = −300.
        RideReturn.Add(rig, new BikeLabWorld());
        new Entity("Back Key").AddComponent<Game.Menus.BackKeyLoads>(b => b.scene = Game.State.SceneNames.MainMenu);
        // Only a scripted scene gets the autopilot, which works through the same hub as the
        // on-screen controls; with an empty script the rider has the bike to himself.
        if (script.Length > 0) rig.scenario.AddComponent<BicycleAutopilot>(p => { p.hub = rig.hub; p.steps = script; });
    }

    static Material M(string name, uint rgb) => Mat(name, rgb);

    /// <summary>
    /// Makes a drawn part without a collider, so a caller that wants it solid adds one to the
    /// returned entity. Position, rotation and scale are local: metres for a part without a parent,
    /// but fractions of the parent's size under a scaled one.
    /// </summary>
    static Entity Static(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null, Transform? parent = null)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        e.transform.localRotation = rotation ?? Quaternion.Identity;
        e.transform.localScale = scale;
        e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
        return e;
    }

    static void Ground()
    {
        var ground = new Entity("Ground");
        // The box is 1 m thick and centred 0.5 m down, which puts its top at y = 0, the level the
        // features are measured from.
        ground.transform.position = new Vector3(0f, -0.5f, -LaneLength / 2f + 60f);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(240f, 1f, LaneLength + 160f));
        Static("Grass", Mesh.Plane, M("Lab Grass", 0x6FB45A), new Vector3(0, 0, -LaneLength / 2f + 60f), new Vector3(240f, 1f, LaneLength + 160f));
        var asphalt = M("Asphalt", 0x4A4E57);
        var paint = M("Lane Paint", 0xF4F1E8);
        Static("Lane", Mesh.Cube, asphalt, new Vector3(0, 0.005f, -LaneLength / 2f + 15f), new Vector3(6f, 0.01f, LaneLength + 30f));
        // A 4 m dash every 10 m, from z = 10 down to −880, within the lane's end at −900.
        for (int i = 0; i < 90; i++)
            Static("Lane Dash", Mesh.Cube, paint, new Vector3(0, 0.012f, 10f - i * 10f), new Vector3(0.14f, 0.01f, 4f));
        Static("Start Line", Mesh.Cube, paint, new Vector3(0, 0.013f, -1.2f), new Vector3(6f, 0.01f, 0.4f));
        // Yard pads under the features.
        var yard = M("Yard", 0xCDBF9A);
        Static("Ramp Pad", Mesh.Cube, yard, new Vector3(RampFoot.X, 0.004f, RampFoot.Z - 10f), new Vector3(7f, 0.01f, 44f));
        Static("Bump Pad", Mesh.Cube, yard, new Vector3(BumpsStart.X, 0.004f, BumpsStart.Z - 14f), new Vector3(6f, 0.01f, 40f));
        Static("Slalom Pad", Mesh.Cube, yard, new Vector3(SlalomStart.X, 0.004f, SlalomStart.Z - 30f), new Vector3(7f, 0.01f, 70f));
        Static("Wall Pad", Mesh.Cube, yard, new Vector3(WallFace.X, 0.004f, WallFace.Z + 25f), new Vector3(7f, 0.01f, 56f));
    }

    /// <summary>Invisible walls round the yard, inside the ground's edge, so that no ride leaves it.</summary>
    static void Bounds()
    {
        const float height = 8f, thick = 1f;
        // 130 − (−910) gives a length of 1040 and a middle of −390, the same middle as the
        // ground's.
        float length = BikeLabWorld.NearEnd - BikeLabWorld.FarEnd, middle = (BikeLabWorld.NearEnd + BikeLabWorld.FarEnd) / 2f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Shifting by half the thickness puts the inner face exactly on HalfWidth. The walls
            // reach from y = −1 to 7, leaving no gap at the ground, and the extra two thicknesses
            // of length close the corners.
            Edge(new Vector3(side * (BikeLabWorld.HalfWidth + thick / 2f), height / 2f - 1f, middle), new Vector3(thick, height, length + 2f * thick));
            Edge(new Vector3(0f, height / 2f - 1f, side > 0 ? BikeLabWorld.NearEnd + thick / 2f : BikeLabWorld.FarEnd - thick / 2f), new Vector3(2f * BikeLabWorld.HalfWidth, height, thick));
        }
    }

    /// <summary>
    /// Takes the box's centre and full size. The entity keeps a scale of 1, so the size is in
    /// metres, and it has no renderer.
    /// </summary>
    static void Edge(Vector3 at, Vector3 size)
    {
        var e = new Entity("Yard Edge");
        e.transform.position = at;
        e.AddComponent<BoxCollider>(c => c.size = size);
        e.AddComponent<Game.Cameras.CameraIgnored>();
    }

    static void Ramp()
    {
        // A kicker 1.1 m high over 5 m, rising towards −z.
        const float length = 5f, height = 1.1f;
        // atan(1.1 / 5) ≈ 12.4°. A positive turn about x lowers the +z end and raises the −z end,
        // which makes the ramp climb in the riding direction.
        float angle = MathF.Atan2(height, length) * 180f / MathF.PI;
        // The slab's length is the slope, √(5² + 1.1²) ≈ 5.12 m. Lowering its centre by 0.12 m,
        // about half its thickness, makes the top face start at ground level and end at 1.1 m; a
        // changed thickness needs a changed offset, or a lip appears at the foot.
        var ramp = Static("Kicker Ramp", Mesh.Cube, M("Ramp Wood", 0xC28A48),
            new Vector3(RampFoot.X, height / 2f - 0.12f, RampFoot.Z - length / 2f), new Vector3(3.2f, 0.25f, MathF.Sqrt(length * length + height * height)),
            Rotation.Euler(angle, 0f, 0f));
        ramp.AddComponent<BoxCollider>();
        // Measured in the ramp's own scale: 0.51 lies just over the top face at 0.5, and −0.45 is
        // near the high end, about 0.26 m short of the lip.
        Static("Ramp Stripe", Mesh.Cube, M("Ramp Paint", 0xF6C343), new Vector3(0, 0.51f, -0.45f), new Vector3(1.01f, 0.05f, 0.04f), parent: ramp.transform);
        // Holds up the high end. Its top at 0.95 m stays below the riding face, which is already
        // about 0.98 m high above the box's nearer side, so no edge sticks through.
        var under = Static("Ramp Base", Mesh.Cube, M("Ramp Frame", 0x8A5A2E), new Vector3(RampFoot.X, height / 2f - 0.1f, RampFoot.Z - length + 0.3f), new Vector3(3.1f, height - 0.1f, 0.5f));
        under.AddComponent<BoxCollider>();
    }

    static void Bumps()
    {
        // Humps: the tops of big buried rollers, 8 cm high with gentle faces a wheel rolls over.
        var rubber = M("Bump Rubber", 0xE5A93B);
        for (int i = 0; i < BumpCount; i++)
        {
            var at = BumpsStart + new Vector3(0, -BumpDepth, -i * BumpSpacing);
            // The quarter turn about z lays the upright cylinder along x, across the riding
            // direction.
            Static("Bump", Mesh.Cylinder, rubber, at, new Vector3(2f * BumpRadius, 4.5f, 2f * BumpRadius), Rotation.Euler(0, 0, 90));
            // The collider has its own unscaled entity, so that its radius and height are plain
            // metres and not stretched by the mesh's scale.
            var c = new Entity("Bump Collider");
            c.transform.position = at;
            // A capsule's height includes its round caps, so adding two radii keeps the straight
            // part at 4.5 m, as long as the drawn roller. Direction 0 is the x axis.
            c.AddComponent<CapsuleCollider>(k => { k.radius = BumpRadius; k.height = 4.5f + 2f * BumpRadius; k.direction = 0; });
        }
    }

    static void Slalom()
    {
        var cone = M("Cone", 0xFF7A45);
        var band = M("Cone Band", 0xFFFFFF);
        for (int i = 0; i < 10; i++)
        {
            // Even cones stand at x = −15.3 and odd ones at −12.7, 6 m apart along z, so the last
            // is at z = −74.
            var at = SlalomStart + new Vector3(i % 2 == 0 ? -1.3f : 1.3f, 0f, -i * 6f);
            // Raised by half its 0.7 m height to stand on the ground; the band below is sized in
            // fractions of this cone.
            var c = Static("Cone", Mesh.Cone, cone, at + new Vector3(0, 0.35f, 0), new Vector3(0.45f, 0.7f, 0.45f));
            Static("Cone Band", Mesh.Cylinder, band, new Vector3(0, 0.05f, 0), new Vector3(0.75f, 0.08f, 0.75f), parent: c.transform);
            Static("Cone Base", Mesh.Cube, cone, at + new Vector3(0, 0.02f, 0), new Vector3(0.55f, 0.04f, 0.55f));
            c.AddComponent<SphereCollider>(s => s.radius = 0.35f);
        }
    }

    static void Wall()
    {
        var brick = M("Brick", 0xB5533C);
        var wall = Static("Wall", Mesh.Cube, brick, WallFace + new Vector3(0, 1.1f, -0.3f), new Vector3(5f, 2.2f, 0.6f));
        wall.AddComponent<BoxCollider>();
        var mortar = M("Mortar", 0xE9DCCB);
        // Five lines at sixths of the height divide the wall into six courses of about 0.37 m.
        // They sit at local z = 0.51, just proud of the +z face that the rider approaches.
        for (int row = 1; row < 6; row++)
            Static("Mortar Line", Mesh.Cube, mortar, new Vector3(0, -0.5f + row / 6f, 0.51f), new Vector3(1.002f, 0.012f, 0.02f), parent: wall.transform);
        Static("Wall Cap", Mesh.Cube, M("Wall Cap", 0x8F8A83), WallFace + new Vector3(0, 2.25f, -0.3f), new Vector3(5.2f, 0.12f, 0.75f));
    }

    static void Scenery()
    {
        var trunk = M("Trunk", 0x7A5230);
        var leaves = new[] { M("Leaves A", 0x2F7D4A), M("Leaves B", 0x3E9B57), M("Leaves C", 0x25663C) };
        var root = new Entity("Trees");
        // A fixed seed plants the same trees on every build, which keeps screenshots comparable.
        uint seed = 2024;
        for (int i = 0; i < 260; i++)
        {
            float side = (i & 1) == 0 ? -1f : 1f;
            // Trees stand 34 to 94 m from the middle, beyond the feature pads and inside the side
            // walls at 110 m. They have no colliders.
            float x = side * (34f + Next(ref seed) * 60f);
            float z = 40f - Next(ref seed) * (LaneLength + 60f);
            float h = 3f + Next(ref seed) * 3f;
            var tree = new Entity("Tree", root.transform);
            tree.transform.localPosition = new Vector3(x, 0, z);
            Static("Trunk", Mesh.Cylinder, trunk, new Vector3(0, h * 0.25f, 0), new Vector3(0.4f, h * 0.5f, 0.4f), parent: tree.transform);
            // The fourth draw for this tree, after x, z and height. Adding, removing or reordering
            // draws changes the trees that follow.
            bool pine = Next(ref seed) < 0.5f;
            // Crowns start near the trunk's top at half of h: with h = 4 the trunk ends at 2 m, a
            // pine's cone spans 1.8 to 5 m and a round crown 2 to 4.4 m. So h is a size, not the
            // full height.
            Static("Crown", pine ? Mesh.Cone : Mesh.Sphere, leaves[i % 3], new Vector3(0, h * (pine ? 0.85f : 0.8f), 0),
                pine ? new Vector3(h * 0.55f, h * 0.8f, h * 0.55f) : new Vector3(h * 0.6f, h * 0.6f, h * 0.6f), parent: tree.transform);
        }
        // A gantry over the start.
        var post = M("Gantry", 0xFFF8EC);
        // The posts stand just outside the 6 m lane, and the beam's underside at 3.15 m clears the
        // rider.
        Static("Gantry Post", Mesh.Cube, post, new Vector3(-3.6f, 1.8f, 2f), new Vector3(0.25f, 3.6f, 0.25f));
        Static("Gantry Post", Mesh.Cube, post, new Vector3(3.6f, 1.8f, 2f), new Vector3(0.25f, 3.6f, 0.25f));
        Static("Gantry Beam", Mesh.Cube, M("Gantry Banner", 0xFF7A45), new Vector3(0, 3.5f, 2f), new Vector3(7.6f, 0.7f, 0.2f));
    }

    /// <summary>
    /// Advances the caller's seed and returns a number from 0 up to but not including 1.
    /// </summary>
    static float Next(ref uint s)
    {
        // The multiplication is meant to wrap at 32 bits. The return drops the low 8 bits, the
        // least random in such a generator, and divides the other 24 by 2²⁴, which a float holds
        // exactly.
        s = s * 1664525u + 1013904223u;
        return (s >> 8) / 16777216f;
    }

    static void Hud(BicycleRigHandles rig)
    {
        var canvas = Ui.Canvas("Lab Hud", sortingOrder: 4);
        // Positions are the centres of boxes: this card covers 20 to 320 across and 20 to 250
        // down, and the labels on it are placed from its own top left corner.
        var card = Ui.Panel(canvas, "Readout", A.TopLeft, new Vector2(170, 135), new Vector2(300, 230), new Color(0.07f, 0.09f, 0.14f, 0.7f), 20f);
        var white = Color.white;
        var dim = new Color(1f, 1f, 1f, 0.7f);
        Ui.Label(card, "Title", "BIKE LAB", A.TopLeft, new Vector2(150, 24), new Vector2(280, 30), 22f, Ui.Gold, TextAnchor.MiddleLeft, bold: true);
        // km/h as the course shows it; the speed figure (m/s × 6.72) reads about twice as much.
        Ui.Label(card, "Kmh Caption", "KM/H", A.TopLeft, new Vector2(60, 62), new Vector2(100, 30), 18f, dim, TextAnchor.MiddleLeft);
        var kmh = Ui.Label(card, "Kmh", "0", A.TopLeft, new Vector2(175, 62), new Vector2(150, 40), 34f, white, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(card, "Speed Caption", "FIGURE", A.TopLeft, new Vector2(60, 100), new Vector2(100, 26), 18f, dim, TextAnchor.MiddleLeft);
        var speed = Ui.Label(card, "Speed", "0.0", A.TopLeft, new Vector2(175, 100), new Vector2(150, 26), 22f, white, TextAnchor.MiddleLeft);
        Ui.Label(card, "Energy Caption", "ENERGY", A.TopLeft, new Vector2(60, 130), new Vector2(100, 26), 18f, dim, TextAnchor.MiddleLeft);
        var energy = Ui.Label(card, "Energy", "0.0", A.TopLeft, new Vector2(175, 130), new Vector2(150, 26), 22f, white, TextAnchor.MiddleLeft);
        Ui.Label(card, "State Caption", "STATE", A.TopLeft, new Vector2(60, 160), new Vector2(100, 26), 18f, dim, TextAnchor.MiddleLeft);
        var crashed = Ui.Label(card, "State", "riding", A.TopLeft, new Vector2(175, 160), new Vector2(150, 26), 22f, white, TextAnchor.MiddleLeft);
        Ui.Label(card, "Marker Caption", "CoM", A.TopLeft, new Vector2(60, 192), new Vector2(100, 26), 18f, dim, TextAnchor.MiddleLeft);
        var mx = Ui.Label(card, "Marker X", "0.00", A.TopLeft, new Vector2(140, 192), new Vector2(70, 26), 18f, white, TextAnchor.MiddleLeft);
        var my = Ui.Label(card, "Marker Y", "0.00", A.TopLeft, new Vector2(200, 192), new Vector2(70, 26), 18f, white, TextAnchor.MiddleLeft);
        var mz = Ui.Label(card, "Marker Z", "0.00", A.TopLeft, new Vector2(262, 192), new Vector2(70, 26), 18f, white, TextAnchor.MiddleLeft);
        // Added last because it needs the labels made above; their starting texts are only
        // placeholders, and this method does not update them itself.
        canvas.AddComponent<BicycleReadout>(r =>
        {
            r.bike = rig.bike;
            r.pedals = rig.pedals;
            r.body = rig.body;
            r.kmh = kmh;
            r.speed = speed;
            r.energy = energy;
            r.crashed = crashed;
            r.markerX = mx;
            r.markerY = my;
            r.markerZ = mz;
        });
        Ui.Label(canvas, "Keys Hint", "W/↑ pedal · Shift sprint · S/↓ brake · A/D steer · X reverse · R reset · Space hop · N flip · M 180 · B side hop · / hold · 2 manual · Esc menu",
            A.Top, new Vector2(0, 22), new Vector2(1000, 28), 17f, white, shadow: true);
    }
}
