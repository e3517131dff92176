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
    public static Facing Classify(Vector3[] positions, Vector3[] normals, int[] indices) =>
        Classify(positions, normals, indices, new Scratch());

    /// <summary>
    /// The working tables of a classification, kept by a caller that classifies often (a renderer
    /// meeting new meshes while a course streams in) so that each look reuses them.
    /// </summary>
    public sealed class Scratch
    {
        internal int[] corner = Array.Empty<int>();
        internal readonly Dictionary<(int, int, int), int> seen = new();
        internal readonly HashSet<long> edges = new(MixedKeys.Instance);
    }

    /// <inheritdoc cref="Classify(Vector3[], Vector3[], int[])"/>
    public static Facing Classify(Vector3[] positions, Vector3[] normals, int[] indices, Scratch scratch)
    {
        if (indices.Length < 12 || normals.Length != positions.Length) return Facing.BothSides;
        // Corners at (nearly) the same place are one corner: seams repeat vertices for their normals,
        // and a ring's last column is its first one again, up to rounding.
        float size = 0f;
        foreach (var p in positions) size = MathF.Max(size, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        float cell = MathF.Max(size, 1e-6f) * 1e-5f;
        if (scratch.corner.Length < positions.Length) scratch.corner = new int[Math.Max(positions.Length, scratch.corner.Length * 2)];
        var corner = scratch.corner;
        var seen = scratch.seen;
        seen.Clear();
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var key = ((int)MathF.Round(p.X / cell), (int)MathF.Round(p.Y / cell), (int)MathF.Round(p.Z / cell));
            if (!seen.TryGetValue(key, out int id)) seen[key] = id = seen.Count;
            corner[i] = id;
        }

        int outward = 0, inward = 0;
        var edges = scratch.edges;
        edges.Clear();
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
    /// Hashes an edge key by all its bits: the default hash of a long folds its halves together,
    /// which sends the edges between small corner ids to the same few buckets.
    /// </summary>
    sealed class MixedKeys : IEqualityComparer<long>
    {
        public static readonly MixedKeys Instance = new();
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
    }
}
