namespace Game.Missions;

/// <summary>
/// The house as rooms and the doors between them, for finding the way from one spot to another:
/// the next point to head for is the goal itself in the same room, else the first door of the
/// shortest way through the doors. Outside the house, the scene's navigation mesh (when there is
/// one) gives the next corner round what stands in the way. Plans reuse their lists: nothing is
/// allocated once set up.
/// </summary>
public sealed class RoomPlan : Behaviour
{
    /// <summary>Each room's floor as (west x, south z, east x, north z); everywhere else is outside.</summary>
    public Vector4[] rooms = Array.Empty<Vector4>();
    /// <summary>Each door's middle on the floor.</summary>
    public Vector3[] doors = Array.Empty<Vector3>();
    /// <summary>The two rooms each door joins (a room's index, or -1 for outside).</summary>
    public int[] doorFrom = Array.Empty<int>();
    public int[] doorTo = Array.Empty<int>();
    /// <summary>This close to a door, it counts as passed: the way goes on beyond it.</summary>
    public float passWithin = 0.7f;

    const int Outside = -1;

    float[] cost = Array.Empty<float>();
    int[] previous = Array.Empty<int>();
    bool[] done = Array.Empty<bool>();
    readonly List<Vector3> corners = new();

    /// <summary>The room a floor point is in, or -1 outside.</summary>
    public int RoomOf(Vector3 p)
    {
        for (int i = 0; i < rooms.Length; i++)
        {
            var r = rooms[i];
            if (p.X >= r.X && p.X <= r.Z && p.Z >= r.Y && p.Z <= r.W) return i;
        }
        return Outside;
    }

    /// <summary>The next point on the way from <paramref name="from"/> to <paramref name="to"/> (both on the floor).</summary>
    public Vector3 Next(Vector3 from, Vector3 to)
    {
        int a = RoomOf(from), b = RoomOf(to);
        int door = a == b ? -1 : NextDoor(from, to, a, b);
        if (door < 0) return a == Outside && b == Outside ? Around(from, to) : to;
        var at = doors[door];
        // Out of doors, the way to the front door also goes round what stands outside.
        return a == Outside ? Around(from, at) : at;
    }

    // Dijkstra over the doors: from the spot to each door of its room, door to door through the rooms
    // they share, and from a door of the goal's room to the goal. The first door of the way, or the
    // one after it when she is standing in the first (it is behind her then); -1 for the goal itself.
    int NextDoor(Vector3 from, Vector3 to, int a, int b)
    {
        int n = doors.Length;
        if (cost.Length < n) { cost = new float[n]; previous = new int[n]; done = new bool[n]; }
        for (int i = 0; i < n; i++)
        {
            done[i] = false;
            previous[i] = -1;
            cost[i] = Joins(i, a) ? Flat(doors[i] - from) : float.PositiveInfinity;
        }
        int end = -1;
        float best = float.PositiveInfinity;
        while (true)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
                if (!done[i] && cost[i] < float.PositiveInfinity && (u < 0 || cost[i] < cost[u])) u = i;
            if (u < 0) break;
            done[u] = true;
            if (Joins(u, b) && cost[u] + Flat(to - doors[u]) < best) { best = cost[u] + Flat(to - doors[u]); end = u; }
            for (int v = 0; v < n; v++)
            {
                if (done[v] || !Shares(u, v)) continue;
                float c = cost[u] + Flat(doors[v] - doors[u]);
                if (c < cost[v]) { cost[v] = c; previous[v] = u; }
            }
        }
        if (end < 0) return -1;
        int first = end, second = -1;
        while (previous[first] >= 0) { second = first; first = previous[first]; }
        return Flat(doors[first] - from) < passWithin ? second : first;
    }

    bool Joins(int door, int room) => doorFrom[door] == room || doorTo[door] == room;

    bool Shares(int d, int e) =>
        doorFrom[d] == doorFrom[e] || doorFrom[d] == doorTo[e] || doorTo[d] == doorFrom[e] || doorTo[d] == doorTo[e];

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    // The first corner of the navigation mesh's path more than a step away, or the point itself.
    Vector3 Around(Vector3 from, Vector3 to)
    {
        var mesh = NavMesh.For(entity.scene);
        if (mesh == null || !mesh.CalculatePath(from, to, corners)) return to;
        for (int i = 1; i < corners.Count; i++)
            if (Flat(corners[i] - from) > 0.5f) return i == corners.Count - 1 ? to : corners[i];
        return to;
    }
}
