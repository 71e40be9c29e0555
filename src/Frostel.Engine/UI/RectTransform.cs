using System;
using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Platform;

namespace Frostel.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed relative to its parent's rectangle by anchors, pivot, anchored
/// position and size delta, as the classic engine does it. The object's Transform keeps the hierarchy;
/// its local scale (x, y) scales this rectangle and everything inside it about the pivot.
/// Units are canvas units (the canvas's reference resolution), origin at the lower left, y up.
/// </summary>
public sealed class RectTransform : Component, IAnchoredPositionTarget
{
    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal Mask? mask;
    internal Canvas? canvas;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the distance between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>
    /// Shrinks the rectangle as a whole (with its offset from the anchor) where the parent is too small to
    /// hold it with <see cref="FitMargin"/> on every side; it never grows. For a card on a short screen.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The room <see cref="ShrinkToFit"/> keeps from the parent's edges, in the parent's units.</summary>
    public float FitMargin { get; set; }

    public Vector2 AnimatedAnchoredPosition { get => AnchoredPosition; set => AnchoredPosition = value; }

    /// <summary>Width and height as laid out, in this rectangle's own units (before its own scale).</summary>
    public Vector2 Size
    {
        get { GetSpace(out var s); return s.Size; }
    }

    /// <summary>The rectangle on the canvas after every scale above and on it, in canvas units.</summary>
    public UiRect Rect
    {
        get { GetSpace(out var s); return s.CanvasRect; }
    }

    /// <summary>The same rectangle in screen pixels from the bottom-left corner.</summary>
    public UiRect ScreenRect
    {
        get { GetSpace(out var s); return s.ScreenRect; }
    }

    /// <summary>The root canvas above (or on) this object, if any.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);

    /// <summary>Anchors and size for a fixed-size rectangle at an anchor point.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, with an optional inset in parent units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    internal override void OnAttached()
    {
        // Parts added before the rectangle find it here; parts added after register themselves.
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g: graphic ??= g; break;
                case CanvasGroup cg: group ??= cg; break;
                case Mask m: mask ??= m; break;
                case Canvas c: canvas ??= c; break;
            }
        }
    }

    /// <summary>Lays this rectangle out inside its parent's.</summary>
    internal void Compute(in UiSpace parent, out UiSpace self)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + SizeDelta;
        var anchorPoint = aMin + (aMax - aMin) * Pivot;
        float fit = ShrinkToFit ? FitFactor(parent, anchorPoint, size) : 1f;
        var pivotPos = anchorPoint + AnchoredPosition * fit;
        var ls = Transform.LocalScale;
        var s = new Vector2(ls.X, ls.Y) * fit;
        self.Min = pivotPos - size * Pivot;
        self.Size = size;
        self.Scale = parent.Scale * s;
        self.Offset = parent.Offset + parent.Scale * (pivotPos * (Vector2.One - s));
        self.CanvasScale = parent.CanvasScale;
    }

    // The largest factor up to 1 that keeps every edge, scaled about the anchor point, inside the parent less the margin.
    private float FitFactor(in UiSpace parent, Vector2 anchorPoint, Vector2 size)
    {
        var low = AnchoredPosition - size * Pivot;
        var high = AnchoredPosition + size * (Vector2.One - Pivot);
        var roomLow = anchorPoint - parent.Min - new Vector2(FitMargin);
        var roomHigh = parent.Min + parent.Size - new Vector2(FitMargin) - anchorPoint;
        float k = 1f;
        k = Limit(k, -low.X, roomLow.X);
        k = Limit(k, -low.Y, roomLow.Y);
        k = Limit(k, high.X, roomHigh.X);
        k = Limit(k, high.Y, roomHigh.Y);
        return k;

        static float Limit(float k, float reach, float room)
            => reach > 0f ? MathF.Min(k, MathF.Max(room, 0f) / reach) : k;
    }

    /// <summary>This node's layout, worked out from the root canvas down (no caching: always current).</summary>
    internal void GetSpace(out UiSpace space)
    {
        if (canvas is not null && canvas.IsRoot)
        {
            space = canvas.RootSpace;
            return;
        }
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            // Not under a canvas: lay out against the screen in pixels.
            var root = UiSpace.Root(new Vector2(Screen.Width, Screen.Height), 1f);
            Compute(root, out space);
            return;
        }
        parent.GetSpace(out var p);
        Compute(p, out space);
    }

    internal override void OnComponentDestroyed()
    {
        graphic = null;
        group = null;
        mask = null;
        canvas = null;
    }
}
