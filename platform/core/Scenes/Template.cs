using System.Numerics;
using Platform.Core;
using Platform.Entities;

namespace Platform.Scenes;

/// <summary>A resource template: a named builder that makes a fresh entity tree each time.</summary>
public sealed class Template
{
    public Template(string name, Func<Engine, Entity> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Func<Engine, Entity> Build { get; }
}

/// <summary>Templates registered by name, instantiated at a position and rotation.</summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public void Register(Template t) => templates[t.Name] = t;
    public void Register(string name, Func<Engine, Entity> build) => Register(new Template(name, build));
    public Template? Load(string name) => templates.TryGetValue(name, out var t) ? t : null;
    public IEnumerable<string> Names => templates.Keys;
}

/// <summary>Static view of the current engine's resource templates.</summary>
public static class Resources
{
    public static Template? Load(string name) => Engine.Current.Resources.Load(name);

    /// <summary>Loads and instantiates a template; null (and a log line) when no template has that name.</summary>
    public static Entity? Instantiate(string name, Vector3 position, Quaternion rotation)
    {
        var t = Load(name);
        if (t == null)
        {
            Log.Error($"No resource template named '{name}'.");
            return null;
        }
        return Engine.Current.Instantiate(t, position, rotation);
    }
}
