using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>
/// An icon drawn from a signed distance (negative inside, picture units from -0.5 to 0.5, y down): one
/// colour, its alpha eased over a pixel and a half at the outline so the edge stays smooth at any size.
/// </summary>
public static class DistanceTexture
{
    public static Texture2D Draw(string name, int size, Color fill, Func<Vector2, float> distance)
    {
        var t = new Texture2D(name, size, size);
        float edge = 1.5f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f);
                float a = Math.Clamp(0.5f - distance(p) / edge, 0f, 1f);
                t.SetPixel(x, y, fill.WithAlpha(a));
            }
        t.Apply();
        return t;
    }
}
