using System.Numerics;
using Raylib_cs;
using EMesh = Platform.Rendering.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The frame's tint: see-through full-screen layers the UI folded into the scene (a card's dimmed
/// backdrop) instead of blending them over it afterwards. Every colour the scene pass writes goes
/// through it: the clear, the sky's corners and the blob shadows on the processor, the lit meshes
/// in tinted variants of their programs (the plain ones pay nothing for it per pixel). The
/// variants are made a pair a frame after start-up, each drawn once off screen so the driver
/// compiles it then; until all are there, <see cref="TintReady"/> is false and nothing is folded.
/// </summary>
public sealed partial class SceneRenderer
{
    // Tinted twins of the programs, in their order (lit, flat, vertex fog, vertex fog and lamps; single and instanced each).
    readonly LitProgram?[] tinted = new LitProgram?[8];
    int tintedMade;
    bool tintNow;

    /// <summary>This frame's tint (none by default); the host sets it before <see cref="Render"/>.</summary>
    public ScreenTint Tint { get; set; }

    /// <summary>Whether the tinted programs are all made, so a frame may be drawn through a tint.</summary>
    public bool TintReady => tintedMade == tinted.Length;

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

    /// <summary>Readies the tinted twins when this frame has a tint (<see cref="Now"/> then hands them out).</summary>
    void UseTinted(in FrameUniforms frameUniforms)
    {
        tintNow = !Tint.IsNone && TintReady;
        if (!tintNow) return;
        foreach (var program in tinted)
        {
            program!.SetFrame(frameUniforms);
            program.SetPointLights(points);
            program.SetTint(Tint);
        }
    }

    /// <summary>The program to draw with this frame: <paramref name="plain"/>, or its tinted twin under a tint.</summary>
    LitProgram Now(LitProgram plain) => tintNow ? tinted[Array.IndexOf(programs, plain)]! : plain;

    /// <summary>Makes the next pair of tinted programs and draws each once, far away, before this frame's clear.</summary>
    void MakeNextTinted(int width, int height)
    {
        int k = tintedMade;
        bool perPixel = k == 0, fog = k >= 4, fogPoints = k == 6;
        var one = new LitProgram(false, pointLights: perPixel, vertexFog: fog, vertexPoints: fogPoints, tinted: true);
        var many = new LitProgram(true, pointLights: perPixel, vertexFog: fog, vertexPoints: fogPoints, tinted: true);
        tinted[k] = one;
        tinted[k + 1] = many;
        tintedMade += 2;

        BeginWarmUp(width, height);
        // The two states the scene pass draws in: opaque without blending, see-through without depth writes.
        WarmDraw(one, many, seeThrough: false);
        WarmDraw(one, many, seeThrough: true);
        EndScenePass();
    }

    void DisposeTinted()
    {
        for (int i = 0; i < tinted.Length; i++) tinted[i]?.Dispose();
    }
}
