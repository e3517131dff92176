using Game.State;
using Scenes.Audio;

namespace Scenes.Kit;

/// <summary>The sound manager of a play scene: a source for effects and one looping the gameplay music from the start.</summary>
public static class GameplaySound
{
    public static SoundManager Build(float musicVolume)
    {
        var sound = new Entity("SoundManager");
        var effects = sound.AddComponent<AudioSource>();
        var music = sound.AddComponent<AudioSource>(a => { a.clip = Clips.GameplayMusic; a.loop = true; a.playOnAwake = true; a.volume = musicVolume; });
        return sound.AddComponent<SoundManager>(s =>
        {
            s.button = Clips.ButtonClick;
            s.MainMenu = Clips.MenuMusic;
            s.GamePlay = Clips.GameplayMusic;
            s.LevelComplete = Clips.LevelComplete;
            s.LevelFail = Clips.LevelFail;
            s.soundSource = effects;
            s.musicSource = music;
        });
    }
}
