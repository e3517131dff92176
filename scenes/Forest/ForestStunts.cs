using static Scenes.Forest.ForestCourse;
using static Scenes.Kit.MeshBuilder;

namespace Scenes.Forest;

/// <summary>What a stunt piece beside the road is (the pieces of the course, not the stunts a rider does).</summary>
public enum PieceKind
{
    /// <summary>A wedge with a sharp lip: taken at riding speed it throws the bike into a short jump.</summary>
    Kicker,
    /// <summary>A low, round hump to pump over or pop off.</summary>
    Roller,
    /// <summary>A table: up a long ramp, across a flat top and down a landing slope.</summary>
    Ramp,
}

/// <summary>A stunt piece: its kind and the z of its foot, where a rider coming down the road meets it.</summary>
public readonly record struct StuntPiece(PieceKind Kind, float Z)
{
    /// <summary>How far along the road it runs from its foot.</summary>
    public float Length => ForestStunts.Profile(Kind)[^1].s;
}

/// <summary>
/// The stunt lines: kickers, rollers and, further down, ramps on the ridden side's verge, off the
/// asphalt so a rider takes one only by choosing to. They stand where the road runs straight and
/// clear (no stone window, bridge, crossing, village, checkpoint or gate near; only the
/// longest cutting, a level on its own, has some between its walls), more often the
/// further down the course, so every level has some and the later ones more. Each is drawn into
/// its region's merged scenery and is a closed solid to the physics, every face turned outward.
/// </summary>
public static class ForestStunts
{
    /// <summary>The pieces' middle line, metres from the road's centre line (the ridden side's verge).</summary>
    public const float Offset = -4.6f;
    public const float Width = 1.7f;

    // The side views come first: placing the pieces reads them.
    static readonly (float s, float h)[] KickerProfile = { (0f, 0f), (1.8f, 0.3f), (3.6f, 0.8f), (3.9f, 0.8f) };
    static readonly (float s, float h)[] RollerProfile = { (0f, 0f), (1.2f, 0.14f), (2.4f, 0.38f), (3.6f, 0.14f), (4.8f, 0f) };
    static readonly (float s, float h)[] RampProfile = { (0f, 0f), (4.5f, 1.0f), (7.5f, 1.0f), (13.5f, 0f) };

    public static readonly StuntPiece[] Pieces = Place();

    /// <summary>Each kind's side view: (metres along the road from the foot, height over the verge).</summary>
    public static (float s, float h)[] Profile(PieceKind kind) => kind switch
    {
        PieceKind.Kicker => KickerProfile,
        PieceKind.Roller => RollerProfile,
        _ => RampProfile,
    };

    /// <summary>Whether a piece lies within <paramref name="margin"/> of the stretch [<paramref name="low"/>, <paramref name="high"/>] of z.</summary>
    public static bool Near(float low, float high, float margin)
    {
        foreach (var p in Pieces)
            if (p.Z - p.Length - margin < high && p.Z + margin > low) return true;
        return false;
    }

    /// <summary>The pieces whose foot lies in the stretch, for the levels and their tests.</summary>
    public static IEnumerable<StuntPiece> In(float high, float low) => Pieces.Where(p => p.Z <= high && p.Z >= low);

    static StuntPiece[] Place()
    {
        var list = new List<StuntPiece>();
        float last = float.PositiveInfinity;
        int n = 0;
        // None in the first region: the rider gets going there, and its cars have their lay-bys on the verge.
        for (float z = Region(0).Low - 10f; z > EndZ + 80f; z -= 5f)
        {
            // 320 m between pieces at the start, down to 130 m at the far end.
            float along = (StartZ - z) / (StartZ - EndZ);
            if (last - z < 320f - 190f * along) continue;
            var kind = (n % 3) switch { 0 => PieceKind.Kicker, 1 => PieceKind.Roller, _ => along > 0.25f ? PieceKind.Ramp : PieceKind.Kicker };
            var piece = new StuntPiece(kind, z);
            if (!Clear(piece)) continue;
            list.Add(piece);
            last = z;
            n++;
        }
        return list.ToArray();
    }

    /// <summary>Straight, level and clear of everything else that stands by the road.</summary>
    static bool Clear(StuntPiece p)
    {
        float high = p.Z + 20f, low = p.Z - p.Length - 20f;
        for (float z = high; z >= low; z -= 2.5f)
        {
            if (BridgeDepth(z) > 0f) return false;
            float rail = RailU(z);
            if (!float.IsNaN(rail) && MathF.Abs(rail - Offset) < 12f) return false;
            for (float u = Offset - Width * 0.5f; u <= Offset + Width * 0.5f + 0.01f; u += Width * 0.25f)
                if (MathF.Abs(GroundY(RoadX(z) + u, z) - RoadY(z)) > 0.2f) return false;
        }
        foreach (var w in StoneWindows)
        {
            // Clear of the warning sign and of the walls' ends; inside the walls only in a cutting
            // too long for its level to have room for a piece elsewhere.
            bool inside = high < w.High + 45f && low > w.Low - 25f;
            if (high > w.Low - 35f && low < w.High + 85f && !(inside && w.Length > LongCutting)) return false;
        }
        // Straight: the road turns by under three degrees over the run up, the piece and the landing.
        float turn = MathF.Abs(Heading(high) - Heading(low));
        if (MathF.Min(turn, 360f - turn) > 3f) return false;
        if (MathF.Abs(RoadY(high) - RoadY(low)) / (high - low) > 0.04f) return false;
        if (MathF.Abs(p.Z - CrossingZ) < 150f) return false;
        var v = Village;
        if (high > v.Low - 30f && low < v.High + 30f) return false;
        foreach (float c in Checkpoints) if (c < high + 10f && c > low - 10f) return false;
        for (int n = 1; n <= ForestLevels.Count; n++)
        {
            var level = ForestLevels.Level(n);
            if (MathF.Abs(level.StartZ - p.Z) < 60f || (level.FinishZ < high + 30f && level.FinishZ > low - 30f)) return false;
        }
        return !(high > ForestEdges.FirstZ - 60f || low < ForestEdges.LastZ + 60f);
    }

    /// <summary>A stone window longer than this has pieces between its walls.</summary>
    const float LongCutting = 500f;

    static readonly Color4 Wood = Rgb(0xC28A48), WoodSide = Rgb(0x8A5A2E), Lip = Rgb(0xF6C343);

    /// <summary>The region's pieces: drawn into <paramref name="props"/>, solid in <paramref name="cv"/>/<paramref name="ct"/>.</summary>
    public static void Build(Stretch region, MeshBuilder props, List<Vector3> cv, List<int> ct)
    {
        foreach (var p in Pieces)
        {
            if (!region.Contains(p.Z)) continue;
            props.Focus(p.Z - p.Length * 0.5f, Offset);
            var profile = Profile(p.Kind);
            float half = Width * 0.5f;
            // A slice of the solid between each two points of the side view, each convex, so its
            // middle tells which way is out; only the first and the last close their ends.
            for (int i = 0; i + 1 < profile.Length; i++)
            {
                var (s0, h0) = profile[i];
                var (s1, h1) = profile[i + 1];
                Vector3 Low(float s, float v) => RoadPoint(p.Z - s, Offset + v) - new Vector3(0f, 0.15f, 0f);
                Vector3 High(float s, float v, float h) => RoadPoint(p.Z - s, Offset + v) + new Vector3(0f, h, 0f);
                var a = High(s0, -half, h0); var b = High(s1, -half, h1); var c = High(s1, half, h1); var d = High(s0, half, h0);
                var la = Low(s0, -half); var lb = Low(s1, -half); var lc = Low(s1, half); var ld = Low(s0, half);
                var inside = (a + b + c + d + la + lb + lc + ld) * 0.125f;
                bool lip = p.Kind == PieceKind.Kicker && i == profile.Length - 2;
                props.Quad(a, b, c, d, lip ? Lip : Shade(Wood, (i & 1) == 0 ? 1f : 0.92f));
                props.Quad(la, lb, b, a, WoodSide);
                props.Quad(ld, lc, c, d, WoodSide);
                Face(cv, ct, a, b, c, d, inside);
                Face(cv, ct, la, lb, b, a, inside);
                Face(cv, ct, ld, lc, c, d, inside);
                Face(cv, ct, la, ld, lc, lb, inside);
                if (i == 0) Face(cv, ct, la, ld, d, a, inside);
                if (i == profile.Length - 2)
                {
                    Face(cv, ct, lb, lc, c, b, inside);
                    if (h1 > 0.01f) props.Quad(lb, lc, c, b, WoodSide);
                }
            }
        }
    }

    /// <summary>A quad wound so that its front faces away from <paramref name="inside"/>.</summary>
    static void Face(List<Vector3> cv, List<int> ct, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-10f) n = Vector3.Cross(p2 - p0, p3 - p0);
        if (n.LengthSquared() < 1e-10f) return;
        var mid = (p0 + p1 + p2 + p3) * 0.25f;
        int i = cv.Count;
        cv.Add(p0); cv.Add(p1); cv.Add(p2); cv.Add(p3);
        if (Vector3.Dot(n, mid - inside) >= 0f) { ct.Add(i); ct.Add(i + 1); ct.Add(i + 2); ct.Add(i); ct.Add(i + 2); ct.Add(i + 3); }
        else { ct.Add(i); ct.Add(i + 2); ct.Add(i + 1); ct.Add(i); ct.Add(i + 3); ct.Add(i + 2); }
    }
}
