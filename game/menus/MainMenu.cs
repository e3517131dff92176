using Game.State;

namespace Game.Menus;

/// <summary>
/// The mission main menu. While the back key is held, every frame asks for an interstitial (the
/// package paces them); the press itself asks "Quit Busy Day?" like the ride menu's
/// (<see cref="QuitQuestion"/>, wired by the screen's <see cref="BackKey"/>).
/// </summary>
public sealed class MainMenu : Behaviour
{
    public Entity? loading;

    /// <summary>
    /// Set by the mission screens on their way back, so the main menu opens on the mission side the
    /// player came from; the main menu clears it when it has read it.
    /// </summary>
    public static bool returnToMissions;

    static MainMenu() => GameStatics.OnReset(() => returnToMissions = false);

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
