/*
 * Builds the mission level menu from code: first the world, then the sound and ad services, then
 * the canvas with its level grid. The LevelSelection component is added before the buttons because
 * their clicks call its methods, and it gets its arrays, grid, overlay and audio source only at
 * the end of Build. Levels count from zero in the code and from one on screen.
 */
using Game.Menus;
using Game.State;
using Scenes.Kit;
using static Scenes.Menus.MenuKit;
using static Scenes.Kit.Parts;

namespace Scenes.Menus;

/// <summary>"LevelSelection": the mission levels of "MotherScene" (as many as it has), one button and one lock per level, in front of the family home.</summary>
public static class LevelSelectionScene
{
    public static readonly SceneDefinition Definition = new(SceneNames.LevelSelection, Build);

    public const int Columns = 5;

    static void Build(Scene scene)
    {
        Camera(new Vector3(0, 2.4f, -9.5f), new Vector3(0, 2.2f, 0), 42f);
        Daylight(0x63B4F7, 0xFFEBD2, sunYaw: -30f);
        // Meadow plants its trees at least clearRadius + 4 = 11 units from (0, 0, 8), which leaves
        // room for the house at z = 6.
        Meadow(seed: 21, clearRadius: 7f);
        House(new Vector3(0, 0, 6f));

        Sound();
        Ads();

        var canvas = Canvas();
        Title(canvas, "MOM'S MISSIONS");
        var screen = new Entity("Level Selection", canvas.transform);
        Ui.Rect(screen).Stretch();
        var selection = screen.AddComponent<LevelSelection>();

        var grid = Ui.Panel(screen, "Levels", Center, new Vector2(0, 40), new Vector2(1080, 430), new Color(1f, 0.97f, 0.93f, 0.72f), 34f);
        var locks = new Entity[Mother.MotherLevels.Count];
        var marks = new Entity[Mother.MotherLevels.Count];
        var buttons = new Button[Mother.MotherLevels.Count];
        // Rounds up, so a part-filled last row counts: 7 levels give (7 + 4) / 5 = 2 rows. The
        // panel is 430 high and holds two rows; three would need 2 * 185 + 160 = 530.
        int rows = (Mother.MotherLevels.Count + Columns - 1) / Columns;
        for (int i = 0; i < Mother.MotherLevels.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            // A copy for the click handler: a lambda capturing i itself would see its final value,
            // the level count, on each click.
            int level = i;
            var pos = new Vector2((col - (Columns - 1) / 2f) * 200f, (row - (rows - 1) / 2f) * 185f);
            var b = Ui.Button(grid, "Level " + (i + 1), "", Center, pos, new Vector2(172, 160), () => selection.selectlevel(level), LevelColour(i));
            Ui.Label(b.entity, "Level Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Center, new Vector2(0, -12), new Vector2(160, 90), 72f, Color.white, bold: true, shadow: true);
            Ui.Label(b.entity, "Level Caption", "LEVEL", Bottom, new Vector2(0, -22), new Vector2(160, 34), 24f, Color.white, bold: true);
            buttons[i] = b;
            // Added after the labels so that it covers them. It is left active here, so a level
            // looks locked until its cover is hidden.
            locks[i] = LockCover(b.entity, "Lock " + (i + 1));
            marks[i] = DoneBadge(b.entity, "Done " + (i + 1));
        }
        screen.AddComponent<DoneMarks>(d => d.marks = marks);

        Ui.IconButton(screen, "Back Button", Icons.Back, TopLeft, new Vector2(64, 56), 84f, selection.backtoMainMenu, Ui.Info);
        Ui.Label(screen, "Level Hint", "Finish a mission to open the next one.", Bottom, new Vector2(0, -48), new Vector2(900, 44), 28f, Color.white, bold: true, shadow: true);

        var loading = Loading(canvas);
        new Entity("Back Key").AddComponent<BackKey>(b =>
        {
            b.panels = new Entity?[] { loading };
            b.onPanel = new Action?[] { null };
            b.onScreen = selection.BackKeyPressed;
        });
        selection.locks = locks;
        selection.buttons = buttons;
        selection.levels = grid;
        selection.Loading = loading;
        // Looked up by name, so it has to come after Sound() above; if nothing is found the source
        // stays null.
        selection.audioSource = scene.FindIncludingInactive("Sound")?.GetComponent<AudioSource>();
    }

    /// <summary>A gold star badge on a level button's top-right corner: the level is done. Hidden at first.</summary>
    static Entity DoneBadge(Entity button, string name)
    {
        var e = new Entity(name, button.transform);
        Ui.Rect(e).At(TopRight, new Vector2(-8, 8), new Vector2(54, 54));
        // A radius of half the 54-unit size makes a disc. With raycastTarget on, it would catch
        // clicks meant for the button's corner.
        e.AddComponent<Image>(i => { i.color = Ui.Good; i.cornerRadius = 27f; i.icon = Icons.Star; i.iconColor = Ui.Gold; i.raycastTarget = false; i.outlineColor = Color.white; i.outlineWidth = 3f; });
        e.SetActive(false);
        return e;
    }

    /// <summary>
    /// Four colours against five columns keep a button from matching the one above it: level 1
    /// takes the first colour, level 6 below it (i = 5) the second.
    /// </summary>
    static Color LevelColour(int i) => (i % 4) switch
    {
        0 => Color.Hex(0xFF7A45),
        1 => Color.Hex(0xFF5D8F),
        2 => Color.Hex(0x3B82F6),
        _ => Color.Hex(0x3DBE6C),
    };

    /// <summary>The family home: walls, a pitched roof, door, windows and a chimney.</summary>
    static void House(Vector3 at)
    {
        var house = new Entity("Family Home");
        house.transform.position = at;
        var t = house.transform;
        var wall = Mat("House Wall", 0xFFF1D6);
        var roof = Mat("House Roof", 0xC2473F);
        var trim = Mat("House Trim", 0xFFFFFF);
        var glass = new Material("House Window", Color.Hex(0x9ED8FF)) { emission = new Color(0.15f, 0.2f, 0.25f) };
        var door = Mat("House Door", 0x7A4A2E);
        Shape(t, "Walls", Mesh.Cube, wall, new Vector3(0, 1.6f, 0), new Vector3(7f, 3.2f, 4.5f));
        Shape(t, "Roof Left", Mesh.Cube, roof, new Vector3(-1.76f, 4.55f, 0), new Vector3(4.4f, 0.25f, 5.1f), Rotation.Euler(0, 0, 35));
        Shape(t, "Roof Right", Mesh.Cube, roof, new Vector3(1.76f, 4.55f, 0), new Vector3(4.4f, 0.25f, 5.1f), Rotation.Euler(0, 0, -35));
        // The gable: a square turned on its corner, squashed to the roof's pitch (its lower half sits in the walls).
        var gable = new Entity("Gable", t);
        gable.transform.localPosition = new Vector3(0, 3.2f, 0);
        // The scale sits on this parent so that it acts after the child's 45 degree turn; on the
        // cube itself it would stretch the square along its sides. A unit square's corner is
        // 0.7071 from its centre, so this gives a half-width of 3.45 and a half-height of 2.42, a
        // slope of about 35 degrees.
        gable.transform.localScale = new Vector3(3.45f / 0.7071f, 2.42f / 0.7071f, 4.4f);
        Shape(gable.transform, "Gable Wall", Mesh.Cube, wall, Vector3.Zero, Vector3.One, Rotation.Euler(0, 0, 45));
        Shape(t, "Chimney", Mesh.Cube, Mat("Chimney", 0x9A5B45), new Vector3(2.2f, 4.6f, 1f), new Vector3(0.6f, 1.4f, 0.6f));
        Shape(t, "Door", Mesh.Cube, door, new Vector3(0, 1.0f, -2.27f), new Vector3(1.1f, 2.0f, 0.08f));
        Shape(t, "Door Knob", Mesh.Sphere, Mat("Knob", 0xF6C343), new Vector3(0.35f, 1.0f, -2.33f), new Vector3(0.12f, 0.12f, 0.12f));
        foreach (float x in new[] { -2.3f, 2.3f })
        {
            Shape(t, "Window Frame", Mesh.Cube, trim, new Vector3(x, 1.9f, -2.26f), new Vector3(1.5f, 1.3f, 0.06f));
            // Stands 0.03 in front of the frame, so the two front faces don't share a plane and
            // flicker.
            Shape(t, "Window", Mesh.Cube, glass, new Vector3(x, 1.9f, -2.29f), new Vector3(1.25f, 1.05f, 0.06f));
        }
        Shape(t, "Path", Mesh.Cube, Mat("Path", 0xD8C7A8), new Vector3(0, 0.01f, -4.5f), new Vector3(1.4f, 0.02f, 4.5f));
    }
}
