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

    void SetTint(LitProgram a, LitProgram b)
    {
        a.SetTint(Tint);
        b.SetTint(Tint);
    }

    void SetSkyTint() => Raylib_cs.Raylib.SetShaderValue(sky, skyTint, Tint.Uniform, Raylib_cs.ShaderUniformDataType.Vec4);
}
