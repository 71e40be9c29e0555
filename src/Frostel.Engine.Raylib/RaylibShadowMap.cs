using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace Frostel.Engine.Raylib;

/// <summary>
/// Depth texture seen from the key light, fitted each frame around what the camera shows near it
/// (up to <see cref="RenderSettings.ShadowDistance"/>) plus every caster between it and the light.
/// </summary>
internal sealed class RaylibShadowMap : IDisposable
{
    /// <param name="size">texels a side: a software rasteriser fills every one of them each time the map is drawn</param>
    public RaylibShadowMap(int size) => Size = size;

    public int Size { get; }
    private RenderTexture2D target;
    private Matrix4x4 lightView;
    private Vector3 boxMin, boxMax;

    public bool Ready { get; private set; }
    public uint DepthTextureId => target.Depth.Id;

    /// <summary>World size of one map texel (the normal offset that keeps lit faces out of their own shadow).</summary>
    public float WorldTexel { get; private set; }

    /// <summary>World to light clip space (System.Numerics order, GL depth range).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public void Init()
    {
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = target.Texture.Height = Size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(Size, Size, false);
        target.Depth.Width = target.Depth.Height = Size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!Ready) Log.Warning("shadow map framebuffer incomplete; shadows off");
    }

    /// <summary>Fits the light's box; false when nothing on screen receives a shadow.</summary>
    public bool Fit(Camera cam, Vector3 lightDir, List<(Vector3 Min, Vector3 Max)> receivers, List<(Vector3 Min, Vector3 Max)> casters)
    {
        if (receivers.Count == 0 || casters.Count == 0) return false;
        var (fMin, fMax) = FrustumBox(cam, MathF.Min(cam.FarClipPlane, RenderSettings.ShadowDistance));
        var rMin = new Vector3(float.MaxValue);
        var rMax = new Vector3(float.MinValue);
        foreach (var (lo, hi) in receivers) { rMin = Vector3.Min(rMin, lo); rMax = Vector3.Max(rMax, hi); }
        rMin = Vector3.Max(rMin, fMin);
        rMax = Vector3.Min(rMax, fMax);
        if (rMin.X > rMax.X || rMin.Y > rMax.Y || rMin.Z > rMax.Z) return false;

        var d = Vector3.Normalize(lightDir);
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Seen from the world's origin, so the texel grid below stays put while the box follows the casters.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, d, up);
        var lo3 = new Vector3(float.MaxValue);
        var hi3 = new Vector3(float.MinValue);
        Corners(rMin, rMax, view, ref lo3, ref hi3);
        float recvNearZ = hi3.Z;
        // Shadows only fall where casters stand in light space, so the map covers receivers ∩ casters;
        // casters also pull the near plane toward the light.
        var cMin = new Vector3(float.MaxValue);
        var cMax = new Vector3(float.MinValue);
        foreach (var (lo, hi) in casters)
        {
            var cl = new Vector3(float.MaxValue);
            var ch = new Vector3(float.MinValue);
            Corners(lo, hi, view, ref cl, ref ch);
            if (cl.X > hi3.X || ch.X < lo3.X || cl.Y > hi3.Y || ch.Y < lo3.Y) continue;
            recvNearZ = MathF.Max(recvNearZ, ch.Z);
            cMin = Vector3.Min(cMin, cl);
            cMax = Vector3.Max(cMax, ch);
        }
        if (cMin.X > cMax.X) return false;
        float x0 = MathF.Max(lo3.X, cMin.X), x1 = MathF.Min(hi3.X, cMax.X);
        float y0 = MathF.Max(lo3.Y, cMin.Y), y1 = MathF.Min(hi3.Y, cMax.Y);
        if (x0 >= x1 || y0 >= y1) return false;
        float pad = MathF.Max(x1 - x0, y1 - y0) * 0.03f + 0.05f;
        // A square whose side moves in half-unit steps and whose centre sits on the texel grid: a moving caster
        // changes the box, but shadow edges on still things do not crawl from frame to frame.
        float side = MathF.Ceiling((MathF.Max(x1 - x0, y1 - y0) + 2f * pad) / 0.5f) * 0.5f;
        WorldTexel = side / Size;
        float cx = MathF.Round((x0 + x1) * 0.5f / WorldTexel) * WorldTexel;
        float cy = MathF.Round((y0 + y1) * 0.5f / WorldTexel) * WorldTexel;
        float half = side * 0.5f;
        var proj = Matrix4x4.CreateOrthographicOffCenter(cx - half, cx + half, cy - half, cy + half, -recvNearZ - 1f, -lo3.Z + 1f);
        lightView = view;
        boxMin = new Vector3(cx - half, cy - half, lo3.Z - 1f);
        boxMax = new Vector3(cx + half, cy + half, recvNearZ + 1f);
        LightViewProjection = view * proj * RaylibMatrices.GlDepth;
        return true;
    }

    /// <summary>Whether world bounds reach into the light's box of the last <see cref="Fit"/>.</summary>
    public bool Covers(Vector3 lo, Vector3 hi)
    {
        var cl = new Vector3(float.MaxValue);
        var ch = new Vector3(float.MinValue);
        Corners(lo, hi, lightView, ref cl, ref ch);
        return cl.X <= boxMax.X && ch.X >= boxMin.X && cl.Y <= boxMax.Y && ch.Y >= boxMin.Y && cl.Z <= boxMax.Z && ch.Z >= boxMin.Z;
    }

    private readonly List<(Vector3 Min, Vector3 Max)> reach = new(256);
    private Vector3 reachMin, reachMax;

    /// <summary>Starts the list of casters in the map, in light space, for <see cref="Reaches"/>.</summary>
    public void BeginReach()
    {
        reach.Clear();
        reachMin = new Vector3(float.MaxValue);
        reachMax = new Vector3(float.MinValue);
    }

    public void AddReach(Vector3 lo, Vector3 hi)
    {
        var cl = new Vector3(float.MaxValue);
        var ch = new Vector3(float.MinValue);
        Corners(lo, hi, lightView, ref cl, ref ch);
        reach.Add((cl, ch));
        reachMin = Vector3.Min(reachMin, cl);
        reachMax = Vector3.Max(reachMax, ch);
    }

    /// <summary>
    /// Whether any caster of the map can throw a shadow onto these world bounds: it overlaps them seen from the
    /// light and some of it is nearer the light than their far side. Conservative (boxes, a few texels' margin).
    /// </summary>
    public bool Reaches(Vector3 lo, Vector3 hi)
    {
        if (reach.Count == 0) return false;
        var rl = new Vector3(float.MaxValue);
        var rh = new Vector3(float.MinValue);
        Corners(lo, hi, lightView, ref rl, ref rh);
        // The filter's taps and the normal offset read a little beside the point.
        float m = WorldTexel * 4f;
        rl -= new Vector3(m, m, 0f);
        rh += new Vector3(m, m, 0f);
        // Light-view z grows toward the light.
        if (rl.X > reachMax.X || rh.X < reachMin.X || rl.Y > reachMax.Y || rh.Y < reachMin.Y || reachMax.Z < rl.Z) return false;
        foreach (var (cl, ch) in reach)
            if (cl.X <= rh.X && ch.X >= rl.X && cl.Y <= rh.Y && ch.Y >= rl.Y && ch.Z >= rl.Z) return true;
        return false;
    }

    public void Begin()
    {
        Raylib_cs.Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(LightViewProjection));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Back faces into the map: lit faces sit well in front of them, so no acne.
        Rlgl.SetCullFace(0);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib_cs.Raylib.EndTextureMode();
    }

    private static void Corners(Vector3 lo, Vector3 hi, Matrix4x4 m, ref Vector3 min, ref Vector3 max)
    {
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var q = Vector3.Transform(p, m);
            min = Vector3.Min(min, q);
            max = Vector3.Max(max, q);
        }
    }

    private static (Vector3, Vector3) FrustumBox(Camera cam, float far)
    {
        var t = cam.Transform;
        Vector3 pos = t.Position, f = t.Forward, r = t.Right, u = t.Up;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (float dist in stackalloc[] { cam.NearClipPlane, far })
        {
            float hh = cam.Orthographic ? cam.OrthographicSize : dist * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            float hw = hh * cam.Aspect;
            for (int i = 0; i < 4; i++)
            {
                var p = pos + f * dist + r * ((i & 1) == 0 ? -hw : hw) + u * ((i & 2) == 0 ? -hh : hh);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    public void Dispose()
    {
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        if (target.Depth.Id != 0) Rlgl.UnloadTexture(target.Depth.Id);
        target = default;
        Ready = false;
    }
}
