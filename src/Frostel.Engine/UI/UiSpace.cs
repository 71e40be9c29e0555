using System.Numerics;
using Frostel.Engine.Platform;

namespace Frostel.Engine.UI;

/// <summary>
/// A laid-out UI node: its rectangle in its own (unscaled) units and the map from those units to canvas
/// units (canvas = Offset + Scale * local). Computed on the fly by every walk, so nothing goes stale.
/// </summary>
internal struct UiSpace
{
    public Vector2 Min;
    public Vector2 Size;
    public Vector2 Offset;
    public Vector2 Scale;

    /// <summary>Canvas units to screen pixels.</summary>
    public float CanvasScale;

    public static UiSpace Root(Vector2 size, float canvasScale)
        => new() { Min = Vector2.Zero, Size = size, Offset = Vector2.Zero, Scale = Vector2.One, CanvasScale = canvasScale };

    public readonly Vector2 ToCanvas(Vector2 local) => Offset + Scale * local;

    /// <summary>The node's rectangle in canvas units.</summary>
    public readonly UiRect CanvasRect => UiRect.FromMinMax(ToCanvas(Min), ToCanvas(Min + Size));

    public readonly UiRect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            return new UiRect(r.X * CanvasScale, r.Y * CanvasScale, r.Width * CanvasScale, r.Height * CanvasScale);
        }
    }

    /// <summary>Window pixels from the top-left corner, y down, as the backend wants them.</summary>
    public static UiRect CanvasToWindow(UiRect canvas, float canvasScale)
    {
        float h = canvas.Height * canvasScale;
        return new UiRect(canvas.X * canvasScale, Screen.Height - (canvas.Y * canvasScale + h), canvas.Width * canvasScale, h);
    }
}
