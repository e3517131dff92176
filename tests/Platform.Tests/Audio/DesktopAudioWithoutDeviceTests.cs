/*
 * Runs the raylib audio backend with `AttachDevice(false)`, so playback has to be timed without
 * any sound hardware. Each test hands the backend to a `TestHost`, creates sources while a scene
 * loads, then steps the host and reads `isPlaying`. The two tests differ in order: one attaches
 * before the host exists, the other only after a source has begun to play.
 */
using Platform.Desktop.Audio;

namespace Platform.Tests.Audio;

/// <summary>The sound-device backend on a machine without sound: it never calls the device, and plays on time.</summary>
public class DesktopAudioWithoutDeviceTests
{
    [Fact]
    public void WithoutADevice_SourcesPlayForTheirLength_LoopsUntilStopped_AndNothingThrows()
    {
        var backend = new RaylibAudioBackend();
        backend.AttachDevice(false);
        using var host = new TestHost(configure: o => o.Audio = backend);
        AudioSource shot = null!, music = null!;
        host.Load("Sound", _ =>
        {
            shot = new Entity("Shot").AddComponent<AudioSource>();
            music = new Entity("Music").AddComponent<AudioSource>();
        });
        // At 44100 samples a second this beep lasts half a second, so the 0.6 s step below
        // outlasts it.
        shot.PlayOneShot(new AudioClip("beep", new float[44100 / 2]));
        music.clip = new AudioClip("tune", new float[44100]);
        music.loop = true;
        music.Play();
        Assert.True(shot.isPlaying);
        host.StepSeconds(0.6f);
        Assert.False(shot.isPlaying);
        Assert.True(music.isPlaying);
        music.Stop();
        Assert.False(music.isPlaying);
        AudioListener.volume = 0.3f;
        host.Step();
        music.Play();
        Assert.True(music.isPlaying);
        Assert.False(backend.DeviceReady);
    }

    [Fact]
    public void SourcesStartedBeforeTheDeviceArrives_AreStillPlayingAfterwards()
    {
        var backend = new RaylibAudioBackend();
        using var host = new TestHost(configure: o => o.Audio = backend);
        AudioSource music = null!;
        host.Load("Sound", _ => music = new Entity("Music").AddComponent<AudioSource>(a => { a.clip = new AudioClip("tune", new float[4410]); a.loop = true; a.playOnAwake = true; }));
        Assert.True(music.isPlaying);
        // The looping clip started on awake, before this call, and attaching must not drop or stop
        // it.
        backend.AttachDevice(false);
        host.Step();
        Assert.True(music.isPlaying);
    }
}
