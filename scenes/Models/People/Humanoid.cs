namespace Scenes.Models.People;

public enum LowerStyle { Skirt, Trousers }

/// <summary>Colours and proportions of a low-poly person.</summary>
public sealed class HumanoidLook
{
    public required Material top;
    public required Material bottom;
    public Material skin = Palette.Skin;
    public Material shoes = Palette.Shoes;
    /// <summary>Leg colour; bare legs when null (skin).</summary>
    public Material? legs;
    /// <summary>Overall size, 1 for an adult about 1.8 units tall.</summary>
    public float size = 1f;
    /// <summary>Head size relative to an adult's, before <see cref="size"/>.</summary>
    public float head = 1f;
    public LowerStyle lower = LowerStyle.Skirt;
}

/// <summary>The parts a model builder dresses further: the head joint and the head's centre and radius in its space.</summary>
public readonly record struct HumanoidParts(Entity root, Transform head, Vector3 headCentre, float headRadius, Transform upperBody);

/// <summary>
/// A person standing at its root (feet on the ground, facing +z). Children in order: 0 "UpperBody"
/// (torso mesh), 1 "LowerBody" (skirt or hips mesh), 2 "Head", 3 "LeftArm", 4 "RightArm",
/// 5 "LeftLeg", 6 "RightLeg". Arms and legs are joints at the shoulder and hip, which
/// <see cref="PeopleAnimations"/> swings.
/// </summary>
public static class Humanoid
{
    public const string UpperBody = "UpperBody", LowerBody = "LowerBody", Head = "Head";
    public const string LeftArm = "LeftArm", RightArm = "RightArm", LeftLeg = "LeftLeg", RightLeg = "RightLeg";

    public static HumanoidParts Build(string name, Transform? parent, HumanoidLook look)
    {
        float s = look.size;
        var root = new Entity(name, parent);
        var t = root.transform;

        var upper = Parts.Shape(t, UpperBody, Mesh.Capsule, look.top, new Vector3(0, 1.2f * s, 0), new Vector3(0.40f, 0.22f, 0.26f) * s);
        if (look.lower == LowerStyle.Skirt)
            Parts.Shape(t, LowerBody, Mesh.Cone, look.bottom, new Vector3(0, 0.93f * s, 0), new Vector3(0.62f, 0.72f, 0.5f) * s);
        else
            Parts.Shape(t, LowerBody, Mesh.Cube, look.bottom, new Vector3(0, 0.93f * s, 0), new Vector3(0.38f, 0.24f, 0.25f) * s);

        // Head: a joint at the top of the neck so a nod or a sob turns the whole head.
        var head = Parts.Pivot(t, Head, new Vector3(0, 1.42f * s, 0)).transform;
        Parts.Shape(head, "Neck", Mesh.Cylinder, look.skin, new Vector3(0, 0.03f * s, 0), new Vector3(0.1f, 0.1f, 0.1f) * s);
        float r = 0.15f * s * look.head;
        var c = new Vector3(0, 0.06f * s + r, 0);
        Parts.Shape(head, "Face", Mesh.Sphere, look.skin, c, new Vector3(2f * r, 2.05f * r, 2f * r));
        Parts.Shape(head, "EyeL", Mesh.Sphere, Palette.Eye, c + new Vector3(-0.38f * r, 0.05f * r, 0.88f * r), new Vector3(0.28f * r));
        Parts.Shape(head, "EyeR", Mesh.Sphere, Palette.Eye, c + new Vector3(0.38f * r, 0.05f * r, 0.88f * r), new Vector3(0.28f * r));
        Parts.Shape(head, "Mouth", Mesh.Sphere, Palette.Mouth, c + new Vector3(0, -0.45f * r, 0.9f * r), new Vector3(0.38f * r, 0.12f * r, 0.1f * r));
        Parts.Shape(head, "CheekL", Mesh.Sphere, Palette.Cheek, c + new Vector3(-0.6f * r, -0.25f * r, 0.72f * r), new Vector3(0.26f * r, 0.18f * r, 0.1f * r));
        Parts.Shape(head, "CheekR", Mesh.Sphere, Palette.Cheek, c + new Vector3(0.6f * r, -0.25f * r, 0.72f * r), new Vector3(0.26f * r, 0.18f * r, 0.1f * r));

        Arm(t, LeftArm, -1, look, s);
        Arm(t, RightArm, 1, look, s);
        Leg(t, LeftLeg, -1, look, s);
        Leg(t, RightLeg, 1, look, s);
        // Grounds the figure: a soft blob under the feet (off while riding, where the vehicle's own shows).
        root.AddComponent<ContactShadow>(c => c.size = new Vector2(0.9f, 0.75f) * s);
        return new HumanoidParts(root, head, c, r, upper.transform);
    }

    static void Arm(Transform body, string name, int side, HumanoidLook look, float s)
    {
        // Hanging a little away from the body; +z roll swings the hand toward +x.
        var joint = Parts.Pivot(body, name, new Vector3(0.25f * side * s, 1.36f * s, 0), new Vector3(0, 0, 8f * side)).transform;
        Parts.Shape(joint, name + "Mesh", Mesh.Capsule, look.skin, new Vector3(0, -0.24f * s, 0), new Vector3(0.1f, 0.15f, 0.1f) * s);
        Parts.Shape(joint, name + "Hand", Mesh.Sphere, look.skin, new Vector3(0, -0.42f * s, 0), new Vector3(0.11f) * s);
    }

    static void Leg(Transform body, string name, int side, HumanoidLook look, float s)
    {
        var joint = Parts.Pivot(body, name, new Vector3(0.1f * side * s, 0.66f * s, 0)).transform;
        Parts.Shape(joint, name + "Mesh", Mesh.Capsule, look.legs ?? look.skin, new Vector3(0, -0.3f * s, 0), new Vector3(0.13f, 0.3f, 0.13f) * s);
        Parts.Shape(joint, name + "Shoe", Mesh.Sphere, look.shoes, new Vector3(0, -0.61f * s, 0.05f * s), new Vector3(0.15f, 0.09f, 0.25f) * s);
    }

    /// <summary>A cap of hair over the back and top of the head.</summary>
    public static void HairCap(HumanoidParts p, Material hair, float back = 0.25f, float up = 0.3f, float scale = 2.14f)
    {
        // Set back and up far enough that the eyes stay clear of it.
        float r = p.headRadius;
        Parts.Shape(p.head, "Hair", Mesh.Sphere, hair, p.headCentre + new Vector3(0, up * r, -back * r), new Vector3(scale * r, scale * 0.96f * r, scale * r));
    }
}
