/*
 * Counts what the main camera would submit for each scene named on the command line, without
 * drawing anything. Run parses the arguments, gives each scene its own test host, steps it for the
 * asked number of frames and prints one line from the Tally that Count returns. Count makes two
 * passes, over the mesh renderers and then over the static batch regions, and adds both to the
 * same totals. Size and Radius supply the figures per mesh through two static caches, which carry
 * over from one scene to the next.
 */
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Dynamics;
using Platform.Entities;
using Platform.Rendering;
using Platform.Storage;

namespace Bench;

/// <summary>
/// Triangles and vertices a scene submits per frame, counted headless with the desktop renderer's
/// culling (bounding sphere against the frustum at 1280×720, nothing past a fog the colour of the
/// sky, round primitives at the level of detail their size on screen calls for (`PrimitiveDetail`), static batch
/// regions by box and level). A software rasteriser pays per triangle on the drawing thread, so
/// this count, unlike a timing, is the same on every run. Run with
/// <c>dotnet run -c Release --project bench -- --triangles [--frames N] [--detail] scene ...</c>;
/// <c>--detail</c> lists what carries them: the bicycle's parts by name, and every big mesh with
/// its distance.
/// </summary>
public static class TriangleCount
{
    public const string Command = "--triangles";

    /// <summary>Tessellation of the renderer's levels for round primitives, and the on-screen radii that pick them.</summary>
    static readonly float[] LodDetail = { 1f, 0.5f, 0.34f };
    /// <summary>
    /// Width only sets the aspect ratio, while Height also sets the pixel scale from which the
    /// level of detail is chosen, so changing either changes the counts.
    /// </summary>
    const int Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        int frames = 200;
        bool detail = false;
        var scenes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // The number is taken with ++i, so the loop does not go on to read it as a scene name.
            if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--detail") detail = true;
            else scenes.Add(args[i]);
        }
        if (scenes.Count == 0) scenes.Add("GamePlayForest");
        foreach (var name in scenes)
        {
            var builds = Scenes.BuildOrder.Create();
            using var host = new Platform.Testing.TestHost(builds, new MemoryPrefsStore());
            // An unknown name throws here and ends the run, so scenes listed after it are not
            // counted.
            host.Load(builds.Resolve(name) ?? throw new ArgumentException($"No scene named \"{name}\"."));
            host.Step(frames);
            var count = Count(host.Engine, detail);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"triangles: {name,-26} {count.triangles,6} triangles, {count.vertices,6} vertices, bicycle and rider {count.bikeTriangles,5} triangles ({count.bikeTwoSided} two-sided), scenery {count.triangles - count.bikeTriangles,6}"));
        }
        return 0;
    }

    sealed record Tally(int triangles, int vertices, int bikeTriangles, int bikeTwoSided);

    static Tally Count(Engine engine, bool detail)
    {
        var scene = engine.ActiveScene;
        var cam = Camera.MainOf(scene) ?? throw new InvalidOperationException("No main camera.");
        var look = engine.Look;
        Vector3 camPos = cam.transform.position;
        // For a unit quaternion the conjugate is the inverse, so this turns world offsets into
        // camera space, where Z is the depth ahead.
        var inverseRot = Quaternion.Conjugate(cam.transform.rotation);
        float fov = Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 180f, aspect = Width / (float)Height;
        float near = MathF.Max(0.001f, cam.nearClipPlane), far = MathF.Max(near + 0.01f, cam.farClipPlane);
        // With fog off, or its end not beyond its start, the limit is float.MaxValue and fog culls
        // nothing.
        float fogCull = look.fog && look.fogEndDistance > look.fogStartDistance ? look.fogEndDistance : float.MaxValue;
        float tanY = MathF.Tan(fov / 2f), tanX = tanY * aspect;
        // Cosine and sine of the half angles, got from the tangents. They make the side-plane
        // normals unit length, so the tests below give true distances that can be compared with a
        // radius.
        float cy = 1f / MathF.Sqrt(1f + tanY * tanY), sy = tanY * cy;
        float cx = 1f / MathF.Sqrt(1f + tanX * tanX), sx = tanX * cx;
        // Pixels covered by one unit at depth 1: a 60° field of view gives 720 / (2 × 0.577),
        // about 624.
        float pixelsPerUnit = Height / (2f * tanY);
        // Without a tagged bicycle this is null, the bicycle figures stay 0 and everything counts
        // as scenery.
        var bike = Entity.FindWithTag(Game.State.Tags.Bicycle)?.transform;

        int tris = 0, verts = 0, bikeTris = 0, bikeTwo = 0;
        var parts = new Dictionary<string, (int n, int tris, bool two)>();
        var big = new List<(string name, float distance, int verts, int tris)>();
        foreach (var r in scene.Registry<MeshRenderer>())
        {
            if (!r.enabled || r.destroyed) continue;
            var world = Rigidbody.GetRenderMatrix(r.transform, engine.Clock.fixedAlpha);
            float radius = Radius(r.mesh) * MaxAxis(world);
            var v = Vector3.Transform(world.Translation - camPos, inverseRot);
            // Depth and fog are tested with the sphere's radius as slack, so a mesh that only
            // partly reaches into range still counts.
            if (v.Z < near - radius || v.Z > far + radius || v.Length() - radius > fogCull) continue;
            // Signed distance outside the right and left planes. At 60° and 16:9, cx is about
            // 0.698 and sx 0.716, so a centre at X 10, Z 5 lies 6.98 − 3.58 = 3.4 outside and is
            // culled if its radius is below that.
            if (v.X * cx - v.Z * sx > radius || -v.X * cx - v.Z * sx > radius) continue;
            if (v.Y * cy - v.Z * sy > radius || -v.Y * cy - v.Z * sy > radius) continue;
            int lod = PrimitiveDetail.Level(r.mesh.shape, world, v.Z, pixelsPerUnit, near);
            var (nv, nt, two) = Size(r.mesh, lod);
            tris += nt;
            verts += nv;
            if (bike != null && Under(r.transform, bike))
            {
                bikeTris += nt;
                if (two) bikeTwo += nt;
                // Parts sharing a name and shape merge into one row that sums their triangles; the
                // two-sided mark is that of the last one seen.
                var key = r.entity.name + (r.mesh.shape == PrimitiveShape.Custom ? "" : " (" + r.mesh.shape + ")");
                parts[key] = parts.TryGetValue(key, out var p) ? (p.n + 1, p.tris + nt, two) : (1, nt, two);
            }
            else if (nt >= 100) big.Add((Path(r.transform), NearestPoint(r.mesh, world, camPos), nv, nt));
            else
            {
                // The prefix keeps small scenery from merging with a bicycle part of the same
                // name.
                var key = "other: " + r.entity.name + (r.mesh.shape == PrimitiveShape.Custom ? "" : " (" + r.mesh.shape + ")");
                parts[key] = parts.TryGetValue(key, out var p) ? (p.n + 1, p.tris + nt, two) : (1, nt, two);
            }
        }
        foreach (var g in scene.Registry<StaticBatchRegion>())
        {
            if (g.destroyed) continue;
            // Must come before the batches are read, as the count and levels below depend on them.
            g.EnsureBuilt();
            if (g.batches.Count == 0) continue;
            var box = g.WorldBounds();
            // Clamping the camera into the box gives the box's nearest point, so a camera inside
            // it is at distance 0. Regions are tested by this distance alone, not against the side
            // planes.
            float distance = Vector3.Distance(camPos, Vector3.Clamp(camPos, box.min, box.max));
            if (distance > MathF.Min(far, fogCull)) continue;
            int level = g.LevelAt(distance);
            // A batch with no mesh at the chosen level adds nothing.
            foreach (var b in g.batches)
                if (b.lods[level] is { } m) { tris += m.triangles!.Length / 3; verts += m.vertices!.Length; }
        }
        if (detail)
        {
            foreach (var (name, (n, t, two)) in parts.OrderByDescending(p => p.Value.tris))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  part  {t,5} t  {n,3} x {name}{(two ? "  two-sided" : "")}"));
            foreach (var (name, d, nv, nt) in big.OrderBy(b => b.distance))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  mesh  {nt,5} t {nv,5} v, nearest point at {d,5:F0} m  {name}"));
        }
        return new Tally(tris, verts, bikeTris, bikeTwo);
    }

    static readonly Dictionary<(PrimitiveShape, int), MeshData> Primitives = new();
    static readonly Dictionary<Mesh, (int version, float radius, bool two, int used)> Custom = new();

    static (int vertices, int triangles, bool twoSided) Size(Mesh mesh, int lod)
    {
        // A custom mesh has the same count at every level; lod matters only for primitives.
        if (mesh.shape == PrimitiveShape.Custom)
            return (Info(mesh).used, (mesh.triangles?.Length ?? 0) / 3, Info(mesh).two);
        var d = Primitive(mesh.shape, lod);
        return (d.positions.Length, d.indices.Length / 3, false);
    }

    static MeshData Primitive(PrimitiveShape shape, int lod)
    {
        // Cubes and planes are built at full detail whatever the level; for other shapes lod must
        // be a valid index into LodDetail.
        if (!Primitives.TryGetValue((shape, lod), out var d))
            Primitives[(shape, lod)] = d = PrimitiveGeometry.Build(shape, shape is PrimitiveShape.Cube or PrimitiveShape.Plane ? 1f : LodDetail[lod]);
        return d;
    }

    /// <summary>
    /// Recomputes a mesh's figures only when its version has changed, so an edit that leaves the
    /// version alone is not seen. A mesh of more than 600 vertices counts as two-sided without
    /// being classified.
    /// </summary>
    static (int version, float radius, bool two, int used) Info(Mesh mesh)
    {
        if (Custom.TryGetValue(mesh, out var i) && i.version == mesh.version) return i;
        float r2 = 0f;
        // The radius is measured from the mesh's own origin, not its centre, because Count places
        // the sphere at the world matrix's translation.
        foreach (var p in mesh.vertices ?? Array.Empty<Vector3>()) r2 = MathF.Max(r2, p.LengthSquared());
        // The desktop draws only the front faces of a small closed mesh (see MeshFacing).
        bool two = mesh.vertices is not { Length: > 0 and <= 600 } || mesh.normals == null || mesh.triangles == null
            || MeshFacing.Classify(mesh.vertices, mesh.normals, mesh.triangles) == Facing.BothSides;
        // The desktop uploads only the vertices the triangles use (two levels may share one vertex list).
        int used = mesh.triangles == null ? 0 : mesh.triangles.Distinct().Count();
        return Custom[mesh] = (mesh.version, MathF.Sqrt(r2) + 1e-3f, two, used);
    }

    /// <summary>
    /// Radii before scaling, rounded up a little so the sphere does not fall short: the cube's
    /// 0.8661 is just over √3 / 2, half a unit cube's diagonal.
    /// </summary>
    static float Radius(Mesh mesh) => mesh.shape switch
    {
        PrimitiveShape.Cube => 0.8661f,
        PrimitiveShape.Sphere or PrimitiveShape.HemiSphere or PrimitiveShape.Torus => 0.5001f,
        PrimitiveShape.Capsule => 1.0001f,
        PrimitiveShape.Custom => Info(mesh).radius,
        _ => 0.7072f,
    };

    /// <summary>
    /// The first three rows are the images of the local axes, so the longest is the largest scale.
    /// Scales of 2, 1 and 60 give 60, which keeps the sphere around the mesh when stretched
    /// unevenly.
    /// </summary>
    static float MaxAxis(in Matrix4x4 m)
    {
        float a = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float b = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float c = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(a, MathF.Max(b, c)));
    }

    /// <summary>Distance from the camera to the nearest point of a mesh's box (in world space, for the unrotated scenery).</summary>
    static float NearestPoint(Mesh mesh, in Matrix4x4 world, Vector3 camPos)
    {
        // A mesh without vertices of its own is measured to its position instead.
        if (mesh.vertices is not { Length: > 0 } v) return Vector3.Distance(world.Translation, camPos);
        Vector3 lo = v[0], hi = v[0];
        foreach (var p in v) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        lo = Vector3.Transform(lo, world);
        hi = Vector3.Transform(hi, world);
        // A negative scale can swap the two corners, so they are sorted again before the clamp,
        // which needs min below max.
        return Vector3.Distance(camPos, Vector3.Clamp(camPos, Vector3.Min(lo, hi), Vector3.Max(lo, hi)));
    }

    /// <summary>
    /// True for the root itself as well as for its descendants.
    /// </summary>
    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Names from the topmost parent down, such as "A/B/C", which tells apart meshes that share a
    /// name.
    /// </summary>
    static string Path(Transform t)
    {
        var s = t.entity.name;
        for (var p = t.parent; p != null; p = p.parent) s = p.entity.name + "/" + s;
        return s;
    }
}
