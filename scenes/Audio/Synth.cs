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

    const int TableSize = 4096;
    static readonly float[] SineTable = Table(p => MathF.Sin(MathF.Tau * p));
    static readonly float[] SoftTable = Table(p => MathF.Tanh(2.5f * MathF.Sin(MathF.Tau * p)) * 0.8f);

    static float[] Table(Func<float, float> wave)
    {
        // One extra entry so interpolation never wraps.
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = wave(i / (float)TableSize);
        return t;
    }

    static float Lookup(float[] table, double phase)
    {
        double x = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    /// <summary>Adds a note: attack, then an exponential decay with the given half-life, cut at <paramref name="duration"/> with a short release.</summary>
    public void Note(float start, float duration, float frequency, Wave wave, float gain, float attack = 0.01f, float halfLife = 0.4f, float release = 0.05f, float vibrato = 0f)
    {
        int s0 = (int)(start * Rate);
        int n = (int)((duration + release) * Rate);
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        int holdSamples = (int)(duration * Rate);
        float releaseSamples = MathF.Max(1f, release * Rate);
        float decay = MathF.Pow(0.5f, 1f / (halfLife * Rate));
        // The pluck's upper partials die away faster than the note (9 and 14 per second).
        float fade2 = MathF.Exp(-9f / Rate), fade3 = MathF.Exp(-14f / Rate);
        float level = 1f, partial2 = 0.5f, partial3 = 0.25f;
        double phase = 0, step = frequency / (double)Rate;
        for (int i = 0; i < n; i++)
        {
            float env;
            if (i < attackSamples) env = i / (float)attackSamples;
            else { level *= decay; env = level; }
            if (i > holdSamples) env *= 1f - (i - holdSamples) / releaseSamples;
            if (vibrato != 0f)
            {
                float t = i / (float)Rate;
                phase += step * (1f + vibrato * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t * 2f));
            }
            else phase += step;
            float v;
            switch (wave)
            {
                case Wave.Triangle:
                    float p = (float)(phase - Math.Floor(phase));
                    v = 1f - 4f * MathF.Abs(p - 0.5f);
                    break;
                case Wave.Soft:
                    v = Lookup(SoftTable, phase);
                    break;
                case Wave.Pluck:
                    // Bright at the start, mellowing as the upper partials die away.
                    v = Lookup(SineTable, phase) + partial2 * Lookup(SineTable, 2 * phase) + partial3 * Lookup(SineTable, 3 * phase);
                    partial2 *= fade2;
                    partial3 *= fade3;
                    break;
                default:
                    v = Lookup(SineTable, phase);
                    break;
            }
            Add(s0 + i, v * env * gain);
        }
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
        if (index >= buffer.Length)
        {
            if (!loop) return;
            index %= buffer.Length;
        }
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
