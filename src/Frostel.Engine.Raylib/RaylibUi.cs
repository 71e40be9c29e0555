/*
 * Walks the shared UI draw list once, from a given index to its end, and turns each item into
 * raylib draw calls. Later items land on top of earlier ones, so list order is the stacking order.
 * Sprites fetch their texture from the GPU cache and text its font from the font store, both
 * handed in at construction. The clip rectangle in force is remembered between items, so clipping
 * is switched only when it changes, and it is closed again after the last item.
 */
using System;
using System.Numerics;
using Frostel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>Draws the frame's UI items in window pixels (top-left origin), in list order, honouring clip rectangles.</summary>
internal sealed class RaylibUi
{
    private readonly RaylibGpuCache gpu;
    private readonly RaylibFonts fonts;
    /// <summary>
    /// Zero means no clip is open; otherwise width and height are both positive. SetClip relies on
    /// this to pair each begin with one end.
    /// </summary>
    private Vector4 activeClip;

    public RaylibUi(RaylibGpuCache gpu, RaylibFonts fonts)
    {
        this.gpu = gpu;
        this.fonts = fonts;
    }

    /// <summary>Draws the list from item <paramref name="first"/> on (what lies under a covering item is not drawn).</summary>
    public void Draw(int first)
    {
        var items = DrawLists.Ui;
        activeClip = Vector4.Zero;
        for (int i = first; i < items.Count; i++)
        {
            var it = items[i];
            SetClip(it.Clip);
            if (it.Color.A <= 0f) continue;
            var c = RaylibMatrices.ToRaylib(it.Color);
            switch (it.Kind)
            {
                case UiItemKind.Rect:
                    if (it.RotationDegrees == 0f) DrawRectangleRec(new Rectangle(it.X, it.Y, it.Width, it.Height), c);
                    else DrawRectanglePro(new Rectangle(it.X + it.Width * 0.5f, it.Y + it.Height * 0.5f, it.Width, it.Height), new Vector2(it.Width * 0.5f, it.Height * 0.5f), it.RotationDegrees, c);
                    break;
                case UiItemKind.RoundedRect:
                {
                    float shortSide = MathF.Max(1f, MathF.Min(it.Width, it.Height));
                    // Raylib takes roundness as a share of half the short side: radius 8 on a 100
                    // x 40 box gives 16 / 40 = 0.4, and 20 or more gives full round ends.
                    float roundness = Math.Clamp(2f * it.Radius / shortSide, 0f, 1f);
                    if (it.Thickness > 0f) DrawOutline(it, c);
                    else DrawRectangleRounded(new Rectangle(it.X, it.Y, it.Width, it.Height), roundness, 10, c);
                    break;
                }
                case UiItemKind.Sprite:
                    DrawSprite(it, c);
                    break;
                case UiItemKind.Text:
                    DrawText(it, c);
                    break;
                case UiItemKind.Line:
                    // Width and height are the offset to the end point here, so either may be
                    // negative.
                    DrawLineEx(new Vector2(it.X, it.Y), new Vector2(it.X + it.Width, it.Y + it.Height), MathF.Max(1f, it.Thickness), c);
                    break;
            }
        }
        SetClip(Vector4.Zero);
    }

    // The line runs inside the rectangle: its middle sits half a line in from the edge.
    private static void DrawOutline(in UiItem it, Raylib_cs.Color c)
    {
        float t = it.Thickness;
        var inner = new Rectangle(it.X + t * 0.5f, it.Y + t * 0.5f, MathF.Max(1f, it.Width - t), MathF.Max(1f, it.Height - t));
        float radius = MathF.Max(0f, it.Radius - t * 0.5f);
        float shortSide = MathF.Max(1f, MathF.Min(inner.Width, inner.Height));
        DrawRectangleRoundedLinesEx(inner, Math.Clamp(2f * radius / shortSide, 0f, 1f), 16, t, c);
    }

    private void DrawSprite(in UiItem it, Raylib_cs.Color c)
    {
        var tex = gpu.Get(it.Texture);
        // A region without positive width and height, such as an unset one, means the whole
        // texture.
        var uv = it.Uv.Z > 0f && it.Uv.W > 0f ? it.Uv : new Vector4(0, 0, 1, 1);
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Z * tex.Width, uv.W * tex.Height);
        var dst = new Rectangle(it.X + it.Width * 0.5f, it.Y + it.Height * 0.5f, it.Width, it.Height);
        DrawTexturePro(tex, src, dst, new Vector2(it.Width * 0.5f, it.Height * 0.5f), it.RotationDegrees, c);
    }

    private void DrawText(in UiItem it, Raylib_cs.Color c)
    {
        if (string.IsNullOrEmpty(it.Text)) return;
        float size = it.FontSize > 0 ? it.FontSize : 24f;
        var font = fonts.Get(it.Bold, size);
        // Drawing and measuring share this spacing, so the underline matches the text's width.
        float spacing = fonts.Spacing(size);
        // Whole pixels keep the glyphs sharp.
        var pos = new Vector2(MathF.Round(it.X), MathF.Round(it.Y));
        DrawTextPro(font, it.Text, pos, Vector2.Zero, it.RotationDegrees, size, spacing, c);
        if (it.Underline)
        {
            var w = MeasureTextEx(font, it.Text, size, spacing).X;
            float thick = MathF.Max(1f, MathF.Round(size / 14f));
            float y = pos.Y + size * 0.95f;
            DrawRectangleRec(new Rectangle(pos.X, y, w, thick), c);
        }
    }

    private void SetClip(Vector4 clip)
    {
        if (clip == activeClip) return;
        if (activeClip.Z > 0f) RaylibDisplay.EndClip();
        activeClip = clip;
        // A clip without area means unclipped, not hidden; it is stored as zero so that no end is
        // called for it later.
        if (clip.Z > 0f && clip.W > 0f)
            RaylibDisplay.BeginClip((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Z), (int)MathF.Ceiling(clip.W));
        else activeClip = Vector4.Zero;
    }
}
