namespace Scenes.Audio;

/// <summary>The two music loops, composed as note lists on a bar grid so each loop is a whole number of bars.</summary>
internal static class Music
{
    /// <summary>A relaxed, sunny loop for the menus: 8 bars at 100 beats a minute.</summary>
    public static float[] Menu()
    {
        const float beat = 60f / 100f;
        const int bars = 8;
        var s = new Synth(bars * 4 * beat, loop: true);
        // I – vi – IV – V in C, twice.
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int[] melody = { 76, 79, 81, 79, 76, 74, 72, 74, 72, 76, 77, 76, 74, 72, 71, 74 };
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            float t0 = bar * 4 * beat;
            foreach (int n in chord) s.Note(t0, 4 * beat - 0.1f, Synth.Midi(n), Wave.Triangle, 0.12f, attack: 0.25f, halfLife: 3f, release: 0.3f);
            s.Note(t0, 1.5f * beat, Synth.Midi(chord[0] - 24), Wave.Sine, 0.45f, attack: 0.01f, halfLife: 0.8f);
            s.Note(t0 + 2 * beat, 1.5f * beat, Synth.Midi(chord[0] - 24 + (bar % 2 == 0 ? 7 : 0)), Wave.Sine, 0.4f, attack: 0.01f, halfLife: 0.8f);
            for (int q = 0; q < 2; q++)
            {
                int note = melody[(bar * 2 + q) % melody.Length];
                s.Note(t0 + q * 2 * beat, 1.6f * beat, Synth.Midi(note), Wave.Pluck, 0.28f, halfLife: 0.5f, release: 0.2f);
                s.Note(t0 + (q * 2 + 1.5f) * beat, 0.4f * beat, Synth.Midi(note + (q == 0 ? 2 : -3)), Wave.Pluck, 0.16f, halfLife: 0.2f);
            }
            for (int b = 0; b < 4; b++) s.Hat(t0 + (b + 0.5f) * beat, 0.12f, 0.04f);
        }
        return s.Finish(0.7f);
    }

    /// <summary>A driving loop for play: 8 bars at 126 beats a minute with drums and an arpeggio.</summary>
    public static float[] Gameplay()
    {
        const float beat = 60f / 126f;
        const int bars = 8;
        var s = new Synth(bars * 4 * beat, loop: true);
        // vi – IV – I – V in C.
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 60, 64, 67 }, new[] { 55, 59, 62 } };
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            float t0 = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                float tb = t0 + b * beat;
                s.Kick(tb, b % 2 == 0 ? 0.8f : 0.55f);
                s.Hat(tb + beat / 2f, 0.22f);
                if (b % 2 == 1) s.Tick(tb, 0.18f, 0.09f); // the backbeat's snare
            }
            for (int e = 0; e < 8; e++)
            {
                float te = t0 + e * beat / 2f;
                s.Note(te, beat / 2f - 0.03f, Synth.Midi(chord[0] - 24 + (e % 4 == 3 ? 12 : 0)), Wave.Soft, 0.3f, attack: 0.005f, halfLife: 0.25f, release: 0.03f);
                int arp = chord[(e + bar) % 3] + 12 + (e >= 4 ? 12 : 0);
                s.Note(te, beat / 2f - 0.05f, Synth.Midi(arp), Wave.Pluck, 0.14f, halfLife: 0.12f, release: 0.04f);
            }
            if (bar % 2 == 1)
            {
                // A short lead answer every other bar.
                s.Note(t0 + 2.5f * beat, 0.4f * beat, Synth.Midi(chord[2] + 12), Wave.Triangle, 0.18f, halfLife: 0.3f);
                s.Note(t0 + 3f * beat, 0.9f * beat, Synth.Midi(chord[1] + 12), Wave.Triangle, 0.2f, halfLife: 0.4f, vibrato: 0.004f);
            }
        }
        return s.Finish(0.75f);
    }
}
