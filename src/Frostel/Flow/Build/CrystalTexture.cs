using System;
using System.Numerics;
using Frostel.Engine.Rendering;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// The logo's ice crystal, drawn in code as smooth shapes: a tall diamond of ice with a brighter inner
/// diamond, a white core and a glint, each edge anti-aliased over about a pixel.
/// </summary>
public static class CrystalTexture
{
    /// <summary>Height over width of the crystal.</summary>
    public const float Tall = 1.35f;

    private static readonly (float Size, Color Color)[] Layers =
    {
        (1f, Palette.Ice),
        (0.68f, Color.FromHex("#CFF2FF")),
        (0.28f, Color.White),
    };

    public static Texture2D Build(int width)
    {
        int height = (int)MathF.Round(width * Tall);
        var t = new Texture2D("LogoCrystal", width, height);
        float edge = 1.2f / width;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Picture units: x from -0.5 to 0.5, y up and scaled the same, so the diamond keeps its shape.
                var p = new Vector2((x + 0.5f) / width - 0.5f, (0.5f - (y + 0.5f) / height) * Tall);
                var colour = new Color(0f, 0f, 0f, 0f);
                foreach (var (size, layer) in Layers)
                    colour = Over(colour, layer, Coverage(Diamond(p, size * 0.5f, size * 0.5f * Tall), edge));
                // A glint up the left facet.
                colour = Over(colour, Color.White, 0.55f * Coverage(Glint(p), edge));
                t.SetPixel(x, y, colour);
            }
        t.Apply();
        return t;
    }

    private static float Coverage(float distance, float edge) => Math.Clamp(0.5f - distance / edge, 0f, 1f);

    // Signed distance to a diamond of half-width a and half-height b (negative inside).
    private static float Diamond(Vector2 p, float a, float b)
        => (MathF.Abs(p.X) / a + MathF.Abs(p.Y) / b - 1f) * (a * b / MathF.Sqrt(a * a + b * b));

    // A short slanted bar on the upper left facet.
    private static float Glint(Vector2 p)
    {
        var from = new Vector2(-0.3f, 0.12f);
        var to = new Vector2(-0.14f, 0.42f);
        var d = to - from;
        float h = Math.Clamp(Vector2.Dot(p - from, d) / d.LengthSquared(), 0f, 1f);
        return (p - from - d * h).Length() - 0.018f;
    }

    private static Color Over(Color under, Color over, float alpha)
    {
        float a = alpha * over.A;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f) return new Color(0f, 0f, 0f, 0f);
        float Mix(float o, float u) => (o * a + u * under.A * (1f - a)) / outA;
        return new Color(Mix(over.R, under.R), Mix(over.G, under.G), Mix(over.B, under.B), outA);
    }
}
