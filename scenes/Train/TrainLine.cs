/*
 * Lays out the railway loop and turns it into both a track to drive on and meshes to look at.
 * Build feeds the corner-and-straight outline from Points into a RailTrack, then walks that track
 * by distance and asks it for positions and directions. Each stretch of up to 120 m goes into one
 * Strip, which becomes a mesh on its own entity. The drawn line therefore follows the same
 * RailTrack that the train is given.
 */
using Game.Vehicles.Drive;
using static Scenes.Kit.Parts;

namespace Scenes.Train;

/// <summary>
/// The railway of "Train_Mode": one loop round a valley town, a rounded rectangle with long
/// straights along x (at z = ±<see cref="HalfZ"/>) and short ones along z, run anticlockwise seen
/// from above. Laid as points every 2 m; drawn as ballast, sleepers and rails in pieces of about
/// 120 m so each piece is culled on its own.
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

        const float Piece = 120f;
        // The loop is about 2,902 m long, which makes 25 pieces, the last only about 22 m.
        int pieces = (int)MathF.Ceiling(track.length / Piece);
        for (int p = 0; p < pieces; p++)
        {
            float d0 = p * Piece, d1 = MathF.Min(track.length, d0 + Piece);
            // Ballast, sleepers and rails of a piece are one vertex-coloured mesh: one draw.
            var strip = new Strip();
            // Three names for the same strip, so the colour has to be set before each group of
            // quads; Strip stores the current colour with each vertex.
            var ballast = strip;
            var sleepers = strip;
            var rails = strip;
            // The small tolerance stops rounding from adding a sliver of a section when d lands
            // just short of d1.
            for (float d = d0; d < d1 - 1e-3f; d += Step)
            {
                float dn = MathF.Min(d + Step, d1);
                var a = track.PositionAt(d);
                var b = track.PositionAt(dn);
                // The horizontal direction across the track is taken at both ends of the section.
                // Neighbouring sections then share their edge, and curves show no gaps.
                var side = Vector3.Normalize(Vector3.Cross(V3.up, track.DirectionAt(d, 1f)));
                var sideB = Vector3.Normalize(Vector3.Cross(V3.up, track.DirectionAt(dn, 1f)));
                // Ballast: a flat top and sloping shoulders.
                Vector3 y(float h) => new(0, h, 0);
                strip.colour = BallastColour;
                ballast.Quad(a - side * 2f + y(-0.05f), a + side * 2f + y(-0.05f), b + sideB * 2f + y(-0.05f), b - sideB * 2f + y(-0.05f), V3.up);
                // The shoulder falls 0.4 over a run of 1.2, so its normal leans one part outwards
                // to three parts up.
                ballast.Quad(a + side * 2f + y(-0.05f), a + side * 3.2f + y(-0.45f), b + sideB * 3.2f + y(-0.45f), b + sideB * 2f + y(-0.05f), Vector3.Normalize(side + V3.up * 3f));
                ballast.Quad(a - side * 2f + y(-0.05f), b - sideB * 2f + y(-0.05f), b - sideB * 3.2f + y(-0.45f), a - side * 3.2f + y(-0.45f), Vector3.Normalize(-side + V3.up * 3f));
                strip.colour = SleeperColour;
                // A full 2 m section gets three sleepers, at 0, 0.75 and 1.5 m; the count starts
                // afresh with the next section.
                for (float s = d; s < dn - 1e-3f; s += 0.75f)
                {
                    var c = track.PositionAt(s);
                    var sd = Vector3.Normalize(Vector3.Cross(V3.up, track.DirectionAt(s, 1f)));
                    // The bar runs across the track, 2.6 m long. Its top is at -0.02, just above
                    // the ballast at -0.05.
                    sleepers.Bar(c - sd * 1.3f, c + sd * 1.3f, 0.24f, 0.1f, -0.12f);
                }
                strip.colour = RailColour;
                // One rail on each side of the centre line, half the gauge away. Lift and height
                // cancel out, so the rail tops lie exactly at the height of the track's points.
                foreach (float r in new[] { -Gauge / 2f, Gauge / 2f })
                    rails.Bar(a + side * r, b + sideB * r, 0.08f, 0.14f, -0.14f);
            }
            var piece = new Entity("Track Piece", e.transform);
            var middle = track.PositionAt((d0 + d1) / 2f);
            // The entity must stand at the same point that strip.Build subtracts below, or the
            // piece would be drawn out of place.
            piece.transform.position = middle;
            Add(piece, "Track", strip.Build(middle), TrackMaterial);
        }
        return track;
    }

    static void Add(Entity parent, string name, Mesh mesh, Material m)
    {
        var e = new Entity(name, parent.transform);
        e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = m; r.isStatic = true; });
    }
}
