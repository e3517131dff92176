namespace Game.State;

/// <summary>
/// The clips a scene's <see cref="SoundManager"/> plays, and which of its two music clips is the
/// scene's own tune (started when the scene starts). A clip left empty plays silence.
/// </summary>
public sealed record SoundClips(
    AudioClip? Button,
    AudioClip? MainMenu,
    AudioClip? GamePlay,
    AudioClip? LevelComplete,
    AudioClip? LevelFail,
    NameOfSounds SceneMusic);
