/*
 * Builds engines and matching carriages out of shapes, each under one root. Build and Carriage
 * both lay a Chassis first, add a body and close with Buffers; Build also chooses between a steam
 * and a box-shaped engine. It returns the head lamp and indicator entities beside the root, so a
 * caller can switch them without searching the tree. Dark, glass, steel and lamp materials are
 * static and used across vehicles, while body, trim and roof colours come from the style on each
 * call.
 */
using Game.Vehicles.Modes;
using static Scenes.Kit.Parts;

namespace Scenes.Models.Vehicles;

/// <summary>How a locomotive looks.</summary>
public sealed record LocomotiveStyle(string Name, uint Body, uint Trim, uint Roof, bool Steam = false, bool Pantograph = false);

/// <summary>The lights a built locomotive carries, for the lights manager.</summary>
public sealed record LocomotiveLights(Entity Head, Entity Left, Entity Right);

/// <summary>
/// Locomotives and carriages from primitives, facing +z with their wheels on the rail top (y = 0):
/// body, cab windows, bogies with wheels, buffers, a lit head lamp and two amber indicators that
/// blink while on.
/// </summary>
public static class LocomotiveModel
{
    public const float Length = 15f;
    /// <summary>
    /// Measured without the buffers, which reach 0.35 past each end. An engine and a carriage whose
    /// buffers just touch therefore stand 7.5 + 8 + 0.7 = 16.2 apart, centre to centre.
    /// </summary>
    public const float CarriageLength = 16f;

    /// <summary>The engines "SelectedTruck" chooses between, by number − 1.</summary>
    public static readonly LocomotiveStyle[] Engines =
    {
        new("Red Comet", 0xD6333A, 0xF6C343, 0x2B2F3A, Steam: true),
        new("Blue Diesel", 0x2563EB, 0xFFD23F, 0x1E2433),
        new("Silver Arrow", 0xE9EEF5, 0xE5484D, 0x7A8496, Pantograph: true),
    };

    static readonly Material Dark = Mat("Loco Dark", 0x23262E);
    static readonly Material Steel = new("Loco Steel", Color.Hex(0x9AA3B2)) { emission = new Color(0.05f, 0.05f, 0.06f) };
    static readonly Material Glass = new("Cab Glass", Color.Hex(0x9FD8FF)) { emission = new Color(0.12f, 0.2f, 0.28f) };
    static readonly Material Lamp = new("Head Lamp", Color.Hex(0xFFF6D0)) { emission = Color.Hex(0xFFF1B8), unlit = true };
    static readonly Material LampOff = Mat("Head Lamp Off", 0xB8B2A0);
    static readonly Material Amber = new("Indicator", Color.Hex(0xFFB020)) { emission = Color.Hex(0xFF9A00), unlit = true };
    static readonly Material AmberOff = Mat("Indicator Off", 0x8A6A2A);

    public static (Entity root, LocomotiveLights lights) Build(string name, Transform? parent, LocomotiveStyle s)
    {
        var root = new Entity(name, parent);
        var t = root.transform;
        var body = Mat(s.Name + " Body", s.Body);
        var trim = Mat(s.Name + " Trim", s.Trim);
        var roof = Mat(s.Name + " Roof", s.Roof);
        float half = Length / 2f;

        Chassis(t, Length);
        root.AddComponent<ContactShadow>(c => c.size = new Vector2(3.4f, Length + 0.4f));
        // Pantograph is read only in the other branch, so a style with both flags set gets a steam
        // engine without one.
        if (s.Steam)
        {
            // Boiler up front, cab at the back.
            Shape(t, "Boiler", Mesh.Cylinder, body, new Vector3(0, 2.2f, 1.6f), new Vector3(2.5f, 9f, 2.5f), Rotation.Euler(90, 0, 0));
            // A quarter turn about x lays these cylinders along z, so the middle size value is
            // their length. The boiler, 9 long, spans z = -2.9 to 6.1 and runs 0.5 into the cab,
            // which hides the joint.
            Shape(t, "Boiler Band", Mesh.Cylinder, trim, new Vector3(0, 2.2f, 3.2f), new Vector3(2.58f, 0.25f, 2.58f), Rotation.Euler(90, 0, 0));
            Shape(t, "Boiler Band", Mesh.Cylinder, trim, new Vector3(0, 2.2f, 0.2f), new Vector3(2.58f, 0.25f, 2.58f), Rotation.Euler(90, 0, 0));
            Shape(t, "Smoke Box", Mesh.Cylinder, Dark, new Vector3(0, 2.2f, 6.2f), new Vector3(2.6f, 0.6f, 2.6f), Rotation.Euler(90, 0, 0));
            Shape(t, "Chimney", Mesh.Cylinder, Dark, new Vector3(0, 3.9f, 5.2f), new Vector3(0.7f, 1.6f, 0.7f));
            Shape(t, "Chimney Lip", Mesh.Cylinder, trim, new Vector3(0, 4.75f, 5.2f), new Vector3(0.95f, 0.2f, 0.95f));
            Shape(t, "Dome", Mesh.HemiSphere, trim, new Vector3(0, 3.4f, 2.2f), new Vector3(1.1f, 0.9f, 1.1f));
            Shape(t, "Cab", Mesh.Cube, body, new Vector3(0, 2.6f, -4.6f), new Vector3(3f, 3.4f, 4.4f));
            Shape(t, "Cab Roof", Mesh.Cube, roof, new Vector3(0, 4.4f, -4.6f), new Vector3(3.3f, 0.25f, 4.9f));
            Windows(t, -4.6f, 3.2f, 1.6f);
            Shape(t, "Cow Catcher", Mesh.Cube, trim, new Vector3(0, 0.55f, half + 0.3f), new Vector3(2.6f, 0.5f, 0.6f), Rotation.Euler(-25, 0, 0));
        }
        else
        {
            Shape(t, "Hood", Mesh.Cube, body, new Vector3(0, 2.35f, -0.3f), new Vector3(3f, 3.3f, Length - 1.6f));
            Shape(t, "Roof", Mesh.Cube, roof, new Vector3(0, 4.1f, -0.3f), new Vector3(2.7f, 0.3f, Length - 2.2f));
            // Larger than the hood by 0.02 on each side and 0.05 at each end, so the stripe stands
            // proud of its faces instead of coinciding with them.
            Shape(t, "Stripe", Mesh.Cube, trim, new Vector3(0, 1.6f, -0.3f), new Vector3(3.04f, 0.4f, Length - 1.5f));
            Shape(t, "Nose", Mesh.Cube, body, new Vector3(0, 2.0f, half - 0.6f), new Vector3(2.9f, 2.6f, 1.2f), Rotation.Euler(-12, 0, 0));
            Shape(t, "Windscreen", Mesh.Cube, Glass, new Vector3(0, 3.35f, half - 0.95f), new Vector3(2.4f, 0.9f, 0.1f), Rotation.Euler(-12, 0, 0));
            Windows(t, half - 2.2f, 3.3f, 1.2f);
            for (int i = 0; i < 4; i++)
                Shape(t, "Vent", Mesh.Cube, Dark, new Vector3(0, 4.3f, -4.5f + 2.2f * i), new Vector3(1.6f, 0.15f, 1.2f));
            if (s.Pantograph)
            {
                // The two arms meet at (0, 5.6, -1.2) and the shoe sits at the second arm's end,
                // so a moved joint has to change in both places that use it.
                Rod(t, "Pantograph Arm", new Vector3(0, 4.3f, -2.5f), new Vector3(0, 5.6f, -1.2f), 0.08f, Steel);
                Rod(t, "Pantograph Arm", new Vector3(0, 5.6f, -1.2f), new Vector3(0, 6.2f, -2.4f), 0.08f, Steel);
                Shape(t, "Pantograph Shoe", Mesh.Cube, Steel, new Vector3(0, 6.2f, -2.4f), new Vector3(1.8f, 0.08f, 0.2f));
            }
            Shape(t, "Plough", Mesh.Cube, trim, new Vector3(0, 0.5f, half + 0.15f), new Vector3(2.8f, 0.5f, 0.4f), Rotation.Euler(-20, 0, 0));
        }
        Buffers(t, half, trim);

        // Lights, off by default; the lights manager switches them.
        var head = new Entity("Head Light", t);
        // On a steam engine the lamp sits on the boiler's axis at z = 6.75, ahead of the smoke box
        // that ends at 6.5; otherwise it sits higher, on the nose, at 7.52.
        head.transform.localPosition = new Vector3(0, s.Steam ? 2.2f : 2.9f, half + (s.Steam ? -0.75f : 0.02f));
        Shape(head.transform, "Lamp Glow", Mesh.Sphere, Lamp, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.3f));
        // Hangs under the lamp entity, so the light belongs to what the caller receives as Head.
        // It stands 4 ahead of the lamp, clear of the bodywork.
        var beam = new Entity("Lamp Light", head.transform);
        beam.transform.localPosition = new Vector3(0, 0, 4f);
        beam.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex(0xFFF1C8); l.intensity = 1.4f; l.range = 22f; });
        // The case hangs on the root, not on the head lamp, so it is not part of what gets
        // switched. Being smaller and 0.05 further back, it hides behind the glow while that
        // shows. Reusing the lamp's local position works because both have the same parent.
        Shape(t, "Lamp Case", Mesh.Sphere, LampOff, head.transform.localPosition - new Vector3(0, 0, 0.05f), new Vector3(0.56f, 0.56f, 0.28f));

        // The engine faces +z and its left side is +x, so the positive offset belongs to Left.
        var left = Indicator(t, "Left Indicator", new Vector3(1.2f, 1.25f, half + 0.05f));
        var right = Indicator(t, "Right Indicator", new Vector3(-1.2f, 1.25f, half + 0.05f));
        return (root, new LocomotiveLights(head, left, right));
    }

    /// <summary>A passenger carriage in the engine's colours.</summary>
    public static Entity Carriage(string name, Transform? parent, LocomotiveStyle s)
    {
        var root = new Entity(name, parent);
        var t = root.transform;
        var body = Mat(s.Name + " Carriage", s.Body);
        var trim = Mat(s.Name + " Trim", s.Trim);
        var roof = Mat(s.Name + " Roof", s.Roof);
        Chassis(t, CarriageLength);
        root.AddComponent<ContactShadow>(c => c.size = new Vector2(3.4f, CarriageLength + 0.4f));
        Shape(t, "Body", Mesh.Cube, body, new Vector3(0, 2.4f, 0), new Vector3(3f, 3.2f, CarriageLength - 0.8f));
        // After the quarter turn the cylinder's z size is its height: 0.8, centred on the body's
        // top at 4.0, so the upper 0.4 shows as a shallow arch.
        Shape(t, "Roof", Mesh.Cylinder, roof, new Vector3(0, 4.0f, 0), new Vector3(3f, CarriageLength - 0.8f, 0.8f), Rotation.Euler(90, 0, 0));
        Shape(t, "Stripe", Mesh.Cube, trim, new Vector3(0, 1.5f, 0), new Vector3(3.04f, 0.3f, CarriageLength - 0.7f));
        for (int i = 0; i < 6; i++)
        {
            // Centres run from -6 to 6. The last pane ends at 6.85, past the door's edge at 6.6;
            // the door is set 0.01 further out and covers the overlap.
            float z = -6f + 2.4f * i;
            Shape(t, "Window", Mesh.Cube, Glass, new Vector3(1.52f, 2.8f, z), new Vector3(0.05f, 1.0f, 1.7f));
            Shape(t, "Window", Mesh.Cube, Glass, new Vector3(-1.52f, 2.8f, z), new Vector3(0.05f, 1.0f, 1.7f));
        }
        Shape(t, "Door", Mesh.Cube, trim, new Vector3(1.53f, 2.3f, 7.1f), new Vector3(0.05f, 2.4f, 1.0f));
        Shape(t, "Door", Mesh.Cube, trim, new Vector3(-1.53f, 2.3f, 7.1f), new Vector3(0.05f, 2.4f, 1.0f));
        Buffers(t, CarriageLength / 2f, trim);
        return root;
    }

    static void Chassis(Transform t, float length)
    {
        Shape(t, "Frame", Mesh.Cube, Dark, new Vector3(0, 0.95f, 0), new Vector3(2.8f, 0.5f, length - 0.4f));
        // Bogies sit 30% of the length either side of the middle: 4.5 on an engine, 4.8 on a
        // carriage. Wheels are 0.9 across with centres at 0.45, which rests them on y = 0.
        foreach (float z in new[] { -length * 0.3f, length * 0.3f })
        {
            Shape(t, "Bogie", Mesh.Cube, Dark, new Vector3(0, 0.55f, z), new Vector3(2.2f, 0.45f, 3.2f));
            foreach (float dz in new[] { -0.9f, 0.9f })
                foreach (float x in new[] { -0.75f, 0.75f })
                    Shape(t, "Wheel", Mesh.Cylinder, Steel, new Vector3(x, 0.45f, z + dz), new Vector3(0.9f, 0.14f, 0.9f), Rotation.Euler(0, 0, 90));
        }
    }

    /// <summary>
    /// Assumes body sides at x = 1.5 and -1.5: a pane 0.05 thick centred on 1.52 then sticks out by
    /// 0.045. A body wider than 3.09 would swallow the panes.
    /// </summary>
    static void Windows(Transform t, float z, float y, float depth)
    {
        Shape(t, "Cab Window", Mesh.Cube, Glass, new Vector3(1.52f, y, z), new Vector3(0.05f, 0.9f, depth));
        Shape(t, "Cab Window", Mesh.Cube, Glass, new Vector3(-1.52f, y, z), new Vector3(0.05f, 0.9f, depth));
    }

    static void Buffers(Transform t, float half, Material trim)
    {
        foreach (float end in new[] { -1f, 1f })
        {
            Shape(t, "Beam", Mesh.Cube, trim, new Vector3(0, 1.0f, end * (half - 0.1f)), new Vector3(2.9f, 0.45f, 0.2f));
            foreach (float x in new[] { -0.95f, 0.95f })
                Shape(t, "Buffer", Mesh.Cylinder, Steel, new Vector3(x, 1.0f, end * (half + 0.15f)), new Vector3(0.36f, 0.4f, 0.36f), Rotation.Euler(90, 0, 0));
        }
    }

    /// <summary>
    /// Returns the lamp alone. Blink is added to the lamp and not to the case, which hangs on the
    /// vehicle, slightly smaller and 0.03 further back, as the dark lens behind the glow.
    /// </summary>
    static Entity Indicator(Transform t, string name, Vector3 at)
    {
        Shape(t, name + " Case", Mesh.Sphere, AmberOff, at - new Vector3(0, 0, 0.03f), new Vector3(0.34f, 0.34f, 0.16f));
        var lamp = new Entity(name, t);
        lamp.transform.localPosition = at;
        Shape(lamp.transform, name + " Glow", Mesh.Sphere, Amber, Vector3.Zero, new Vector3(0.36f, 0.36f, 0.18f));
        lamp.AddComponent<Blink>();
        return lamp;
    }
}
