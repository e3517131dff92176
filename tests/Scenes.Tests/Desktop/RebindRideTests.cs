/*
 * Writes a settings file with changed bindings, starts a host whose SettingsSystem reads it, and
 * plays with both the old and the new keys. The old key is tried first, from rest, so that
 * movement seen later can only come from the new one. The bike test reads the hub's pedal value
 * and the bike's speed; the walking test measures how far the mother has moved.
 */
using Game.Bicycle;
using Game.Missions;
using Game.State;
using Platform.Settings;

namespace Scenes.Tests.Desktop;

/// <summary>
/// Keys rebound in an earlier session drive the bike: the settings file is read at start, the
/// bike's readers follow it, and the keys they replaced do nothing.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class RebindRideTests : GameStaticsTest
{
    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so no run reads another's settings.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "busyday-rebind-ride-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // A folder that was never made or is still in use raises an IOException, which is ignored
        // so that the base clean-up still runs.
        try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }

    (TestHost host, controlHub hub) LabWith(GameSettings saved)
    {
        // Saving and loading go through separate SettingsFile objects, so the bindings must
        // survive the trip through the disk as they would between sessions.
        var path = Path.Combine(dir, "settings.json");
        Assert.True(new SettingsFile(path).Save(saved));
        var settings = new SettingsSystem(new SettingsFile(path));
        var host = new TestHost(BuildOrder.Create(), frameTime: 0.02f, configure: o => o.Systems.Add(settings));
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Step();
        return (host, host.Get("gameScenario").GetComponent<controlHub>()!);
    }

    [Fact]
    public void ReboundPedal_RidesTheBike_AndTheOldKeyNoLonger()
    {
        // Hop gets a binding of its own with only Space, which leaves the pad's South button to
        // the brake.
        var saved = GameSettings.Defaults with
        {
            Controls = ControlChoices.None
                .With(PlayControls.Pedal, new KeyBinding(KeyCode.K))
                .With(PlayControls.Hop, new KeyBinding(KeyCode.Space))
                .With(PlayControls.Brake, new KeyBinding(KeyCode.J, KeyCode.None, GamepadButton.South)),
        };
        var (host, hub) = LabWith(saved);
        // The host arrives in a tuple, so this discard-like variable is what disposes it at the
        // end of the test.
        using var _ = host;

        host.Hold(KeyCode.W);
        host.Step(2);
        Assert.Equal(0f, hub.Vertical);
        host.Release(KeyCode.W);

        host.Hold(KeyCode.K);
        host.StepSeconds(2f);
        // The new key must give the full pedal value of 0.85, and the speed check shows that it
        // reaches the wheels.
        Assert.Equal(0.85f, hub.Vertical);
        Assert.True(bicycle_code1.bikeSpeed > 3f, $"the bike rode at {bicycle_code1.bikeSpeed}");
        host.Release(KeyCode.K);

        // Brake on the pad's A, taken from the hop.
        host.Input.SetGamepadButton(GamepadButton.South, true);
        // K is already released, so the -1 comes from the pad button alone.
        host.Step(2);
        Assert.Equal(-1f, hub.Vertical);
    }

    [Fact]
    public void ReboundWalkAndJump_MoveTheMother_AndTheOldKeysNoLonger()
    {
        var path = Path.Combine(dir, "settings.json");
        Assert.True(new SettingsFile(path).Save(GameSettings.Defaults with
        {
            Controls = ControlChoices.None
                .With(PlayControls.WalkForward, new KeyBinding(KeyCode.I))
                .With(PlayControls.Jump, new KeyBinding(KeyCode.J, KeyCode.None, GamepadButton.South)),
        }));
        var settings = new SettingsSystem(new SettingsFile(path));
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(Keys.SelectedLevel, 1);
        using var host = new TestHost(BuildOrder.Create(), prefs, configure: o => o.Systems.Add(settings));
        host.Load(SceneNames.MotherScene);
        host.Step();
        // Return closes the objective panel, without which she could not be moved.
        host.Press(KeyCode.Return);
        host.StepSeconds(1f);
        var mother = Entity.FindObjectOfType<CharacterMovement>()!.transform;

        var start = mother.position;
        host.Hold(KeyCode.W);
        host.Press(KeyCode.Space);
        // Walk and jump are tried together: the distance is three-dimensional, so either a step or
        // a lift beyond 5 cm fails.
        host.StepSeconds(0.6f);
        host.Release(KeyCode.W);
        Assert.True(Vector3.Distance(start, mother.position) < 0.05f, $"she went to {mother.position} from {start}");

        host.Hold(KeyCode.I);
        host.StepSeconds(1f);
        host.Release(KeyCode.I);
        Assert.True(Vector3.Distance(start, mother.position) > 0.5f, $"she stayed at {mother.position}");

        // She comes to rest before her height is taken as the ground level for the jump.
        host.StepSeconds(0.5f);
        float ground = mother.position.Y;
        host.Press(KeyCode.J);
        // Only a few frames, so that she is measured while still in the air.
        host.Step(8);
        Assert.True(mother.position.Y > ground + 0.3f, $"she stayed at {mother.position.Y}");
    }
}
