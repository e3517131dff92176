using Game.Ride;
using Game.State;
using Platform.Settings;

namespace Scenes.Tests.Vehicles;

/// <summary>Each mode's key hints: up on its first ride once the ride can be seen, gone after a few seconds, and not again.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class FirstRideHintTests : GameStaticsTest
{
    [Theory]
    [InlineData(SceneNames.GamePlayForest, "bicycle", false)]
    [InlineData(SceneNames.TrainMode, "train", true)]
    [InlineData(SceneNames.HeliCopterMode, "helicopter", true)]
    public void FirstRide_ShowsTheKeysForAFewSeconds_ThenNeverAgain(string scene, string hint, bool startCard)
    {
        var settings = new SettingsSystem(new SettingsFile(null));
        using var host = new TestHost(Scenes.BuildOrder.Create(), new MemoryPrefsStore(), configure: o => o.Systems.Add(settings));
        host.Load(scene);
        host.Step(2);
        var card = host.Get("First Ride Hints");
        if (startCard)
        {
            // Behind the level's start card nobody can read it: it waits, and is not yet remembered.
            Assert.False(card.activeSelf);
            Assert.False(settings.Current.HasShown(hint));
            host.Click("Go Button");
            host.Step(2);
        }
        Assert.True(card.activeSelf);
        Assert.True(settings.Current.HasShown(hint));
        host.StepSeconds(9f);
        Assert.False(card.activeSelf);

        host.Load(scene);
        host.Step(2);
        if (startCard) { host.Click("Go Button"); host.Step(2); }
        Assert.False(host.Get("First Ride Hints").activeSelf);
    }
}
