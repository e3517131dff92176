namespace Scenes;

/// <summary>The scenes the game ships, in build order (index 0 the splash, 1 the main menu), and the developer scenes.</summary>
public static class BuildOrder
{
    public static BuildList Create()
    {
        var list = new BuildList();
        list.Add(SplashScene.Definition);
        list.AddDeveloperScene(Dev.PhysicsLab.Definition);
        list.AddDeveloperScene(Dev.Showroom.Definition);
        return list;
    }
}
