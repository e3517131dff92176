using Platform.Audio;

namespace Scenes.Audio;

/// <summary>
/// The vehicle modes' sounds, synthesised on first use: the train's two-tone horn and its engine's
/// chug, the helicopter's rotor, and a gun's shot. The engine and the rotor loop seamlessly.
/// </summary>
public static class VehicleSounds
{
    static readonly Lazy<AudioClip> horn = new(() => new AudioClip("train horn", Horn(), Synth.Rate));
    static readonly Lazy<AudioClip> engine = new(() => new AudioClip("train engine", Engine(), Synth.Rate));
    static readonly Lazy<AudioClip> rotor = new(() => new AudioClip("helicopter rotor", Rotor(), Synth.Rate));
    static readonly Lazy<AudioClip> shot = new(() => new AudioClip("gun shot", Shot(), Synth.Rate));

    public static AudioClip TrainHorn => horn.Value;
    public static AudioClip TrainEngine => engine.Value;
    public static AudioClip HelicopterRotor => rotor.Value;
    public static AudioClip GunShot => shot.Value;

    static float[] Horn()
    {
        var s = new Synth(1.5f, loop: false);
        // Two notes a minor third apart, soft-edged, with a slight wobble: a friendly air horn.
        foreach (int n in new[] { 58, 61, 65 })
            s.Note(0.02f, 1.1f, Synth.Midi(n), Wave.Soft, 0.32f, attack: 0.06f, halfLife: 4f, release: 0.25f, vibrato: 0.004f);
        return s.Finish(0.7f);
    }

    static float[] Engine()
    {
        var s = new Synth(2f, loop: true);
        // A diesel's beat: a low thump eight times a second with a rattle on the off-beats.
        for (int i = 0; i < 16; i++)
        {
            s.Kick(i * 0.125f, i % 2 == 0 ? 0.5f : 0.3f);
            s.Hat(i * 0.125f + 0.0625f, 0.12f, 0.04f);
        }
        s.Note(0f, 2f, 55f, Wave.Soft, 0.18f, attack: 0.001f, halfLife: 1000f, release: 0.001f);
        return s.Finish(0.55f);
    }

    static float[] Rotor()
    {
        var s = new Synth(2f, loop: true);
        // Blades beating the air about seven times a second over the turbine's whine.
        for (int i = 0; i < 14; i++)
        {
            s.Kick(i / 7f, 0.55f);
            s.Hat(i / 7f, 0.22f, 0.09f);
        }
        s.Note(0f, 2f, 880f, Wave.Sine, 0.025f, attack: 0.001f, halfLife: 1000f, release: 0.001f);
        return s.Finish(0.6f);
    }

    static float[] Shot()
    {
        var s = new Synth(0.35f, loop: false);
        s.Tick(0f, 0.8f, 0.05f);
        s.Kick(0f, 0.7f);
        s.Note(0f, 0.12f, 520f, Wave.Triangle, 0.25f, attack: 0.001f, halfLife: 0.05f, release: 0.05f);
        return s.Finish(0.7f);
    }
}
