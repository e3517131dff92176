using Platform.Entities;

namespace Platform.Audio;

/// <summary>A channel that plays one clip at a time at its volume times the master volume.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    /// <summary>Playback rate: 1 as recorded, 2 an octave up; applied every frame like the volume (0.1 to 4).</summary>
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    public bool isPlaying => !destroyed && engine.Audio.IsPlaying(this);

    /// <summary>Starts the clip from its beginning, replacing whatever this source was playing.</summary>
    public void Play()
    {
        if (destroyed) return;
        engine.Audio.Play(this);
    }

    public void Stop()
    {
        if (destroyed) return;
        engine.Audio.Stop(this);
    }

    public void PlayOneShot(AudioClip oneShot)
    {
        clip = oneShot;
        loop = false;
        Play();
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => engine.Audio.Stop(this);
    protected override void OnDestroy() => engine.Audio.Release(this);
}
