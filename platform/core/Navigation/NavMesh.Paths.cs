using System.Numerics;

namespace Platform.Navigation;

public sealed partial class NavMesh
{
    float[] cost = Array.Empty<float>();
    int[] from = Array.Empty<int>();
    int[] visited = Array.Empty<int>();
    int visitStamp;
    readonly PriorityQueue<int, float> open = new();
    readonly List<int> cellPath = new();
    /// <summary>At most this many cells are expanded per plan; beyond it the closest cell found so far is the goal.</summary>
    public int maxExpansions = 200_000;

    void EnsureScratch(int n)
    {
        if (cost.Length >= n) return;
        cost = new float[Roomy(n)];
        from = new int[cost.Length];
        visited = new int[cost.Length];
        visitStamp = 0;
    }

    /// <summary>
    /// Plans a path on the walkable grid. <paramref name="corners"/> gets the turning points from the
    /// start to the destination (snapped onto the surface). An unreachable destination gives the path
    /// to the reachable cell nearest to it. False when either end is off the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 start, Vector3 destination, List<Vector3> corners)
    {
        EnsureBuilt();
        corners.Clear();
        int s = NearestWalkable(start, 4f);
        int goal = NearestWalkable(destination, 50f);
        if (s < 0 || goal < 0) return false;
        int reached = Search(s, goal);
        cellPath.Clear();
        for (int c = reached; c != -1; c = from[c]) cellPath.Add(c);
        cellPath.Reverse();

        var startPoint = OnSurface(start, s);
        var endPoint = reached == goal ? OnSurface(destination, goal) : CellCentre(reached);
        corners.Add(startPoint);
        // Pull the cell chain taut: keep a cell only where the straight line from the last corner leaves the surface.
        var anchor = startPoint;
        for (int i = 1; i < cellPath.Count; i++)
        {
            var candidate = i == cellPath.Count - 1 ? endPoint : CellCentre(cellPath[i]);
            if (!LineWalkable(anchor, candidate))
            {
                var corner = CellCentre(cellPath[i - 1]);
                corners.Add(corner);
                anchor = corner;
            }
        }
        if (Vector3.DistanceSquared(corners[^1], endPoint) > 1e-8f) corners.Add(endPoint);
        return true;
    }

    Vector3 OnSurface(Vector3 p, int cellIndex)
    {
        if (CellOf(p.X, p.Z, out int cx, out int cz) && cz * width + cx == cellIndex) return new Vector3(p.X, height[cellIndex], p.Z);
        return CellCentre(cellIndex);
    }

    int Search(int s, int goal)
    {
        if (s == goal) { from[s] = -1; return s; }
        if (++visitStamp == int.MaxValue) { Array.Clear(visited); visitStamp = 1; }
        open.Clear();
        int gx = goal % width, gz = goal / width;
        cost[s] = 0f; from[s] = -1; visited[s] = visitStamp;
        open.Enqueue(s, Heuristic(s % width, s / width, gx, gz));
        int best = s;
        float bestH = Heuristic(s % width, s / width, gx, gz);
        int expansions = 0;
        while (open.TryDequeue(out int c, out float f))
        {
            if (c == goal) return goal;
            int cx = c % width, cz = c / width;
            float cc = cost[c];
            if (f - Heuristic(cx, cz, gx, gz) > cc + 1e-3f) continue; // stale entry
            if (++expansions > maxExpansions) break;
            float h0 = Heuristic(cx, cz, gx, gz);
            if (h0 < bestH) { bestH = h0; best = c; }
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                    int ni = nz * width + nx;
                    if (!walk[ni]) continue;
                    // No corner cutting past an obstacle.
                    if (dx != 0 && dz != 0 && (!walk[cz * width + nx] || !walk[nz * width + cx])) continue;
                    float step = dx != 0 && dz != 0 ? 1.41421356f : 1f;
                    float climb = MathF.Abs(height[ni] - height[c]) / cell;
                    float nc = cc + step + climb;
                    if (visited[ni] == visitStamp && cost[ni] <= nc) continue;
                    visited[ni] = visitStamp;
                    cost[ni] = nc;
                    from[ni] = c;
                    open.Enqueue(ni, nc + Heuristic(nx, nz, gx, gz));
                }
            }
        }
        return best;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }
}
