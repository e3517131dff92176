/*
 * Covers replacing one scene by another, making entities from registered templates, and callbacks
 * that create things while their scene is being torn down. Scenes come from a BuildList, asked for
 * by name or by their place in it. A request made through SceneManager only takes effect in the
 * next Step, which unloads the old scene before the new one wakes; the tests therefore clear the
 * journal after the first load and read the order of calls from its start.
 */
namespace Platform.Tests.Engine;

public class SceneLoadTests
{
    /// <summary>
    /// Written between the two loads to show that changing scenes leaves static state as it is.
    /// </summary>
    public static int SurvivingStatic;

    /// <summary>
    /// The order of the Add calls gives the build index: "First" is 0 and "Second Scene" is 1.
    /// </summary>
    static BuildList TwoScenes(List<string> journal) => new BuildList()
        .Add(new SceneDefinition("First", _ => new Entity("one").AddComponent<Probe>(p => { p.journal = journal; p.label = "one"; })))
        .Add(new SceneDefinition("Second Scene", _ => new Entity("two").AddComponent<Probe>(p => { p.journal = journal; p.label = "two"; })));

    [Fact]
    public void LoadScene_TakesEffectAtNextFrame_TearsDownOld_StaticsSurvive()
    {
        var journal = new List<string>();
        using var host = new TestHost(TwoScenes(journal));
        host.Load("First");
        SurvivingStatic = 41;
        SceneManager.LoadScene("Second Scene");
        // The request is only noted so far, and the old scene stays active until the step below.
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        journal.Clear();
        host.Step();
        Assert.Equal("Second Scene", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(new[] { "one.OnDisable", "one.OnDestroy", "two.Awake", "two.OnEnable", "two.Start" }, journal.Take(5));
        Assert.Null(Entity.Find("one"));
        Assert.Equal(41, SurvivingStatic);
        // Each load says so once in the log.
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("Scene \"Second Scene\" loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadByIndex_AndReload_BuildAFreshScene()
    {
        var journal = new List<string>();
        using var host = new TestHost(TwoScenes(journal));
        SceneManager.LoadScene(1);
        host.Step();
        // Kept across the reload, so that the entity of the old scene can be compared with its
        // successor and seen to be destroyed.
        var first = Entity.Find("two");
        SceneManager.ReloadActiveScene();
        host.Step();
        var second = Entity.Find("two");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first!.destroyed);
    }

    /// <summary>
    /// "first" differs from the existing "First" only in case, so names have to match exactly.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("first")]
    public void LoadScene_UnknownName_LogsErrorAndKeepsRunningScene(string name)
    {
        using var host = new TestHost(TwoScenes(new List<string>()));
        host.Load("First");
        SceneManager.LoadScene(name);
        host.Step();
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"'{name}'"));
    }

    [Fact]
    public void Template_InstantiatesFreshEntityAtPose_AndWakesIt()
    {
        using var host = new TestHost();
        host.Load("T", _ => { });
        // The factory runs anew for each Instantiate, which is why the two crates differ. The pose
        // is not its concern; it comes from the call.
        host.Engine.Resources.Register("crate", e => new Entity(e, "Crate").Also(x => x.AddComponent<Probe>()));
        var a = Resources.Instantiate("crate", new Vector3(1, 2, 3), Quaternion.Identity)!;
        var b = Resources.Instantiate("crate", Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        Assert.True(a.GetComponent<Probe>()!.isActiveAndEnabled);
        // An unregistered name gives null and does not throw.
        Assert.Null(Resources.Instantiate("missing", Vector3.Zero, Quaternion.Identity));
    }
}

static class TestExtensions
{
    /// <summary>
    /// Returns the value it was given, so that a factory lambda can make an entity, add to it and
    /// return it in one expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act) { act(value); return value; }
}

/// <summary>Callbacks of a scene being unloaded that make entities or components of their own.</summary>
public class UnloadMutationTests
{
    public enum Spawn { EntityOnDisable, EntityOnDestroy, ComponentOnDisable, ComponentOnDestroy }

    sealed class Spawner : Behaviour
    {
        public Spawn when;
        public List<string>? journal;
        void Make(bool destroying)
        {
            // Lets a spawner act in just one of its two callbacks. With EntityOnDestroy, OnDisable
            // passes false against true and returns, while OnDestroy passes true and goes on.
            if (destroying != (when is Spawn.EntityOnDestroy or Spawn.ComponentOnDestroy)) return;
            // The new probe shares the journal, so it would show up there as "spawned" or "added"
            // if it ever woke.
            if (when is Spawn.EntityOnDisable or Spawn.EntityOnDestroy) new Entity("Spawned").AddComponent<Probe>(p => { p.journal = journal; p.label = "spawned"; });
            else entity.AddComponent<Probe>(p => { p.journal = journal; p.label = "added"; });
        }
        protected override void OnDisable() => Make(false);
        protected override void OnDestroy() => Make(true);
    }

    [Theory]
    [InlineData(Spawn.EntityOnDisable)]
    [InlineData(Spawn.EntityOnDestroy)]
    [InlineData(Spawn.ComponentOnDisable)]
    [InlineData(Spawn.ComponentOnDestroy)]
    public void WhatACallbackMakesDuringUnload_NeverWakes_GoesWithTheOldScene_AndTheLoadGoesOn(Spawn when)
    {
        var journal = new List<string>();
        var builds = new BuildList()
            .Add(new SceneDefinition("Old", _ =>
            {
                // Two spawners, so the walk has more to visit after the first one grows the lists.
                new Entity("a").AddComponent<Spawner>(s => { s.when = when; s.journal = journal; });
                new Entity("b").AddComponent<Spawner>(s => { s.when = when; s.journal = journal; });
                new Entity("c").AddComponent<Probe>(p => { p.journal = journal; p.label = "c"; });
            }))
            .Add(new SceneDefinition("New", _ => new Entity("n").AddComponent<Probe>(p => { p.journal = journal; p.label = "n"; })));
        using var host = new TestHost(builds);
        host.Load("Old");
        journal.Clear();
        SceneManager.LoadScene("New");
        host.Step();

        Assert.Equal("New", host.Scene.name);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        // The spawners write nothing themselves, so these five entries leave no place for a
        // callback of what they made, either before the new scene wakes or during it.
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "n.Awake", "n.OnEnable", "n.Start" }, journal.Take(5));
        Assert.Null(host.Find("Spawned"));
        Assert.Null(host.Find("a"));
    }
}
