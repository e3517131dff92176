/*
 * Builds traffic vehicles as a root entity with primitive shapes under it. Car and Bus make their
 * own bodywork, then both call Ends for bumpers and lamps and Wheels for tyres and hubs, and
 * finish with a contact shadow a little larger than the body. Glass, lamp, tyre and bumper
 * materials are static and shared by the vehicles, and car paints are cached by colour under a
 * lock.
 */
using static Scenes.Kit.Parts;

namespace Scenes.Models.Vehicles;

/// <summary>
/// Cars, vans and the bus of the road traffic, from primitives, facing +z with their wheels on
/// y = 0. Each kind is one builder; the colour comes from a small palette by index.
/// </summary>
public static class RoadVehicleModel
{
    public const float CarLength = 4.2f, BusLength = 11f;

    /// <summary>
    /// Car takes its paint from here by wrapped index, so adding or reordering entries changes the
    /// colour of existing indices.
    /// </summary>
    static readonly uint[] Paints = { 0xE5484D, 0x3B82F6, 0xF6C343, 0x3DBE6C, 0xFFFFFF, 0x7C3AED, 0xFF7A45, 0x1E2433 };
    static readonly Material Tyre = Mat("Car Tyre", 0x1F2127);
    static readonly Material Hub = Mat("Car Hub", 0xC9D1DA);
    static readonly Material Glass = new("Car Glass", Color.Hex(0x8EC9F0)) { emission = new Color(0.08f, 0.14f, 0.2f) };
    static readonly Material Lamp = new("Car Lamp", Color.Hex(0xFFF6D0)) { emission = Color.Hex(0xEEE2B0) };
    static readonly Material Tail = new("Car Tail Lamp", Color.Hex(0xE5484D)) { emission = Color.Hex(0x601010) };
    static readonly Material Bumper = Mat("Car Bumper", 0x3A3F4B);
    /// <summary>
    /// Guarded by locking the dictionary itself; Paint is the one place that reads or writes it.
    /// </summary>
    static readonly Dictionary<uint, Material> paints = new();

    static Material Paint(int index)
    {
        // The double remainder keeps negative indices in range: -1 % 8 is -1 in C#, plus 8 gives
        // 7, the last paint. An index of 10 gives 2, the yellow.
        uint c = Paints[((index % Paints.Length) + Paints.Length) % Paints.Length];
        lock (paints)
        {
            if (!paints.TryGetValue(c, out var m)) paints[c] = m = Mat("Car Paint " + c.ToString("X6", System.Globalization.CultureInfo.InvariantCulture), c);
            return m;
        }
    }

    /// <summary>A hatchback or a van (every third colour index is a van).</summary>
    public static Entity Car(string name, Transform? parent, int colour)
    {
        var root = new Entity(name, parent);
        var t = root.transform;
        var paint = Paint(colour);
        // Shape and paint come from the same number, so the pairs repeat every 24 indices: 2 is a
        // yellow van, while 10 is a yellow hatchback. A negative index gives a remainder of 0, -1
        // or -2 and so a hatchback.
        bool van = colour % 3 == 2;
        Shape(t, "Body", Mesh.Cube, paint, new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.75f, CarLength));
        if (van)
        {
            // The box ends at z = -0.35 + 1.65 = 1.3, and the windscreen is centred just ahead of
            // that at 1.33.
            Shape(t, "Box", Mesh.Cube, paint, new Vector3(0, 1.55f, -0.35f), new Vector3(1.75f, 1.0f, 3.3f));
            Shape(t, "Windscreen", Mesh.Cube, Glass, new Vector3(0, 1.5f, 1.33f), new Vector3(1.6f, 0.7f, 0.08f), Rotation.Euler(-15, 0, 0));
        }
        else
        {
            // The cabin starts at y = 1.1, slightly inside the body, whose top is at 1.125, so no
            // gap shows between them.
            Shape(t, "Cabin", Mesh.Cube, paint, new Vector3(0, 1.4f, -0.3f), new Vector3(1.6f, 0.6f, 2.2f));
            Shape(t, "Windscreen", Mesh.Cube, Glass, new Vector3(0, 1.38f, 0.86f), new Vector3(1.5f, 0.5f, 0.08f), Rotation.Euler(-30, 0, 0));
            Shape(t, "Rear Window", Mesh.Cube, Glass, new Vector3(0, 1.38f, -1.45f), new Vector3(1.5f, 0.5f, 0.08f), Rotation.Euler(25, 0, 0));
            // The cabin side is at x = 0.8 and the pane reaches 0.825, so the glass stands proud
            // and the two faces do not coincide.
            Shape(t, "Side Window", Mesh.Cube, Glass, new Vector3(0.81f, 1.42f, -0.3f), new Vector3(0.03f, 0.42f, 1.9f));
            Shape(t, "Side Window", Mesh.Cube, Glass, new Vector3(-0.81f, 1.42f, -0.3f), new Vector3(0.03f, 0.42f, 1.9f));
        }
        Ends(t, CarLength / 2f, 1.8f, 0.7f);
        Wheels(t, new[] { -1.35f, 1.35f }, 0.82f, 0.36f);
        root.AddComponent<ContactShadow>(c => c.size = new Vector2(2.3f, CarLength + 0.5f));
        return root;
    }

    /// <summary>A town bus in yellow with a row of windows and a destination board.</summary>
    public static Entity Bus(string name, Transform? parent)
    {
        var root = new Entity(name, parent);
        var t = root.transform;
        var yellow = Mat("Bus Yellow", 0xFFC400);
        var stripe = Mat("Bus Stripe", 0x1E2433);
        Shape(t, "Body", Mesh.Cube, yellow, new Vector3(0, 1.75f, 0), new Vector3(2.5f, 2.7f, BusLength));
        Shape(t, "Roof", Mesh.Cube, Mat("Bus Roof", 0xF4EDE1), new Vector3(0, 3.15f, 0), new Vector3(2.3f, 0.12f, BusLength - 0.4f));
        // The stripe is 0.04 wider and 0.02 longer than the body, so it shows as a thin band on
        // all four sides.
        Shape(t, "Stripe", Mesh.Cube, stripe, new Vector3(0, 1.05f, 0), new Vector3(2.54f, 0.25f, BusLength + 0.02f));
        for (int i = 0; i < 5; i++)
        {
            // Centres run from -4 to 3.6. Panes are 1.6 long on a 1.9 step, which leaves 0.3 of
            // yellow between them.
            float z = -4f + 1.9f * i;
            Shape(t, "Window", Mesh.Cube, Glass, new Vector3(1.26f, 2.25f, z), new Vector3(0.04f, 1.0f, 1.6f));
            Shape(t, "Window", Mesh.Cube, Glass, new Vector3(-1.26f, 2.25f, z), new Vector3(0.04f, 1.0f, 1.6f));
        }
        Shape(t, "Windscreen", Mesh.Cube, Glass, new Vector3(0, 2.2f, BusLength / 2f + 0.01f), new Vector3(2.2f, 1.3f, 0.04f));
        // The board overlaps the top of the windscreen by 0.05 in height, so it is set 0.01
        // further forward to stay visible.
        Shape(t, "Board", Mesh.Cube, new Material("Bus Board", Color.Hex(0xFF7A45)) { emission = Color.Hex(0x5A2000) }, new Vector3(0, 2.95f, BusLength / 2f + 0.02f), new Vector3(1.8f, 0.3f, 0.04f));
        // On the +x side the door overlaps the last window, which ends at z = 4.4 while the door
        // starts at 3.95. Its x of 1.27 against 1.26 keeps it in front.
        Shape(t, "Door", Mesh.Cube, Glass, new Vector3(1.27f, 1.6f, 4.5f), new Vector3(0.04f, 2.1f, 1.1f));
        Ends(t, BusLength / 2f, 2.5f, 0.65f);
        Wheels(t, new[] { -3.6f, 3.4f }, 1.1f, 0.5f);
        root.AddComponent<ContactShadow>(c => c.size = new Vector2(3f, BusLength + 0.6f));
        return root;
    }

    /// <summary>
    /// Half is the distance from the centre to the end face, width the body width and y the height
    /// the bumpers and lamps are measured from. Lamps sit at 36% of the width to each side, ±0.648
    /// for a car.
    /// </summary>
    static void Ends(Transform t, float half, float width, float y)
    {
        Shape(t, "Front Bumper", Mesh.Cube, Bumper, new Vector3(0, y - 0.25f, half + 0.05f), new Vector3(width + 0.04f, 0.25f, 0.15f));
        Shape(t, "Rear Bumper", Mesh.Cube, Bumper, new Vector3(0, y - 0.25f, -half - 0.05f), new Vector3(width + 0.04f, 0.25f, 0.15f));
        foreach (float x in new[] { -width * 0.36f, width * 0.36f })
        {
            Shape(t, "Head Lamp", Mesh.Sphere, Lamp, new Vector3(x, y + 0.1f, half + 0.02f), new Vector3(0.3f, 0.2f, 0.08f));
            Shape(t, "Tail Lamp", Mesh.Cube, Tail, new Vector3(x, y + 0.1f, -half - 0.02f), new Vector3(0.3f, 0.16f, 0.05f));
        }
    }

    /// <summary>
    /// Axles lists the z of each axle and track is the distance from the centre line to a wheel
    /// centre, not the full width between wheels.
    /// </summary>
    static void Wheels(Transform t, float[] axles, float track, float radius)
    {
        foreach (float z in axles)
            foreach (float x in new[] { -track, track })
            {
                // A cylinder stands along y, so the 90 degree roll about z lays its axis along x.
                // A centre height equal to the radius makes the tyre touch y = 0.
                Shape(t, "Tyre", Mesh.Cylinder, Tyre, new Vector3(x, radius, z), new Vector3(radius * 2f, 0.28f, radius * 2f), Rotation.Euler(0, 0, 90));
                // Moving the hub 0.1 outward puts its face at 0.15 from the wheel centre, just
                // past the tyre's 0.14, so it is not buried.
                Shape(t, "Hub", Mesh.Cylinder, Hub, new Vector3(x + MathF.Sign(x) * 0.1f, radius, z), new Vector3(radius, 0.1f, radius), Rotation.Euler(0, 0, 90));
            }
    }
}
