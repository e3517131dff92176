/*
 * Builds a child by having Humanoid.Build make a small body with a large head, then adding hair
 * and tears to the returned head joint. The look picks skirt or trousers, the hair shape and the
 * fallback hair colour.
 */
namespace Scenes.Models.People;

public enum ChildLook { Boy, Girl }

/// <summary>A child about 1.15 units tall with a big head: a boy with short hair or a girl with pigtails.</summary>
public static class ChildModel
{
    /// <summary>
    /// Scales the 1.8-unit adult to 1.8 * 0.64 = 1.152 units; PeopleAnimations reads it too, to
    /// place the tears.
    /// </summary>
    public const float Size = 0.64f;

    public static Entity Build(string name, Transform? parent, ChildLook look, Material top, Material bottom, Material? hair = null)
    {
        var p = Humanoid.Build(name, parent, new HumanoidLook
        {
            top = top,
            bottom = bottom,
            size = Size,
            head = 1.45f,
            lower = look == ChildLook.Girl ? LowerStyle.Skirt : LowerStyle.Trousers,
        });
        // Offsets and sizes below are multiples of this radius, 0.15 * 0.64 * 1.45 = 0.1392, so
        // they follow a change of size or head.
        float r = p.headRadius;
        var h = hair ?? (look == ChildLook.Girl ? Palette.HairRed : Palette.HairBlond);
        if (look == ChildLook.Girl)
        {
            Humanoid.HairCap(p, h);
            Parts.Shape(p.head, "PigtailL", Mesh.Sphere, h, p.headCentre + new Vector3(-1.0f * r, 0.25f * r, -0.3f * r), new Vector3(0.6f * r));
            Parts.Shape(p.head, "PigtailR", Mesh.Sphere, h, p.headCentre + new Vector3(1.0f * r, 0.25f * r, -0.3f * r), new Vector3(0.6f * r));
        }
        else
        {
            Humanoid.HairCap(p, h, back: 0.22f, up: 0.32f, scale: 2.08f);
            Parts.Shape(p.head, "Quiff", Mesh.Sphere, h, p.headCentre + new Vector3(0.2f * r, 0.85f * r, 0.45f * r), new Vector3(0.7f * r, 0.4f * r, 0.6f * r));
        }
        // Tears hide inside the face until the crying clip slides them down the cheeks.
        Parts.Shape(p.head, "TearL", Mesh.Sphere, Palette.Tear, p.headCentre + new Vector3(-0.38f * r, 0, 0.55f * r), new Vector3(0.2f * r, 0.3f * r, 0.2f * r));
        // Rests about 0.67r from the head's centre, inside the face of radius r. The crying clip
        // finds the tears by name, so rename them in both places.
        Parts.Shape(p.head, "TearR", Mesh.Sphere, Palette.Tear, p.headCentre + new Vector3(0.38f * r, 0, 0.55f * r), new Vector3(0.2f * r, 0.3f * r, 0.2f * r));
        return p.root;
    }
}
