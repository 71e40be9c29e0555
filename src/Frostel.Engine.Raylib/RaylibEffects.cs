/*
 * Turns the billboards and ribbons in DrawLists into textured quads queued in Raylib's batch. Draw
 * is the entry: it reads the camera's position and axes once, emits the billboards sorted by
 * depth, then the ribbons in list order. Both passes take textures from the shared GPU cache and
 * send corners through Color and Vertex. The list fields are scratch space, cleared and refilled
 * during a pass, so calls must not overlap.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>Camera-facing quads and strips from the draw lists, drawn through Raylib's batch inside the 3D pass.</summary>
internal sealed class RaylibEffects : IDisposable
{
    private readonly RaylibGpuCache gpu;
    private readonly List<int> order = new(1024);
    private readonly List<Vector3> sides = new(256);
    private readonly List<float> lengths = new(256);

    public RaylibEffects(RaylibGpuCache gpu) => this.gpu = gpu;

    public void Draw(Camera cam)
    {
        var t = cam.Transform;
        var camPos = t.Position;
        var camFwd = t.Forward;
        DrawBillboards(camPos, camFwd, t.Right, t.Up);
        DrawRibbons(cam, camPos, camFwd);
        // Lets go of the last item's texture, so later batch drawing does not carry on with it.
        Rlgl.SetTexture(0);
    }

    private void DrawBillboards(Vector3 camPos, Vector3 camFwd, Vector3 camRight, Vector3 camUp)
    {
        var items = DrawLists.Billboards;
        if (items.Count == 0) return;
        // Back to front by depth along the view, so alpha blending layers correctly.
        order.Clear();
        for (int i = 0; i < items.Count; i++) order.Add(i);
        // Only indices are sorted, so the shared list keeps its order. Swapping b and a makes it
        // descending: depth 9 is drawn before depth 4.
        order.Sort((a, b) => Vector3.Dot(items[b].Position - camPos, camFwd).CompareTo(Vector3.Dot(items[a].Position - camPos, camFwd)));
        bool additive = false;
        foreach (int i in order)
        {
            var b = items[i];
            if (b.Additive != additive)
            {
                // Quads already queued must go out under the old blend mode before it changes.
                Rlgl.DrawRenderBatchActive();
                if (b.Additive) BeginBlendMode(BlendMode.Additive); else EndBlendMode();
                additive = b.Additive;
            }
            Vector3 right, up;
            // A near-zero FixedNormal means "face the camera"; the threshold also keeps Normalize
            // away from a zero vector.
            if (b.FixedNormal.LengthSquared() > 1e-8f)
            {
                var n = Vector3.Normalize(b.FixedNormal);
                up = SpriteRenderer.DefaultUp(n);
                right = Vector3.Normalize(Vector3.Cross(up, n));
            }
            else
            {
                right = camRight;
                up = camUp;
            }
            if (b.RotationDegrees != 0f)
            {
                // Both axes are computed from the old pair. At 90 degrees right becomes up and up
                // becomes -right, a counter-clockwise turn.
                float a = b.RotationDegrees * MathUtil.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
                (right, up) = (right * cs + up * sn, up * cs - right * sn);
            }
            var hr = right * (b.Size.X * 0.5f);
            var hu = up * (b.Size.Y * 0.5f);
            var tex = gpu.Get(b.Texture);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Color(b.Color);
            Vertex(b.Position - hr + hu, 0, 0);
            Vertex(b.Position - hr - hu, 0, 1);
            Vertex(b.Position + hr - hu, 1, 1);
            Vertex(b.Position + hr + hu, 1, 0);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        // Ribbons set a blend mode only when additive, so normal blending has to be restored here.
        if (additive) EndBlendMode();
    }

    private void DrawRibbons(Camera cam, Vector3 camPos, Vector3 camFwd)
    {
        var items = DrawLists.Ribbons;
        var pts = DrawLists.RibbonPoints;
        foreach (var r in items)
        {
            // A strip needs two points, and its range must lie inside the shared point list: first
            // 10 with count 5 needs 15 points.
            if (r.PointCount < 2 || r.FirstPoint + r.PointCount > pts.Count) continue;
            if (r.Additive) { Rlgl.DrawRenderBatchActive(); BeginBlendMode(BlendMode.Additive); }
            sides.Clear();
            lengths.Clear();
            float total = 0f;
            var lastSide = Vector3.UnitY;
            for (int k = 0; k < r.PointCount; k++)
            {
                var p = pts[r.FirstPoint + k];
                if (k > 0) total += Vector3.Distance(pts[r.FirstPoint + k - 1], p);
                lengths.Add(total);
                // Neighbours are clamped at the ends: of four points, the first uses 0 and 1, the
                // last 2 and 3.
                var prev = pts[r.FirstPoint + Math.Max(0, k - 1)];
                var next = pts[r.FirstPoint + Math.Min(r.PointCount - 1, k + 1)];
                var toCam = cam.Orthographic ? -camFwd : camPos - p;
                var side = Vector3.Cross(next - prev, toCam);
                // Coinciding neighbours, or a strip running straight at the viewer, give no usable
                // cross product; the previous side is kept.
                if (side.LengthSquared() > 1e-12f) lastSide = Vector3.Normalize(side);
                sides.Add(lastSide);
            }
            var tex = gpu.Get(r.Texture);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            // With no length, inv is 0 and every corner takes the start width and colour.
            float inv = total > 1e-6f ? 1f / total : 0f;
            for (int k = 0; k < r.PointCount - 1; k++)
            {
                Corner(r, pts[r.FirstPoint + k], sides[k], lengths[k], inv, out var a1, out var a2, out var ua, out var ca);
                Corner(r, pts[r.FirstPoint + k + 1], sides[k + 1], lengths[k + 1], inv, out var b1, out var b2, out var ub, out var cb);
                Color(ca); Vertex(a1, ua, r.TextureOffset.Y);
                Color(ca); Vertex(a2, ua, 1f + r.TextureOffset.Y);
                Color(cb); Vertex(b2, ub, 1f + r.TextureOffset.Y);
                Color(cb); Vertex(b1, ub, r.TextureOffset.Y);
            }
            Rlgl.End();
            if (r.Additive) { Rlgl.DrawRenderBatchActive(); EndBlendMode(); }
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// With widths 2 to 0, along 3 and inv 0.25, f is 0.75 and w 0.5, so each edge lies 0.25 from
    /// p.
    /// </summary>
    private static void Corner(in RibbonItem r, Vector3 p, Vector3 side, float along, float inv, out Vector3 left, out Vector3 right, out float u, out Engine.Rendering.Color color)
    {
        float f = along * inv;
        float w = r.StartWidth + (r.EndWidth - r.StartWidth) * f;
        left = p + side * (w * 0.5f);
        right = p - side * (w * 0.5f);
        u = (r.TextureTilesPerUnit > 0f ? along * r.TextureTilesPerUnit : f) + r.TextureOffset.X;
        color = Engine.Rendering.Color.LerpUnclamped(r.StartColor, r.EndColor, f);
    }

    private static void Color(Engine.Rendering.Color c)
    {
        var k = RaylibMatrices.ToRaylib(c);
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The coordinate must come first: Vertex3f stores the current texture coordinate and
        // colour with the corner.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() { }
}
