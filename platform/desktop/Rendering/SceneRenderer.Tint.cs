using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The frame's tint: see-through full-screen layers the UI folded into the scene (a card's dimmed
/// backdrop) instead of blending them over it afterwards. Every colour the scene pass writes goes
/// through it: the clear, the lit meshes, the sky and the blob shadows.
/// </summary>
public sealed partial class SceneRenderer
{
    readonly int skyTint;

    /// <summary>This frame's tint (none by default); the host sets it before <see cref="Render"/>.</summary>
    public ScreenTint Tint { get; set; }

    /// <summary>
    /// Screen rectangles (pixels, y down) the UI paints solidly this frame, the inside of its opaque
    /// cards: the scene's depth is set to the near plane there before anything is drawn, so no mesh
    /// and no sky is shaded where nothing of it would show. A software rasteriser pays per pixel shaded.
    /// </summary>
    public IReadOnlyList<Platform.UI.UIRect>? HeldOut { get; set; }

    /// <summary>Writes the near depth into <see cref="HeldOut"/>, in the screen's own pixel space (before the scene's matrices).</summary>
    void HoldOut()
    {
        var rects = HeldOut;
        if (rects == null || rects.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            // z 0 in the screen's orthographic space is the near plane: every scene pixel lies behind it.
            Rlgl.Vertex3f(r.x, r.y, 0f);
            Rlgl.Vertex3f(r.x, r.y + r.height, 0f);
            Rlgl.Vertex3f(r.x + r.width, r.y + r.height, 0f);
            Rlgl.Vertex3f(r.x + r.width, r.y, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
    }

    void SetTint(LitProgram a, LitProgram b)
    {
        a.SetTint(Tint);
        b.SetTint(Tint);
    }

    void SetSkyTint() => Raylib.SetShaderValue(sky, skyTint, Tint.Uniform, ShaderUniformDataType.Vec4);
}
