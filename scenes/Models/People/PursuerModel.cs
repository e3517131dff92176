/*
 * Colours a shared humanoid in one shirt colour, then adds hat, mask and eyes under the head in
 * multiples of its radius, and stripes and sack under the root in fixed units.
 */
namespace Scenes.Models.People;

/// <summary>A cartoon burglar: striped shirt, eye mask, beanie and a loot sack on his back.</summary>
public static class PursuerModel
{
    public static Entity Build(string name, Transform? parent)
    {
        var p = Humanoid.Build(name, parent, new HumanoidLook
        {
            top = Palette.ThiefShirt,
            bottom = Palette.ThiefShirt,
            legs = Palette.ThiefShirt,
            shoes = Palette.Belt,
            lower = LowerStyle.Trousers,
        });
        float r = p.headRadius;
        var c = p.headCentre;
        Parts.Shape(p.head, "Beanie", Mesh.HemiSphere, Palette.ThiefShirt, c + new Vector3(0, 0.2f * r, -0.05f * r), new Vector3(2.12f * r, 1.9f * r, 2.12f * r));
        // Widths are nested so that each layer shows: rim 2.14, beanie 2.12, mask 2.06 head radii.
        // The mask's top edge, 0.24 radii up, is hidden by the wider rim, which starts at 0.14.
        Parts.Shape(p.head, "BeanieRim", Mesh.Cylinder, Palette.ThiefStripe, c + new Vector3(0, 0.25f * r, -0.05f * r), new Vector3(2.14f * r, 0.22f * r, 2.14f * r));
        Parts.Shape(p.head, "Mask", Mesh.Cylinder, Palette.ThiefMask, c + new Vector3(0, 0.05f * r, 0.02f * r), new Vector3(2.06f * r, 0.38f * r, 2.06f * r));
        // The mask covers the eyes, so white eyes go on top of it.
        Parts.Shape(p.head, "MaskEyeL", Mesh.Sphere, Palette.ThiefStripe, c + new Vector3(-0.38f * r, 0.05f * r, 1.0f * r), new Vector3(0.3f * r, 0.22f * r, 0.1f * r));
        Parts.Shape(p.head, "MaskEyeR", Mesh.Sphere, Palette.ThiefStripe, c + new Vector3(0.38f * r, 0.05f * r, 1.0f * r), new Vector3(0.3f * r, 0.22f * r, 0.1f * r));
        var body = p.root.transform;
        // The bands sit at heights 1.07, 1.18 and 1.29.
        for (int i = 0; i < 3; i++)
            Parts.Shape(body, "Stripe" + i, Mesh.Cylinder, Palette.ThiefStripe, new Vector3(0, 1.07f + 0.11f * i, 0), new Vector3(0.415f, 0.035f, 0.275f));
        Parts.Shape(body, "Sack", Mesh.Sphere, Palette.Sack, new Vector3(0.05f, 1.25f, -0.32f), new Vector3(0.45f, 0.5f, 0.36f));
        // The tie's height is the sack's centre plus half its height, 1.25 + 0.25 = 1.5, so
        // resizing the sack means moving the tie.
        Parts.Shape(body, "SackTie", Mesh.Cylinder, Palette.Belt, new Vector3(0.05f, 1.5f, -0.3f), new Vector3(0.12f, 0.05f, 0.12f));
        return p.root;
    }
}
