using Game.Menus;
using Game.State;
using Platform.Ads;
using Scenes.Menus;

namespace Scenes.Tests.Flow;

[Collection(GameStaticsTest.Collection)]
public sealed class PlayerFlowTests : GameStaticsTest
{
    [Theory]
    [InlineData("escape", 2f, 0)]
    [InlineData("close", 2f, 0)]
    [InlineData("escape", 6f, 1)]
    public void Reward(string how, float at, int paid)
    {
        var overlay = new AdOverlay();
        var ads = new SimulatedAdsPackage(rewardedSeconds: 5f);
        using var host = new TestHost(BuildOrder.Create(), configure: o => { o.Systems.Add(overlay); o.Ads = ads; });
        host.Load(SceneNames.TruckSelection);
        host.Step();
        host.Click("Add Cash Button");
        host.StepSeconds(at);
        if (how == "escape") host.Press(KeyCode.Escape);
        else { var p = AdOverlay.CloseRect(host.UI.ScreenSize).center; host.Input.SetPointer(p, true); host.Step(); host.Input.SetPointer(p, false); }
        host.Step(3);
        Assert.Equal(paid * ShopCatalogue.VideoCashPack, host.Prefs.GetInt(Keys.Cash));
    }
}
