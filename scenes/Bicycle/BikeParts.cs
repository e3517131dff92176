using Scenes.Models.Vehicles;
using static Scenes.Kit.Parts;

namespace Scenes.Bicycle;

/// <summary>
/// The parts of the rig's bike that move on their own and so are shared by every bike model: the
/// turning handlebar with its grips, the crank with its pedals, and the physics wheels' visuals. Positions are in the body's space (ground at −<see cref="BicycleTuning.OriginHeight"/>).
/// </summary>
public static class BikeParts
{
    static readonly Material Metal = new("Rig Chrome", Color.Hex(0xC9D1DA)) { emission = new Color(0.08f, 0.08f, 0.1f) };
    static readonly Material Dark = Mat("Rig Dark Metal", 0x3A3F4B);
    static readonly Material Rubber = Mat("Rig Grip", 0x23252B);

    /// <summary>The head of the fork: the handlebar turns about it.</summary>
    public static Vector3 Head => new(0f, 0.76f - BicycleTuning.OriginHeight, 0.37f);
    /// <summary>The bottom bracket: the crank turns about it.</summary>
    public static Vector3 BottomBracket => new(0f, 0.3f - BicycleTuning.OriginHeight, -0.04f);
    public const float CrankLength = 0.17f;

    /// <summary>A handlebar pivot with stem, bar and grips; returns the pivot and the two grips the hands hold.</summary>
    public static (Entity bar, Transform leftGrip, Transform rightGrip) Handlebar(Transform body)
    {
        var bar = new Entity("Handlebar", body);
        bar.transform.localPosition = Head;
        var t = bar.transform;
        var stemTop = new Vector3(0, 0.08f, -0.04f);
        Tube(t, "Stem", Vector3.Zero, stemTop, 0.055f, Dark);
        Tube(t, "Bar", stemTop + new Vector3(-0.28f, 0, 0), stemTop + new Vector3(0.28f, 0, 0), 0.04f, Metal);
        Tube(t, "Grip", stemTop + new Vector3(-0.2f, 0, 0), stemTop + new Vector3(-0.3f, 0, 0), 0.055f, Rubber);
        Tube(t, "Grip", stemTop + new Vector3(0.2f, 0, 0), stemTop + new Vector3(0.3f, 0, 0), 0.055f, Rubber);
        Shape(t, "Bell", LowPoly.Speck, Metal, stemTop + new Vector3(0.14f, 0.03f, 0), new Vector3(0.05f, 0.035f, 0.05f));
        // The hands hold the middle of each grip, a little in front of the bar's axis.
        var lh = new Entity("Left Hand Hold", t).transform;
        lh.localPosition = stemTop + new Vector3(-0.24f, 0.01f, 0.02f);
        var rh = new Entity("Right Hand Hold", t).transform;
        rh.localPosition = stemTop + new Vector3(0.24f, 0.01f, 0.02f);
        return (bar, lh, rh);
    }

    /// <summary>The crank entity at the bottom bracket, its two arms, and the two pedals at their ends.</summary>
    public static (Entity crank, Entity leftPedal, Entity rightPedal) Crank(Transform body, string crankName)
    {
        var crank = new Entity(crankName, body);
        crank.transform.localPosition = BottomBracket;
        var t = crank.transform;
        var rightEnd = new Vector3(0.11f, -CrankLength, 0f);
        var leftEnd = new Vector3(-0.11f, CrankLength, 0f);
        Tube(t, "Right Crank Arm", new Vector3(0.1f, 0, 0), rightEnd, 0.03f, Metal);
        Tube(t, "Left Crank Arm", new Vector3(-0.1f, 0, 0), leftEnd, 0.03f, Metal);
        Shape(t, "Axle", LowPoly.Disc, Dark, Vector3.Zero, new Vector3(0.05f, 0.22f, 0.05f), Rotation.Euler(0, 0, 90));
        var right = Pedal("Right Pedal", t, rightEnd + new Vector3(0.05f, 0, 0));
        var left = Pedal("Left Pedal", t, leftEnd + new Vector3(-0.05f, 0, 0));
        return (crank, left, right);
    }

    // A round pedal on the crank's axis direction: it looks the same however far the pedals turn it.
    static Entity Pedal(string name, Transform crank, Vector3 at)
    {
        var p = new Entity(name, crank);
        p.transform.localPosition = at;
        Shape(p.transform, "Pedal Body", LowPoly.Tube, Dark, Vector3.Zero, new Vector3(0.07f, 0.1f, 0.07f), Rotation.Euler(0, 0, 90));
        Shape(p.transform, "Pedal Rim", LowPoly.Tube, Rubber, Vector3.Zero, new Vector3(0.085f, 0.04f, 0.085f), Rotation.Euler(0, 0, 90));
        return p;
    }

    /// <summary>
    /// A rod of the rig from <paramref name="a"/> to <paramref name="b"/>, in the ride's six-sided tube: the
    /// built-in cylinder, a few centimetres thick but close to the camera, would be drawn at full
    /// tessellation.
    /// </summary>
    static Entity Tube(Transform parent, string name, Vector3 a, Vector3 b, float thickness, Material material)
    {
        var d = b - a;
        return Shape(parent, name, LowPoly.Tube, material, (a + b) / 2f, new Vector3(thickness, d.Length(), thickness), UpTo(d));
    }

    /// <summary>
    /// A wheel's visual, the first child of its physics wheel: the controller places, steers and spins
    /// it and colours it (black, green, red), and the bike models' wheels copy its turn. A round hub
    /// so any turn suits it; not drawn, since the bike model's own wheel is what the player sees.
    /// </summary>
    public static Entity WheelVisual(string name, Transform wheel)
    {
        var v = new Entity(name, wheel);
        var cap = new Material(name + " Light", Color.black);
        v.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Sphere; r.material = cap; r.enabled = false; });
        v.transform.localScale = new Vector3(0.09f);
        return v;
    }

    /// <summary>Names the parts of a showroom bike that the rig replaces, so that the bike display never shows them.</summary>
    public static void RetireReplacedParts(Transform model, string hiddenName)
    {
        for (int i = 0; i < model.childCount; i++)
        {
            var c = model.GetChild(i);
            switch (c.name)
            {
                case "Stem": case "Handlebar": case "Grip": case "Drop": case "Crank": case "Pedal":
                    c.name = hiddenName;
                    break;
            }
        }
    }
}
