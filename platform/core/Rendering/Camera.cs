using Platform.Entities;
using Platform.Maths;

namespace Platform.Rendering;

public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>A perspective camera. The main camera is the first enabled one on an entity tagged "MainCamera".</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = Color.Hex(0x314D79);
    public int depth;

    public static Camera? main => MainOf(Platform.Core.Engine.Current.ActiveScene);

    /// <summary>The enabled camera of highest depth on an active entity tagged "MainCamera" (first one on a tie); allocates nothing.</summary>
    public static Camera? MainOf(Platform.Scenes.Scene scene)
    {
        Camera? best = null;
        foreach (var c in scene.Registry<Camera>())
        {
            if (c.destroyed || !c.CompareTag(MainCameraTag)) continue;
            if (best == null || c.depth > best.depth) best = c;
        }
        return best;
    }

    protected override void OnEnable() => entity.scene.Registry<Camera>().Add(this);
    protected override void OnDisable() => entity.scene.Registry<Camera>().Remove(this);
}
