using Platform.Maths;

namespace Platform.Rendering;

/// <summary>
/// Surface look of a mesh: a colour under the scene's light. As a sky material, <see cref="color"/>
/// is the zenith and <see cref="horizonColor"/> the horizon of the gradient.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
        horizonColor = color;
    }

    public string name { get; set; }
    public Color color { get; set; }
    public Color horizonColor { get; set; }
    /// <summary>Drawn at full brightness regardless of light (screens, lamps, UI-like props).</summary>
    public bool unlit { get; set; }
    /// <summary>Extra light the surface gives off, added after lighting.</summary>
    public Color emission { get; set; } = Color.black;

    public static Material Sky(string name, Color zenith, Color horizon) => new(name, zenith) { horizonColor = horizon };
    public override string ToString() => name;
}
