/*
 * Builds the GLSL text that RaylibSceneRenderer compiles. Mesh puts a version line and one define
 * per set flag in front of a shared vertex body and a shared fragment body, and the #ifdef blocks
 * in them do the rest. The renderer picks the flags for each draw in FeaturesOf, then compiles and
 * caches the result in Program. It finds uniforms by name there, so renaming one here means
 * changing its string there too. The two depth stages are complete sources that bypass Mesh and
 * are compiled once, in Init.
 */
namespace Frostel.Engine.Raylib;

/// <summary>GLSL of the mesh programs (lit, unlit and translucent) and of the shadow depth pass.</summary>
internal static class RaylibShaders
{
    /// <summary>What a mesh program is built for; each combination is its own program, compiled on first use.</summary>
    [System.Flags]
    public enum MeshFeatures
    {
        /// <summary>
        /// Plain lit, with no defines. The renderer compiles it first and falls back on it when
        /// another variant fails to compile, so it must not depend on any feature.
        /// </summary>
        None = 0,
        /// <summary>Unlit: colour plus emission only.</summary>
        Unlit = 1,
        /// <summary>Translucent: sharper highlight, rim light and alpha that grows at grazing angles.</summary>
        Translucent = 2,
        /// <summary>
        /// Chosen per draw, for lit and translucent materials whose item receives shadows and can
        /// be reached by a caster. Flags add up: lit, shadowed and textured is 4 + 8 = 12.
        /// </summary>
        Shadows = 4,
        Texture = 8,
        /// <summary>
        /// Left out when the item's box lies wholly within FogStart. The picture stays the same,
        /// because the fog factor clamps to 0 there.
        /// </summary>
        Fog = 16,
        /// <summary>
        /// View rays are parallel, so the view direction is the reversed camera forward instead of
        /// a line to the eye. Only the lighting needs it, so unlit draws go without.
        /// </summary>
        Orthographic = 32,
    }

    /// <summary>
    /// The mesh program's two stages with the features switched on by defines. A software rasteriser runs
    /// both sides of every branch, so a feature that is off must not be in the program at all.
    /// </summary>
    public static (string Vertex, string Fragment) Mesh(MeshFeatures f)
    {
        // GLSL wants #version ahead of everything else, so the shared bodies carry none. Each
        // define ends in a newline because a directive needs its own line.
        var defines = "#version 330\n";
        // Takes precedence over TRANSLUCENT, whose blocks sit inside the #else of UNLIT in the
        // fragment body.
        if (f.HasFlag(MeshFeatures.Unlit)) defines += "#define UNLIT\n";
        if (f.HasFlag(MeshFeatures.Translucent)) defines += "#define TRANSLUCENT\n";
        if (f.HasFlag(MeshFeatures.Shadows)) defines += "#define SHADOWS\n";
        if (f.HasFlag(MeshFeatures.Texture)) defines += "#define TEXTURE\n";
        if (f.HasFlag(MeshFeatures.Fog)) defines += "#define FOG\n";
        if (f.HasFlag(MeshFeatures.Orthographic)) defines += "#define ORTHOGRAPHIC\n";
        return (defines + MeshVertex, defines + MeshFragment);
    }

    /// <summary>
    /// The attribute names and mvp, matModel and matNormal are raylib's defaults, which DrawMesh
    /// fills in. fragUv and fragLight are written even when their feature is off, so both stages
    /// always declare the same interface. The shadow position is pushed out along the normal (1.5
    /// map texels in world units) to keep a surface from shadowing itself.
    /// </summary>
    private const string MeshVertex = """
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
        #ifdef TEXTURE
            fragUv = vertexTexCoord * uvScale + uvOffset;
        #else
            fragUv = vec2(0.0);
        #endif
        #ifdef SHADOWS
            fragLight = lightVP * (wp + vec4(fragNormal * shadowNormalOffset, 0.0));
        #else
            fragLight = vec4(0.0);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// shadowAt returns 1 for fully lit, also outside the map, and 1 - shadowStrength for fully
    /// shadowed: two of four taps blocked at strength 0.6 give mix(1, 0.5, 0.6) = 0.7. The depth
    /// bias grows from 0.0004 facing the light to 0.0015 at grazing angles. Shadow scales the
    /// direct light and highlight in full, the wrap light by half, and ambient and emission not at
    /// all. Fog comes last and leaves alpha alone: at distance 30 with range 10 to 50 it mixes in
    /// half; the 0.001 floor avoids dividing by zero when start equals end.
    /// </summary>
    private const string MeshFragment = """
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
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        #ifdef SHADOWS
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
        #endif

        void main()
        {
            vec4 base = baseColor;
        #ifdef TEXTURE
            base *= texture(texture0, fragUv);
        #endif
            float alpha = base.a;
        #ifdef UNLIT
            vec3 color = base.rgb + emission;
        #else
            vec3 n = normalize(fragNormal);
        #ifdef ORTHOGRAPHIC
            vec3 v = -viewForward;
        #else
            vec3 v = normalize(viewPos - fragPos);
        #endif
            if (dot(n, v) < 0.0) n = -n; // double-sided faces light from the side seen
            float ndl = max(dot(n, -lightDir), 0.0);
        #ifdef SHADOWS
            float sh = shadowAt(n);
        #else
            float sh = 1.0;
        #endif
            vec3 h = normalize(v - lightDir);
            // The highlight's power by squaring: the same numbers as pow() for a fraction of its cost.
            float s = max(dot(n, h), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
        #ifdef TRANSLUCENT
            float highlight = s16 * s16 * s8 * s4 * 0.9 * sh;   // power 60
        #else
            float highlight = s16 * s8 * 0.12 * sh;             // power 24
        #endif
            // Half-lambert wrap keeps the shaded side from going flat black.
            float wrap = 0.2 * (dot(n, -lightDir) * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + lightColor * (ndl * 0.8 * sh + wrap * mix(1.0, sh, 0.5))) + lightColor * highlight + emission;
        #ifdef TRANSLUCENT
            float rim = 1.0 - max(dot(n, v), 0.0);
            float fres = rim * rim * rim;
            color += mix(base.rgb, vec3(1.0), 0.5) * fres * 0.9;
            alpha = clamp(base.a + fres * 0.55 + highlight, 0.0, 1.0);
        #endif
        #endif
        #ifdef FOG
            float d = length(viewPos - fragPos);
            color = mix(color, fogColor, clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
        #endif
            finalColor = vec4(color, alpha);
        }
        """;

    /// <summary>
    /// Compiled without Mesh's prefix, so it brings its own #version. It needs only positions, and
    /// mvp follows whatever view and projection are bound when the caster is drawn.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour is a constant because the mesh programs sample the map's depth texture, which the
    /// rasteriser fills from gl_Position. No material is read, so a textured or see-through caster
    /// throws the shadow of its whole mesh.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
