using Game.State;

namespace Scenes.Tests.Vehicles;

/// <summary>
/// A keyboard or pad player starts a ride with one key: the start card of each ride mode opens
/// with its GO button focused, so the first Return presses it.
/// </summary>
[Collection(GameStaticsTest.Collection)]
public sealed class RidePanelKeysTests : GameStaticsTest
{
    [Theory]
    [InlineData(SceneNames.TrainMode)]
    [InlineData(SceneNames.HeliCopterMode)]
    public void StartCard_FirstReturn_PressesGo(string scene)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.TrainLevelNumber, 1);
        using var host = new TestHost(BuildOrder.Create(), store);
        host.Load(scene);
        host.Step(3);
        Assert.True(host.Get("Start Panel").activeSelf);

        host.Press(KeyCode.Return);
        host.Step(3);

        Assert.False(host.Get("Start Panel").activeSelf);
    }
}
