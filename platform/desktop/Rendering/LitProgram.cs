using System.Numerics;
using Raylib_cs;
using EColor = Platform.Maths.Color;
using RMaterial = Raylib_cs.Material;

namespace Platform.Desktop.Rendering;

/// <summary>
/// FogLine reads Fog as start distance in X, end distance in Y and an on switch in Z (on from 0.5).
/// </summary>
internal readonly record struct FrameUniforms(Vector3 ViewPos, Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 Fog, Vector3 FogColor);

/// <summary>The point lights that reach the view this frame (at most <see cref="Max"/>, nearest first).</summary>
internal sealed class PointLights
{
    public const int Max = 4;
    /// <summary>Where each light is, in GL's frame (as the shaders take it).</summary>
    public readonly Vector3[] Position = new Vector3[Max];
    /// <summary>Where each light is, in the engine's frame (for the draws' boxes).</summary>
    public readonly Vector3[] World = new Vector3[Max];
    public readonly Vector3[] Color = new Vector3[Max];
    public readonly float[] Range = new float[Max];
    public int Count;
}

/// <summary>One variant of the lit shader with its material and uniform locations.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    readonly Shader shader;
    readonly int viewPos, lightDir, lightColor, ambient, emission, unlit, twoSided, fog, fogLine, fogColor;
    readonly int pointCount, pointPos, pointColor, pointRange;
    readonly int tint;
    RMaterial material;

    /// <param name="vertexFog">Without point lights per pixel only: the fog worked out per vertex (see <see cref="VertexFog"/>).</param>
    /// <param name="vertexPoints">With the fog per vertex only: the point lights worked out per vertex too (see <see cref="VertexLights"/>).</param>
    /// <param name="tinted">Ends in the frame's tint (<see cref="SetTint"/>), for frames under a folded backdrop.</param>
    public LitProgram(bool instancedVariant, bool pointLights = true, bool vertexFog = false, bool vertexPoints = false, bool tinted = false)
    {
        VertexFogged = !pointLights && vertexFog;
        var fragment = pointLights ? Shaders.LitFragment : VertexFogged ? Shaders.LitFragmentVertexFog : Shaders.LitFragmentFlat;
        shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex(instancedVariant, pointLights, VertexFogged, VertexFogged && vertexPoints),
            tinted ? Shaders.Tinted(fragment) : fragment);
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        shader.Locs[(int)ShaderLocationIndex.VectorView] = viewPos;
        if (instancedVariant) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        emission = Raylib.GetShaderLocation(shader, "emission");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        twoSided = Raylib.GetShaderLocation(shader, "twoSided");
        fog = Raylib.GetShaderLocation(shader, "fogParams");
        fogLine = Raylib.GetShaderLocation(shader, "fogLine");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        pointPos = Raylib.GetShaderLocation(shader, "pointPos");
        pointColor = Raylib.GetShaderLocation(shader, "pointColor");
        pointRange = Raylib.GetShaderLocation(shader, "pointRange");
        tint = Raylib.GetShaderLocation(shader, "tint");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>
    /// The struct is copied, but its Maps pointer is shared, so a copy still sees the colour
    /// SetSurface writes.
    /// </summary>
    public RMaterial Material => material;
    public bool VertexFogged { get; }

    public void SetFrame(in FrameUniforms u)
    {
        Raylib.SetShaderValue(shader, viewPos, u.ViewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightDir, u.LightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, u.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, u.Ambient, ShaderUniformDataType.Vec3);
        if (fog >= 0) Raylib.SetShaderValue(shader, fog, u.Fog, ShaderUniformDataType.Vec3);
        if (fogLine >= 0) Raylib.SetShaderValue(shader, fogLine, FogLine(u.Fog), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, fogColor, u.FogColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>The fog's share as a line in the distance: (scale, offset), none when the fog is off.</summary>
    internal static Vector2 FogLine(Vector3 fog)
    {
        if (fog.Z < 0.5f) return Vector2.Zero;
        // The floor avoids dividing by zero when start equals end; the fog then becomes a near
        // step at that distance.
        float scale = 1f / MathF.Max(fog.Y - fog.X, 0.001f);
        // Start 20 and end 120 give (0.01, -0.2), so distance 70 yields 0.7 - 0.2 = 0.5. The line
        // is not clamped: distance 0 yields -0.2.
        return new Vector2(scale, -fog.X * scale);
    }

    /// <summary>The frame's tint under a folded full-screen layer (the tinted variant only).</summary>
    public void SetTint(ScreenTint t)
    {
        if (tint >= 0) Raylib.SetShaderValue(shader, tint, t.Uniform, ShaderUniformDataType.Vec4);
    }

    public void SetPointLights(PointLights p)
    {
        if (pointCount < 0) return; // the variant without point lights
        Raylib.SetShaderValue(shader, pointCount, p.Count, ShaderUniformDataType.Int);
        // The zero count has already been sent, which replaces the previous one; the arrays can
        // stay stale.
        if (p.Count == 0) return;
        Raylib.SetShaderValueV(shader, pointPos, p.Position.AsSpan(), ShaderUniformDataType.Vec3, p.Count);
        Raylib.SetShaderValueV(shader, pointColor, p.Color.AsSpan(), ShaderUniformDataType.Vec3, p.Count);
        Raylib.SetShaderValueV(shader, pointRange, p.Range.AsSpan(), ShaderUniformDataType.Float, p.Count);
    }

    public void SetSurface(EColor color, EColor emissive, bool isUnlit, bool isTwoSided)
    {
        // Stored in the material and applied when the mesh is drawn, unlike the uniforms below,
        // which are set at once.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRl(color);
        Raylib.SetShaderValue(shader, emission, SceneRenderer.Rgb(emissive), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, twoSided, isTwoSided ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Material copies handed out earlier refer to this shader, so none may be drawn afterwards.
    /// </summary>
    public void Dispose()
    {
        // The material's default maps are raylib's; unloading the shader is enough.
        Raylib.UnloadShader(shader);
    }
}
