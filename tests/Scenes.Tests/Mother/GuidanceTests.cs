/*
 * Plays single mission levels and checks what leads the player through them. Open stores the level
 * and any extra prefs, loads the scene and closes the opening panel, so each test begins in a
 * running level. The tests then read the objective texts, compare the goal pointer's direction
 * with its aim, or complete the level through Manager and compare the cash before and after.
 */
using Game.Missions;
using Game.State;
using Scenes.Mother;

namespace Scenes.Tests.Mother;

/// <summary>What guides a player through a level: the objective on screen, a pointer toward the goal, and the pay at the end.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class GuidanceTests : GameStaticsTest
{
    /// <summary>
    /// The prefs have to be filled before the load for the scene to start on the chosen level.
    /// Extra pairs are written last, so one that repeats a key wins.
    /// </summary>
    static TestHost Open(int level, params (string key, int value)[] prefs)
    {
        GameConstant.ResetForTests();
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.SelectedLevel, level);
        foreach (var (k, v) in prefs) store.SetInt(k, v);
        var host = new TestHost(Scenes.BuildOrder.Create(), store);
        host.Load(SceneNames.MotherScene);
        host.Click("OK Button");
        return host;
    }

    static string Text(TestHost host, string name) => host.Get(name).GetComponent<Text>()!.text;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void Objective_StaysOnTheHud_AndShowsInThePausePanel(int level)
    {
        using var host = Open(level);
        Assert.Equal(MotherLevels.Objectives[level], Text(host, "HUD Objective Text"));
        Assert.True(host.Get("HUD Objective Text").activeInHierarchy);
        host.Click("Pause Button");
        Assert.Equal(MotherLevels.Objectives[level], Text(host, "Pause Objective Text"));
        Assert.True(host.Get("Pause Objective Text").activeInHierarchy);
    }

    public static TheoryData<int> EveryLevel()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < MotherLevels.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void EveryLevel_ShowsAPointerTowardItsGoal_OrItsOwnGuideArrow(int level)
    {
        using var host = Open(level);
        host.Step(3);
        var pointer = Entity.FindObjectOfType<GoalPointer>()!;
        bool guide = host.Get("Arrow").activeInHierarchy;
        bool ours = host.Get("Goal Pointer Shape").activeInHierarchy;
        // Exactly one of the two may show: both at once fails just as none does. Levels with their
        // own arrow have nothing more to check.
        Assert.True(guide ^ ours, $"level {level}: guide arrow {guide}, goal pointer {ours}");
        if (!ours) return;
        var goal = pointer.current!;
        Assert.True(goal.activeInHierarchy);
        // It points along the way there: at the goal, or at the next door or corner on the way.
        var to = pointer.aim - pointer.transform.position;
        // Heights are dropped so that only the direction on the floor counts. A dot product above
        // 0.99 allows about 8 degrees of error.
        to.Y = 0;
        var facing = pointer.transform.forward;
        facing.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(facing)) > 0.99f, $"level {level}: points away from the way to {goal.name}");
        // Both ends are set to height 1, giving a level line between them. Only a first hit with
        // "Wall" in its name fails; other objects may be in the way.
        var at = new Vector3(pointer.transform.position.X, 1f, pointer.transform.position.Z);
        var aim = new Vector3(pointer.aim.X, 1f, pointer.aim.Z);
        Assert.False(Physics.Linecast(at, aim, out var hit) && hit.entity!.name.Contains("Wall", StringComparison.Ordinal), $"level {level}: points through {hit.entity?.name}");
    }

    [Fact]
    public void LevelOne_PointsAtTheKidsRoom_ThenAtTheDoorOnceTheyAreUp()
    {
        using var host = Open(0);
        host.Step(3);
        var pointer = Entity.FindObjectOfType<GoalPointer>()!;
        Assert.Equal("Wake Spot", pointer.current?.name);
        // The button is switched on by hand, since the test does not walk her to the wake spot.
        host.Get("Wake Up Button").SetActive(true);
        host.Step();
        host.Click("Wake Up Button");
        host.Step(2);
        Assert.Equal("Kids Door", pointer.current?.name);
        Assert.False(host.Get("Wake Up Button").activeSelf);
        Assert.Equal("The kids are up! Now lead them out of their bedroom door.", host.Get("HUD Objective Text").GetComponent<Text>()!.text);
        Assert.Equal("The kids are up! Now lead them out of their bedroom door.", host.Get("Pause Objective Text").GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The pay is after minus cash. Level 2 pays 500 with 0 unlocked, but only 100 (110 - 10) with
    /// 5 unlocked, because it then counts as a replay. Level 9 with 9 unlocked still pays in full.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, 500)]
    [InlineData(0, 0, 40, 340)]
    [InlineData(2, 5, 10, 110)]
    [InlineData(9, 9, 0, 1200)]
    public void Completing_PaysItsReward_FullTheFirstTime_LessOnAReplay(int level, int unlocked, int cash, int after)
    {
        using var host = Open(level, (Keys.Level, unlocked), (Keys.Cash, cash));
        Assert.Equal(cash, host.Prefs.GetInt(Keys.Cash));
        Entity.FindObjectOfType<Manager>()!.LevelComplete(1);
        host.StepSeconds(1.5f);
        Assert.True(host.Get("Complete Panel").activeSelf);
        Assert.Equal(after, host.Prefs.GetInt(Keys.Cash));
        Assert.Equal("+" + (after - cash) + "$ earned!", Text(host, "Reward Text"));
        // Shown again it pays nothing more.
        host.Get("Complete Panel").SetActive(false);
        // Hiding and showing the panel activates it a second time, which must not add the reward
        // again.
        host.Get("Complete Panel").SetActive(true);
        Assert.Equal(after, host.Prefs.GetInt(Keys.Cash));
    }
}
