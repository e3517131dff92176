namespace Scenes.Audio;

/// <summary>The short sounds: the button click, the end-of-level jingles, the checkpoint chime and the new-best fanfare.</summary>
internal static class Jingles
{
    public static float[] Click()
    {
        var s = new Synth(0.07f, loop: false);
        s.Tick(0f, 0.35f, 0.004f);
        s.Note(0f, 0.03f, 1500f, Wave.Sine, 0.9f, attack: 0.001f, halfLife: 0.012f, release: 0.02f);
        s.Note(0f, 0.03f, 2250f, Wave.Sine, 0.3f, attack: 0.001f, halfLife: 0.008f, release: 0.02f);
        return s.Finish(0.7f);
    }

    public static float[] Complete()
    {
        var s = new Synth(2.2f, loop: false);
        // A rising major arpeggio, then the full chord held with a little shimmer.
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
            s.Note(i * 0.13f, 0.16f, Synth.Midi(run[i]), Wave.Pluck, 0.55f, halfLife: 0.25f);
        foreach (int n in new[] { 72, 76, 79, 84, 88 })
            s.Note(0.56f, 1.2f, Synth.Midi(n), Wave.Triangle, 0.22f, attack: 0.02f, halfLife: 0.6f, release: 0.4f, vibrato: 0.003f);
        s.Note(0.56f, 1.2f, Synth.Midi(48), Wave.Sine, 0.5f, halfLife: 0.7f, release: 0.4f);
        return s.Finish();
    }

    public static float[] Fail()
    {
        var s = new Synth(2.4f, loop: false);
        // Four falling steps, the last one long and wobbling.
        int[] steps = { 67, 66, 65, 64 };
        for (int i = 0; i < steps.Length; i++)
        {
            bool last = i == steps.Length - 1;
            s.Note(i * 0.38f, last ? 1.0f : 0.3f, Synth.Midi(steps[i]), Wave.Soft, 0.45f, attack: 0.03f, halfLife: last ? 0.9f : 0.5f, release: 0.2f, vibrato: last ? 0.02f : 0.006f);
            s.Note(i * 0.38f, last ? 1.0f : 0.3f, Synth.Midi(steps[i] - 12), Wave.Sine, 0.3f, attack: 0.03f, halfLife: 0.6f, release: 0.2f);
        }
        return s.Finish(0.75f);
    }

    public static float[] Chime()
    {
        var s = new Synth(1.1f, loop: false);
        // Two bell strikes a fifth apart; inharmonic partials make them ring like metal.
        Bell(s, 0f, Synth.Midi(88), 0.6f);
        Bell(s, 0.11f, Synth.Midi(95), 0.5f);
        return s.Finish(0.7f);
    }

    public static float[] NewBest()
    {
        var s = new Synth(1.6f, loop: false);
        // Three quick bells climbing a major triad, then the octave rung twice over a low fifth:
        // brighter than the level-complete jingle it follows, and short enough not to cover it long.
        int[] climb = { 79, 83, 86 };
        for (int i = 0; i < climb.Length; i++) Bell(s, i * 0.09f, Synth.Midi(climb[i]), 0.45f);
        Bell(s, 0.3f, Synth.Midi(91), 0.6f);
        Bell(s, 0.42f, Synth.Midi(91), 0.4f);
        s.Note(0.3f, 0.9f, Synth.Midi(55), Wave.Triangle, 0.25f, attack: 0.01f, halfLife: 0.4f, release: 0.3f);
        s.Note(0.3f, 0.9f, Synth.Midi(62), Wave.Triangle, 0.18f, attack: 0.01f, halfLife: 0.4f, release: 0.3f);
        return s.Finish(0.7f);
    }

    static void Bell(Synth s, float at, float f, float gain)
    {
        s.Note(at, 0.8f, f, Wave.Sine, gain, attack: 0.002f, halfLife: 0.22f, release: 0.15f);
        s.Note(at, 0.5f, f * 2.76f, Wave.Sine, gain * 0.35f, attack: 0.002f, halfLife: 0.09f, release: 0.1f);
        s.Note(at, 0.4f, f * 5.4f, Wave.Sine, gain * 0.15f, attack: 0.002f, halfLife: 0.05f, release: 0.08f);
    }
}
