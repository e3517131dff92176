using Game.State;

namespace Game.Menus;

/// <summary>
/// The mission main menu. The back key never leaves this screen: while it is held, every frame
/// asks for an interstitial instead.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public Entity? loading;

    protected override void Update()
    {
        if (Input.GetKey(KeyCode.Escape)) CustomADS.instance?.CallCustomAds();
    }

    public void ToLevelSelection()
    {
        loading?.SetActive(true);
        SceneManager.LoadScene(SceneNames.PlayerSelectionShop);
    }

    public void exit() => Application.Quit();

    public void More() => Application.OpenURL(StoreLinks.Current.GameStorePage);
}
