namespace Game.Ride;

/// <summary>The ride's pause: time and sound stop while the pause panel shows, and go on when it closes.</summary>
public sealed class RidePause : Behaviour
{
    public Entity? pausePanel;

    public bool paused { get; private set; }

    protected override void Start() => pausePanel?.SetActive(false);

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
