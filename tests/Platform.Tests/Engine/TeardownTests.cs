/*
 * Checks that disposing a test host tears the loaded scene down: callbacks run, routines and
 * repeating calls are dropped, and the current engine is cleared. A journalling probe records the
 * callbacks, while a listener on a static event shows whether its subscription ended with the
 * scene.
 */
namespace Platform.Tests.Engine;

public class TeardownTests
{
    public static event Action? Ping;

    sealed class Listener : Behaviour
    {
        public int heard;
        void Hear() => heard++;
        protected override void OnEnable() => Ping += Hear;
        protected override void OnDisable() => Ping -= Hear;
    }

    [Fact]
    public void Dispose_UnloadsActiveScene_CallbacksRun_RoutinesAndDelayedCallsDropped()
    {
        var journal = new List<string>();
        var host = new TestHost();
        Runner runner = null!;
        Listener listener = null!;
        host.Load("Live", _ =>
        {
            new Entity("p").AddComponent<Probe>(p => { p.journal = journal; p.label = "p"; });
            var e = new Entity("r");
            runner = e.AddComponent<Runner>();
            listener = e.AddComponent<Listener>();
        });
        runner.StartRoutine(runner.EverySecond());
        runner.InvokeRepeating(nameof(Runner.Tick), 0.5f, 0.5f);
        var engine = host.Engine;
        // Drops whatever loading journalled, so the comparison below sees only the entries made by
        // the disposal.
        journal.Clear();

        host.Dispose();

        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, journal);
        Assert.Equal(0, engine.Routines.Count);
        Assert.False(runner.IsInvoking(nameof(Runner.Tick)));
        Assert.True(runner.destroyed);
        Assert.False(engine.ActiveScene.isLoaded);
        // Ping is static and outlives the host, so heard stays 0 only because OnDisable took Hear
        // off it.
        Ping?.Invoke();
        Assert.Equal(0, listener.heard);
        Assert.Null(Platform.Core.Engine.CurrentOrNull);
        host.Dispose(); // twice is harmless
        Assert.Equal(2, journal.Count);
    }
}
