/*
 * Selects the clip, channel and looping in the switch of SoundManager.PlaySound.
 */
namespace Game.State;

public enum NameOfSounds
{
    Button = 0,
    MainMenu = 1,
    GamePlay = 2,
    LevelComplete = 3,
    LevelFail = 4,
}
