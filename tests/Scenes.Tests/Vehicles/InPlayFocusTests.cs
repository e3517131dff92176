using Game.State;

namespace Scenes.Tests.Vehicles;

/// <summary>
/// In play no button keeps the focus: once a ride runs, the arrows, Tab, Return and the pad's A
/// reach the ride and never walk onto or press a HUD button (reset, menu, lights, camera).
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class InPlayFocusTests : GameStaticsTest
{
    [Theory]
    [InlineData(SceneNames.TrainMode)]
    [InlineData(SceneNames.HeliCopterMode)]
    [InlineData(SceneNames.GamePlayForest)]
    public void RideRunning_NavigationKeys_FocusNothing_AndPressNothing(string scene)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.TrainLevelNumber, 1);
        using var host = new TestHost(BuildOrder.Create(), store);
        host.Load(scene);
        host.Step(3);
        // A key player starts the ride from its start card, if it has one, with the first Return.
        host.Press(KeyCode.Return);
        host.Step(3);
        var ride = host.Scene;
        Assert.Null(host.UI.Focused);

        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.Tab, KeyCode.Return, KeyCode.GamepadA, KeyCode.LeftArrow, KeyCode.Return })
        {
            host.Press(key);
            host.Step(2);
            Assert.Null(host.UI.Focused);
        }
        Assert.Same(ride, host.Scene);
        Assert.Equal(1f, Time.timeScale);
    }
}
