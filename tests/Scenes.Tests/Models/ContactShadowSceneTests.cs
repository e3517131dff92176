/*
 * Opens the main menu, runs two frames and checks that each of three models has a visible shadow,
 * registered with the scene, at the model's own height to two decimals and with a strength from
 * 0.3 to 0.6.
 */
using Game.State;
using Scenes.Tests.Menus;

namespace Scenes.Tests.Models;

[Collection(GameStaticsTest.Collection)]
public class ContactShadowSceneTests : GameStaticsTest
{
    [Fact]
    public void MainMenu_ModelsOnTheirStages_CastAShadowAtTheirFeet()
    {
        using var host = MenuScenes.Open(SceneNames.MainMenu);
        host.Step(2);
        foreach (var name in new[] { "Mum", "Menu Bike", "Menu Rider" })
        {
            var e = host.Get(name);
            var s = e.GetComponent<ContactShadow>()!;
            Assert.True(s.visible, name);
            Assert.Contains(s, host.Scene.Registry<ContactShadow>());
            Assert.Equal(e.transform.position.Y, s.point.Y, 2);
            Assert.InRange(s.strength, 0.3f, 0.6f);
        }
    }
}
