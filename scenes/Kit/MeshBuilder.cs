using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
namespace Scenes.Kit;

/// <summary>
/// Collects vertex-coloured triangles of many props into one custom mesh, so a whole region of
/// scenery is one draw with one material. Shapes are placed by a position, a yaw and a scale.
/// </summary>
public sealed class MeshBuilder
{
    // A builder may split its geometry into blocks along z (see Focus), so that the renderer can
    // cull the parts of a long region that are behind the camera or past the fog. A builder kept
    // from one region to the next (Reset) keeps its lists' storage, so only the finished meshes
    // are new memory: the scratch that grows while a region is built is grown once.
    Part[] parts = Array.Empty<Part>();
    int partCount;
    float high, blockLength;
    List<Vector3> v = null!, n = null!;
    List<Color4> c = null!;
    List<int> t = null!;
    // The far level's triangles of the current block (see Level): drawn from the same vertices as
    // the near level's, so a block keeps one set of vertex arrays for both.
    List<int> ft = null!;
    Level level;
    readonly bool levels;
    readonly Vector3[] rockPoints = new Vector3[RockDirections.Length];

    sealed class Part
    {
        public readonly List<Vector3> v = new(), n = new();
        public readonly List<Color4> c = new();
        public readonly List<int> t = new(), ft = new();
    }

    /// <summary>
    /// Which level of detail the next triangles go to, for a builder made with levels. Both levels draw
    /// from one list of vertices: a far shape is made of some of its near shape's corners.
    /// </summary>
    public enum Level
    {
        /// <summary>Both: the shape looks the same near and far.</summary>
        Both,
        /// <summary>Only the near level: small things the far level leaves out, or a shape's fine version.</summary>
        Near,
        /// <summary>Only the far level: a shape's coarse version.</summary>
        Far,
    }

    public MeshBuilder() : this(0f, 0f, 1) { }

    /// <summary>
    /// A builder in <paramref name="blocks"/> blocks of <paramref name="blockLength"/> of z down from
    /// <paramref name="high"/>, each cut in three across the road (far left, near, far right). With
    /// <paramref name="levels"/>, each block also gets a far level of detail (see <see cref="Detail"/>).
    /// </summary>
    public MeshBuilder(float high, float blockLength, int blocks, bool levels = false)
    {
        this.levels = levels;
        Reset(high, blockLength, blocks);
    }

    /// <summary>Whether this builder makes a far level of detail for each block.</summary>
    public bool HasLevels => levels;

    /// <summary>
    /// Sends the next triangles to both levels (the default), the near or the far one. A builder without
    /// levels keeps what goes to the near level and drops what goes only to the far one.
    /// </summary>
    public void Detail(Level which) => level = levels ? which : which == Level.Far ? Level.Far : Level.Near;

    /// <summary>Empties the builder and lays out its blocks as the constructor does, keeping the storage it has grown.</summary>
    public void Reset(float high, float blockLength, int blocks)
    {
        this.high = high;
        this.blockLength = blockLength;
        int count = Math.Max(1, blocks) * (blocks > 1 ? 3 : 1);
        if (parts.Length < count)
        {
            int had = parts.Length;
            Array.Resize(ref parts, count);
            for (int i = had; i < count; i++) parts[i] = new Part();
        }
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            p.v.Clear(); p.n.Clear(); p.c.Clear(); p.t.Clear();
            p.ft.Clear();
        }
        partCount = count;
        Use(parts[0]);
        Detail(Level.Both);
    }

    void Use(Part p)
    {
        v = p.v; n = p.n; c = p.c; t = p.t;
        ft = p.ft;
    }

    /// <summary>Sends the next shapes to the block that holds z (clamped to the first and last) and the offset u across the road.</summary>
    public void Focus(float z, float u = 0f)
    {
        if (partCount == 1) return;
        Use(parts[BlockOf(z, u)]);
    }

    /// <summary>The number of the block that <see cref="Focus"/> sends shapes at z and u to (0 for a builder of one block).</summary>
    public int BlockOf(float z, float u = 0f)
    {
        if (partCount == 1) return 0;
        int across = u < -Near ? 0 : u > Near ? 2 : 1;
        return Math.Clamp((int)((high - z) / blockLength), 0, partCount / 3 - 1) * 3 + across;
    }

    public int VertexCount => v.Count;
    public bool IsEmpty
    {
        get { for (int i = 0; i < partCount; i++) if (parts[i].t.Count > 0) return false; return true; }
    }

    /// <summary>How far either side of the road the near blocks reach.</summary>
    public const float Near = 30f;

    /// <summary>One mesh per block that holds anything, each centred on its own origin (returned), so it culls by a tight sphere.</summary>
    public List<(Mesh mesh, Vector3 origin)> ToMeshes()
    {
        var list = new List<(Mesh, Vector3)>();
        ToMeshes(list);
        return list;
    }

    /// <summary>Adds one mesh per block that holds anything to <paramref name="into"/>, as <see cref="ToMeshes()"/> returns them.</summary>
    public void ToMeshes(List<(Mesh mesh, Vector3 origin)> into) => ToMeshes(into, 0, partCount);

    /// <summary>How many blocks the builder has (empty ones included), for <see cref="ToMeshes(List{ValueTuple{Mesh, Vector3}}, int, int)"/>.</summary>
    public int BlockCount => partCount;

    /// <summary>As <see cref="ToMeshes(List{ValueTuple{Mesh, Vector3}})"/> for the blocks from <paramref name="first"/> on, at most <paramref name="count"/> of them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ToMeshes(List<(Mesh mesh, Vector3 origin)> into, int first, int count)
    {
        for (int i = first; i < Math.Min(partCount, first + count); i++)
        {
            var p = parts[i];
            if (p.t.Count > 0) into.Add(Centred(p.v, p.n, p.t, p.c));
        }
    }

    /// <summary>
    /// As <see cref="ToMeshes(List{ValueTuple{Mesh, Vector3}}, int, int)"/> with each block's far level
    /// beside its near one (on the same vertex arrays; empty when nothing is left far away).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ToMeshes(List<(Mesh mesh, Mesh? far, Vector3 origin)> into, int first, int count)
    {
        for (int i = first; i < Math.Min(partCount, first + count); i++)
        {
            var p = parts[i];
            if (p.t.Count == 0) continue;
            var (mesh, origin) = Centred(p.v, p.n, p.t, p.c);
            Mesh? far = null;
            if (levels) far = Mesh.Custom(mesh.vertices!, mesh.normals!, Final(p.ft), mesh.colors);
            into.Add((mesh, far, origin));
        }
    }

    /// <summary>The geometry as one mesh centred on its own origin, and that origin.</summary>
    public (Mesh mesh, Vector3 origin) ToCentredMesh() => Centred(v, n, t, c);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static (Mesh, Vector3) Centred(List<Vector3> vl, List<Vector3> nl, List<int> tl, List<Color4> cl)
    {
        var verts = Final(vl);
        var o = Centre(verts);
        return (Mesh.Custom(verts, Final(nl), Final(tl), Final(cl)), o);
    }

    /// <summary>Moves the vertices so their box is centred on the origin, and returns where that centre was (zero for none).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Centre(Vector3[] verts)
    {
        if (verts.Length == 0) return Vector3.Zero;
        Vector3 lo = verts[0], hi = verts[0];
        foreach (var p in verts) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        var o = (lo + hi) * 0.5f;
        for (int i = 0; i < verts.Length; i++) verts[i] -= o;
        return o;
    }

    /// <summary>A finished mesh's own copy of a list, made to live as long as the scene.</summary>
    static T[] Final<T>(List<T> list) where T : unmanaged => GeometryArrays.Copy<T>(CollectionsMarshal.AsSpan(list));

    public static Color4 Rgb(uint hex) => new((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);

    public static Color4 Shade(Color4 col, float k)
        => new((byte)Math.Clamp(col.r * k, 0, 255), (byte)Math.Clamp(col.g * k, 0, 255), (byte)Math.Clamp(col.b * k, 0, 255), col.a);

    public int Vertex(Vector3 p, Vector3 normal, Color4 colour)
    {
        v.Add(p); n.Add(normal); c.Add(colour);
        return v.Count - 1;
    }

    /// <summary>A triangle of the vertices just made, by the numbers <see cref="Vertex"/> returned.</summary>
    public void Triangle(int a, int b, int d)
    {
        if (level != Level.Far) { t.Add(a); t.Add(b); t.Add(d); }
        if (level != Level.Near && levels) { ft.Add(a); ft.Add(b); ft.Add(d); }
    }

    /// <summary>A flat quad a-b-c-d (in order round its edge) with one normal.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Color4 colour)
    {
        var normal = Vector3.Cross(b - a, d - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (normal.Y < -0.001f) normal = -normal; // drawn two-sided; lit from the side facing up or out
        int i = Vertex(a, normal, colour);
        Vertex(b, normal, colour); Vertex(cc, normal, colour); Vertex(d, normal, colour);
        Triangle(i, i + 1, i + 2); Triangle(i, i + 2, i + 3);
    }

    static Vector3 Place(Vector3 local, Vector3 at, float yawDeg, Vector3 scale)
    {
        var s = local * scale;
        float a = yawDeg * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
        return at + new Vector3(s.X * cs + s.Z * sn, s.Y, -s.X * sn + s.Z * cs);
    }

    static Vector3 Turn(Vector3 dir, float yawDeg)
    {
        float a = yawDeg * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
        return new Vector3(dir.X * cs + dir.Z * sn, dir.Y, -dir.X * sn + dir.Z * cs);
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose bottom centre is at <paramref name="at"/>, turned by yaw; the
    /// top a little lighter. One that stands on something (<paramref name="standing"/>) has no bottom face:
    /// nothing ever sees it.
    /// </summary>
    public void Box(Vector3 at, Vector3 size, float yaw, Color4 colour, Color4? top = null, bool standing = false)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => Place(new Vector3(x * h.X, y * size.Y, z * h.Z), at, yaw, Vector3.One);
        var topC = top ?? Shade(colour, 1.08f);
        Face(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Turn(Vector3.UnitY, yaw), topC);
        if (!standing) Face(P(-1, 0, 1), P(1, 0, 1), P(1, 0, -1), P(-1, 0, -1), -Vector3.UnitY, Shade(colour, 0.7f));
        Face(P(-1, 0, -1), P(1, 0, -1), P(1, 1, -1), P(-1, 1, -1), Turn(-Vector3.UnitZ, yaw), colour);
        Face(P(1, 0, 1), P(-1, 0, 1), P(-1, 1, 1), P(1, 1, 1), Turn(Vector3.UnitZ, yaw), colour);
        Face(P(-1, 0, 1), P(-1, 0, -1), P(-1, 1, -1), P(-1, 1, 1), Turn(-Vector3.UnitX, yaw), Shade(colour, 0.92f));
        Face(P(1, 0, -1), P(1, 0, 1), P(1, 1, 1), P(1, 1, -1), Turn(Vector3.UnitX, yaw), Shade(colour, 0.92f));
    }

    void Face(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Vector3 normal, Color4 colour)
    {
        int i = Vertex(a, normal, colour);
        Vertex(b, normal, colour); Vertex(cc, normal, colour); Vertex(d, normal, colour);
        Triangle(i, i + 1, i + 2); Triangle(i, i + 2, i + 3);
    }

    /// <summary>A gable roof over a box of <paramref name="size"/> footprint, ridge along local x, bottom at <paramref name="at"/>.</summary>
    public void Roof(Vector3 at, Vector3 size, float yaw, Color4 colour)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => Place(new Vector3(x, y, z), at, yaw, Vector3.One);
        var ridgeA = P(-h.X, size.Y, 0); var ridgeB = P(h.X, size.Y, 0);
        Quad(P(-h.X, 0, -h.Z), P(h.X, 0, -h.Z), ridgeB, ridgeA, colour);
        Quad(P(h.X, 0, h.Z), P(-h.X, 0, h.Z), ridgeA, ridgeB, Shade(colour, 0.85f));
        var gable = Shade(colour, 0.75f);
        int i = Vertex(P(-h.X, 0, -h.Z), Turn(-Vector3.UnitX, yaw), gable); Vertex(P(-h.X, 0, h.Z), Turn(-Vector3.UnitX, yaw), gable); Vertex(ridgeA, Turn(-Vector3.UnitX, yaw), gable);
        Triangle(i, i + 1, i + 2);
        i = Vertex(P(h.X, 0, -h.Z), Turn(Vector3.UnitX, yaw), gable); Vertex(P(h.X, 0, h.Z), Turn(Vector3.UnitX, yaw), gable); Vertex(ridgeB, Turn(Vector3.UnitX, yaw), gable);
        Triangle(i, i + 2, i + 1);
    }

    /// <summary>A cone (or a frustum with <paramref name="topRadius"/>) standing on <paramref name="at"/>, smooth-shaded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Cone(Vector3 at, float radius, float height, int sides, Color4 colour, float topRadius = 0f, Color4? tip = null)
    {
        float slope = (radius - topRadius) / MathF.Max(1e-3f, height);
        int baseIndex = v.Count;
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var normal = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            Vertex(at + dir * radius, normal, colour);
            Vertex(at + dir * topRadius + new Vector3(0, height, 0), topRadius <= 0f ? Vector3.UnitY * 0.4f + normal * 0.6f : normal, tip ?? colour);
        }
        // A pointed cone's top corners all lie at its tip: the second triangle of each side would
        // have no area, and a software rasteriser pays for it all the same.
        bool pointed = topRadius <= 0f;
        for (int i = 0; i < sides; i++)
        {
            int a0 = baseIndex + i * 2;
            Triangle(a0, a0 + 1, a0 + 2);
            if (!pointed) Triangle(a0 + 1, a0 + 3, a0 + 2);
        }
    }

    /// <summary>A low-poly lumpy rock (an octahedron split once, pushed in and out by the seed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rock(Vector3 at, Vector3 size, float yaw, Color4 colour, int seed)
    {
        var rng = new Random(seed);
        var dirs = RockDirections;
        var p = rockPoints;
        for (int i = 0; i < dirs.Length; i++) p[i] = Place(dirs[i] * (0.78f + 0.3f * (float)rng.NextDouble()) * 0.5f, at, yaw, size);
        // Faces of the cube-octahedron hull: each corner direction with its three axes.
        for (int k = FirstCorner; k < dirs.Length; k++)
        {
            var d = dirs[k];
            int ax = d.X > 0 ? 0 : 1, ay = d.Y > 0 ? 2 : 3, az = d.Z > 0 ? 4 : 5;
            Tri(p[k], p[ax], p[ay], colour); Tri(p[k], p[ay], p[az], colour); Tri(p[k], p[az], p[ax], colour);
        }
    }

    /// <summary>The rock's corners before the seed moves them: the six axes, then the eight diagonals from <see cref="FirstCorner"/>.</summary>
    static readonly Vector3[] RockDirections =
    {
        new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1),
        Vector3.Normalize(new(1, 1, 1)), Vector3.Normalize(new(-1, 1, 1)), Vector3.Normalize(new(1, 1, -1)), Vector3.Normalize(new(-1, 1, -1)),
        Vector3.Normalize(new(1, -1, 1)), Vector3.Normalize(new(-1, -1, 1)), Vector3.Normalize(new(1, -1, -1)), Vector3.Normalize(new(-1, -1, -1)),
    };
    const int FirstCorner = 6;

    void Tri(Vector3 a, Vector3 b, Vector3 d, Color4 colour)
    {
        var normal = Vector3.Cross(b - a, d - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        float shade = 0.85f + 0.15f * normal.Y;
        int i = Vertex(a, normal, Shade(colour, shade));
        Vertex(b, normal, Shade(colour, shade)); Vertex(d, normal, Shade(colour, shade));
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>
    /// A conifer: trunk and two stacked cones (far away, a three-sided trunk). One that stands
    /// <paramref name="distant"/>ly from anywhere the camera goes is always made so, with five-sided cones.
    /// </summary>
    public void Fir(Vector3 at, float size, Color4 leaves, Color4 trunk, bool distant = false)
    {
        Trunk(at - new Vector3(0, 0.3f, 0), 0.22f * size, 1.4f * size, trunk, 0.16f * size, distant);
        int sides = distant ? 5 : 6;
        Cone(at + new Vector3(0, 1.0f * size, 0), 1.5f * size, 2.6f * size, sides, Shade(leaves, 0.82f), 0f, Shade(leaves, 1.05f));
        Cone(at + new Vector3(0, 2.5f * size, 0), 1.1f * size, 2.3f * size, sides, leaves, 0f, Shade(leaves, 1.2f));
    }

    /// <summary>A broadleaf tree: trunk and a lumpy crown (far away, or <paramref name="distant"/> from the camera's way, a three-sided trunk).</summary>
    public void Broadleaf(Vector3 at, float size, Color4 leaves, Color4 trunk, int seed, bool distant = false)
    {
        Trunk(at - new Vector3(0, 0.3f, 0), 0.25f * size, 2.2f * size, trunk, 0.18f * size, distant);
        Rock(at + new Vector3(0, 2.9f * size, 0), new Vector3(3.2f, 2.7f, 3.2f) * size, seed * 7 % 360, leaves, seed);
    }

    /// <summary>Corners of a five-sided trunk that make its far level, three-sided (the last is the first again, closing the seam).</summary>
    static readonly int[] FarTrunkCorners = { 0, 2, 4, 5 };

    /// <summary>
    /// A five-sided trunk; its far level, where it is two or three pixels wide, three of the sides'
    /// corners joined straight across.
    /// </summary>
    void Trunk(Vector3 at, float radius, float height, Color4 colour, float topRadius, bool distant)
    {
        if (distant)
        {
            Cone(at, radius, height, 3, colour, topRadius);
            return;
        }
        int first = v.Count;
        var was = level;
        Detail(Level.Near);
        Cone(at, radius, height, 5, colour, topRadius);
        Detail(Level.Far);
        for (int k = 0; k + 1 < FarTrunkCorners.Length; k++)
        {
            int a0 = first + FarTrunkCorners[k] * 2, b0 = first + FarTrunkCorners[k + 1] * 2;
            Triangle(a0, a0 + 1, b0);
            Triangle(a0 + 1, b0 + 1, b0);
        }
        Detail(was);
    }

    /// <summary>
    /// A thin post (a fence's, a picket) standing at <paramref name="at"/>: a box near, and far away, where
    /// it is a pixel wide, only its face square to the road (drawn from both sides).
    /// </summary>
    public void Post(Vector3 at, Vector3 size, Color4 colour)
    {
        int first = v.Count;
        var was = level;
        Detail(Level.Near);
        Box(at, size, 0, colour, standing: true);
        // A standing box's faces: the top, then the faces towards −z and +z, four corners each.
        int face = first + 8;
        Detail(Level.Far);
        Triangle(face, face + 1, face + 2);
        Triangle(face, face + 2, face + 3);
        Detail(was);
    }

    public Mesh ToMesh() => Mesh.Custom(Final(v), Final(n), Final(t), Final(c));

    public (Vector3[] vertices, int[] triangles) ToCollider() => (Final(v), Final(t));
}
