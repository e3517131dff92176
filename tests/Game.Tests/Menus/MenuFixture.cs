using Game.Menus;
using Game.State;

namespace Game.Tests.Menus;

/// <summary>A test host whose build list holds an empty scene under every name a menu loads, so loads can be observed.</summary>
static class MenuFixture
{
    public static readonly string[] Scenes =
    {
        SceneNames.Splash, SceneNames.MainMenu, SceneNames.PlayerSelectionShop, SceneNames.LevelSelection,
        SceneNames.PlayerSelection, SceneNames.TruckSelection, SceneNames.BikeSelection, SceneNames.ModeSelectionMenu,
        SceneNames.MotherScene, SceneNames.GamePlayForest, SceneNames.TrainMode, SceneNames.HeliCopterMode,
    };

    public static TestHost Host(params (string key, int value)[] prefs)
    {
        GameConstant.ResetForTests();
        RateUsScript.ShowRateDailogue = null;
        StoreLinks.Current = new StoreLinks();
        var builds = new BuildList();
        foreach (var n in Scenes) builds.Add(new SceneDefinition(n, _ => { }));
        var store = new MemoryPrefsStore(prefs.Select(p => new KeyValuePair<string, int>(p.key, p.value)));
        return new TestHost(builds, store);
    }

    /// <summary>A sound manager with named clips, so plays can be told apart.</summary>
    public static SoundManager Sound()
    {
        var e = new Entity("Sound Manager");
        var sound = new Entity("Sound", e.transform).AddComponent<AudioSource>();
        var music = new Entity("Music", e.transform).AddComponent<AudioSource>();
        return e.AddComponent<SoundManager>(m =>
        {
            m.button = new AudioClip("click", new float[4410]);
            m.MainMenu = new AudioClip("menu", new float[441000]);
            m.soundSource = sound;
            m.musicSource = music;
        });
    }

    public static IEnumerable<string?> Clips(TestHost host) => host.Audio.Plays.Select(p => p.Clip);

    /// <summary>
    /// Makes the default client ready and records, at every interstitial shown, whether a scene load
    /// had already been requested in that frame.
    /// </summary>
    public static List<bool> ShowsAfterLoad(TestHost host)
    {
        var seen = new List<bool>();
        host.Ads.SetReady("default", true);
        host.Ads.Shown += s => { if (!s.Rewarded) seen.Add(host.Engine.HasPendingLoad); };
        return seen;
    }

    public static Entity Flag(string name, bool active = true)
    {
        var e = new Entity(name);
        e.SetActive(active);
        return e;
    }
}
