using Game.Ride;
using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;
using Game.Vehicles.Modes;
using Scenes.Dev;
using Scenes.Helicopter;

namespace Scenes.Tests.Vehicles;

/// <summary>
/// Each ride mode played as a game: what the player does decides how a level ends. This part is
/// the helicopter's: the guns' aimed shots, the solid valley, the rings, and every level lost by
/// doing nothing and won by flying.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public partial class RideModeGameTests : GameStaticsTest
{
    sealed class Flight : IDisposable
    {
        public TestHost host = null!;
        public HelicopterLevel run = null!;
        public HelicopterDrive heli = null!;
        public HelicopterDamage damage = null!;
        public controlHub hub = null!;
        public void Dispose() => host.Dispose();
        public Vector3 At => heli.transform.position;
    }

    static Flight Fly(int level, bool go = true)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.HelicopterLevelNumber, level);
        var f = new Flight { host = new TestHost(BuildOrder.Create(), store) };
        f.host.Load(SceneNames.HeliCopterMode);
        f.host.Step();
        if (go) f.host.Click("Go Button");
        f.run = Entity.FindObjectOfType<HelicopterLevel>()!;
        f.heli = Entity.FindObjectOfType<HelicopterDrive>()!;
        f.damage = Entity.FindObjectOfType<HelicopterDamage>()!;
        f.hub = Entity.FindObjectOfType<controlHub>()!;
        return f;
    }

    static void Silence() { foreach (var t in Entity.FindObjectsOfType<Turret>()) t.range = 0f; }

    /// <summary>One gun left, firing one shot, on the valley floor ahead and to the side of the helicopter.</summary>
    static Turret OneGunAhead(Flight f, float ahead)
    {
        var guns = Entity.FindObjectsOfType<Turret>();
        Silence();
        var gun = guns[0];
        gun.range = 150f;
        gun.interval = 100f; // one shot only
        gun.transform.position = new Vector3(30f, 0f, f.At.Z - ahead);
        return gun;
    }

    /// <summary>From the cockpit, at full speed (the model pitched forward), no part of the helicopter is in the picture: the rotor sweeps above it.</summary>
    [Fact]
    public void Helicopter_CockpitView_ShowsNoPartOfItself()
    {
        using var f = Fly(1);
        Silence();
        f.host.Press(KeyCode.C);
        f.host.Hold(KeyCode.W);
        f.host.StepSeconds(4f);
        var cam = Entity.FindWithTag(Camera.MainCameraTag)!;
        float half = cam.GetComponent<Camera>()!.fieldOfView * 0.5f * MathF.PI / 180f;
        var model = f.heli.transform.Find("Helicopter Model")!;
        for (int frame = 0; frame < 20; frame++)
        {
            f.host.Step();
            var eye = cam.transform;
            foreach (var part in model.entity.GetComponentsInChildren<MeshRenderer>())
                for (int c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                    var d = part.transform.TransformPoint(corner) - eye.position;
                    float depth = Vector3.Dot(d, eye.forward);
                    if (depth <= 0.05f) continue;
                    float up = MathF.Atan2(Vector3.Dot(d, eye.up), depth);
                    float side = MathF.Atan2(Vector3.Dot(d, eye.right), depth);
                    Assert.False(MathF.Abs(up) < half && MathF.Abs(side) < half * 16f / 9f,
                        $"{part.entity.name} at {up * 180f / MathF.PI:0}° up, {side * 180f / MathF.PI:0}° across");
                }
        }
        f.host.Release(KeyCode.W);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    // Levels whose start has a gun close ahead.
    public void Helicopter_NoGunFires_BehindTheStartCard_OrInTheFirstSecondsAfterGo(int level, bool go)
    {
        using var f = Fly(level, go);
        var guns = Entity.FindObjectsOfType<Turret>();
        bool fired = false;
        for (float t = 0f; t < 2.5f; t += 0.1f)
        {
            f.host.StepSeconds(0.1f);
            fired |= guns.Any(g => g.shots.Any(s => s.entity.activeSelf));
        }
        Assert.False(fired);
        Assert.Equal(0f, f.damage.damage);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    public void Helicopter_AnAimedShot_HitsItFlyingStraight_MissesItSlidingAway(float slide, bool hit)
    {
        using var f = Fly(2);
        Silence();
        f.host.StepSeconds(4f); // up to cruising speed
        var gun = OneGunAhead(f, 140f);
        var shot = gun.shots[0];
        // Flying straight on until the gun fires, then (or not) sliding away as a player dodging does.
        Assert.True(f.host.StepUntil(() => gun.shots.Any(s => s.entity.activeSelf), 5f));
        f.hub.RightLeftMove(slide);
        f.host.StepSeconds(3f);
        Assert.Equal(hit, f.damage.damage > 0f);
        if (hit) Assert.Equal(HelicopterDamage.Cause.Shot, f.damage.lastCause);
        Assert.True(f.run.running);
    }

    public static TheoryData<string> Obstacles => new() { "Tree", "Ground", "Valley Side" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Helicopter_FlyingIntoSomethingSolid_Crashes_IsThrownOff_AndFlies_On(string into)
    {
        using var f = Fly(1);
        Silence();
        if (into == "Tree")
        {
            // The nearest solid tree ahead on the valley floor, met at half its height.
            var tree = Entity.FindObjectsOfType<BoxCollider>().Where(b => b.entity.name == "Tree")
                .Select(b => b.transform).Where(t => t.position.Z < f.At.Z - 40f && MathF.Abs(t.position.X) < 50f)
                .OrderByDescending(t => t.position.Z).First();
            f.heli.MoveTo(new Vector3(tree.position.X, tree.position.Y, tree.position.Z + 30f));
        }
        else if (into == "Valley Side") { f.heli.MoveTo(new Vector3(-60f, 12f, f.At.Z)); f.hub.RightLeftMove(1f); }
        else f.hub.Accelerate(-1f);
        f.host.Step();
        Assert.True(f.host.StepUntil(() => f.damage.damage > 0f, 6f), $"no crash, at {f.At}");
        Assert.Equal(HelicopterDamage.Cause.Crash, f.damage.lastCause);
        Assert.Equal(f.damage.crashDamage, f.damage.damage);
        f.hub.Accelerate(0f);
        f.hub.RightLeftMove(0f);
        var hitAt = f.At;
        f.host.StepSeconds(0.5f);
        // Thrown back and up off what it hit, not stuck in it, and the level goes on.
        Assert.True(Vector3.Distance(f.At, hitAt) > 2f, $"{hitAt} to {f.At}");
        Assert.True(f.At.Y > hitAt.Y);
        Assert.Equal(f.damage.crashDamage, f.damage.damage);
        Assert.True(f.run.running);
    }

    [Fact]
    public void Helicopter_ARingFlownThrough_Counts_OneFlownPast_DoesNot_AndTheStarsFollowTheRings()
    {
        using var f = Fly(3);
        Silence();
        var course = HeliCourse.Levels[2];
        int region = Enumerable.Range(0, HeliCourse.RegionCount).First(r => HeliCourse.RingAt(r, course).Z < f.At.Z - 150f);
        var ring = HeliCourse.RingAt(region, course);
        f.heli.MoveTo(new Vector3(ring.X, ring.Y, ring.Z + 60f));
        f.host.Step();
        Assert.True(f.host.StepUntil(() => f.At.Z < ring.Z - 20f, 5f));
        Assert.Equal(1, f.run.rings);
        Assert.Equal("1/" + f.run.RingTarget, f.host.Get("Rings Value").GetComponent<Text>()!.text);
        // The next ring, flown past well to its side.
        var next = HeliCourse.RingAt(region + 1, course);
        f.heli.MoveTo(new Vector3(next.X + 20f, next.Y, next.Z + 60f));
        f.host.Step();
        Assert.True(f.host.StepUntil(() => f.At.Z < next.Z - 20f, 5f));
        Assert.Equal(1, f.run.rings);

        // One ring is short of half the target: the finish earns one star, the other two are dimmed, and the ring pays.
        int cash = f.host.Prefs.GetInt(Keys.Cash, 0);
        f.heli.MoveTo(new Vector3(0f, 30f, f.run.Finish_Z + 20f));
        Assert.True(f.host.StepUntil(() => f.host.Get("Complete Panel").activeSelf, 4f));
        Assert.Equal(1, f.run.starsEarned);
        var stars = Entity.FindObjectsOfType<Image>().Where(i => i.entity.name == "Complete Star").ToArray();
        Assert.Single(stars, i => i.iconColor.a == 1f);
        Assert.Equal(course.Reward + f.run.ringBonus, f.host.Prefs.GetInt(Keys.Cash, 0) - cash);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Helicopter_EveryLevel_IsLostByDoingNothing_AndWonByTheAutopilot(int level)
    {
        using (var idle = Fly(level))
        {
            Assert.True(idle.host.StepUntil(() => idle.run.finished, 120f));
            Assert.True(idle.damage.wrecked, $"level {level} flown straight through with {idle.damage.damage}% damage");
            Assert.True(idle.host.Get("Level Fail Panel").activeSelf);
            Assert.False(idle.host.Get("Complete Panel").activeSelf);
            // The panel's title names what brought it down, as its message does.
            bool shot = idle.damage.lastCause == HelicopterDamage.Cause.Shot;
            Assert.Equal(shot ? "SHOT DOWN!" : "CRASHED!", idle.host.Get("Fail Ribbon Text").GetComponent<Text>()!.text);
            Assert.Contains(shot ? "shots" : "crashed", idle.host.Get("Fail Text").GetComponent<Text>()!.text);
            // The valley stops behind the fail panel: no gun goes on firing at the wreck.
            var at = idle.At;
            idle.host.Step(60);
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(at, idle.At);
            Assert.Equal(1, idle.host.Prefs.GetInt(Keys.HelicopterLevelUnlocked, 1));
        }

        using var f = Fly(level);
        var pilot = new Entity("Autopilot").AddComponent<HeliAutopilot>(a =>
        {
            a.hub = f.hub;
            a.heli = f.heli;
            a.shots = Entity.Find("Shots")!.transform;
        });
        Assert.True(f.host.StepUntil(() => f.run.finished, 120f));
        Assert.False(f.damage.wrecked, $"shot down at z {f.At.Z}");
        Assert.True(f.run.rings >= f.run.RingTarget, $"{f.run.rings} rings of {f.run.RingTarget}");
        Assert.True(f.host.StepUntil(() => f.host.Get("Complete Panel").activeSelf, 3f));
        Assert.Equal(3, f.run.starsEarned);
        Assert.Equal(Math.Min(level + 1, 6), f.host.Prefs.GetInt(Keys.HelicopterLevelUnlocked, 1));
        Assert.Equal(1, f.host.Prefs.GetInt(Keys.TrainLevelUnlocked, 1));
    }

    /// <summary>Open levels on a mode's level screen, counted from the first.</summary>
    static int OpenOnScreen(TestHost host, string mode, int levels)
    {
        int open = 0;
        while (open < levels && !host.Get(mode + " Lock " + (open + 1)).activeSelf) open++;
        return open;
    }

    [Theory]
    // A fresh save: each mode's wins open its own levels only, whichever is played first.
    [InlineData(0, 1, 3, 2, 4)]
    [InlineData(0, 3, 1, 4, 2)]
    // A save from when both shared the train's count: the train keeps it, the helicopter starts from it.
    [InlineData(4, 0, 1, 4, 4)]
    [InlineData(3, 1, 0, 3, 3)]
    public void TrainAndHelicopter_KeepTheirProgressApart(int sharedBefore, int trainWins, int heliWins, int trainOpen, int heliOpen)
    {
        var store = new MemoryPrefsStore();
        if (sharedBefore > 0) store.SetInt(Keys.TrainLevelUnlocked, sharedBefore);
        using var host = new TestHost(BuildOrder.Create(), store);
        for (int n = 1; n <= trainWins; n++)
        {
            store.SetInt(Keys.TrainLevelNumber, n);
            host.Load(SceneNames.TrainMode);
            host.Step();
            host.Click("Go Button");
            var run = Entity.FindObjectOfType<TrainLevel>()!;
            // Standing at the platform is a win, however the train got there.
            run.train!.distance = run.stations[run.targetStation];
            Assert.True(host.StepUntil(() => run.finished, 3f));
        }
        for (int n = 1; n <= heliWins; n++)
        {
            store.SetInt(Keys.HelicopterLevelNumber, n);
            host.Load(SceneNames.HeliCopterMode);
            host.Step();
            host.Click("Go Button");
            Silence();
            var run = Entity.FindObjectOfType<HelicopterLevel>()!;
            run.helicopter!.MoveTo(new Vector3(0f, 30f, run.Finish_Z + 20f));
            Assert.True(host.StepUntil(() => run.finished, 3f));
            Assert.False(run.damage!.wrecked);
        }
        host.Load(SceneNames.ModeSelectionMenu);
        host.Step();
        host.Click("Forest Back Button");
        host.Click("Train Mode Button");
        Assert.Equal(trainOpen, OpenOnScreen(host, "Train", 6));
        host.Click("Train Back Button");
        host.Click("Helicopter Mode Button");
        Assert.Equal(heliOpen, OpenOnScreen(host, "Helicopter", 6));
    }
}
