/*
 * Tries to get the mother out of the world by running, by jumping at walls and by placing her far
 * below the ground. Open starts a level with the objective dismissed, and the tests then hold keys
 * or set her position and step the host frame by frame. The long runs also raise the level clock
 * to 999, since a failed level would stop her before the edge was really tested.
 */
using Game.Missions;
using Game.State;
using Scenes.Mother;

namespace Scenes.Tests.Mother;

/// <summary>The mother stays in the world: closed edges she cannot jump over, and a net below the ground.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class WorldEdgeTests : GameStaticsTest
{
    static TestHost Open(int level)
    {
        GameConstant.ResetForTests();
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.SelectedLevel, level);
        var host = new TestHost(Scenes.BuildOrder.Create(), prefs);
        host.Load(SceneNames.MotherScene);
        host.Click("OK Button");
        return host;
    }

    [Theory]
    [InlineData(6, KeyCode.S)]
    [InlineData(6, KeyCode.A)]
    [InlineData(6, KeyCode.D)]
    [InlineData(5, KeyCode.W)]
    public void RunningAndJumping_TowardAnEdge_NeverLeavesTheWorld(int level, KeyCode way)
    {
        using var host = Open(level);
        var mother = Entity.FindObjectOfType<CharacterMovement>()!;
        // Level time is short; keep the clock from failing the level while she runs.
        Entity.FindObjectOfType<LevelHandler>()!.currentLevelTime = 999;
        // Tracks the lowest height over the whole run, because the end position alone would hide a
        // fall she was brought back from.
        float lowest = float.MaxValue;
        host.Hold(way);
        host.Hold(KeyCode.LeftShift);
        // 1500 frames, or 25 seconds at 60 frames a second, with a jump on frames 0, 40, 80 and so
        // on.
        for (int i = 0; i < 25 * 60; i++)
        {
            if (i % 40 == 0) host.Press(KeyCode.Space);
            host.Step();
            lowest = MathF.Min(lowest, mother.transform.position.Y);
        }
        var p = mother.transform.position;
        Assert.True(lowest > -0.5f, $"she fell to {lowest}");
        Assert.InRange(p.X, -48f, 48f);
        Assert.InRange(p.Z, -50f, 18f);
        // The safety net puts her back inside, so a catch would let the range checks pass although
        // an edge had failed.
        Assert.Equal(0, mother.GetComponent<FallSafetyNet>()!.catches);
    }

    [Theory]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.A)]
    [InlineData(KeyCode.D)]
    public void JumpingAtAWall_FromInsideTheKidsRooms_NeverGetsHerOverIt(KeyCode way)
    {
        using var host = Open(0);
        var mother = Entity.FindObjectOfType<CharacterMovement>()!;
        Entity.FindObjectOfType<LevelHandler>()!.currentLevelTime = 999;
        host.Hold(way);
        for (int i = 0; i < 12 * 60; i++)
        {
            if (i % 25 == 0) host.Press(KeyCode.Space);
            host.Step();
        }
        var p = mother.transform.position;
        // The master bedroom: walls at x = -4 and 4, z = 1.5 (the hall, through a door) and 8.
        Assert.InRange(p.X, -4f, 4f);
        Assert.InRange(p.Z, 1f, 8f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void FallingBelowTheGround_PutsHerBackAtTheLevelsStart(int level)
    {
        using var host = Open(level);
        var mother = Entity.FindObjectOfType<CharacterMovement>()!;
        host.StepSeconds(0.5f);
        mother.transform.position = new Vector3(200f, -30f, -300f);
        // At 60 frames a second this speed covers more than 6 units a frame. If it outlived the
        // rescue it would carry her down again, which the height check a second later would show.
        mother.GetComponent<MotorFunctions>()!.fallVelocity = -400f;
        host.Step(2);
        var start = MotherLevels.Spawns[level];
        Assert.True(Vector3.Distance(start, mother.transform.position) < 0.5f, $"she is at {mother.transform.position}");
        host.StepSeconds(1f);
        Assert.True(mother.transform.position.Y > -0.2f);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("fell out of the world", StringComparison.Ordinal));
    }
}
