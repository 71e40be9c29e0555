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

    // On a software GL both sides of every branch run and a filtered read costs about four plain ones, so
    // every read here is a plain one, and at most nine a pixel: the pixel, its four corners, and two pairs
    // chosen along the edge. Where the blend stays inside the 3 x 3 block it is the exact bilinear blend;
    // along a long, nearly level edge the wide pair is read from up to three pixels away.
    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec3 at(ivec2 p, ivec2 top) { return texelFetch(texture0, clamp(p, ivec2(0), top), 0).rgb; }

        void main()
        {
            // The scene and the screen have the same size and both count rows from the bottom.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 top = textureSize(texture0, 0) - 1;
            ivec2 a = max(p - 1, ivec2(0));
            ivec2 b = min(p + 1, top);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 nw = texelFetch(texture0, a, 0).rgb;
            vec3 ne = texelFetch(texture0, ivec2(b.x, a.y), 0).rgb;
            vec3 sw = texelFetch(texture0, ivec2(a.x, b.y), 0).rgb;
            vec3 se = texelFetch(texture0, b, 0).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas keep their pixel.
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // The edge runs across the steepest change. Along it, "reach" pixels on the main axis u
            // (at most 6) and "minor" (under 1) on the other axis v.
            float dx = (lsw + lse) - (lnw + lne);
            float dy = (lnw + lsw) - (lne + lse);
            float ax = abs(dx), ay = abs(dy);
            float damp = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float minor = min(ax, ay) / (min(ax, ay) + damp);
            float reach = min(max(ax, ay) / (min(ax, ay) + damp), 6.0);
            ivec2 sg = ivec2(dx >= 0.0 ? 1 : -1, dy >= 0.0 ? 1 : -1);
            bool across = ax >= ay;
            ivec2 u = across ? ivec2(sg.x, 0) : ivec2(0, sg.y);
            ivec2 v = across ? ivec2(0, sg.y) : ivec2(sg.x, 0);
            // A long edge needs a second pair further along u (two or three pixels), a short one the pair on v.
            bool longEdge = reach > 2.0;
            int k = reach < 5.0 ? 2 : 3;
            ivec2 o = longEdge ? u * k : v;
            vec3 su = at(p + u, top) + at(p - u, top);
            vec3 so = at(p + o, top) + at(p - o, top);
            vec3 sc = sg.x == sg.y ? nw + se : ne + sw;
            // Weights of m, the u pair, the other pair and the corner pair: the near blend reads a sixth of
            // the way along the edge, the wide one half of it.
            float a1 = reach / 6.0, b1 = minor / 6.0, a2 = reach * 0.5, b2 = minor * 0.5;
            vec4 wn = longEdge
                ? vec4(1.0 - a1, 0.5 * a1 * (1.0 - b1), 0.0, 0.5 * a1 * b1)
                : vec4((1.0 - a1) * (1.0 - b1), 0.5 * a1 * (1.0 - b1), 0.5 * (1.0 - a1) * b1, 0.5 * a1 * b1);
            float t = k == 2 ? clamp(a2 - 1.0, 0.0, 1.0) : 1.0;
            vec4 wp = longEdge
                ? vec4(0.0, 1.0 - t, t, 0.0)
                : vec4(2.0 * (1.0 - a2) * (1.0 - b2), a2 * (1.0 - b2), (1.0 - a2) * b2, a2 * b2);
            vec4 ww = 0.5 * wn + 0.25 * wp;
            vec3 near = wn.x * m + wn.y * su + wn.z * so + wn.w * sc;
            vec3 wide = ww.x * m + ww.y * su + ww.z * so + ww.w * sc;
            // The wide blend is kept unless it reached past the edge into something else.
            float lw = luma(wide);
            finalColor = vec4((lw < lo || lw > hi) ? near : wide, 1.0);
        }
        """;

    private Shader shader;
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
    }

    /// <summary>Starts drawing the scene into the off-screen picture (made or remade for the window's size).</summary>
    public void BeginScene(int w, int h)
    {
        if (w != width || h != height || target.Id == 0)
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = LoadRenderTexture(w, h);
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
        // Every pixel is written opaque, so blending with what is under it would be wasted work.
        Rlgl.DisableColorBlend();
        // Render textures are upside down: a negative source height flips them back.
        DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Ending the shader draws the quad, still without blending; the UI after it blends again.
        EndShaderMode();
        Rlgl.EnableColorBlend();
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
