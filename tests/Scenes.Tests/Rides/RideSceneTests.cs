/*
 * Loads a ride scene with a bike index beyond the list, leaves it by Escape or by its on-screen
 * button, and checks that the mode menu follows.
 */
using Game.State;

namespace Scenes.Tests.Rides;

[Collection(GameStaticsTest.Collection)]
public class RideSceneTests : GameStaticsTest
{
    [Theory]
    [InlineData("Train_Mode", true)]
    [InlineData("HeliCopterMode", false)]
    public void RideScene_LeadsBackToTheModeScreen_ByButtonOrBackKey(string scene, bool useBackKey)
    {
        GameConstant.ResetForTests();
        GameConstant.currentBike = 99;  // out of range: the stage shows the last bike instead of failing
        using var host = new TestHost(BuildOrder.Create());
        host.Load(scene);
        host.Step();
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        if (useBackKey) host.Press(KeyCode.Escape);
        else host.Click("Back Button");
        host.Step(2);
        Assert.Equal("Mode Selection Menu", SceneManager.GetActiveScene().name);
        // The log also holds what the load wrote, so an error caused by the out-of-range bike
        // fails here too.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        GameConstant.ResetForTests();
    }
}
