using Game.State;

namespace Scenes.Tests.Audio;

/// <summary>Every scene the game ships plays its own tune, once, at the volume its builder gave it.</summary>
[Collection(GameStaticsTest.Collection)]
public sealed class SceneMusicTests : GameStaticsTest
{
    public static TheoryData<string, string?, float> Music => new()
    {
        // scene, clip on the music channel after five frames (null: no music), its volume
        { SceneNames.Splash, null, 0f },
        { SceneNames.MainMenu, "menu music", 1f },
        { SceneNames.PlayerSelectionShop, "menu music", 1f },
        { SceneNames.LevelSelection, "menu music", 1f },
        { SceneNames.PlayerSelection, "menu music", 1f },
        { SceneNames.TruckSelection, "menu music", 1f },
        { SceneNames.BikeSelection, "menu music", 1f },
        { SceneNames.ModeSelectionMenu, "menu music", 1f },
        { SceneNames.MotherScene, "gameplay music", 0.6f },
        { SceneNames.GamePlayForest, "gameplay music", 0.5f },
        { SceneNames.TrainMode, "gameplay music", 0.5f },
        { SceneNames.HeliCopterMode, "gameplay music", 0.5f },
    };

    [Fact]
    public void TheTable_CoversTheWholeBuildList() =>
        Assert.Equal(BuildOrder.Create().Scenes.Select(s => s.Name).Order(), Music.Select(row => (string)row[0]).Order());

    [Theory]
    [MemberData(nameof(Music))]
    public void Scene_PlaysItsTuneOnce_AtItsVolume(string scene, string? clip, float volume)
    {
        using var host = new TestHost(BuildOrder.Create(), new MemoryPrefsStore());
        host.Load(scene);
        host.Step(5);
        Assert.Equal(scene, host.Scene.name);
        var music = Entity.FindObjectOfType<SoundManager>()?.musicSource;
        if (clip == null)
        {
            Assert.True(music == null || !music.isPlaying);
            return;
        }
        Assert.NotNull(music);
        Assert.True(music.isPlaying, scene + " is silent");
        Assert.Equal((clip, volume, true), (music.clip?.name, music.volume, music.loop));
        // Asked for by the screen and by the manager, the tune still starts only once.
        Assert.Single(host.Audio.Plays, p => p.Source == "Music");
    }
}
