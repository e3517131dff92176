using Game.State;

namespace Game.Menus;

/// <summary>
/// The outfit shop: the mother in red (0) or blue (1), stored in "mom". Outfits are free. The
/// stored choice is applied to the models and buttons only when the screen starts; the visible
/// switch on a click is the scene's own wiring.
/// </summary>
public sealed class shop : Behaviour
{
    public Entity[] mom = Array.Empty<Entity>();
    public Button[] button = Array.Empty<Button>();
    public Entity? loading;

    protected override void Start()
    {
        if (Prefs.GetInt(Keys.Mom, 0) != 1 || mom.Length < 2 || button.Length < 2) return;
        mom[0].SetActive(false);
        mom[1].SetActive(true);
        button[0].interactable = false;
        button[1].interactable = true;
    }

    public void bluemom() => Prefs.SetInt(Keys.Mom, 1);

    public void redmom() => Prefs.SetInt(Keys.Mom, 0);

    /// <summary>On to the mission level selection.</summary>
    public void play()
    {
        loading?.SetActive(true);
        SceneManager.LoadScene(SceneNames.LevelSelection);
    }

    /// <summary>Back to the main menu.</summary>
    public void levels()
    {
        BackKeyPressed();
        CustomADS.instance?.CallCustomAds();
    }

    /// <summary>The back key: back to the main menu's mission side, as the back button, but without its interstitial.</summary>
    public void BackKeyPressed()
    {
        loading?.SetActive(true);
        MainMenu.returnToMissions = true;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }
}
