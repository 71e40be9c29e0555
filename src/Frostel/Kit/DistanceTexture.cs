using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>
/// A one-colour picture of a shape given by its signed distance (negative inside, in picture units, the
/// picture spanning -0.5 to 0.5 with y up), its edge anti-aliased over about a pixel.
/// </summary>
public static class DistanceTexture
{
    public static Texture2D Build(string name, int size, Color color, Func<Vector2, float> distance)
    {
        var t = new Texture2D(name, size, size);
        float edge = 1.5f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, 0.5f - (y + 0.5f) / size);
                t.SetPixel(x, y, color.WithAlpha(Math.Clamp(0.5f - distance(p) / edge, 0f, 1f)));
            }
        t.Apply();
        return t;
    }
}
