/*
 * Checks that the engine keeps its systems sorted by a unique Order. At is a minimal system whose
 * order the test chooses, used to try both a taken and a free place.
 */
namespace Platform.Tests.Engine;

public class EngineSystemOrderTests
{
    sealed class At : EngineSystem
    {
        readonly int order;
        public At(int order) { this.order = order; }
        public override int Order => order;
    }

    [Fact]
    public void BuiltInSystems_HaveDistinctOrders_InAscendingOrder()
    {
        using var host = new TestHost();
        var orders = host.Engine.Systems.Select(s => s.Order).ToArray();
        Assert.Equal(orders.Distinct().Count(), orders.Length);
        Assert.Equal(orders.OrderBy(o => o), orders);
    }

    [Fact]
    public void AddSystem_SameOrderAsAnother_IsRefused_OthersGoInPlace()
    {
        using var host = new TestHost();
        var taken = host.Engine.Systems[0].Order;
        Assert.Throws<ArgumentException>(() => host.Engine.AddSystem(new At(taken)));
        // The order 7 must stay unused by the built-in systems; otherwise AddSystem refuses this
        // one too and the test fails here.
        var mine = new At(7);
        host.Engine.AddSystem(mine);
        var orders = host.Engine.Systems.Select(s => s.Order).ToArray();
        Assert.Equal(orders.OrderBy(o => o), orders);
        Assert.Contains(mine, host.Engine.Systems);
    }
}
