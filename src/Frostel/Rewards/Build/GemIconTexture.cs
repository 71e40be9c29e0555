using System;
using Frostel.Engine.Rendering;

namespace Frostel.Rewards;

/// <summary>
/// The gem's picture for the counter, the gift, the shop and the game's icon: a cut jewel seen from the side,
/// a lit crown over a darker pointed pavilion, facet by facet.
/// </summary>
public static class GemIconTexture
{
    public static Texture2D Build(int size)
    {
        var tex = new Texture2D("gem-icon", size, size);
        var baseColor = GemTemplatePrefab.GemColor;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                // Four samples per pixel for smooth edges.
                float r = 0, g = 0, b = 0, cover = 0;
                for (int s = 0; s < 4; s++)
                {
                    float x = ((px + 0.25f + 0.5f * (s & 1)) / size) * 2f - 1f;
                    float y = 1f - ((py + 0.25f + 0.5f * (s >> 1)) / size) * 2f; // rows run from the top
                    float shade = Facet(x, y);
                    if (shade < 0) continue;
                    cover += 0.25f;
                    r += 0.25f * MathF.Min(1f, baseColor.R * shade + MathF.Max(0, shade - 1f));
                    g += 0.25f * MathF.Min(1f, baseColor.G * shade + MathF.Max(0, shade - 1f));
                    b += 0.25f * MathF.Min(1f, baseColor.B * shade + MathF.Max(0, shade - 1f));
                }
                tex.SetPixel(px, py, cover > 0 ? new Color(r / cover, g / cover, b / cover, cover) : Color.Clear);
            }
        tex.Apply();
        return tex;
    }

    // Brightness of the facet under (x, y) in [-1, 1] (y up), or −1 outside the jewel.
    private static float Facet(float x, float y)
    {
        const float top = 0.62f, girdle = 0.18f, apex = -0.9f, tableHalf = 0.45f, girdleHalf = 0.92f;
        float ax = MathF.Abs(x);
        if (y > top || y < apex) return -1f;
        if (y >= girdle)
        {
            float half = tableHalf + (top - y) / (top - girdle) * (girdleHalf - tableHalf);
            if (ax > half) return -1f;
            if (ax < tableHalf * 0.55f) return 1.55f;            // table glint
            return x < 0 ? 1.25f : 0.95f;                         // crown facets
        }
        float w = girdleHalf * (y - apex) / (girdle - apex);
        if (ax > w) return -1f;
        if (ax < w * 0.35f) return 0.8f;                          // pavilion centre
        return x < 0 ? 0.68f : 0.5f;                              // pavilion sides
    }
}
