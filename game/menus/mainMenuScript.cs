using Game.State;

namespace Game.Menus;

/// <summary>
/// The vehicle main menu: on to the rider or bike screens. The back key asks before it quits
/// (<see cref="QuitQuestion"/>, wired by the screen's <see cref="BackKey"/>).
/// </summary>
public sealed class mainMenuScript : Behaviour
{
    /// <summary>
    /// Also logged by ModeLevelScreen and truckSelection, where the back key loads another scene
    /// instead of quitting.
    /// </summary>
    public const string QuitLine = "Escape button pressed and game is quit ";

    public Entity? Loading;

    protected override void Start()
    {
        // Arriving from a paused level must run normally again.
        Time.timeScale = 1f;
        Loading?.SetActive(false);
        SoundManager.PlaySound(NameOfSounds.MainMenu);
    }

    public void play()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Loading?.SetActive(true);
        GameConstant.isTruckButtonClicked = false;
        CameFrom.Load(SceneNames.PlayerSelection);
    }

    public void Trucks()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        Loading?.SetActive(true);
        GameConstant.isTruckButtonClicked = true;
        SceneManager.LoadScene(SceneNames.TruckSelection);
    }

    public void moreApps()
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        // The first read of Current loads the optional links file; a missing or non-http(s) entry
        // gives the default page.
        Application.OpenURL(StoreLinks.Current.DeveloperPage);
    }

    /// <summary>
    /// An iterator: calling it runs nothing until it is started as a routine.
    /// </summary>
    public IEnumerator playmainMenu(float delay)
    {
        yield return Wait.Seconds(delay);
        SoundManager.PlaySound(NameOfSounds.MainMenu);
    }

    public IEnumerator showAd(float delay)
    {
        yield return Wait.Seconds(delay);
    }
}
