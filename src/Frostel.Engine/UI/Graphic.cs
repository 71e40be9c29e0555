using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.UI;

/// <summary>
/// Something drawn on a canvas. It receives touches while <see cref="RaycastTarget"/> is on, whatever
/// its colour (a clear image is the usual invisible touch blocker).
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget, IAlphaTarget
{
    internal Selectable? tintSource;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform { get; private set; } = null!;

    public Color AnimatedColor { get => Color; set => Color = value; }

    public float AnimatedAlpha { get => Color.A; set => Color = Color.WithAlpha(value); }

    /// <summary>The root canvas this graphic draws on, if any.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);

    internal override void OnAttached()
    {
        RectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        RectTransform.graphic ??= this;
        base.OnAttached();
    }

    internal override void OnComponentDestroyed()
    {
        if (RectTransform.graphic == this) RectTransform.graphic = null;
        base.OnComponentDestroyed();
    }

    /// <summary>Colour as drawn: own colour, the control's tint, the inherited group alpha.</summary>
    internal Color DrawColor(Color own, float groupAlpha)
    {
        var c = own;
        if (tintSource is { IsActiveAndEnabled: true } s) c *= s.CurrentTint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    /// <summary>Whether a point in canvas units lies on the graphic; rectangles by default.</summary>
    internal virtual bool HitTest(in UiSpace space, Vector2 canvasPoint) => space.CanvasRect.Contains(canvasPoint);

    /// <summary>Adds this graphic's drawing steps to the UI draw list.</summary>
    internal abstract void Populate(in UiSpace space, float groupAlpha, UiRect clip, bool clipped);

    internal static void Push(ref UiItem item, UiRect clip, bool clipped)
    {
        if (clipped) item.Clip = new Vector4(clip.X, clip.Y, clip.Width, clip.Height);
        DrawLists.Ui.Add(item);
    }
}
