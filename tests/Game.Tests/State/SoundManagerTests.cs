/*
 * Checks which audio source, clip and loop flag SoundManager.PlaySound picks for each sound, and
 * how repeated requests behave. Fixture builds a manager with two child sources, "Sound" and
 * "Music", and the tests read what the host's audio log recorded. PlaySound is static and works
 * through SoundManager.Instance, so a test needs a loaded fixture before it calls it.
 */
using Game.State;

namespace Game.Tests.State;

[Collection(GameStaticsTest.Collection)]
public class SoundManagerTests : GameStaticsTest
{
    /// <summary>
    /// At 44,100 samples a second this is one second of silence, long enough for the restart test
    /// to step into the middle of a clip.
    /// </summary>
    static AudioClip Clip(string n) => new(n, new float[44100]);

    static (TestHost host, SoundManager sm) Fixture()
    {
        var host = new TestHost();
        SoundManager? sm = null;
        host.Load("S", _ =>
        {
            var e = new Entity("Sound Manager");
            var sound = new Entity("Sound", e.transform).AddComponent<AudioSource>();
            var music = new Entity("Music", e.transform).AddComponent<AudioSource>();
            // The clips and sources are assigned in the configure callback, so they belong to the
            // manager from its creation.
            sm = e.AddComponent<SoundManager>(m =>
            {
                m.button = Clip("click"); m.MainMenu = Clip("menu"); m.GamePlay = Clip("game");
                m.LevelComplete = Clip("win"); m.LevelFail = Clip("lose");
                m.soundSource = sound; m.musicSource = music;
            });
        });
        return (host, sm!);
    }

    /// <summary>
    /// Only the click uses the "Sound" channel. The two background tracks loop, while the win and
    /// lose clips share the music channel and play once.
    /// </summary>
    [Theory]
    [InlineData(NameOfSounds.Button, "Sound", "click", false)]
    [InlineData(NameOfSounds.MainMenu, "Music", "menu", true)]
    [InlineData(NameOfSounds.GamePlay, "Music", "game", true)]
    [InlineData(NameOfSounds.LevelComplete, "Music", "win", false)]
    [InlineData(NameOfSounds.LevelFail, "Music", "lose", false)]
    public void PlaySound_UsesTheTablesChannelClipAndLoop(NameOfSounds id, string channel, string clip, bool loop)
    {
        var (host, _) = Fixture();
        using var __ = host;
        SoundManager.PlaySound(id);
        var play = Assert.Single(host.Audio.Plays);
        Assert.Equal((channel, clip, 1.0f, loop), (play.Source, play.Clip, play.Volume, play.Loop));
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
        // The log holds every start in order: the music once, then both clicks on their own
        // channel, which leaves the music running.
        Assert.Equal(new[] { "Music", "Sound", "Sound" }, host.Audio.Plays.Select(p => p.Source));
    }

    [Fact]
    public void RepeatedRequests_RestartTheirChannelFromTheBeginning_TheOtherChannelPlaysOn()
    {
        var (host, sm) = Fixture();
        using var __ = host;
        // Each menu screen asks for the music when it starts, even if it is already playing.
        SoundManager.PlaySound(NameOfSounds.MainMenu);
        host.StepSeconds(0.5f);
        SoundManager.PlaySound(NameOfSounds.MainMenu);
        Assert.Equal(new[] { ("Music", "menu"), ("Music", "menu") }, host.Audio.Plays.Select(p => (p.Source, p.Clip!)));

        // A second click 0.6 s into a 1 s click restarts it: it is still heard 0.6 s after that.
        SoundManager.PlaySound(NameOfSounds.Button);
        host.StepSeconds(0.6f);
        SoundManager.PlaySound(NameOfSounds.Button);
        host.StepSeconds(0.6f);
        // 1.2 s after the first click, a 1 s clip would have ended, so it can only still play
        // because the second click restarted it.
        Assert.True(sm.soundSource!.isPlaying);
        Assert.True(sm.musicSource!.isPlaying);
        // The count is still the two requests made above, so the clicks did not restart the music.
        Assert.Equal(2, host.Audio.Plays.Count(p => p.Source == "Music"));
    }

    /// <summary>
    /// A cast lets any integer through as a NameOfSounds, so both a value that is too high and a
    /// negative one must be ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void PlaySound_OutsideTheEnumeration_PlaysNothing(int raw)
    {
        var (host, _) = Fixture();
        using var __ = host;
        SoundManager.PlaySound((NameOfSounds)raw);
        Assert.Empty(host.Audio.Events);
    }

    [Fact]
    public void PlaySound_AfterItsSceneUnloaded_IsSkipped()
    {
        var (host, _) = Fixture();
        using var __ = host;
        // The manager goes away with its scene, and a request made afterwards must return quietly.
        host.Load("Empty", _ => { });
        SoundManager.PlaySound(NameOfSounds.Button);
        Assert.Empty(host.Audio.Plays);
    }
}
