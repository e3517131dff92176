/*
 * Loads the batching lab and checks that its static props reach the renderer only as merged
 * regions, and only for regions near the camera. The test sets the hierarchy, where Renderers
 * counts the props at any depth, against the scene's registries, where only live regions should
 * appear. It then moves the camera and compares again.
 */
using Scenes.Dev;

namespace Scenes.Tests.Dev;

public class BatchLabTests
{
    [Fact]
    public void BatchLab_FiftyThousandStaticProps_AreDrawnOnlyThroughTheRegionsNearTheCamera()
    {
        using var host = new TestHost();
        host.Load(BatchLab.Definition);
        host.Step();
        var course = host.Get("Course");
        var regions = Enumerable.Range(0, course.transform.childCount)
            .Select(i => course.transform.GetChild(i).entity.GetComponent<StaticBatchRegion>()!).ToArray();
        Assert.Equal(BatchLab.Regions, regions.Length);
        Assert.All(regions, Assert.NotNull);
        // Every prop (besides each region's floor and trail) is a static renderer.
        Assert.Equal(BatchLab.Props + 2 * BatchLab.Regions, Renderers(course.transform));
        // The props are all in the hierarchy, yet none is registered to be drawn by itself.
        Assert.Empty(host.Scene.Registry<MeshRenderer>());
        var live = host.Scene.Registry<StaticBatchRegion>();
        Assert.InRange(live.Count, 5, 20);

        Assert.All(live, r => Assert.Equal(1, r.buildCount));
        Assert.All(live, r => Assert.True(r.sourceCount > 200));
        // Regions never activated have not merged (nor cost anything).
        Assert.Contains(regions, r => r.buildCount == 0);

        // A kilometre further on, the window has moved: the regions there merged on activation.
        var cam = host.Get("Main Camera").transform;
        cam.position += new Vector3(0, 0, -1000f);
        host.Step(60);
        live = host.Scene.Registry<StaticBatchRegion>();

        Assert.All(live, r =>
        {
            Assert.Equal(1, r.buildCount);
            var b = r.WorldBounds();
            // The band is lopsided: a region's centre may lie 450 m from the camera towards −z,
            // but only 150 m the other way.
            Assert.InRange(b.center.Z, cam.position.Z - 450f, cam.position.Z + 150f);
        });
        Assert.Empty(host.Scene.Registry<MeshRenderer>());
    }

    static int Renderers(Transform t)
    {
        int n = t.entity.Components.Count(c => c is MeshRenderer { isStatic: true });
        for (int i = 0; i < t.childCount; i++) n += Renderers(t.GetChild(i));
        return n;
    }
}
