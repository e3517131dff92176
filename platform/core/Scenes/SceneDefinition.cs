namespace Platform.Scenes;

/// <summary>A scene as code: its name and the builder that creates its entities.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<Scene> Build { get; }
    public override string ToString() => Name;
}
