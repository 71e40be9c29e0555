using System;
using System.Numerics;

namespace Frostel.Engine.UI;

/// <summary>An axis-aligned rectangle from its lower-left corner (y up), in canvas units or screen pixels.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Edges count as inside, as a touch on the border of a button still hits it.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static UiRect FromMinMax(Vector2 min, Vector2 max)
        => new(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public static UiRect Intersect(UiRect a, UiRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 <= x0 || y1 <= y0 ? new UiRect(x0, y0, 0, 0) : new UiRect(x0, y0, x1 - x0, y1 - y0);
    }
}
