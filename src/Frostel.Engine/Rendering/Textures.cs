using System;

namespace Frostel.Engine.Rendering;

/// <summary>Small textures drawn in code: dashes for guide lines, an arrow head, glows and sparkles.</summary>
public static class Textures
{
    /// <summary>
    /// One dash and one gap across the width (repeat it along a line); <paramref name="dashFraction"/>
    /// of the width is solid, with softened ends and edges.
    /// </summary>
    public static Texture2D Dashes(int width = 64, int height = 16, float dashFraction = 0.5f, Color? color = null)
    {
        var c = color ?? Color.White;
        var t = new Texture2D("Dashes", width, height) { Repeat = true };
        float dash = Math.Clamp(dashFraction, 0.05f, 1f) * width;
        float soft = MathF.Max(1f, width * 0.06f);
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            float edge = Smooth(MathF.Min(v, 1 - v) * height / MathF.Max(1f, height * 0.2f));
            for (int x = 0; x < width; x++)
            {
                float px = x + 0.5f;
                float along = dash >= width ? 1f : Smooth(MathF.Min(px, dash - px) / soft);
                t.SetPixel(x, y, c.WithAlpha(c.A * along * edge));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>An arrow head pointing up (toward the texture's top row).</summary>
    public static Texture2D Arrow(int size = 64, Color? color = null)
    {
        var c = color ?? Color.White;
        var t = new Texture2D("Arrow", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Triangle: tip at the top centre, base across 85% of the height.
                float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size;
                float halfWidth = MathF.Max(0f, (v - 0.08f) / 0.77f) * 0.45f;
                float inside = v > 0.85f ? (0.85f - v) : halfWidth - MathF.Abs(u);
                float a = Math.Clamp(inside * size * 0.7f + 0.5f, 0f, 1f);
                t.SetPixel(x, y, c.WithAlpha(c.A * a));
            }
        t.Apply();
        return t;
    }

    /// <summary>A round dot fading out from the centre (particles, glows).</summary>
    public static Texture2D SoftDot(int size = 64, float hardness = 0.2f, Color? color = null)
    {
        var c = color ?? Color.White;
        var t = new Texture2D("SoftDot", size, size);
        hardness = Math.Clamp(hardness, 0f, 0.95f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = Radius(x, y, size);
                float a = r >= 1f ? 0f : r <= hardness ? 1f : 1f - Smooth((r - hardness) / (1f - hardness));
                t.SetPixel(x, y, c.WithAlpha(c.A * a));
            }
        t.Apply();
        return t;
    }

    /// <summary>A four-pointed star with a bright core (glints).</summary>
    public static Texture2D Sparkle(int size = 64, Color? color = null)
    {
        var c = color ?? Color.White;
        var t = new Texture2D("Sparkle", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = MathF.Abs((x + 0.5f) / size * 2f - 1f), v = MathF.Abs((y + 0.5f) / size * 2f - 1f);
                float r = MathF.Sqrt(u * u + v * v);
                // Thin rays along both axes, thinner toward their tips, plus a soft core.
                float rayH = MathF.Max(0f, 1f - v / MathF.Max(0.02f, 0.12f * (1f - u))) * (1f - u);
                float rayV = MathF.Max(0f, 1f - u / MathF.Max(0.02f, 0.12f * (1f - v))) * (1f - v);
                float core = MathF.Max(0f, 1f - r / 0.3f);
                float a = Math.Clamp(MathF.Max(MathF.Max(rayH, rayV), core), 0f, 1f);
                t.SetPixel(x, y, c.WithAlpha(c.A * a));
            }
        t.Apply();
        return t;
    }

    /// <summary>A flat white texture (tinted by colour).</summary>
    public static Texture2D White(int size = 4)
    {
        var t = new Texture2D("White", size, size);
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++) t.SetPixel(x, y, Color.White);
        t.Apply();
        return t;
    }

    private static float Radius(int x, int y, int size)
    {
        float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
        return MathF.Sqrt(u * u + v * v);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
