/*
 * Builds a showcase scene in code: Build sets the render settings, then adds the camera, sun,
 * floor, primitives, forest, audio and finally the UI. Primitives and Forest both make their
 * shapes through Solid, and Forest draws its numbers from Next, which carries its state in a seed
 * passed by reference. The lamp and the floor beneath it take the same position and range
 * constants, so the two stay matched. The sound-effect source is created before Ui runs because
 * the button handlers capture it.
 */
using Scenes.Kit;

namespace Scenes.Dev;

/// <summary>
/// Developer scene "Showroom": every primitive lit under the sun, with sky and fog, a forest of
/// instanced props fading into the distance, and every UI widget (text sizes, the three fill
/// methods at a quarter, half and full, enabled/disabled/hold buttons, icons and the stick), with
/// the menu music playing and the click and chime on the buttons.
/// </summary>
public static class Showroom
{
    /// <summary>
    /// Static fields initialise in textual order, so Grass, Stone and LampAt are still at their
    /// defaults while this constructor runs; Build has to be called later than that to see their
    /// values.
    /// </summary>
    public static readonly SceneDefinition Definition = new("Showroom", Build);

    static readonly Color Grass = Color.Hex(0x6FAF5B);
    static readonly Color Stone = Color.Hex(0xC9C2B6);
    /// <summary>
    /// Used for both the glowing sphere and the finely gridded floor area, so moving the lamp here
    /// moves the two together.
    /// </summary>
    static readonly Vector3 LampAt = new(-3.4f, 2.2f, 1.2f);
    const float LampRange = 5f;

    static void Build(Scene scene)
    {
        RenderSettings.skybox = Material.Sky("Showroom Sky", Color.Hex(0x3F7FD8), Color.Hex(0xCFE3F2));
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);
        RenderSettings.fog = true;
        // Repeats the second colour given to the sky, so distant trees fade into a shade the sky
        // also has; change both together.
        RenderSettings.fogColor = Color.Hex(0xCFE3F2);
        RenderSettings.fogStartDistance = 18f;
        RenderSettings.fogEndDistance = 90f;

        var cam = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 4.2f, -11f);
        cam.transform.LookAt(new Vector3(0f, 1.2f, 2f));
        // The farthest trees, near (100, 145), stand about 185 units from the camera: beyond the
        // 90 where the fog ends, yet well inside the far plane of 400.
        cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.farClipPlane = 400f; });

        var sun = new Entity("Sun");
        sun.transform.eulerAngles = new Vector3(48f, -35f, 0f);
        sun.AddComponent<Light>(l => { l.color = new Color(1f, 0.96f, 0.88f); l.intensity = 1.05f; });

        // A fine grid under the lamp, plain planes past its reach: the lamp then costs next to nothing.
        LampFloor.Build(null, "Ground", new Material("Ground", Grass), new Vector3(0, 0, 20), new Vector2(240, 240), LampAt, LampRange);
        Primitives();
        Forest();
        new Entity("Music").AddComponent<AudioSource>(a => { a.clip = Scenes.Audio.Clips.MenuMusic; a.loop = true; a.volume = 0.5f; a.playOnAwake = true; });
        // A second source, so that button sounds leave the looping music's clip and volume alone.
        var sfx = new Entity("Sfx").AddComponent<AudioSource>();
        Ui(scene, sfx);
    }

    /// <summary>
    /// A given material wins over the color argument, which is then ignored; without one, each call
    /// creates its own new material. Callers that make many shapes should therefore pass a shared
    /// material, as Forest does.
    /// </summary>
    static Entity Solid(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Transform? parent = null, bool isStatic = false, Material? material = null)
        => Parts.Shape(parent, name, mesh, material ?? new Material(name, color), position, scale, isStatic: isStatic);

    static void Primitives()
    {
        // The lift is the height of the mesh's origin above the plinth top: a unit cube centred on
        // its origin needs 0.5, while the hemisphere stands at 0.
        var kinds = new (string name, Mesh mesh, Color color, Vector3 scale, float lift)[]
        {
            ("Cube", Mesh.Cube, Color.Hex(0xE5484D), Vector3.One, 0.5f),
            ("Sphere", Mesh.Sphere, Color.Hex(0xF59E0B), Vector3.One, 0.5f),
            ("Cylinder", Mesh.Cylinder, Color.Hex(0x3DBE6C), Vector3.One, 0.5f),
            ("Cone", Mesh.Cone, Color.Hex(0x3B82F6), Vector3.One, 0.5f),
            ("Capsule", Mesh.Capsule, Color.Hex(0x8B5CF6), new Vector3(0.8f, 0.6f, 0.8f), 0.6f),
            ("Torus", Mesh.Torus, Color.Hex(0xEC4899), new Vector3(1.4f, 1.4f, 1.4f), 0.25f),
            ("HemiSphere", Mesh.HemiSphere, Color.Hex(0x14B8A6), new Vector3(1.1f, 1.1f, 1.1f), 0f),
            ("Plane", Mesh.Plane, Color.Hex(0xFFF8EC), new Vector3(1.1f, 1f, 1.1f), 0.02f),
        };
        float spacing = 1.9f;
        for (int i = 0; i < kinds.Length; i++)
        {
            var k = kinds[i];
            // Centres the row on x = 0 for any number of kinds. With eight, i - 3.5 runs from -3.5
            // to 3.5, which gives x from -6.65 to 6.65.
            float x = (i - (kinds.Length - 1) / 2f) * spacing;
            // Centred at 0.1 and 0.2 high, the plinth has its top at 0.2, which is the base height
            // added to each lift below.
            Solid(k.name + " Plinth", Mesh.Cylinder, new Vector3(x, 0.1f, 0), new Vector3(1.5f, 0.2f, 1.5f), Stone, isStatic: true);
            var e = Solid(k.name, k.mesh, new Vector3(x, 0.2f + k.lift, 0), k.scale, k.color);
            // The pose is chosen by mesh and not by name, so a row can be renamed without losing
            // its tilt.
            if (k.mesh == Mesh.Torus) e.transform.eulerAngles = new Vector3(70f, 0f, 0f);
            if (k.mesh == Mesh.Cube) e.transform.eulerAngles = new Vector3(0f, 30f, 0f);
        }
        // One glowing and one unlit object show the two material switches.
        var lamp = Solid("Lamp", Mesh.Sphere, LampAt, new Vector3(0.5f, 0.5f, 0.5f), Color.Hex(0xFFE08A),
            material: new Material("Lamp", Color.Hex(0xFFD166)) { emission = new Color(0.6f, 0.45f, 0.1f) });
        // The light hangs on the sphere's entity and so shines from LampAt; its range must equal
        // the one given to the floor, or light would reach past the fine grid.
        lamp.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex(0xFFB347); l.intensity = 1.6f; l.range = LampRange; });
        Solid("Screen", Mesh.Cube, new Vector3(3.4f, 2.6f, 2.5f), new Vector3(1.6f, 0.9f, 0.08f), Color.white,
            material: new Material("Screen", Color.Hex(0x60A5FA)) { unlit = true });
    }

    /// <summary>
    /// Places exactly 700 trees, the same on each run because the seed is fixed. The order of the
    /// Next calls is part of the layout: adding, removing or moving one changes the trees that
    /// follow.
    /// </summary>
    static void Forest()
    {
        // A deterministic scatter of trees and rocks, enough to exercise instancing and the fog.
        var trunk = new Material("Trunk", Color.Hex(0x7A5230));
        // Created once outside the loop and shared by the trees, where leaving out the material
        // would make a new one for each part.
        var leaves = new[] { new Material("Leaves A", Color.Hex(0x2F7D4A)), new Material("Leaves B", Color.Hex(0x3E9B57)), new Material("Leaves C", Color.Hex(0x25663C)) };
        var rock = new Material("Rock", Color.Hex(0x9A9488));
        var root = new Entity("Forest");
        uint seed = 12345;
        int trees = 0;
        while (trees < 700)
        {
            // Next stays below 1, so x falls in -100 to 100 and z in -5 to 145.
            float x = Next(ref seed) * 200f - 100f;
            float z = Next(ref seed) * 150f - 5f;
            // A rejected point has used two draws but does not raise the count, so the loop tries
            // again until 700 trees stand.
            if (MathF.Abs(x) < 12f && z < 14f) continue; // keep the stage clear
            float h = 2.2f + Next(ref seed) * 2.5f;
            var tree = new Entity("Tree", root.transform);
            tree.transform.localPosition = new Vector3(x, 0, z);
            tree.transform.localEulerAngles = new Vector3(0, Next(ref seed) * 360f, 0);
            // Trunk and crown scale with h. For h = 4 the trunk spans 0 to 2, a cone crown 1.8 to
            // 5 and a sphere crown 2 to 4.4, so the crown meets or overlaps the trunk. The black
            // passed here is not used, since a material is given.
            Solid("Trunk", Mesh.Cylinder, new Vector3(0, h * 0.25f, 0), new Vector3(0.35f, h * 0.5f, 0.35f), Color.black, tree.transform, true, trunk);
            bool pine = Next(ref seed) < 0.5f;
            Solid("Crown", pine ? Mesh.Cone : Mesh.Sphere, new Vector3(0, h * 0.5f + (pine ? h * 0.35f : h * 0.3f), 0),
                pine ? new Vector3(h * 0.55f, h * 0.8f, h * 0.55f) : new Vector3(h * 0.6f, h * 0.6f, h * 0.6f), Color.black, tree.transform, true, leaves[trees % 3]);
            // Trees 0, 3, 6 and so on up to 699 get a rock, 234 in all. It is a child of the tree,
            // so the random yaw also swings it round the trunk.
            if (trees % 3 == 0)
                Solid("Rock", Mesh.Sphere, new Vector3(1.2f, 0.15f, 0.6f), new Vector3(0.9f, 0.5f, 0.7f), Color.black, tree.transform, true, rock);
            trees++;
        }
    }

    /// <summary>
    /// Advances the caller's seed and returns a number from 0 up to but not including 1.
    /// </summary>
    static float Next(ref uint s)
    {
        // A linear congruential step that depends on uint arithmetic wrapping at 32 bits; a
        // checked context would throw instead.
        s = s * 1664525u + 1013904223u;
        // Dropping the low 8 bits leaves 24, which a float holds exactly, so the largest result is
        // 16777215 / 16777216 and cannot round up to 1.
        return (s >> 8) / 16777216f;
    }

    static void Ui(Scene scene, AudioSource sfx)
    {
        var canvas = Kit.Ui.Canvas("Showroom Canvas");
        Kit.Ui.Label(canvas, "Title", "Showroom", RectTransform.Anchor.TopLeft, new Vector2(200, 44), new Vector2(360, 64), 48f, Color.white, TextAnchor.MiddleLeft, bold: true, shadow: true);

        // Text at several sizes, and a wrapped paragraph.
        var texts = Kit.Ui.Panel(canvas, "Text Panel", RectTransform.Anchor.TopLeft, new Vector2(200, 260), new Vector2(360, 300), new Color(0.06f, 0.08f, 0.14f, 0.7f), 18f);
        // Offsets grow downwards, and y tracks the top of the next line. The five sizes advance it
        // from -128 to 50.2, just above the paragraph box, which is centred at 98 and 90 high.
        // Adding a size means moving the paragraph.
        float y = -128f;
        foreach (var size in new[] { 14f, 18f, 24f, 32f, 44f })
        {
            Kit.Ui.Label(texts, $"Text {size}", $"Busy Day {size:0} px", RectTransform.Anchor.Center, new Vector2(0, y + size * 0.5f), new Vector2(330, size * 1.3f), size, Color.white, TextAnchor.MiddleLeft, bold: size >= 32f);
            y += size * 1.35f;
        }
        Kit.Ui.Label(texts, "Paragraph", "Wrapped text flows onto new lines inside its box, centred here — ÀÉÎõü €5 “quotes”…",
            RectTransform.Anchor.Center, new Vector2(0, 98), new Vector2(330, 90), 17f, Kit.Ui.Paper, TextAnchor.MiddleCenter);

        // The three fill methods at a quarter, half and full.
        var fills = Kit.Ui.Panel(canvas, "Fill Panel", RectTransform.Anchor.TopRight, new Vector2(-200, 230), new Vector2(360, 380), new Color(0.06f, 0.08f, 0.14f, 0.7f), 18f);
        var methods = new[] { FillMethod.Horizontal, FillMethod.Vertical, FillMethod.Radial360 };
        var amounts = new[] { 0.25f, 0.5f, 1f };
        // One row per method, 118 apart, with one column per amount. The label sits 60 above the
        // centre of its cells.
        for (int m = 0; m < methods.Length; m++)
        {
            Kit.Ui.Label(fills, $"{methods[m]} Label", methods[m].ToString(), RectTransform.Anchor.Center, new Vector2(0, -160 + m * 118), new Vector2(300, 24), 18f, Kit.Ui.Paper, bold: true);
            for (int a = 0; a < amounts.Length; a++)
            {
                var cell = new Entity($"{methods[m]} {amounts[a]}", fills.transform);
                Kit.Ui.Rect(cell).At(RectTransform.Anchor.Center, new Vector2(-110 + a * 110, -100 + m * 118), new Vector2(84, 84), RectTransform.Anchor.Center);
                // A radius of 42 is half the 84 cell, which turns the square into a disc for the
                // radial fill. The fill below uses the same radius so that its outline matches.
                cell.AddComponent<Image>(i => { i.color = new Color(1, 1, 1, 0.15f); i.cornerRadius = methods[m] == FillMethod.Radial360 ? 42f : 12f; });
                var fill = new Entity("Fill", cell.transform);
                Kit.Ui.Rect(fill).Stretch();
                // The callback captures the loop variables themselves, not their values, so it
                // must run before the loop moves on; run later, it would index past the ends of
                // the arrays.
                fill.AddComponent<Image>(i =>
                {
                    // Index 2 is the full amount; reordering amounts would put the completed
                    // colour on the wrong cell.
                    i.color = a == 2 ? Kit.Ui.Good : Kit.Ui.Accent;
                    i.cornerRadius = methods[m] == FillMethod.Radial360 ? 42f : 12f;
                    i.fillMethod = methods[m];
                    i.fillAmount = amounts[a];
                });
                Kit.Ui.Label(cell, "Amount", $"{amounts[a]:0.##}", RectTransform.Anchor.Center, Vector2.Zero, new Vector2(84, 84), 20f, Color.white, bold: true, shadow: true);
            }
        }

        // Buttons: enabled, disabled, and a hold button that reports press and release.
        var status = Kit.Ui.Label(canvas, "Hold Status", "Hold the orange button", RectTransform.Anchor.Bottom, new Vector2(0, -150), new Vector2(520, 30), 22f, Color.white, shadow: true);
        Kit.Ui.Button(canvas, "Play Button", "Play", RectTransform.Anchor.Bottom, new Vector2(-230, -70), new Vector2(200, 84), () => { status.text = "Clicked Play"; sfx.PlayOneShot(Scenes.Audio.Clips.ButtonClick); }, Kit.Ui.Good, icon: null);
        var locked = Kit.Ui.Button(canvas, "Locked Button", "Locked", RectTransform.Anchor.Bottom, new Vector2(0, -70), new Vector2(200, 84), null, Kit.Ui.Info);
        locked.interactable = false;
        // Takes no click handler: press and release are separate events, so the status can change
        // while the button is still down.
        var hold = Kit.Ui.Button(canvas, "Hold Button", "Hold", RectTransform.Anchor.Bottom, new Vector2(230, -70), new Vector2(200, 84), null, Kit.Ui.Accent);
        hold.onPress.AddListener(() => { status.text = "Holding…"; sfx.PlayOneShot(Scenes.Audio.Clips.CheckpointChime); });
        hold.onRelease.AddListener(() => status.text = "Released");

        // Every built-in icon.
        var icons = Icons.All;
        for (int i = 0; i < icons.Length; i++)
        {
            // Nine to a row: columns run from -224 to 224, centred on the screen. Icon 10 lands in
            // row 1, column 1, at (-168, 96).
            int row = i / 9, col = i % 9;
            Kit.Ui.IconButton(canvas, $"Icon {icons[i]}", icons[i], RectTransform.Anchor.Top, new Vector2(-224 + col * 56, 40 + row * 56), 50f, null, row == 0 ? Kit.Ui.Ink : Kit.Ui.Info);
        }

        var stick = Kit.Ui.Stick(canvas, "Stick", 200f);
        var stickLabel = Kit.Ui.Label(canvas, "Stick Value", "Stick 0.00, 0.00", RectTransform.Anchor.BottomLeft, new Vector2(160, -280), new Vector2(260, 28), 18f, Color.white, shadow: true);
        stick.onValueChanged = (h, v) => stickLabel.text = $"Stick {h:0.00}, {v:0.00}";

        var sliderLabel = Kit.Ui.Label(canvas, "Slider Value", "Slider 0.60", RectTransform.Anchor.BottomRight, new Vector2(-180, -262), new Vector2(260, 28), 18f, Color.white, shadow: true);
        var sliderEntity = new Entity("Slider", canvas.transform);
        Kit.Ui.Rect(sliderEntity).At(RectTransform.Anchor.BottomRight, new Vector2(-180, -222), new Vector2(280, 36), RectTransform.Anchor.Center);
        var slider = sliderEntity.AddComponent<Slider>(x => x.fillColor = Kit.Ui.Accent);
        // Sets the value without raising a change, so the label's starting text has to be written
        // to match it by hand.
        slider.SetWithoutNotify(0.6f);
        slider.onValueChanged = v => sliderLabel.text = $"Slider {v:0.00}";
    }
}
