namespace Frostel.Engine.Raylib;

/// <summary>GLSL of the mesh shader (lit, unlit and ice in one) and of the shadow depth pass.</summary>
internal static class RaylibShaders
{
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform float shadowNormalOffset;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragLight;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragUv = vertexTexCoord * uvScale + uvOffset;
            fragLight = lightVP * (wp + vec4(fragNormal * shadowNormalOffset, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 lightDir;      // the way the light travels
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 viewForward;
        uniform int orthographic;
        uniform int mode;           // 0 lit, 1 unlit, 2 ice
        uniform int useShadow;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform int useFog;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        float shadowAt(vec3 n)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.y <= 0.0 || p.x >= 1.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float ndl = max(dot(n, -lightDir), 0.0);
            float bias = max(0.0015 * (1.0 - ndl), 0.0004);
            // Four taps on a rotated square a texel across: soft edges for under half the cost of a 3 x 3 grid.
            float lit = 0.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.4, -1.1) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(1.1, -0.4) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.4, 1.1) * shadowTexel).r) ? 0.0 : 1.0;
            lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-1.1, 0.4) * shadowTexel).r) ? 0.0 : 1.0;
            lit *= 0.25;
            return mix(1.0, lit, shadowStrength);
        }

        void main()
        {
            vec4 tex = texture(texture0, fragUv);
            vec4 base = baseColor * tex;
            vec3 n = normalize(fragNormal);
            vec3 v = orthographic == 1 ? -viewForward : normalize(viewPos - fragPos);
            if (dot(n, v) < 0.0) n = -n; // double-sided faces light from the side seen
            vec3 color;
            float alpha = base.a;
            if (mode == 1)
            {
                color = base.rgb + emission;
            }
            else
            {
                float ndl = max(dot(n, -lightDir), 0.0);
                float sh = useShadow == 1 ? shadowAt(n) : 1.0;
                vec3 h = normalize(v - lightDir);
                float highlight = pow(max(dot(n, h), 0.0), mode == 2 ? 60.0 : 24.0) * (mode == 2 ? 0.9 : 0.12) * sh;
                // Half-lambert wrap keeps the shaded side from going flat black.
                float wrap = 0.2 * (dot(n, -lightDir) * 0.5 + 0.5);
                color = base.rgb * (ambient + lightColor * (ndl * 0.8 * sh + wrap * mix(1.0, sh, 0.5))) + lightColor * highlight + emission;
                if (mode == 2)
                {
                    float fres = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                    color += mix(base.rgb, vec3(1.0), 0.5) * fres * 0.9;
                    alpha = clamp(base.a + fres * 0.55 + highlight, 0.0, 1.0);
                }
            }
            if (useFog == 1)
            {
                float d = length(viewPos - fragPos);
                color = mix(color, fogColor, clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
            }
            finalColor = vec4(color, alpha);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
