/*
 * Dresses the shared low-poly person as a cyclist. Build lets Humanoid make the body in the
 * style's colours, then hangs extra shapes on the limbs, root and head it gets back, and returns
 * the root entity. A RiderStyle supplies the colours, and Showroom holds ready-made ones.
 */
using Scenes.Models.People;

namespace Scenes.Models.Vehicles;

/// <summary>How a display rider looks.</summary>
public sealed record RiderStyle(string Name, uint Skin, uint Jersey, uint Shorts, uint Helmet, uint Shoes, uint Hair, bool LongHair = false);

/// <summary>
/// A standing cyclist, facing +z with the feet on y = 0: the game's low-poly person in a jersey
/// and cycling shorts, with helmet, gloves and a stripe across the chest.
/// </summary>
public static class RiderModel
{
    /// <summary>
    /// The colours are positional and all uint, so a swapped pair still compiles: skin, jersey,
    /// shorts, helmet, shoes, hair.
    /// </summary>
    public static readonly RiderStyle[] Showroom =
    {
        new("Max", 0xF1C7A5, 0xFF7A45, 0x1E2433, 0xF6C343, 0xFFFFFF, 0x5A3A22),
        new("Lily", 0xE8B894, 0x3DBE6C, 0x2D3A8C, 0xFFFFFF, 0xE5484D, 0xB8642E, LongHair: true),
        new("Ravi", 0xA86F4C, 0x3B82F6, 0x23252B, 0xE5484D, 0x23252B, 0x1B1410),
        new("Zoe", 0x7A4E34, 0xB14BE0, 0x1E2433, 0x22D3EE, 0xF6C343, 0x140E0B, LongHair: true),
    };

    public static Entity Build(string name, Transform? parent, RiderStyle s)
    {
        var jersey = Parts.Mat(s.Name + " Jersey", s.Jersey);
        var shorts = Parts.Mat(s.Name + " Shorts", s.Shorts);
        var helmet = Parts.Mat(s.Name + " Helmet", s.Helmet);
        var hair = Parts.Mat(s.Name + " Hair", s.Hair);
        var p = Humanoid.Build(name, parent, new HumanoidLook
        {
            top = jersey,
            bottom = shorts,
            skin = Parts.Mat(s.Name + " Skin", s.Skin),
            shoes = Parts.Mat(s.Name + " Shoes", s.Shoes),
            lower = LowerStyle.Trousers,
        });
        // The limbs are looked up by Humanoid's name constants. The ! only silences the compiler,
        // so those names must exist under the root.
        var t = p.root.transform;
        // Head parts are placed from headCentre and sized in multiples of r, so they keep their
        // fit if the head radius changes.
        float r = p.headRadius;

        // Cycling shorts over the top of each leg, gloves over the hands.
        foreach (var leg in new[] { Humanoid.LeftLeg, Humanoid.RightLeg })
            Parts.Shape(t.Find(leg)!, "Shorts Leg", Mesh.Cylinder, shorts, new Vector3(0, -0.05f, 0), new Vector3(0.17f, 0.34f, 0.17f));
        foreach (var arm in new[] { Humanoid.LeftArm, Humanoid.RightArm })
        {
            var a = t.Find(arm)!;
            Parts.Shape(a, "Sleeve", Mesh.Sphere, jersey, new Vector3(0, -0.06f, 0), new Vector3(0.15f, 0.17f, 0.15f));
            Parts.Shape(a, "Glove", Mesh.Sphere, shorts, new Vector3(0, -0.42f, 0), new Vector3(0.12f, 0.12f, 0.12f));
        }
        Parts.Shape(t, "Chest Stripe", Mesh.Cylinder, Parts.Mat("Stripe", 0xFFFFFF), new Vector3(0, 1.27f, 0), new Vector3(0.41f, 0.045f, 0.27f));

        Humanoid.HairCap(p, hair);
        // The rider faces +z, so -1.05 r puts the ponytail just behind the head.
        if (s.LongHair)
            Parts.Shape(p.head, "Ponytail", Mesh.Capsule, hair, p.headCentre + new Vector3(0, -0.2f * r, -1.05f * r), new Vector3(0.5f * r, 0.7f * r, 0.5f * r), new Vector3(-25, 0, 0));
        Parts.Shape(p.head, "Helmet", Mesh.HemiSphere, helmet, p.headCentre + new Vector3(0, 0.22f * r, -0.05f * r), new Vector3(2.36f * r, 2.5f * r, 2.46f * r));
        Parts.Shape(p.head, "Helmet Peak", Mesh.Cube, helmet, p.headCentre + new Vector3(0, 0.3f * r, 1.1f * r), new Vector3(1.3f * r, 0.12f * r, 0.45f * r), new Vector3(-12, 0, 0));
        // The vent sits at 1.42 r, near the top of the helmet dome, and runs front to back.
        Parts.Shape(p.head, "Helmet Vent", Mesh.Cube, Parts.Mat("Helmet Vent", 0x23252B), p.headCentre + new Vector3(0, 1.42f * r, -0.05f * r), new Vector3(0.25f * r, 0.1f * r, 1.4f * r));
        return p.root;
    }
}
