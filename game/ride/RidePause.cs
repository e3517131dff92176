namespace Game.Ride;

/// <summary>
/// The ride's pause: time and sound stop while the pause panel shows, and go on when it closes.
/// A ride that loses the window's focus while it is being ridden pauses by itself and stays paused
/// when the player comes back, so nothing happens while they look elsewhere; before GO and after
/// the result there is nothing to pause.
/// </summary>
public sealed class RidePause : Behaviour
{
    public Entity? pausePanel;
    /// <summary>The level being ridden; the scene's own when left empty.</summary>
    public RideLevel? level;

    public bool paused { get; private set; }

    protected override void Start()
    {
        pausePanel?.SetActive(false);
        level ??= Entity.FindObjectOfType<RideLevel>();
    }

    protected override void Update()
    {
        if (paused || Application.isFocused) return;
        if (level != null && !level.running) return;
        // Time already stopped (a result behind its panel) has nothing left to pause.
        if (Time.timeScale == 0f) return;
        Pause();
    }

    public void Pause()
    {
        paused = true;
        pausePanel?.SetActive(true);
        Time.timeScale = 0f;
        AudioListener.volume = 0f;
    }

    public void Resume()
    {
        paused = false;
        pausePanel?.SetActive(false);
        Time.timeScale = 1f;
        AudioListener.volume = 1f;
    }
}
