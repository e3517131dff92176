using Game.Menus;
using Game.State;

namespace Scenes.Tests.Menus;

/// <summary>
/// The real menu scenes in their build order, with an empty stand-in for every scene they lead to
/// that is not a menu (the mission and ride scenes), so a test sees which scene each button loads.
/// </summary>
static class MenuScenes
{
    public static readonly string[] MenuNames =
    {
        SceneNames.Splash, SceneNames.MainMenu, SceneNames.PlayerSelectionShop, SceneNames.LevelSelection,
        SceneNames.PlayerSelection, SceneNames.TruckSelection, SceneNames.BikeSelection, SceneNames.ModeSelectionMenu,
    };

    public static readonly string[] Destinations = { SceneNames.MotherScene, SceneNames.GamePlayForest, SceneNames.TrainMode, SceneNames.HeliCopterMode };

    public static TestHost Host(params (string key, int value)[] prefs)
    {
        GameConstant.ResetForTests();
        RateUsScript.ShowRateDailogue = null;
        StoreLinks.Current = new StoreLinks();
        var real = BuildOrder.Create();
        var list = new BuildList();
        foreach (var n in MenuNames) list.Add(real.Get(n) ?? throw new InvalidOperationException(n + " is not in the build order"));
        foreach (var n in Destinations) list.Add(new SceneDefinition(n, _ => { }));
        return new TestHost(list, new MemoryPrefsStore(prefs.Select(p => new KeyValuePair<string, int>(p.key, p.value))));
    }

    public static TestHost Open(string scene, params (string key, int value)[] prefs)
    {
        var host = Host(prefs);
        host.Load(scene);
        host.Step();
        return host;
    }

    public static void ClickAll(TestHost host, params string[] buttons)
    {
        foreach (var b in buttons) host.Click(b);
    }

    public static bool Active(TestHost host, string entity) => host.Get(entity).activeInHierarchy;

    public static string Text(TestHost host, string entity) => host.Get(entity).GetComponent<Text>()!.text;

    /// <summary>Makes interstitials ready and records, at each one shown, whether a scene load was already requested.</summary>
    public static List<bool> ShowsAfterLoad(TestHost host)
    {
        var seen = new List<bool>();
        host.Ads.SetReady("default", true);
        host.Ads.Shown += s => { if (!s.Rewarded) { seen.Add(host.Engine.HasPendingLoad); host.Ads.SetReady("default", true); } };
        return seen;
    }

    public static void NoErrors(TestHost host) =>
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
}
