using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.UI;

/// <summary>A sprite, or a flat shape in <see cref="Graphic.Color"/> when there is no sprite; optionally filled to a share.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>A rounded rectangle or circle drawn as a line this many canvas units wide, inside its edge; 0 fills it.</summary>
    public float Outline { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;

    /// <summary>Share shown of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void Populate(in UiSpace space, float groupAlpha, UiRect clip, bool clipped)
    {
        var color = DrawColor(Color, groupAlpha);
        if (color.A <= 0f) return;
        var r = space.CanvasRect;
        var uv = new Vector4(0, 0, 1, 1);
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f) return;
            Cut(ref r, ref uv);
        }
        var win = UiSpace.CanvasToWindow(r, space.CanvasScale);
        if (win.Width <= 0 || win.Height <= 0) return;
        var item = new UiItem { X = win.X, Y = win.Y, Width = win.Width, Height = win.Height, Color = color };
        if (Sprite is not null)
        {
            item.Kind = UiItemKind.Sprite;
            item.Texture = Sprite.Texture;
            item.Uv = uv;
        }
        else if (Shape == ImageShape.Rectangle)
        {
            item.Kind = UiItemKind.Rect;
        }
        else
        {
            item.Kind = UiItemKind.RoundedRect;
            float max = MathF.Min(win.Width, win.Height) * 0.5f;
            item.Radius = Shape == ImageShape.Circle ? max : MathF.Min(max, CornerRadius * MathF.Abs(space.Scale.Y) * space.CanvasScale);
            if (Outline > 0f) item.Thickness = MathF.Min(max, Outline * MathF.Abs(space.Scale.Y) * space.CanvasScale);
        }
        Push(ref item, clip, clipped);
    }

    // Texture rows run from the top, so a fill from the bottom keeps the lower end of the v range.
    private void Cut(ref UiRect r, ref Vector4 uv)
    {
        float f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            if (FillOrigin == FillOrigin.Start) { r = r with { Width = w }; uv.Z = f; }
            else { r = new UiRect(r.X + r.Width - w, r.Y, w, r.Height); uv.X = 1 - f; uv.Z = f; }
        }
        else
        {
            float h = r.Height * f;
            if (FillOrigin == FillOrigin.Start) { r = r with { Height = h }; uv.Y = 1 - f; uv.W = f; }
            else { r = new UiRect(r.X, r.Y + r.Height - h, r.Width, h); uv.W = f; }
        }
    }
}
