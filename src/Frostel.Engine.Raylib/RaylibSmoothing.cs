using System;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// Edge smoothing after the fact, for GLs where multisampling is too dear (software rasterisers): the 3D
/// scene is drawn into a texture, then copied to the screen through a filter that blends along the edges
/// it finds from the brightness around each pixel. The UI is drawn afterwards, sharp.
/// </summary>
internal sealed class RaylibSmoothing : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            // The scene and the screen have the same size and both count rows from the bottom, so the pixel
            // and its neighbours are read directly, without filtering (four times cheaper on a software GL).
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 a = max(p - 1, ivec2(0));
            ivec2 b = min(p + 1, textureSize(texture0, 0) - 1);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 nw = texelFetch(texture0, ivec2(a.x, a.y), 0).rgb;
            vec3 ne = texelFetch(texture0, ivec2(b.x, a.y), 0).rgb;
            vec3 sw = texelFetch(texture0, ivec2(a.x, b.y), 0).rgb;
            vec3 se = texelFetch(texture0, ivec2(b.x, b.y), 0).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas keep their pixel: most of the screen costs five reads.
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // The edge runs across the steepest change; blend along it.
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float damp = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + damp), vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lw = luma(wide);
            finalColor = vec4((lw < lo || lw > hi) ? near : wide, 1.0);
        }
        """;

    private Shader shader;
    private int locTexel;
    private RenderTexture2D target;
    private int width, height;

    public bool Ready { get; private set; }

    /// <summary>The framebuffer the scene is drawn into.</summary>
    public uint TargetId => target.Id;

    public void Init()
    {
        shader = LoadShaderFromMemory(Vertex, Fragment);
        Ready = IsShaderValid(shader);
        if (!Ready) Log.Warning("smoothing shader did not compile; edges stay hard");
        locTexel = GetShaderLocation(shader, "texel");
    }

    /// <summary>Starts drawing the scene into the off-screen picture (made or remade for the window's size).</summary>
    public void BeginScene(int w, int h)
    {
        if (w != width || h != height || target.Id == 0)
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = LoadRenderTexture(w, h);
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            width = w;
            height = h;
        }
        BeginTextureMode(target);
    }

    public void EndScene() => EndTextureMode();

    /// <summary>Copies the scene to the screen through the filter (call between BeginDrawing and the UI).</summary>
    public void Present()
    {
        BeginShaderMode(shader);
        SetShaderValue(shader, locTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // Render textures are upside down: a negative source height flips them back.
        DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) UnloadRenderTexture(target);
        target = default;
        if (shader.Id != 0) UnloadShader(shader);
        shader = default;
        Ready = false;
    }
}
