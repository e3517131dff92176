/*
 * Runs the physics lab as a whole, then its way back to the menu. The first test lets the scene
 * run, holds one key for 240 frames and judges each actor by where it got to, with the log checked
 * for errors after loading and again at the end. The second leaves the lab by button or by key and
 * expects the same scene from both.
 */
using Game.State;
using Scenes.Dev;

namespace Scenes.Tests.Dev;

public class PhysicsLabTests
{
    [Fact]
    public void Lab_StonesFall_CarDrives_WalkerClimbs_AgentChases_BoxFollowsItsPath()
    {
        using var host = new TestHost();
        host.Load(PhysicsLab.Definition);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        var stone = host.Find("Stone 1")!;
        var car = host.Find("Test Car")!;
        var walker = host.Find("Capsule Walker")!;
        var agent = host.Find("Agent")!;
        var box = host.Find("Path Box")!;
        var agentStart = agent.transform.position;
        var boxStart = box.transform.position;
        host.StepSeconds(1.5f);
        host.Hold(KeyCode.UpArrow);
        float highest = 0f;
        for (int i = 0; i < 240; i++)
        {
            host.Step(1);
            // The peak is kept because the walker may have come down again by the last frame.
            highest = MathF.Max(highest, walker.transform.position.Y);
        }
        host.Release(KeyCode.UpArrow);
        Assert.True(stone.transform.position.Y < 3f, $"stone at {stone.transform.position}");
        Assert.False(stone.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(car.transform.position.Z > -6f, $"car at {car.transform.position}");
        // The up vector's Y is the cosine of the tilt, so 0.95 lets the car lean about 18°.
        Assert.InRange(car.transform.up.Y, 0.95f, 1.01f);
        Assert.True(highest > 0.9f, $"walker never climbed: {highest}");
        Assert.True(Vector3.Distance(agent.transform.position, agentStart) > 2f);
        Assert.True(Vector3.Distance(box.transform.position, boxStart) > 2f);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lab_BackButtonOrBackKey_LoadsTheMainMenu(bool button)
    {
        // The menu here is an empty scene, since only its name is checked.
        var list = new BuildList();
        list.Add(new SceneDefinition(SceneNames.Splash, _ => { }));
        list.Add(new SceneDefinition(SceneNames.MainMenu, _ => { }));
        list.AddDeveloperScene(PhysicsLab.Definition);
        using var host = new TestHost(list);
        host.Load(PhysicsLab.Definition);
        host.Step();
        if (button) host.Click("Back Button");
        else host.Press(KeyCode.Escape);
        host.Step(2);
        Assert.Equal(SceneNames.MainMenu, host.Scene.name);
    }
}
