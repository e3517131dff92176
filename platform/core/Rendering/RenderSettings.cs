using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>Per-scene look: the sky material, ambient light and distance fog. Reset at every scene load.</summary>
public sealed class SceneLook
{
    public Material? skybox;
    public Color ambientLight = new(0.45f, 0.47f, 0.52f);
    public bool fog = true;
    public Color fogColor = new(0.78f, 0.85f, 0.92f);
    public float fogStartDistance = 40f;
    public float fogEndDistance = 220f;
}

/// <summary>Static view of the loaded scene's look.</summary>
public static class RenderSettings
{
    static SceneLook L => Engine.Current.Look;
    public static Material? skybox { get => L.skybox; set => L.skybox = value; }
    public static Color ambientLight { get => L.ambientLight; set => L.ambientLight = value; }
    public static bool fog { get => L.fog; set => L.fog = value; }
    public static Color fogColor { get => L.fogColor; set => L.fogColor = value; }
    public static float fogStartDistance { get => L.fogStartDistance; set => L.fogStartDistance = value; }
    public static float fogEndDistance { get => L.fogEndDistance; set => L.fogEndDistance = value; }
}
