using static Scenes.Models.Vehicles.ModelParts;

namespace Scenes.Models.Vehicles;

/// <summary>How a display rider looks.</summary>
public sealed record RiderStyle(string Name, uint Skin, uint Jersey, uint Shorts, uint Helmet, uint Shoes, uint Hair, bool LongHair = false);

/// <summary>A standing cyclist from primitives, facing +z with the feet on y = 0, about 1.7 m tall.</summary>
public static class RiderModel
{
    public static readonly RiderStyle[] Showroom =
    {
        new("Max", 0xF1C7A5, 0xFF7A45, 0x1E2433, 0xF6C343, 0xFFFFFF, 0x5A3A22),
        new("Lily", 0xE8B894, 0x3DBE6C, 0x2D3A8C, 0xFFFFFF, 0xE5484D, 0xB8642E, LongHair: true),
        new("Ravi", 0xA86F4C, 0x3B82F6, 0x23252B, 0xE5484D, 0x23252B, 0x1B1410),
        new("Zoe", 0x7A4E34, 0xB14BE0, 0x1E2433, 0x22D3EE, 0xF6C343, 0x140E0B, LongHair: true),
    };

    public static Entity Build(string name, Transform? parent, RiderStyle s)
    {
        var root = new Entity(name, parent);
        var t = root.transform;
        var skin = Mat(s.Name + " Skin", s.Skin);
        var jersey = Mat(s.Name + " Jersey", s.Jersey);
        var shorts = Mat(s.Name + " Shorts", s.Shorts);
        var helmet = Mat(s.Name + " Helmet", s.Helmet);
        var shoes = Mat(s.Name + " Shoes", s.Shoes);
        var hair = Mat(s.Name + " Hair", s.Hair);
        var ink = Mat("Eyes", 0x15161A);
        var white = Mat("Stripe", 0xFFFFFF);

        foreach (float x in new[] { -0.1f, 0.1f })
        {
            Part("Leg", t, Mesh.Capsule, skin, new Vector3(x, 0.3f, 0), new Vector3(0.14f, 0.27f, 0.14f));
            Part("Shorts Leg", t, Mesh.Cylinder, shorts, new Vector3(x, 0.72f, 0), new Vector3(0.16f, 0.26f, 0.16f));
            Part("Sock", t, Mesh.Cylinder, white, new Vector3(x, 0.1f, 0), new Vector3(0.13f, 0.1f, 0.13f));
            Part("Shoe", t, Mesh.Capsule, shoes, new Vector3(x, 0.05f, 0.05f), new Vector3(0.13f, 0.12f, 0.13f), Rotation.Euler(90, 0, 0));
        }
        Part("Hips", t, Mesh.Sphere, shorts, new Vector3(0, 0.86f, 0), new Vector3(0.36f, 0.24f, 0.23f));
        Part("Torso", t, Mesh.Capsule, jersey, new Vector3(0, 1.14f, 0), new Vector3(0.4f, 0.3f, 0.25f));
        Part("Chest Stripe", t, Mesh.Cube, shorts, new Vector3(0, 1.24f, 0.1f), new Vector3(0.34f, 0.035f, 0.08f));
        Part("Neck", t, Mesh.Cylinder, skin, new Vector3(0, 1.43f, 0), new Vector3(0.1f, 0.08f, 0.1f));
        foreach (float side in new[] { -1f, 1f })
        {
            Part("Sleeve", t, Mesh.Sphere, jersey, new Vector3(0.2f * side, 1.33f, 0), new Vector3(0.16f, 0.16f, 0.16f));
            Part("Arm", t, Mesh.Capsule, skin, new Vector3(0.25f * side, 1.1f, 0.02f), new Vector3(0.1f, 0.22f, 0.1f), Rotation.Euler(0, 0, 10f * side));
            Part("Glove", t, Mesh.Sphere, shorts, new Vector3(0.29f * side, 0.86f, 0.04f), new Vector3(0.1f, 0.1f, 0.1f));
        }

        var headCentre = new Vector3(0, 1.62f, 0);
        Part("Head", t, Mesh.Sphere, skin, headCentre, new Vector3(0.26f, 0.28f, 0.26f));
        Part("Hair", t, Mesh.Sphere, hair, headCentre + new Vector3(0, 0.02f, -0.03f), new Vector3(0.27f, 0.27f, 0.26f));
        if (s.LongHair)
            Part("Ponytail", t, Mesh.Capsule, hair, headCentre + new Vector3(0, -0.1f, -0.15f), new Vector3(0.09f, 0.12f, 0.09f), Rotation.Euler(-20, 0, 0));
        Part("Helmet", t, Mesh.HemiSphere, helmet, headCentre + new Vector3(0, 0.03f, -0.01f), new Vector3(0.31f, 0.26f, 0.33f));
        Part("Helmet Peak", t, Mesh.Cube, helmet, headCentre + new Vector3(0, 0.05f, 0.16f), new Vector3(0.2f, 0.02f, 0.06f), Rotation.Euler(-15, 0, 0));
        foreach (float x in new[] { -0.055f, 0.055f })
            Part("Eye", t, Mesh.Sphere, ink, headCentre + new Vector3(x, 0.0f, 0.12f), new Vector3(0.035f, 0.045f, 0.02f));
        Part("Smile", t, Mesh.Cube, Mat("Mouth", 0xB5484A), headCentre + new Vector3(0, -0.07f, 0.122f), new Vector3(0.06f, 0.015f, 0.01f));
        return root;
    }
}
