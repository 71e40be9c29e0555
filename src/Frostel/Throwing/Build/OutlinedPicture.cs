using System;
using System.Numerics;
using Frostel.Engine.Rendering;
using Frostel.Kit;

namespace Frostel.Throwing;

/// <summary>
/// The throwing pictures' one way of drawing: a shape given by its signed distance (negative inside), filled warm
/// white, edged in night blue so it reads on ice and sky, with what is cut out of it and what of it is lit gold.
/// </summary>
internal static class OutlinedPicture
{
    private static readonly Color Fill = Palette.Text;
    private static readonly Color Outline = Palette.Night;
    private static readonly Color Lit = Palette.Gold;

    /// <summary>What to draw at a point of picture space ((0,0) bottom left, (1,1) top right).</summary>
    public delegate (float Shape, float Cut, float Lit) Sketch(Vector2 p);

    /// <summary>A shape with nothing cut out and nothing lit.</summary>
    public static (float, float, float) Plain(float shape) => (shape, float.MaxValue, float.MaxValue);

    public static Texture2D Draw(string name, int size, float outline, Sketch sketch)
    {
        var t = new Texture2D(name, size, size);
        float edge = 1.5f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Texture rows run from the top.
                var p = new Vector2((x + 0.5f) / size, 1f - (y + 0.5f) / size);
                var (d, cut, lit) = sketch(p);
                float outer = Math.Clamp(0.5f - (d - outline) / edge, 0f, 1f);
                float inner = Math.Clamp(0.5f - d / edge, 0f, 1f) * Math.Clamp(0.5f + cut / edge, 0f, 1f);
                var face = Color.Lerp(Fill, Lit, Math.Clamp(0.5f - lit / edge, 0f, 1f));
                t.SetPixel(x, y, Color.Lerp(Outline, face, inner).WithAlpha(outer));
            }
        t.Apply();
        return t;
    }
}
