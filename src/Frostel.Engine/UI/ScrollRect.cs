using System;
using System.Numerics;

namespace Frostel.Engine.UI;

/// <summary>
/// Vertical scrolling of <see cref="Content"/> inside <see cref="Viewport"/> by dragging. Give the
/// viewport a <see cref="Mask"/> so the content is clipped to it. Content shorter than the viewport
/// stays aligned to the viewport's top.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool dragging;
    private float pointerStartY, contentStartY, velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    /// <summary>Seconds the elastic spring-back takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the flick speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool IsDragging => dragging;

    public float Velocity => velocity;

    private RectTransform View => Viewport ?? GetComponent<RectTransform>()!;

    /// <summary>0 at the bottom of the content, 1 at its top; 1 when everything fits.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content is null) return 1f;
            var c = Content.Rect;
            var v = View.Rect;
            float range = c.Height - v.Height;
            return range <= 0 ? 1f : Math.Clamp((v.Y - c.Y) / range, 0f, 1f);
        }
        set
        {
            if (Content is null) return;
            var c = Content.Rect;
            var v = View.Rect;
            float range = c.Height - v.Height;
            if (range <= 0) return;
            float wantedY = v.Y - Math.Clamp(value, 0f, 1f) * range;
            Shift(wantedY - c.Y);
        }
    }

    /// <summary>Scrolls every scroll view that holds <paramref name="t"/> so the whole of its rectangle shows.</summary>
    public static void BringIntoView(Transform t)
    {
        var rect = t.GameObject.GetComponent<RectTransform>();
        if (rect is null) return;
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<ScrollRect>() is { Content: not null } scroll && IsUnder(t, scroll.Content.Transform))
                scroll.Reveal(rect);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private void Reveal(RectTransform target)
    {
        var r = target.Rect;
        var v = View.Rect;
        float delta = 0f;
        if (r.Y < v.Y) delta = v.Y - r.Y;
        else if (r.Y + r.Height > v.Y + v.Height) delta = v.Y + v.Height - (r.Y + r.Height);
        if (delta == 0f) return;
        velocity = 0;
        Shift(delta);
        float over = Overflow();
        if (over != 0) Shift(-over);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        dragging = true;
        velocity = 0;
        // From the press, so the content stays under the finger over the drag threshold too.
        pointerStartY = eventData.PressPosition.Y;
        contentStartY = Content.AnchoredPosition.Y;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null) return;
        float perUnit = PixelsPerContentUnit();
        if (perUnit <= 0) return;
        float before = Content.AnchoredPosition.Y;
        SetY(contentStartY + (eventData.Position.Y - pointerStartY) / perUnit);
        float over = Overflow();
        if (over != 0)
        {
            float keep = MovementType == ScrollMovement.Elastic ? Rubber(over, View.Rect.Height) : 0f;
            Shift(keep - over);
        }
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0) velocity = (Content.AnchoredPosition.Y - before) / dt;
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void LateUpdate()
    {
        if (dragging || Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        float over = Overflow();
        if (over != 0 && MovementType == ScrollMovement.Elastic)
        {
            // Spring back toward the end; close enough snaps so the view comes to rest.
            float k = 1f - MathF.Exp(-dt / MathF.Max(Elasticity, 1e-3f) * 3f);
            Shift(MathF.Abs(over) < 0.5f ? -over : -over * k);
            velocity = 0;
            return;
        }
        if (!Inertia || MathF.Abs(velocity) < 1f)
        {
            velocity = 0;
            return;
        }
        velocity *= MathF.Pow(DecelerationRate, dt);
        SetY(Content.AnchoredPosition.Y + velocity * dt);
        over = Overflow();
        if (over != 0 && MovementType == ScrollMovement.Clamped)
        {
            Shift(-over);
            velocity = 0;
        }
    }

    /// <summary>How far (canvas units, positive = too high) the content sits past where it may rest.</summary>
    private float Overflow()
    {
        var c = Content!.Rect;
        var v = View.Rect;
        float cTop = c.Y + c.Height, vTop = v.Y + v.Height;
        if (c.Height <= v.Height) return cTop - vTop;
        if (cTop < vTop) return cTop - vTop;
        if (c.Y > v.Y) return c.Y - v.Y;
        return 0f;
    }

    private static float Rubber(float over, float viewSize)
        => viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    /// <summary>Moves the content by canvas units.</summary>
    private void Shift(float canvasDelta)
    {
        float perUnit = PixelsPerContentUnit();
        if (perUnit <= 0) return;
        float canvasPerUnit = perUnit / CanvasScale();
        SetY(Content!.AnchoredPosition.Y + canvasDelta / canvasPerUnit);
    }

    private void SetY(float y)
    {
        var p = Content!.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(p.X, y);
    }

    // One unit of the content's anchored position, in screen pixels: the scales above the content.
    private float PixelsPerContentUnit()
    {
        Content!.GetSpace(out var s);
        float own = Content.Transform.LocalScale.Y;
        float parentScale = own == 0 ? 0 : s.Scale.Y / own;
        return MathF.Abs(parentScale) * s.CanvasScale;
    }

    private float CanvasScale()
    {
        Content!.GetSpace(out var s);
        return s.CanvasScale;
    }
}
