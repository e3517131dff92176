using Game.Ride;
using Game.State;

namespace Scenes.Forest;

/// <summary>Developer scene: level 1's best ride replayed, as WATCH BEST on the level screen plays it (nothing to see without one).</summary>
public static class WatchPreview
{
    public static readonly SceneDefinition Definition = new("GamePlayForest Watch", s =>
    {
        GameConstant.IsFreeMode = false;
        Prefs.SetInt(Keys.ForestLevelNumber, 1);
        RideReplay.Request();
        ForestScene.Build(s, null);
    });
}
