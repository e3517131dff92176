namespace Platform.Scenes;

/// <summary>
/// The scenes a build ships, in build order, plus developer scenes that are loadable by name
/// from the command line but have no build index.
/// </summary>
public sealed class BuildList
{
    readonly List<SceneDefinition> scenes = new();
    readonly Dictionary<string, SceneDefinition> extras = new(StringComparer.Ordinal);

    public IReadOnlyList<SceneDefinition> Scenes => scenes;
    public IEnumerable<SceneDefinition> DeveloperScenes => extras.Values;
    public int Count => scenes.Count;

    public BuildList Add(SceneDefinition scene)
    {
        if (IndexOf(scene.Name) >= 0) throw new InvalidOperationException($"Scene '{scene.Name}' is in the build list twice.");
        scenes.Add(scene);
        return this;
    }

    public BuildList AddDeveloperScene(SceneDefinition scene)
    {
        extras[scene.Name] = scene;
        return this;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++) if (scenes[i].Name == name) return i;
        return -1;
    }

    public SceneDefinition? Get(int index) => index >= 0 && index < scenes.Count ? scenes[index] : null;

    public SceneDefinition? Get(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? scenes[i] : null;
    }

    /// <summary>A build-list scene or a developer scene by name.</summary>
    public SceneDefinition? Resolve(string name) => Get(name) ?? (extras.TryGetValue(name, out var d) ? d : null);
}
