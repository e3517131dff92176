/*
 * Checks which source, clip, volume and loop flag SoundManager.PlaySound uses, and when a repeated
 * request starts a new play. Fixture loads a manager with two child audio sources and named
 * one-second clips, and the tests read the plays that the host's audio recorded. Requests go
 * through the static PlaySound, which reaches the manager held in Instance, so a host has to be
 * loaded first and disposed afterwards. Stepping the host moves playback time forward, which
 * decides whether a clip is still playing.
 */
using Game.State;

namespace Game.Tests.State;

[Collection(GameStaticsTest.Collection)]
public class SoundManagerTests : GameStaticsTest
{
    /// <summary>
    /// The 44100 samples make a clip of one second, the length that the waits of 0.5, 0.6 and 1.1
    /// seconds below are measured against.
    /// </summary>
    static AudioClip Clip(string n) => new(n, new float[44100]);

    /// <summary>
    /// Passing sceneMusic makes the manager start that tune by itself once the scene runs; with
    /// null, the recorded plays come from the test's own calls. The caller must dispose the host.
    /// </summary>
    static (TestHost host, SoundManager sm) Fixture(NameOfSounds? sceneMusic = null)
    {
        var host = new TestHost();
        SoundManager? sm = null;
        host.Load("S", _ =>
        {
            var e = new Entity("Sound Manager");
            var sound = new Entity("Sound", e.transform).AddComponent<AudioSource>();
            var music = new Entity("Music", e.transform).AddComponent<AudioSource>();
            sm = e.AddComponent<SoundManager>(m =>
            {
                m.button = Clip("click"); m.MainMenu = Clip("menu"); m.GamePlay = Clip("game");
                m.LevelComplete = Clip("win"); m.LevelFail = Clip("lose");
                m.soundSource = sound; m.musicSource = music;
                // Half volume differs from the 1.0 expected on the sound source, so a play on the
                // wrong channel or at the wrong volume is noticed.
                m.musicVolume = 0.5f;
                m.sceneMusic = sceneMusic;
            });
        });
        return (host, sm!);
    }

    [Theory]
    [InlineData(NameOfSounds.Button, "Sound", "click", 1.0f, false)]
    [InlineData(NameOfSounds.MainMenu, "Music", "menu", 0.5f, true)]
    [InlineData(NameOfSounds.GamePlay, "Music", "game", 0.5f, true)]
    [InlineData(NameOfSounds.LevelComplete, "Music", "win", 0.5f, false)]
    [InlineData(NameOfSounds.LevelFail, "Music", "lose", 0.5f, false)]
    public void PlaySound_UsesTheTablesChannelClipAndLoop_TheMusicChannelAtTheScenesVolume(NameOfSounds id, string channel, string clip, float volume, bool loop)
    {
        var (host, _) = Fixture();
        using var __ = host;
        SoundManager.PlaySound(id);
        // Single fails on zero or several plays, so one request must give exactly one record.
        var play = Assert.Single(host.Audio.Plays);
        Assert.Equal((channel, clip, volume, loop), (play.Source, play.Clip, play.Volume, play.Loop));
    }

    [Fact]
    public void Instance_IsTheLastEnabled_AndClicksPlayOverMusic()
    {
        var (host, sm) = Fixture();
        using var __ = host;
        Assert.Same(sm, SoundManager.Instance);
        SoundManager.PlaySound(NameOfSounds.MainMenu);
        SoundManager.PlaySound(NameOfSounds.Button);
        SoundManager.PlaySound(NameOfSounds.Button);
        Assert.True(sm.musicSource!.isPlaying);
        // The second click is recorded as a new play although the first has barely begun, while
        // the music is neither stopped nor restarted.
        Assert.Equal(new[] { "Music", "Sound", "Sound" }, host.Audio.Plays.Select(p => p.Source));
    }

    [Fact]
    public void TheTuneAlreadyPlaying_PlaysOn_WhileASecondClickRestartsTheClick()
    {
        var (host, sm) = Fixture(sceneMusic: NameOfSounds.MainMenu);
        using var __ = host;
        host.Step();
        // The manager started the scene's tune; the screen asking for it again changes nothing.
        SoundManager.PlaySound(NameOfSounds.MainMenu);
        // Half a second is inside the one-second clip, so the next request arrives while the tune
        // is sounding.
        host.StepSeconds(0.5f);
        SoundManager.PlaySound(NameOfSounds.MainMenu);
        // Two requests and the manager's own start add up to a single recorded play, at the
        // scene's volume of 0.5.
        Assert.Equal(new[] { ("Music", "menu", 0.5f) }, host.Audio.Plays.Select(p => (p.Source, p.Clip!, p.Volume)));

        // A second click 0.6 s into a 1 s click restarts it: it is still heard 0.6 s after that.
        SoundManager.PlaySound(NameOfSounds.Button);
        // Without a restart the click would end at 1.0 s; the check comes at 0.6 + 0.6 = 1.2 s.
        host.StepSeconds(0.6f);
        SoundManager.PlaySound(NameOfSounds.Button);
        host.StepSeconds(0.6f);
        Assert.True(sm.soundSource!.isPlaying);
        Assert.True(sm.musicSource!.isPlaying);
        Assert.Single(host.Audio.Plays, p => p.Source == "Music");
    }

    [Fact]
    public void AJingle_ReplacesTheTune_AndTheTuneAskedForAfterItEndsStartsAgain()
    {
        var (host, sm) = Fixture(sceneMusic: NameOfSounds.GamePlay);
        using var __ = host;
        host.Step();
        SoundManager.PlaySound(NameOfSounds.LevelComplete);
        // Asking again for the jingle while it plays adds no record, which is why "win" appears
        // once in the final list.
        SoundManager.PlaySound(NameOfSounds.LevelComplete);
        // The jingle does not loop, so 1.1 s outlasts its one second and the music source falls
        // silent.
        host.StepSeconds(1.1f);
        Assert.False(sm.musicSource!.isPlaying);
        // The tune was replaced by the jingle and is not resumed by itself; this request starts it
        // as a new play.
        SoundManager.PlaySound(NameOfSounds.GamePlay);
        Assert.Equal(new[] { "game", "win", "game" }, host.Audio.Plays.Select(p => p.Clip!));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void PlaySound_OutsideTheEnumeration_PlaysNothing(int raw)
    {
        var (host, _) = Fixture();
        using var __ = host;
        // C# lets any int be cast to an enum, so PlaySound has to cope with values that name no
        // sound.
        SoundManager.PlaySound((NameOfSounds)raw);
        Assert.Empty(host.Audio.Events);
    }

    [Fact]
    public void PlaySound_AfterItsSceneUnloaded_IsSkipped()
    {
        var (host, _) = Fixture();
        using var __ = host;
        // Loading another scene takes the manager away, so the click has nothing to play it and
        // must pass without an exception.
        host.Load("Empty", _ => { });
        SoundManager.PlaySound(NameOfSounds.Button);
        Assert.Empty(host.Audio.Plays);
    }
}
