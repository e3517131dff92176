/*
 * Dresses a shared humanoid figure as a policeman: Humanoid.Build makes the body from a set of
 * colours, then extra shapes are hung on it and the figure's root is returned. Cap parts go under
 * the head and scale with its radius, while badge, belt and radio go under the root at fixed
 * positions.
 */
namespace Scenes.Models.People;

/// <summary>A policeman in a blue uniform with a peaked cap, a badge and a belt.</summary>
public static class PolicemanModel
{
    public static Entity Build(string name, Transform? parent)
    {
        var p = Humanoid.Build(name, parent, new HumanoidLook
        {
            top = Palette.PoliceBlue,
            bottom = Palette.PoliceNavy,
            legs = Palette.PoliceNavy,
            shoes = Palette.Belt,
            lower = LowerStyle.Trousers,
        });
        float r = p.headRadius;
        Humanoid.HairCap(p, Palette.HairBlack, back: 0.2f, up: 0.2f, scale: 2.06f);
        var cap = p.headCentre + new Vector3(0, 0.75f * r, 0);
        Parts.Shape(p.head, "Cap", Mesh.Cylinder, Palette.PoliceNavy, cap, new Vector3(2.25f * r, 0.5f * r, 2.25f * r));
        // At 2.28 head radii the band is slightly wider than the 2.25 cap, so it shows around it
        // instead of being buried inside.
        Parts.Shape(p.head, "CapBand", Mesh.Cylinder, Palette.Belt, cap + new Vector3(0, -0.22f * r, 0), new Vector3(2.28f * r, 0.14f * r, 2.28f * r));
        Parts.Shape(p.head, "Peak", Mesh.Cube, Palette.Belt, cap + new Vector3(0, -0.3f * r, 1.05f * r), new Vector3(1.4f * r, 0.08f * r, 0.7f * r), new Vector3(-12, 0, 0));
        Parts.Shape(p.head, "CapBadge", Mesh.Sphere, Palette.Badge, cap + new Vector3(0, 0.05f * r, 1.12f * r), new Vector3(0.35f * r, 0.35f * r, 0.1f * r));
        var body = p.root.transform;
        Parts.Shape(body, "Badge", Mesh.Cube, Palette.Badge, new Vector3(-0.1f, 1.28f, 0.13f), new Vector3(0.07f, 0.08f, 0.02f));
        Parts.Shape(body, "Belt", Mesh.Cylinder, Palette.Belt, new Vector3(0, 1.02f, 0), new Vector3(0.41f, 0.06f, 0.27f));
        Parts.Shape(body, "Radio", Mesh.Cube, Palette.Belt, new Vector3(0.12f, 1.3f, 0.13f), new Vector3(0.06f, 0.1f, 0.03f));
        return p.root;
    }
}
