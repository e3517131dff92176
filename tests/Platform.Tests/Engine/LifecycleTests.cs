/*
 * Pins down when the engine calls a behaviour: waking, starting, the three update phases,
 * disabling and destruction, along with tag look-ups, messages and a list that changes while the
 * frame loop walks it. The lifecycle tests build their scene through Fixture, whose Probe
 * behaviours write to one shared journal, then step the host and compare the journal or the log.
 * Loading already runs a first frame, so a test that wants the calls of one frame alone clears the
 * journal first. The frame list test builds its own host and counts updates instead.
 */
namespace Platform.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// The build action receives the journal and must pass it on to each Probe that is to be
    /// recorded; a Probe without one stays silent. The caller owns the returned host and has to
    /// dispose it.
    /// </summary>
    static (TestHost host, List<string> log) Fixture(Action<List<string>> build)
    {
        var host = new TestHost();
        var log = new List<string>();
        host.Load("Fixture", _ => build(log));
        return (host, log);
    }

    [Fact]
    public void SceneLoad_AwakeAndEnableInCreationOrder_ThenStartBeforeAnyUpdate()
    {
        var (host, log) = Fixture(j =>
        {
            new Entity("a").AddComponent<Probe>(p => { p.journal = j; p.label = "a"; });
            new Entity("b").AddComponent<Probe>(p => { p.journal = j; p.label = "b"; });
        });
        using var _ = host;
        // The load has to run a first frame of its own: were Update missing from the journal,
        // IndexOf would give -1 and the last check would fail.
        int firstUpdate = log.IndexOf("a.Update");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start" }, log.Take(6));
        Assert.True(firstUpdate > log.IndexOf("b.Start"));
    }

    [Fact]
    public void Frame_RunsFixedThenUpdateThenLate()
    {
        var (host, log) = Fixture(j => new Entity("a").AddComponent<Probe>(p => p.journal = j));
        using var _ = host;
        log.Clear();
        // At 0.02 s the frame must hold exactly one fixed step: the comparison is with the whole
        // journal, so none or two would fail.
        host.FrameTime = 0.02f;
        host.Step();
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.LateUpdate" }, log);
    }

    [Fact]
    public void InactiveEntity_GetsNoCallbacks_UntilActivated_ThenAwakeOnce()
    {
        Entity? e = null;
        var (host, log) = Fixture(j =>
        {
            e = new Entity("late");
            e.AddComponent<Probe>(p => p.journal = j);
            // The probe was added while the entity was still active, yet the journal stays empty:
            // callbacks wait until the build action is done, and by then the entity is off.
            e.SetActive(false);
        });
        using var _ = host;
        Assert.Empty(log);
        // On, off and on again makes two OnEnable and one OnDisable, while Awake and Start belong
        // to the first time only and are counted once.
        e!.SetActive(true);
        e.SetActive(false);
        e.SetActive(true);
        host.Step();
        Assert.Equal(1, log.Count(x => x == "p.Awake"));
        Assert.Equal(2, log.Count(x => x == "p.OnEnable"));
        Assert.Equal(1, log.Count(x => x == "p.OnDisable"));
        Assert.Equal(1, log.Count(x => x == "p.Start"));
    }

    [Fact]
    public void DisabledBehaviour_IsAwakeButNotStarted_UntilEnabled()
    {
        Probe? probe = null;
        // The callback given to AddComponent runs before the probe wakes, so clearing enabled
        // there suppresses OnEnable from the outset and leaves only Awake.
        var (host, log) = Fixture(j => probe = new Entity("a").AddComponent<Probe>(p => { p.journal = j; p.enabled = false; }));
        using var _ = host;
        host.Step(3);
        Assert.Equal(new[] { "p.Awake" }, log);
        probe!.enabled = true;
        host.Step();
        // FixedUpdate is filtered out because the number of fixed steps in a frame depends on the
        // frame time, which this test does not set.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, log.Where(x => x != "p.FixedUpdate"));
    }

    [Fact]
    public void ExceptionInCallback_IsLoggedWithNames_AndFrameGoesOn()
    {
        var (host, log) = Fixture(j =>
        {
            // Bomb is created first, so it throws before Calm has its turn in the same frame. It
            // has no journal; its trace is the error entry, which must name the callback, the
            // entity and the exception's text.
            new Entity("Bomb").AddComponent<Probe>(p => { p.label = "bomb"; p.onUpdate = _ => throw new InvalidOperationException("boom"); });
            new Entity("Calm").AddComponent<Probe>(p => { p.journal = j; p.label = "calm"; });
        });
        using var _ = host;
        host.Step();
        Assert.Contains("calm.Update", log);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Probe.Update") && e.Message.Contains("'Bomb'") && e.Message.Contains("boom"));
    }

    [Fact]
    public void DestroyWithDelay_EarliestRequestWins_AndHappensAtEndOfFrame()
    {
        Entity? e = null;
        var (host, log) = Fixture(j => { e = new Entity("d"); e.AddComponent<Probe>(p => p.journal = j); });
        using var _ = host;
        host.FrameTime = 0.1f;
        // At 0.1 s a frame the request for 1 s falls due in the tenth frame: after nine the entity
        // lives, after ten it is gone. Neither the earlier request for 5 s nor the later one for 3
        // s moves that.
        Entity.Destroy(e!, 5f);
        Entity.Destroy(e!, 1f);
        Entity.Destroy(e!, 3f);
        host.Step(9);
        Assert.False(e!.destroyed);
        host.Step(1);
        Assert.True(e.destroyed);
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, log.TakeLast(2));
        Assert.Null(host.Scene.Find("d"));
    }

    [Fact]
    public void Destroy_InUpdate_KeepsEntityUntilEndOfFrame()
    {
        bool sawLate = false;
        var (host, _) = Fixture(j =>
        {
            var e = new Entity("self");
            e.AddComponent<Probe>(p => p.onUpdate = x => Entity.Destroy(x.entity));
            // Sits on the entity that destroys itself in Update, so onLate can fire only if the
            // entity outlives that phase.
            e.AddComponent<LateWatcher>(w => w.onLate = () => sawLate = true);
        });
        using var __ = host;
        host.Step();
        Assert.True(sawLate);
        Assert.Null(host.Scene.Find("self"));
    }

    sealed class LateWatcher : Behaviour
    {
        public Action? onLate;
        protected override void LateUpdate() => onLate?.Invoke();
    }

    [Fact]
    public void Finds_SkipInactive_AndKeepCreationOrder()
    {
        var (host, _) = Fixture(_ =>
        {
            new Entity("one") { tag = "T" };
            // This one is off by its own flag, while "three" below is off only through its parent.
            // Both must be skipped.
            new Entity("two") { tag = "T" }.SetActive(false);
            var parent = new Entity("parent");
            new Entity("three", parent.transform) { tag = "T" };
            parent.SetActive(false);
            new Entity("four") { tag = "T" };
        });
        using var _ = host;
        Assert.Equal(new[] { "one", "four" }, Entity.FindAllWithTag("T").Select(e => e.name));
        Assert.Equal("one", Entity.FindWithTag("T")!.name);
        Assert.Null(Entity.Find("three"));
        Assert.Null(Entity.FindWithTag("missing"));
    }

    [Fact]
    public void SendMessage_ReachesEveryReceiver_AndNoReceiverIsFine()
    {
        var (host, _) = Fixture(_ => { });
        using var __ = host;
        var e = new Entity("m");
        var a = e.AddComponent<Receiver>();
        var b = e.AddComponent<Receiver>();
        e.SendMessage("Hit", 3);
        e.SendMessage("NobodyListens", 1);
        Assert.Equal(3, a.got);
        Assert.Equal(3, b.got);
        Assert.DoesNotContain(host.Log.Entries, x => x.Level == LogLevel.Error);
    }

    [Fact]
    public void PrepareMessage_CallsNothing_AndTheSendStillReachesItsReceivers()
    {
        var (host, _) = Fixture(_ => { });
        using var __ = host;
        var e = new Entity("m");
        var a = e.AddComponent<Receiver>();
        // Preparing works from a component as well as from the entity, and must leave got at 0.
        // The log check at the end also rules out warnings about a name that nobody handles.
        a.PrepareMessage("Hit");
        e.PrepareMessage("NobodyListens");
        Assert.Equal(0, a.got);
        // A receiver added after the look-up is reached all the same.
        var b = e.AddComponent<Receiver>();
        e.SendMessage("Hit", 4);
        Assert.Equal(4, a.got);
        Assert.Equal(4, b.got);
        Assert.DoesNotContain(host.Log.Entries, x => x.Level >= LogLevel.Warning);
    }

    sealed class Receiver : Behaviour
    {
        public int got;
        /// <summary>
        /// Reached by the string "Hit" and not by a direct call, so renaming it breaks the tests
        /// without a compile error.
        /// </summary>
        void Hit(int n) => got = n;
    }
}

public class FrameListTests
{
    sealed class Toggler : Behaviour
    {
        public List<Counter> wake = new();
        public Counter? victim;
        protected override void Update()
        {
            // Until the test names a victim the toggler leaves the list alone, so the earlier
            // frames only settle it.
            if (victim == null) return;
            // Re-enable many started behaviours mid-loop (growing the list), then disable one still to come.
            foreach (var o in wake) o.enabled = true;
            victim.enabled = false;
        }
    }

    sealed class Counter : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    [Fact]
    public void BehaviourDisabledAfterTheListGrewMidFrame_IsNotUpdated()
    {
        using var host = new TestHost();
        Toggler? t = null;
        // Created before the counters so that its Update runs while they are still to come in the
        // same frame.
        host.Load("G", _ => t = new Entity("toggler").AddComponent<Toggler>());
        var stay = new List<Counter>();
        stay.Add(new Entity("stay").AddComponent<Counter>());
        var sleep = new List<Counter>();
        for (int i = 0; i < 40; i++) sleep.Add(new Entity($"sleep{i}").AddComponent<Counter>());
        host.Step(2);
        // The sleepers leave the list, and more behaviours than it ever held start after them,
        // so waking the sleepers mid-frame must grow its array.
        foreach (var c in sleep) c.enabled = false;
        host.Step();
        // The list holds 42 behaviours at first (toggler, stay, 40 sleepers), 2 once the sleepers
        // are off, and 42 again with the late ones. Waking the sleepers then makes 82.
        for (int i = 0; i < 40; i++) stay.Add(new Entity($"late{i}").AddComponent<Counter>());
        host.Step(2);
        t!.wake = sleep;
        // The last counter created is still ahead when the toggler runs, so a loop that went on
        // walking the old array would update it although it is disabled.
        t.victim = stay[^1];
        int before = t.victim.updates;
        host.Step();
        Assert.Equal(before, t.victim.updates);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
