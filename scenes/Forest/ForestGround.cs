using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;
using static Scenes.Forest.ForestCourse;
using static Scenes.Kit.MeshBuilder;

namespace Scenes.Forest;

/// <summary>The ground of one region: the terrain that follows the road, the road itself with its markings, bridges and rivers, and their colliders.</summary>
static class ForestGround
{
    /// <summary>Offsets across the road of the terrain's columns: fine near the road, coarse far out in the fog.</summary>
    static readonly float[] Columns = { -150, -110, -80, -60, -46, -36, -28, -21, -15, -11, -8, -6.5f, -5, -4.2f, 0, 4.2f, 5, 6.5f, 8, 11, 15, 21, 28, 36, 46, 60, 80, 110, 150 };
    const float Row = 5f;
    /// <summary>Only this near the road does the ground collide: nothing rides or rolls further out.</summary>
    const float ColliderReach = 40f;
    public const float TrackOffset = 48f;

    static readonly Color4 Grass = Rgb(0x58A04C), GrassDeep = Rgb(0x468A41), Forest = Rgb(0x3C7437), Meadow = Rgb(0x88BA5A),
        Rock = Rgb(0x8F8A82), RockDark = Rgb(0x6F6A64), Gravel = Rgb(0x9C9584), Track = Rgb(0x9A845F), Bed = Rgb(0xB8A77E),
        Asphalt = Rgb(0x4B4E54), Line = Rgb(0xF2F2EA), Yellow = Rgb(0xF3C84B), Water = Rgb(0x3F8FD0);

    /// <summary>Rows of the terrain per drawn block: 10 rows of 5 m, so a block is 50 m of z.</summary>
    public const int BlockRows = 10;

    /// <summary>
    /// The terrain of one region, worked out a band of rows at a time (<see cref="Rows"/>), then
    /// cut into drawn blocks and a collider (<see cref="Finish"/>): the heights are the costly part.
    /// A grid is reused for region after region (<see cref="Reset"/>), keeping its storage.
    /// </summary>
    public sealed class TerrainGrid
    {
        Stretch region;
        Vector3[,] pos = new Vector3[0, 0];
        Vector3[,] nor = new Vector3[0, 0];
        Color4[,] col = new Color4[0, 0];
        Random rng = null!;
        public int rows { get; private set; }
        int done;

        public TerrainGrid(Stretch region, int seed) => Reset(region, seed);

        /// <summary>Starts over on another region, with that region's seed.</summary>
        public void Reset(Stretch region, int seed)
        {
            this.region = region;
            rows = (int)MathF.Ceiling(region.Length / Row) + 1;
            if (pos.GetLength(0) < rows)
            {
                pos = new Vector3[rows, Columns.Length];
                nor = new Vector3[rows, Columns.Length];
                col = new Color4[rows, Columns.Length];
            }
            rng = new Random(seed);
            done = 0;
        }

        public bool Complete => done >= rows;

        /// <summary>Works out the next <paramref name="count"/> rows.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Rows(int count)
        {
            int end = Math.Min(rows, done + count);
            for (int r = done; r < end; r++)
            {
                float z = MathF.Max(region.Low, region.High - r * Row);
                float rx = RoadX(z);
                for (int k = 0; k < Columns.Length; k++)
                {
                    float u = Columns[k];
                    // A little jitter off the road breaks the grid's straight lines.
                    if (MathF.Abs(u) > 12f) u += ((float)rng.NextDouble() - 0.5f) * 3f;
                    float x = rx + u, y = GroundY(x, z);
                    pos[r, k] = new Vector3(x, y, z);
                    nor[r, k] = Normal(x, z);
                    col[r, k] = Colour(u, x, y, z, rng);
                }
            }
            done = end;
        }

        /// <summary>
        /// Adds the drawn blocks to <paramref name="meshes"/> and fills the collider's vertices and
        /// triangles (the lists are emptied first). Each block's arrays are made at their final size
        /// and filled in place.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Finish(List<(Mesh mesh, Mesh? far, Vector3 origin)> meshes, List<Vector3> cv, List<int> ct)
        {
            if (!Complete) Rows(rows);
            // Blocks of rows, each cut in three across (far left, near the road, far right), so the renderer culls them well.
            for (int r0 = 0; r0 + 1 < rows; r0 += BlockRows)
            {
                int r1 = Math.Min(rows - 1, r0 + BlockRows);
                for (int part = 0; part < 3; part++)
                    meshes.Add(Block(r0, r1, Across[part], Across[part + 1]));
            }
            // The collider: every other row (and the last), only as far out as anything rides or rolls.
            cv.Clear();
            ct.Clear();
            int colRows = 0;
            for (int r = 0; r < rows; r++)
            {
                if (r % 2 != 0 && r != rows - 1) continue;
                colRows++;
                foreach (int k in NearColumns) cv.Add(pos[r, k]);
            }
            int wide = NearColumns.Length;
            for (int i = 0; i + 1 < colRows; i++)
                for (int j = 0; j + 1 < wide; j++)
                {
                    int a = i * wide + j, bb = a + wide, c = bb + 1, d = a + 1;
                    if (UnderRoad(j) && JustBelowRoad(cv[a]) && JustBelowRoad(cv[bb]) && JustBelowRoad(cv[c]) && JustBelowRoad(cv[d])) continue;
                    ct.Add(a); ct.Add(c); ct.Add(bb);
                    ct.Add(a); ct.Add(d); ct.Add(c);
                }
        }

        /// <summary>
        /// Rows r0 to r1 and columns k0 to k1 as one mesh centred on its own origin, with a far level on the
        /// same vertices (see <see cref="FarRows"/>).
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        (Mesh, Mesh?, Vector3) Block(int r0, int r1, int k0, int k1)
        {
            int wide = k1 - k0 + 1, deep = r1 - r0 + 1;
            // The cells under the asphalt, a few centimetres below the road's own mesh, never show.
            int hidden = 0;
            for (int r = r0; r < r1; r++)
                for (int k = k0; k < k1; k++)
                    if (Hidden(r, k)) hidden++;
            var v = GeometryArrays.Allocate<Vector3>(wide * deep);
            var n = GeometryArrays.Allocate<Vector3>(wide * deep);
            var c = GeometryArrays.Allocate<Color4>(wide * deep);
            var t = GeometryArrays.Allocate<int>(((wide - 1) * (deep - 1) - hidden) * 6);
            int at = 0;
            for (int r = r0; r <= r1; r++)
                for (int k = k0; k <= k1; k++, at++) { v[at] = pos[r, k]; n[at] = nor[r, k]; c[at] = col[r, k]; }
            at = 0;
            for (int r = 0; r < deep - 1; r++)
                for (int k = 0; k < wide - 1; k++)
                {
                    if (Hidden(r0 + r, k0 + k)) continue;
                    int a = r * wide + k, below = a + wide;
                    t[at++] = a; t[at++] = below; t[at++] = below + 1;
                    t[at++] = a; t[at++] = below + 1; t[at++] = a + 1;
                }
            var origin = Centre(v);
            var far = Mesh.Custom(v, n, FarRows(r0, deep, k0, wide), c);
            return (Mesh.Custom(v, n, t, c), far, origin);
        }

        /// <summary>
        /// The far level of a block's grid (<paramref name="deep"/> rows of <paramref name="wide"/> vertices
        /// from row r0 and column k0): every other row, the first and last kept so the blocks before and
        /// after still meet it edge to edge. Along the two side columns every row stays, so the block
        /// beside, whichever level it draws, meets it without a crack: the cells there are fanned from
        /// the row left out. (The road's rise and fall over 10 m is a few millimetres: the ground under
        /// the verges stays below them.)
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        int[] FarRows(int r0, int deep, int k0, int wide)
        {
            var t = scratch;
            t.Clear();
            for (int r = 0; r < deep - 1; r += 2)
            {
                int step = r + 2 <= deep - 1 ? 2 : 1;
                for (int k = 0; k < wide - 1; k++)
                {
                    if (Hidden(r0 + r, k0 + k) && (step == 1 || Hidden(r0 + r + 1, k0 + k))) continue;
                    int a = r * wide + k, b = (r + step) * wide + k, cc = b + 1, d = a + 1;
                    bool left = k == 0, right = k + 1 == wide - 1;
                    if (step == 1 || (!left && !right))
                    {
                        t.Add(a); t.Add(b); t.Add(cc);
                        t.Add(a); t.Add(cc); t.Add(d);
                        continue;
                    }
                    // Round the cell's edge A, B, C, D with the side's middle vertex (or both sides' for a
                    // block one cell wide), fanned so that every edge on a side is a near level's edge.
                    int ml = (r + 1) * wide + k, mr = ml + 1;
                    if (left && right)
                    {
                        t.Add(ml); t.Add(b); t.Add(cc); t.Add(ml); t.Add(cc); t.Add(mr);
                        t.Add(ml); t.Add(mr); t.Add(d); t.Add(ml); t.Add(d); t.Add(a);
                    }
                    else if (left)
                    {
                        t.Add(ml); t.Add(b); t.Add(cc); t.Add(ml); t.Add(cc); t.Add(d); t.Add(ml); t.Add(d); t.Add(a);
                    }
                    else
                    {
                        t.Add(mr); t.Add(d); t.Add(a); t.Add(mr); t.Add(a); t.Add(b); t.Add(mr); t.Add(b); t.Add(cc);
                    }
                }
            }
            return GeometryArrays.Copy<int>(CollectionsMarshal.AsSpan(t));
        }

        /// <summary>The far level's triangles while they are worked out (kept with the grid, so it grows once).</summary>
        readonly List<int> scratch = new();

        /// <summary>
        /// Whether the drawn cell between rows r, r + 1 and columns k, k + 1 lies under the asphalt and just
        /// below it (not under a bridge or where the ground rises to the railway), hidden by the road.
        /// </summary>
        bool Hidden(int r, int k) =>
            MathF.Abs(Columns[k]) <= UnderAsphalt && MathF.Abs(Columns[k + 1]) <= UnderAsphalt
            && JustBelowRoad(pos[r, k]) && JustBelowRoad(pos[r, k + 1]) && JustBelowRoad(pos[r + 1, k]) && JustBelowRoad(pos[r + 1, k + 1]);
    }

    /// <summary>How far either side of the centre line the road's mesh covers the ground (the asphalt is 3.6 m, the verges reach 4.6 m).</summary>
    const float UnderAsphalt = 4.3f;

    /// <summary>The columns where the drawn blocks meet: far left, near the road, far right.</summary>
    static readonly int[] Across = { 0, Array.IndexOf(Columns, -28f), Array.IndexOf(Columns, 28f), Columns.Length - 1 };

    /// <summary>The columns the terrain's collider spans.</summary>
    static readonly int[] NearColumns = Enumerable.Range(0, Columns.Length).Where(k => MathF.Abs(Columns[k]) <= ColliderReach).ToArray();

    /// <summary>
    /// Whether the collider's cell between near columns j and j + 1 lies under the road and its
    /// verges, whose own collider is a few centimetres above the ground there and holds whatever
    /// is on it: such a cell is left out (the two cells either side of the centre line).
    /// </summary>
    static bool UnderRoad(int j) => MathF.Abs(Columns[NearColumns[j]]) <= VergeEdge && MathF.Abs(Columns[NearColumns[j + 1]]) <= VergeEdge;

    /// <summary>The outer edge of the verges, off the road's centre line.</summary>
    const float VergeEdge = RoadWidth * 0.5f + 1f;

    /// <summary>
    /// Whether the ground at a collider vertex is within a hand's breadth below the road beside it
    /// (everywhere but under a bridge, where the valley floor must keep its own collider).
    /// </summary>
    static bool JustBelowRoad(Vector3 p) => p.Y >= RoadY(p.Z) - 0.2f && p.Y <= RoadY(p.Z);

    static Vector3 Normal(float x, float z)
    {
        const float e = 1.5f;
        float dx = GroundY(x + e, z) - GroundY(x - e, z);
        float dz = GroundY(x, z + e) - GroundY(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }

    static Color4 Colour(float u, float x, float y, float z, Random rng)
    {
        float d = MathF.Abs(u);
        float noise = 0.92f + 0.16f * (float)rng.NextDouble();
        if (d <= 4.3f) return Shade(Gravel, noise);
        float river = RiverY(z);
        if (!float.IsNaN(river) && y < river + 0.8f) return Shade(Bed, noise);
        if (MathF.Abs(u - TrackOffset) < 2.6f && !Village.Contains(z)) return Shade(Track, noise);
        float cut = Cutting(z);
        if (cut > 0.35f && d > 7.5f && d < 34f) return Shade(((int)(x * 0.3f + z * 0.2f) & 1) == 0 ? Rock : RockDark, noise);
        if (d < 8f) return Shade(GrassDeep, noise);
        foreach (var m in Meadows)
            if (m.Contains(z))
            {
                // Flowers: a few bright specks in the meadow grass.
                double f = rng.NextDouble();
                if (f < 0.05) return Rgb(0xF7E25B);
                if (f < 0.09) return Rgb(0xF4A6C8);
                if (f < 0.12) return Rgb(0xFFFFFF);
                return Shade(Meadow, noise);
            }
        if (Village.Contains(z) || MathF.Abs(z - Village.Middle) < Village.Length * 0.5f + 30f) return Shade(Grass, noise * 1.04f);
        return Shade(d > 18f ? Forest : Grass, noise);
    }

    /// <summary>
    /// The road of a region into <paramref name="b"/> (started over): asphalt, markings and verges,
    /// the rivers under the bridges; and the road's collider into <paramref name="cv"/> and
    /// <paramref name="ct"/> (emptied first). Adds the road's meshes to <paramref name="meshes"/>, one
    /// per block of the terrain's length, so the stretch behind the camera or in the fog is not drawn.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Road(Stretch region, MeshBuilder b, List<Vector3> cv, List<int> ct, List<(Mesh mesh, Vector3 origin)> meshes)
    {
        const float block = BlockRows * Row;
        b.Reset(region.High, block, (int)MathF.Ceiling(region.Length / block));
        cv.Clear();
        ct.Clear();
        const float half = RoadWidth * 0.5f;
        int rows = (int)MathF.Ceiling(region.Length / Row);
        for (int r = 0; r <= rows; r++)
        {
            float z = MathF.Max(region.Low, region.High - r * Row);
            int first = cv.Count;
            foreach (float u in RoadAcross)
            {
                float y = RoadY(z) + (MathF.Abs(u) > half ? -0.02f : 0.03f);
                cv.Add(RoadPoint(z, u) with { Y = y });
            }
            if (r == 0) continue;
            // The row's quads go to the block their middle lies in.
            b.Focus(z + Row * 0.5f);
            for (int k = 0; k < 3; k++)
            {
                int a = first - 4 + k, c = first + k;
                ct.Add(a); ct.Add(c + 1); ct.Add(c);
                ct.Add(a); ct.Add(a + 1); ct.Add(c + 1);
                b.Quad(cv[a], cv[a + 1], cv[c + 1], cv[c], k == 1 ? Asphalt : Gravel);
            }
        }
        // Markings: solid edge lines and a dashed centre line, a hair above the asphalt.
        for (float z = region.High; z > region.Low; z -= Row)
        {
            float z2 = MathF.Max(region.Low, z - Row);
            b.Focus((z + z2) * 0.5f);
            Strip(b, z, z2, half - 0.35f, 0.14f, Line);
            Strip(b, z, z2, -half + 0.35f, 0.14f, Line);
            float phase = ((z % 12f) + 12f) % 12f;
            if (phase > 6f) Strip(b, z, z2, 0f, 0.14f, OnBridge(z, out _, out _) ? Yellow : Line);
        }
        foreach (var (bz, span) in Bridges)
        {
            if (bz + span < region.Low || bz - span > region.High) continue;
            float top = MathF.Min(region.High, bz + span + 6f), bottom = MathF.Max(region.Low, bz - span - 6f);
            if (top <= bottom) continue;
            float wy = RiverY(bz);
            float x0 = RoadX(top), x1 = RoadX(bottom);
            b.Focus((top + bottom) * 0.5f);
            b.Quad(new Vector3(x0 - 175, wy, top), new Vector3(x0 + 175, wy, top), new Vector3(x1 + 175, wy, bottom), new Vector3(x1 - 175, wy, bottom), Water);
        }
        b.ToMeshes(meshes);
    }

    /// <summary>The road's edges across: the verges' outer and inner edges either side of the asphalt.</summary>
    static readonly float[] RoadAcross = { -RoadWidth * 0.5f - 1f, -RoadWidth * 0.5f, RoadWidth * 0.5f, RoadWidth * 0.5f + 1f };

    /// <summary>Left and right, for the loops that build the same thing on both sides.</summary>
    static readonly float[] Sides = { -1f, 1f };
    static readonly float[] PierSides = { -2.4f, 2.4f };

    /// <summary>The decks' sides, railings and piers of the bridges in the region (a build step of their own: a bridge is many boxes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BridgeSides(Stretch region, MeshBuilder props, List<Vector3> cv, List<int> ct)
    {
        foreach (var (bz, span) in Bridges)
        {
            if (bz + span >= region.Low && bz - span <= region.High) Bridge(props, bz, span, region);
            ForestEdges.Railings(region, bz, span, cv, ct);
        }
    }

    static void Strip(MeshBuilder b, float z1, float z2, float u, float width, Color4 c)
    {
        float y1 = RoadY(z1) + 0.045f, y2 = RoadY(z2) + 0.045f;
        b.Quad(RoadPoint(z1, u - width / 2) with { Y = y1 }, RoadPoint(z1, u + width / 2) with { Y = y1 },
               RoadPoint(z2, u + width / 2) with { Y = y2 }, RoadPoint(z2, u - width / 2) with { Y = y2 }, c);
    }

    static readonly Color4 Concrete = Rgb(0xC9C3B8), Steel = Rgb(0xD2453A), Railing = Rgb(0xEDEDED);

    /// <summary>The deck's sides, railings and piers of a bridge (the deck's top is the road).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bridge(MeshBuilder b, float bz, float span, Stretch region)
    {
        float half = RoadWidth * 0.5f + 1f;
        for (float z = bz + span; z > bz - span; z -= 3f)
        {
            if (!region.Contains(z)) continue;
            float z2 = z - 3f;
            b.Focus(z);
            foreach (float side in Sides)
            {
                var a = RoadPoint(z, side * half); var c = RoadPoint(z2, side * half);
                b.Quad(a, c, c - new Vector3(0, 1.1f, 0), a - new Vector3(0, 1.1f, 0), Concrete);
                // Posts and a red top rail.
                b.Post(a, new Vector3(0.16f, 1.05f, 0.16f), Railing);
                var ta = a + new Vector3(0, 1.0f, 0); var tc = c + new Vector3(0, 1.0f, 0);
                b.Quad(ta, tc, tc + new Vector3(0, 0.12f, 0), ta + new Vector3(0, 0.12f, 0), Steel);
                var ma = a + new Vector3(0, 0.5f, 0); var mc = c + new Vector3(0, 0.5f, 0);
                b.Quad(ma, mc, mc + new Vector3(0, 0.06f, 0), ma + new Vector3(0, 0.06f, 0), Railing);
            }
            // Underside.
            var l = RoadPoint(z, -half) - new Vector3(0, 1.1f, 0); var r = RoadPoint(z, half) - new Vector3(0, 1.1f, 0);
            var l2 = RoadPoint(z2, -half) - new Vector3(0, 1.1f, 0); var r2 = RoadPoint(z2, half) - new Vector3(0, 1.1f, 0);
            b.Quad(l, r, r2, l2, Shade(Concrete, 0.7f));
        }
        // Over the approaches, where the banks already fall away to the river, a guard rail on the
        // verge carries the railing on to solid ground.
        foreach (var (from, to) in new[] { (bz + span + ForestEdges.Approach, bz + span), (bz - span, bz - span - ForestEdges.Approach) })
            for (float z = from; z > to + 0.01f; z -= 3.5f)
            {
                if (!region.Contains(z)) continue;
                float z2 = MathF.Max(to, z - 3.5f);
                b.Focus(z);
                foreach (float side in Sides)
                {
                    var a = RoadPoint(z, side * half); var c = RoadPoint(z2, side * half);
                    b.Post(a, new Vector3(0.14f, 0.85f, 0.14f), Railing);
                    var ta = a + new Vector3(0, 0.62f, 0); var tc = c + new Vector3(0, 0.62f, 0);
                    b.Quad(ta, tc, tc + new Vector3(0, 0.22f, 0), ta + new Vector3(0, 0.22f, 0), Railing);
                }
            }
        for (int pier = 0; pier < 2; pier++)
        {
            float pz = pier == 0 ? bz - span * 0.5f : bz + span * 0.5f;
            if (!region.Contains(pz)) continue;
            b.Focus(pz);
            var top = RoadPoint(pz) - new Vector3(0, 1.1f, 0);
            float ground = GroundY(top.X, pz) - 1f;
            foreach (float side in PierSides)
            {
                var at = RoadPoint(pz, side) with { Y = ground };
                b.Box(at, new Vector3(1.3f, top.Y - ground, 1.6f), Heading(pz), Concrete, standing: true);
            }
        }
    }

    static void Triangle(MeshBuilder b, Vector3 baseCentre, float side, Color4 c)
    {
        float h = side * 0.866f;
        var l = baseCentre - new Vector3(side / 2, 0, 0);
        var r = baseCentre + new Vector3(side / 2, 0, 0);
        var t = baseCentre + new Vector3(0, h, 0);
        var normal = Vector3.Normalize(Vector3.Cross(r - l, t - l));
        int i = b.Vertex(l, normal, c);
        b.Vertex(r, normal, c);
        b.Vertex(t, normal, c);
        b.Triangle(i, i + 1, i + 2);
    }

    /// <summary>The walls run on from this far before a window to <see cref="WallPast"/> past it.</summary>
    public const float WallBefore = 50f, WallPast = 30f;
    /// <summary>A level starting at most this far before a window's walls has them begin behind its gate instead.</summary>
    const float StartReach = 150f, BehindGate = 6f;
    /// <summary>How far either side of the road's centre line the walls' faces stand.</summary>
    public const float WallU = RoadWidth * 0.5f + 2.0f;

    /// <summary>
    /// Where a window's walls begin (their upstream end). Near a level's start they begin behind its
    /// gate: a rider leaving the gate before them would go round their end and ride on behind them.
    /// </summary>
    public static float WallTop(Stretch w)
    {
        float top = w.High + WallBefore;
        for (int n = 1; n <= ForestLevels.Count; n++)
        {
            float start = ForestLevels.Level(n).StartZ;
            if (start > top && start - top <= StartReach) top = start + BehindGate;
        }
        return MathF.Min(top, ForestEdges.FirstZ);
    }

    /// <summary>Stone walls along both verges of a stone window (and a little beyond), which catch the falling stones; added to the road's collider.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Walls(Stretch region, MeshBuilder props, List<Vector3> cv, List<int> ct)
    {
        const float u = WallU, height = 1.3f, thick = 0.6f;
        var stone = Rgb(0x9D958A);
        foreach (var w in StoneWindows)
        {
            // A falling-rocks sign on the verge before the window.
            float signZ = w.High + 70f;
            if (region.Contains(signZ))
            {
                props.Focus(signZ);
                var p = RoadPoint(signZ, -(RoadWidth * 0.5f + 1.6f));
                props.Box(p, new Vector3(0.12f, 2.2f, 0.12f), 0, Rgb(0x9AA0A6), standing: true);
                // A red-rimmed warning triangle facing the rider, with a dark rock in it.
                var f = new Vector3(0, 0, 0.09f);
                Triangle(props, p + new Vector3(0, 1.55f, 0) + f, 1.25f, Rgb(0xD8342C));
                Triangle(props, p + new Vector3(0, 1.68f, 0) + f * 1.3f, 0.9f, Rgb(0xF6F2E8));
                props.Box(p + new Vector3(0, 1.8f, 0.14f), new Vector3(0.24f, 0.22f, 0.03f), 0, Rgb(0x2A2C30));
            }
            float first = WallTop(w), last = w.Low - WallPast;
            float top = MathF.Min(region.High, first), bottom = MathF.Max(region.Low, last);
            for (float z = top; z > bottom; z -= 5f)
            {
                float z2 = MathF.Max(bottom, z - 5f);
                props.Focus(z);
                foreach (float side in Sides)
                {
                    var a = RoadPoint(z, side * u); var c = RoadPoint(z2, side * u);
                    a.Y = MathF.Min(a.Y, GroundY(a.X, z)) - 0.3f; c.Y = MathF.Min(c.Y, GroundY(c.X, z2)) - 0.3f;
                    var o = new Vector3(side * thick, 0, 0);
                    var up = new Vector3(0, height + 0.3f, 0);
                    props.Quad(a, c, c + up, a + up, Shade(stone, ((int)z & 4) == 0 ? 1f : 0.9f));
                    // The face towards the hill is never seen from the road, behind the wall's face and
                    // top; the two ends of a run are closed instead, as the open slab would show inside.
                    if (z == first) props.Quad(a, a + o, a + o + up, a + up, Shade(stone, 0.85f));
                    if (z2 == last) props.Quad(c, c + o, c + o + up, c + up, Shade(stone, 0.85f));
                    props.Quad(a + up, c + up, c + up + o, a + up + o, Shade(stone, 1.1f));
                    // A course triangle holds only what comes at its front, so the wall is a closed
                    // slab: its face towards the road, its back towards the hill and its top.
                    ForestEdges.Slab(cv, ct, a, c, up, o, z == first, z2 == last);
                }
            }
        }
    }
}
