/*
 * Drives whole levels through one method, Play, which stores the level index in an in-memory prefs
 * store, loads the scene in a test host and hands that host to a Pilot. Routes.For supplies the
 * level's moves in order, and each move makes the Pilot step the host until it succeeds or runs
 * out of time. After the last move Play checks the saved progress, the clock and the log, and
 * AssertChoresDone then looks at the scene objects. GameConstant is static, so each run resets it
 * before building its host.
 */
using Game.State;
using Scenes.Models.People;

namespace Scenes.Tests.Mother;

/// <summary>
/// Every level of "MotherScene" played as a player would: the objective dismissed with its button,
/// the mother steered from her spawn through the chores to the completion trigger, and the
/// complete panel up with "Level" raised and time left on the clock.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class MotherPlaythroughTests : GameStaticsTest
{
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        // The count comes from MotherLevels, so an added level is picked up here by itself, but
        // Routes.For throws for an index it has no route for.
        for (int i = 0; i < Scenes.Mother.MotherLevels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Playthrough_WithTheStick_CompletesTheLevelInTime(int level) => Play(level, Steering.Stick);

    /// <summary>
    /// Keys steer more coarsely than the stick: Pilot holds a key once the direction's part along
    /// that camera axis passes 0.38, so 0.3 right and 0.95 forward holds W alone.
    /// </summary>
    [Theory]
    [InlineData(0, Steering.Keys)]
    [InlineData(3, Steering.Keys)]
    [InlineData(4, Steering.Keys)]
    [InlineData(6, Steering.KeysRunning)]
    [InlineData(9, Steering.Keys)]
    public void Playthrough_WithTheKeys_CompletesTheLevelInTime(int level, Steering steering) => Play(level, steering);

    static void Play(int level, Steering steering)
    {
        GameConstant.ResetForTests();
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.SelectedLevel, level);
        using var host = new TestHost(Scenes.BuildOrder.Create(), prefs);
        host.Load(SceneNames.MotherScene);

        // The Pilot looks up the mother and the level handler in its constructor and throws
        // without them, so the scene must be loaded by now.
        var pilot = new Pilot(host, steering);
        Assert.Equal(0f, Time.timeScale);
        host.Click("OK Button");
        Assert.False(host.Get("Objective Panel").activeSelf);
        Assert.Equal(1f, Time.timeScale);

        foreach (var move in Routes.For(level, host))
        {
            Assert.True(move.Do(pilot), $"Level {level}: could not {move} (mother at {pilot.Position}, {pilot.Handler.currentLevelTime} s left).");
            Assert.False(host.Get("Fail Panel").activeSelf, $"Level {level}: the clock ran out at {move}.");
        }
        var complete = host.Get("Complete Panel");
        Assert.True(pilot.WaitFor(() => complete.activeSelf, 7f), $"Level {level}: no complete panel (mother at {pilot.Position}).");
        // The fallback 0 cannot pass for a saved value, since even level 0 must store 1.
        Assert.Equal(level + 1, prefs.GetInt(Keys.Level, 0));
        Assert.True(pilot.Handler.currentLevelTime > 0, $"Level {level}: no time left.");
        Assert.False(host.Get("Fail Panel").activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(host.Log.Contains("levelcomplete"));
        AssertChoresDone(level, host, pilot);
    }

    /// <summary>What each level's chores leave behind once it is complete.</summary>
    static void AssertChoresDone(int level, TestHost host, Pilot pilot)
    {
        // Levels 6, 7 and 9 have no case, so for them the checks in Play are the whole proof.
        switch (level)
        {
            case 0:
                var sleepers = host.Scene.FindAllWithTag(Tags.Wakeup);
                // Assert.All passes on an empty array, so the count has to be checked first.
                Assert.Equal(2, sleepers.Length);
                Assert.All(sleepers, k => Assert.True(k.GetComponent<Animator>()!.GetBool("wakeup")));
                break;
            case 1:
                Assert.False(host.Get("Gift").activeSelf);
                break;
            case 2:
                var mother = pilot.Movement.transform;
                Assert.Same(MotherModel.RedTop, mother.GetChild(0).entity.GetComponent<MeshRenderer>()!.material);
                Assert.Same(MotherModel.Jeans, mother.GetChild(1).entity.GetComponent<MeshRenderer>()!.material);
                break;
            case 3:
                Assert.True(host.Get("Breakfast").activeInHierarchy);
                break;
            case 4:
                Assert.True(pilot.Position.Z > 200f);
                var kids = Array.FindAll(host.Scene.FindAllWithTag(Tags.Complete), e => e.GetComponent<Animator>() != null);
                Assert.Equal(2, kids.Length);
                Assert.All(kids, k => Assert.True(k.GetComponent<Animator>()!.GetBool("cry")));
                break;
            case 5:
                Assert.False(host.Get("Rex").activeSelf);
                Assert.Equal("Cutscene Camera", Camera.main!.entity.name);
                break;
            case 8:
                Assert.False(host.Get("TV Screen").activeSelf);
                break;
        }
    }
}
