using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Contact shadows: a soft dark ellipse per <see cref="ContactShadow"/>, drawn blended over the
/// opaque scene (depth tested, not written) and faded into the fog like the meshes around it.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>Blobs farther than this are too small to matter and are not drawn.</summary>
    const float ShadowReach = 80f;
    /// <summary>Lift off the ground, so the blob never fights the floor for its pixels.</summary>
    const float ShadowLift = 0.03f;

    Texture2D blob;

    /// <summary>Contact shadows drawn in the last frame.</summary>
    public int ShadowsDrawn { get; private set; }

    /// <summary>A white disc, solid in its middle third, whose alpha falls smoothly to nothing at the rim.</summary>
    static Texture2D MakeBlob(int size = 64)
    {
        var image = new Image
        {
            Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc((uint)(size * size * 4)),
        };
        var px = (byte*)image.Data;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float t = Math.Clamp((1f - MathF.Sqrt(u * u + v * v)) / 0.65f, 0f, 1f);
                float a = t * t * (3f - 2f * t);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    void DrawShadows(Platform.Scenes.Scene scene, Vector3 camPos, Vector3 camForward, float far, Platform.Rendering.SceneLook look)
    {
        ShadowsDrawn = 0;
        var shadows = scene.Registry<ContactShadow>();
        if (shadows.Count == 0) return;
        if (blob.Id == 0) blob = MakeBlob();
        float reach = MathF.Min(far, ShadowReach);
        bool fog = look.fog && look.fogEndDistance > look.fogStartDistance;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        // The blob is black, blended: under a tint it blends the tint's black instead.
        var black = ToRl(Tint.Apply(Platform.Maths.Color.black));
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (s == null || !s.visible || s.destroyed) continue;
            var p = s.point;
            var toShadow = p - camPos;
            float distance = toShadow.Length();
            float extent = s.halfAcross.Length() + s.halfAlong.Length();
            if (distance - extent > reach || Vector3.Dot(toShadow, camForward) < -extent) continue;
            float alpha = s.strength;
            if (fog) alpha *= 1f - Math.Clamp((distance - look.fogStartDistance) / (look.fogEndDistance - look.fogStartDistance), 0f, 1f);
            if (alpha <= 0.004f) continue;
            var c = p + s.normal * ShadowLift;
            Rlgl.Color4ub(black.R, black.G, black.B, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
            Corner(c - s.halfAcross - s.halfAlong, 0f, 0f);
            Corner(c + s.halfAcross - s.halfAlong, 1f, 0f);
            Corner(c + s.halfAcross + s.halfAlong, 1f, 1f);
            Corner(c - s.halfAcross + s.halfAlong, 0f, 1f);
            ShadowsDrawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        var g = GlSpace.Point(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(g.X, g.Y, g.Z);
    }
}
