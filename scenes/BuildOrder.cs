/*
 * Collects the scene definitions into one BuildList, shipped scenes first and developer scenes
 * after them through a separate call. The sequence of the Add calls is the data here: it decides
 * each shipped scene's index.
 */
using Scenes.Menus;

namespace Scenes;

/// <summary>The scenes the game ships, in build order (index 0 the splash, 1 the main menu), and the developer scenes.</summary>
public static class BuildOrder
{
    /// <summary>
    /// Makes a new list on each call, so a caller that changes its list does not affect another's.
    /// </summary>
    public static BuildList Create()
    {
        var list = new BuildList();
        list.Add(SplashScene.Definition);
        list.Add(MainMenuScene.Definition);
        list.Add(OutfitShopScene.Definition);
        list.Add(LevelSelectionScene.Definition);
        // One selection screen class supplies three entries, at indices 4, 5 and 6, each with its
        // own definition.
        list.Add(SelectionScene.Riders);
        list.Add(SelectionScene.Trucks);
        list.Add(SelectionScene.Bikes);
        list.Add(ModeSelectionScene.Definition);
        // The ridden levels take indices 8 to 11. A scene inserted above moves them all up by one,
        // which matters to anything that loads or stores a scene by number; adding after the
        // helicopter leaves these indices as they are.
        list.Add(Mother.MotherScene.Definition);
        list.Add(Forest.ForestScene.Definition);
        list.Add(Train.TrainScene.Definition);
        list.Add(Helicopter.HeliScene.Definition);
        // Developer scenes are kept out of the Add sequence, so adding or removing one here leaves
        // the shipped scenes' order alone.
        list.AddDeveloperScene(Dev.PhysicsLab.Definition);
        list.AddDeveloperScene(Dev.Showroom.Definition);
        list.AddDeveloperScene(Dev.GoalsPreview.ForestResult);
        list.AddDeveloperScene(Dev.GoalsPreview.ModeResult);
        list.AddDeveloperScene(Dev.BatchLab.Definition);
        list.AddDeveloperScene(Dev.BatchLab.Empty);
        list.AddDeveloperScene(Dev.BatchLab.Unbatched);
        list.AddDeveloperScene(Mother.MotherPreview.Definition);
        list.AddDeveloperScene(Dev.BikeLab.Definition);
        list.AddDeveloperScene(Dev.BikeLab.RidePreview);
        list.AddDeveloperScene(Dev.BikeLab.FlipPreview);
        list.AddDeveloperScene(Dev.BikeLab.TurnPreview);
        list.AddDeveloperScene(Dev.BikeLab.CrashPreview);
        list.AddDeveloperScene(Dev.BikeLab.DoubleFlipPreview);
        list.AddDeveloperScene(Dev.BikeLab.ManualPreview);
        list.AddDeveloperScene(Forest.ForestPreview.Window);
        list.AddDeveloperScene(Forest.ForestPreview.Village);
        list.AddDeveloperScene(Forest.ForestPreview.Crossing);
        list.AddDeveloperScene(Forest.ForestPreview.Bridge);
        list.AddDeveloperScene(Forest.ForestPreview.Kicker);
        list.AddDeveloperScene(Forest.ForestPreview.End);
        list.AddDeveloperScene(Forest.ForestPreview.Traffic);
        list.AddDeveloperScene(Forest.ForestPreview.Finish);
        list.AddDeveloperScene(Forest.WatchPreview.Definition);
        list.AddDeveloperScene(Train.TrainPreview.Definition);
        list.AddDeveloperScene(Helicopter.HeliPreview.Definition);
        list.AddDeveloperScene(Helicopter.HeliPreview.Idle);
        return list;
    }
}
