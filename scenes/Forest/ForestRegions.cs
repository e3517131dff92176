using Game.Forest;
using Game.Missions;

namespace Scenes.Forest;

/// <summary>
/// Builds the course's regions on demand, a piece per call: the terrain, the road, the woods in
/// two halves, then the rest of the scenery and the entities. Each region comes out as one
/// inactive root holding three merged meshes (ground, road, scenery), two static colliders and
/// the region's root for the traffic of the later levels.
/// </summary>
public sealed class ForestRegions : ICourseRegions
{
    sealed class Work
    {
        public int step;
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

    public ForestRegions(Material material) { this.material = material; }

    public int Count => ForestCourse.RegionCount;
    public float High(int index) => ForestCourse.Region(index).High;
    public float Low(int index) => ForestCourse.Region(index).Low;

    public Entity? BuildStep(int index)
    {
        var region = ForestCourse.Region(index);
        var w = work[index] ??= new Work { props = new MeshBuilder(region.High, Block, (int)MathF.Ceiling(region.Length / Block)) };
        int seed = ForestCourse.Seed + index * 7919;
        switch (w.step++)
        {
            case 0:
                (w.ground, w.groundV, w.groundT) = ForestGround.Terrain(region, seed);
                return null;
            case 1:
                (w.road, w.roadV, w.roadT) = ForestGround.Road(region, w.props);
                ForestGround.Walls(region, w.props, w.wallV, w.wallT);
                return null;
            case 2:
                ForestProps.Trees(w.props, region, seed, 0);
                return null;
            case 3:
                ForestProps.Trees(w.props, region, seed, 1);
                return null;
            default:
                ForestProps.Ground(w.props, region, seed);
                ForestProps.Railway(w.props, region);
                ForestProps.Houses(w.props, region, seed);
                work[index] = null;
                return Entities(index, region, w);
        }
    }

    Entity Entities(int index, Stretch region, Work w)
    {
        var root = new Entity("Region " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        root.SetActive(false);
        foreach (var (m, o) in w.ground!) Renderer("Ground", root, m, o);
        Colliders("Ground Collider", root, w.groundV!, w.groundT!);
        var road = Renderer("Road", root, w.road.mesh, w.road.origin);
        // The road, its verges and the walls of the stone windows collide as one static mesh.
        var rv = new List<Vector3>(w.roadV!);
        var rt = new List<int>(w.roadT!);
        int offset = rv.Count;
        rv.AddRange(w.wallV);
        foreach (int t in w.wallT) rt.Add(t + offset);
        Colliders("Road Collider", root, rv.ToArray(), rt.ToArray());
        foreach (var (m, o) in w.props.ToMeshes()) Renderer("Scenery", root, m, o);
        var later = new Entity("From Level Six", root.transform);
        later.AddComponent<FromLevelSix>();
        LaterLevelTraffic.Build(index, region, later.transform);
        return root;
    }

    /// <summary>Triangles a static collider of the course holds at most: registering one costs more than in proportion to its size.</summary>
    const int ColliderPiece = 120;

    static void Colliders(string name, Entity root, Vector3[] v, int[] t)
    {
        for (int first = 0; first < t.Length; first += ColliderPiece * 3)
        {
            int count = Math.Min(ColliderPiece * 3, t.Length - first);
            var tris = new int[count];
            Array.Copy(t, first, tris, 0, count);
            new Entity(name, root.transform).AddComponent<MeshCollider>(c => { c.vertices = v; c.triangles = tris; });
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
