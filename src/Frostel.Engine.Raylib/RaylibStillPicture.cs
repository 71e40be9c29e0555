using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Frostel.Engine.Rendering.Color;
using Material = Frostel.Engine.Rendering.Material;

namespace Frostel.Engine.Raylib;

/// <summary>
/// The picture and depth of everything solid that has stood still (the backdrop, the floor, the curtains, a stage
/// at rest), kept between frames. Each frame copies it into the scene's target and only what moves is drawn over
/// it. It is drawn anew whenever the set of still things, the camera, the light, the shadow map's view or the
/// scene's settings change. For software rasterisers, where every shaded pixel costs the CPU.
/// </summary>
internal sealed class RaylibStillPicture : IDisposable
{
    /// <summary>Everything besides the still things themselves that their still picture depends on.</summary>
    public readonly record struct Key(
        Matrix4x4 View, Matrix4x4 Projection, int Width, int Height, uint Target,
        bool Shadows, Matrix4x4 LightViewProjection, Vector3 LightDirection, Color LightColor, float ShadowStrength,
        Color Ambient, bool Fog, Color FogColor, float FogStart, float FogEnd,
        bool Sky, Color SkyTop, Color SkyBottom, Color Clear);

    private RenderTexture2D layer;
    private Key key;
    private bool valid;
    private readonly List<(MeshRenderer Renderer, Material Material)> drawn = new(256);

    /// <summary>Times the layer was drawn anew (for <c>--stats</c> and the tests that read it).</summary>
    public int Redraws { get; private set; }

    /// <summary>
    /// Whether the still picture holds exactly these still things under this key. <paramref name="still"/> is in
    /// the order the scene gathered them.
    /// </summary>
    public bool Holds(in Key k, List<(MeshRenderer Renderer, Material Material)> still)
    {
        if (!valid || key != k || drawn.Count != still.Count) return false;
        for (int i = 0; i < still.Count; i++)
            if (!ReferenceEquals(drawn[i].Renderer, still[i].Renderer) || !ReferenceEquals(drawn[i].Material, still[i].Material)) return false;
        return true;
    }

    /// <summary>Binds the layer's own target, cleared, for drawing the still things into (the viewport stays the scene's).</summary>
    public bool BeginRedraw(in Key k)
    {
        if (layer.Id == 0 || layer.Texture.Width != k.Width || layer.Texture.Height != k.Height)
        {
            if (layer.Id != 0) UnloadRenderTexture(layer);
            layer = LoadRenderTexture(k.Width, k.Height);
            if (layer.Id == 0 || !IsRenderTextureValid(layer))
            {
                if (layer.Id != 0) UnloadRenderTexture(layer);
                layer = default;
                valid = false;
                return false;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(layer.Id);
        var c = RaylibMatrices.ToRaylib(k.Clear);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>Marks the layer as holding these still things and goes back to drawing into the scene's target.</summary>
    public void EndRedraw(in Key k, List<(MeshRenderer Renderer, Material Material)> still)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(k.Target);
        drawn.Clear();
        drawn.AddRange(still);
        key = k;
        valid = true;
        Redraws++;
    }

    /// <summary>
    /// Copies the still picture and its depth over the scene's target (bound again afterwards). The depth is blitted,
    /// a memory copy on this thread; the colour is drawn as a plain textured quad, which the rasteriser's threads fill
    /// while this one goes on with the draws over it. (The depth goes first: a blit into a target with draws still
    /// pending would wait for them.)
    /// </summary>
    public void CopyInto(in Key k)
    {
        RaylibFramebuffers.Copy(layer.Id, k.Target, k.Width, k.Height, color: false, depth: true);
        var matrices = RaylibMatrices.BeginClipSpace();
        // The layer is the whole target, bars and all: copied texel for pixel over all of it.
        var viewport = RaylibMatrices.SceneViewport;
        Rlgl.Viewport(0, 0, k.Width, k.Height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        // Texel for pixel: the target and the layer have one size, and render textures sample without filtering.
        Rlgl.SetTexture(layer.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.End();
        RaylibMatrices.EndClipSpace(matrices);
        Rlgl.Viewport((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        if (layer.Id != 0) UnloadRenderTexture(layer);
        layer = default;
        valid = false;
        drawn.Clear();
    }
}
