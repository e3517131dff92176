using Scenes.Audio;

namespace Scenes.Menus;

/// <summary>The clips of a menu screen's sound manager: the game's synthesized sounds, made once per process.</summary>
public sealed record MenuClips(AudioClip? Button, AudioClip? MainMenu, AudioClip? GamePlay, AudioClip? LevelComplete, AudioClip? LevelFail)
{
    public static MenuClips Load() => new(Clips.ButtonClick, Clips.MenuMusic, Clips.GameplayMusic, Clips.LevelComplete, Clips.LevelFail);
}
