using Game.Bicycle;

namespace Scenes.Tests.Bicycle;

public partial class RideIntegrityTests
{
    /// <summary>
    /// Pedal held, reverse pressed and let go: the pedal is back in the hub the frame reverse is
    /// released, on every path into the controls (keys, the on-screen buttons, the pad).
    /// </summary>
    [Theory]
    [InlineData("keys", 0.85f)]
    [InlineData("screen", 0.85f)]
    [InlineData("pad", 0.5f)]
    public void ReverseReleased_WhilePedalHeld_GivesThePedalBackWithinAFrame(string path, float pedal)
    {
        using var host = new TestHost(BuildOrder.Create(), frameTime: 0.02f);
        host.Load(Scenes.Dev.BikeLab.Definition);
        host.Step();
        var hub = host.Get("gameScenario").GetComponent<controlHub>()!;
        var pedalButton = host.Get("Pedal").GetComponent<Button>()!;
        var reverseButton = host.Get("Reverse").GetComponent<Button>()!;

        void Pedal()
        {
            switch (path)
            {
                case "keys": host.Hold(KeyCode.W); break;
                case "screen": pedalButton.onPress.Invoke(); break;
                default: host.Input.SetGamepad(true, Vector2.Zero, 0f, pedal); break;
            }
        }
        void Reverse(bool down)
        {
            switch (path)
            {
                case "keys": host.Input.SetKey(KeyCode.X, down); break;
                case "screen": (down ? reverseButton.onPress : reverseButton.onRelease).Invoke(); break;
                default: host.Input.SetGamepadButton(GamepadButton.LeftBumper, down); break;
            }
        }

        Pedal();
        host.Step(3);
        Assert.Equal(pedal, hub.Vertical, 3);
        Reverse(true);
        host.Step(3);
        Assert.True(hub.reverse);
        Reverse(false);
        host.Step();
        Assert.False(hub.reverse);
        Assert.Equal(pedal, hub.Vertical, 3);
        Assert.Equal(pedal, hub.VerticalMassShift, 3);
        // And it stays: nothing later takes it away while the pedal is held.
        host.Step(10);
        Assert.Equal(pedal, hub.Vertical, 3);
    }
}
