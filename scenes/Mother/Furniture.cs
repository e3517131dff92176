/*
 * Assembles household furniture from boxes and round shapes. Most methods follow one path: make a
 * group at the given place, add visible parts in its local space, add one blocker around them and
 * return the group. Lamp, Rug and Picture add no blocker, and Lamp and Rug put their shapes
 * straight under the parent. Sizes are in the piece's own axes, so a yaw turns parts and blocker
 * together.
 */
namespace Scenes.Mother;

/// <summary>Furniture from boxes and round primitives. Each piece is a group at floor level with one collision box.</summary>
static class Furniture
{
    /// <summary>
    /// Added to the height of parts that stand on the floor, since the groups themselves are placed
    /// at floor level. Blocker centres leave it out.
    /// </summary>
    const float Y = House.FloorY;

    /// <summary>A bed with its head at local +z (turn it with <paramref name="yaw"/>).</summary>
    public static Entity Bed(Transform p, string name, Vector3 at, float yaw, float width, float length, Material blanket)
    {
        var g = Parts.Group(p, name, at, yaw);
        var t = g.transform;
        Parts.Box(t, "Frame", Mats.Wood, new Vector3(0, Y + 0.17f, 0), new Vector3(width + 0.1f, 0.3f, length + 0.1f));
        Parts.Box(t, "Mattress", Mats.Sheet, new Vector3(0, Y + 0.42f, 0), new Vector3(width, 0.2f, length));
        // The blanket covers the foot end and leaves the pillows free: for a length of 2.0 it runs
        // from z = -1.0 to 0.28.
        Parts.Box(t, "Blanket", blanket, new Vector3(0, Y + 0.48f, -length * 0.18f), new Vector3(width + 0.04f, 0.12f, length * 0.64f));
        Parts.Box(t, "Headboard", Mats.WoodDark, new Vector3(0, Y + 0.5f, length / 2f + 0.05f), new Vector3(width + 0.16f, 1.0f, 0.1f));
        // Wider than 1.4 counts as a double bed with two pillows of 40% of the width each. A 1.1
        // bed gets one pillow 0.77 wide.
        if (width > 1.4f)
        {
            Parts.Box(t, "Pillow L", Mats.Pillow, new Vector3(-width * 0.24f, Y + 0.58f, length / 2f - 0.28f), new Vector3(width * 0.4f, 0.14f, 0.36f));
            Parts.Box(t, "Pillow R", Mats.Pillow, new Vector3(width * 0.24f, Y + 0.58f, length / 2f - 0.28f), new Vector3(width * 0.4f, 0.14f, 0.36f));
        }
        else Parts.Box(t, "Pillow", Mats.Pillow, new Vector3(0, Y + 0.58f, length / 2f - 0.28f), new Vector3(width * 0.7f, 0.14f, 0.36f));
        // The box is shifted 0.05 towards the head so that it takes in the headboard, which sticks
        // out past the frame.
        Parts.Blocker(g, new Vector3(0, 0.5f, 0.05f), new Vector3(width + 0.16f, 1.0f, length + 0.2f));
        return g;
    }

    /// <summary>
    /// There is no yaw here: the drawer always faces -z in the parent's space. A null shade falls
    /// back to Mats.Lamp.
    /// </summary>
    public static Entity Nightstand(Transform p, string name, Vector3 at, bool lamp = true, Material? shade = null)
    {
        var g = Parts.Group(p, name, at);
        var t = g.transform;
        Parts.Box(t, "Cabinet", Mats.WoodLight, new Vector3(0, Y + 0.28f, 0), new Vector3(0.5f, 0.56f, 0.45f));
        Parts.Box(t, "Drawer", Mats.Wood, new Vector3(0, Y + 0.38f, -0.23f), new Vector3(0.4f, 0.14f, 0.02f));
        if (lamp) Lamp(t, new Vector3(0, Y + 0.56f, 0), shade ?? Mats.Lamp, 0.7f);
        Parts.Blocker(g, new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.6f, 0.45f));
        return g;
    }

    /// <summary>A table lamp (or, scaled up, a floor lamp) standing at <paramref name="at"/>.</summary>
    public static void Lamp(Transform p, Vector3 at, Material shade, float size)
    {
        // The point at is the underside of the lamp, and Y is not added here. The caller includes
        // it, as Nightstand does with Y + 0.56, the cabinet top. Offsets and sizes both scale with
        // size, so the parts stay joined.
        Parts.Shape(p, "Lamp Base", Mesh.Cylinder, Mats.DarkMetal, at + new Vector3(0, 0.02f * size, 0), new Vector3(0.2f, 0.04f, 0.2f) * size, isStatic: true);
        Parts.Shape(p, "Lamp Stem", Mesh.Cylinder, Mats.DarkMetal, at + new Vector3(0, 0.2f * size, 0), new Vector3(0.04f, 0.4f, 0.04f) * size, isStatic: true);
        Parts.Shape(p, "Lamp Shade", Mesh.Cone, shade, at + new Vector3(0, 0.45f * size, 0), new Vector3(0.34f, 0.28f, 0.34f) * size, isStatic: true);
    }

    /// <summary>
    /// The doors are on local -z, so the back belongs against a wall at +z. Door line and handles
    /// stand slightly proud of the body's face at -0.3.
    /// </summary>
    public static Entity Wardrobe(Transform p, string name, Vector3 at, float yaw, float width, Material body)
    {
        var g = Parts.Group(p, name, at, yaw);
        var t = g.transform;
        Parts.Box(t, "Body", body, new Vector3(0, Y + 1.0f, 0), new Vector3(width, 2.0f, 0.6f));
        Parts.Box(t, "Door Line", Mats.WoodDark, new Vector3(0, Y + 1.0f, -0.305f), new Vector3(0.03f, 1.9f, 0.02f));
        Parts.Box(t, "Handle L", Mats.Metal, new Vector3(-0.08f, Y + 1.0f, -0.32f), new Vector3(0.03f, 0.25f, 0.03f));
        Parts.Box(t, "Handle R", Mats.Metal, new Vector3(0.08f, Y + 1.0f, -0.32f), new Vector3(0.03f, 0.25f, 0.03f));
        Parts.Blocker(g, new Vector3(0, 1.0f, 0), new Vector3(width, 2.0f, 0.6f));
        return g;
    }

    /// <summary>
    /// The open side is local -z and the back panel is at +z. Items are colours that repeat along
    /// the boards; passing none gives an empty shelf.
    /// </summary>
    public static Entity Shelf(Transform p, string name, Vector3 at, float yaw, float width, float height, params Material[] items)
    {
        var g = Parts.Group(p, name, at, yaw);
        var t = g.transform;
        Parts.Box(t, "Back", Mats.WoodLight, new Vector3(0, Y + height / 2f, 0.14f), new Vector3(width, height, 0.04f));
        Parts.Box(t, "Side L", Mats.WoodLight, new Vector3(-width / 2f, Y + height / 2f, 0), new Vector3(0.05f, height, 0.32f));
        Parts.Box(t, "Side R", Mats.WoodLight, new Vector3(width / 2f, Y + height / 2f, 0), new Vector3(0.05f, height, 0.32f));
        // Rows counts the spaces, so there is one board more. Each space takes about 0.45 of
        // height, with at least two: 1.3 / 0.45 = 2.9 is cut to 2, giving three boards.
        int rows = Math.Max(2, (int)(height / 0.45f));
        for (int r = 0; r <= rows; r++)
        {
            // The first board is centred 0.03 above the floor and the last 0.03 below the top,
            // with the others spread evenly between.
            float y = Y + 0.03f + r * (height - 0.06f) / rows;
            Parts.Box(t, "Board " + r, Mats.WoodLight, new Vector3(0, y, 0), new Vector3(width, 0.04f, 0.32f));
            // The top board stays bare. The test for no items must come before the remainder
            // below, which would otherwise divide by zero.
            if (r == rows || items.Length == 0) continue;
            // Books or toys along the board, in the colours given.
            int n = (int)(width / 0.16f) - 1;
            for (int i = 0; i < n; i += 2)
            {
                // Adding r shifts the colours by one from board to board, so with more than one
                // material the same colour does not stand directly above itself.
                var m = items[(i / 2 + r) % items.Length];
                float h = 0.18f + 0.06f * ((i + r) % 3);
                // Half the board's thickness plus half the item's height makes each item rest on
                // the board, whichever of the three heights it has.
                Parts.Box(t, "Item", m, new Vector3(-width / 2f + 0.12f + i * 0.16f, y + 0.02f + h / 2f, 0), new Vector3(0.26f, h, 0.22f));
            }
        }
        Parts.Blocker(g, new Vector3(0, height / 2f, 0), new Vector3(width, height, 0.34f));
        return g;
    }

    /// <summary>
    /// Size.X runs along x and size.Y along z. There is no yaw, so a table is turned by swapping
    /// the two. The blocker is solid down to the floor, including the space between the legs.
    /// </summary>
    public static Entity Table(Transform p, string name, Vector3 at, Vector2 size, float height, Material top, Material legs)
    {
        var g = Parts.Group(p, name, at);
        var t = g.transform;
        Parts.Box(t, "Top", top, new Vector3(0, Y + height - 0.03f, 0), new Vector3(size.X, 0.06f, size.Y));
        // Legs are set in 0.08 from the edges and end at height - 0.06, the underside of the top.
        float lx = size.X / 2f - 0.08f, lz = size.Y / 2f - 0.08f;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Parts.Box(t, "Leg", legs, new Vector3(sx * lx, Y + (height - 0.06f) / 2f, sz * lz), new Vector3(0.07f, height - 0.06f, 0.07f));
        Parts.Blocker(g, new Vector3(0, height / 2f, 0), new Vector3(size.X, height, size.Y));
        return g;
    }

    /// <summary>A chair facing local +z toward the table it stands at.</summary>
    public static Entity Chair(Transform p, string name, Vector3 at, float yaw, Material seat)
    {
        var g = Parts.Group(p, name, at, yaw);
        var t = g.transform;
        Parts.Box(t, "Seat", seat, new Vector3(0, Y + 0.45f, 0), new Vector3(0.45f, 0.06f, 0.45f));
        // The backrest is at -z, behind someone who faces +z.
        Parts.Box(t, "Back", seat, new Vector3(0, Y + 0.75f, -0.2f), new Vector3(0.45f, 0.55f, 0.05f));
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Parts.Box(t, "Leg", Mats.WoodDark, new Vector3(sx * 0.19f, Y + 0.21f, sz * 0.19f), new Vector3(0.05f, 0.42f, 0.05f));
        Parts.Blocker(g, new Vector3(0, 0.5f, 0), new Vector3(0.46f, 1.0f, 0.46f));
        return g;
    }

    /// <summary>A sofa whose seat faces local +z.</summary>
    public static Entity Sofa(Transform p, string name, Vector3 at, float yaw, float width)
    {
        var g = Parts.Group(p, name, at, yaw);
        var t = g.transform;
        Parts.Box(t, "Base", Mats.Sofa, new Vector3(0, Y + 0.22f, 0), new Vector3(width, 0.4f, 0.9f));
        // The backrest is at -z, so the sofa's rear belongs against the wall. Arms and cushions
        // follow the width, while depth and heights are fixed.
        Parts.Box(t, "Back", Mats.Sofa, new Vector3(0, Y + 0.6f, -0.35f), new Vector3(width, 0.55f, 0.22f));
        Parts.Box(t, "Arm L", Mats.Sofa, new Vector3(-width / 2f + 0.1f, Y + 0.45f, 0), new Vector3(0.22f, 0.35f, 0.9f));
        Parts.Box(t, "Arm R", Mats.Sofa, new Vector3(width / 2f - 0.1f, Y + 0.45f, 0), new Vector3(0.22f, 0.35f, 0.9f));
        Parts.Box(t, "Cushion L", Mats.Cushion, new Vector3(-width * 0.25f, Y + 0.62f, -0.2f), new Vector3(0.4f, 0.35f, 0.12f), 0);
        Parts.Box(t, "Cushion R", Mats.Cushion, new Vector3(width * 0.25f, Y + 0.62f, -0.2f), new Vector3(0.4f, 0.35f, 0.12f), 0);
        Parts.Blocker(g, new Vector3(0, 0.45f, 0), new Vector3(width, 0.9f, 0.9f));
        return g;
    }

    /// <summary>
    /// Size scales the heights and the blocker from the floor up, so a smaller plant still stands
    /// on the floor.
    /// </summary>
    public static void Plant(Transform p, string name, Vector3 at, float size = 1f)
    {
        var g = Parts.Group(p, name, at);
        var t = g.transform;
        Parts.Shape(t, "Pot", Mesh.Cylinder, Mats.Pot, new Vector3(0, Y + 0.2f * size, 0), new Vector3(0.36f, 0.4f, 0.36f) * size, isStatic: true);
        Parts.Shape(t, "Leaves", Mesh.Sphere, Mats.Plant, new Vector3(0, Y + 0.7f * size, 0), new Vector3(0.6f, 0.75f, 0.6f) * size, isStatic: true);
        Parts.Shape(t, "Leaves Top", Mesh.Sphere, Mats.LeavesLight, new Vector3(0.08f, Y + 1.0f * size, 0.05f) * 1f, new Vector3(0.35f, 0.4f, 0.35f) * size, isStatic: true);
        Parts.Blocker(g, new Vector3(0, 0.5f * size, 0), new Vector3(0.4f, 1f, 0.4f) * size);
    }

    /// <summary>
    /// A rug is only 0.01 thick and gets no blocker, so it does not obstruct anyone. It is centred
    /// 0.01 above the floor, which keeps its underside clear of the floor surface. When round, size
    /// gives the two diameters, so unequal values make an oval.
    /// </summary>
    public static void Rug(Transform p, string name, Vector3 at, Vector2 size, Material m, bool round = false)
    {
        if (round) Parts.Shape(p, name, Mesh.Cylinder, m, at + new Vector3(0, Y + 0.01f, 0), new Vector3(size.X, 0.01f, size.Y), isStatic: true);
        else Parts.Box(p, name, m, at + new Vector3(0, Y + 0.01f, 0), new Vector3(size.X, 0.01f, size.Y));
    }

    /// <summary>A framed picture on a wall; <paramref name="yaw"/> turns its face to local −z.</summary>
    public static Entity Picture(Transform p, string name, Vector3 at, float yaw, Vector2 size, Material art)
    {
        // The point at is the centre of the picture, at its full height on the wall, so Y is not
        // added.
        var g = Parts.Group(p, name, at, yaw);
        Parts.Box(g.transform, "Frame", Mats.Frame, Vector3.Zero, new Vector3(size.X + 0.1f, size.Y + 0.1f, 0.04f));
        // The art's face is at z = -0.025 and the frame's at -0.02, so the image is not hidden
        // inside the frame.
        Parts.Box(g.transform, "Art", art, new Vector3(0, 0, -0.015f), new Vector3(size.X, size.Y, 0.02f));
        return g;
    }
}
