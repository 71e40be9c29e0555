using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.UI;

/// <summary>
/// A label: text in <see cref="FontSize"/> canvas units, aligned and wrapped inside its rectangle, with
/// the rich-text tags of <see cref="RichText"/>. Layout is cached and redone only when the text, the
/// style, the rectangle's size or the font measure changes, so a steady label costs nothing per frame.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> runs = new();
    private readonly List<TextPiece> pieces = new();
    private string content = "";
    private bool dirty = true;
    private Vector2 laidOutSize = new(float.NaN, float.NaN);
    private Func<string, float, bool, Vector2>? laidOutMeasure;
    private float laidOutPixelScale = 1f;
    private Vector2 preferred;
    private float fontSize = 40f;
    private bool bold, richText = true, wrap = true;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private float lineSpacing = 1f;

    public string Content
    {
        get => content;
        set { value ??= ""; if (!ReferenceEquals(value, content) && value != content) { content = value; dirty = true; } }
    }

    public float FontSize { get => fontSize; set { if (value != fontSize) { fontSize = value; dirty = true; } } }
    public bool Bold { get => bold; set { if (value != bold) { bold = value; dirty = true; } } }
    public bool RichText { get => richText; set { if (value != richText) { richText = value; dirty = true; } } }
    public bool Wrap { get => wrap; set { if (value != wrap) { wrap = value; dirty = true; } } }
    public TextAlignment Alignment { get => alignment; set { if (value != alignment) { alignment = value; dirty = true; } } }
    public float LineSpacing { get => lineSpacing; set { if (value != lineSpacing) { lineSpacing = value; dirty = true; } } }

    /// <summary>Width of the widest line and height of all lines, in canvas units, as laid out in the current rectangle.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            RectTransform.GetSpace(out var s);
            EnsureLayout(s.Size);
            return preferred;
        }
    }

    /// <summary>The styled runs of the current text (tags resolved), for callers that inspect it.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            RectTransform.GetSpace(out var s);
            EnsureLayout(s.Size);
            return runs;
        }
    }

    private void EnsureLayout(Vector2 size) => EnsureLayout(size, laidOutPixelScale);

    private void EnsureLayout(Vector2 size, float pixelScale)
    {
        var measure = TextMetrics.Measure;
        // Small changes of the drawn scale (pulses) keep the layout; a real resize redoes it.
        bool scaleChanged = MathF.Abs(pixelScale - laidOutPixelScale) > 0.05f * laidOutPixelScale;
        if (!dirty && !scaleChanged && size == laidOutSize && ReferenceEquals(measure, laidOutMeasure)) return;
        if (pixelScale <= 0f) pixelScale = 1f;
        if (richText) UI.RichText.Parse(content, runs);
        else
        {
            runs.Clear();
            if (content.Length > 0) runs.Add(new TextRun(content, null, false, false));
        }
        TextLayout.Build(runs, fontSize, bold, wrap, size.X, size.Y, lineSpacing, alignment, pieces, out float w, out float h, pixelScale);
        laidOutPixelScale = pixelScale;
        preferred = new Vector2(w, h);
        laidOutSize = size;
        laidOutMeasure = measure;
        dirty = false;
    }

    internal override void Populate(in UiSpace space, float groupAlpha, UiRect clip, bool clipped)
    {
        EnsureLayout(space.Size, MathF.Abs(space.Scale.Y) * space.CanvasScale);
        if (pieces.Count == 0) return;
        float lineHeight = fontSize * lineSpacing;
        float top = space.Min.Y + space.Size.Y;
        float px = fontSize * MathF.Abs(space.Scale.Y) * space.CanvasScale;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var own = p.Color is { } c ? c.WithAlpha(c.A * Color.A) : Color;
            var color = DrawColor(own, groupAlpha);
            if (color.A <= 0f) continue;
            var a = space.ToCanvas(new Vector2(space.Min.X + p.X, top - p.Y - lineHeight));
            var b = space.ToCanvas(new Vector2(space.Min.X + p.X + p.Width, top - p.Y));
            var win = UiSpace.CanvasToWindow(UiRect.FromMinMax(a, b), space.CanvasScale);
            var item = new UiItem
            {
                Kind = UiItemKind.Text,
                X = win.X, Y = win.Y, Width = win.Width, Height = win.Height,
                Color = color,
                Text = p.Text,
                FontSize = px,
                Bold = p.Bold,
                Underline = p.Underline,
            };
            Push(ref item, clip, clipped);
        }
    }
}
