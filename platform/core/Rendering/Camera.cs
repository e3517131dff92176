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

    public static Camera? main
    {
        get
        {
            var scene = Platform.Core.Engine.Current.ActiveScene;
            Camera? best = null;
            foreach (var e in scene.FindAllWithTag(MainCameraTag))
            {
                var c = e.GetComponent<Camera>();
                if (c != null && c.enabled && (best == null || c.depth > best.depth)) best = c;
            }
            return best;
        }
    }
}
