using Platform.Audio;

namespace Scenes.Audio;

/// <summary>
/// The bicycle's own sounds, made from seeded noise: the tyres rolling on asphalt (a seamless loop
/// whose pitch and volume the ride turns up with the speed) and the thump and rattle of a crash.
/// </summary>
public static class RideSounds
{
    static readonly Lazy<AudioClip> rolling = new(() => new AudioClip("tyres rolling", Rolling(), Synth.Rate));
    static readonly Lazy<AudioClip> crash = new(() => new AudioClip("crash", Crash(), Synth.Rate));

    public static AudioClip RollingLoop => rolling.Value;
    public static AudioClip CrashClip => crash.Value;

    /// <summary>Two seconds of low, rumbling noise with a soft whir; both ends meet, so it loops without a click.</summary>
    static float[] Rolling()
    {
        int n = Synth.Rate * 2;
        var s = new float[n];
        uint seed = 0x2545F491u;
        float lp = 0f, lp2 = 0f;
        // Run the filters over the buffer twice, so the second pass starts from the first pass's end.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
                float white = (seed / (float)uint.MaxValue) * 2f - 1f;
                lp += (white - lp) * 0.06f;
                lp2 += (lp - lp2) * 0.12f;
                // A whir at a whole number of cycles per loop (the freewheel's ticking).
                float whir = MathF.Sin(MathF.Tau * 90f * i / Synth.Rate) * 0.12f * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 6f * i / Synth.Rate));
                if (pass == 1) s[i] = lp2 * 2.6f + whir * 0.5f;
            }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A heavy thump, then the clatter of the frame on the road, dying away.</summary>
    static float[] Crash()
    {
        int n = (int)(Synth.Rate * 1.2f);
        var s = new float[n];
        uint seed = 0x9E3779B1u;
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float white = (seed / (float)uint.MaxValue) * 2f - 1f;
            lp += (white - lp) * 0.3f;
            float thump = MathF.Sin(MathF.Tau * (70f - 30f * t) * t) * MathF.Exp(-t * 9f);
            // Clatter: bursts of bright noise that come less often as it settles.
            float burst = MathF.Max(0f, MathF.Sin(MathF.Tau * (14f - 8f * t) * t)) * MathF.Exp(-t * 3.5f);
            s[i] = thump * 0.9f + lp * burst * 0.7f;
        }
        Normalise(s, 0.8f);
        return s;
    }

    static void Normalise(float[] s, float peak)
    {
        float max = 1e-6f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
