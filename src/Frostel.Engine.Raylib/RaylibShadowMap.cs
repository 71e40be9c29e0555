using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;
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
    private RenderTexture2D target, still;
    private Matrix4x4 lightView;
    private Vector3 boxMin, boxMax;
    private bool fitted;
    private float fittedSide, fittedCx, fittedCy, fittedNear, fittedFar;

    public bool Ready { get; private set; }
    public uint DepthTextureId => target.Depth.Id;

    /// <summary>World size of one map texel (the normal offset that keeps lit faces out of their own shadow).</summary>
    public float WorldTexel { get; private set; }

    /// <summary>World to light clip space (System.Numerics order, GL depth range).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public void Init()
    {
        Ready = MakeDepthTarget(out target);
        if (!Ready) Log.Warning("shadow map framebuffer incomplete; shadows off");
    }

    private bool MakeDepthTarget(out RenderTexture2D t)
    {
        t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        t.Texture.Width = t.Texture.Height = Size;
        Rlgl.EnableFramebuffer(t.Id);
        t.Depth.Id = Rlgl.LoadTextureDepth(Size, Size, false);
        t.Depth.Width = t.Depth.Height = Size;
        t.Depth.Format = (PixelFormat)19;
        t.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(t.Id, t.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(t.Id);
        Rlgl.DisableFramebuffer();
        return ok;
    }

    private bool stillReady, stillTried;

    /// <summary>
    /// Starts drawing the casters that stand still into a map of their own, kept so that a frame in which only a
    /// few casters move copies it and draws just those (<see cref="BeginFromStill"/>). False if it cannot be had.
    /// </summary>
    public bool BeginStill()
    {
        if (!stillTried)
        {
            stillTried = true;
            stillReady = MakeDepthTarget(out still);
            if (!stillReady) Log.Info("no second shadow map; the whole map is drawn each time");
        }
        if (!stillReady) return false;
        Raylib_cs.Raylib.BeginTextureMode(still);
        Rlgl.ClearScreenBuffers();
        SetUpPass();
        return true;
    }

    // The map drawn over the still casters' last time: the view it was drawn with and the texels its moving casters
    // covered (x0, y0, x1, y1; empty when none). Everywhere else it still holds the still casters' map.
    private bool overStill;
    private Matrix4x4 overStillView;
    private (int X0, int Y0, int X1, int Y1) overStillMoving;

    /// <summary>
    /// Starts the map from the kept still casters' (see <see cref="BeginStill"/>); the moving casters (those added
    /// by <see cref="AddMovingCaster"/>) are drawn over it. While the view and the still casters stay, only the
    /// texels the moving casters covered last time are copied back.
    /// </summary>
    public void BeginFromStill(bool stillRedrawn)
    {
        Raylib_cs.Raylib.BeginTextureMode(target);
        var (x0, y0, x1, y1) = overStillMoving;
        if (!overStill || stillRedrawn || overStillView != LightViewProjection)
            RaylibFramebuffers.Copy(still.Id, target.Id, Size, Size, color: false, depth: true);
        else if (x1 > x0 && y1 > y0)
            RaylibFramebuffers.Copy(still.Id, target.Id, x0, y0, x1 - x0, y1 - y0, color: false, depth: true);
        overStill = true;
        overStillView = LightViewProjection;
        overStillMoving = MovingTexels();
        SetUpPass();
    }

    /// <summary>The texels the moving casters' outlines cover, with a margin for the rasteriser's rounding.</summary>
    private (int, int, int, int) MovingTexels()
    {
        if (movingOutlines.Count == 0) return default;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in movingOutlines) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        const int Margin = 2;
        int Texel(float v, float min) => (int)MathF.Floor((v - min) / WorldTexel);
        int x0 = Math.Clamp(Texel(lo.X, boxMin.X) - Margin, 0, Size), x1 = Math.Clamp(Texel(hi.X, boxMin.X) + 1 + Margin, 0, Size);
        int y0 = Math.Clamp(Texel(lo.Y, boxMin.Y) - Margin, 0, Size), y1 = Math.Clamp(Texel(hi.Y, boxMin.Y) + 1 + Margin, 0, Size);
        return x1 > x0 && y1 > y0 ? (x0, y0, x1, y1) : default;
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
        float texel = side / Size;
        float cx = MathF.Round((x0 + x1) * 0.5f / texel) * texel;
        float cy = MathF.Round((y0 + y1) * 0.5f / texel) * texel;
        float near = -recvNearZ - 1f, far = -lo3.Z + 1f;
        // The last box stays while it still holds all that is needed and is not a step too big: turning and
        // flying things then leave the map's view (and every still shadow drawn with it) as it was.
        if (fitted && view == lightView && side <= fittedSide && side > fittedSide - 0.75f
            && x0 - pad >= fittedCx - fittedSide * 0.5f && x1 + pad <= fittedCx + fittedSide * 0.5f
            && y0 - pad >= fittedCy - fittedSide * 0.5f && y1 + pad <= fittedCy + fittedSide * 0.5f
            && near >= fittedNear && far <= fittedFar && far - near > (fittedFar - fittedNear) * 0.8f)
        {
            (side, cx, cy, near, far) = (fittedSide, fittedCx, fittedCy, fittedNear, fittedFar);
        }
        else
        {
            (fittedSide, fittedCx, fittedCy, fittedNear, fittedFar) = (side, cx, cy, near, far);
            fitted = true;
        }
        WorldTexel = side / Size;
        float half = side * 0.5f;
        var proj = Matrix4x4.CreateOrthographicOffCenter(cx - half, cx + half, cy - half, cy + half, near, far);
        lightView = view;
        boxMin = new Vector3(cx - half, cy - half, -far);
        boxMax = new Vector3(cx + half, cy + half, -near);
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
    // Moving casters by their exact outline seen from the light: a still thing they cannot shadow keeps its
    // still picture, and boxes around a long plank or a tall backdrop would claim far too much.
    private readonly List<Vector2> movingOutlines = new(256);
    private readonly List<(int Start, int Count, float NearZ)> moving = new(32);

    /// <summary>Starts the list of casters in the map, in light space, for <see cref="Reaches"/>.</summary>
    public void BeginReach()
    {
        reach.Clear();
        reachMin = new Vector3(float.MaxValue);
        reachMax = new Vector3(float.MinValue);
        movingOutlines.Clear();
        moving.Clear();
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

    /// <summary>A caster that moved lately, as its mesh's box at its pose (see <see cref="ReachesFromMoving"/>).</summary>
    public void AddMovingCaster(in Matrix4x4 world, Vector3 localMin, Vector3 localMax)
    {
        Span<Vector2> outline = stackalloc Vector2[8];
        int n = Outline(world * lightView, localMin, localMax, outline, out _, out float nearZ);
        moving.Add((movingOutlines.Count, n, nearZ));
        for (int i = 0; i < n; i++) movingOutlines.Add(outline[i]);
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

    /// <summary>
    /// Whether a caster added as moving can shadow the mesh box at this pose: some light ray passes through both,
    /// the caster first (their outlines seen from the light overlap, with a few texels' margin).
    /// </summary>
    public bool ReachesFromMoving(in Matrix4x4 world, Vector3 localMin, Vector3 localMax)
    {
        if (moving.Count == 0) return false;
        Span<Vector2> outline = stackalloc Vector2[8];
        int n = Outline(world * lightView, localMin, localMax, outline, out float farZ, out _);
        float m = WorldTexel * 4f;
        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(movingOutlines);
        foreach (var (start, count, nearZ) in moving)
        {
            // Light-view z grows toward the light: a caster wholly behind the box cannot shadow it.
            if (nearZ < farZ) continue;
            if (Overlap(outline[..n], points.Slice(start, count), m)) return true;
        }
        return false;
    }

    /// <summary>The convex outline, seen from the light, of a box at a pose; also its far and near light-view z.</summary>
    internal static int Outline(in Matrix4x4 toLight, Vector3 lo, Vector3 hi, Span<Vector2> outline, out float minZ, out float maxZ)
    {
        Span<Vector2> p = stackalloc Vector2[8];
        minZ = float.MaxValue;
        maxZ = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var q = Vector3.Transform(c, toLight);
            p[i] = new Vector2(q.X, q.Y);
            minZ = MathF.Min(minZ, q.Z);
            maxZ = MathF.Max(maxZ, q.Z);
        }
        // Monotone chain over the eight corners, sorted by x then y.
        for (int i = 1; i < 8; i++)
            for (int j = i; j > 0 && (p[j].X < p[j - 1].X || (p[j].X == p[j - 1].X && p[j].Y < p[j - 1].Y)); j--)
                (p[j], p[j - 1]) = (p[j - 1], p[j]);
        Span<Vector2> h = stackalloc Vector2[16];
        int k = 0;
        for (int i = 0; i < 8; i++)
        {
            while (k >= 2 && Cross(h[k - 2], h[k - 1], p[i]) <= 0f) k--;
            h[k++] = p[i];
        }
        for (int i = 6, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(h[k - 2], h[k - 1], p[i]) <= 0f) k--;
            h[k++] = p[i];
        }
        int n = Math.Max(1, k - 1);
        h[..n].CopyTo(outline);
        return n;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Whether two convex outlines come within <paramref name="margin"/> of each other (separating axes).</summary>
    internal static bool Overlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float margin)
    {
        // Outlines too thin to have edges of their own are tested by their boxes.
        if (a.Length < 3 || b.Length < 3) return BoxOf(a, b, margin);
        return !Separates(a, a, b, margin) && !Separates(b, a, b, margin);
    }

    private static bool Separates(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float margin)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var e = edges[(i + 1) % edges.Length] - edges[i];
            float len = e.Length();
            if (len < 1e-9f) continue;
            var axis = new Vector2(-e.Y, e.X) / len;
            float a0 = float.MaxValue, a1 = float.MinValue, b0 = float.MaxValue, b1 = float.MinValue;
            foreach (var v in a) { float d = Vector2.Dot(v, axis); a0 = MathF.Min(a0, d); a1 = MathF.Max(a1, d); }
            foreach (var v in b) { float d = Vector2.Dot(v, axis); b0 = MathF.Min(b0, d); b1 = MathF.Max(b1, d); }
            if (a1 + margin < b0 || b1 + margin < a0) return true;
        }
        return false;
    }

    private static bool BoxOf(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float margin)
    {
        var al = new Vector2(float.MaxValue); var ah = new Vector2(float.MinValue);
        var bl = new Vector2(float.MaxValue); var bh = new Vector2(float.MinValue);
        foreach (var v in a) { al = Vector2.Min(al, v); ah = Vector2.Max(ah, v); }
        foreach (var v in b) { bl = Vector2.Min(bl, v); bh = Vector2.Max(bh, v); }
        return al.X <= bh.X + margin && bl.X <= ah.X + margin && al.Y <= bh.Y + margin && bl.Y <= ah.Y + margin;
    }

    public void Begin()
    {
        overStill = false;
        Raylib_cs.Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        SetUpPass();
    }

    private void SetUpPass()
    {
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
        if (still.Id != 0) Rlgl.UnloadFramebuffer(still.Id);
        if (still.Depth.Id != 0) Rlgl.UnloadTexture(still.Depth.Id);
        target = still = default;
        stillReady = stillTried = overStill = false;
        Ready = false;
    }
}
