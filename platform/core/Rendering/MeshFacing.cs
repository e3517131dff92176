using System.Numerics;

namespace Platform.Rendering;

/// <summary>Which faces of a custom mesh can ever be seen.</summary>
public enum Facing
{
    /// <summary>Open, or wound both ways: drawn from both sides.</summary>
    BothSides,
    /// <summary>Closed, every triangle counter-clockwise round its normal: only the front faces show.</summary>
    Outward,
    /// <summary>Closed, every triangle clockwise round its normal: only the back faces show (drawn flipped).</summary>
    Inward,
}

/// <summary>
/// Finds out whether a custom mesh is a closed surface wound one way round its normals, so that a
/// renderer may skip the triangles turned away from the camera (half of them, for free). Custom
/// meshes promise nothing about their winding; anything short of a clean closed surface is
/// <see cref="Facing.BothSides"/>.
/// </summary>
public static class MeshFacing
{
    public static Facing Classify(Vector3[] positions, Vector3[] normals, int[] indices)
    {
        if (indices.Length < 12 || normals.Length != positions.Length) return Facing.BothSides;
        // Corners at (nearly) the same place are one corner: seams repeat vertices for their normals,
        // and a ring's last column is its first one again, up to rounding.
        var corner = WeldCorners(positions);

        int outward = 0, inward = 0;
        var edges = new HashSet<long>(indices.Length, MixedKeys.Instance);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= positions.Length || (uint)b >= positions.Length || (uint)c >= positions.Length) return Facing.BothSides;
            int ca = corner[a], cb = corner[b], cc = corner[c];
            // A triangle with two corners in one place shows nothing, and its two real edges cancel.
            if (ca == cb || cb == cc || cc == ca) continue;
            var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            float side = Vector3.Dot(cross, normals[a] + normals[b] + normals[c]);
            if (side > 0f) outward++;
            else if (side < 0f) inward++;
            else return Facing.BothSides;
            if (outward > 0 && inward > 0) return Facing.BothSides;
            // Each directed edge at most once; closed means each is met by its reverse.
            if (!edges.Add(Edge(ca, cb)) || !edges.Add(Edge(cb, cc)) || !edges.Add(Edge(cc, ca))) return Facing.BothSides;
        }
        if (edges.Count == 0) return Facing.BothSides;
        foreach (long e in edges)
            if (!edges.Contains((e << 32) | (e >>> 32))) return Facing.BothSides;
        return outward > 0 ? Facing.Outward : Facing.Inward;
    }

    static long Edge(int from, int to) => ((long)from << 32) | (uint)to;

    /// <summary>
    /// Which triangles may be drawn front faces only, piece by piece, whatever their normals say: a
    /// piece is the triangles joined through shared edges, and one that closes up (every edge met
    /// by exactly two of its triangles, which can be wound one way) hides its back faces from any
    /// eye outside it. A mesh of many props thus lets its rocks and boxes skip their far sides while
    /// its open cones and quads keep both. Writes per triangle <see cref="Facing.Outward"/> (wound
    /// outward already), <see cref="Facing.Inward"/> (wound inward: turn it round) or
    /// <see cref="Facing.BothSides"/>, and returns how many are not the last.
    /// </summary>
    public static int ClassifyPieces(Vector3[] positions, int[] indices, Span<Facing> perTriangle)
    {
        int triangles = indices.Length / 3;
        if (perTriangle.Length < triangles) throw new ArgumentException("One facing per triangle is needed.", nameof(perTriangle));
        perTriangle[..triangles].Fill(Facing.BothSides);
        if (triangles < 4) return 0;
        foreach (int i in indices)
            if ((uint)i >= positions.Length) return 0;
        var corner = WeldCorners(positions);

        // Each undirected edge with the (at most two) triangles on it; a third makes it unusable.
        var onEdge = new Dictionary<long, (int first, int second)>(indices.Length, MixedKeys.Instance);
        bool Degenerate(int t)
        {
            int a = corner[indices[t * 3]], b = corner[indices[t * 3 + 1]], c = corner[indices[t * 3 + 2]];
            return a == b || b == c || c == a;
        }
        for (int t = 0; t < triangles; t++)
        {
            if (Degenerate(t)) continue;
            for (int k = 0; k < 3; k++)
            {
                long e = Undirected(corner[indices[t * 3 + k]], corner[indices[t * 3 + (k + 1) % 3]]);
                if (!onEdge.TryGetValue(e, out var on)) onEdge[e] = (t, -1);
                else onEdge[e] = on.second < 0 ? (on.first, t) : (on.first, -2);
            }
        }

        // Walk each piece from a triangle, winding every neighbour to agree with it.
        var turn = new sbyte[triangles]; // +1 as stored, -1 turned round, 0 not reached
        var piece = new List<int>();
        var queue = new Queue<int>();
        int oneSided = 0;
        for (int start = 0; start < triangles; start++)
        {
            if (turn[start] != 0 || Degenerate(start)) continue;
            piece.Clear();
            turn[start] = 1;
            queue.Enqueue(start);
            bool closed = true;
            while (queue.Count > 0)
            {
                int t = queue.Dequeue();
                piece.Add(t);
                for (int k = 0; k < 3; k++)
                {
                    int from = corner[indices[t * 3 + k]], to = corner[indices[t * 3 + (k + 1) % 3]];
                    var on = onEdge[Undirected(from, to)];
                    if (on.second < 0) { closed = false; continue; }
                    int other = on.first == t ? on.second : on.first;
                    if (other == t) { closed = false; continue; }
                    // Wound the same way, the neighbour runs this edge backwards.
                    int wanted = RunsForward(other, from, to) ? -turn[t] : turn[t];
                    if (turn[other] == 0) { turn[other] = (sbyte)wanted; queue.Enqueue(other); }
                    else if (turn[other] != wanted) closed = false;
                }
            }
            if (!closed) continue;
            // Wound one way, the piece encloses a positive volume when that way is outward.
            var o = positions[indices[piece[0] * 3]];
            double volume = 0;
            foreach (int t in piece)
            {
                var a = positions[indices[t * 3]] - o;
                var b = positions[indices[t * 3 + 1]] - o;
                var c = positions[indices[t * 3 + 2]] - o;
                volume += turn[t] * (double)Vector3.Dot(a, Vector3.Cross(b, c));
            }
            if (Math.Abs(volume) < 1e-12) continue; // flat, or folded onto itself
            int outward = volume > 0 ? 1 : -1;
            foreach (int t in piece) perTriangle[t] = turn[t] == outward ? Facing.Outward : Facing.Inward;
            oneSided += piece.Count;
        }
        return oneSided;

        bool RunsForward(int t, int from, int to)
        {
            for (int k = 0; k < 3; k++)
                if (corner[indices[t * 3 + k]] == from && corner[indices[t * 3 + (k + 1) % 3]] == to) return true;
            return false;
        }
    }

    static long Undirected(int a, int b) => a < b ? Edge(a, b) : Edge(b, a);

    /// <summary>
    /// Hashes an edge key by all its bits: the default hash of a long folds its halves together,
    /// and two small corner ids folded give the same few values over and over.
    /// </summary>
    sealed class MixedKeys : IEqualityComparer<long>
    {
        public static readonly MixedKeys Instance = new();
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
    }

    /// <summary>One id per place: corners within a hundred-thousandth of the mesh's size of each other share it.</summary>
    static int[] WeldCorners(Vector3[] positions)
    {
        float size = 0f;
        foreach (var p in positions) size = MathF.Max(size, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        float cell = MathF.Max(size, 1e-6f) * 1e-5f;
        var corner = new int[positions.Length];
        var seen = new Dictionary<(int, int, int), int>(positions.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var key = ((int)MathF.Round(p.X / cell), (int)MathF.Round(p.Y / cell), (int)MathF.Round(p.Z / cell));
            if (!seen.TryGetValue(key, out int id)) seen[key] = id = seen.Count;
            corner[i] = id;
        }
        return corner;
    }
}
