using System.Runtime.CompilerServices;
using Game.State;
using Game.Forest;
using Game.Missions;

namespace Scenes.Forest;

/// <summary>
/// Builds the course's regions on demand, a piece per call: the terrain, the road, the bridges, the
/// walls, the woods in quarters, then the rest of the scenery, the colliders and the entities. Each region comes out as one
/// inactive root holding three merged meshes (ground, road, scenery), two static colliders and
/// the region's root for the traffic of the later levels. The builders' loops (here, in
/// <see cref="ForestGround"/>, <see cref="ForestProps"/> and <see cref="MeshBuilder"/>) are compiled
/// optimised from their first call: each runs once per region, too rarely for tiered compilation
/// to get to them, and a first pass in unoptimised code took a step to 10–15 ms.
/// </summary>
public sealed class ForestRegions : ICourseRegions
{
    sealed class Work
    {
        public int step, nextPiece;
        public bool sceneryMade;
        public ForestGround.TerrainGrid? grid;
        public List<(Vector3[] v, int[] t)> pieces = new();
        public Entity? root;
        public List<(Mesh mesh, Vector3 origin)>? ground;
        public (Mesh mesh, Vector3 origin) road;
        public Vector3[]? groundV, roadV;
        public int[]? groundT, roadT;
        public MeshBuilder props = null!;
        public readonly List<Vector3> wallV = new();
        public readonly List<int> wallT = new();
    }

    /// <summary>Scenery is drawn in blocks of this much z, so what is behind the camera or in the fog is skipped.</summary>
    const float Block = 50f;

    readonly Work?[] work = new Work?[ForestCourse.RegionCount];
    readonly Material material;

    readonly Entity colliderRoot;

    /// <summary>
    /// The course's static colliders live under their own root, outside the regions: they join the
    /// physics world while a region is built, which is the costly part, and then stay.
    /// </summary>
    public ForestRegions(Material material)
    {
        this.material = material;
        colliderRoot = new Entity("Course Colliders");
    }

    public int Count => ForestCourse.RegionCount;
    public float High(int index) => ForestCourse.Region(index).High;
    public float Low(int index) => ForestCourse.Region(index).Low;

    public Entity? BuildStep(int index)
    {
        var region = ForestCourse.Region(index);
        int seed = ForestCourse.Seed + index * 7919;
        var w = work[index] ??= new Work
        {
            props = new MeshBuilder(region.High, Block, (int)MathF.Ceiling(region.Length / Block)),
            grid = new ForestGround.TerrainGrid(region, seed),
        };
        // Each piece of work is about a millisecond, so building never makes a frame long.
        switch (w.step)
        {
            case 0:
                w.grid!.Rows(10);
                if (w.grid.Complete) w.step++;
                return null;
            case 1:
                (w.ground, w.groundV, w.groundT) = w.grid!.Finish();
                w.step++;
                return null;
            case 2:
                (w.road, w.roadV, w.roadT) = ForestGround.Road(region, w.props);
                w.step++;
                return null;
            case 3:
                ForestGround.BridgeSides(region, w.props);
                w.step++;
                return null;
            case 4:
                ForestGround.Walls(region, w.props, w.wallV, w.wallT);
                w.step++;
                return null;
            case 5: case 6: case 7: case 8:
                ForestProps.Trees(w.props, region, seed, w.step - 5);
                w.step++;
                return null;
            case 9: case 10: case 11:
                ForestProps.Ground(w.props, region, seed, w.step - 9);
                w.step++;
                return null;
            case 12:
                ForestProps.Railway(w.props, region);
                w.step++;
                return null;
            case 13:
                ForestProps.Houses(w.props, region, seed);
                w.step++;
                return null;
            case 14:
                Cut(w.pieces, w.groundV!, w.groundT!);
                w.step++;
                return null;
            case 15:
                RoadPieces(w);
                w.step++;
                return null;
            default:
                // The colliders join the physics world a piece at a time, before the region shows.
                if (w.nextPiece < w.pieces.Count)
                {
                    var (v, t) = w.pieces[w.nextPiece++];
                    new Entity("Course Collider", colliderRoot.transform).AddComponent<MeshCollider>(c => { c.vertices = v; c.triangles = t; });
                    return null;
                }
                if (w.root == null)
                {
                    w.root = Entities(index, w);
                    return null;
                }
                if (!w.sceneryMade)
                {
                    foreach (var (m, o) in w.props.ToMeshes()) Renderer("Scenery", w.root, m, o);
                    w.sceneryMade = true;
                    return null;
                }
                // The later levels' traffic comes last, in a step of its own.
                var later = new Entity("From Level Six", w.root.transform);
                var gate = later.AddComponent<FromLevelSix>();
                // Below its level the root is hidden by FromLevelSix before its first frame; its contents
                // would only join the physics world to leave it again, so they are not built at all.
                if (Prefs.GetInt(Keys.ForestLevelNumber, 1) > gate.upperLimit) LaterLevelTraffic.Build(index, region, later.transform);
                work[index] = null;
                return w.root;
        }
    }

    Entity Entities(int index, Work w)
    {
        var root = new Entity("Region " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        root.SetActive(false);
        foreach (var (m, o) in w.ground!) Renderer("Ground", root, m, o);
        Renderer("Road", root, w.road.mesh, w.road.origin);
        return root;
    }

    /// <summary>Triangles a static collider of the course holds at most, so each joins the physics world within a frame's budget.</summary>
    const int ColliderPiece = 120;

    /// <summary>The region's road, verges and the walls of its stone windows, cut into collider pieces (the ground's come first).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RoadPieces(Work w)
    {
        var rv = new List<Vector3>(w.roadV!);
        var rt = new List<int>(w.roadT!);
        int offset = rv.Count;
        rv.AddRange(w.wallV);
        foreach (int t in w.wallT) rt.Add(t + offset);
        Cut(w.pieces, rv.ToArray(), rt.ToArray());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Cut(List<(Vector3[], int[])> list, Vector3[] v, int[] t)
    {
        // Each piece keeps only the vertices it uses: slot[src] is the vertex's index in the piece
        // whose number is in seen[src] (numbered from 1, so a fresh array means "not yet").
        var seen = new int[v.Length];
        var slot = new int[v.Length];
        var pv = new List<Vector3>(ColliderPiece * 3);
        int piece = 0;
        for (int first = 0; first < t.Length; first += ColliderPiece * 3)
        {
            piece++;
            int count = Math.Min(ColliderPiece * 3, t.Length - first);
            pv.Clear();
            var pt = new int[count];
            for (int i = 0; i < count; i++)
            {
                int src = t[first + i];
                if (seen[src] != piece) { seen[src] = piece; slot[src] = pv.Count; pv.Add(v[src]); }
                pt[i] = slot[src];
            }
            list.Add((pv.ToArray(), pt));
        }
    }

    Entity Renderer(string name, Entity root, Mesh mesh, Vector3 origin)
    {
        var e = new Entity(name, root.transform);
        e.transform.localPosition = origin;
        e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
        return e;
    }
}
