using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Entities;
using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>
/// A scene's navigation mesh: a height grid over the top faces of its <see cref="NavMeshArea"/>s with
/// the footprints of <see cref="NavMeshObstacle"/>s (grown by the agent radius) cut out. Built when the
/// scene starts and brought up to date, lazily, after areas or obstacles change (see
/// NavMesh.Build.cs). Paths are planned with A* over the grid and pulled taut into corners.
/// </summary>
public sealed partial class NavMesh
{
    public const int MaxCells = 600_000;

    readonly Scene scene;
    readonly List<NavMeshObstacle> obstacles = new();
    /// <summary>The enabled areas, kept as they switch, so a rebuild never scans the whole scene.</summary>
    readonly List<NavMeshArea> areas = new();
    bool dirty = true;

    float cell = 0.5f;
    /// <summary>The grid's first cell on the world's lattice of cells (cell (i, k) spans x from i·cell, z from k·cell).</summary>
    int cellX0, cellZ0;
    int width, depth;
    bool[] walk = Array.Empty<bool>();
    float[] height = Array.Empty<float>();

    internal NavMesh(Scene scene) { this.scene = scene; }

    /// <summary>How far obstacles reach into the walkable grid (the usual agent's radius).</summary>
    public float agentRadius
    {
        get => agentRadiusValue;
        // Every obstacle's footprint changes with it.
        set { if (value != agentRadiusValue) { agentRadiusValue = value; dirty = rebuildAll = true; } }
    }

    float agentRadiusValue = 0.4f;

    /// <summary>
    /// The finest cell edge in metres, for this scene's mesh alone; large scenes get coarser cells
    /// so the grid stays under <see cref="MaxCells"/>.
    /// </summary>
    public float finestCellSize
    {
        get => finestCell;
        set
        {
            float v = float.IsFinite(value) && value > 0.01f ? value : 0.5f;
            if (v != finestCell) { finestCell = v; dirty = rebuildAll = true; }
        }
    }

    float finestCell = 0.5f;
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

    /// <summary>A mesh of the scene's live areas and obstacles, with this one's settings, built from nothing apart from the scene's own (to check the one kept up to date against).</summary>
    internal NavMesh BuiltFromNothing()
    {
        var m = new NavMesh(scene) { agentRadius = agentRadius, finestCellSize = finestCellSize };
        foreach (var a in scene.AllComponents<NavMeshArea>())
            if (a.live && a.entity.activeInHierarchy) m.areas.Add(a);
        foreach (var o in scene.AllComponents<NavMeshObstacle>())
            if (o.live && o.entity.activeInHierarchy) m.obstacles.Add(o);
        m.EnsureBuilt();
        return m;
    }

    internal void AddArea(NavMeshArea a)
    {
        if (!areas.Contains(a)) areas.Add(a);
        Changed(a.transform, a.center, a.size, 0f);
    }

    internal void RemoveArea(NavMeshArea a)
    {
        if (areas.Remove(a)) Changed(a.transform, a.center, a.size, 0f);
    }

    internal void AddObstacle(NavMeshObstacle o)
    {
        if (!obstacles.Contains(o)) obstacles.Add(o);
        o.seenVersion = o.transform.version;
        Changed(o.transform, o.center, o.size, agentRadius);
    }

    internal void RemoveObstacle(NavMeshObstacle o)
    {
        if (obstacles.Remove(o)) Changed(o.transform, o.center, o.size, agentRadius);
    }

    /// <summary>Rebuilds if something moved or changed since the last build.</summary>
    public void EnsureBuilt()
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            int v = o.transform.version;
            // Where it stood before is not known any more: the whole grid is built again.
            if (v != o.seenVersion) { o.seenVersion = v; dirty = true; rebuildAll = true; }
        }
        if (dirty) Build();
    }

    // ---- cells ----

    bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor(x / cell) - cellX0;
        cz = (int)MathF.Floor(z / cell) - cellZ0;
        return cx >= 0 && cz >= 0 && cx < width && cz < depth;
    }

    /// <summary>The world x (or z) of the centre of lattice cell <paramref name="k"/>: the same number whichever grid holds the cell.</summary>
    float Centre(int k) => (k + 0.5f) * cell;

    Vector3 CellCentre(int i) => new(Centre(i % width + cellX0), height[i], Centre(i / width + cellZ0));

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
        int cx = (int)MathF.Floor(p.X / cell) - cellX0, cz = (int)MathF.Floor(p.Z / cell) - cellZ0;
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
