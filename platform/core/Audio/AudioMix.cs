namespace Platform.Audio;

/// <summary>
/// The player's two volume controls: music (looping sources) and sound (everything else), each
/// in [0, 1], multiplied into a source's volume beside the master volume.
/// </summary>
public sealed class AudioMix
{
    float music = 1f, sound = 1f;

    public float Music { get => music; set => music = Clamp(value); }
    public float Sound { get => sound; set => sound = Clamp(value); }

    public float For(AudioSource source) => source.loop ? music : sound;

    static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
