using Platform.Audio;

namespace Scenes.Audio;

public enum ClipKind { ButtonClick, MenuMusic, GameplayMusic, LevelComplete, LevelFail, CheckpointChime, NewBest }

/// <summary>
/// The game's sounds, synthesised on first use and shared by every scene (no audio files ship).
/// The music clips loop seamlessly; the others are one-shots that end in silence.
/// </summary>
public static class Clips
{
    static readonly Lazy<AudioClip>[] cache = Enum.GetValues<ClipKind>().Select(k => new Lazy<AudioClip>(() => Build(k))).ToArray();

    public static AudioClip ButtonClick => cache[(int)ClipKind.ButtonClick].Value;
    public static AudioClip MenuMusic => cache[(int)ClipKind.MenuMusic].Value;
    public static AudioClip GameplayMusic => cache[(int)ClipKind.GameplayMusic].Value;
    public static AudioClip LevelComplete => cache[(int)ClipKind.LevelComplete].Value;
    public static AudioClip LevelFail => cache[(int)ClipKind.LevelFail].Value;
    public static AudioClip CheckpointChime => cache[(int)ClipKind.CheckpointChime].Value;
    public static AudioClip NewBest => cache[(int)ClipKind.NewBest].Value;

    /// <summary>
    /// Starts synthesising every clip on the thread pool (the two music loops take tens of
    /// milliseconds each), so the first scene that asks for one rarely waits.
    /// </summary>
    public static void PrepareInBackground()
    {
        foreach (var lazy in cache)
            ThreadPool.QueueUserWorkItem(static l => _ = l.Value, lazy, preferLocal: false);
    }

    /// <summary>Whether the clip is meant to be played with looping on.</summary>
    public static bool Loops(ClipKind kind) => kind is ClipKind.MenuMusic or ClipKind.GameplayMusic;

    /// <summary>Synthesises a fresh copy of a clip (the properties above cache one).</summary>
    public static AudioClip Build(ClipKind kind) => kind switch
    {
        ClipKind.ButtonClick => new AudioClip("button click", Jingles.Click(), Synth.Rate),
        ClipKind.MenuMusic => new AudioClip("menu music", Music.Menu(), Synth.Rate),
        ClipKind.GameplayMusic => new AudioClip("gameplay music", Music.Gameplay(), Synth.Rate),
        ClipKind.LevelComplete => new AudioClip("level complete", Jingles.Complete(), Synth.Rate),
        ClipKind.LevelFail => new AudioClip("level fail", Jingles.Fail(), Synth.Rate),
        ClipKind.CheckpointChime => new AudioClip("checkpoint chime", Jingles.Chime(), Synth.Rate),
        ClipKind.NewBest => new AudioClip("new best", Jingles.NewBest(), Synth.Rate),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
