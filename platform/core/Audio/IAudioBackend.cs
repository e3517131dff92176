namespace Platform.Audio;

/// <summary>What plays audio sources. The desktop host plays them on the sound device; tests record.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Once per frame: volumes (source volume × master volume) and finished one-shots.</summary>
    void Update(float masterVolume, float unscaledDeltaTime);
    /// <summary>A source is gone (its scene unloaded); free what it held.</summary>
    void Release(AudioSource source);
}

/// <summary>Plays nothing, fails at nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Update(float masterVolume, float unscaledDeltaTime) { }
    public void Release(AudioSource source) { }
}
