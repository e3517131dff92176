using Platform.Core;

namespace Platform.Scenes;

/// <summary>Static view of the current engine's scene loading. Loads take effect at the next frame boundary.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Engine.Current.RequestLoad(name);
    public static void LoadScene(int buildIndex) => Engine.Current.RequestLoad(buildIndex);
    public static void ReloadActiveScene() => Engine.Current.RequestReload();
    public static Scene GetActiveScene() => Engine.Current.ActiveScene;
    public static int sceneCountInBuildSettings => Engine.Current.Builds.Count;
}
