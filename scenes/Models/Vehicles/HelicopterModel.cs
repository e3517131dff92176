/*
 * Assembles a helicopter around an origin at the cabin's centre, so the skids lie 1.5 below it and
 * whoever places the root has to allow for that. Fixed shapes hang directly on the root. Main
 * rotor, tail rotor and beacon each get an entity of their own, so that their Spin or Blink
 * component belongs to that part and not to the whole aircraft.
 */
using Game.Vehicles.Modes;
using static Scenes.Kit.Parts;

namespace Scenes.Models.Vehicles;

/// <summary>
/// A rescue-style helicopter from primitives, nose towards +z: a rounded cabin with a big
/// canopy, skids, a tail boom with a fin and a tail rotor, and the main rotor, both spinning.
/// </summary>
public static class HelicopterModel
{
    public static Entity Build(string name, Transform? parent)
    {
        var root = new Entity(name, parent);
        var t = root.transform;
        var paint = Mat("Helicopter Red", 0xE5484D);
        var white = Mat("Helicopter White", 0xF4F4F4);
        var dark = Mat("Helicopter Dark", 0x2B2F3A);
        var glass = new Material("Helicopter Canopy", Color.Hex(0x9FD8FF)) { emission = new Color(0.12f, 0.2f, 0.3f) };

        Shape(t, "Cabin", Mesh.Sphere, paint, new Vector3(0, 0, 0), new Vector3(2.4f, 2.2f, 4.2f));
        // Slightly wider than the cabin but flatter and lower, so it shows as a white band: at its
        // middle height it reaches 1.225 sideways against the cabin's 1.14.
        Shape(t, "Belly Stripe", Mesh.Sphere, white, new Vector3(0, -0.35f, -0.1f), new Vector3(2.45f, 1.4f, 4.1f));
        Shape(t, "Canopy", Mesh.Sphere, glass, new Vector3(0, 0.25f, 1.1f), new Vector3(2.1f, 1.6f, 2.4f));
        Shape(t, "Engine", Mesh.Cube, dark, new Vector3(0, 1.1f, -0.6f), new Vector3(1.2f, 0.6f, 1.8f));
        Rod(t, "Tail Boom", new Vector3(0, 0.3f, -1.6f), new Vector3(0, 0.7f, -6.6f), 0.55f, paint);
        Shape(t, "Fin", Mesh.Cube, paint, new Vector3(0, 1.3f, -6.5f), new Vector3(0.12f, 1.4f, 0.9f), Rotation.Euler(-20, 0, 0));
        Shape(t, "Tail Wing", Mesh.Cube, white, new Vector3(0, 0.75f, -5.6f), new Vector3(1.8f, 0.08f, 0.5f));
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            Shape(t, "Skid", Mesh.Capsule, dark, new Vector3(x, -1.5f, 0.2f), new Vector3(0.14f, 1.7f, 0.14f), Rotation.Euler(90, 0, 0));
            Rod(t, "Skid Strut", new Vector3(x * 0.6f, -0.8f, 1.0f), new Vector3(x, -1.5f, 1.0f), 0.1f, dark);
            Rod(t, "Skid Strut", new Vector3(x * 0.6f, -0.8f, -0.7f), new Vector3(x, -1.5f, -0.7f), 0.1f, dark);
        }
        Shape(t, "Mast", Mesh.Cylinder, dark, new Vector3(0, 1.6f, -0.3f), new Vector3(0.25f, 0.6f, 0.25f));
        var rotor = new Entity("Main Rotor", t);
        // Just above the mast, whose top is at 1.9. The blades are centred here, so each makes two
        // arms, and four at 45 degree steps give eight. Their tips reach back to z = -4.8, short
        // of the fin.
        rotor.transform.localPosition = new Vector3(0, 1.95f, -0.3f);
        for (int i = 0; i < 4; i++)
            Shape(rotor.transform, "Blade", Mesh.Cube, dark, Vector3.Zero, new Vector3(0.35f, 0.05f, 9f), Rotation.Euler(0, 45 * i, 0));
        Shape(rotor.transform, "Hub Cap", Mesh.Sphere, white, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f));
        rotor.AddComponent<Spin>(s => s.degreesPerSecond = 900f);
        var tail = new Entity("Tail Rotor", t);
        tail.transform.localPosition = new Vector3(0.2f, 1.2f, -6.7f);
        Shape(tail.transform, "Tail Blade", Mesh.Cube, dark, Vector3.Zero, new Vector3(0.05f, 1.8f, 0.18f));
        Shape(tail.transform, "Tail Blade", Mesh.Cube, dark, Vector3.Zero, new Vector3(0.05f, 0.18f, 1.8f));
        // The tail blades lie in the y-z plane, so the axis has to be x for them to turn within
        // it. 1500 degrees per second is a little over four turns.
        tail.AddComponent<Spin>(s => { s.axis = V3.right; s.degreesPerSecond = 1500f; });
        var beacon = new Entity("Beacon", t);
        beacon.transform.localPosition = new Vector3(0, -1.1f, 0);
        Shape(beacon.transform, "Beacon Glow", Mesh.Sphere, new Material("Beacon", Color.Hex(0xFF3030)) { emission = Color.Hex(0xFF2020), unlit = true }, Vector3.Zero, new Vector3(0.25f));
        beacon.AddComponent<Blink>(b => b.period = 1.1f);
        return root;
    }
}
