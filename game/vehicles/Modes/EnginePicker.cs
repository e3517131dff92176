using Game.State;

namespace Game.Vehicles.Modes;

/// <summary>
/// The engine choice on the train mode's start card: it marks the engine "SelectedTruck" names
/// (1 when absent) and a different choice is stored and the scene built again with that engine.
/// </summary>
public sealed class EnginePicker : Behaviour
{
    /// <summary>The highlight of each engine's button, by engine number − 1.</summary>
    public Entity?[] highlights = Array.Empty<Entity?>();

    public int selected { get; private set; }

    protected override void Start()
    {
        selected = Prefs.GetInt(Keys.SelectedTruck, 1);
        for (int i = 0; i < highlights.Length; i++) highlights[i]?.SetActive(i == selected - 1);
    }

    public void Pick(int engine)
    {
        SoundManager.PlaySound(NameOfSounds.Button);
        if (engine == selected) return;
        Prefs.SetInt(Keys.SelectedTruck, engine);
        SceneManager.ReloadActiveScene();
    }
}
