/*
 * Follows the mother as she runs along +Z into a trigger tagged as complete, and checks what the
 * level does in response. Build() lays out an untagged trigger at z = 3, the first complete
 * trigger at z = 6 and a second at z = 12, plus figures with and without an Animator. Entering the
 * first one turns Movement.check to false and starts the reaction; the panel follows after a delay
 * that depends on the trigger's name.
 */
using Game.Missions;
using Game.State;

namespace Game.Tests.Missions;

/// <summary>The mother walking into "complete" triggers, and the level's reaction.</summary>
[Collection(GameStaticsTest.Collection)]
public class CompletionTests : GameStaticsTest
{

    sealed class Level
    {
        public Manager Manager = null!;
        public Entity Panel = null!, Pot = null!, Gift = null!;
        public Animator Kid = null!, Sleeper = null!;
    }

    static Entity CompleteTrigger(string name, float z)
    {
        var e = new Entity(name) { tag = Tags.Complete };
        e.transform.position = new Vector3(0, 1, z);
        e.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(4, 2, 1); });
        return e;
    }

    static MotherFixture Build(string firstTrigger, out Level level)
    {
        var l = new Level();
        var f = new MotherFixture(extra: m =>
        {
            l.Panel = new Entity("Complete panel");
            l.Panel.SetActive(false);
            l.Manager = new Entity("Manager").AddComponent<Manager>(x => { x.Complete = l.Panel; x.Env = new[] { new Entity("a"), new Entity("b") }; });
            var first = CompleteTrigger(firstTrigger, 6);
            // A hidden child of the first trigger. It must appear when that trigger is named
            // "cooking" and stay hidden for "Fridge".
            l.Pot = new Entity("Pot", first.transform);
            l.Pot.SetActive(false);
            CompleteTrigger("Front door", 12);
            var wall = new Entity("Noticeboard") { tag = "Untagged" };
            wall.transform.position = new Vector3(0, 1, 3);
            wall.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(4, 2, 1); });
            l.Kid = new Entity("Kid") { tag = Tags.Complete }.AddComponent<Animator>();
            // Carries the tag but no Animator, so the code that makes tagged figures cry has to
            // cope with its absence.
            new Entity("Statue") { tag = Tags.Complete };
            l.Sleeper = new Entity("Sleeping kid") { tag = Tags.Wakeup }.AddComponent<Animator>();
            new Entity("Sleeping doll") { tag = Tags.Wakeup };
            l.Gift = new Entity("Gift");
            m.Movement.gift = l.Gift;
        });
        level = l;
        return f;
    }

    [Theory]
    [InlineData("cooking", 5f)]
    [InlineData("Fridge", 1f)]
    public void EnteringACompleteTrigger_CompletesOnce_WithItsDelay(string name, float delay)
    {
        using var f = Build(name, out var l);
        f.Movement.Vertical = 1f;
        Assert.True(f.Host.StepUntil(() => !f.Movement.check, 3));
        // Taken in the frame she enters, so the panel's delay is measured from the trigger and not
        // from the start of her run.
        float at = f.Host.Clock.time;
        Assert.Equal(1, f.Host.Log.Count("LevelComplete"));
        Assert.False(l.Gift.activeSelf);
        Assert.Equal(name == "cooking", l.Pot.activeSelf);
        Assert.True(l.Kid.GetBool("cry"));

        // She runs on through the second "complete" trigger before the panel: nothing more happens.
        Assert.True(f.Host.StepUntil(() => l.Panel.activeSelf, delay + 1));
        Assert.Equal(delay, f.Host.Clock.time - at, 0.05f);
        // The second trigger ends at z = 12.5, so being past it proves she crossed it before the
        // panel came up.
        Assert.True(f.Position.Z > 12.5f);
        Assert.Equal(1, f.Host.Log.Count("LevelComplete"));
        Assert.Equal(1, f.Host.Log.Count("levelcomplete"));
    }

    [Fact]
    public void OtherTriggers_DoNotComplete()
    {
        using var f = Build("Fridge", out var l);
        f.Movement.Vertical = 1f;
        // z = 4 lies beyond the untagged trigger, which ends at 3.5, and before the first complete
        // one, which begins at 5.5.
        Assert.True(f.Host.StepUntil(() => f.Position.Z > 4f, 2));
        Assert.True(f.Movement.check);
        Assert.False(l.Kid.GetBool("cry"));
    }

    [Fact]
    public void WakeUpEveryone_WakesTheSleepersThatHaveAnAnimator()
    {
        using var f = Build("Fridge", out var l);
        // Sleepers are picked by their own tag: the kid has an Animator but a different tag and
        // must not wake, and the doll without an Animator must cause no error.
        l.Manager.wakupeveryone();
        Assert.True(l.Sleeper.GetBool("wakeup"));
        Assert.False(l.Kid.GetBool("wakeup"));
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
