namespace Platform.Audio;

public readonly record struct AudioEvent(string Kind, string Source, string? Clip, float Volume, bool Loop, int Frame);

/// <summary>
/// Records every play and stop, and plays each source for its clip's length in unscaled time
/// (looping ones until stopped), so tests can ask what is audible.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly Dictionary<AudioSource, double> playing = new();
    double now;
    public List<AudioEvent> Events { get; } = new();
    public Func<int> Frame { get; set; } = () => 0;
    public float MasterVolume { get; private set; } = 1f;

    public void Play(AudioSource s)
    {
        Events.Add(new AudioEvent("play", s.entity.name, s.clip?.name, s.volume, s.loop, Frame()));
        if (s.clip != null) playing[s] = s.loop ? double.PositiveInfinity : now + s.clip.length;
        else playing.Remove(s);
    }

    public void Stop(AudioSource s)
    {
        Events.Add(new AudioEvent("stop", s.entity.name, s.clip?.name, s.volume, s.loop, Frame()));
        playing.Remove(s);
    }

    public bool IsPlaying(AudioSource s) => playing.TryGetValue(s, out var end) && end > now;

    public void Update(float masterVolume, float dt)
    {
        MasterVolume = masterVolume;
        now += dt;
    }

    public void Release(AudioSource s) => playing.Remove(s);

    public IEnumerable<AudioEvent> Plays => Events.Where(e => e.Kind == "play");
}
