using Game.State;

namespace Game.Menus;

/// <summary>The first screen: hands over to the main menu after a fixed wait of game time.</summary>
public sealed class Splash : Behaviour
{
    public const float Delay = 2.5f;

    protected override void Start()
    {
        RidePicks.Restore();
        Invoke(Operations.MainMenu, Delay);
    }

    public void MainMenu() => SceneManager.LoadScene(SceneNames.MainMenuBuildIndex);
}
