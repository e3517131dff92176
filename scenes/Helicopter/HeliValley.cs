using Game.Ride;
using Game.Forest;
using Game.Vehicles;
using Game.Vehicles.Modes;
using Scenes.Forest;
using static Scenes.Kit.Parts;

namespace Scenes.Helicopter;

/// <summary>
/// Builds the helicopter's valley a region (250 m of z) at a time, from <see cref="HeliCourse"/>
/// and the region's seed: the terrain as one vertex-coloured mesh with the river, the woods and
/// rocks as one more, then the guns, the stones perched on the slopes in the stone windows, and a
/// checkpoint ring. The same region comes out the same in every level; only the guns and where
/// the ring hangs follow the level. Trees, rocks, the floor and the sides near the flight are solid.
/// </summary>
public sealed class HeliValley : IRegionSource
{
    sealed class Work
    {
        public int step;
        public Entity root = null!;
        /// <summary>The terrain between its two halves.</summary>
        public MeshBuilder? terrain;
    }

    readonly Work?[] work = new Work?[HeliCourse.RegionCount];
    readonly Material material;
    readonly HeliCourse.Level level;
    readonly Transform shots;

    // The valley's own materials, made with its scene like everything else it builds.
    readonly Material stoneMat = Mat("Boulder", 0x8D8A84);
    readonly Material ringMat = new("Checkpoint Ring", Color.Hex(0x39D98A)) { emission = Color.Hex(0x1F8F57) };
    readonly TurretModel.Looks turretLooks = new();

    public HeliValley(Material material, HeliCourse.Level level, Transform shots)
    {
        this.material = material;
        this.level = level;
        this.shots = shots;
    }

    public int Count => HeliCourse.RegionCount;
    public float Max(int index) => HeliCourse.High(index);
    public float Min(int index) => HeliCourse.Low(index);
    float High(int index) => Max(index);
    float Low(int index) => Min(index);
    /// <summary>
    /// The terrain in two halves, scenery, hazards: a region's terrain at once was 1.2–1.4 ms of
    /// one frame, the slowest of a flight; each half is 0.4–0.9 ms.
    /// </summary>
    public int MaxBuildSteps => 4;

    /// <summary>Everything of a region hangs from its root; built again, it comes out the same from its seed.</summary>
    public bool CanFree => true;

    public bool FreeStep(int index, Entity root)
    {
        Entity.Destroy(root);
        work[index] = null;
        return true;
    }

    public Entity? BuildStep(int index)
    {
        var w = work[index] ??= new Work();
        float high = High(index), low = Low(index);
        // Seeded by the stage, terrain 0, scenery 1, hazards 2, however the terrain is divided.
        int stage = Math.Max(0, w.step - 1);
        var rng = new Random(HeliCourse.Seed + index * 7919 + stage * 31);
        switch (w.step++)
        {
            case 0:
                w.root = new Entity("Valley Region " + index);
                w.root.SetActive(false);
                w.terrain = TerrainStart(high);
                TerrainRows(w.terrain, high, low, firstHalf: true);
                return null;
            case 1:
                TerrainRows(w.terrain!, high, low, firstHalf: false);
                TerrainEnd(w.root.transform, w.terrain!, high, low);
                w.terrain = null;
                return null;
            case 2:
                Scenery(w.root.transform, high, low, rng, index);
                return null;
            default:
                Hazards(w.root.transform, high, low, rng, index);
                work[index] = null;
                return w.root;
        }
    }

    // Blocks of the region along z and across the floor, each culled on its own; far away a
    // block is drawn from cells twice the size each way, whose corners are corners of the near
    // grid, so the ridge lines barely move. Where a far cell meets another block (which may be
    // drawn near) it is a fan through the near grid's points on that edge, so the two meet
    // without a crack.
    static MeshBuilder TerrainStart(float high) =>
        new(high, BlockLength, (int)MathF.Ceiling(HeliCourse.RegionLength / BlockLength), levels: true);

    /// <summary>The terrain's rows of cell pairs, the first or the second half of them (from the region's high end).</summary>
    static void TerrainRows(MeshBuilder mb, float high, float low, bool firstHalf)
    {
        const float dx = 10f, dz = 10f, half = 260f;
        const int Single = -1;
        int BlockAt(float z, float x)
        {
            if (z > high + 1e-3f || z < low - 1e-3f) return Single;
            // The last row of a region is single cells, drawn the same near and far.
            if (z - dz < low + 1e-3f && (high - low) % (2f * dz) > 1e-3f && z < low + dz + 1e-3f) return Single;
            return mb.BlockOf(z, x);
        }
        int rows = 0;
        for (float z = high; z > low + 1e-3f; z -= 2f * dz) rows++;
        int row = -1;
        for (float z = high; z > low + 1e-3f; z -= 2f * dz)
        {
            row++;
            if ((row < rows / 2) != firstHalf) continue;
            bool pair = z - 2f * dz > low - 1e-3f;
            for (float x = -half; x < half - 1e-3f; x += 2f * dx)
            {
                float zc = z - dz, xc = x + dx;
                mb.Focus(zc, xc);
                if (!pair)
                {
                    mb.Detail(MeshBuilder.Level.Both);
                    Cell(mb, x, z, dx, dz);
                    Cell(mb, x + dx, z, dx, dz);
                    continue;
                }
                mb.Detail(MeshBuilder.Level.Near);
                for (int i = 0; i < 2; i++)
                    for (int k = 0; k < 2; k++)
                        Cell(mb, x + i * dx, z - k * dz, dx, dz);
                mb.Detail(MeshBuilder.Level.Far);
                int own = mb.BlockOf(zc, xc);
                bool north = BlockAt(zc + 2f * dz, xc) != own;
                bool south = BlockAt(zc - 2f * dz, xc) != own;
                bool west = x > -half + 1e-3f && BlockAt(zc, xc - 2f * dx) != own;
                bool east = x + 2f * dx < half - 1e-3f && BlockAt(zc, xc + 2f * dx) != own;
                if (north || south || west || east) FanCell(mb, x, z, 2f * dx, 2f * dz, north, east, south, west);
                else Cell(mb, x, z, 2f * dx, 2f * dz);
            }
        }
        mb.Detail(MeshBuilder.Level.Both);
    }

    /// <summary>The river on the terrain, the terrain's meshes, and the floor and sides the helicopter meets.</summary>
    void TerrainEnd(Transform root, MeshBuilder mb, float high, float low)
    {
        // The river: a ribbon a little above the floor, following its bends.
        var water = MeshBuilder.Rgb(0x4FA8E0);
        for (float z = high; z > low + 1e-3f; z -= 5f)
        {
            float x0 = HeliCourse.RiverX(z), x1 = HeliCourse.RiverX(z - 5f);
            float y = 1.45f;
            mb.Focus(z - 2.5f, (x0 + x1) / 2f);
            mb.Quad(new Vector3(x0 - 6f, y, z), new Vector3(x0 + 6f, y, z), new Vector3(x1 + 6f, y, z - 5f), new Vector3(x1 - 6f, y, z - 5f), water);
        }
        Add(root, "Terrain", mb, TerrainFar);
        // The floor the helicopter keeps above, as a box the height rays hit.
        var floor = new Entity("Valley Floor", root);
        floor.transform.position = new Vector3(0, -0.5f, (high + low) / 2f);
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(HeliCourse.FloorHalf * 2f, 1f, HeliCourse.RegionLength));
        Sides(root, (high + low) / 2f);
    }

    /// <summary>The valley sides as solid slabs along their slopes, in three pieces a side, so flying into a slope is a crash.</summary>
    static void Sides(Transform root, float z)
    {
        const float thick = 4f;
        float[] xs = { HeliCourse.FloorHalf, 75f, 95f, 130f };
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i + 1 < xs.Length; i++)
            {
                float x0 = xs[i], x1 = xs[i + 1];
                float h0 = HeliCourse.SideHeight(x0), h1 = HeliCourse.SideHeight(x1);
                float run = x1 - x0, rise = h1 - h0;
                float length = MathF.Sqrt(run * run + rise * rise);
                float angle = MathF.Atan2(rise, run);
                // The slab's top face lies on the slope between the two points.
                var normal = new Vector3(-MathF.Sin(angle) * side, MathF.Cos(angle), 0f);
                var mid = new Vector3(side * (x0 + x1) / 2f, (h0 + h1) / 2f, z) - normal * (thick / 2f);
                var slab = new Entity("Valley Side", root);
                slab.transform.SetPositionAndRotation(mid, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * side));
                slab.AddComponent<BoxCollider>(b => b.size = new Vector3(length + 0.5f, thick, HeliCourse.RegionLength));
            }
    }

    /// <summary>Reach from the valley's middle within which trees and rocks are solid: the helicopter never gets further out.</summary>
    const float SolidReach = 100f;

    static void Solid(Transform root, string name, Vector3 centre, Vector3 size)
    {
        if (MathF.Abs(centre.X) > SolidReach) return;
        var e = new Entity(name, root);
        e.transform.position = centre;
        e.AddComponent<BoxCollider>(b => b.size = size);
    }

    /// <summary>One cell of the terrain from (x, z) to (x + dx, z − dz), coloured by its height and steepness.</summary>
    static void Cell(MeshBuilder mb, float x, float z, float dx, float dz)
    {
        static Vector3 P(float px, float pz) => new(px, HeliCourse.Height(px, pz), pz);
        mb.Quad(P(x, z), P(x + dx, z), P(x + dx, z - dz), P(x, z - dz), CellColour(x, z, dx, dz));
    }

    /// <summary>A cell's colour by its height and steepness, shaded a little by where it lies.</summary>
    static Color4 CellColour(float x, float z, float dx, float dz)
    {
        var grass = MeshBuilder.Rgb(0x6DBE5A);
        var slope = MeshBuilder.Rgb(0x5A9E4E);
        var rock = MeshBuilder.Rgb(0x9C9486);
        var snow = MeshBuilder.Rgb(0xF2F4F6);
        static Vector3 P(float px, float pz) => new(px, HeliCourse.Height(px, pz), pz);
        var a = P(x, z); var b = P(x + dx, z); var c = P(x + dx, z - dz); var d = P(x, z - dz);
        float h = (a.Y + b.Y + c.Y + d.Y) / 4f;
        // Steepness as the drop over a 10 m cell, so a far cell is coloured as its near ones mostly are.
        float steep = MathF.Max(MathF.Abs(a.Y - c.Y), MathF.Abs(b.Y - d.Y)) * 10f / dx;
        var col = h > 62f ? snow : steep > 9f ? rock : h > 8f ? slope : grass;
        float cx = x + dx / 2f - 5f, cz = z - dz / 2f + 5f;
        float k = 0.94f + 0.08f * MathF.Sin(cx * 0.7f + cz * 1.3f);
        return MeshBuilder.Shade(col, k);
    }

    /// <summary>Where the valley's fog starts and ends (the sky's horizon colour at its end).</summary>
    public const float FogStart = 110f, FogEnd = 380f;
    /// <summary>
    /// A far cell drawn as a fan round its centre (a point of the near grid), its edges that border
    /// another block split at their middles as the near cells there are.
    /// </summary>
    static void FanCell(MeshBuilder mb, float x, float z, float dx, float dz, bool north, bool east, bool south, bool west)
    {
        static Vector3 P(float px, float pz) => new(px, HeliCourse.Height(px, pz), pz);
        var colour = CellColour(x, z, dx, dz);
        var centre = P(x + dx / 2f, z - dz / 2f);
        // Corners round the cell: north-west, north-east, south-east, south-west.
        Span<Vector3> corner = stackalloc Vector3[] { P(x, z), P(x + dx, z), P(x + dx, z - dz), P(x, z - dz) };
        Span<bool> split = stackalloc bool[] { north, east, south, west };
        for (int side = 0; side < 4; side++)
        {
            var a = corner[side];
            var b = corner[(side + 1) % 4];
            if (split[side])
            {
                var mid = P((a.X + b.X) / 2f, (a.Z + b.Z) / 2f);
                FanTriangle(mb, a, mid, centre, colour);
                FanTriangle(mb, mid, b, centre, colour);
            }
            else FanTriangle(mb, a, b, centre, colour);
        }
    }

    static void FanTriangle(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Color4 colour)
    {
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (normal.Y < 0f) normal = -normal;
        int i = mb.Vertex(a, normal, colour);
        mb.Vertex(b, normal, colour);
        mb.Vertex(c, normal, colour);
        mb.Triangle(i, i + 1, i + 2);
    }

    /// <summary>Length along z of the blocks a region's terrain and woods are cut into.</summary>
    const float BlockLength = 50f;
    /// <summary>From how far the terrain is drawn from its coarse cells: past the fog's start, where its colours have begun to fade.</summary>
    const float TerrainFar = 200f;
    /// <summary>From how far the woods are drawn with three-sided trunks (a trunk is two pixels wide there).</summary>
    const float WoodsFar = 100f;

    void Scenery(Transform root, float high, float low, Random rng, int index)
    {
        var mb = new MeshBuilder(high, BlockLength, (int)MathF.Ceiling(HeliCourse.RegionLength / BlockLength), levels: true);
        var firs = new[] { MeshBuilder.Rgb(0x2F8F4E), MeshBuilder.Rgb(0x23734A), MeshBuilder.Rgb(0x3E9A57) };
        var leaf = new[] { MeshBuilder.Rgb(0x49A85B), MeshBuilder.Rgb(0x7BBF4A), MeshBuilder.Rgb(0xD9A23B) };
        var trunk = MeshBuilder.Rgb(0x7A4B2A);
        var stone = MeshBuilder.Rgb(0x9C9486);
        for (int i = 0; i < 150; i++)
        {
            float x = ((float)rng.NextDouble() * 2f - 1f) * 200f;
            float z = low + (float)rng.NextDouble() * HeliCourse.RegionLength;
            if (MathF.Abs(x - HeliCourse.RiverX(z)) < 9f) continue;
            var at = new Vector3(x, HeliCourse.Height(x, z) - 0.2f, z);
            if (at.Y > 58f) continue;
            float size = 1.6f + (float)rng.NextDouble() * 1.8f;
            mb.Focus(z, x);
            if (rng.NextDouble() < 0.65) mb.Fir(at, size, firs[rng.Next(firs.Length)], trunk);
            else mb.Broadleaf(at, size, leaf[rng.Next(leaf.Length)], trunk, index * 131 + i);
            // Trunk and the heart of the crown: a helicopter low enough to touch the tree strikes it.
            Solid(root, "Tree", at + new Vector3(0, 2.2f * size, 0), new Vector3(1.8f * size, 4.4f * size, 1.8f * size));
        }
        for (int i = 0; i < 22; i++)
        {
            float x = ((float)rng.NextDouble() * 2f - 1f) * 170f;
            float z = low + (float)rng.NextDouble() * HeliCourse.RegionLength;
            float s = 1.5f + (float)rng.NextDouble() * 4f;
            var rockAt = new Vector3(x, HeliCourse.Height(x, z) - 0.3f, z);
            mb.Focus(z, x);
            mb.Rock(rockAt, new Vector3(s * 1.3f, s, s), (float)rng.NextDouble() * 360f, stone, index * 17 + i);
            Solid(root, "Rock", rockAt, new Vector3(s * 1.1f, s * 0.9f, s * 0.9f));
        }
        Add(root, "Woods", mb, WoodsFar);
    }

    void Hazards(Transform root, float high, float low, Random rng, int index)
    {
        // Guns stand on the floor and the lower slopes, facing up the valley at the helicopter.
        if (high < level.Start + 100f && low > level.Finish - 300f)
            for (int i = 0; i < level.TurretsPerRegion; i++)
            {
                float z = low + 20f + (float)rng.NextDouble() * (HeliCourse.RegionLength - 40f);
                float x = (rng.NextDouble() < 0.5 ? -1f : 1f) * (18f + (float)rng.NextDouble() * 50f);
                var at = new Vector3(x, HeliCourse.Height(x, z), z);
                TurretModel.Build(turretLooks, root, at, shots, level.Interval, level.ShotSpeed, 0.5f + (float)rng.NextDouble());
            }

        // Boulders on the slopes over the windows, let go when the helicopter flies in.
        if (HeliCourse.InStoneWindow(low, high))
            for (int i = 0; i < 10; i++)
            {
                float z = low + (float)rng.NextDouble() * HeliCourse.RegionLength;
                float x = (rng.NextDouble() < 0.5 ? -1f : 1f) * (62f + (float)rng.NextDouble() * 25f);
                float s = 3f + (float)rng.NextDouble() * 3f;
                var stone = new Entity("Stone", root);
                stone.transform.position = new Vector3(x, HeliCourse.Height(x, z) + s * 0.5f, z);
                Shape(stone.transform, "Boulder", Mesh.Sphere, stoneMat, Vector3.Zero, new Vector3(s * 1.15f, s, s));
                stone.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.mass = 800f; });
                stone.AddComponent<SphereCollider>(c => c.radius = s * 0.5f);
                float wait = (float)rng.NextDouble() * 1.5f;
                stone.AddComponent<Stone_Activation>(a => a.waitTime = wait);
            }

        // A ring in the middle of every region, off the valley's middle by the level's spread.
        var cp = new Entity("Checkpoint " + index, root);
        cp.transform.position = HeliCourse.RingAt(index, level);
        Shape(cp.transform, "Ring", Ring(3.6f, 0.32f), ringMat, Vector3.Zero, Vector3.One, new Vector3(90, 0, 0));
        cp.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(7f, 7f, 2f); });
        cp.AddComponent<CheckPoint>();
    }

    void Add(Transform root, string name, MeshBuilder mb, float farDistance)
    {
        var blocks = new List<(Mesh mesh, Mesh? far, Vector3 origin)>();
        mb.ToMeshes(blocks, 0, mb.BlockCount);
        foreach (var (mesh, far, origin) in blocks)
        {
            var e = new Entity(name, root);
            e.transform.position = origin;
            e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
            // Past the fog's end, which is the sky's colour, a block would come out in the sky's colour: left out.
            e.AddComponent<MeshLevels>(l => { l.near = mesh; l.far = far; l.farDistance = farDistance; l.hideDistance = FogEnd; });
        }
    }
}
