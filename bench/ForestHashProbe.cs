using System.Security.Cryptography;
using System.Runtime.InteropServices;
using Platform.Entities;
using Platform.Dynamics;
using Platform.Rendering;
using Scenes.Forest;

namespace Bench;

/// <summary>
/// A fingerprint of every region of the forest course as built (entities, placements, meshes and
/// colliders), printed per region and for the whole course, so a change to the builders can show
/// that the course comes out byte for byte the same. Run with
/// <c>dotnet run -c Release --project bench -- --forest-hash [level]</c>.
/// </summary>
public static class ForestHashProbe
{
    public static void Run(int level)
    {
        var prefs = new Platform.Storage.MemoryPrefsStore();
        // Levels start at 1 here, so 0 or a negative argument gives the same fingerprint as level
        // 1.
        prefs.SetInt(Game.State.Keys.ForestLevelNumber, Math.Max(1, level));
        using var host = new Platform.Testing.TestHost(prefs: prefs);
        using var all = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        host.Load("Course fingerprint", _ =>
        {
            var regions = new ForestRegions(new Material("m", Platform.Maths.Color.white));
            for (int i = 0; i < ForestCourse.RegionCount; i++)
            {
                // BuildStep does one slice of the work per call and returns null until the last
                // slice hands back the region's root.
                Entity? root = null;
                while (root == null) root = regions.BuildStep(i);
                using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                Add(h, root.transform);
                var digest = h.GetHashAndReset();
                all.AppendData(digest);
                // Prints the first 8 of the digest's 32 bytes as 16 hex digits; the course hash
                // takes in all 32.
                Console.WriteLine($"region {i,2}: {Convert.ToHexString(digest)[..16]}");
            }
            // The colliders live under their own root, in the order they were made.
            using var c = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            foreach (var t in Children(Entity.Find("Course Colliders")!.transform)) Add(c, t);
            var cd = c.GetHashAndReset();
            all.AppendData(cd);
            Console.WriteLine($"colliders: {Convert.ToHexString(cd)[..16]}");
        });
        Console.WriteLine($"course: {Convert.ToHexString(all.GetHashAndReset())[..16]}");
    }

    /// <summary>
    /// The same for the helicopter's valley, every level (<c>--valley-hash</c>): a change to how its
    /// regions are built in steps must leave what they build alone.
    /// </summary>
    public static void RunValley()
    {
        using var host = new Platform.Testing.TestHost();
        using var all = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        host.Load("Valley fingerprint", _ =>
        {
            for (int level = 0; level < Scenes.Helicopter.HeliCourse.Levels.Length; level++)
            {
                var valley = new Scenes.Helicopter.HeliValley(new Material("m", Platform.Maths.Color.white), Scenes.Helicopter.HeliCourse.Levels[level], new Entity("Shots").transform);
                using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                for (int i = 0; i < valley.Count; i++)
                {
                    Entity? root = null;
                    while (root == null) root = valley.BuildStep(i);
                    Add(h, root.transform);
                }
                var digest = h.GetHashAndReset();
                all.AppendData(digest);
                Console.WriteLine($"level {level}: {Convert.ToHexString(digest)[..16]}");
            }
        });
        Console.WriteLine($"valley: {Convert.ToHexString(all.GetHashAndReset())[..16]}");
    }

    static IEnumerable<Transform> Children(Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }

    /// <summary>
    /// Hashes a node before its children, depth first. Placements are local, so moving a parent
    /// alters its own bytes and not those of its descendants.
    /// </summary>
    static void Add(IncrementalHash h, Transform t)
    {
        h.AppendData(System.Text.Encoding.UTF8.GetBytes(t.entity.name + "|" + t.entity.activeSelf));
        Span<System.Numerics.Vector3> p = stackalloc System.Numerics.Vector3[] { t.localPosition, t.localScale };
        h.AppendData(MemoryMarshal.AsBytes(p));
        // The span below refers to a variable in place, hence the local copy.
        var q = t.localRotation;
        h.AppendData(MemoryMarshal.AsBytes(new ReadOnlySpan<System.Numerics.Quaternion>(in q)));
        foreach (var comp in t.entity.Components)
        {
            h.AppendData(System.Text.Encoding.UTF8.GetBytes(comp.GetType().Name));
            if (comp is MeshRenderer r)
            {
                var m = r.mesh;
                h.AppendData(System.Text.Encoding.UTF8.GetBytes(m.shape + "|" + r.isStatic + "|" + r.material?.name));
                // Arrays are compared bit for bit, so 0 and -0 differ. A null array adds nothing,
                // which leaves a mesh without arrays told apart by its shape, static flag and
                // material name.
                if (m.vertices != null) h.AppendData(MemoryMarshal.AsBytes(m.vertices.AsSpan()));
                if (m.normals != null) h.AppendData(MemoryMarshal.AsBytes(m.normals.AsSpan()));
                if (m.triangles != null) h.AppendData(MemoryMarshal.AsBytes(m.triangles.AsSpan()));
                if (m.colors != null) h.AppendData(MemoryMarshal.AsBytes(m.colors.AsSpan()));
            }
            if (comp is MeshCollider mc)
            {
                if (mc.vertices != null) h.AppendData(MemoryMarshal.AsBytes(mc.vertices.AsSpan()));
                if (mc.triangles != null) h.AppendData(MemoryMarshal.AsBytes(mc.triangles.AsSpan()));
            }
        }
        foreach (var child in Children(t)) Add(h, child);
    }
}
