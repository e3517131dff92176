using System.Numerics;

namespace Platform.Dynamics;

/// <summary>
/// Cuts a triangle mesh along the lines x = (k + Offset)·size and z = (k + Offset)·size. Each triangle is clipped to
/// every grid cell its box meets and the pieces are fanned back into triangles. A cut point on an
/// edge is computed from the edge's endpoints in a fixed order, so the two triangles sharing an
/// edge cut it at bit-identical points and the vertices merge again.
/// </summary>
internal static class MeshTiles
{
    /// <summary>
    /// Keeps the cuts off round coordinates: a ray exactly along an edge two triangles share can
    /// slip between them (Jitter2's triangle test is strict), and riders and spawn points sit on
    /// lines such as x = 0 far more often than on x = 13.25.
    /// </summary>
    public const float Offset = 0.41421356f;

    /// <summary>A corner of a piece: where it is, and which edges of its source triangle it lies on (bits 0–2).</summary>
    readonly record struct Corner(Vector3 p, int edges);

    public static (Vector3[] vertices, int[] triangles, int count) Cut(Vector3[] v, int[] t, int count, float size)
    {
        var verts = new List<Vector3>(v.Length * 2);
        var index = new Dictionary<Vector3, int>();
        var tris = new List<int>(count * 2);
        var poly = new List<Corner>(8);
        var scratch = new List<Corner>(8);
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int i = 0; i < count; i += 3)
        {
            tri[0] = v[t[i]]; tri[1] = v[t[i + 1]]; tri[2] = v[t[i + 2]];
            Vector3 a = tri[0], b = tri[1], c = tri[2];
            int x0 = Cell(MathF.Min(a.X, MathF.Min(b.X, c.X)), size), x1 = Cell(MathF.Max(a.X, MathF.Max(b.X, c.X)), size);
            int z0 = Cell(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), size), z1 = Cell(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)), size);
            for (int cx = x0; cx <= x1; cx++)
            {
                for (int cz = z0; cz <= z1; cz++)
                {
                    poly.Clear();
                    // edge 0 is a–b, 1 is b–c, 2 is c–a
                    poly.Add(new Corner(a, 0b101)); poly.Add(new Corner(b, 0b011)); poly.Add(new Corner(c, 0b110));
                    Clip(poly, scratch, tri, 0, Line(cx, size), keepAbove: true);
                    Clip(poly, scratch, tri, 0, Line(cx + 1, size), keepAbove: false);
                    Clip(poly, scratch, tri, 2, Line(cz, size), keepAbove: true);
                    Clip(poly, scratch, tri, 2, Line(cz + 1, size), keepAbove: false);
                    if (poly.Count < 3) continue;
                    int first = Index(poly[0].p, verts, index);
                    for (int k = 1; k + 1 < poly.Count; k++)
                    {
                        int p = Index(poly[k].p, verts, index), q = Index(poly[k + 1].p, verts, index);
                        if (first == p || p == q || q == first) continue;
                        tris.Add(first); tris.Add(p); tris.Add(q);
                    }
                }
            }
        }
        return (verts.ToArray(), tris.ToArray(), tris.Count);
    }

    static int Cell(float x, float size) => (int)MathF.Floor(x / size - Offset);
    static float Line(int k, float size) => (k + Offset) * size;

    static int Index(Vector3 p, List<Vector3> verts, Dictionary<Vector3, int> index)
    {
        if (!index.TryGetValue(p, out int i))
        {
            i = verts.Count;
            verts.Add(p);
            index[p] = i;
        }
        return i;
    }

    /// <summary>Sutherland–Hodgman against one axis-aligned line: keeps the side at or above (or below) <paramref name="at"/>.</summary>
    static void Clip(List<Corner> poly, List<Corner> scratch, ReadOnlySpan<Vector3> tri, int axis, float at, bool keepAbove)
    {
        if (poly.Count == 0) return;
        scratch.Clear();
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            bool pin = Inside(p.p, axis, at, keepAbove), qin = Inside(q.p, axis, at, keepAbove);
            if (pin) scratch.Add(p);
            if (pin == qin) continue;
            // A piece of a source edge is cut where the whole edge crosses the line, so the
            // triangle on its other side, cut in other cells in another order, gets the same point.
            int shared = p.edges & q.edges;
            if (shared != 0)
            {
                int e = (shared & 1) != 0 ? 0 : (shared & 2) != 0 ? 1 : 2;
                scratch.Add(new Corner(Cross(tri[e], tri[(e + 1) % 3], axis, at), 1 << e));
            }
            else scratch.Add(new Corner(Cross(p.p, q.p, axis, at), 0));
        }
        poly.Clear();
        poly.AddRange(scratch);
    }

    static bool Inside(Vector3 p, int axis, float at, bool keepAbove)
    {
        float c = axis == 0 ? p.X : p.Z;
        return keepAbove ? c >= at : c <= at;
    }

    /// <summary>Where edge p–q crosses the line, computed the same whichever way round the edge is walked.</summary>
    static Vector3 Cross(Vector3 p, Vector3 q, int axis, float at)
    {
        if (Before(q, p)) (p, q) = (q, p);
        float pc = axis == 0 ? p.X : p.Z, qc = axis == 0 ? q.X : q.Z;
        float s = (at - pc) / (qc - pc);
        var r = p + (q - p) * s;
        // Land exactly on the line, so pieces of neighbouring cells share the point.
        return axis == 0 ? new Vector3(at, r.Y, r.Z) : new Vector3(r.X, r.Y, at);
    }

    static bool Before(Vector3 a, Vector3 b)
        => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;
}
