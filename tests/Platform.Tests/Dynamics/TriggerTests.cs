/*
 * Checks which trigger and collision callbacks reach which entity, and in what order. Scenes are
 * built with a ContactLog on the entities of interest; stepping the host makes physics raise the
 * callbacks, and the log's Summary is compared with an expected sequence. Summary shows a run of
 * equal lines once, while lines keeps them all, so counts are taken from lines. EnterCounter and
 * Thrower replace or join the log where a test needs a bare count or a failing listener.
 */
namespace Platform.Tests.Dynamics;

public class TriggerTests
{
    /// <summary>
    /// Makes a trigger without a Rigidbody, so what it reports depends on bodies that come to it.
    /// The ContactLog is part of it, which lets tests read the zone's side without adding one.
    /// </summary>
    static Entity TriggerBox(string name, Vector3 at, Vector3 size)
    {
        var e = new Entity(name) { tag = "zone" };
        e.transform.position = at;
        e.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = true; });
        e.AddComponent<ContactLog>();
        return e;
    }

    [Fact]
    public void BodyPassingThroughAndBack_EntersStaysExitsTwice_OnBothEntities()
    {
        Entity zone = null!, puck = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            zone = TriggerBox("Zone", Vector3.Zero, new Vector3(2, 2, 2));
            puck = PhysicsScenes.Box("Puck", new Vector3(-3, 0, 0), new Vector3(0.5f), 1f, r => { r.useGravity = false; r.drag = 0f; });
            puck.tag = "Player";
            puck.AddComponent<ContactLog>();
        });
        var rb = puck.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(5, 0, 0);
        // The puck's half width is 0.25 and the zone's is 1, so they overlap while the puck's x is
        // between −1.25 and 1.25. At 5 m/s from −3 it enters after 0.35 s, leaves after 0.85 s and
        // stands near x = 4 after 1.4 s.
        host.StepSeconds(1.4f);             // through and out the far side
        rb.velocity = new Vector3(-5, 0, 0);
        // 0.8 s at −5 m/s brings the puck from about 4 back to about 0, the middle of the zone, so
        // the final stop happens well inside it.
        host.StepSeconds(0.8f);             // back in
        rb.velocity = Vector3.Zero;
        host.StepSeconds(0.2f);             // resting inside
        var zoneLog = zone.GetComponent<ContactLog>()!;
        Assert.Equal("enter Puck, stay Puck, exit Puck, enter Puck, stay Puck", zoneLog.Summary());
        Assert.Equal("enter Zone, stay Zone, exit Zone, enter Zone, stay Zone", puck.GetComponent<ContactLog>()!.Summary());
        Assert.Equal("Player", zoneLog.others[0].tag);
        // Stay is reported every physics step while inside: 10 resting steps at the end.
        int trailingStays = zoneLog.lines.AsEnumerable().Reverse().TakeWhile(l => l == "stay Puck").Count();
        Assert.True(trailingStays >= 10, $"only {trailingStays} stays");
    }

    [Fact]
    public void StaticSceneryInsideStaticTrigger_IsNotReported()
    {
        Entity zone = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            PhysicsScenes.Ground();
            // The zone reaches from y = −2 to 2 and so overlaps the ground surface at 0. The empty
            // log therefore shows that the pair is ignored, not that the two never touch.
            zone = TriggerBox("Zone", new Vector3(0, 0, 0), new Vector3(4, 4, 4));
        });
        host.Step(10);
        Assert.Empty(zone.GetComponent<ContactLog>()!.lines);
    }

    [Fact]
    public void DisabledTrigger_ForgetsSilently_AndEntersAgainWhenEnabled()
    {
        Entity zone = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            zone = TriggerBox("Zone", Vector3.Zero, new Vector3(2, 2, 2));
            PhysicsScenes.Box("Crate", Vector3.Zero, new Vector3(0.5f), 1f, r => r.useGravity = false);
        });
        host.Step(3);
        var box = zone.GetComponent<BoxCollider>()!;
        box.enabled = false;
        host.Step(3);
        box.enabled = true;
        host.Step(2);
        // There is no "exit Crate" between the two enters: switching the trigger off drops the
        // pair without a callback. Code that pairs enters with exits cannot count on an exit here.
        Assert.Equal("enter Crate, stay Crate, enter Crate, stay Crate", zone.GetComponent<ContactLog>()!.Summary());
    }

    [Fact]
    public void TriggerSwitchedOffAndOn_AllocatesNothing_AndKeepsReporting()
    {
        Entity zone = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            zone = new Entity("Zone");
            zone.AddComponent<BoxCollider>(c => { c.size = new Vector3(2, 2, 2); c.isTrigger = true; });
            zone.AddComponent<EnterCounter>();
            PhysicsScenes.Box("Crate", Vector3.Zero, new Vector3(0.5f), 1f, r => r.useGravity = false);
        });
        var box = zone.GetComponent<BoxCollider>()!;
        var counter = zone.GetComponent<EnterCounter>()!;
        // These rounds run the same off and on cycle before measuring, so that one-time work is
        // done by then. They end with the trigger enabled and the crate inside, the state in which
        // the measured rounds begin and end.
        for (int i = 0; i < 3; i++) { box.enabled = false; host.Step(); box.enabled = true; host.Step(); }
        int entersBefore = counter.enters, loops = 0;
        long bytes = BusyDay.Tests.SteadyAllocations.Measure(() =>
        {
            for (int i = 0; i < 20; i++) { box.enabled = false; host.Step(); box.enabled = true; host.Step(); }
            // Counts the cycles from inside the measured action, so the expected number of enters
            // stays right however many times Measure runs it.
            loops += 20;
        });
        Assert.Equal(0, bytes);
        // One enter per cycle is expected. This also rules out a cheap result in which nothing is
        // allocated because the trigger has stopped reporting.
        Assert.Equal(entersBefore + loops, counter.enters);
    }

    /// <summary>
    /// Its callback just raises an int, so the listener adds no allocation of its own to the
    /// measured bytes.
    /// </summary>
    sealed class EnterCounter : Behaviour
    {
        public int enters;
        protected override void OnTriggerEnter(Collider other) => enters++;
    }

    [Fact]
    public void TriggerResizedWhileOff_UsesItsNewSize()
    {
        Entity zone = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            zone = TriggerBox("Zone", Vector3.Zero, new Vector3(2, 2, 2));
            PhysicsScenes.Box("Crate", new Vector3(3, 0, 0), new Vector3(0.5f), 1f, r => r.useGravity = false);
        });
        host.Step(3);
        var box = zone.GetComponent<BoxCollider>()!;
        box.enabled = false;
        host.Step();
        // The crate covers x from 2.75 to 3.25. The old zone ended at 1 and the new one ends at 4,
        // so an enter can come only from the new size, and the single enter in the summary shows
        // that the old size reported nothing.
        box.size = new Vector3(8, 2, 2);
        box.enabled = true;
        host.Step(3);
        Assert.Equal("enter Crate, stay Crate", zone.GetComponent<ContactLog>()!.Summary());
    }

    [Fact]
    public void FallingBall_ReportsCollisionEnterToBothEntities()
    {
        Entity ground = null!, ball = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            ground = PhysicsScenes.Ground();
            ground.AddComponent<ContactLog>();
            ball = new Entity("Ball");
            ball.transform.position = new Vector3(0, 2, 0);
            ball.AddComponent<SphereCollider>(c => c.radius = 0.5f);
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<ContactLog>();
        });
        // Falling 1.5 m to contact takes about 0.55 s, which leaves almost a second for the ball
        // to settle with its centre one radius above the ground.
        host.StepSeconds(1.5f);
        Assert.Equal("hit Ground", ball.GetComponent<ContactLog>()!.Summary());
        Assert.Equal("hit Ball", ground.GetComponent<ContactLog>()!.Summary());
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
    }

    [Theory]
    [InlineData(true, "hit Ground", "")]
    [InlineData(false, "", "hit Ball")]
    public void Contact_ListenedToOnOneSideOnly_ReachesThatSide(bool ballListens, string ballHears, string groundHears)
    {
        // The ball's collider sits on a child: its body's entity hears for it.
        Entity ground = null!, ball = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            ground = PhysicsScenes.Ground();
            ball = new Entity("Ball");
            ball.transform.position = new Vector3(0, 2, 0);
            ball.AddComponent<Rigidbody>();
            // The child carries the same name as the body's entity, so "hit Ball" reads the same
            // whichever of the two the ground is told about. What is tested is that a log on the
            // parent hears a contact made by the child's collider.
            new Entity("Ball", ball.transform).AddComponent<SphereCollider>(c => c.radius = 0.5f);
            (ballListens ? ball : ground).AddComponent<ContactLog>();
        });
        host.StepSeconds(1.5f);
        // The side that does not listen has no ContactLog, so the lookup gives null and the text
        // falls back to the empty string expected by the test data.
        Assert.Equal(ballHears, ball.GetComponent<ContactLog>()?.Summary() ?? "");
        Assert.Equal(groundHears, ground.GetComponent<ContactLog>()?.Summary() ?? "");
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndTheOtherEntityStillHearsIt()
    {
        Entity puck = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            var zone = TriggerBox("Zone", Vector3.Zero, new Vector3(2, 2, 2));
            // Added beside the ContactLog that TriggerBox already put on the zone, so the
            // exception is thrown on one side of the pair while the puck is listening on the
            // other.
            zone.AddComponent<Thrower>();
            puck = PhysicsScenes.Box("Puck", Vector3.Zero, new Vector3(0.5f), 1f, r => r.useGravity = false);
            puck.AddComponent<ContactLog>();
        });
        host.Step(2);
        Assert.Contains("enter Zone", puck.GetComponent<ContactLog>()!.lines);
        // The logged error has to name the behaviour type and the callback, so renaming Thrower
        // means changing this text too.
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Thrower.OnTriggerEnter"));
    }

    sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
