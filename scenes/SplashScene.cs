namespace Scenes;

/// <summary>Placeholder first scene until the menus land.</summary>
public static class SplashScene
{
    public static readonly SceneDefinition Definition = new("Splash", Build);

    static void Build(Scene scene)
    {
        var cam = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
    }
}
