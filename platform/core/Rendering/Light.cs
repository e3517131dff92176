using Platform.Entities;
using Platform.Maths;

namespace Platform.Rendering;

public enum LightType { Directional, Point }

/// <summary>A light. The renderer uses the first active directional light as the sun; switching its entity off darkens the scene.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
}
