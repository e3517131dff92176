using Game.State;

namespace Scenes.Audio;

/// <summary>The two clip sets a scene's sound manager is handed: the menus' and the play scenes'.</summary>
public static class SoundKits
{
    /// <summary>Menus only ever ask for the click and the menu tune, so the level music and jingles are not synthesised for them.</summary>
    public static SoundClips Menus => new(Clips.ButtonClick, Clips.MenuMusic, null, null, null, NameOfSounds.MainMenu);

    /// <summary>Missions and rides: the gameplay tune and both jingles.</summary>
    public static SoundClips Play => new(Clips.ButtonClick, Clips.MenuMusic, Clips.GameplayMusic, Clips.LevelComplete, Clips.LevelFail, NameOfSounds.GamePlay);
}
