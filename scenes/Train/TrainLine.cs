using Game.Vehicles.Drive;
using static Scenes.Kit.Parts;

namespace Scenes.Train;

/// <summary>
/// The railway of "Train_Mode": one loop round a valley town, a rounded rectangle with long
/// straights along x (at z = ±<see cref="HalfZ"/>) and short ones along z, run anticlockwise seen
/// from above. Laid as points every 2 m; drawn as ballast, sleepers and rails in pieces of about
/// 60 m so each piece is culled and given its level of detail on its own.
/// </summary>
static class TrainLine
{
    /// <summary>
    /// HalfX and HalfZ reach to the track's centre line. Corner must stay below both: at 220 it
    /// leaves long straights of 600 m and short ones of 160 m.
    /// </summary>
    public const float HalfX = 520f, HalfZ = 300f, Corner = 220f, Gauge = 1.5f;
    const float Step = 2f;

    static readonly Color4 BallastColour = new(0x8C, 0x84, 0x78), SleeperColour = new(0x6B, 0x4A, 0x32), RailColour = new(0xC9, 0xD0, 0xDA);
    static readonly Material TrackMaterial = new("Track", Color.white);

    /// <summary>The loop's points, anticlockwise from the middle of the bottom straight.</summary>
    public static List<Vector3> Points()
    {
        var pts = new List<Vector3>();
        // The corner centres lie at ±sx and ±sz, here 300 and 80, which is also where the
        // straights end.
        float sx = HalfX - Corner, sz = HalfZ - Corner;
        void Line(Vector2 a, Vector2 b)
        {
            // Rounds up so the spacing never exceeds Step. The loop stops before b, because the
            // next segment begins there and a repeated point would make a section of zero length.
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / Step));
            for (int i = 0; i < n; i++) { var p = Vector2.Lerp(a, b, i / (float)n); pts.Add(new Vector3(p.X, 0, p.Y)); }
        }
        void Arc(Vector2 centre, float from, float to)
        {
            // Arc length is radius times angle: a quarter turn is about 345.6 m, so it gets 173
            // sections of just under 2 m.
            int n = Math.Max(1, (int)MathF.Ceiling(Corner * MathF.Abs(to - from) / Step));
            for (int i = 0; i < n; i++)
            {
                float a = from + (to - from) * i / n;
                pts.Add(new Vector3(centre.X + Corner * MathF.Cos(a), 0, centre.Y + Corner * MathF.Sin(a)));
            }
        }
        const float Q = MathF.PI / 2f;
        // Each segment starts where the one before ends, so their order matters. The last stops
        // about 2 m short of the first point, and closing the track joins that gap.
        Line(new Vector2(0, -HalfZ), new Vector2(sx, -HalfZ));
        Arc(new Vector2(sx, -sz), -Q, 0);
        Line(new Vector2(HalfX, -sz), new Vector2(HalfX, sz));
        Arc(new Vector2(sx, sz), 0, Q);
        Line(new Vector2(sx, HalfZ), new Vector2(-sx, HalfZ));
        Arc(new Vector2(-sx, sz), Q, 2 * Q);
        Line(new Vector2(-HalfX, sz), new Vector2(-HalfX, -sz));
        Arc(new Vector2(-sx, -sz), 2 * Q, 3 * Q);
        Line(new Vector2(-sx, -HalfZ), new Vector2(0, -HalfZ));
        return pts;
    }

    public static RailTrack Build(Transform parent)
    {
        var e = new Entity("Rail Track", parent);
        var track = e.AddComponent<RailTrack>();
        track.SetPoints(Points(), closed: true);

        // Pieces short enough that only the one under the train and its neighbours draw their
        // sleepers; the rest of the loop is drawn at the far level.
        const float Piece = 60f;
        int pieces = (int)MathF.Ceiling(track.length / Piece);
        for (int p = 0; p < pieces; p++)
        {
            float d0 = p * Piece, d1 = MathF.Min(track.length, d0 + Piece);
            var middle = track.PositionAt((d0 + d1) / 2f);
            var piece = new Entity("Track Piece", e.transform);
            piece.transform.position = middle;
            var near = NearPiece(track, d0, d1).Build(middle);
            var far = FarPiece(track, d0, d1).Build(middle);
            var r = Add(piece, "Track", near, TrackMaterial);
            r.AddComponent<MeshLevels>(l => { l.near = near; l.far = far; l.farDistance = FarTrack; });
        }
        return track;
    }

    /// <summary>
    /// From how far a piece of track is drawn at its far level: there a sleeper is a pixel or two and
    /// their rows, seen this flat, no longer part.
    /// </summary>
    const float FarTrack = 60f;
    /// <summary>The far level's step along the line (on the corners its chords miss the curve by 6 cm).</summary>
    const float FarStep = 10f;

    /// <summary>Ballast, sleepers and rails of a piece as one vertex-coloured mesh: one draw.</summary>
    static Strip NearPiece(RailTrack track, float d0, float d1)
    {
        var strip = new Strip();
        for (float d = d0; d < d1 - 1e-3f; d += Step)
        {
            float dn = MathF.Min(d + Step, d1);
            var a = track.PositionAt(d);
            var b = track.PositionAt(dn);
            var side = Vector3.Normalize(Vector3.Cross(V3.up, track.DirectionAt(d, 1f)));
            var sideB = Vector3.Normalize(Vector3.Cross(V3.up, track.DirectionAt(dn, 1f)));
            Ballast(strip, a, b, side, sideB);
            strip.colour = SleeperColour;
            for (float s = d; s < dn - 1e-3f; s += SleeperSpacing)
            {
                var c = track.PositionAt(s);
                var sd = Vector3.Normalize(Vector3.Cross(V3.up, track.DirectionAt(s, 1f)));
                strip.Bar(c - sd * SleeperHalf, c + sd * SleeperHalf, SleeperWidth, 0.1f, -0.12f);
            }
            strip.colour = RailColour;
            foreach (float r in new[] { -Gauge / 2f, Gauge / 2f })
                strip.Bar(a + side * r, b + sideB * r, 0.08f, 0.14f, -0.14f);
        }
        return strip;
    }

    /// <summary>
    /// The same piece seen from afar: the ballast in longer steps, the sleepers as one band of their
    /// colour mixed with the ballast's in the share they cover, the rails as their tops.
    /// </summary>
    static Strip FarPiece(RailTrack track, float d0, float d1)
    {
        var strip = new Strip();
        float cover = SleeperWidth / SleeperSpacing;
        var band = new Color4((byte)(SleeperColour.r * cover + BallastColour.r * (1f - cover)),
            (byte)(SleeperColour.g * cover + BallastColour.g * (1f - cover)), (byte)(SleeperColour.b * cover + BallastColour.b * (1f - cover)));
        int steps = Math.Max(1, (int)MathF.Ceiling((d1 - d0) / FarStep));
        for (int i = 0; i < steps; i++)
        {
            float d = d0 + (d1 - d0) * i / steps, dn = d0 + (d1 - d0) * (i + 1) / steps;
            var a = track.PositionAt(d);
            var b = track.PositionAt(dn);
            var side = Vector3.Normalize(Vector3.Cross(V3.up, track.DirectionAt(d, 1f)));
            var sideB = Vector3.Normalize(Vector3.Cross(V3.up, track.DirectionAt(dn, 1f)));
            Ballast(strip, a, b, side, sideB);
            var y = new Vector3(0, -0.02f, 0);
            strip.colour = band;
            strip.Quad(a - side * SleeperHalf + y, a + side * SleeperHalf + y, b + sideB * SleeperHalf + y, b - sideB * SleeperHalf + y, V3.up);
            strip.colour = RailColour;
            foreach (float r in new[] { -Gauge / 2f, Gauge / 2f })
            {
                float lo = r - 0.04f, hi = r + 0.04f;
                strip.Quad(a + side * lo, a + side * hi, b + sideB * hi, b + sideB * lo, V3.up);
            }
        }
        return strip;
    }

    /// <summary>The ballast between two points of the line: a flat top and sloping shoulders.</summary>
    static void Ballast(Strip strip, Vector3 a, Vector3 b, Vector3 side, Vector3 sideB)
    {
        static Vector3 y(float h) => new(0, h, 0);
        strip.colour = BallastColour;
        strip.Quad(a - side * 2f + y(-0.05f), a + side * 2f + y(-0.05f), b + sideB * 2f + y(-0.05f), b - sideB * 2f + y(-0.05f), V3.up);
        strip.Quad(a + side * 2f + y(-0.05f), a + side * 3.2f + y(-0.45f), b + sideB * 3.2f + y(-0.45f), b + sideB * 2f + y(-0.05f), Vector3.Normalize(side + V3.up * 3f));
        strip.Quad(a - side * 2f + y(-0.05f), b - sideB * 2f + y(-0.05f), b - sideB * 3.2f + y(-0.45f), a - side * 3.2f + y(-0.45f), Vector3.Normalize(-side + V3.up * 3f));
    }

    const float SleeperSpacing = 0.75f, SleeperWidth = 0.24f, SleeperHalf = 1.3f;

    static Entity Add(Entity parent, string name, Mesh mesh, Material m)
    {
        var e = new Entity(name, parent.transform);
        e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = m; r.isStatic = true; });
        return e;
    }
}
