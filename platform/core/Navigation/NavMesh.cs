using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Entities;
using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>
/// A scene's navigation mesh: a height grid over the top faces of its <see cref="NavMeshArea"/>s with
/// the footprints of <see cref="NavMeshObstacle"/>s (grown by the agent radius) cut out. Built when the
/// scene starts and again, lazily, after areas or obstacles change. Paths are planned with A* over
/// the grid and pulled taut into corners.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>The finest cell edge in metres; large scenes get coarser cells so the grid stays under <see cref="MaxCells"/>.</summary>
    public static float defaultCellSize = 0.5f;
    public const int MaxCells = 600_000;

    readonly Scene scene;
    readonly List<NavMeshObstacle> obstacles = new();
    /// <summary>The enabled areas, kept as they switch, so a rebuild never scans the whole scene.</summary>
    readonly List<NavMeshArea> areas = new();
    bool dirty = true;

    float originX, originZ, cell = 0.5f;
    int width, depth;
    bool[] walk = Array.Empty<bool>();
    float[] height = Array.Empty<float>();

    internal NavMesh(Scene scene) { this.scene = scene; }

    /// <summary>How far obstacles reach into the walkable grid (the usual agent's radius).</summary>
    public float agentRadius { get; set; } = 0.4f;
    public float cellSize => cell;
    public int walkableCellCount { get; private set; }

    public static NavMesh? For(Scene scene)
    {
        var m = scene.GetService<NavMesh>();
        if (m != null || !scene.isLoaded) return m;
        m = new NavMesh(scene);
        // Areas that came alive before the mesh was first asked for; the rest add themselves.
        foreach (var a in scene.AllComponents<NavMeshArea>())
            if (a.live && a.entity.activeInHierarchy) m.areas.Add(a);
        scene.SetService(m);
        return m;
    }

    internal void AddArea(NavMeshArea a)
    {
        if (!areas.Contains(a)) areas.Add(a);
        dirty = true;
    }

    internal void RemoveArea(NavMeshArea a)
    {
        areas.Remove(a);
        dirty = true;
    }

    internal void AddObstacle(NavMeshObstacle o)
    {
        if (!obstacles.Contains(o)) obstacles.Add(o);
        o.seenVersion = o.transform.version;
        dirty = true;
    }

    internal void RemoveObstacle(NavMeshObstacle o)
    {
        if (obstacles.Remove(o)) dirty = true;
    }

    /// <summary>Rebuilds if something moved or changed since the last build.</summary>
    public void EnsureBuilt()
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            int v = o.transform.version;
            if (v != o.seenVersion) { o.seenVersion = v; dirty = true; }
        }
        if (dirty) Build();
    }

    void Build()
    {
        dirty = false;
        // Streamed scenery switches areas on and off all the time: the list only ever holds live
        // ones, but an area destroyed without being disabled first is dropped here.
        areas.RemoveAll(static a => a.destroyed || !a.live || !a.entity.activeInHierarchy);
        walkableCellCount = 0;
        if (areas.Count == 0) { width = depth = 0; return; }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var a in areas)
        {
            var (lo, hi) = WorldBox(a.transform, a.center, a.size);
            minX = MathF.Min(minX, lo.X); minZ = MathF.Min(minZ, lo.Z);
            maxX = MathF.Max(maxX, hi.X); maxZ = MathF.Max(maxZ, hi.Z);
        }
        float area = MathF.Max(1e-3f, (maxX - minX) * (maxZ - minZ));
        cell = MathF.Max(defaultCellSize, MathF.Sqrt(area / MaxCells));
        originX = minX; originZ = minZ;
        width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell));
        depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell));
        int n = width * depth;
        // The grid's arrays are kept between rebuilds (grown, never shrunk): a rebuild as areas
        // stream in and out would otherwise be megabytes of garbage each time. They grow with room
        // to spare, since a streamed grid's size wanders with the ground it covers.
        if (walk.Length < n)
        {
            walk = new bool[Roomy(n)];
            height = new float[walk.Length];
        }
        else Array.Clear(walk, 0, n);
        Array.Fill(height, float.NegativeInfinity, 0, n);

        foreach (var a in areas) RasterArea(a);
        foreach (var o in obstacles)
            if (o.live && o.entity.activeInHierarchy) CutObstacle(o);
        walkableCellCount = n - walk.AsSpan(0, n).Count(false);
        EnsureScratch(n);
    }

    /// <summary>A length for grown grid arrays: half as much again, so a slightly larger grid next time fits.</summary>
    static int Roomy(int n) => n + n / 2;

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

    /// <summary>Marks the cells under an area's top face walkable, at the face's height.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RasterArea(NavMeshArea a)
    {
        var t = a.transform;
        var (lo, hi) = WorldBox(t, a.center, a.size);
        var m = t.localToWorldMatrix;
        Matrix4x4.Invert(m, out var inv);
        float midY = (lo.Y + hi.Y) * 0.5f, halfX = a.size.X * 0.5f + 1e-4f, halfZ = a.size.Z * 0.5f + 1e-4f, topY = a.size.Y * 0.5f;
        var centre = a.center;
        CellRange(lo, hi, 0f, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float wz = originZ + (z + 0.5f) * cell;
            for (int x = x0; x <= x1; x++)
            {
                var local = Vector3.Transform(new Vector3(originX + (x + 0.5f) * cell, midY, wz), inv) - centre;
                if (MathF.Abs(local.X) > halfX || MathF.Abs(local.Z) > halfZ) continue;
                float top = Vector3.Transform(new Vector3(local.X, topY, local.Z) + centre, m).Y;
                int i = z * width + x;
                if (top > height[i]) height[i] = top;
                walk[i] = true;
            }
        }
    }

    /// <summary>Clears the walkable cells an obstacle's footprint (grown by the agent radius) covers at the surface.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CutObstacle(NavMeshObstacle o)
    {
        var t = o.transform;
        var (lo, hi) = WorldBox(t, o.center, o.size);
        Matrix4x4.Invert(t.localToWorldMatrix, out var inv);
        var scale = t.lossyScale;
        float grow = agentRadius;
        float midY = (lo.Y + hi.Y) * 0.5f;
        float gx = grow / MathF.Max(1e-4f, MathF.Abs(scale.X)), gz = grow / MathF.Max(1e-4f, MathF.Abs(scale.Z));
        float halfX = o.size.X * 0.5f + gx, halfZ = o.size.Z * 0.5f + gz;
        var centre = o.center;
        CellRange(lo, hi, grow, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float wz = originZ + (z + 0.5f) * cell;
            for (int x = x0; x <= x1; x++)
            {
                int i = z * width + x;
                if (!walk[i]) continue;
                var local = Vector3.Transform(new Vector3(originX + (x + 0.5f) * cell, midY, wz), inv) - centre;
                if (MathF.Abs(local.X) > halfX || MathF.Abs(local.Z) > halfZ) continue;
                // An obstacle entirely below or well above the surface does not block it.
                if (hi.Y < height[i] - 0.05f || lo.Y > height[i] + 2f) continue;
                walk[i] = false;
            }
        }
    }

    void CellRange(Vector3 lo, Vector3 hi, float grow, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((lo.X - grow - originX) / cell));
        x1 = Math.Min(width - 1, (int)MathF.Floor((hi.X + grow - originX) / cell));
        z0 = Math.Max(0, (int)MathF.Floor((lo.Z - grow - originZ) / cell));
        z1 = Math.Min(depth - 1, (int)MathF.Floor((hi.Z + grow - originZ) / cell));
    }

    // ---- cells ----

    bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - originX) / cell);
        cz = (int)MathF.Floor((z - originZ) / cell);
        return cx >= 0 && cz >= 0 && cx < width && cz < depth;
    }

    Vector3 CellCentre(int i) => new(originX + (i % width + 0.5f) * cell, height[i], originZ + (i / width + 0.5f) * cell);

    /// <summary>Whether (x, z) lies on the walkable surface; its height there.</summary>
    public bool IsWalkable(float x, float z, out float surfaceHeight)
    {
        EnsureBuilt();
        surfaceHeight = 0f;
        if (!CellOf(x, z, out int cx, out int cz)) return false;
        int i = cz * width + cx;
        if (!walk[i]) return false;
        surfaceHeight = height[i];
        return true;
    }

    /// <summary>The nearest point of the walkable surface within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 result, float maxDistance)
    {
        EnsureBuilt();
        result = position;
        int i = NearestWalkable(position, maxDistance);
        if (i < 0) return false;
        if (CellOf(position.X, position.Z, out int cx, out int cz) && cz * width + cx == i)
            result = new Vector3(position.X, height[i], position.Z);
        else result = CellCentre(i);
        return true;
    }

    int NearestWalkable(Vector3 p, float maxDistance)
    {
        if (width == 0) return -1;
        int cx = (int)MathF.Floor((p.X - originX) / cell), cz = (int)MathF.Floor((p.Z - originZ) / cell);
        int reach = (int)MathF.Ceiling(MathF.Min(maxDistance, 1e6f) / cell) + 1;
        int best = -1;
        float bestD = float.MaxValue;
        for (int ring = 0; ring <= reach; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
            {
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring) continue;
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= width || z >= depth) continue;
                    int i = z * width + x;
                    if (!walk[i]) continue;
                    var c = CellCentre(i);
                    float d = new Vector2(c.X - p.X, c.Z - p.Z).LengthSquared();
                    if (d < bestD) { bestD = d; best = i; }
                }
            }
            if (best >= 0 && ring * cell > MathF.Sqrt(bestD) + cell) break;
            // The grid beyond this ring is empty: no need to go on.
            if (cx - ring < 0 && cz - ring < 0 && cx + ring >= width && cz + ring >= depth) break;
        }
        if (best >= 0 && MathF.Sqrt(bestD) > maxDistance + cell) return -1;
        return best;
    }

    /// <summary>Whether the straight segment between two points stays on walkable cells.</summary>
    public bool Raycast(Vector3 from, Vector3 to)
    {
        EnsureBuilt();
        return LineWalkable(from, to);
    }

    bool LineWalkable(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (cell * 0.5f)));
        for (int s = 0; s <= steps; s++)
        {
            float u = (float)s / steps;
            if (!CellOf(a.X + d.X * u, a.Z + d.Y * u, out int cx, out int cz) || !walk[cz * width + cx]) return false;
        }
        return true;
    }
}
