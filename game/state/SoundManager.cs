namespace Game.State;

/// <summary>
/// Plays interface sounds and music by name on two channels. Each scene that plays sounds has
/// one; the one enabled last serves <see cref="PlaySound"/>.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public AudioClip? button;
    public AudioClip? MainMenu;
    public AudioClip? GamePlay;
    public AudioClip? LevelComplete;
    public AudioClip? LevelFail;
    public AudioSource? soundSource;
    public AudioSource? musicSource;

    public static SoundManager? Instance;

    protected override void OnEnable() => Instance = this;

    // A manager whose scene is gone must not stay reachable (it would keep the whole scene alive).
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays a named sound at full volume; values outside the enumeration and a missing manager are ignored.</summary>
    public static void PlaySound(NameOfSounds id)
    {
        var m = Instance;
        // A manager whose scene has been unloaded has no channels left to play on.
        if (m == null || m.destroyed) return;
        switch (id)
        {
            case NameOfSounds.Button: m.playSound(m.button, 1.0f, false); break;
            case NameOfSounds.MainMenu: m.playMusic(m.MainMenu, 1.0f, true); break;
            case NameOfSounds.GamePlay: m.playMusic(m.GamePlay, 1.0f, true); break;
            case NameOfSounds.LevelComplete: m.playMusic(m.LevelComplete, 1.0f, false); break;
            case NameOfSounds.LevelFail: m.playMusic(m.LevelFail, 1.0f, false); break;
        }
    }

    public void playSound(AudioClip? sound, float volume, bool isLoop) => Play(soundSource, sound, volume, isLoop);
    public void playMusic(AudioClip? sound, float volume, bool isLoop) => Play(musicSource, sound, volume, isLoop);

    static void Play(AudioSource? channel, AudioClip? sound, float volume, bool isLoop)
    {
        if (channel == null) return;
        channel.clip = sound;
        channel.volume = volume;
        channel.loop = isLoop;
        channel.Play();
    }
}
