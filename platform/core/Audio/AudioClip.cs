/*
 * Keeps a sample array with its rate and channel count, from which the playing time is derived.
 */
namespace Platform.Audio;

/// <summary>A sound as PCM samples in [-1, 1], interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
        this.channels = channels;
    }

    public string name { get; }
    public float[] samples { get; }
    public int frequency { get; }
    public int channels { get; }
    /// <summary>
    /// The array counts samples of all channels: 88200 at 44100 Hz in stereo last 1 second.
    /// </summary>
    public float length => samples.Length / (float)(frequency * channels);
}
