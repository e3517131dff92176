using Game.State;

namespace Game.Menus;

/// <summary>The back key (Escape) loads a fixed scene: the way out of a screen that has no other.</summary>
public sealed class BackKeyLoads : Behaviour
{
    public string scene = SceneNames.MainMenu;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) SceneManager.LoadScene(scene);
    }
}
