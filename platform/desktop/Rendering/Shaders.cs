namespace Platform.Desktop.Rendering;

/// <summary>
/// The lit surface shader (one directional light, hemispheric ambient, a soft highlight, linear
/// distance fog) in a single-draw and an instanced variant, and the sky gradient.
/// </summary>
internal static class Shaders
{
    public static string LitVertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED 1\n" : "") + """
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
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 a = mat3(m);
            // The cofactor matrix is the inverse transpose up to a scale; normalising removes the scale.
            mat3 cof = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            fragNormal = cof * vertexNormal * sign(dot(a[0], cross(a[1], a[2])));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragColor = vertexColor;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform float twoSided;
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
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 n = normalize(fragNormal);
            if (twoSided > 0.5 && dot(n, v) < 0.0) n = -n;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                vec3 l = -lightDir;
                float ndl = max(dot(n, l), 0.0);
                float sky = 0.78 + 0.22 * n.y;
                vec3 h = normalize(l + v);
                float spec = ndl > 0.0 ? pow(max(dot(n, h), 0.0), 40.0) * 0.12 : 0.0;
                vec3 points = vec3(0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i] - fragPosition;
                    float dl = length(d);
                    float fall = clamp(1.0 - dl / pointRange[i], 0.0, 1.0);
                    points += pointColor[i] * (fall * fall * max(dot(n, d / max(dl, 1e-4)), 0.0));
                }
                rgb = base.rgb * (ambient * sky + lightColor * ndl + points) + lightColor * spec;
            }
            rgb += emission;
            if (fogParams.z > 0.5)
            {
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 halfExtent;
        uniform vec3 zenith;
        uniform vec3 horizon;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * halfExtent.x + camUp * ndc.y * halfExtent.y);
            float up = dir.y;
            vec3 rgb;
            if (up >= 0.0) rgb = mix(horizon, zenith, pow(clamp(up, 0.0, 1.0), 0.55));
            else rgb = mix(horizon, horizon * 0.82, clamp(-up * 4.0, 0.0, 1.0));
            finalColor = vec4(rgb, 1.0);
        }
        """;
}
