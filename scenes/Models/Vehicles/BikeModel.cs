/*
 * Turns a BikeStyle into a tree of shapes under one root entity. Build first works out a few
 * joints (axles, crank centre, seat top, head tube ends), mostly from the wheel radius, then
 * strings tubes and extras between them, so moving a joint moves the parts that hang on it. Rod
 * places a straight tube between two points, and the local functions Wheel and Arc read Build's
 * variables directly. A BikeDetail supplies meshes and segment counts, so the same bike can be
 * made finer or coarser without touching its dimensions.
 */
using Scenes.Bicycle;
using static Scenes.Kit.Parts;

namespace Scenes.Models.Vehicles;

/// <summary>How a display bike looks: colours, wheel size, tyre width and its extras.</summary>
public sealed record BikeStyle(
    string Name,
    uint Frame,
    uint Accent,
    float WheelRadius = 0.34f,
    float Tyre = 0.035f,
    bool StepThrough = false,
    bool Basket = false,
    bool Mudguards = false,
    bool Suspension = false,
    bool Pegs = false,
    bool DropBar = false);

/// <summary>
/// A bicycle from primitives, facing +z with its wheels on y = 0. Low-poly but complete: tyres,
/// rims, spokes, frame tubes, fork, bars, saddle, cranks and the style's extras.
/// </summary>
public static class BikeModel
{
    /// <summary>
    /// Entries name just their departures from the record's defaults. Build derives the frame from
    /// WheelRadius, so a new entry needs no frame measurements.
    /// </summary>
    public static readonly BikeStyle[] Showroom =
    {
        new("City Cruiser", 0xE5484D, 0xFFF1D6, StepThrough: true, Basket: true, Mudguards: true),
        new("Trail Blazer", 0x2FA36B, 0xF6C343, WheelRadius: 0.36f, Tyre: 0.06f, Suspension: true),
        new("Road Rocket", 0x3B82F6, 0xFFFFFF, WheelRadius: 0.35f, Tyre: 0.024f, DropBar: true),
        new("BMX Jumper", 0xFF7A45, 0x1E2433, WheelRadius: 0.26f, Tyre: 0.05f, Pegs: true),
        new("Night Rider", 0x7C3AED, 0x22D3EE, WheelRadius: 0.34f, Tyre: 0.04f, Mudguards: true),
    };

    /// <summary>A tube of the bike from <paramref name="a"/> to <paramref name="b"/>, in a coarse cylinder (see <see cref="LowPoly"/>).</summary>
    static Entity Rod(Transform parent, string name, Vector3 a, Vector3 b, float thickness, Material material, Mesh tube)
    {
        // The tube is centred halfway between the ends, stretched along its y axis to their
        // distance and turned to point along d. The ends must differ, or d has no direction.
        var d = b - a;
        return Shape(parent, name, tube, material, (a + b) / 2f, new Vector3(thickness, d.Length(), thickness), UpTo(d));
    }

    /// <summary>Builds a bike; <paramref name="detail"/> (the showroom's by default) sets how finely its round parts are made.</summary>
    public static Entity Build(string name, Transform? parent, BikeStyle s, BikeDetail? detail = null)
    {
        var m = detail ?? BikeDetail.Showroom;
        var root = new Entity(name, parent);
        var t = root.transform;
        var frame = Mat(s.Name + " Frame", s.Frame);
        var accent = Mat(s.Name + " Accent", s.Accent);
        var rubber = Mat("Tyre", 0x23252B);
        var metal = new Material("Chrome", Color.Hex(0xC9D1DA)) { emission = new Color(0.08f, 0.08f, 0.1f) };
        var dark = Mat("Dark Metal", 0x3A3F4B);
        var leather = Mat("Saddle", 0x2B2118);

        root.AddComponent<ContactShadow>(c => c.size = new Vector2(0.55f, 2f));
        float r = s.WheelRadius;
        var rearAxle = new Vector3(0, r, -0.53f);
        var frontAxle = new Vector3(0, r, 0.53f);
        // The frame rises with the wheel but has a floor: radius 0.34 gives 0.76, while the BMX's
        // 0.26 would give 0.68 and is held at 0.74.
        float frameUp = MathF.Max(0.74f, r + 0.42f);
        // Crank centre, slightly below the axles. The 0.24 floor matters for small wheels: at
        // radius 0.26 the crank ends, 0.15 lower, are still 0.09 above the ground.
        var bb = new Vector3(0, MathF.Max(r - 0.04f, 0.24f), -0.04f);
        var seatTop = new Vector3(0, frameUp + 0.02f, -0.22f);
        var headTop = new Vector3(0, frameUp, 0.37f);
        var headBottom = new Vector3(0, frameUp - 0.2f, 0.42f);

        Wheel("Rear Wheel", rearAxle);
        Wheel("Front Wheel", frontAxle);

        const float tube = 0.055f;
        Rod(t, "Seat Tube", bb, seatTop, tube, frame, m.Tube);
        Rod(t, "Down Tube", bb, headBottom, tube * 1.15f, frame, m.Tube);
        // The step-through tube replaces the high top tube, running from near the cranks to a
        // point 0.12 below the head tube.
        if (s.StepThrough) Rod(t, "Low Tube", bb + new Vector3(0, 0.05f, 0.05f), headBottom + new Vector3(0, -0.12f, 0), tube, frame, m.Tube);
        else Rod(t, "Top Tube", seatTop - new Vector3(0, 0.04f, 0), headTop - new Vector3(0, 0.03f, 0), tube, frame, m.Tube);
        Rod(t, "Head Tube", headBottom, headTop, tube * 1.3f, accent, m.Tube);
        foreach (float x in new[] { -0.06f, 0.06f })
        {
            // Each pass builds one side. The stays start at half the sideways offset, 0.03, and
            // spread to 0.06 at the axle, so the wheel sits between them.
            var side = new Vector3(x, 0, 0);
            Rod(t, "Chain Stay", bb + side * 0.5f, rearAxle + side, tube * 0.7f, frame, m.Tube);
            Rod(t, "Seat Stay", seatTop + side * 0.5f - new Vector3(0, 0.05f, 0), rearAxle + side, tube * 0.6f, frame, m.Tube);
            var forkTop = headBottom + side;
            if (s.Suspension)
            {
                // The thick leg gives way to the thin slider 45% of the way down to the axle; both
                // use this point, so no gap opens.
                var mid = Vector3.Lerp(forkTop, frontAxle + side, 0.45f);
                Rod(t, "Fork Leg", forkTop, mid, tube * 1.3f, dark, m.Tube);
                Rod(t, "Fork Slider", mid, frontAxle + side, tube * 0.8f, metal, m.Tube);
            }
            else Rod(t, "Fork Blade", forkTop, frontAxle + side, tube * 0.75f, accent, m.Tube);
        }

        // Cockpit: stem, bar and grips.
        var stemTop = headTop + new Vector3(0, 0.08f, -0.04f);
        Rod(t, "Stem", headTop, stemTop, tube, dark, m.Tube);
        float half = s.DropBar ? 0.2f : 0.28f;
        Rod(t, "Handlebar", stemTop + new Vector3(-half, 0, 0), stemTop + new Vector3(half, 0, 0), 0.04f, metal, m.Tube);
        // x carries the side's sign. Straight grips run from 0.72 to 1.08 of the half width, about
        // 0.20 to 0.30 on a 0.28 bar, and so cover the bar's end.
        foreach (float x in new[] { -half, half })
        {
            if (s.DropBar)
            {
                var c = stemTop + new Vector3(x, 0, 0);
                Rod(t, "Drop", c, c + new Vector3(0, -0.12f, 0.07f), 0.04f, metal, m.Tube);
                Rod(t, "Grip", c + new Vector3(0, -0.12f, 0.07f), c + new Vector3(0, -0.16f, -0.02f), 0.05f, rubber, m.Tube);
            }
            else Rod(t, "Grip", stemTop + new Vector3(x * 0.72f, 0, 0), stemTop + new Vector3(x * 1.08f, 0, 0), 0.055f, rubber, m.Tube);
        }

        // Saddle on its post.
        var postTop = seatTop + new Vector3(0, 0.1f, -0.03f);
        Rod(t, "Seat Post", seatTop, postTop, 0.04f, metal, m.Tube);
        Shape(t, "Saddle", m.Capsule, leather, postTop + new Vector3(0, 0.03f, 0.02f), new Vector3(0.13f, 0.1f, 0.13f), Rotation.Euler(90, 0, 0));
        Shape(t, "Saddle Nose", m.Capsule, leather, postTop + new Vector3(0, 0.035f, 0.11f), new Vector3(0.06f, 0.07f, 0.06f), Rotation.Euler(90, 0, 0));

        // Drive: chainring, cranks, pedals and the chain line.
        Shape(t, "Chainring", m.Disc, metal, bb + new Vector3(0.08f, 0, 0), new Vector3(0.2f, 0.015f, 0.2f), Rotation.Euler(0, 0, 90));
        Shape(t, "Sprocket", m.Disc, metal, rearAxle + new Vector3(0.08f, 0, 0), new Vector3(0.09f, 0.015f, 0.09f), Rotation.Euler(0, 0, 90));
        // The height offsets match the disc radii, 0.1 for the chainring and 0.045 for the
        // sprocket, so both runs meet the rims. Resize a disc and these must follow.
        Rod(t, "Chain Top", bb + new Vector3(0.085f, 0.1f, 0), rearAxle + new Vector3(0.085f, 0.045f, 0), 0.012f, dark, m.Tube);
        Rod(t, "Chain Bottom", bb + new Vector3(0.085f, -0.1f, 0), rearAxle + new Vector3(0.085f, -0.045f, 0), 0.012f, dark, m.Tube);
        foreach (float side in new[] { -1f, 1f })
        {
            // Multiplying each offset by side puts the cranks half a turn apart: one 0.15 down and
            // 0.05 forward, the other 0.15 up and 0.05 back.
            var end = bb + new Vector3(0.1f * side, -0.15f * side, 0.05f * side);
            Rod(t, "Crank", bb + new Vector3(0.1f * side, 0, 0), end, 0.03f, metal, m.Tube);
            Shape(t, "Pedal", Mesh.Cube, dark, end + new Vector3(0.05f * side, 0, 0), new Vector3(0.09f, 0.025f, 0.1f));
        }

        if (s.Basket)
        {
            // The basket is a solid cube 0.2 high, so the bread's centre, 0.12 above the basket's,
            // clears the top face at 0.1 and the loaf shows.
            var b = headTop + new Vector3(0, -0.02f, 0.2f);
            Shape(t, "Basket", Mesh.Cube, accent, b, new Vector3(0.3f, 0.2f, 0.22f));
            Shape(t, "Basket Rim", Mesh.Cube, frame, b + new Vector3(0, 0.1f, 0), new Vector3(0.32f, 0.025f, 0.24f));
            Shape(t, "Bread", m.Capsule, Mat("Bread", 0xD99A4E), b + new Vector3(0.04f, 0.12f, 0), new Vector3(0.07f, 0.12f, 0.07f), Rotation.Euler(0, 0, 70));
        }
        if (s.Mudguards)
        {
            Arc("Rear Guard", rearAxle, MathF.PI * 0.2f, MathF.PI * 0.85f);
            Arc("Front Guard", frontAxle, MathF.PI * 0.15f, MathF.PI * 0.8f, front: true);
        }
        if (s.Pegs)
            foreach (float x in new[] { -0.1f, 0.1f })
                Shape(t, "Peg", m.Disc, metal, rearAxle + new Vector3(x * 1.2f, 0, 0), new Vector3(0.05f, 0.1f, 0.05f), Rotation.Euler(0, 0, 90));
        if (s.Suspension)
            Shape(t, "Shock", m.Disc, accent, Vector3.Lerp(bb, seatTop, 0.55f) + new Vector3(0, 0, -0.12f), new Vector3(0.06f, 0.22f, 0.06f), Rotation.Euler(-35, 0, 0));

        // Lamp on the head tube.
        Shape(t, "Lamp", m.Disc, new Material("Lamp", Color.Hex(0xFFF7C2)) { emission = new Color(0.6f, 0.55f, 0.3f) },
            headTop + new Vector3(0, -0.06f, 0.07f), new Vector3(0.07f, 0.05f, 0.07f), Rotation.Euler(90, 0, 0));

        return root;

        void Wheel(string wheelName, Vector3 axle)
        {
            var w = new Entity(wheelName, t);
            // The tyre ring's middle radius plus its thickness comes to r, and the axle is at
            // height r, so the wheel just touches y = 0.
            w.transform.localPosition = axle;
            var axis = Rotation.Euler(0, 0, 90); // ring axis y -> x
            // A wheel is a few hundred pixels across at most, right in front of the camera, where a
            // software rasteriser pays for every vertex: 20 segments round read as a circle there
            // (fewer in the ride, which sees the wheels from behind).
            Shape(w.transform, "Tyre", Ring(r - s.Tyre, s.Tyre, m.TyreAround, m.TyreAcross), rubber, Vector3.Zero, Vector3.One, axis);
            // Two tyre thicknesses in from r is the tyre's inner edge; the rim's outer edge lands
            // 0.002 beyond it, so no gap shows. WheelRadius must exceed twice Tyre plus 0.012, or
            // the ring has no radius left.
            Shape(w.transform, "Rim", Ring(r - s.Tyre * 2f - 0.012f, 0.014f, m.RimAround, m.RimAcross), metal, Vector3.Zero, Vector3.One, axis);
            Shape(w.transform, "Hub", m.Hub, dark, Vector3.Zero, new Vector3(0.06f, 0.14f, 0.06f), axis);
            float spoke = (r - s.Tyre * 2f) * 2f;
            // Each spoke is a full diameter long and passes through the hub, so six at 30 degree
            // steps look like twelve.
            for (int i = 0; i < 6; i++)
                // Eight millimetres thick: a box looks the same as a cylinder and is a tenth of its triangles.
                Shape(w.transform, "Spoke", m.Spoke, metal, Vector3.Zero, new Vector3(0.008f, spoke, 0.008f), Rotation.Euler(i * 30f, 0, 0));
        }

        // Angle 0 points away from the bike, forwards at the front wheel and backwards at the
        // rear, and a quarter turn is straight up. The rear guard's 0.2 to 0.85 of pi thus starts
        // 36 degrees above level behind the wheel, goes over the top and stops 27 degrees above
        // level ahead of it.
        void Arc(string arcName, Vector3 centre, float from, float to, bool front = false)
        {
            // A mudguard as short rods along the top of the wheel (or one tube bent along them).
            float rad = r + 0.02f;
            const int steps = 5;
            Span<Vector3> arc = stackalloc Vector3[steps + 1];
            float dir = front ? 1f : -1f;
            for (int i = 0; i <= steps; i++)
            {
                float a = from + (to - from) * i / steps;
                arc[i] = centre + new Vector3(0, MathF.Sin(a) * rad, MathF.Cos(a) * rad * dir);
            }
            if (m.BentGuards) Shape(t, arcName, LowPoly.Bend(arc, s.Tyre * 1.6f + 0.02f, 6), frame, Vector3.Zero, Vector3.One);
            else
                for (int i = 0; i < steps; i++) Rod(t, arcName, arc[i], arc[i + 1], s.Tyre * 1.6f + 0.02f, frame, m.Tube);
        }
    }
}
