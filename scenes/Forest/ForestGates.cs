using static Scenes.Forest.ForestCourse;
using static Scenes.Kit.MeshBuilder;

namespace Scenes.Forest;

/// <summary>The start and finish gates: an inflatable arch over the road with a banner.</summary>
static class ForestGates
{
    static readonly float[] Faces = { 1f, -1f };

    public static Entity Gate(string name, float z, Material material, bool finish)
    {
        var gate = new Entity(name);
        gate.transform.position = RoadPoint(z);
        gate.transform.rotation = Rotation.Euler(0, Heading(z), 0);
        var b = new MeshBuilder();
        float half = RoadWidth * 0.5f + 1.4f;
        var main = finish ? Rgb(0xE5484D) : Rgb(0x3DBE6C);
        foreach (float x in new[] { -half, half })
        {
            b.Cone(new Vector3(x, 0, 0), 0.75f, 5.4f, 10, main, 0.6f);
            b.Cone(new Vector3(x, 5.4f, 0), 0.6f, 0.6f, 10, Shade(main, 1.1f), 0.1f);
        }
        b.Box(new Vector3(0, 5.0f, 0), new Vector3(half * 2f + 1.2f, 1.2f, 1.1f), 0, main);
        // The banner: a chequered band for the finish, a bright one for the start, on both faces of
        // the arch. Each square is a thin panel, drawn two-sided: of its box only the outer face and,
        // on the lower row that hangs below the arch, the underside can be seen (the neighbours hide
        // the sides, the pillars the ends, the arch the back of the upper row).
        const int squares = 14;
        const float panel = 0.55f, outer = 0.595f, thick = 0.05f;
        float w = (half * 2f) / squares;
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
            {
                var col = finish ? (((i + row) & 1) == 0 ? Rgb(0x111111) : Rgb(0xFFFFFF)) : (((i + row) & 1) == 0 ? Rgb(0xF6C343) : Rgb(0xFFFFFF));
                float x0 = -half + w * i, x1 = x0 + w, y0 = 4.45f + row * panel, y1 = y0 + panel;
                foreach (float f in Faces)
                {
                    b.Quad(new Vector3(x0, y0, f * outer), new Vector3(x1, y0, f * outer), new Vector3(x1, y1, f * outer), new Vector3(x0, y1, f * outer), col);
                    if (row == 0)
                        b.Quad(new Vector3(x0, y0, f * outer), new Vector3(x1, y0, f * outer), new Vector3(x1, y0, f * (outer - thick)), new Vector3(x0, y0, f * (outer - thick)), Shade(col, 0.7f));
                }
            }
        // Cones along the verges by the gate.
        for (int k = -2; k <= 2; k++)
            foreach (float x in new[] { -half + 0.4f, half - 0.4f })
                b.Cone(new Vector3(x, 0, k * 3f + 2f), 0.28f, 0.75f, 8, Rgb(0xFF7A45), 0.03f);
        gate.AddComponent<MeshRenderer>(r => { r.mesh = b.ToMesh(); r.material = material; });
        return gate;
    }
}
