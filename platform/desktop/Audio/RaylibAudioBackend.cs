using System.Runtime.InteropServices;
using Platform.Audio;
using Raylib_cs;

namespace Platform.Desktop.Audio;

/// <summary>
/// Plays audio sources on the sound device: one-shots as aliases of a sound made from the clip's
/// PCM, looping sources as music streams over an in-memory WAV (seamless loops). Volume is the
/// source's volume times the master volume, set every frame. Without a sound device every call is
/// a silent no-op, and a source still reports playing for its clip's length, as it would with sound.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class ClipData
    {
        public Sound sound;
        public bool hasSound;
        public byte* wav;
        public int wavLength;
    }

    sealed class Voice
    {
        public AudioClip? clip;
        public Sound alias;
        public bool hasAlias;
        public Music music;
        public bool hasMusic;
        public double endsAt;
        /// <summary>The pitch last given to the device; a new sound or stream starts at 1.</summary>
        public float pitch = 1f;
    }

    bool ready, attached;
    readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    double now;
    float master = 1f;

    /// <summary>
    /// A backend whose device comes later (<see cref="AttachDevice"/>), so the engine can run its
    /// first frame while the window and the sound device open; sources started before then begin
    /// playing when the device arrives.
    /// </summary>
    public RaylibAudioBackend() { }

    public bool DeviceReady => ready;

    /// <summary>Called once, after InitAudioDevice: whether a device is there to play on.</summary>
    public void AttachDevice(bool deviceReady)
    {
        if (attached) return;
        attached = true;
        ready = deviceReady;
        if (!ready) return;
        foreach (var kv in voices)
        {
            var v = kv.Value;
            if (v.endsAt > now && kv.Key.clip != null && !kv.Key.destroyed) Start(kv.Key, v);
        }
    }

    public void Play(AudioSource source)
    {
        var v = VoiceOf(source);
        StopVoice(v);
        var clip = source.clip;
        if (clip == null || clip.samples.Length == 0) { v.endsAt = 0; return; }
        v.endsAt = source.loop ? double.PositiveInfinity : now + clip.length;
        if (ready) Start(source, v);
    }

    void Start(AudioSource source, Voice v)
    {
        var clip = source.clip!;
        if (v.clip != clip || (source.loop ? !v.hasMusic : !v.hasAlias)) Rebind(v, clip, source.loop);
        float volume = Volume(source);
        if (source.loop)
        {
            Raylib.SetMusicVolume(v.music, volume);
            Raylib.PlayMusicStream(v.music);
        }
        else
        {
            Raylib.SetSoundVolume(v.alias, volume);
            Raylib.PlaySound(v.alias);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        StopVoice(v);
        v.endsAt = 0;
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v) || v.endsAt <= now) return false;
        if (!ready) return true;
        if (v.hasMusic && double.IsPositiveInfinity(v.endsAt)) return Raylib.IsMusicStreamPlaying(v.music);
        return v.hasAlias && Raylib.IsSoundPlaying(v.alias);
    }

    public void Update(float masterVolume, float unscaledDeltaTime)
    {
        now += unscaledDeltaTime;
        master = Math.Clamp(masterVolume, 0f, 1f);
        if (!ready) return;
        foreach (var kv in voices)
        {
            var v = kv.Value;
            float volume = Volume(kv.Key);
            float pitch = Pitch(kv.Key);
            if (v.hasMusic)
            {
                Raylib.SetMusicVolume(v.music, volume);
                if (pitch != v.pitch) Raylib.SetMusicPitch(v.music, pitch);
                Raylib.UpdateMusicStream(v.music);
            }
            if (v.hasAlias)
            {
                Raylib.SetSoundVolume(v.alias, volume);
                if (pitch != v.pitch) Raylib.SetSoundPitch(v.alias, pitch);
            }
            v.pitch = pitch;
        }
    }

    /// <summary>The player's music and sound volumes, multiplied in beside the master volume.</summary>
    public AudioMix Mix { get; set; } = new();

    static float Pitch(AudioSource s) => float.IsFinite(s.pitch) ? Math.Clamp(s.pitch, 0.1f, 4f) : 1f;

    float Volume(AudioSource s) => s.mute || s.destroyed ? 0f : Math.Clamp(s.volume, 0f, 1f) * master * Mix.For(s);

    public void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var v)) return;
        StopVoice(v);
        Unbind(v);
    }

    Voice VoiceOf(AudioSource s)
    {
        if (!voices.TryGetValue(s, out var v)) voices[s] = v = new Voice();
        return v;
    }

    void Rebind(Voice v, AudioClip clip, bool loop)
    {
        v.pitch = 1f;
        Unbind(v);
        var data = DataOf(clip);
        v.clip = clip;
        if (loop)
        {
            if (data.wav == null)
            {
                var bytes = WavFile.Encode(clip);
                data.wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.AsSpan().CopyTo(new Span<byte>(data.wav, bytes.Length));
                data.wavLength = bytes.Length;
            }
            // raylib reads the WAV in place while it streams, so the bytes live as long as the clip's data.
            fixed (byte* type = ".wav\0"u8)
                v.music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.wav, data.wavLength);
            v.music.Looping = true;
            v.hasMusic = true;
        }
        else
        {
            if (!data.hasSound)
            {
                data.sound = LoadSound(clip);
                data.hasSound = true;
            }
            v.alias = Raylib.LoadSoundAlias(data.sound);
            v.hasAlias = true;
        }
    }

    ClipData DataOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var d)) clips[clip] = d = new ClipData();
        return d;
    }

    static Sound LoadSound(AudioClip clip)
    {
        var pcm = new short[clip.samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavFile.ToPcm16(clip.samples[i]);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / Math.Max(1, clip.channels)),
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    void StopVoice(Voice v)
    {
        if (!ready) return;
        if (v.hasMusic) Raylib.StopMusicStream(v.music);
        if (v.hasAlias) Raylib.StopSound(v.alias);
    }

    void Unbind(Voice v)
    {
        if (!ready) return;
        if (v.hasMusic) { Raylib.UnloadMusicStream(v.music); v.hasMusic = false; }
        if (v.hasAlias) { Raylib.UnloadSoundAlias(v.alias); v.hasAlias = false; }
        v.clip = null;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) { StopVoice(v); Unbind(v); }
        voices.Clear();
        foreach (var d in clips.Values)
        {
            if (ready && d.hasSound) Raylib.UnloadSound(d.sound);
            if (d.wav != null) NativeMemory.Free(d.wav);
        }
        clips.Clear();
    }
}
