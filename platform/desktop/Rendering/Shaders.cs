namespace Platform.Desktop.Rendering;

/// <summary>
/// The lit surface shader (a directional sun and hemispheric ambient per vertex, up to four point
/// lights and linear distance fog per pixel) in a single-draw and an instanced variant, each with
/// and without point lights, the latter also with the fog per vertex, with or without the point
/// lights per vertex; and the sky (its gradient worked out at the corners of a grid).
/// </summary>
internal static class Shaders
{
    /// <param name="vertexFog">Without point lights per pixel only: the fog blended in per vertex too, for meshes whose triangles are small against the fog's depth.</param>
    /// <param name="vertexPoints">With the fog per vertex only: the point lights added per vertex too, for meshes whose triangles are small against their distance from the lamps.</param>
    public static string LitVertex(bool instanced, bool pointLights, bool vertexFog = false, bool vertexPoints = false) => "#version 330\n" + (instanced ? "#define INSTANCED 1\n" : "")
        + (pointLights ? "#define POINT_LIGHTS 1\n" : vertexFog ? "#define VERTEX_FOG 1\n" + (vertexPoints ? "#define VERTEX_POINTS 1\n" : "") : "") + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform float twoSided;
        #ifndef POINT_LIGHTS
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        #endif
        #ifdef VERTEX_FOG
        uniform vec2 fogLine;
        uniform vec3 fogColor;
        #endif
        #ifdef VERTEX_POINTS
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        #endif
        #ifdef POINT_LIGHTS
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragLight;
        #elif defined(VERTEX_FOG)
        out vec4 fragColor;
        out float fragFog;
        #else
        out vec3 fragOffset;
        out vec4 fragColor;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 a = mat3(m);
            // The cofactor matrix is the inverse transpose up to a scale; normalising removes the scale.
            mat3 cof = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            vec3 n = cof * vertexNormal * sign(dot(a[0], cross(a[1], a[2])));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            n = normalize(n);
            if (twoSided > 0.5 && dot(n, viewPos - world.xyz) < 0.0) n = -n;
            // Sun and sky light per vertex: the shapes are low-poly, and a software rasteriser
            // pays for every instruction per pixel.
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 light = unlit > 0.5 ? vec3(1.0) : ambient * (0.78 + 0.22 * n.y) + lightColor * ndl;
        #ifdef VERTEX_POINTS
            // The lamps as the per-pixel variant lights them, at the corners only (see VertexLights).
            if (unlit < 0.5)
            {
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i] - world.xyz;
                    float dl = length(d);
                    float fall = clamp(1.0 - dl / pointRange[i], 0.0, 1.0);
                    light += pointColor[i] * (fall * fall * max(dot(n, d / max(dl, 1e-4)), 0.0));
                }
            }
        #endif
        #ifdef POINT_LIGHTS
            fragLight = light;
            fragPosition = world.xyz;
            fragNormal = n;
            fragColor = vertexColor;
        #else
            // Without point lights nothing needs the normal per pixel: the vertex colour is lit, tinted
            // and given its glow here, so a pixel only interpolates it (and the fog, below).
            vec3 rgb = colDiffuse.rgb * vertexColor.rgb * light + emission;
            float alpha = colDiffuse.a * vertexColor.a;
        #ifdef VERTEX_FOG
            // Triangles short against their distance: the ramp passed on unclamped and clamped per
            // pixel differs from the exact fog by less than a shade of the colour (see VertexFog).
            fragFog = length(world.xyz - viewPos) * fogLine.x + fogLine.y;
            fragColor = vec4(rgb, alpha);
        #else
            // The offset from the eye interpolates exactly, so large triangles keep an exact fog.
            fragOffset = world.xyz - viewPos;
            fragColor = vec4(rgb, alpha);
        #endif
        #endif
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 light = fragLight;
            if (pointCount > 0 && unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i] - fragPosition;
                    float dl = length(d);
                    float fall = clamp(1.0 - dl / pointRange[i], 0.0, 1.0);
                    light += pointColor[i] * (fall * fall * max(dot(n, d / max(dl, 1e-4)), 0.0));
                }
            }
            vec3 rgb = base.rgb * light + emission;
            if (fogParams.z > 0.5)
            {
                float dist = length(viewPos - fragPosition);
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// The lit fragment shader for frames with no point light in reach: the colour comes lit from the
    /// vertices and only the fog is worked out here, from the interpolated offset from the eye (seven
    /// values per pixel instead of thirteen, which a software rasteriser pays for at every pixel).
    /// <c>fogLine</c> maps a distance to the fog's share (0, 0 when there is no fog).
    /// </summary>
    public const string LitFragmentFlat = """
        #version 330
        in vec3 fragOffset;
        in vec4 fragColor;
        uniform vec2 fogLine;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float f = clamp(length(fragOffset) * fogLine.x + fogLine.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, f), fragColor.a);
        }
        """;

    /// <summary>The fragment shader of the vertex-fog variant: the vertices lit the colour and worked out the fog's ramp.</summary>
    public const string LitFragmentVertexFog = """
        #version 330
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(mix(fragColor.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), fragColor.a); }
        """;

    /// <summary>The sky: a grid of corners on the far plane whose colours the renderer worked out.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// <paramref name="fragment"/> ending in a <c>tint</c> (<see cref="ScreenTint"/>: rgb faded by a,
    /// then rgb added) on the colour clamped as the frame would have stored it. A variant of its own,
    /// so frames without a folded layer pay nothing per pixel.
    /// </summary>
    public static string Tinted(string fragment)
    {
        int main = fragment.LastIndexOf("void main()", StringComparison.Ordinal);
        int end = fragment.LastIndexOf('}');
        return fragment[..main] + "uniform vec4 tint;\n" + fragment[main..end]
            + "    finalColor.rgb = clamp(finalColor.rgb, 0.0, 1.0) * (1.0 - tint.a) + tint.rgb;\n}\n";
    }
}
