/*
 * Pins what a scene's registry of lights does as its members are switched off and on. A disabled
 * light drops out of lookups at once, but the others keep their indexes until the frame ends,
 * which host.Step brings about.
 */
namespace Platform.Tests.Engine;

public class ComponentRegistryTests
{
    static (TestHost host, Light[] lights) Lights(int n)
    {
        var host = new TestHost();
        var lights = new Light[n];
        host.Load("Lights", _ =>
        {
            for (int i = 0; i < n; i++) lights[i] = new Entity("Light " + i).AddComponent<Light>();
        });
        return (host, lights);
    }

    [Fact]
    public void DisablingWhileWalkingByIndex_SkipsNothing_AndTheFrameEndKeepsEnableOrder()
    {
        var (host, lights) = Lights(6);
        using var _ = host;
        var registry = host.Scene.Registry<Light>();
        var visited = new List<Light>();
        for (int i = 0; i < registry.Count; i++)
        {
            var l = registry[i];
            // Light 2 reads as null at index 2, having been switched off during the visit to light
            // 1. Had the slots closed up at once, light 3 would have moved to index 1 and been
            // missed.
            if (l == null) continue;
            visited.Add(l);
            // Each visit switches off the light it stands on and the one after it.
            if (l == lights[1] || l == lights[3]) { l.enabled = false; lights[Array.IndexOf(lights, l) + 1].entity.SetActive(false); }
        }
        Assert.Equal(new[] { lights[0], lights[1], lights[3], lights[5] }, visited);

        host.Step();
        Assert.Equal(new[] { lights[0], lights[5] }, registry);
        Assert.Equal(2, registry.Count);
        // Returning lights join at the end in the order they are enabled, so 2 comes before 1.
        lights[2].entity.SetActive(true);
        lights[1].enabled = true;
        Assert.Equal(new[] { lights[0], lights[5], lights[2], lights[1] }, registry);
    }

    [Fact]
    public void ADisabledComponent_IsOutAtOnce_AndAddingTwiceKeepsOneSlot()
    {
        var (host, lights) = Lights(3);
        using var _ = host;
        var registry = host.Scene.Registry<Light>();
        lights[0].enabled = false;
        Assert.DoesNotContain(lights[0], registry);
        Assert.False(registry.Contains(lights[0]));
        registry.Add(lights[1]);
        host.Step();
        Assert.Equal(new[] { lights[1], lights[2] }, registry);
    }
}
