namespace Scenes.Models.People;

/// <summary>
/// The mother: child 0 carries the upper-body mesh and child 1 the lower-body (skirt) mesh, so
/// outfits are swapped by giving those two renderers other materials; head, arms and legs follow.
/// </summary>
public static class MotherModel
{
    public static readonly Material RedTop = Parts.Mat("Mother Red Top", 0xE23B3B);
    public static readonly Material RedSkirt = Parts.Mat("Mother Red Skirt", 0xA8232E);
    public static readonly Material BlueTop = Parts.Mat("Mother Blue Top", 0x3477E0);
    public static readonly Material BlueSkirt = Parts.Mat("Mother Blue Skirt", 0x1F4E9E);
    public static readonly Material Jeans = Parts.Mat("Mother Jeans Skirt", 0x4A6FA5);
    public static readonly Material Earring = new("Earring", Color.Hex(0xF6C343)) { emission = Color.Hex(0x302000) };

    public const float Height = 1.8f;

    public static Entity Build(string name, Transform? parent, Material top, Material bottom)
    {
        var p = Humanoid.Build(name, parent, new HumanoidLook { top = top, bottom = bottom });
        float r = p.headRadius;
        Humanoid.HairCap(p, Palette.HairBrown);
        Parts.Shape(p.head, "Bun", Mesh.Sphere, Palette.HairBrown, p.headCentre + new Vector3(0, 0.85f * r, -0.8f * r), new Vector3(0.95f * r));
        Parts.Shape(p.head, "EarringL", Mesh.Sphere, Earring, p.headCentre + new Vector3(-0.98f * r, -0.3f * r, 0), new Vector3(0.16f * r));
        Parts.Shape(p.head, "EarringR", Mesh.Sphere, Earring, p.headCentre + new Vector3(0.98f * r, -0.3f * r, 0), new Vector3(0.16f * r));
        // A belt where top meets skirt hides the seam between the two meshes.
        Parts.Shape(p.root.transform, "Belt", Mesh.Cylinder, Palette.Belt, new Vector3(0, 1.0f, 0), new Vector3(0.39f, 0.04f, 0.26f));
        return p.root;
    }
}
