using System;
using System.Numerics;
using Frostel.Engine.Rendering;
using Frostel.Kit;

namespace Frostel.Throwing;

/// <summary>The aim reticle, drawn in code: a thin ring and a dot, warm white edged in night blue so it reads on ice and sky.</summary>
public static class ReticleTexture
{
    private static readonly Color Fill = Palette.Text;
    private static readonly Color Outline = Palette.Night;

    public static Texture2D Build(int size)
    {
        var t = new Texture2D("AimReticle", size, size);
        float edge = 1.5f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f);
                float r = p.Length();
                // Signed distances (negative inside) to the ring and to the dot.
                float ring = MathF.Abs(r - 0.36f) - 0.045f;
                float dot = r - 0.07f;
                float d = MathF.Min(ring, dot);
                float outer = Math.Clamp(0.5f - (d - 0.05f) / edge, 0f, 1f);
                float inner = Math.Clamp(0.5f - d / edge, 0f, 1f);
                t.SetPixel(x, y, Color.Lerp(Outline, Fill, inner).WithAlpha(outer));
            }
        t.Apply();
        return t;
    }
}
