namespace Platform.Tests.Navigation;

/// <summary>Areas switched on and off as scenery streams: the mesh follows them without a scan of the scene.</summary>
public class NavMeshAreaStreamingTests
{
    [Fact]
    public void Areas_SwitchedOffOnOrDestroyed_AreWalkableExactlyWhileLive()
    {
        Entity near = null!, far = null!;
        using var host = new TestHost();
        host.Load("Strips", _ =>
        {
            near = Strip("Near", 0f);
            far = Strip("Far", 40f);
            // Streamed in later: built inactive, as a region is.
            far.SetActive(false);
        });
        var mesh = NavMesh.For(host.Scene)!;
        Assert.True(mesh.IsWalkable(0, 0, out _));
        Assert.False(mesh.IsWalkable(0, 40, out _));

        far.SetActive(true);
        Assert.True(mesh.IsWalkable(0, 40, out float top));
        Assert.Equal(1f, top, 3);

        near.SetActive(false);
        Assert.False(mesh.IsWalkable(0, 0, out _));
        Assert.True(mesh.IsWalkable(0, 40, out _));

        near.SetActive(true);
        Entity.Destroy(far);
        host.Step();
        Assert.True(mesh.IsWalkable(0, 0, out _));
        Assert.False(mesh.IsWalkable(0, 40, out _));
    }

    /// <summary>A 10 m square walkable box with its top at y = 1, centred on (0, z).</summary>
    static Entity Strip(string name, float z)
    {
        var e = new Entity(name);
        e.transform.position = new Vector3(0, 0.5f, z);
        e.transform.localScale = new Vector3(10, 1, 10);
        e.AddComponent<NavMeshArea>();
        return e;
    }
}
