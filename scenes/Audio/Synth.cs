namespace Scenes.Audio;

public enum Wave { Sine, Triangle, Soft, Pluck }

/// <summary>
/// A mono mixing buffer and the few instruments the game's sounds are made of. Everything is
/// computed from the note list, with a fixed-seed noise source, so the same call always yields
/// the same samples. A looping buffer wraps note tails round to its start, so the loop is seamless.
/// </summary>
public sealed class Synth
{
    public const int Rate = 44100;
    readonly float[] buffer;
    readonly bool loop;
    uint noise = 0x9E3779B9u;

    public Synth(float seconds, bool loop)
    {
        buffer = new float[(int)MathF.Round(seconds * Rate)];
        this.loop = loop;
    }

    public int Length => buffer.Length;

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Adds a note: attack, then an exponential decay with the given half-life, cut at <paramref name="duration"/> with a short release.</summary>
    public void Note(float start, float duration, float frequency, Wave wave, float gain, float attack = 0.01f, float halfLife = 0.4f, float release = 0.05f, float vibrato = 0f)
    {
        int s0 = (int)(start * Rate);
        int n = (int)((duration + release) * Rate);
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        int holdSamples = (int)(duration * Rate);
        float decay = MathF.Pow(0.5f, 1f / (halfLife * Rate));
        float level = 1f;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env;
            if (i < attackSamples) env = i / (float)attackSamples;
            else { level *= decay; env = level; }
            if (i > holdSamples) env *= 1f - (i - holdSamples) / (release * Rate);
            float f = vibrato == 0f ? frequency : frequency * (1f + vibrato * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t * 2f));
            phase += f / Rate;
            float p = (float)(phase - Math.Floor(phase));
            Add(s0 + i, Oscillator(wave, p, t) * env * gain);
        }
    }

    static float Oscillator(Wave wave, float p, float t)
    {
        float s = MathF.Sin(MathF.Tau * p);
        return wave switch
        {
            Wave.Sine => s,
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            // A rounded square: odd harmonics without the harsh edges of a true square.
            Wave.Soft => MathF.Tanh(2.5f * s) * 0.8f,
            // Bright at the start, mellowing as the upper partial dies away.
            Wave.Pluck => s + 0.5f * MathF.Sin(MathF.Tau * 2f * p) * MathF.Exp(-t * 9f) + 0.25f * MathF.Sin(MathF.Tau * 3f * p) * MathF.Exp(-t * 14f),
            _ => s,
        };
    }

    /// <summary>A kick drum: a sine falling from 140 Hz to 50 Hz.</summary>
    public void Kick(float start, float gain)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(0.25f * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = 50f + 90f * MathF.Exp(-t * 30f);
            phase += f / Rate;
            Add(s0 + i, MathF.Sin(MathF.Tau * (float)phase) * MathF.Exp(-t * 14f) * gain);
        }
    }

    /// <summary>A hi-hat: high-passed noise with a fast decay.</summary>
    public void Hat(float start, float gain, float length = 0.05f)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(length * Rate);
        float prev = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float x = Noise();
            Add(s0 + i, (x - prev) * 0.5f * MathF.Exp(-t / length * 5f) * gain);
            prev = x;
        }
    }

    /// <summary>A short noise burst (the tick of a button).</summary>
    public void Tick(float start, float gain, float length)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(length * Rate);
        for (int i = 0; i < n; i++) Add(s0 + i, Noise() * (1f - i / (float)n) * gain);
    }

    float Noise()
    {
        // xorshift32: cheap, and the same sequence every run.
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }

    void Add(int index, float value)
    {
        if (loop) index %= buffer.Length;
        else if (index >= buffer.Length) return;
        if (index >= 0) buffer[index] += value;
    }

    /// <summary>The finished samples: scaled so the loudest peak is <paramref name="peak"/>, softly limited, fades applied for one-shots.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        float max = 0f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        float k = max > 1e-6f ? peak / max : 0f;
        var result = new float[buffer.Length];
        for (int i = 0; i < buffer.Length; i++) result[i] = MathF.Tanh(buffer[i] * k * 1.1f) / MathF.Tanh(1.1f);
        if (!loop)
        {
            // A few milliseconds of fade at both ends: no click when the sound starts or is cut.
            int fade = Math.Min(result.Length / 2, Rate / 400);
            for (int i = 0; i < fade; i++)
            {
                float g = i / (float)fade;
                result[i] *= g;
                result[^(i + 1)] *= g;
            }
        }
        return result;
    }
}
