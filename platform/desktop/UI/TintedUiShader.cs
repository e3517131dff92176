using Platform.Desktop.Rendering;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// raylib's own 2D shader with a <see cref="ScreenTint"/> applied to what it draws: the UI under a
/// folded backdrop. The tint acts on the colour after the texture (glyphs and corner patches are
/// white, but nothing here relies on it) and leaves the alpha, and so the blend, as it was.
/// </summary>
internal sealed class TintedUiShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(c.rgb * (1.0 - tint.a) + tint.rgb, c.a);
        }
        """;

    readonly Shader shader;
    readonly int tintAt;
    bool active;

    public TintedUiShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        tintAt = Raylib.GetShaderLocation(shader, "tint");
    }

    /// <summary>Draws what follows through <paramref name="tint"/> (none: raylib's own shader again).</summary>
    public void Set(ScreenTint tint)
    {
        if (tint.IsNone && !active) return;
        // What is queued was meant for the tint before.
        Rlgl.DrawRenderBatchActive();
        if (tint.IsNone)
        {
            Raylib.EndShaderMode();
            active = false;
            return;
        }
        if (!active) Raylib.BeginShaderMode(shader);
        active = true;
        Raylib.SetShaderValue(shader, tintAt, tint.Uniform, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
