namespace Game.State;

/// <summary>
/// Plays interface sounds and music by name on two channels, and is the one owner of its
/// scene's music: the scene hands it a clip set and a music volume, it starts the scene's tune
/// when the scene starts, and every request on the music channel plays at that volume. Each
/// scene that plays sounds has one; the one enabled last serves <see cref="PlaySound"/>.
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

    /// <summary>The volume of the music channel (the tunes and the jingles), in [0, 1].</summary>
    public float musicVolume = 1f;
    /// <summary>The tune started when the scene starts; null leaves the music channel quiet until asked.</summary>
    public NameOfSounds? sceneMusic;

    public static SoundManager? Instance;

    /// <summary>Takes the scene's clips and music volume; called by the scene's builder.</summary>
    public void Use(SoundClips clips, float volume)
    {
        button = clips.Button;
        MainMenu = clips.MainMenu;
        GamePlay = clips.GamePlay;
        LevelComplete = clips.LevelComplete;
        LevelFail = clips.LevelFail;
        sceneMusic = clips.SceneMusic;
        musicVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
    }

    protected override void OnEnable() => Instance = this;

    // Screens also ask for their tune from their own first frame; whichever comes first starts
    // it and the other finds it playing.
    protected override void Start()
    {
        if (sceneMusic is { } tune) Play(tune);
    }

    // A manager whose scene is gone must not stay reachable (it would keep the whole scene alive).
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Plays a named sound: a click restarts the click, a tune or jingle already playing on the
    /// music channel plays on untouched. Values outside the enumeration and a missing manager are ignored.
    /// </summary>
    public static void PlaySound(NameOfSounds id)
    {
        var m = Instance;
        // A manager whose scene has been unloaded has no channels left to play on.
        if (m == null || m.destroyed) return;
        m.Play(id);
    }

    void Play(NameOfSounds id)
    {
        switch (id)
        {
            case NameOfSounds.Button: playSound(button, 1.0f, false); break;
            case NameOfSounds.MainMenu: Music(MainMenu, true); break;
            case NameOfSounds.GamePlay: Music(GamePlay, true); break;
            case NameOfSounds.LevelComplete: Music(LevelComplete, false); break;
            case NameOfSounds.LevelFail: Music(LevelFail, false); break;
        }
    }

    // Asking again for what is playing must neither restart the loop nor change its volume.
    void Music(AudioClip? clip, bool loop)
    {
        var channel = musicSource;
        if (channel == null) return;
        if (clip != null && channel.clip == clip && channel.isPlaying) return;
        Play(channel, clip, musicVolume, loop);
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
