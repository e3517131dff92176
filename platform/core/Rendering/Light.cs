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

    /// <summary>The first enabled directional light on an active entity, in enable order (the sun); allocates nothing.</summary>
    public static Light? SunOf(Platform.Scenes.Scene scene)
    {
        foreach (var l in scene.Registry<Light>())
            if (l.type == LightType.Directional && !l.destroyed) return l;
        return null;
    }

    protected override void OnEnable() => entity.scene.Registry<Light>().Add(this);
    protected override void OnDisable() => entity.scene.Registry<Light>().Remove(this);
}
