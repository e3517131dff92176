using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Entities;

namespace Platform.Navigation;

// Building the grid. Its cells lie on one lattice of the world (cell k spans k·cell to
// (k + 1)·cell), so a cell's centre, and with it whether it is walkable and at what height, does
// not depend on which grid holds it. That lets a change be brought in where it happened: when
// streamed scenery switches a stretch of areas on ahead and another off behind, the grid moves
// over the lattice, keeps the cells it already had and rasters only the new rows and the
// footprints of what came or went, instead of every area again (5–7 ms for a grid of a quarter
// of a million cells under seventy areas). The result is the same grid a build from nothing gives.
public sealed partial class NavMesh
{
    /// <summary>Something changed that is not known by its footprint: the next build starts from nothing.</summary>
    bool rebuildAll = true;
    /// <summary>Footprints (in lattice cells, inclusive) that changed since the last build.</summary>
    readonly List<(int x0, int x1, int z0, int z1)> changed = new();
    /// <summary>The changed footprints within what the grid kept, merged where they meet.</summary>
    readonly List<(int x0, int x1, int z0, int z1)> pending = new();
    /// <summary>Each live area's world box, found once per build.</summary>
    readonly List<(Vector3 lo, Vector3 hi)> boxes = new();
    /// <summary>The other pair of grid arrays, for the moves of the grid (swapped with the live pair).</summary>
    bool[] spareWalk = Array.Empty<bool>();
    float[] spareHeight = Array.Empty<float>();

    /// <summary>The box (of an area, or an obstacle grown by <paramref name="grow"/>) was added or removed.</summary>
    void Changed(Transform t, Vector3 center, Vector3 size, float grow)
    {
        dirty = true;
        if (rebuildAll) return;
        var (lo, hi) = WorldBox(t, center, size);
        changed.Add(LatticeRange(lo, hi, grow));
    }

    void Build()
    {
        dirty = false;
        // Streamed scenery switches areas on and off all the time: the list only ever holds live
        // ones, but an area destroyed without being disabled first is dropped here.
        for (int i = areas.Count - 1; i >= 0; i--)
        {
            var a = areas[i];
            if (!a.destroyed && a.live && a.entity.activeInHierarchy) continue;
            areas.RemoveAt(i);
            rebuildAll = true;
        }
        walkableCellCount = 0;
        if (areas.Count == 0)
        {
            width = depth = 0;
            rebuildAll = true;
            changed.Clear();
            return;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        boxes.Clear();
        foreach (var a in areas)
        {
            var (lo, hi) = WorldBox(a.transform, a.center, a.size);
            boxes.Add((lo, hi));
            minX = MathF.Min(minX, lo.X); minZ = MathF.Min(minZ, lo.Z);
            maxX = MathF.Max(maxX, hi.X); maxZ = MathF.Max(maxZ, hi.Z);
        }
        float area = MathF.Max(1e-3f, (maxX - minX) * (maxZ - minZ));
        float size = MathF.Max(finestCell, MathF.Sqrt(area / MaxCells));
        if (size != cell) { cell = size; rebuildAll = true; }
        int x0 = (int)MathF.Floor(minX / cell), z0 = (int)MathF.Floor(minZ / cell);
        int w = Math.Max(1, (int)MathF.Floor(maxX / cell) - x0 + 1);
        int d = Math.Max(1, (int)MathF.Floor(maxZ / cell) - z0 + 1);

        if (rebuildAll)
        {
            rebuildAll = false;
            changed.Clear();
            cellX0 = x0; cellZ0 = z0; width = w; depth = d;
            Fit(ref walk, ref height, w * d);
            Fill(0, width - 1, 0, depth - 1);
        }
        else
        {
            // What the grid kept (in lattice cells); the rest is rastered afresh by the move.
            var kept = (x0: cellX0, x1: cellX0 + width - 1, z0: cellZ0, z1: cellZ0 + depth - 1);
            if (x0 != cellX0 || z0 != cellZ0 || w != width || d != depth)
            {
                kept = (Math.Max(x0, cellX0), Math.Min(x0 + w, cellX0 + width) - 1, Math.Max(z0, cellZ0), Math.Min(z0 + d, cellZ0 + depth) - 1);
                Move(x0, z0, w, d);
            }
            // Footprints that overlap are rastered once, as the box round them.
            pending.Clear();
            foreach (var r in changed)
            {
                var c = (x0: Math.Max(r.x0, kept.x0), x1: Math.Min(r.x1, kept.x1), z0: Math.Max(r.z0, kept.z0), z1: Math.Min(r.z1, kept.z1));
                if (c.x0 > c.x1 || c.z0 > c.z1) continue;
                for (int k = pending.Count - 1; k >= 0; k--)
                {
                    var p = pending[k];
                    if (p.x0 > c.x1 + 1 || c.x0 > p.x1 + 1 || p.z0 > c.z1 + 1 || c.z0 > p.z1 + 1) continue;
                    c = (Math.Min(p.x0, c.x0), Math.Max(p.x1, c.x1), Math.Min(p.z0, c.z0), Math.Max(p.z1, c.z1));
                    pending.RemoveAt(k);
                    // The grown box may now meet one already passed over.
                    k = pending.Count;
                }
                pending.Add(c);
            }
            changed.Clear();
            foreach (var (cx0, cx1, cz0, cz1) in pending) Fill(cx0 - cellX0, cx1 - cellX0, cz0 - cellZ0, cz1 - cellZ0);
        }
        int n = width * depth;
        walkableCellCount = n - walk.AsSpan(0, n).Count(false);
        EnsureScratch(n);
    }

    /// <summary>
    /// Moves the grid to its new place on the lattice: the cells it keeps are copied across, the
    /// ones it gains are rastered. The arrays are kept between moves (grown, never shrunk): a
    /// move as areas stream in and out would otherwise be megabytes of garbage each time.
    /// </summary>
    void Move(int x0, int z0, int w, int d)
    {
        Fit(ref spareWalk, ref spareHeight, w * d);
        int ox0 = Math.Max(x0, cellX0), ox1 = Math.Min(x0 + w, cellX0 + width);
        int oz0 = Math.Max(z0, cellZ0), oz1 = Math.Min(z0 + d, cellZ0 + depth);
        if (ox0 < ox1)
            for (int z = oz0; z < oz1; z++)
            {
                int from = (z - cellZ0) * width + ox0 - cellX0, to = (z - z0) * w + ox0 - x0;
                Array.Copy(walk, from, spareWalk, to, ox1 - ox0);
                Array.Copy(height, from, spareHeight, to, ox1 - ox0);
            }
        (walk, spareWalk) = (spareWalk, walk);
        (height, spareHeight) = (spareHeight, height);
        cellX0 = x0; cellZ0 = z0; width = w; depth = d;
        if (ox0 >= ox1 || oz0 >= oz1) { Fill(0, w - 1, 0, d - 1); return; }
        // What the old grid did not cover: the rows before and after it, the columns beside it.
        if (oz0 > z0) Fill(0, w - 1, 0, oz0 - z0 - 1);
        if (oz1 < z0 + d) Fill(0, w - 1, oz1 - z0, d - 1);
        if (ox0 > x0) Fill(0, ox0 - x0 - 1, oz0 - z0, oz1 - z0 - 1);
        if (ox1 < x0 + w) Fill(ox1 - x0, w - 1, oz0 - z0, oz1 - z0 - 1);
    }

    /// <summary>
    /// Makes room for a grid of this many cells (at most <see cref="MaxCells"/>), so a mesh that
    /// wanders over streamed scenery never grows its arrays mid-ride: growing them (the grid, its
    /// spare and the path search's scratch, megabytes fresh from the system) took 2–3 ms of the
    /// frame in which a wider stretch of road came into range.
    /// </summary>
    public void Reserve(int cells)
    {
        cells = Math.Min(cells, MaxCells);
        Fit(ref walk, ref height, cells);
        Fit(ref spareWalk, ref spareHeight, cells);
        EnsureScratch(walk.Length);
    }

    /// <summary>Makes the pair of arrays hold at least <paramref name="n"/> cells, with room to spare, since a streamed grid's size wanders with the ground it covers.</summary>
    static void Fit(ref bool[] w, ref float[] h, int n)
    {
        if (w.Length >= n) return;
        w = new bool[Roomy(n)];
        h = new float[w.Length];
    }

    /// <summary>A length for grown grid arrays: half as much again, so a slightly larger grid next time fits.</summary>
    static int Roomy(int n) => n + n / 2;

    /// <summary>Rasters the grid's cells x0..x1, z0..z1 (inclusive, grid coordinates) afresh from every area and obstacle over them.</summary>
    void Fill(int x0, int x1, int z0, int z1)
    {
        if (x0 > x1 || z0 > z1) return;
        for (int z = z0; z <= z1; z++)
        {
            int row = z * width;
            Array.Clear(walk, row + x0, x1 - x0 + 1);
            Array.Fill(height, float.NegativeInfinity, row + x0, x1 - x0 + 1);
        }
        for (int i = 0; i < areas.Count; i++) RasterArea(areas[i], boxes[i], x0, x1, z0, z1);
        foreach (var o in obstacles)
            if (o.live && o.entity.activeInHierarchy) CutObstacle(o, x0, x1, z0, z1);
    }

    static (Vector3 lo, Vector3 hi) WorldBox(Transform t, Vector3 center, Vector3 size)
    {
        var m = t.localToWorldMatrix;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var p = center + new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f) * size;
            var w = Vector3.Transform(p, m);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return (lo, hi);
    }

    // Rebuilds come with streamed scenery, now and then rather than every frame: compiled optimised
    // from the start, since tiering would take many rebuilds to get to these loops.

    /// <summary>Marks the cells under an area's top face walkable, at the face's height (only within x0..x1, z0..z1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RasterArea(NavMeshArea a, (Vector3 lo, Vector3 hi) box, int rx0, int rx1, int rz0, int rz1)
    {
        var t = a.transform;
        var (lo, hi) = box;
        if (!GridRange(lo, hi, 0f, rx0, rx1, rz0, rz1, out int x0, out int x1, out int z0, out int z1)) return;
        var m = t.localToWorldMatrix;
        Matrix4x4.Invert(m, out var inv);
        float midY = (lo.Y + hi.Y) * 0.5f, halfX = a.size.X * 0.5f + 1e-4f, halfZ = a.size.Z * 0.5f + 1e-4f, topY = a.size.Y * 0.5f;
        var centre = a.center;
        for (int z = z0; z <= z1; z++)
        {
            float wz = Centre(z + cellZ0);
            for (int x = x0; x <= x1; x++)
            {
                var local = Vector3.Transform(new Vector3(Centre(x + cellX0), midY, wz), inv) - centre;
                if (MathF.Abs(local.X) > halfX || MathF.Abs(local.Z) > halfZ) continue;
                float top = Vector3.Transform(new Vector3(local.X, topY, local.Z) + centre, m).Y;
                int i = z * width + x;
                if (top > height[i]) height[i] = top;
                walk[i] = true;
            }
        }
    }

    /// <summary>Clears the walkable cells an obstacle's footprint (grown by the agent radius) covers at the surface (only within x0..x1, z0..z1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CutObstacle(NavMeshObstacle o, int rx0, int rx1, int rz0, int rz1)
    {
        var t = o.transform;
        var (lo, hi) = WorldBox(t, o.center, o.size);
        float grow = agentRadius;
        if (!GridRange(lo, hi, grow, rx0, rx1, rz0, rz1, out int x0, out int x1, out int z0, out int z1)) return;
        Matrix4x4.Invert(t.localToWorldMatrix, out var inv);
        var scale = t.lossyScale;
        float midY = (lo.Y + hi.Y) * 0.5f;
        float gx = grow / MathF.Max(1e-4f, MathF.Abs(scale.X)), gz = grow / MathF.Max(1e-4f, MathF.Abs(scale.Z));
        float halfX = o.size.X * 0.5f + gx, halfZ = o.size.Z * 0.5f + gz;
        var centre = o.center;
        for (int z = z0; z <= z1; z++)
        {
            float wz = Centre(z + cellZ0);
            for (int x = x0; x <= x1; x++)
            {
                int i = z * width + x;
                if (!walk[i]) continue;
                var local = Vector3.Transform(new Vector3(Centre(x + cellX0), midY, wz), inv) - centre;
                if (MathF.Abs(local.X) > halfX || MathF.Abs(local.Z) > halfZ) continue;
                // An obstacle entirely below or well above the surface does not block it.
                if (hi.Y < height[i] - 0.05f || lo.Y > height[i] + 2f) continue;
                walk[i] = false;
            }
        }
    }

    /// <summary>The lattice cells (inclusive) a box grown by <paramref name="grow"/> touches.</summary>
    (int x0, int x1, int z0, int z1) LatticeRange(Vector3 lo, Vector3 hi, float grow)
        => ((int)MathF.Floor((lo.X - grow) / cell), (int)MathF.Floor((hi.X + grow) / cell),
            (int)MathF.Floor((lo.Z - grow) / cell), (int)MathF.Floor((hi.Z + grow) / cell));

    /// <summary>The grid cells a box grown by <paramref name="grow"/> touches within x0..x1, z0..z1; false for none.</summary>
    bool GridRange(Vector3 lo, Vector3 hi, float grow, int rx0, int rx1, int rz0, int rz1, out int x0, out int x1, out int z0, out int z1)
    {
        var (lx0, lx1, lz0, lz1) = LatticeRange(lo, hi, grow);
        x0 = Math.Max(rx0, lx0 - cellX0);
        x1 = Math.Min(rx1, lx1 - cellX0);
        z0 = Math.Max(rz0, lz0 - cellZ0);
        z1 = Math.Min(rz1, lz1 - cellZ0);
        return x0 <= x1 && z0 <= z1;
    }
}
