using Game.State;
using Scenes.Audio;

namespace Scenes.Kit;

/// <summary>
/// A scene's sound manager: a click channel and a music channel, handed a clip set and the
/// scene's music volume. Nothing here plays on its own; the manager starts the scene's tune.
/// </summary>
public static class SceneSound
{
    /// <summary>The sound manager of a mission or a ride.</summary>
    public static SoundManager Play(float musicVolume) => Build(SoundKits.Play, musicVolume);

    /// <summary>The sound manager of a menu screen.</summary>
    public static SoundManager Menus(float musicVolume = 1f) => Build(SoundKits.Menus, musicVolume);

    public static SoundManager Build(SoundClips clips, float musicVolume)
    {
        var e = new Entity("Sound Manager");
        var sound = new Entity("Sound", e.transform).AddComponent<AudioSource>();
        var music = new Entity("Music", e.transform).AddComponent<AudioSource>();
        return e.AddComponent<SoundManager>(s =>
        {
            s.Use(clips, musicVolume);
            s.soundSource = sound;
            s.musicSource = music;
        });
    }
}
