using System;
using System.Collections.Generic;
using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>A camera-facing quad (particles, sprites, sparkles).</summary>
public struct BillboardItem
{
    public Vector3 Position;
    public Vector2 Size;
    public float RotationDegrees;
    public Color Color;
    public Texture2D? Texture;
    public bool Additive;
    /// <summary>When set, the quad lies in the plane with this normal instead of facing the camera.</summary>
    public Vector3 FixedNormal;
}

/// <summary>A strip along points (lines, trails, particle trails); points live in <see cref="DrawLists.RibbonPoints"/>.</summary>
public struct RibbonItem
{
    public int FirstPoint;
    public int PointCount;
    public float StartWidth;
    public float EndWidth;
    public Color StartColor;
    public Color EndColor;
    public Texture2D? Texture;
    /// <summary>Texture repeats per world unit along the strip (0: stretched once).</summary>
    public float TextureTilesPerUnit;
    public Vector2 TextureOffset;
    public bool Additive;
}

public enum UiItemKind { Rect, RoundedRect, Sprite, Text, Line }

/// <summary>One UI drawing step, in window pixels from the top-left corner (y down).</summary>
public struct UiItem
{
    public UiItemKind Kind;
    public float X, Y, Width, Height;
    public Color Color;
    /// <summary>Rounded rectangles: corner radius in pixels.</summary>
    public float Radius;
    public Texture2D? Texture;
    /// <summary>Source rectangle in 0..1 texture coordinates (x, y, w, h).</summary>
    public Vector4 Uv;
    public string? Text;
    public float FontSize;
    public bool Bold;
    public bool Underline;
    /// <summary>Clip rectangle (x, y, w, h); zero width means none.</summary>
    public Vector4 Clip;
    public float RotationDegrees;
    /// <summary>Line: thickness in pixels; X,Y to X+Width,Y+Height. A rounded rectangle with a thickness is drawn as its outline, inside its edge.</summary>
    public float Thickness;
}

/// <summary>
/// What engine services hand to the window backend each rendered frame (filled in PrepareRender,
/// cleared by the backend after drawing). Headless runs never fill them.
/// </summary>
public static class DrawLists
{
    public static readonly List<BillboardItem> Billboards = new(1024);
    public static readonly List<RibbonItem> Ribbons = new(64);
    public static readonly List<Vector3> RibbonPoints = new(1024);
    public static readonly List<UiItem> Ui = new(256);

    public static void AddRibbon(ReadOnlySpan<Vector3> points, RibbonItem item)
    {
        item.FirstPoint = RibbonPoints.Count;
        item.PointCount = points.Length;
        foreach (var p in points) RibbonPoints.Add(p);
        Ribbons.Add(item);
    }

    /// <summary>
    /// The last UI item that hides everything drawn before it (an opaque, unrotated, unclipped rectangle over the
    /// whole <paramref name="width"/> × <paramref name="height"/> window, like the start-up logo's backdrop), or -1.
    /// The window backend leaves the 3D scene and the UI under it undrawn.
    /// </summary>
    public static int LastCoveringUiItem(float width, float height)
    {
        for (int i = Ui.Count - 1; i >= 0; i--)
        {
            var it = Ui[i];
            if (it.Kind == UiItemKind.Rect && it.Color.A >= 1f && it.RotationDegrees == 0f && it.Clip.Z <= 0f
                && it.X <= 0f && it.Y <= 0f && it.X + it.Width >= width && it.Y + it.Height >= height)
                return i;
        }
        return -1;
    }

    public static void Clear()
    {
        Billboards.Clear();
        Ribbons.Clear();
        RibbonPoints.Clear();
        Ui.Clear();
    }
}

/// <summary>Text size in pixels; the window backend installs the real font's measure, headless runs use an estimate.</summary>
public static class TextMetrics
{
    public static Func<string, float, bool, Vector2> Measure { get; set; } = Estimate;

    public static Vector2 Estimate(string text, float fontSize, bool bold)
        => new(text.Length * fontSize * (bold ? 0.58f : 0.54f), fontSize);
}
