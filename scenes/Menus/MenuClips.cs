using Scenes.Audio;

namespace Scenes.Menus;

/// <summary>
/// The clips of a menu screen's sound manager. Menus only ever ask for the click and the menu
/// tune, so the in-level music and jingles are left out rather than synthesized for nothing.
/// </summary>
public sealed record MenuClips(AudioClip? Button, AudioClip? MainMenu, AudioClip? GamePlay, AudioClip? LevelComplete, AudioClip? LevelFail)
{
    public static MenuClips Load() => new(Clips.ButtonClick, Clips.MenuMusic, null, null, null);
}
