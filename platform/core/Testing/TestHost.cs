using Platform.Ads;
using Platform.Audio;
using Platform.Controls;
using Platform.Core;
using Platform.Entities;
using Platform.Scenes;
using Platform.Storage;

namespace Platform.Testing;

/// <summary>
/// A headless engine for tests: no window, no sound card, in-memory preferences, a captured log,
/// recording audio and a fixed frame time.
/// </summary>
public sealed class TestHost : IDisposable
{
    readonly List<(KeyCode key, int releaseAfterFrame)> taps = new();

    public TestHost(BuildList? builds = null, IPrefsStore? prefs = null, float frameTime = 1f / 60f, Action<EngineOptions>? configure = null)
    {
        FrameTime = frameTime;
        Audio = new RecordingAudioBackend();
        Ads = new RecordingAdsPackage();
        var options = new EngineOptions
        {
            Ads = Ads,
            Builds = builds ?? new BuildList(),
            Prefs = prefs ?? new MemoryPrefsStore(),
            Audio = Audio,
            Log = new EngineLog { Capture = true },
            WarmUp = false,
        };
        configure?.Invoke(options);
        Engine = new Engine(options);
        Audio.Frame = () => Engine.Clock.frameCount;
        Urls = new RecordingUrlOpener();
        Engine.App.UrlOpener = Urls;
        Engine.App.ReachabilityOverride = true;
    }

    public Engine Engine { get; }
    public float FrameTime { get; set; }
    public RecordingAudioBackend Audio { get; }
    public RecordingAdsPackage Ads { get; }
    public RecordingUrlOpener Urls { get; }
    public EngineLog Log => Engine.Log;
    public IPrefsStore Prefs => Engine.Prefs;
    public InputState Input => Engine.Input;
    public Scene Scene => Engine.ActiveScene;
    public Clock Clock => Engine.Clock;

    /// <summary>Whether the window has the focus, as a desktop host would report it before each frame.</summary>
    public bool Focused
    {
        get => Engine.App.Focused;
        set => Engine.App.Focused = value;
    }

    /// <summary>Called after every stepped frame (a renderer, a recorder).</summary>
    public event Action<Engine>? AfterFrame;

    /// <summary>Loads a scene definition and runs the frame that applies it.</summary>
    public TestHost Load(SceneDefinition def)
    {
        Engine.RequestLoad(def);
        Step();
        return this;
    }

    public TestHost Load(string name, Action<Scene> build) => Load(new SceneDefinition(name, build));

    /// <summary>Loads a build-list scene by name and runs the frame that applies it.</summary>
    public TestHost Load(string buildListName)
    {
        Engine.RequestLoad(buildListName);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.MakeCurrent();
            Engine.Tick(FrameTime);
            AfterFrame?.Invoke(Engine);
            ReleaseTaps();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>The key is down for the next frame only.</summary>
    public void Press(KeyCode key)
    {
        Input.SetKey(key, true);
        taps.Add((key, Engine.Clock.frameCount + 1));
    }

    public void Hold(KeyCode key) => Input.SetKey(key, true);
    public void Release(KeyCode key) => Input.SetKey(key, false);

    void ReleaseTaps()
    {
        for (int i = taps.Count - 1; i >= 0; i--)
        {
            if (Engine.Clock.frameCount >= taps[i].releaseAfterFrame)
            {
                Input.SetKey(taps[i].key, false);
                taps.RemoveAt(i);
            }
        }
    }

    public Platform.UI.UISystem UI => Engine.GetSystem<Platform.UI.UISystem>()!;

    /// <summary>Clicks a button through the pointer: down at its centre for one frame, then up.</summary>
    public void Click(Platform.UI.Button button)
    {
        if (!UI.TryGetScreenRect(button.entity, out var r))
            throw new InvalidOperationException($"Button '{button.entity.name}' is not on an active canvas.");
        var p = r.center;
        Input.SetPointer(p, true);
        Step();
        Input.SetPointer(p, false);
        Step();
    }

    public void Click(string buttonEntityName) => Click(Get(buttonEntityName).GetComponent<Platform.UI.Button>()
        ?? throw new InvalidOperationException($"'{buttonEntityName}' has no button."));

    /// <summary>Holds the pointer on a stick at a deflection in [-1, 1] (right and up positive).</summary>
    public void HoldStick(Platform.UI.Stick stick, float h, float v)
    {
        if (!UI.TryGetScreenRect(stick.entity, out var r))
            throw new InvalidOperationException($"Stick '{stick.entity.name}' is not on an active canvas.");
        var centre = r.center;
        if (!Input.PointerHeldRaw) { Input.SetPointer(centre, true); Step(); }
        var half = r.size / 2f * stick.range;
        Input.SetPointer(centre + new System.Numerics.Vector2(h * half.X, -v * half.Y), true);
    }

    public void ReleasePointer() => Input.SetPointer(Input.PointerPosition, false);

    public Entity? Find(string name) => Scene.FindIncludingInactive(name);
    public Entity Get(string name) => Find(name) ?? throw new InvalidOperationException($"No entity named '{name}' in scene '{Scene.name}'.");

    public void Dispose()
    {
        Engine.Dispose();
    }
}
