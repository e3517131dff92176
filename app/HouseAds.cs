using Game.State;
using Platform.Maths;
using Platform.UI;

namespace BusyDay;

/// <summary>The game's own advertisements: each mode advertises the other one.</summary>
public static class HouseAds
{
    static readonly HashSet<string> MissionScenes = new(StringComparer.Ordinal)
    {
        SceneNames.PlayerSelectionShop, SceneNames.LevelSelection, SceneNames.MotherScene,
    };

    public static readonly HouseAd Bicycle = new(
        "Ride the forest trails!",
        "Pedal, flip and dodge falling stones down the long bicycle courses. New bikes and riders are waiting in the shop.",
        "Ride now", Color.Hex(0x1F3B2C), Color.Hex(0xF59E0B), Icons.Next);

    public static readonly HouseAd Missions = new(
        "Can Mom beat the clock?",
        "Wake the kids, change, cook breakfast and get everyone out of the door before the countdown runs out.",
        "Play missions", Color.Hex(0x3B1F4A), Color.Hex(0xEC4899), Icons.Home);

    /// <summary>The card for a scene: mission scenes advertise the bicycle, the rest advertise the missions.</summary>
    public static HouseAd For(string sceneName) => MissionScenes.Contains(sceneName) ? Bicycle : Missions;
}
