/*
 * Checks that StaticBatchRegion merges the static mesh renderers below its root into one batch per
 * material, takes them out of the scene's per-instance draw list and merges again when they
 * change. Fixture builds the usual scene through Prop; the tests then alter members found by
 * entity name, step the host and read the region's counters, its batches and the scene's
 * registries. The expected numbers follow from the places and sizes set in Fixture, so moving or
 * adding a prop there changes them.
 */
namespace Platform.Tests.Rendering;

public class StaticBatchRegionTests
{
    /// <summary>
    /// One instance per colour, shared by the props, because the tests find a batch by comparing
    /// its material with these.
    /// </summary>
    static readonly Material Red = new("Red", new Color(1, 0, 0));
    static readonly Material Green = new("Green", new Color(0, 1, 0));

    /// <summary>
    /// The place is relative to the parent, so a prop's own coordinates stay small even when the
    /// region's root lies 11 km out.
    /// </summary>
    static MeshRenderer Prop(Transform parent, string name, Mesh mesh, Material m, Vector3 at, float scale = 1f, bool isStatic = true)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = at;
        e.transform.localScale = new Vector3(scale);
        return e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = m; r.isStatic = isStatic; });
    }

    /// <summary>A region root at <paramref name="origin"/> with red and green cubes, a small red sphere and one moving (not static) cube.</summary>
    static (TestHost host, StaticBatchRegion region) Fixture(Vector3 origin, bool meshCollider = false)
    {
        StaticBatchRegion region = null!;
        var host = new TestHost();
        host.Load("Region", _ =>
        {
            var root = new Entity("Region");
            root.transform.position = origin;
            for (int i = 0; i < 3; i++) Prop(root.transform, "Red " + i, Mesh.Cube, Red, new Vector3(i * 2f, 0.5f, 0));
            var group = new Entity("Group", root.transform);
            Prop(group.transform, "Green", Mesh.Cube, Green, new Vector3(0, 0.5f, 4f), 2f);
            Prop(root.transform, "Pebble", Mesh.Sphere, Red, new Vector3(-3f, 0.1f, 0), 0.2f);
            Prop(root.transform, "Mover", Mesh.Cube, Red, new Vector3(0, 3f, 0), isStatic: false);
            // Added after its members, as a builder may: they still join it.
            region = root.AddComponent<StaticBatchRegion>(r => r.meshCollider = meshCollider);
        });
        return (host, region);
    }

    /// <summary>
    /// Adds up one level's vertices over the batches; a batch without a mesh at that level counts
    /// as zero.
    /// </summary>
    static int Vertices(StaticBatchRegion r, int level = 0) => r.batches.Sum(b => b.lods[level]?.vertices!.Length ?? 0);

    [Fact]
    public void Region_MergesStaticRenderersPerLook_AndTakesThemOutOfPerInstanceDrawing()
    {
        var (host, region) = Fixture(Vector3.Zero);
        using var _ = host;
        Assert.Equal(1, region.buildCount);
        // Three red cubes, the green cube and the pebble make 5; the mover is not static and stays
        // out.
        Assert.Equal(5, region.sourceCount);
        Assert.Equal(2, region.batches.Count);
        Assert.Contains(region.batches, b => b.material == Red);
        Assert.Contains(region.batches, b => b.material == Green);
        var drawn = host.Scene.Registry<MeshRenderer>();
        Assert.Equal(new[] { "Mover" }, drawn.Select(r => r.name));
        // A merged renderer keeps its component and refers to the region that draws it.
        Assert.Same(region, host.Get("Green").GetComponent<MeshRenderer>()!.batchRegion);
        Assert.Contains(region, host.Scene.Registry<StaticBatchRegion>());
    }

    [Fact]
    public void Region_FarFromTheOrigin_KeepsItsGeometryInItsOwnSpace()
    {
        var (host, region) = Fixture(new Vector3(0, 0, -11_000f));
        using var _ = host;
        var b = region.localBounds;
        // Red cubes span x −0.5..4.5, the green cube z 3..5, the pebble reaches x −3.1; y from 0 to 1.5.
        Assert.Equal(-3.1f, b.min.X, 3);
        Assert.Equal(4.5f, b.max.X, 3);
        Assert.Equal(5f, b.max.Z, 3);
        Assert.Equal(1.5f, b.max.Y, 3);
        var world = region.WorldBounds();
        // Near 11,000 neighbouring floats are about 0.001 apart, so the world box is compared to
        // one decimal where the local box gets three.
        Assert.Equal(-11_000f + 5f, world.max.Z, 1);
        // Normals stay unit length through the scaled green cube.
        foreach (var batch in region.batches)
            Assert.All(batch.lods[0]!.normals!, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void Region_Deactivated_LeavesTheDrawList_AndComesBackWithoutAMerge()
    {
        var (host, region) = Fixture(Vector3.Zero);
        using var _ = host;
        var root = host.Get("Region");
        root.SetActive(false);
        host.Step();
        Assert.DoesNotContain(region, host.Scene.Registry<StaticBatchRegion>());
        root.SetActive(true);
        host.Step();
        Assert.Contains(region, host.Scene.Registry<StaticBatchRegion>());
        // Still 1: no member changed while the region was off, so it returns with the meshes it
        // already had.
        Assert.Equal(1, region.buildCount);
        Assert.Equal(new[] { "Mover" }, host.Scene.Registry<MeshRenderer>().Select(r => r.name));
    }

    /// <summary>
    /// Counts start from the fixture's 5: taking one renderer away leaves 4 and the added cube
    /// makes 6. The group holds only the green cube, so switching it off removes just one.
    /// </summary>
    public static TheoryData<string, int> MemberChanges => new()
    {
        // what changes, renderers merged afterwards
        { "deactivate group", 4 },
        { "disable renderer", 4 },
        { "destroy", 4 },
        { "add static", 6 },
        { "deactivate while region off", 4 },
    };

    [Theory]
    [MemberData(nameof(MemberChanges))]
    public void Region_MemberChanged_MergesAgainOnce_WithWhatIsLive(string change, int merged)
    {
        var (host, region) = Fixture(Vector3.Zero);
        using var _ = host;
        int before = Vertices(region);
        var root = host.Get("Region");
        switch (change)
        {
            case "deactivate group": host.Get("Group").SetActive(false); break;
            case "disable renderer": host.Get("Green").GetComponent<MeshRenderer>()!.enabled = false; break;
            case "destroy": Component.Destroy(host.Get("Red 1")); break;
            case "add static": Prop(root.transform, "Late", Mesh.Cube, Green, new Vector3(8, 0.5f, 0)); break;
            // The member changes while the region itself is inactive, so the region has to catch
            // up once it is active again.
            case "deactivate while region off":
                root.SetActive(false);
                host.Get("Group").SetActive(false);
                root.SetActive(true);
                break;
        }
        host.Step(2);
        // One merge at load and one for the change. Stepping two frames means that a merge
        // repeated in the second frame would show here as 3.
        Assert.Equal(2, region.buildCount);
        Assert.Equal(merged, region.sourceCount);
        Assert.NotEqual(before, Vertices(region));
        // The late cube must have joined the region, and a renderer that was switched off must not
        // have slipped back into this list.
        Assert.Equal(new[] { "Mover" }, host.Scene.Registry<MeshRenderer>().Select(r => r.name));
    }

    [Fact]
    public void Region_Undone_RestoresTheMergedMesh()
    {
        var (host, region) = Fixture(Vector3.Zero);
        using var _ = host;
        int before = Vertices(region);
        host.Get("Group").SetActive(false);
        // Lets the region take in the loss of the green cube first, so that the next step has
        // something to restore.
        host.Step();
        host.Get("Group").SetActive(true);
        host.Step();
        Assert.Equal(before, Vertices(region));
        Assert.Equal(5, region.sourceCount);
    }

    [Fact]
    public void Region_FartherLevels_AreCoarser_AndDropSmallProps()
    {
        var (host, region) = Fixture(Vector3.Zero);
        using var _ = host;
        Assert.True(Vertices(region, 1) < Vertices(region, 0));
        // Equal counts pass here, while the middle level must be strictly smaller than the near
        // one.
        Assert.True(Vertices(region, 2) <= Vertices(region, 1));
        // The 0.2 m pebble is in the near version only: no red vertex of the middle one lies at x < −2.
        var red = region.batches.Single(b => b.material == Red);
        // The pebble spans x −3.1 to −2.9 and the next static red vertex lies at −0.5, so a red
        // vertex below −2 can only be the pebble's.
        Assert.Contains(red.lods[0]!.vertices!, v => v.X < -2f);
        Assert.DoesNotContain(red.lods[1]!.vertices!, v => v.X < -2f);
        Assert.Equal(0, region.LevelAt(0f));
        Assert.Equal(1, region.LevelAt(region.lodDistance + 1f));
        Assert.Equal(2, region.LevelAt(region.farDistance + 1f));
    }

    [Fact]
    public void Region_Mirrored_KeepsTrianglesFacingOut()
    {
        using var host = new TestHost();
        StaticBatchRegion region = null!;
        host.Load("Mirror", _ =>
        {
            var root = new Entity("Region");
            var r = Prop(root.transform, "Flipped", Mesh.Cube, Red, Vector3.Zero);
            // A negative scale on one axis reverses the winding of the placed cube. The merge has
            // to turn the corners round again, or the cross products below would point inwards.
            r.transform.localScale = new Vector3(-1f, 1f, 1f);
            region = root.AddComponent<StaticBatchRegion>();
        });
        var m = region.batches[0].lods[0]!;
        for (int t = 0; t < m.triangles!.Length; t += 3)
        {
            var a = m.vertices![m.triangles[t]];
            // The cross product of two edges points to the side the triangle faces; a positive dot
            // product with the corner's normal means that this is the outer side.
            var cross = Vector3.Cross(m.vertices[m.triangles[t + 1]] - a, m.vertices[m.triangles[t + 2]] - a);
            Assert.True(Vector3.Dot(cross, m.normals![m.triangles[t]]) > 0f);
        }
    }

    [Fact]
    public void Region_AskedForACollider_GivesOneStaticMeshCollider()
    {
        var (host, region) = Fixture(new Vector3(0, 0, -11_000f), meshCollider: true);
        using var _ = host;
        host.Step();
        Assert.NotNull(region.GetComponent<MeshCollider>());
        // x = 2.2 falls on Red 1, which spans 1.5 to 2.5 with its top at y = 1. Its neighbours end
        // at 0.5 and begin at 3.5, so without Red 1 nothing is left under the ray.
        Assert.True(Physics.Raycast(new Vector3(2.2f, 10f, -11_000.1f), new Vector3(0, -1, 0), out var hit, 20f));
        Assert.Equal(1f, hit.point.Y, 2);
        // The collider follows the merged scenery: with the cube gone, the ray falls through.
        host.Get("Red 1").SetActive(false);
        host.Step(2);
        // The second merge must leave one collider, not put another beside the first.
        Assert.Single(region.entity.GetComponents<MeshCollider>());
        Assert.False(Physics.Raycast(new Vector3(2.2f, 10f, -11_000.1f), new Vector3(0, -1, 0), 20f));
    }
}
