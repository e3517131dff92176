using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
public sealed class ForestRegions : IRegionSource
{
    /// <summary>
    /// A region in the making, with every scratch list and builder its steps fill. A finished
    /// region hands its work back to <see cref="spare"/> and the next one starts on the grown
    /// storage, so what a region allocates is what it keeps (its meshes and colliders) and the
    /// garbage collector finds next to nothing to do while the course streams in.
    /// </summary>
    sealed class Work
    {
        public int step, nextPiece, sceneryBlock;
        /// <summary>Pieces from here on are the course's invisible edges, which the camera looks through.</summary>
        public int edgePieces;
        public readonly ForestGround.TerrainGrid grid;
        public readonly MeshBuilder props, road = new();
        public readonly List<(Vector3[] v, int[] t)> pieces = new();
        public readonly List<(Mesh mesh, Mesh? far, Vector3 origin)> meshes = new(), scenery = new();
        public Entity? root;
        public Random? houses;
        public readonly List<(Mesh mesh, Vector3 origin)> roadMeshes = new();
        public readonly List<Vector3> groundV = new(), roadV = new(), wallV = new(), pieceV = new(ColliderPiece * 3);
        public readonly List<int> groundT = new(), roadT = new(), wallT = new();
        public readonly List<Vector3> edgeV = new();
        public readonly List<int> edgeT = new();
        public int[] seen = Array.Empty<int>(), slot = Array.Empty<int>();

        public Work(Stretch region, int seed)
        {
            grid = new ForestGround.TerrainGrid(region, seed);
            props = new MeshBuilder(region.High, Block, Blocks(region), levels: true);
        }

        public void Reset(Stretch region, int seed)
        {
            step = nextPiece = sceneryBlock = 0;
            grid.Reset(region, seed);
            props.Reset(region.High, Block, Blocks(region));
            wallV.Clear();
            wallT.Clear();
            edgeV.Clear();
            edgeT.Clear();
        }

        /// <summary>Lets go of what the finished region owns, so a spare work holds no region alive.</summary>
        public void Release()
        {
            root = null;
            houses = null;
            roadMeshes.Clear();
            pieces.Clear();
            meshes.Clear();
            scenery.Clear();
        }

        static int Blocks(Stretch region) => (int)MathF.Ceiling(region.Length / Block);
    }

    /// <summary>Scenery is drawn in blocks of this much z, so what is behind the camera or in the fog is skipped.</summary>
    const float Block = 50f;

    readonly Work?[] work = new Work?[ForestCourse.RegionCount];
    /// <summary>Each built region's collider pieces, under <see cref="colliderRoot"/>, to go with the region when it is freed.</summary>
    readonly List<Entity>?[] colliders = new List<Entity>?[ForestCourse.RegionCount];
    /// <summary>Works of finished regions, ready for the next (more than one only when regions are built side by side).</summary>
    readonly Stack<Work> spare = new();
    readonly Material material;
    readonly float hideBeyond;

    readonly Entity colliderRoot;

    /// <summary>
    /// The course's static colliders live under their own root, outside the regions: they join the
    /// physics world while a region is built, which is the costly part, and then stay.
    /// </summary>
    public ForestRegions(Material material)
    {
        this.material = material;
        // The scene's look is set before its course: past the end of a fog the sky's colour nothing shows.
        hideBeyond = RenderSettings.fog && RenderSettings.fogEndDistance > RenderSettings.fogStartDistance ? RenderSettings.fogEndDistance : 0f;
        colliderRoot = new Entity("Course Colliders");
        CompileBuilders();
        // The whole course's collision triangles, reserved while the scene loads rather than grown
        // by doubling in the middle of the ride (a rehash of tens of thousands of shapes takes a
        // millisecond or two).
        PhysicsWorld.For(colliderRoot.scene)?.ReserveShapes(ForestCourse.RegionCount * ShapesPerRegion);
        // The traffic's walkable grid covers the regions in range, wider where the road wanders.
        NavMesh.For(colliderRoot.scene)?.Reserve(NavMesh.MaxCells);
    }

    static bool compiled;

    /// <summary>
    /// Compiles the builders' loops with the scene's load. They are compiled optimised when first
    /// called, a millisecond or two each, and some are first called deep into a ride (the
    /// village's houses and church, the railway), where that would be a long frame.
    /// </summary>
    static void CompileBuilders()
    {
        if (compiled) return;
        compiled = true;
        const BindingFlags all = BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in new[] { typeof(ForestRegions), typeof(ForestGround), typeof(ForestGround.TerrainGrid), typeof(ForestProps), typeof(MeshBuilder) })
            foreach (var m in type.GetMethods(all))
                if ((m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !m.IsAbstract && !m.ContainsGenericParameters)
                    RuntimeHelpers.PrepareMethod(m.MethodHandle);
    }

    /// <summary>Collision triangles of a region, with room to spare (the ground, road, walls, railings and edges come to about 1 300 to 1 900).</summary>
    const int ShapesPerRegion = 2200;

    public int Count => ForestCourse.RegionCount;
    public float Max(int index) => ForestCourse.Region(index).High;
    public float Min(int index) => ForestCourse.Region(index).Low;

    /// <summary>
    /// A region's steps: its terrain rows, the fixed steps, a collider piece each, the root, its
    /// scenery blocks and the traffic; the longest, a village's at level 10, takes 42.
    /// </summary>
    public int MaxBuildSteps => 64;

    public bool CanFree => true;

    /// <summary>
    /// A region passed far behind goes with its colliders, a piece a step (leaving the physics
    /// world costs about what joining it did), then its root; built again, it comes out the same
    /// from its seed.
    /// </summary>
    public bool FreeStep(int index, Entity root)
    {
        var pieces = colliders[index];
        if (pieces is { Count: > 0 })
        {
            Entity.Destroy(pieces[^1]);
            pieces.RemoveAt(pieces.Count - 1);
            return false;
        }
        Entity.Destroy(root);
        return true;
    }

    public Entity? BuildStep(int index)
    {
        var region = ForestCourse.Region(index);
        int seed = ForestCourse.Seed + index * 7919;
        var w = work[index];
        if (w == null)
        {
            if (spare.TryPop(out w)) w.Reset(region, seed);
            else w = new Work(region, seed);
            work[index] = w;
        }
        // Each piece of work is about a millisecond, so building never makes a frame long.
        switch (w.step)
        {
            case 0:
                w.grid.Rows(10);
                if (w.grid.Complete) w.step++;
                return null;
            case 1:
                w.grid.Finish(w.meshes, w.groundV, w.groundT);
                w.step++;
                return null;
            case 2:
                ForestGround.Road(region, w.road, w.roadV, w.roadT, w.roadMeshes);
                w.step++;
                return null;
            case 3:
                ForestGround.BridgeSides(region, w.props, w.wallV, w.wallT);
                w.step++;
                return null;
            case 4:
                ForestGround.Walls(region, w.props, w.wallV, w.wallT);
                ForestEdges.Build(region, w.props, w.wallV, w.wallT, w.edgeV, w.edgeT);
                ForestStunts.Build(region, w.props, w.wallV, w.wallT);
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
            case 13: case 14:
                if (w.step == 13) w.houses = ForestProps.HouseRandom(seed);
                ForestProps.Houses(w.props, region, w.houses!, w.step - 13);
                w.step++;
                return null;
            case 15:
                Cut(w, w.groundV, w.groundT);
                w.step++;
                return null;
            case 16:
                RoadPieces(w);
                w.step++;
                return null;
            default:
                // The colliders join the physics world a piece at a time, before the region shows.
                if (w.nextPiece < w.pieces.Count)
                {
                    bool edge = w.nextPiece >= w.edgePieces;
                    var (v, t) = w.pieces[w.nextPiece++];
                    var piece = new Entity(edge ? "Course Edge" : "Course Collider", colliderRoot.transform);
                    if (edge) piece.AddComponent<Game.Cameras.CameraIgnored>();
                    piece.AddComponent<MeshCollider>(c => { c.vertices = v; c.triangles = t; });
                    (colliders[index] ??= new List<Entity>()).Add(piece);
                    return null;
                }
                if (w.root == null)
                {
                    w.root = Entities(index, w);
                    return null;
                }
                if (w.sceneryBlock < w.props.BlockCount)
                {
                    // Copying the scenery into its meshes is most of a millisecond: a few blocks a
                    // step, as many as fit a share of vertices, since a village's block holds
                    // several times a wood's.
                    w.scenery.Clear();
                    int vertices = 0;
                    while (w.sceneryBlock < w.props.BlockCount && vertices < SceneryVerticesPerStep)
                    {
                        int before = w.scenery.Count;
                        w.props.ToMeshes(w.scenery, w.sceneryBlock++, 1);
                        for (int i = before; i < w.scenery.Count; i++) vertices += w.scenery[i].mesh.vertices!.Length;
                    }
                    foreach (var (m, far, o) in w.scenery) Renderer("Scenery", w.root, m, o, far);
                    return null;
                }
                // The later levels' traffic comes last, in a step of its own.
                var root = w.root;
                var later = new Entity("From Level Six", root.transform);
                var gate = later.AddComponent<FromLevelSix>();
                // Below its level the root is hidden by FromLevelSix before its first frame; its contents
                // would only join the physics world to leave it again, so they are not built at all.
                if (Prefs.GetInt(Keys.ForestLevelNumber, 1) > gate.upperLimit) LaterLevelTraffic.Build(index, region, later.transform);
                work[index] = null;
                w.Release();
                spare.Push(w);
                return root;
        }
    }

    Entity Entities(int index, Work w)
    {
        var root = new Entity("Region " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        root.SetActive(false);
        foreach (var (m, far, o) in w.meshes) Renderer("Ground", root, m, o, far);
        foreach (var (m, o) in w.roadMeshes) Renderer("Road", root, m, o);
        return root;
    }

    /// <summary>
    /// Vertices of scenery blocks (of 50 m by a third across) turned into meshes per step, past
    /// which the step ends after the block it is on: about a quarter of a millisecond and a young
    /// collection's slice of allocation.
    /// </summary>
    const int SceneryVerticesPerStep = 2500;

    /// <summary>Triangles a static collider of the course holds at most, so each joins the physics world within a frame's budget.</summary>
    const int ColliderPiece = 120;

    /// <summary>The region's road, verges and the walls of its stone windows, cut into collider pieces (the ground's come first).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RoadPieces(Work w)
    {
        // The road's collider lists are done with once cut, so the walls join them in place.
        int offset = w.roadV.Count;
        w.roadV.AddRange(w.wallV);
        foreach (int t in w.wallT) w.roadT.Add(t + offset);
        Cut(w, w.roadV, w.roadT);
        w.edgePieces = w.pieces.Count;
        Cut(w, w.edgeV, w.edgeT);
    }

    /// <summary>Cuts triangles into pieces of at most <see cref="ColliderPiece"/>, each with arrays of its own that the collider keeps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Cut(Work w, List<Vector3> vertices, List<int> triangles)
    {
        var v = CollectionsMarshal.AsSpan(vertices);
        var t = CollectionsMarshal.AsSpan(triangles);
        // Each piece keeps only the vertices it uses: slot[src] is the vertex's index in the piece
        // whose number is in seen[src] (numbered from 1, so a cleared array means "not yet").
        if (w.seen.Length < v.Length)
        {
            w.seen = new int[v.Length];
            w.slot = new int[v.Length];
        }
        else Array.Clear(w.seen, 0, v.Length);
        var seen = w.seen;
        var slot = w.slot;
        var pv = w.pieceV;
        int piece = 0;
        for (int first = 0; first < t.Length; first += ColliderPiece * 3)
        {
            piece++;
            int count = Math.Min(ColliderPiece * 3, t.Length - first);
            pv.Clear();
            var pt = GeometryArrays.Allocate<int>(count);
            for (int i = 0; i < count; i++)
            {
                int src = t[first + i];
                if (seen[src] != piece) { seen[src] = piece; slot[src] = pv.Count; pv.Add(v[src]); }
                pt[i] = slot[src];
            }
            w.pieces.Add((GeometryArrays.Copy<Vector3>(CollectionsMarshal.AsSpan(pv)), pt));
        }
    }

    /// <summary>
    /// A block of the region as drawn: past <see cref="SceneryFar"/> its far level (if it has one), and
    /// nothing once all of it lies beyond the fog's end, where it would come out in the sky's colour.
    /// </summary>
    Entity Renderer(string name, Entity root, Mesh mesh, Vector3 origin, Mesh? far = null)
    {
        var e = new Entity(name, root.transform);
        e.transform.localPosition = origin;
        e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
        e.AddComponent<MeshLevels>(l => { l.near = mesh; l.far = far; l.farDistance = SceneryFar; l.hideDistance = hideBeyond; });
        return e;
    }

    /// <summary>From how far a block of scenery is drawn at its far level: there the fog has a fifth of its way.</summary>
    const float SceneryFar = 80f;
}
