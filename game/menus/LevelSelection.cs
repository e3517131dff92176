using Game.State;

namespace Game.Menus;

/// <summary>
/// The mission level selection: one lock overlay per level (active = locked). Levels 0 to the
/// stored "Level" are open; picking one stores its index and loads the mission scene.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public Entity[] locks = Array.Empty<Entity>();
    /// <summary>The level buttons, by level; the newest open one is the screen's main button.</summary>
    public Button[] buttons = Array.Empty<Button>();
    public Entity? levels;
    public Entity? Loading;
    public AudioSource? audioSource;
    public int index;

    protected override void Awake()
    {
        // The level to play next leads, so the first Return plays it rather than leaving.
        if (buttons.Length == 0) return;
        int open = Math.Clamp(Prefs.GetInt(Keys.Level, 0), 0, buttons.Length - 1);
        for (int i = 0; i < buttons.Length; i++) buttons[i].isMainButton = i == open;
    }

    protected override void Start()
    {
        // A mission left while paused or finished runs normally here.
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
        Prefs.SetInt(Keys.SelectedLevel, 0);

        index = Prefs.GetInt(Keys.Level, 0);
        if (index >= locks.Length) index = locks.Length - 1;
        // Level 0 is open on a fresh install; a negative stored value would lock the player out for good.
        if (index < 0 && locks.Length > 0) index = 0;
        while (index >= 0)
        {
            var l = locks[index];
            Log.Info(l);
            l.SetActive(false);
            index--;
        }
    }

    public void selectlevel(int levelno)
    {
        Loading?.SetActive(true);
        Prefs.SetInt(Keys.SelectedLevel, levelno);
        SceneManager.LoadScene(SceneNames.MotherScene);
        CustomADS.instance?.CallCustomAds();
    }

    public void backtoMainMenu()
    {
        BackKeyPressed();
        CustomADS.instance?.CallCustomAds();
    }

    /// <summary>The back key: where the back button goes, without its interstitial.</summary>
    public void BackKeyPressed() => SceneManager.LoadScene(SceneNames.PlayerSelectionShop);

    public IEnumerator wait()
    {
        yield return Wait.Seconds(4f);
        levels?.SetActive(true);
    }
}
